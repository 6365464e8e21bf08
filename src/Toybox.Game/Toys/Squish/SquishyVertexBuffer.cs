using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The vertex state of one squishy object in flat arrays: rest positions, current positions and the pressurised
/// flags. Each <see cref="SquishyVertex"/> is a view of one slot. The bulk steps work on eight vertices at a
/// time where the processor has 256-bit vectors and do the per-vertex arithmetic of <see cref="SpringOne"/> and
/// <see cref="PressOne"/> operation for operation, so every result is the same to the last bit.
/// </summary>
internal sealed class SquishyVertexBuffer
{
    const float OriginGuard = 1e-5f;

    const int Block = 8;
    const int BlockFloats = 6 * Block;

    /// <summary>Rest positions, mesh space; change them with <see cref="SetInitial"/>.</summary>
    public readonly Vector3[] Initial;

    /// <summary>Current positions, mesh space; also the array written into the mesh.</summary>
    public readonly Vector3[] Current;

    /// <summary>
    /// Pressurised flags, three equal entries per vertex (all bits set while pressurised), so that the spring
    /// can keep a pressurised vertex per component without unpacking flags.
    /// </summary>
    readonly uint[] _pressed;

    /// <summary>
    /// For each whole block of eight vertices: the rest x, y, z and the unit rest direction x, y, z, eight floats
    /// each, so the press reads them without unpacking or dividing.
    /// </summary>
    readonly float[] _restBlocks;

    public SquishyVertexBuffer(ReadOnlySpan<Vector3> positions)
    {
        Initial = positions.ToArray();
        Current = positions.ToArray();
        _pressed = new uint[positions.Length * 3];
        _restBlocks = new float[positions.Length / Block * BlockFloats];
        for (int i = 0; i < positions.Length; i++) StoreRestBlock(i);
    }

    public void SetInitial(int i, Vector3 position)
    {
        Initial[i] = position;
        StoreRestBlock(i);
    }

    void StoreRestBlock(int i)
    {
        int at = i / Block * BlockFloats + i % Block;
        if (at >= _restBlocks.Length) return;
        var rest = Initial[i];
        var unit = UnitOrZero(rest);
        _restBlocks[at] = rest.X; _restBlocks[at + Block] = rest.Y; _restBlocks[at + 2 * Block] = rest.Z;
        _restBlocks[at + 3 * Block] = unit.X; _restBlocks[at + 4 * Block] = unit.Y; _restBlocks[at + 5 * Block] = unit.Z;
    }

    public int Count => Initial.Length;

    public bool IsPressurized(int i) => _pressed[3 * i] != 0;

    public void SetPressurized(int i, bool on)
    {
        uint bits = on ? uint.MaxValue : 0u;
        _pressed[3 * i] = bits;
        _pressed[3 * i + 1] = bits;
        _pressed[3 * i + 2] = bits;
    }

    /// <summary>Frees every vertex.</summary>
    public void ReleaseAll() => Array.Clear(_pressed);

    // ---------------------------------------------------------------- one vertex

    /// <summary>One spring step: a free vertex closes the fraction stiffness (0..1) of its way back to rest.</summary>
    public void SpringOne(int i, float stiffness)
    {
        if (IsPressurized(i)) return;
        float s = Math.Clamp(stiffness, 0f, 1f);
        ref var current = ref Current[i];
        current = current + (Initial[i] - current) * s;
    }

    /// <summary>
    /// One press step: flags the vertex when its world position lies strictly inside the radius, then moves it
    /// the falloff times pressure of the way to its dent target, which lies along the line from the mesh origin.
    /// </summary>
    public void PressOne(int i, in Matrix4x4 toWorld, Vector3 point, float pressure, float radius, float maxDeformation, float mantissa)
    {
        ref var current = ref Current[i];
        var initial = Initial[i];
        var w = ToWorld(toWorld, current);
        float dx = w.X - point.X, dy = w.Y - point.Y, dz = w.Z - point.Z;
        float d = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
        SetPressurized(i, d < radius);
        float falloff = Falloff(d, radius, mantissa);
        var target = initial - UnitOrZero(initial) * falloff * maxDeformation;
        float t = Math.Clamp(falloff * pressure, 0f, 1f);
        current = current + (target - current) * t;
    }

    static float Falloff(float d, float radius, float mantissa) => MathF.Max(1f - MathF.Pow(d / radius, mantissa), 0f);

    /// <summary>The local-to-world point transformation, written out so the wide path can repeat it exactly.</summary>
    static Vector3 ToWorld(in Matrix4x4 m, Vector3 p) => new(
        p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41,
        p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42,
        p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43);

