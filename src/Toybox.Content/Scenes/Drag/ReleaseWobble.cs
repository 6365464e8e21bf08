using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The stretchy banana's release: a quick springy wobble of the whole banana about its foot, squashed at once, then
/// tall, a little squat and back. Its moves are kept and run again at every release.
/// </summary>
public sealed class ReleaseWobble : Behaviour
{
    static readonly Vector3 Squashed = new(1.12f, 0.86f, 1.12f);

    Moves<Vector3> _wobble = null!;

    protected override void OnCreate() => _wobble = Transform.ScaleMoves()
        .Then(new Vector3(0.94f, 1.08f, 0.94f), 0.09f)
        .Then(new Vector3(1.03f, 0.97f, 1.03f), 0.09f)
        .Then(Vector3.One, 0.12f);

    public void Play()
    {
        Transform.LocalScale = Squashed;
        _wobble.Run();
    }
}
