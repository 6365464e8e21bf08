using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Collects vertices and triangles for a mesh. Triangles and quads turn themselves so that their front
/// (clockwise seen from outside, cross(b - a, c - a) pointing out) agrees with the vertex normals, so a
/// builder only has to get its normals right. Degenerate triangles (two corners at one point) are left out.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<Color> _colors = new();
    readonly List<int> _triangles = new();

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Vertices so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Positions so far.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        float len = normal.Length();
        _normals.Add(len > 1e-12f ? normal / len : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(Color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, turned to face along its vertices' normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = _positions[a]; var pb = _positions[b]; var pc = _positions[c];
        if (Same(pa, pb) || Same(pb, pc) || Same(pa, pc)) return;
        var face = Vector3.Cross(pb - pa, pc - pa);
        var hint = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, hint) < 0f) (b, c) = (c, b);
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    /// <summary>Adds a quad a-b-c-d (corners in order around it) as two triangles.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        // Split along the shorter diagonal: smoother on curved surfaces.
        if (Vector3.DistanceSquared(_positions[a], _positions[c]) <= Vector3.DistanceSquared(_positions[b], _positions[d]))
        {
            Triangle(a, b, c); Triangle(a, c, d);
        }
        else
        {
            Triangle(a, b, d); Triangle(b, c, d);
        }
    }

    /// <summary>Adds a grid of vertices (columns × rows, row by row) from a function and joins them with quads.</summary>
    public int Grid(int columns, int rows, Func<int, int, (Vector3 position, Vector3 normal, Vector2 uv)> at)
    {
        int first = VertexCount;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                var (p, n, uv) = at(i, j);
                Vertex(p, n, uv);
            }
        for (int j = 0; j + 1 < rows; j++)
            for (int i = 0; i + 1 < columns; i++)
            {
                int a = first + j * columns + i;
                Quad(a, a + 1, a + columns + 1, a + columns);
            }
        return first;
    }

    /// <summary>Adds a whole mesh carried by a transform (normals turned with it), its colours tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int offset = VertexCount;
        var normalMatrix = NormalMatrix(transform);
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.Uvs; var col = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            _positions.Add(Vector3.Transform(v[i], transform));
            var tn = Vector3.TransformNormal(n[i], normalMatrix);
            _normals.Add(tn.LengthSquared() > 1e-20f ? Vector3.Normalize(tn) : Vector3.UnitY);
            _uvs.Add(uv[i]);
            _colors.Add(tint is { } t ? col[i] * t : col[i]);
        }
        var tris = mesh.Triangles;
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            _triangles.Add(offset + tris[i]);
            _triangles.Add(offset + (mirrored ? tris[i + 2] : tris[i + 1]));
            _triangles.Add(offset + (mirrored ? tris[i + 1] : tris[i + 2]));
        }
    }

    /// <summary>Builds the mesh with the normals as given.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.Set(_positions.ToArray(), _triangles.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray());
        return mesh;
    }

    internal static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        return Matrix4x4.Transpose(inv);
    }

    static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-14f;
}
