using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Blend-shape builders. A shape is the difference between a deformed copy of a mesh and the mesh at rest, for
/// positions and normals, so weight 100 shows the deformation exactly. Normals of the deformed surface are
/// recomputed from its triangles, keeping the rest mesh's hard edges.
/// </summary>
public static class Shapes
{
    /// <summary>Adds shapes to a mesh, in index order, and returns the mesh.</summary>
    public static Mesh With(this Mesh mesh, params BlendShape[] shapes)
    {
        mesh.BlendShapes.AddRange(shapes);
        return mesh;
    }

    /// <summary>A shape that moves every rest position through a function (mesh space).</summary>
    public static BlendShape FromDeform(Mesh rest, string name, Func<Vector3, Vector3> deform)
    {
        var v = rest.Vertices;
        var target = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) target[i] = deform(v[i]);
        return FromPositions(rest, name, target);
    }

    /// <summary>A shape that takes the rest mesh to the given positions.</summary>
    public static BlendShape FromPositions(Mesh rest, string name, Vector3[] target)
    {
        var v = rest.Vertices;
        if (target.Length != v.Length) throw new ArgumentException($"shape \"{name}\" has {target.Length} positions for {v.Length} vertices", nameof(target));
        var groups = SmoothGroups(rest);
        var before = FaceNormals(rest, v.ToArray(), groups);
        var after = FaceNormals(rest, target, groups);
        var dv = new Vector3[v.Length];
        var dn = new Vector3[v.Length];
        var n = rest.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            dv[i] = target[i] - v[i];
            // The rest normal turned by the same turn as the computed face normal.
            var turned = Vector3.Transform(n[i], Turn(before[i], after[i]));
            dn[i] = turned - n[i];
        }
        return new BlendShape(name, dv, dn);
    }

    /// <summary>Mirrors the mesh through the plane y = <paramref name="planeY"/>: a raised dome becomes a pushed-in one.</summary>
    public static BlendShape PushIn(Mesh rest, float planeY = 0f, string name = "push") =>
        FromDeform(rest, name, p => p with { Y = planeY - (p.Y - planeY) });

    /// <summary>Squashes along Y onto the mesh's bottom (or a given height) by a fraction, widening to keep the volume.</summary>
    public static BlendShape Squash(Mesh rest, float amount, float? anchorY = null, string name = "squash")
    {
        float y0 = anchorY ?? rest.Bounds.Min.Y;
        float k = Math.Clamp(1f - amount, 0.05f, 1f), w = 1f / MathF.Sqrt(k);
        var c = rest.Bounds.Center;
        return FromDeform(rest, name, p => new Vector3(c.X + (p.X - c.X) * w, y0 + (p.Y - y0) * k, c.Z + (p.Z - c.Z) * w));
    }

    /// <summary>Stretches along Y from the mesh's bottom (or a given height) by a fraction, thinning to keep the volume.</summary>
    public static BlendShape Stretch(Mesh rest, float amount, float? anchorY = null, string name = "stretch")
    {
        float y0 = anchorY ?? rest.Bounds.Min.Y;
        float k = 1f + MathF.Max(0f, amount), w = 1f / MathF.Sqrt(k);
        var c = rest.Bounds.Center;
        return FromDeform(rest, name, p => new Vector3(c.X + (p.X - c.X) * w, y0 + (p.Y - y0) * k, c.Z + (p.Z - c.Z) * w));
    }

    /// <summary>Swells the middle outward from the Y axis by a fraction; the top and bottom stay.</summary>
    public static BlendShape Bulge(Mesh rest, float amount, string name = "bulge")
    {
        var bounds = rest.Bounds;
        var c = bounds.Center;
        float half = MathF.Max(1e-6f, bounds.Extents.Y);
        return FromDeform(rest, name, p =>
        {
            float t = (p.Y - c.Y) / half;
            float f = 1f + amount * MathF.Max(0f, 1f - t * t);
            return new Vector3(c.X + (p.X - c.X) * f, p.Y, c.Z + (p.Z - c.Z) * f);
        });
    }

    /// <summary>
    /// Bends a mesh that stands along +Y (from its bottom, over its height) into an arc of the given angle
    /// towards +X, keeping its length: a straight pipe at weight 0, a bend at weight 100.
    /// </summary>
    public static BlendShape Bend(Mesh rest, float degrees, string name = "bend")
    {
        float y0 = rest.Bounds.Min.Y, length = MathF.Max(1e-6f, rest.Bounds.Size.Y);
        float theta = degrees * MathF.PI / 180f;
        if (MathF.Abs(theta) < 1e-5f) return FromDeform(rest, name, p => p);
        float radius = length / theta;
        return FromDeform(rest, name, p =>
        {
            float a = theta * Math.Clamp((p.Y - y0) / length, 0f, 1f);
            float arm = radius - p.X;
            return new Vector3(radius - arm * MathF.Cos(a), y0 + arm * MathF.Sin(a), p.Z);
        });
    }

    /// <summary>A quaternion that turns one unit vector onto another.</summary>
    static Quaternion Turn(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>Vertices that share a position and face about the same way smooth together; others keep a hard edge.</summary>
    internal static int[] SmoothGroups(Mesh mesh)
    {
        var v = mesh.Vertices; var n = mesh.Normals;
        var group = new int[v.Length];
        var byPos = new Dictionary<(int, int, int), List<int>>();
        for (int i = 0; i < v.Length; i++)
        {
            var key = ((int)MathF.Round(v[i].X * 1e4f), (int)MathF.Round(v[i].Y * 1e4f), (int)MathF.Round(v[i].Z * 1e4f));
            if (!byPos.TryGetValue(key, out var list)) byPos[key] = list = new List<int>();
            group[i] = i;
            foreach (int j in list)
                if (Vector3.Dot(n[i], n[j]) > 0.5f) { group[i] = group[j]; break; }
            list.Add(i);
        }
        return group;
    }

    /// <summary>Area-weighted normals of positions over the mesh's triangles, by smoothing group.</summary>
    static Vector3[] FaceNormals(Mesh mesh, Vector3[] pos, int[] group)
    {
        var acc = new Vector3[pos.Length];
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            var fn = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            acc[group[a]] += fn; acc[group[b]] += fn; acc[group[c]] += fn;
        }
        var result = new Vector3[pos.Length];
        for (int i = 0; i < pos.Length; i++)
        {
            var s = acc[group[i]];
            result[i] = s.LengthSquared() > 1e-30f ? Vector3.Normalize(s) : mesh.Normals[i];
        }
        return result;
    }
}
