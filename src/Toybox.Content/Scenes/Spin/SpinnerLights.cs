using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look only: the flat spinner's animation. Its body has no top speed of its own, so this keeps it under
/// <see cref="MaxSpin"/>; once a flick has enabled the spinner's animation controller, the lights in its lobes glow
/// with the spin; the hum follows the spin.
/// </summary>
public sealed class SpinnerLights : Behaviour
{
    public RigidBody2D Body = null!;
    public Animator Animator = null!;
    public Renderer[] Lights = [];
    public Color Glow = Color.White;
    public AudioSource Hum = null!;
    /// <summary>Degrees per second.</summary>
    public float MaxSpin = 1800f;

    protected override void OnFrame()
    {
        Body.AngularVelocity = Math.Clamp(Body.AngularVelocity, -MaxSpin, MaxSpin);
        float share = MathF.Abs(Body.AngularVelocity) / MaxSpin;
        Hum.Volume = MathF.Min(1f, 1.6f * share);
        Hum.Pitch = 0.8f + 0.45f * share;
        float glow = Animator.Enabled ? MathF.Min(1f, 0.6f + 2f * share) : 0f;
        foreach (var light in Lights) light.Material.Emission = Color.Lerp(Color.Black, Glow, glow);
    }
}
