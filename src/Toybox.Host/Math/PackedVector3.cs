using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Toybox.Engine;

/// <summary>
/// Eight packed 3-vectors (x0 y0 z0 x1 … z7, as in a <c>Vector3[]</c> viewed as floats) in three 256-bit vectors,
/// turned into one vector of x, one of y and one of z and back, for loops that step eight vertices at a time.
/// In the blend "lane l from a, b or c by l mod 3" every lane holds one coordinate of a fixed vertex, so each
/// direction takes two blends and one cross-lane shuffle per coordinate.
/// </summary>
public static class PackedVector3
{
    // Lanes 0 3 6, 1 4 7 and 2 5 as blend masks and as bit sets.
    const byte Bits0 = 0b0100_1001, Bits1 = 0b1001_0010, Bits2 = 0b0010_0100;
    static Vector256<float> Lane0 => Vector256.Create(-1, 0, 0, -1, 0, 0, -1, 0).AsSingle();
    static Vector256<float> Lane1 => Vector256.Create(0, -1, 0, 0, -1, 0, 0, -1).AsSingle();
    static Vector256<float> Lane2 => Vector256.Create(0, 0, -1, 0, 0, -1, 0, 0).AsSingle();

    /// <summary>Packed floats 0–7, 8–15 and 16–23 of eight vectors into their x, y and z in vertex order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Deinterleave(Vector256<float> a, Vector256<float> b, Vector256<float> c,
        out Vector256<float> x, out Vector256<float> y, out Vector256<float> z)
    {
        Vector256<float> bx, by, bz;
        if (Avx.IsSupported)
        {
            bx = Avx.Blend(Avx.Blend(c, b, Bits1), a, Bits0);
            by = Avx.Blend(Avx.Blend(c, b, Bits2), a, Bits1);
            bz = Avx.Blend(Avx.Blend(c, b, Bits0), a, Bits2);
        }
        else
        {
            bx = Vector256.ConditionalSelect(Lane0, a, Vector256.ConditionalSelect(Lane1, b, c));
            by = Vector256.ConditionalSelect(Lane1, a, Vector256.ConditionalSelect(Lane2, b, c));
            bz = Vector256.ConditionalSelect(Lane2, a, Vector256.ConditionalSelect(Lane0, b, c));
        }
        x = Vector256.Shuffle(bx, Vector256.Create(0, 3, 6, 1, 4, 7, 2, 5));
        y = Vector256.Shuffle(by, Vector256.Create(1, 4, 7, 2, 5, 0, 3, 6));
        z = Vector256.Shuffle(bz, Vector256.Create(2, 5, 0, 3, 6, 1, 4, 7));
    }

    /// <summary>The x, y and z of eight vectors packed back into floats 0–7, 8–15 and 16–23.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Interleave(Vector256<float> x, Vector256<float> y, Vector256<float> z,
        out Vector256<float> a, out Vector256<float> b, out Vector256<float> c)
    {
        x = Vector256.Shuffle(x, Vector256.Create(0, 3, 6, 1, 4, 7, 2, 5));
        y = Vector256.Shuffle(y, Vector256.Create(5, 0, 3, 6, 1, 4, 7, 2));
        z = Vector256.Shuffle(z, Vector256.Create(2, 5, 0, 3, 6, 1, 4, 7));
        if (Avx.IsSupported)
        {
            a = Avx.Blend(Avx.Blend(z, y, Bits1), x, Bits0);
            b = Avx.Blend(Avx.Blend(z, y, Bits2), x, Bits1);
            c = Avx.Blend(Avx.Blend(z, y, Bits0), x, Bits2);
        }
        else
        {
            a = Vector256.ConditionalSelect(Lane0, x, Vector256.ConditionalSelect(Lane1, y, z));
            b = Vector256.ConditionalSelect(Lane1, x, Vector256.ConditionalSelect(Lane2, y, z));
            c = Vector256.ConditionalSelect(Lane2, x, Vector256.ConditionalSelect(Lane0, y, z));
        }
    }

    /// <summary>
    /// Spreads one flag per vertex (lane i for vertex i) to the three components of each packed vertex: the
    /// masks for floats 0–7, 8–15 and 16–23.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SpreadPerVertex(Vector256<uint> perVertex, out Vector256<uint> a, out Vector256<uint> b, out Vector256<uint> c)
    {
        a = Vector256.Shuffle(perVertex, Vector256.Create(0u, 0, 0, 1, 1, 1, 2, 2));
        b = Vector256.Shuffle(perVertex, Vector256.Create(2u, 3, 3, 3, 4, 4, 4, 5));
        c = Vector256.Shuffle(perVertex, Vector256.Create(5u, 5, 6, 6, 6, 7, 7, 7));
    }
}
