namespace Toybox.Engine;

/// <summary>Something a routine yields to be resumed later. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract double ResumeAt(double now);
}

/// <summary>Waits for a number of seconds of game time. Instances are immutable and cached by <see cref="Wait.Seconds"/>.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    internal WaitSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }

    internal override double ResumeAt(double now) => now + Seconds;
}

/// <summary>Waits until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    internal WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; }

    internal override double ResumeAt(double now) => double.NaN;
}

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    static readonly Dictionary<float, WaitSeconds> Cache = new();

    /// <summary>Wait one frame (same as yielding null).</summary>
    public static readonly object? Frame = null;

    /// <summary>A wait of some seconds of game time; the same instance for the same length, so waits allocate once.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(seconds, out var w)) Cache[seconds] = w = new WaitSeconds(seconds);
            return w;
        }
    }

    /// <summary>A wait until a condition holds (checked every frame, first in the frame after the yield).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