    static Vector3 UnitOrZero(Vector3 v)
    {
        float length = MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);
        return length <= OriginGuard ? Vector3.Zero : new Vector3(v.X / length, v.Y / length, v.Z / length);
    }

    // ---------------------------------------------------------------- all vertices

    /// <summary>The spring step of every vertex in index order.</summary>
    public void SpringAll(float stiffness)
    {
        float s = Math.Clamp(stiffness, 0f, 1f);
        var current = MemoryMarshal.Cast<Vector3, float>(Current.AsSpan());
        var initial = MemoryMarshal.Cast<Vector3, float>(Initial.AsSpan());
        var pressed = _pressed.AsSpan();
        int k = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var vs = Vector256.Create(s);
            ref float c0 = ref MemoryMarshal.GetReference(current);
            ref float i0 = ref MemoryMarshal.GetReference(initial);
            ref uint p0 = ref MemoryMarshal.GetReference(pressed);
            for (; k <= current.Length - 8; k += 8)
            {
                var c = Vector256.LoadUnsafe(ref c0, (nuint)k);
                var moved = c + (Vector256.LoadUnsafe(ref i0, (nuint)k) - c) * vs;
                var keep = Vector256.LoadUnsafe(ref p0, (nuint)k).AsSingle();
                Vector256.ConditionalSelect(keep, c, moved).StoreUnsafe(ref c0, (nuint)k);
            }
        }
        for (; k < current.Length; k++)
            if (pressed[k] == 0) current[k] = current[k] + (initial[k] - current[k]) * s;
    }

    /// <summary>The press step of every vertex in index order.</summary>
    public void PressAll(in Matrix4x4 toWorld, Vector3 point, float pressure, float radius, float maxDeformation, float mantissa)
    {
        int n = Count, i = 0;
        // A vertex at or beyond the radius has falloff exactly 0 when the exponent and radius are positive, so
        // the wide path needs the power only for the few vertices inside.
        if (Vector256.IsHardwareAccelerated && mantissa > 0f && radius > 0f && float.IsFinite(radius))
            i = PressWide(toWorld, point, pressure, radius, maxDeformation, mantissa);
        for (; i < n; i++) PressOne(i, toWorld, point, pressure, radius, maxDeformation, mantissa);
    }

    /// <summary>Presses whole blocks of eight vertices; returns how many vertices it did.</summary>
    [SkipLocalsInit]
    int PressWide(in Matrix4x4 m, Vector3 point, float pressure, float radius, float maxDeformation, float mantissa)
    {
        int blocks = Count / Block;
        ref float c0 = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector3, float>(Current.AsSpan()));
        ref float r0 = ref MemoryMarshal.GetArrayDataReference(_restBlocks);
        ref uint p0 = ref MemoryMarshal.GetArrayDataReference(_pressed);
        Span<float> lanes = stackalloc float[Block];
        ref float l0 = ref MemoryMarshal.GetReference(lanes);

        var m11 = Vector256.Create(m.M11); var m21 = Vector256.Create(m.M21); var m31 = Vector256.Create(m.M31); var m41 = Vector256.Create(m.M41);
        var m12 = Vector256.Create(m.M12); var m22 = Vector256.Create(m.M22); var m32 = Vector256.Create(m.M32); var m42 = Vector256.Create(m.M42);
        var m13 = Vector256.Create(m.M13); var m23 = Vector256.Create(m.M23); var m33 = Vector256.Create(m.M33); var m43 = Vector256.Create(m.M43);
        var px = Vector256.Create(point.X); var py = Vector256.Create(point.Y); var pz = Vector256.Create(point.Z);
        var vr = Vector256.Create(radius);
        var vPressure = Vector256.Create(pressure);
        var vMax = Vector256.Create(maxDeformation);

        for (int b = 0; b < blocks; b++)
        {
            nuint at = (nuint)(b * 3 * Block), rest = (nuint)(b * BlockFloats);
            PackedVector3.Deinterleave(Vector256.LoadUnsafe(ref c0, at), Vector256.LoadUnsafe(ref c0, at + 8), Vector256.LoadUnsafe(ref c0, at + 16),
                out var cx, out var cy, out var cz);

            var dx = cx * m11 + cy * m21 + cz * m31 + m41 - px;
            var dy = cx * m12 + cy * m22 + cz * m32 + m42 - py;
            var dz = cx * m13 + cy * m23 + cz * m33 + m43 - pz;
            var d = Vector256.Sqrt(dx * dx + dy * dy + dz * dz);
            var inside = Vector256.LessThan(d, vr);

            var falloff = Vector256<float>.Zero;
            uint needPower = (~Vector256.GreaterThanOrEqual(d, vr)).ExtractMostSignificantBits();
            if (needPower != 0)
            {
                d.StoreUnsafe(ref l0);
                for (int l = 0; l < Block; l++)
                    lanes[l] = (needPower & (1u << l)) != 0 ? Falloff(lanes[l], radius, mantissa) : 0f;
                falloff = Vector256.LoadUnsafe(ref l0);
            }

            var tx = Vector256.LoadUnsafe(ref r0, rest) - Vector256.LoadUnsafe(ref r0, rest + 24) * falloff * vMax;
            var ty = Vector256.LoadUnsafe(ref r0, rest + 8) - Vector256.LoadUnsafe(ref r0, rest + 32) * falloff * vMax;
            var tz = Vector256.LoadUnsafe(ref r0, rest + 16) - Vector256.LoadUnsafe(ref r0, rest + 40) * falloff * vMax;

            // Math.Clamp keeps a negative zero and a NaN as they are; so does this.
            var t = falloff * vPressure;
            t = Vector256.ConditionalSelect(Vector256.LessThan(t, Vector256<float>.Zero), Vector256<float>.Zero,
                Vector256.ConditionalSelect(Vector256.GreaterThan(t, Vector256<float>.One), Vector256<float>.One, t));

            cx += (tx - cx) * t;
            cy += (ty - cy) * t;
            cz += (tz - cz) * t;

            PackedVector3.Interleave(cx, cy, cz, out var a, out var bb, out var c);
            a.StoreUnsafe(ref c0, at); bb.StoreUnsafe(ref c0, at + 8); c.StoreUnsafe(ref c0, at + 16);
            PackedVector3.SpreadPerVertex(inside.AsUInt32(), out var fa, out var fb, out var fc);
            fa.StoreUnsafe(ref p0, at); fb.StoreUnsafe(ref p0, at + 8); fc.StoreUnsafe(ref p0, at + 16);
        }
        return blocks * Block;
    }
}
