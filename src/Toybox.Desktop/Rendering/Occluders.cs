using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// The shadow casters that darken the ambient light around them, as ellipsoids of their bounds: the largest 32
/// of the frame, and for each mesh the (at most 8) whose reach touches it, itself left out.
/// </summary>
sealed class Occluders
{
    const int MaxFrame = 32;
    const float Reach = 2.2f;   // the shader's darkening fades out at this many half-extents

    readonly List<(float volume, int item)> _ranked = new();
    readonly Vector4[] _shapes = new Vector4[2 * LitShader.MaxOccluders];

    /// <summary>Ranks the frame's casters by size.</summary>
    public void Pick(IReadOnlyList<DrawItem> items)
    {
        _ranked.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].CastsShadow) continue;
            var e = items[i].WorldBounds.Extents;
            _ranked.Add((e.X * e.Y * e.Z, i));
        }
        _ranked.Sort(static (a, b) => b.volume.CompareTo(a.volume));
        if (_ranked.Count > MaxFrame) _ranked.RemoveRange(MaxFrame, _ranked.Count - MaxFrame);
    }

    /// <summary>Hands the lit shader the occluders that reach one mesh.</summary>
    public void SetFor(LitShader lit, IReadOnlyList<DrawItem> items, int index, int limit = LitShader.MaxOccluders)
    {
        var b = items[index].WorldBounds;
        int n = 0;
        if (limit <= 0) { lit.SetOccluders(_shapes, 0, false); return; }
        foreach (var (_, k) in _ranked)
        {
            if (k == index) continue;
            var o = items[k].WorldBounds;
            var e = Vector3.Max(o.Extents * 1.1f, new Vector3(0.02f));
            if (!Overlap(b.Min, b.Max, o.Center - e * Reach, o.Center + e * Reach)) continue;
            _shapes[2 * n] = new Vector4(o.Center, 0f);
            _shapes[2 * n + 1] = new Vector4(e, 0f);
            if (++n == Math.Min(limit, LitShader.MaxOccluders)) break;
        }
        lit.SetOccluders(_shapes, n, n > 0 && Dense(items[index]));
    }

    // Vertices closer than this carry the darkening as well as the pixels do: it changes over the size of a toy.
    const float DenseSpacing = 0.125f;

    /// <summary>True when the mesh's vertices lie close enough together for the darkening to be worked out per vertex.</summary>
    public static bool Dense(in DrawItem item)
    {
        var s = item.WorldBounds.Extents * 2f;
        float area = 2f * (s.X * s.Y + s.Y * s.Z + s.Z * s.X);
        return item.Gpu.VertexCount > 0 && area <= item.Gpu.VertexCount * DenseSpacing * DenseSpacing;
    }

    static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
