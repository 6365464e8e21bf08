using System.Numerics;
using System.Runtime.InteropServices;

namespace Toybox.Engine;

/// <summary>
/// Whole-block sample arithmetic for the mixer and the limiter, several samples at a time where the machine can.
/// Each lane multiplies, then adds, rounding as the one-sample code does (never a fused multiply-add), so a block
/// comes out the same bit for bit either way.
/// </summary>
static class SampleMath
{
    /// <summary><paramref name="to"/>[i] += <paramref name="x"/>[i] * <paramref name="k"/>.</summary>
    public static void AddScaled(Span<float> to, ReadOnlySpan<float> x, float k)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (var kv = new Vector<float>(k); i <= to.Length - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(to[i..]) + new Vector<float>(x[i..]) * kv).CopyTo(to[i..]);
        for (; i < to.Length; i++) to[i] += x[i] * k;
    }

    /// <summary><paramref name="x"/>[i] *= <paramref name="k"/>.</summary>
    public static void Scale(Span<float> x, float k)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (var kv = new Vector<float>(k); i <= x.Length - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(x[i..]) * kv).CopyTo(x[i..]);
        for (; i < x.Length; i++) x[i] *= k;
    }

    /// <summary>
    /// Where the first sample larger than <paramref name="limit"/> (finite, not negative) is, infinity included and
    /// NaN not, as <c>MathF.Abs(x) &gt; limit</c> tells them; the length when there is none.
    /// </summary>
    public static int FirstAbove(ReadOnlySpan<float> x, float limit)
    {
        int first = FirstSizedIn(x, BitConverter.SingleToInt32Bits(limit) + 1, BitConverter.SingleToInt32Bits(float.PositiveInfinity));
        return first < 0 ? x.Length : first;
    }

    /// <summary>Whether every sample is under 2^127 in size: finite, and any two of them differ by a finite amount.</summary>
    public static bool AllUnder2To127(ReadOnlySpan<float> x) => FirstSizedIn(x, 0x7F000000, int.MaxValue) < 0;

    // The first sample whose bits with the sign cleared lie in [low, high] (they order as the sizes do, up to
    // infinity; NaN lies beyond it), or -1.
    static int FirstSizedIn(ReadOnlySpan<float> x, int low, int high)
    {
        var bits = MemoryMarshal.Cast<float, int>(x);
        int plus = bits.IndexOfAnyInRange(low, high), minus = bits.IndexOfAnyInRange(int.MinValue | low, int.MinValue | high);
        return plus < 0 ? minus : minus < 0 ? plus : Math.Min(plus, minus);
    }
}
