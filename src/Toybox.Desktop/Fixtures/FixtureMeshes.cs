using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>Test fixtures only: the few meshes the fixture scenes need (the game's meshes come from the content kit).</summary>
static class FixtureMeshes
{
    /// <summary>A box with flat faces, centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>(); var tri = new List<int>();
        (Vector3 n, Vector3 u)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX), (Vector3.UnitZ, -Vector3.UnitX),
            (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u) in faces)
        {
            // Seen from outside u points right and v up: cross(u, v) = -n in this left-handed world.
            var v = Vector3.Cross(u, n);
            var c = n * h; var du = u * h; var dv = v * h;
            int b = pos.Count;
            pos.AddRange([c - du - dv, c - du + dv, c + du + dv, c + du - dv]);
            nrm.AddRange([n, n, n, n]);
            uv.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            tri.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var m = new Mesh { Name = "fixture box" };
        m.Set(pos.ToArray(), tri.ToArray(), nrm.ToArray(), uv.ToArray());
        return m;
    }

    /// <summary>A UV sphere; <paramref name="rings"/> × <paramref name="segments"/> quads.</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = MathF.Tau * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                pos.Add(n * radius); nrm.Add(n); uv.Add(new Vector2(j / (float)segments, 1f - i / (float)rings));
            }
        }
        var tri = new List<int>();
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j, b = a + 1, c = a + row, d = c + 1;
                Outward(pos, tri, a, b, d, Vector3.Zero);
                Outward(pos, tri, a, d, c, Vector3.Zero);
            }
        var m = new Mesh { Name = "fixture sphere" };
        m.Set(pos.ToArray(), tri.ToArray(), nrm.ToArray(), uv.ToArray());
        return m;
    }

    /// <summary>A flat square facing up, centred on the origin.</summary>
    public static Mesh Plane(float size)
    {
        float h = size / 2f;
        Vector3[] pos = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)];
        var m = new Mesh { Name = "fixture plane" };
        m.Set(pos, [0, 1, 2, 0, 2, 3], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        return m;
    }

    // Adds a triangle wound so that its front faces away from the centre (degenerate pole triangles are skipped).
    static void Outward(List<Vector3> pos, List<int> tri, int a, int b, int c, Vector3 centre)
    {
        var n = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (pos[a] + pos[b] + pos[c]) / 3f - centre) < 0) (b, c) = (c, b);
        tri.AddRange([a, b, c]);
    }
}
