using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// A looping sound that runs while a watched object moves (faster than <see cref="MinSpeed"/> world units a second,
/// and while <see cref="While"/> holds), pitched a little up as it goes faster; it stops in the first frame the
/// object rests. Reads positions only, so it leaves the transform's has-changed flag to the toys.
/// </summary>
public sealed class MotionHum : Behaviour
{
    public Transform Watched = null!;
    public AudioSource Loop = null!;
    public Func<bool> While = () => true;
    public float MinSpeed = 0.3f;
    /// <summary>The speed at which the pitch has risen by its full <see cref="PitchRise"/>.</summary>
    public float FullSpeed = 12f;
    public float PitchRise = 0.25f;

    Vector3 last;

    protected override void OnFirstFrame() => last = Watched.Position;

    protected override void OnFrame()
    {
        var now = Watched.Position;
        float speed = Time.DeltaTime > 0f ? Vector3.Distance(now, last) / Time.DeltaTime : 0f;
        last = now;
        if (speed > MinSpeed && While())
        {
            Loop.Pitch = 1f + PitchRise * MathF.Min(1f, speed / FullSpeed);
            if (!Loop.IsPlaying) Loop.Play();
        }
        else if (Loop.IsPlaying)
        {
            Loop.Stop();
        }
    }
}
