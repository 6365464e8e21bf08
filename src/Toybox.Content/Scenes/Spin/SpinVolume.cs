using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look only: a sound's volume follows a speed, silent at rest and loudest from <see cref="Full"/> up, so a toy
/// that starts a voice every frame it turns gets softer as it slows instead of piling its long, low voices up.
/// </summary>
public sealed class SpinVolume : Behaviour
{
    public AudioSource Source = null!;
    public Func<float> Speed = () => 0f;
    /// <summary>Speed at which the sound is loudest.</summary>
    public float Full = 1f;
    /// <summary>Volume at full speed.</summary>
    public float Loudest = 1f;
    /// <summary>The quietest the sound gets while it turns at all (a share of <see cref="Loudest"/>).</summary>
    public float Floor;

    protected override void OnFrame()
    {
        float share = Math.Clamp(MathF.Abs(Speed()) / Full, 0f, 1f);
        Source.Volume = Loudest * (share > 0f ? Floor + (1f - Floor) * share : 0f);
    }
}
