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
    readonly List<int> _chosen = new();     // for every item, LitShader.MaxOccluders slots of the items that darken it
    readonly List<int> _counts = new();
    readonly Vector4[] _shapes = new Vector4[2 * LitShader.MaxOccluders];

    /// <summary>Ranks the frame's casters by size and chooses for every mesh the (at most <paramref name="limit"/>) that reach it.</summary>
    public void Pick(IReadOnlyList<DrawItem> items, int limit = LitShader.MaxOccluders)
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
        _chosen.Clear();
        _counts.Clear();
        limit = Math.Min(limit, LitShader.MaxOccluders);
        for (int i = 0; i < items.Count; i++) Choose(items, i, limit);
    }

    void Choose(IReadOnlyList<DrawItem> items, int index, int limit)
    {
        var b = items[index].WorldBounds;
        int n = 0;
        foreach (var (_, k) in _ranked)
        {
            if (n >= limit) break;
            if (k == index || !Overlap(b.Min, b.Max, ReachMin(items[k]), ReachMax(items[k]))) continue;
            _chosen.Add(k);
            n++;
        }
        for (int pad = n; pad < LitShader.MaxOccluders; pad++) _chosen.Add(-1);
        _counts.Add(n);
    }

    /// <summary>Which items darken this one: the same set in two frames gives the same darkening but where one of them changed.</summary>
    public OccluderSet Of(int index)
    {
        int at = index * LitShader.MaxOccluders;
        long Pair(int k) => ((long)_chosen[at + k] << 32) | (uint)_chosen[at + k + 1];
        return new OccluderSet(_counts[index], Pair(0), Pair(2), Pair(4), Pair(6));
    }

    /// <summary>Hands the lit shader the occluders chosen for one mesh.</summary>
    public void SetFor(LitShader lit, IReadOnlyList<DrawItem> items, int index)
    {
        int n = _counts[index], at = index * LitShader.MaxOccluders;
        for (int j = 0; j < n; j++)
        {
            var o = items[_chosen[at + j]].WorldBounds;
            _shapes[2 * j] = new Vector4(o.Center, 0f);
            _shapes[2 * j + 1] = new Vector4(Shape(o), 0f);
        }
        lit.SetOccluders(_shapes, n, n > 0 && Dense(items[index]));
    }

    // The ellipsoid the shader darkens with: a little larger than the bounds, never flat.
    static Vector3 Shape(in Bounds o) => Vector3.Max(o.Extents * 1.1f, new Vector3(0.02f));

    /// <summary>The corners of the box beyond which an occluder darkens nothing.</summary>
    public static Vector3 ReachMin(in DrawItem item) => item.WorldBounds.Center - Shape(item.WorldBounds) * Reach;
    public static Vector3 ReachMax(in DrawItem item) => item.WorldBounds.Center + Shape(item.WorldBounds) * Reach;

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

/// <summary>The items that darken one mesh, in order (at most eight, packed two to a number): compared between frames.</summary>
readonly record struct OccluderSet(int Count, long A, long B, long C, long D);
