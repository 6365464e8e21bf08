using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Toybox.Engine;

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
    NormalTables? _normalTables; // vertices at one position share a normal (seams of UV spheres)
    Vector4[]? _faceSums;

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

    /// <summary>
    /// True when the triangles make a closed surface wound one way: every edge shared by exactly two triangles that
    /// run along it in opposite directions, vertices at exactly one position taken as one (a seam of duplicated
    /// vertices is closed, and stays closed while its vertices move together, as the shared normals move them). Seen
    /// from outside such a surface, the nearest of it along any ray is a face turned towards the ray (a renderer's
    /// shadow map may leave the others out). Judged on the positions when first asked for these triangles, or when
    /// the mesh is first copied: the copies share it.
    /// </summary>
    public bool IsClosed
    {
        get
        {
            if (_closedFor != _triangles) (_closed, _closedFor) = (ClosedSurface.Of(_triangles, _vertices), _triangles);
            return _closed;
        }
    }

    bool _closed;
    int[]? _closedFor;

    /// <summary>Bounds of the positions, as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>False when positions were written after the bounds were last worked out (a renderer that crops its
    /// drawing to where meshes lie then takes the whole view).</summary>
    public bool BoundsCurrent => _boundsFor == _positions;

    int _positions, _boundsFor;

    /// <summary>
    /// A coarser copy of the same shape, with the same blend shapes by index, that a renderer may draw instead
    /// while the mesh is small on screen (under <see cref="CoarseBelow"/>) or its frames are slow; it may have a
    /// coarser one of its own. Null when there is none; a <see cref="Clone"/> has none, since a copy is made to be
    /// changed.
    /// </summary>
    public Mesh? Coarse { get; set; }

    /// <summary>Screen pixels per unit of this mesh under which <see cref="Coarse"/> looks the same as this mesh.</summary>
    public float CoarseBelow { get; set; }

    /// <summary>
    /// When set, nothing of the mesh, at any blend-shape weights, shows to an eye on the far side of the plane
    /// through its origin that this direction points away from: from there its faces are turned away or hidden by
    /// what it stands on, and a renderer may leave it out (a pop-it face seen from the other side of its board).
    /// A <see cref="Clone"/> has none.
    /// </summary>
    public Vector3? SeenOnlyFrom { get; set; }

    /// <summary>The stand-in to draw at a number of screen pixels per unit of this mesh: the coarsest whose
    /// <see cref="CoarseBelow"/> that scale is under, this mesh when none is. A stand-in without this mesh's blend
    /// shapes (shapes added to the mesh after its stand-ins were made) is never taken.</summary>
    public Mesh DetailFor(float pixelsPerUnit)
    {
        var m = this;
        while (m.Coarse is { } coarse && pixelsPerUnit < m.CoarseBelow && coarse.BlendShapes.Count == BlendShapes.Count) m = coarse;
        return m;
    }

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
        _normalTables = null;
        _faceSums = null;
        if (normals is null) RecalculateNormals();
        _positions++;
        RecalculateBounds();
        TopologyVersion++;
        Version++;
    }

    /// <summary>Copies positions in (same count as the mesh): no allocation.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != _vertices.Length) throw new ArgumentException($"mesh \"{Name}\" has {_vertices.Length} vertices, got {positions.Length}");
        positions.CopyTo(_vertices);
        _positions++;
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

    /// <summary>Recomputes the bounds from the positions. Allocates nothing.</summary>
    public void RecalculateBounds()
    {
        _boundsFor = _positions;
        if (_vertices.Length == 0) { Bounds = default; return; }
        var (min, max) = MinMax(_vertices);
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
        var tables = _normalTables ??= NormalTables.Build(_vertices, _triangles);
        if (_faceSums is null || _faceSums.Length != n) _faceSums = new Vector4[n];
        var sums = _faceSums;
        Array.Clear(sums);
        AddFaceNormals(_vertices, _triangles, tables.Corners, sums);
        WriteUnitNormals(sums, _normals);
        foreach (int i in tables.Duplicates) _normals[i] = _normals[tables.Weld[i]];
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
        (m._closed, m._closedFor) = (IsClosed, _triangles);   // worked out once for all the copies of a mesh
        m._normalTables = _normalTables;
        m.BlendShapes.AddRange(BlendShapes);
        m.Bounds = Bounds;
        (m._positions, m._boundsFor) = (_positions, _boundsFor);
        m.Version = 1;
        m.TopologyVersion = 1;
        return m;
    }

    internal Vector3[] RawVertices => _vertices;
    internal Vector3[] RawNormals => _normals;

    /// <summary>Which vertex holds the shared normal of each vertex, and the triangle corners mapped to it.</summary>
    sealed class NormalTables
    {
        /// <summary>For each vertex, the first vertex at its position.</summary>
        public required int[] Weld { get; init; }
        /// <summary>The triangles with each corner replaced by its weld vertex (the triangles themselves when no vertex repeats).</summary>
        public required int[] Corners { get; init; }
        /// <summary>The vertices whose weld vertex is another one.</summary>
        public required int[] Duplicates { get; init; }

        public static NormalTables Build(Vector3[] v, int[] triangles)
        {
            var weld = new int[v.Length];
            var first = new Dictionary<Vector3, int>(v.Length);
            var duplicates = new List<int>();
            for (int i = 0; i < v.Length; i++)
            {
                var key = new Vector3(MathF.Round(v[i].X * 1e5f), MathF.Round(v[i].Y * 1e5f), MathF.Round(v[i].Z * 1e5f));
                if (!first.TryGetValue(key, out var f)) first[key] = f = i;
                else duplicates.Add(i);
                weld[i] = f;
            }
            var corners = duplicates.Count == 0 ? triangles : Array.ConvertAll(triangles, c => weld[c]);
            return new NormalTables { Weld = weld, Corners = corners, Duplicates = duplicates.ToArray() };
        }
    }

    /// <summary>Adds each triangle's area-weighted normal to the sums of its (welded) corners, in triangle order.</summary>
    static void AddFaceNormals(Vector3[] v, int[] triangles, int[] corners, Vector4[] sums)
    {
        ref Vector3 v0 = ref MemoryMarshal.GetArrayDataReference(v);
        ref Vector4 s0 = ref MemoryMarshal.GetArrayDataReference(sums);
        ref int t0 = ref MemoryMarshal.GetArrayDataReference(triangles);
        ref int c0 = ref MemoryMarshal.GetArrayDataReference(corners);
        // Set() checked every index against the vertex count; corners are vertex indices too.
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = Unsafe.Add(ref v0, Unsafe.Add(ref t0, i));
            var b = Unsafe.Add(ref v0, Unsafe.Add(ref t0, i + 1));
            var c = Unsafe.Add(ref v0, Unsafe.Add(ref t0, i + 2));
            // Left-handed, clockwise front faces: (b - a) × (c - a) points out.
            var fn = new Vector4(Vector3.Cross(b - a, c - a), 0f);
            Unsafe.Add(ref s0, Unsafe.Add(ref c0, i)) += fn;
            Unsafe.Add(ref s0, Unsafe.Add(ref c0, i + 1)) += fn;
            Unsafe.Add(ref s0, Unsafe.Add(ref c0, i + 2)) += fn;
        }
    }

    /// <summary>normals[i] = sums[i] / |sums[i]|, or +Y for a sum too short to point anywhere; eight at a time where possible.</summary>
    static void WriteUnitNormals(Vector4[] sums, Vector3[] normals)
    {
        int n = normals.Length, i = 0;
        if (Avx.IsSupported && Vector256.IsHardwareAccelerated)
        {
            ref float s0 = ref Unsafe.As<Vector4, float>(ref MemoryMarshal.GetArrayDataReference(sums));
            ref float n0 = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetArrayDataReference(normals));
            var tiny = Vector256.Create(1e-20f);
            var zero = Vector256<float>.Zero;
            var one = Vector256<float>.One;
            var order = Vector256.Create(0, 4, 1, 5, 2, 6, 3, 7);
            for (; i <= n - 8; i += 8)
            {
                nuint at = (nuint)(i * 4);
                // Two sums per register; unpack and shuffle into x, y, z with lanes in the order 0 2 4 6 1 3 5 7.
                var r0 = Vector256.LoadUnsafe(ref s0, at);
                var r1 = Vector256.LoadUnsafe(ref s0, at + 8);
                var r2 = Vector256.LoadUnsafe(ref s0, at + 16);
                var r3 = Vector256.LoadUnsafe(ref s0, at + 24);
                var xy01 = Avx.UnpackLow(r0, r1); var zw01 = Avx.UnpackHigh(r0, r1);
                var xy23 = Avx.UnpackLow(r2, r3); var zw23 = Avx.UnpackHigh(r2, r3);
                var x = Vector256.Shuffle(Avx.Shuffle(xy01, xy23, 0b01_00_01_00), order);
                var y = Vector256.Shuffle(Avx.Shuffle(xy01, xy23, 0b11_10_11_10), order);
                var z = Vector256.Shuffle(Avx.Shuffle(zw01, zw23, 0b01_00_01_00), order);
                var length = Vector256.Sqrt(x * x + y * y + z * z);
                var ok = Vector256.GreaterThan(length, tiny);
                x = Vector256.ConditionalSelect(ok, x / length, zero);
                y = Vector256.ConditionalSelect(ok, y / length, one);
                z = Vector256.ConditionalSelect(ok, z / length, zero);
                PackedVector3.Interleave(x, y, z, out var a, out var b, out var c);
                nuint to = (nuint)(i * 3);
                a.StoreUnsafe(ref n0, to); b.StoreUnsafe(ref n0, to + 8); c.StoreUnsafe(ref n0, to + 16);
            }
        }
        for (; i < n; i++)
        {
            var s = sums[i];
            float length = MathF.Sqrt(s.X * s.X + s.Y * s.Y + s.Z * s.Z);
            normals[i] = length > 1e-20f ? new Vector3(s.X / length, s.Y / length, s.Z / length) : Vector3.UnitY;
        }
    }

    /// <summary>Least and greatest position per axis; eight vertices at a time where possible.</summary>
    static (Vector3 Min, Vector3 Max) MinMax(Vector3[] v)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int i = 0;
        if (Vector256.IsHardwareAccelerated && v.Length >= 8)
        {
            ref float f0 = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetArrayDataReference(v));
            Vector256<float> lowA = Vector256.Create(float.MaxValue), lowB = lowA, lowC = lowA;
            Vector256<float> highA = Vector256.Create(float.MinValue), highB = highA, highC = highA;
            for (; i <= v.Length - 8; i += 8)
            {
                nuint at = (nuint)(i * 3);
                var a = Vector256.LoadUnsafe(ref f0, at);
                var b = Vector256.LoadUnsafe(ref f0, at + 8);
                var c = Vector256.LoadUnsafe(ref f0, at + 16);
                lowA = Vector256.Min(lowA, a); lowB = Vector256.Min(lowB, b); lowC = Vector256.Min(lowC, c);
                highA = Vector256.Max(highA, a); highB = Vector256.Max(highB, b); highC = Vector256.Max(highC, c);
            }
            // The accumulators keep the packed layout, so they unpack like eight vertices.
            PackedVector3.Deinterleave(lowA, lowB, lowC, out var lx, out var ly, out var lz);
            PackedVector3.Deinterleave(highA, highB, highC, out var hx, out var hy, out var hz);
            for (int l = 0; l < 8; l++)
            {
                min = Vector3.Min(min, new Vector3(lx.GetElement(l), ly.GetElement(l), lz.GetElement(l)));
                max = Vector3.Max(max, new Vector3(hx.GetElement(l), hy.GetElement(l), hz.GetElement(l)));
            }
        }
        for (; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
        return (min, max);
    }

    static Color[] Filled(int n, Color c) { var a = new Color[n]; Array.Fill(a, c); return a; }
}
