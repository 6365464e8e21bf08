using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>One shard of a balloon's skin: its mesh around its own centre, and where that centre sits on the balloon.</summary>
public sealed record Shard(Mesh Mesh, Vector3 Centre);

/// <summary>
/// The balloons of the balloon sky, each cut into shards of skin that fly apart when it bursts: a round party
/// balloon, a puffy heart, a foil star and a long balloon. Every shard is two-sided (its inside shows as it
/// tumbles). Built once per process.
/// </summary>
public static class BalloonShapes
{
    /// <summary>A balloon design: its name, its whole mesh (knot tip at the origin for the round ones), its shards and where the string hangs.</summary>
    public sealed record Design(string Name, Mesh Whole, Shard[] Shards, Vector3 Knot, float Radius, Vector3 Middle);

    public const float RoundRadius = 0.42f;

    public static Design Round => ContentCache.Shared.Get("balloon.round", () =>
        Lathed("Round", Meshes.Balloon(RoundRadius, 32, 20), RoundRadius));

    public static Design Long => ContentCache.Shared.Get("balloon.long", () =>
        Lathed("Long", Meshes.Merge("longBalloon", MeshPart.At(Meshes.Balloon(0.3f, 28, 24), Vector3.Zero, scale: new Vector3(1f, 1.9f, 1f))), 0.3f));

    public static Design Heart => ContentCache.Shared.Get("balloon.heart", () =>
        Extruded("Heart", Meshes.Extrude(Outline.Heart(0.95f, 72), 0.34f, 0.15f, 5, 40f, name: "heartBalloon"), 0.44f));

    public static Design Star => ContentCache.Shared.Get("balloon.star", () =>
        Extruded("Star", Meshes.Extrude(Outline.Star(5, 0.52f, 0.27f, 0.07f), 0.22f, 0.09f, 4, 40f, name: "starBalloon"), 0.46f));

    /// <summary>The string: a thin cord hanging 1.1 units from the origin.</summary>
    public static Mesh String => ContentCache.Shared.Get("mesh.balloon.string", () =>
        Meshes.Merge("balloonString", MeshPart.At(Meshes.Cylinder(0.009f, 1.1f, 6), new Vector3(0f, -0.55f, 0f))));

    /// <summary>A turned balloon cut into eight slices around and four bands up.</summary>
    static Design Lathed(string name, Mesh whole, float radius)
    {
        var b = whole.Bounds;
        float low = b.Center.Y - b.Extents.Y, height = 2f * b.Extents.Y;
        var shards = Cut(whole, c =>
        {
            int around = (int)((MathF.Atan2(c.Z, c.X) + MathF.PI) / MathF.Tau * 8f) % 8;
            int band = Math.Clamp((int)((c.Y - low) / height * 4f), 0, 3);
            return band * 8 + around;
        });
        return new Design(name, whole, shards, Vector3.Zero, radius, b.Center);
    }

    /// <summary>A flat balloon (heart, star) cut into wedges around its middle, front and back apart; the string hangs from its bottom.</summary>
    static Design Extruded(string name, Mesh whole, float radius)
    {
        var b = whole.Bounds;
        var shards = Cut(whole, c =>
        {
            var d = c - b.Center;
            int around = (int)((MathF.Atan2(d.Y, d.X) + MathF.PI) / MathF.Tau * 8f) % 8;
            return around * 2 + (d.Z < 0f ? 0 : 1);
        });
        return new Design(name, whole, shards, new Vector3(b.Center.X, b.Center.Y - b.Extents.Y * 0.92f, b.Center.Z), radius, b.Center);
    }

    /// <summary>Groups the triangles by a key of their centroid; each group becomes a two-sided shard around its own centre.</summary>
    static Shard[] Cut(Mesh whole, Func<Vector3, int> key)
    {
        var v = whole.Vertices.ToArray();
        var n = whole.Normals.ToArray();
        var t = whole.Triangles.ToArray();
        var groups = new SortedDictionary<int, List<int>>();
        for (int i = 0; i < t.Length; i += 3)
        {
            var c = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            int k = key(c);
            if (!groups.TryGetValue(k, out var list)) groups[k] = list = new List<int>();
            list.Add(i);
        }
        var shards = new List<Shard>();
        foreach (var (k, tris) in groups)
        {
            var centre = Vector3.Zero;
            foreach (int i in tris) centre += (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            centre /= tris.Count;
            var pos = new List<Vector3>(); var nor = new List<Vector3>(); var idx = new List<int>();
            foreach (int i in tris)
            {
                int first = pos.Count;
                for (int j = 0; j < 3; j++) { pos.Add(v[t[i + j]] - centre); nor.Add(n[t[i + j]]); }
                // The same triangle again, turned over and a hair inside, for the shard's inner side.
                for (int j = 0; j < 3; j++) { pos.Add(v[t[i + j]] - centre - n[t[i + j]] * 0.004f); nor.Add(-n[t[i + j]]); }
                idx.AddRange([first, first + 1, first + 2, first + 3, first + 5, first + 4]);
            }
            var mesh = new Mesh { Name = $"shard{k}" };
            mesh.Set(pos.ToArray(), idx.ToArray(), nor.ToArray());
            shards.Add(new Shard(mesh, centre));
        }
        return shards.ToArray();
    }
}
