using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Raises a spin whine's pitch with the spin, so a fast spin sounds fast and a slowing one winds down; the swipe
/// behaviours set only its volume. Look-only: it reads the body and writes nothing else.
/// </summary>
public sealed class WhinePitch : Behaviour
{
    public AudioSource Whine = null!;
    public RigidBody Body = null!;
    /// <summary>The angular speed (radians per second) at which the whine reaches its highest pitch.</summary>
    public float FullSpeed = 20f;
    /// <summary>The whine's pitch at rest and its rise at full speed, as factors of the clip's own pitch.</summary>
    public float RestPitch = 1f, Rise = 0.7f;

    protected override void OnFrame()
    {
        if (!Whine.IsAlive() || !Body.IsAlive()) return;
        float share = FullSpeed > 0f ? Math.Clamp(Body.AngularVelocity.Length() / FullSpeed, 0f, 1f) : 0f;
        // Eased so the rise is quick at the start of a spin and flattens near the top.
        Whine.Pitch = RestPitch * (0.8f + Rise * MathF.Sqrt(share));
    }
}
