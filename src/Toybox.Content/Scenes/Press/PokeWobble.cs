using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A poke on the toy itself (not its buttons) makes it wobble with a squeak: it answers every touch.</summary>
public sealed class PokeWobble : Behaviour
{
    public AudioSource Squeak = null!;
    public AudioClip[] Takes = [];

    Vector3 _rest;

    protected override void OnCreate() => _rest = Transform.LocalScale;

    protected override void OnFrame()
    {
        if (!Input.PointerPressed || !Physics.Pick(Input.PointerPosition, out var hit) || hit.Object != Object) return;
        if (Takes.Length > 0) Squeak.Clip = Takes[Random.Range(0, Takes.Length)];
        Squeak.Play();
        Transform.TweenScale(_rest * new Vector3(1.08f, 0.9f, 1.08f), 0.07f).SetEase(Ease.OutQuad);
        Transform.TweenScale(_rest, 0.35f).SetDelay(0.07f).SetEase(Ease.OutElastic);
    }
}
