using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A poke on the toy itself (not its buttons) makes it wobble with a squeak: it answers every touch.</summary>
public sealed class PokeWobble : Behaviour
{
    public AudioSource Squeak = null!;
    public AudioClip[] Takes = [];

    // A squash and its springy way back, run again at every poke.
    Moves<Vector3> _wobble = null!;

    protected override void OnCreate()
    {
        var rest = Transform.LocalScale;
        _wobble = Transform.ScaleMoves().Then(rest * new Vector3(1.08f, 0.9f, 1.08f), 0.07f, Ease.OutQuad).Then(rest, 0.35f, Ease.OutElastic);
    }

    protected override void OnFrame()
    {
        if (!Input.PointerPressed || !Physics.Pick(Input.PointerPosition, out var hit) || hit.Object != Object) return;
        if (Takes.Length > 0) Squeak.Clip = Takes[Random.Range(0, Takes.Length)];
        Squeak.Play();
        _wobble.Run();
    }
}
