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
    /// <summary>The nut body's rotation at rest; its turn is measured from here.</summary>
    public Quaternion Rest = Quaternion.Identity;
    public float Lowest, Highest;
    /// <summary>Spin (radians per second) below which the detent holds.</summary>
    public float Catch = 4f;
    public float Stiffness = 6f, Damping = 1.2f;
    int _halfTurns;

    /// <summary>The nut's turn about the bolt from its rest, in radians (-π to π).</summary>
    float Turn()
    {
        var twist = Nut.Rotation * Quaternion.Conjugate(Rest);
        float angle = 2f * MathF.Atan2(twist.Y, twist.W);
        return MathF.Atan2(MathF.Sin(angle), MathF.Cos(angle));
    }

    int HalfTurns() => (int)MathF.Floor(Turn() / MathF.PI);

    protected override void OnFirstFrame() => _halfTurns = HalfTurns();

    protected override void OnFrame()
    {
        float spin = Nut.AngularVelocity.Y;
        if (MathF.Abs(spin) < Catch) Nut.AddTorque(new Vector3(0, -Stiffness * MathF.Sin(Turn()) - Damping * spin, 0));
        int half = HalfTurns();
        if (half != _halfTurns) { _halfTurns = half; Click.PlayOneShot(Click.Clip); }
        var p = Nut.Transform.Position;
        if (p.Y >= Lowest && p.Y <= Highest) return;
        // At the head or the tip: the pull toward q below is dropped there.
        Nut.Transform.KillTweens();
        Nut.Transform.Position = p with { Y = Math.Clamp(p.Y, Lowest, Highest) };
    }
}
