using System.Numerics;

namespace Toybox.Engine;

/// <summary>
/// Whether a triangle list is a closed surface wound one way: every edge is shared by exactly two triangles that
/// run along it in opposite directions, triangles of no area (two corners at one position) left aside, vertices at
/// exactly one position taken as one (see <see cref="Mesh.IsClosed"/>). Only exactly: two vertices a hair apart
/// leave a crack between the faces that meet there, through which a picture of the front faces alone shows what
/// lies behind.
/// </summary>
static class ClosedSurface
{
    public static bool Of(ReadOnlySpan<int> triangles, ReadOnlySpan<Vector3> positions)
    {
        if (triangles.Length < 12 || triangles.Length % 3 != 0) return false;
        var first = new Dictionary<Vector3, int>(positions.Length);
        var weld = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
            weld[i] = first.TryAdd(positions[i], i) ? i : first[positions[i]];
        var edges = new HashSet<long>(triangles.Length);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = weld[triangles[i]], b = weld[triangles[i + 1]], c = weld[triangles[i + 2]];
            if (a == b || b == c || c == a) continue;   // no area (a pole's quad): it covers nothing
            if (!edges.Add(Edge(a, b)) || !edges.Add(Edge(b, c)) || !edges.Add(Edge(c, a))) return false;
        }
        foreach (long e in edges)
            if (!edges.Contains(Edge((int)(uint)e, (int)(e >> 32)))) return false;
        return edges.Count > 0;
    }

    static long Edge(int from, int to) => ((long)from << 32) | (uint)to;
}
