using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using HostMesh = Toybox.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Toybox.Desktop;

/// <summary>
/// A Host mesh on the GPU, in one or more 16-bit pieces. Uploaded once; when the mesh's vertex data changes
/// (<see cref="HostMesh.Version"/>) the existing buffers are rewritten in place, and only a change of topology
/// (<see cref="HostMesh.TopologyVersion"/>) builds new ones.
/// </summary>
sealed unsafe class GpuMesh : IDisposable
{
    readonly List<(MeshChunk chunk, RlMesh mesh)> _pieces = new();
    int _version = -1;
    int _topology = -1;

    /// <summary>Frame in which the mesh was last drawn (the cache drops meshes left unused).</summary>
    public long LastUsed { get; set; }

    /// <summary>Times the buffers were rewritten in place (measuring and tests).</summary>
    public int Updates { get; private set; }

    /// <summary>Times the buffers were built.</summary>
    public int Builds { get; private set; }

    public IReadOnlyList<(MeshChunk chunk, RlMesh mesh)> Pieces => _pieces;

    /// <summary>Vertices of the mesh as last uploaded.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangles of the mesh as last uploaded.</summary>
    public int TriangleCount { get; private set; }

    HostMesh? _source;
    int _edgeVersion = -1;
    float _longestEdge;

    /// <summary>The longest edge of a triangle of the mesh as last uploaded, in its own units (worked out when asked).</summary>
    public float LongestEdge
    {
        get
        {
            if (_source is null) return 0f;
            if (_edgeVersion != _version) (_longestEdge, _edgeVersion) = (Longest(_source), _version);
            return _longestEdge;
        }
    }

    /// <summary>True when the mesh as last synced is a closed surface wound one way (<see cref="HostMesh.IsClosed"/>).</summary>
    public bool Closed => _source?.IsClosed ?? false;

    static float Longest(HostMesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        float longest = 0f;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        return MathF.Sqrt(longest);
    }

    /// <summary>Brings the GPU copy up to date with the mesh.</summary>
    public void Sync(HostMesh mesh)
    {
        _source = mesh;
        if (mesh.TopologyVersion != _topology) Build(mesh);
        else if (mesh.Version != _version) Update(mesh);
    }

    /// <summary>Draws every piece with a material and a model matrix (raylib's column form).</summary>
    public void Draw(Raylib_cs.Material material, Matrix4x4 model)
    {
        foreach (var (_, m) in _pieces) Raylib.DrawMesh(m, material, model);
    }

    void Build(HostMesh source)
    {
        Release();
        if (source.VertexCount > 0 && source.Triangles.Length >= 3)
            foreach (var chunk in MeshChunker.Split(source.Triangles, source.VertexCount))
                _pieces.Add((chunk, Upload(chunk, source)));
        VertexCount = source.VertexCount;
        TriangleCount = source.Triangles.Length / 3;
        _topology = source.TopologyVersion;
        _version = source.Version;
        Builds++;
    }

    static RlMesh Upload(MeshChunk chunk, HostMesh source)
    {
        var m = new RlMesh { VertexCount = chunk.VertexCount, TriangleCount = chunk.Indices.Length / 3 };
        int n = chunk.VertexCount;
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(chunk.Indices.Length * sizeof(ushort)));
        chunk.Indices.CopyTo(new Span<ushort>(m.Indices, chunk.Indices.Length));
        Fill(m, chunk, source);
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    void Update(HostMesh source)
    {
        foreach (var (chunk, m) in _pieces)
        {
            Fill(m, chunk, source);
            int n = chunk.VertexCount;
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, m.Vertices, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, m.Normals, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, m.TexCoords, n * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, m.Colors, n * 4, 0);
        }
        _version = source.Version;
        Updates++;
    }

    // Copies the chunk's vertices from the Host mesh into its native arrays.
    static void Fill(RlMesh m, MeshChunk chunk, HostMesh source)
    {
        int n = chunk.VertexCount;
        var pos = new Span<Vector3>(m.Vertices, n);
        var nrm = new Span<Vector3>(m.Normals, n);
        var uv = new Span<Vector2>(m.TexCoords, n);
        var col = new Span<uint>(m.Colors, n);
        var sp = source.Vertices; var sn = source.Normals; var su = source.Uvs; var sc = source.Colors;
        if (chunk.SourceVertices is null)
        {
            sp[..n].CopyTo(pos);
            sn[..n].CopyTo(nrm);
            su[..n].CopyTo(uv);
            for (int i = 0; i < n; i++) col[i] = Pack(sc[i]);
            return;
        }
        var map = chunk.SourceVertices;
        for (int i = 0; i < n; i++)
        {
            int s = map[i];
            pos[i] = sp[s]; nrm[i] = sn[s]; uv[i] = su[s]; col[i] = Pack(sc[s]);
        }
    }

    static uint Pack(Toybox.Engine.Color c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    void Release()
    {
        foreach (var (_, m) in _pieces) Raylib.UnloadMesh(m);
        _pieces.Clear();
    }

    public void Dispose() => Release();
}
