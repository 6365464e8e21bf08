using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Toybox.Engine;

/// <summary>
/// The mixer's output stage: a look-ahead peak limiter that keeps every sample at or below <see cref="Ceiling"/>
/// (-1 dBFS). Quiet passages pass unchanged, only delayed by <see cref="LookAhead"/> samples. Before a peak the
/// gain ramps down over the look-ahead (no click, no hard clipping), and afterwards it recovers smoothly over
/// about <see cref="ReleaseSeconds"/>, so many notes ringing together just sound a little softer.
/// </summary>
/// <remarks>
/// The gain applied to a sample is the mean, over the look-ahead, of a gain envelope that is never above the gain
/// any sample within one look-ahead of it needs: so the mean is never above what the sample itself needs.
/// </remarks>
public sealed class PeakLimiter
{
    /// <summary>The highest output level: -1 dBFS (with a hair of room for 16-bit rounding).</summary>
    public const float Ceiling = 0.89f;

    /// <summary>How far ahead the limiter sees, in samples (1.5 ms): the output's delay and the gain's attack ramp.</summary>
    public const int LookAhead = 64;

    /// <summary>Time constant of the gain's recovery after a peak.</summary>
    public const float ReleaseSeconds = 0.12f;

    readonly float[] _delay = new float[LookAhead];
    readonly float[] _envelope = new float[LookAhead];
    // Sliding minimum of the needed gain over the last look-ahead + 1 samples: a queue of (sample index, gain)
    // with gains rising from front to back.
    const int MinRing = LookAhead + 1;
    readonly long[] _minAt = new long[MinRing];
    readonly float[] _minGain = new float[MinRing];
    readonly float _recover = 1f - MathF.Exp(-1f / (ReleaseSeconds * AudioClip.SampleRate));
    int _minHead, _minCount;
    long _n;
    float _last = 1f;
    double _envelopeSum = LookAhead;

    /// <summary>A limiter at rest: unity gain, silence in its delay line.</summary>
    public PeakLimiter() => Array.Fill(_envelope, 1f);

    /// <summary>The gain applied to the latest sample leaving the limiter (1 when nothing is being held down).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits a block in place (each sample out is the one that came in <see cref="LookAhead"/> samples earlier).</summary>
    public void Process(Span<float> samples)
    {
        int i = PassesQuiet && Settled ? PassQuiet(samples) : 0;
        for (; i < samples.Length; i++) samples[i] = Next(samples[i]);
    }

    /// <summary>Whether a settled limiter lets a quiet stretch through in one pass (off only in tests that compare both ways).</summary>
    internal bool PassesQuiet { get; set; } = true;

    /// <summary>Samples let through by <see cref="PassQuiet"/>, for tests.</summary>
    internal long QuietSamplesPassed { get; private set; }

    /// <summary>
    /// Nothing within the look-ahead asks for less than unity, the gain's recovery has stopped where float rounding
    /// leaves it (at or below 1) and that gain fills the whole envelope window: so while no sample comes in above
    /// the ceiling, every step leaves the gain where it is and only moves the delay line on.
    /// </summary>
    bool Settled =>
        (_minCount == 0 || (_minCount == 1 && _minGain[_minHead] == 1f))
        && _last <= 1f && Released() == _last
        && MemoryMarshal.Cast<float, int>(_envelope).IndexOfAnyExcept(BitConverter.SingleToInt32Bits(_last)) < 0;

    /// <summary>
    /// Lets the samples before the first one above the ceiling through a settled limiter as <see cref="Next"/>
    /// would, one at a time: delayed by the look-ahead and scaled by the steady gain. Returns how many it passed.
    /// </summary>
    int PassQuiet(Span<float> samples)
    {
        int count = SampleMath.FirstAbove(samples, Ceiling);
        if (count == 0) return 0;
        var quiet = samples[..count];
        float gain = MathF.Min(1f, (float)(_envelopeSum / LookAhead));
        int fromDelay = Math.Min(count, LookAhead);
        Span<float> entering = stackalloc float[fromDelay];
        quiet[^fromDelay..].CopyTo(entering);
        // The block's own samples come out a look-ahead later; none is above the ceiling and the gain is at most
        // 1, so none can come out above it.
        quiet[..^fromDelay].CopyTo(quiet[fromDelay..]);
        SampleMath.Scale(quiet[fromDelay..], gain);
        for (int i = 0; i < fromDelay; i++) quiet[i] = Limited(_delay[(int)((_n + i) % LookAhead)] * gain);
        for (int i = 0; i < fromDelay; i++) _delay[(int)((_n + count - fromDelay + i) % LookAhead)] = entering[i];
        _n += count;
        (_minAt[_minHead], _minGain[_minHead], _minCount) = (_n - 1, 1f, 1);
        _last = MathF.Min(1f, _last);
        Gain = gain;
        QuietSamplesPassed += count;
        return count;
    }

    float Next(float x)
    {
        int slot = (int)(_n % LookAhead);
        float a = MathF.Abs(x);
        float needed = a > Ceiling ? Ceiling / a : 1f;
        PushMin(needed);
        float windowMin = _minGain[_minHead];

        float released = Released();
        float envelope = MathF.Min(windowMin, released);
        _last = envelope;
        _envelopeSum += envelope - _envelope[slot];
        _envelope[slot] = envelope;
        Gain = MathF.Min(1f, (float)(_envelopeSum / LookAhead));

        float delayed = _delay[slot];
        _delay[slot] = x;
        _n++;
        return Limited(delayed * Gain);
    }

    // Float rounding of the running mean must never let a sample past the ceiling.
    static float Limited(float y) => MathF.Abs(y) > Ceiling ? MathF.CopySign(Ceiling, y) : y;

    // The recovery of the gain toward unity. In float it stops short of 1 (once the step rounds away) and then
    // stays where it stopped.
    float Released() => _last + (1f - _last) * _recover;

    /// <summary>
    /// Whether silence passes through without changing anything but the sample count: the delay line holds only
    /// zeros (+0, bit for bit), nothing within the look-ahead asks for less than unity, the gain's recovery has
    /// stopped where float rounding leaves it and that gain fills the whole envelope window.
    /// </summary>
    internal bool AtRest => Settled && MemoryMarshal.Cast<float, int>(_delay).IndexOfAnyExcept(0) < 0;

    /// <summary>
    /// Lets <paramref name="count"/> samples of silence through a limiter <see cref="AtRest"/>: they come out as
    /// silence and leave the state <see cref="Process"/> would, which at rest differs only in the sample count and
    /// the one unity entry of the sliding minimum.
    /// </summary>
    internal void PassSilence(int count)
    {
        Debug.Assert(AtRest && count > 0);
        _n += count;
        (_minAt[_minHead], _minGain[_minHead], _minCount) = (_n - 1, 1f, 1);
    }

    // The entry leaving the window goes before the new one comes in, so the ring never holds more than the window:
    // a gain that keeps rising (a loud sound fading) keeps every entry of it.
    void PushMin(float gain)
    {
        while (_minCount > 0 && _minAt[_minHead] < _n - LookAhead) { _minHead = InWindow(_minHead + 1); _minCount--; }
        while (_minCount > 0 && _minGain[InWindow(_minHead + _minCount - 1)] >= gain) _minCount--;
        int back = InWindow(_minHead + _minCount);
        _minAt[back] = _n; _minGain[back] = gain; _minCount++;
    }

    // A place in the sliding minimum's ring; by a constant, the remainder takes no division.
    static int InWindow(int i) => i % MinRing;
}
