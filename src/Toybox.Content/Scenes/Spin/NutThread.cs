using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look only, the nut's thread: a slow nut is drawn by a detent to the nearest whole turn (where it stops
/// travelling), it clicks each half turn, and it stays between the bolt's head and its tip.
/// </summary>
public sealed class NutThread : Behaviour
{
    public RigidBody Nut = null!;
    public AudioSource Click = null!;
    public float Lowest, Highest;
    /// <summary>Spin (radians per second) below which the detent holds.</summary>
    public float Catch = 6f;
    public float Stiffness = 2f, Damping = 0.3f;
    int _halfTurns;

    protected override void OnFirstFrame() => _halfTurns = HalfTurns();

    int HalfTurns()
    {
        var q = Nut.Rotation;
        return (int)MathF.Floor(2f * MathF.Atan2(q.Y, q.W) / MathF.PI);
    }

    protected override void OnFrame()
    {
        var q = Nut.Rotation;
        float spin = Nut.AngularVelocity.Y;
        if (MathF.Abs(spin) < Catch)
        {
            // sin of the turn, from the half-angle quaternion: 0 at every whole turn.
            float sinTurn = 2f * q.Y * q.W;
            Nut.AddTorque(new Vector3(0, -Stiffness * sinTurn - Damping * spin, 0));
        }
        int half = HalfTurns();
        if (half != _halfTurns) { _halfTurns = half; Click.PlayOneShot(Click.Clip); }
        var p = Nut.Transform.Position;
        if (p.Y < Lowest || p.Y > Highest) Nut.Transform.Position = p with { Y = Math.Clamp(p.Y, Lowest, Highest) };
    }
}
