namespace Toybox.Engine;

/// <summary>
/// Whether a triangle list is a closed surface wound one way: every edge is shared by exactly two triangles that
/// run along it in opposite directions, with no triangle folded onto itself (see <see cref="Mesh.IsClosed"/>).
/// </summary>
static class ClosedSurface
{
    public static bool Of(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length < 12 || triangles.Length % 3 != 0) return false;
        var edges = new HashSet<long>(triangles.Length);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if (a == b || b == c || c == a) return false;
            if (!edges.Add(Edge(a, b)) || !edges.Add(Edge(b, c)) || !edges.Add(Edge(c, a))) return false;
        }
        foreach (long e in edges)
            if (!edges.Contains(Edge((int)(uint)e, (int)(e >> 32)))) return false;
        return true;
    }

    static long Edge(int from, int to) => ((long)from << 32) | (uint)to;
}
