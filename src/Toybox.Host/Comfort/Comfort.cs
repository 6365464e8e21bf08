namespace Toybox.Engine;

/// <summary>
/// The player's comfort choices that the engine itself honours: whether position shakes move anything, and what
/// share of look-only particles (those that collide with nothing, so no rule counts them) is emitted. Behaviours
/// never read it; a shake still runs its time and ends where it began, so callbacks and end values are unchanged.
/// </summary>
public sealed class Comfort
{
    float _particleShare = 1f;

    /// <summary>Whether shakes move what they shake (calm mode and reduce motion turn them off).</summary>
    public bool Shakes { get; set; } = true;

    /// <summary>Share (0–1) of look-only particles emitted; colliding particles are always emitted in full. Bad values are ignored.</summary>
    public float ParticleShare
    {
        get => _particleShare;
        set { if (float.IsFinite(value)) _particleShare = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Whether idle motion that is only for the eye (wobbles, bouncing cards) should run.</summary>
    public bool IdleMotion { get; set; } = true;
}
