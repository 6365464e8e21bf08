namespace Toybox.Engine;

/// <summary>The host's clock: frame time, time since start, frame count. Advanced only by the frame loop.</summary>
public sealed class FrameClock
{
    double _time;

    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the host started, at the start of this frame.</summary>
    public float Time => (float)_time;

    /// <summary>Seconds since start as a double, for exact comparisons.</summary>
    public double TimePrecise => _time;

    /// <summary>Number of frames stepped.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The physics step length in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the loop accepts; longer frames (a dragged or minimised window) are clamped.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    internal void Advance(float dt)
    {
        dt = float.IsFinite(dt) && dt > 0f ? MathF.Min(dt, MaxDeltaTime) : 0f;
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
    }
}
