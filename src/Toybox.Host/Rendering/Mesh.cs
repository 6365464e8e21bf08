using System.Numerics;

namespace Toybox.Host;

/// <summary>One blend shape: per-vertex offsets of position and normal at full weight (100).</summary>
public sealed class BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
{
    /// <summary>Name of the shape.</summary>
    public string Name { get; } = name;
    /// <summary>Position offsets at weight 100.</summary>
    public Vector3[] DeltaVertices { get; } = deltaVertices;
    /// <summary>Normal offsets at weight 100, or null to recompute normals of the blended mesh.</summary>
    public Vector3[]? DeltaNormals { get; } = deltaNormals;
}

/// <summary>
/// Triangle mesh data: positions, normals, UVs, vertex colours, triangles and blend shapes. Every change raises
/// <see cref="Version"/>, which the renderer uses to upload only what changed into its existing buffers.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uvs = [];
    Color[] _colors = [];
    int[] _triangles = [];
    int[]? _weld;          // vertices at one position share a normal (seams of UV spheres)
    Vector3[]? _faceAccum;

    /// <summary>Name, for logs.</summary>
    public string Name { get; set; } = "mesh";

    /// <summary>Raised by every change of vertex data.</summary>
    public int Version { get; private set; }

    /// <summary>Raised when the topology (vertex count or triangles) changes.</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Vertex positions.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;
    /// <summary>Vertex normals.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;
    /// <summary>Texture coordinates.</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    /// <summary>Vertex colours (white when none were given).</summary>
    public ReadOnlySpan<Color> Colors => _colors;
    /// <summary>Triangle vertex indices, three per triangle, clockwise seen from the front in the left-handed world.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>The blend shapes.</summary>
    public List<BlendShape> BlendShapes { get; } = new();

    /// <summary>Bounds of the positions, as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Sets all data at once (content building).</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"mesh \"{Name}\": triangle index {i} outside {vertices.Length} vertices");
        _vertices = vertices;
        _triangles = triangles;
        _uvs = uvs ?? new Vector2[vertices.Length];
        _colors = colors ?? Filled(vertices.Length, Color.White);
        _normals = normals ?? new Vector3[vertices.Length];
        _weld = null;
        _faceAccum = null;
        if (normals is null) RecalculateNormals();
        RecalculateBounds();
        TopologyVersion++;
        Version++;
    }

    /// <summary>Copies positions in (same count as the mesh): no allocation.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != _vertices.Length) throw new ArgumentException($"mesh \"{Name}\" has {_vertices.Length} vertices, got {positions.Length}");
        positions.CopyTo(_vertices);
        Version++;
    }

    /// <summary>Copies vertex colours in.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _colors.Length) throw new ArgumentException($"mesh \"{Name}\" has {_colors.Length} vertices, got {colors.Length}");
        colors.CopyTo(_colors);
        Version++;
    }

    /// <summary>Copies normals in.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        normals.CopyTo(_normals);
        Version++;
    }

    /// <summary>Recomputes the bounds from the positions.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Recomputes smooth normals from the triangles (area-weighted). Vertices that shared a position when the
    /// normals were first computed keep sharing one normal, so UV seams stay invisible. Allocates nothing after
    /// the first call.
    /// </summary>
    public void RecalculateNormals()
    {
        int n = _vertices.Length;
        _weld ??= BuildWeld(_vertices);
        if (_faceAccum is null || _faceAccum.Length != n) _faceAccum = new Vector3[n];
        var acc = _faceAccum;
        Array.Clear(acc);
        var v = _vertices; var t = _triangles; var weld = _weld;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            // Left-handed, clockwise front faces: (b - a) × (c - a) points out.
            var fn = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            acc[weld[a]] += fn; acc[weld[b]] += fn; acc[weld[c]] += fn;
        }
        var normals = _normals;
        for (int i = 0; i < n; i++)
        {
            var s = acc[weld[i]];
            float len = s.Length();
            normals[i] = len > 1e-20f ? s / len : Vector3.UnitY;
        }
        Version++;
    }

    /// <summary>A deep copy (the per-object mesh of a filter).</summary>
    public Mesh Clone()
    {
        var m = new Mesh { Name = Name };
        m._vertices = (Vector3[])_vertices.Clone();
        m._normals = (Vector3[])_normals.Clone();
        m._uvs = (Vector2[])_uvs.Clone();
        m._colors = (Color[])_colors.Clone();
        m._triangles = _triangles;
        m._weld = _weld;
        m.BlendShapes.AddRange(BlendShapes);
        m.Bounds = Bounds;
        m.Version = 1;
        m.TopologyVersion = 1;
        return m;
    }

    internal Vector3[] RawVertices => _vertices;
    internal Vector3[] RawNormals => _normals;

    static int[] BuildWeld(Vector3[] v)
    {
        var weld = new int[v.Length];
        var first = new Dictionary<Vector3, int>(v.Length);
        for (int i = 0; i < v.Length; i++)
        {
            var key = new Vector3(MathF.Round(v[i].X * 1e5f), MathF.Round(v[i].Y * 1e5f), MathF.Round(v[i].Z * 1e5f));
            if (!first.TryGetValue(key, out var f)) first[key] = f = i;
            weld[i] = f;
        }
        return weld;
    }

    static Color[] Filled(int n, Color c) { var a = new Color[n]; Array.Fill(a, c); return a; }
}
