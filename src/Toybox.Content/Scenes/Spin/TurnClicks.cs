using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Look only: a soft click every <see cref="Step"/> degrees that a toy is turned, like a detent under the finger.</summary>
public sealed class TurnClicks : Behaviour
{
    public Transform Toy = null!;
    public AudioSource Source = null!;
    public AudioClip[] Clicks = [];
    public float Step = 18f;
    Quaternion _last;
    float _turned;
    int _next;

    protected override void OnFirstFrame() => _last = Toy.Rotation;

    protected override void OnFrame()
    {
        var now = Toy.Rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(now, _last)));
        _turned += 2f * MathF.Acos(dot) * 180f / MathF.PI;
        _last = now;
        if (_turned < Step || Clicks.Length == 0) return;
        _turned %= Step;
        Source.PlayOneShot(Clicks[_next++ % Clicks.Length]);
    }
}
