using System.Numerics;

namespace Toybox.Engine;

/// <summary>The kinds of primitive a scene makes on request.</summary>
public enum PrimitiveType
{
    /// <summary>A unit cube (edge 1) with a box collider of size 1.</summary>
    Cube,
    /// <summary>A sphere of diameter 1 with a sphere collider of radius 0.5.</summary>
    Sphere,
    /// <summary>A capsule along local y, 2 high and 1 across, with a capsule collider of the same size.</summary>
    Capsule,
}

/// <summary>
/// Primitive objects made from code, as a behaviour makes the pieces of a shattered cube: an object with a unit mesh,
/// a mesh renderer (no material set: the renderer's default look) and the matching collider, centred on the object.
/// Every primitive of one kind in a scene shares one mesh (<see cref="MeshFilter.Mesh"/> gives an object its own copy).
/// </summary>
public static class Primitives
{
    /// <summary>Creates a primitive object at the world origin, under a parent when given.</summary>
    public static SceneObject CreatePrimitive(this Scene scene, PrimitiveType type, string? name = null, Transform? parent = null)
    {
        if (!Enum.IsDefined(type))
        {
            scene.Host.Log.Write($"Primitive {type} is not a kind of primitive; a cube is made instead");
            type = PrimitiveType.Cube;
        }
        var obj = scene.CreateObject(name ?? type.ToString(), parent);
        obj.AddPart<MeshFilter>(f => f.SharedMesh = MeshesOf(scene).Get(type));
        obj.AddPart<MeshRenderer>();
        switch (type)
        {
            case PrimitiveType.Sphere: obj.AddPart<SphereCollider>(); break;
            case PrimitiveType.Capsule: obj.AddPart<CapsuleCollider>(); break;
            default: obj.AddPart<BoxCollider>(); break;
        }
        return obj;
    }

    static PrimitiveMeshes MeshesOf(Scene scene) => scene.GetSystem<PrimitiveMeshes>() ?? scene.AddSystem(new PrimitiveMeshes());

    /// <summary>A new unit cube mesh: edge 1, centred on the origin, 4 vertices a face so that faces are flat.</summary>
    public static Mesh UnitCube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var n in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = vertices.Count;
            foreach (var (su, sv) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (1, 1), (-1, 1)])
            {
                vertices.Add(0.5f * (n + su * u + sv * v));
                normals.Add(n);
                uvs.Add(new Vector2((su + 1) / 2, (sv + 1) / 2));
            }
            AddFacing(vertices, triangles, n, b, b + 1, b + 2);
            AddFacing(vertices, triangles, n, b, b + 2, b + 3);
        }
        return Build("Cube", vertices, normals, uvs, triangles);
    }

    /// <summary>A new sphere mesh of diameter 1 (latitude-longitude, 16 rings of 24 segments).</summary>
    public static Mesh UnitSphere() => Build("Sphere", RoundMesh(0f, 0.5f, 16, 24));

    /// <summary>A new capsule mesh along y: 2 high, 1 across.</summary>
    public static Mesh UnitCapsule() => Build("Capsule", RoundMesh(0.5f, 0.5f, 16, 24));

    /// <summary>A sphere of a radius split at its equator by a cylinder of half-height <paramref name="halfLength"/>.</summary>
    static (List<Vector3>, List<Vector3>, List<Vector2>, List<int>) RoundMesh(float halfLength, float radius, int rings, int segments)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        int half = rings / 2;
        // Rows from the top pole to the bottom pole; the equator row is doubled to carry the cylinder.
        var rows = new List<(float y, float r, float v)>();
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            float y = MathF.Cos(phi) * radius, r = MathF.Sin(phi) * radius;
            if (i <= half) rows.Add((y + halfLength, r, i / (float)(rings + 1)));
            if (i >= half && (i > half || halfLength > 0f)) rows.Add((y - halfLength, r, (i + 1) / (float)(rings + 1)));
        }
        foreach (var (y, r, v) in rows)
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var p = new Vector3(MathF.Cos(theta) * r, y, MathF.Sin(theta) * r);
                vertices.Add(p);
                normals.Add(Vector3.Normalize(p - new Vector3(0, Math.Clamp(y, -halfLength, halfLength), 0)));
                uvs.Add(new Vector2(s / (float)segments, v));
            }
        int stride = segments + 1;
        for (int row = 0; row + 1 < rows.Count; row++)
            for (int s = 0; s < segments; s++)
            {
                int a = row * stride + s, b = a + 1, c = a + stride, d = c + 1;
                var mid = (vertices[a] + vertices[d]) / 2f;
                var outward = mid - new Vector3(0, Math.Clamp(mid.Y, -halfLength, halfLength), 0);
                if (rows[row].r > 1e-6f) AddFacing(vertices, triangles, outward, a, b, d);
                if (rows[row + 1].r > 1e-6f) AddFacing(vertices, triangles, outward, a, d, c);
            }
        return (vertices, normals, uvs, triangles);
    }

    /// <summary>Adds a triangle wound so that it faces <paramref name="outward"/> (clockwise seen from the front).</summary>
    static void AddFacing(List<Vector3> v, List<int> triangles, Vector3 outward, int a, int b, int c)
    {
        bool front = Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) > 0f;
        triangles.Add(a);
        triangles.Add(front ? b : c);
        triangles.Add(front ? c : b);
    }

    static Mesh Build(string name, (List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t) data) => Build(name, data.v, data.n, data.uv, data.t);

    static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> triangles)
    {
        var mesh = new Mesh { Name = name };
        mesh.Set(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray());
        return mesh;
    }
}

/// <summary>The unit meshes of one scene's primitives, made on first use.</summary>
sealed class PrimitiveMeshes : ISceneSystem
{
    readonly Dictionary<PrimitiveType, Mesh> _meshes = new();

    public Mesh Get(PrimitiveType type)
    {
        if (_meshes.TryGetValue(type, out var mesh)) return mesh;
        mesh = type switch
        {
            PrimitiveType.Sphere => Primitives.UnitSphere(),
            PrimitiveType.Capsule => Primitives.UnitCapsule(),
            _ => Primitives.UnitCube(),
        };
        _meshes[type] = mesh;
        return mesh;
    }

    public void FixedStep(float dt) { }

    public void Dispose() => _meshes.Clear();
}
