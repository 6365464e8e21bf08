namespace Toybox.Desktop;

/// <summary>One drawable piece of a mesh: 16-bit triangle indices in OpenGL winding, and which source vertices it holds.</summary>
sealed record MeshChunk(int[]? SourceVertices, int VertexCount, ushort[] Indices);

/// <summary>
/// Cuts a mesh into pieces that raylib can draw: its index buffers are 16-bit, so a piece holds at most 65,535
/// vertices. A mesh under the limit stays one piece that uses the vertices as they are. Every triangle's order
/// is reversed on the way (see <see cref="GlMatrices"/>).
/// </summary>
static class MeshChunker
{
    public const int MaxVertices = ushort.MaxValue;

    public static List<MeshChunk> Split(ReadOnlySpan<int> triangles, int vertexCount, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        int usable = triangles.Length - triangles.Length % 3;
        if (vertexCount <= maxVertices)
        {
            var indices = new ushort[usable];
            for (int i = 0; i < usable; i += 3)
            {
                indices[i] = (ushort)triangles[i];
                indices[i + 1] = (ushort)triangles[i + 2];
                indices[i + 2] = (ushort)triangles[i + 1];
            }
            chunks.Add(new MeshChunk(null, vertexCount, indices));
            return chunks;
        }

        var local = new Dictionary<int, int>();
        var sources = new List<int>();
        var list = new List<ushort>();
        for (int i = 0; i < usable; i += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!local.ContainsKey(triangles[i + k])) fresh++;
            if (sources.Count + fresh > maxVertices) Flush();
            list.Add(Local(triangles[i]));
            list.Add(Local(triangles[i + 2]));
            list.Add(Local(triangles[i + 1]));
        }
        if (list.Count > 0) Flush();
        return chunks;

        ushort Local(int source)
        {
            if (!local.TryGetValue(source, out var l)) { l = sources.Count; local[source] = l; sources.Add(source); }
            return (ushort)l;
        }

        void Flush()
        {
            chunks.Add(new MeshChunk(sources.ToArray(), sources.Count, list.ToArray()));
            local.Clear(); sources.Clear(); list.Clear();
        }
    }
}
