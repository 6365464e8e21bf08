using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The squishy toys' meshes and pictures, built from the kit's geodesic sphere (10,242 evenly spread vertices) so
/// that a dent is equally smooth wherever it lands. Cached by name.
/// </summary>
public static class SquishyShapes
{
    /// <summary>Where the bun's face looks: a little up from straight ahead, towards a camera that looks down.</summary>
    static readonly Vector3 FaceDirection = Vector3.Normalize(new Vector3(0f, 0.32f, -1f));

    /// <summary>Half the bun's height above its middle and below it (it stands on its flattened bottom).</summary>
    public const float BunTop = 0.92f, BunBottom = 0.5f;

    /// <summary>Half the bun's width.</summary>
    public const float BunRadius = 1.05f;

    /// <summary>
    /// A round bun: a sphere a little wider than tall, rounder on top, flattened underneath, with texture
    /// coordinates that lay the face picture over the front (see <see cref="BunFace"/>).
    /// </summary>
    public static Mesh Bun() => ContentCache.Shared.Get("mesh.squish.bun", () =>
    {
        var sphere = Meshes.IcoSphere(1f, 5);
        var d = sphere.Vertices;
        var positions = new Vector3[d.Length];
        var uvs = new Vector2[d.Length];
        for (int i = 0; i < d.Length; i++)
        {
            var n = d[i];
            // Top half: a dome; bottom half: curves in and flattens (the slope eases to a flat base).
            float y = n.Y >= 0f ? BunTop * n.Y : BunBottom / 0.75f * (n.Y - 0.25f * n.Y * n.Y * n.Y);
            positions[i] = new Vector3(n.X * BunRadius, y, n.Z * BunRadius);
            uvs[i] = FaceUv(n);
        }
        var mesh = new Mesh { Name = "squishyBun" };
        mesh.Set(positions, sphere.Triangles.ToArray(), uvs: uvs);
        return mesh;
    });

    /// <summary>
    /// The picture over the front half: the unit direction seen along <see cref="FaceDirection"/> (a flat
    /// projection, so the face keeps its proportions near the middle); the back half takes the rim, which is
    /// plain dough.
    /// </summary>
    static Vector2 FaceUv(Vector3 n)
    {
        var right = Vector3.UnitX;
        var up = Vector3.Normalize(Vector3.UnitY - FaceDirection * FaceDirection.Y);
        var flat = new Vector2(Vector3.Dot(n, right), Vector3.Dot(n, up));
        if (Vector3.Dot(n, FaceDirection) <= 0f) flat = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitX;
        return new Vector2(0.5f + 0.5f * flat.X, 0.5f + 0.5f * flat.Y);
    }

    /// <summary>The bun's skin: warm dough with a sleepy-happy face in the middle (two shiny eyes, rosy cheeks, a smile).</summary>
    public static Texture BunFace() => ContentCache.Shared.Get("texture.squish.bunFace", () =>
    {
        const int size = 1024;
        var p = new Painter(size, size);
        // Deep enough that the lit wall of a dent keeps its colour instead of bleaching to white.
        var dough = Color.Hex("#F6B27E");
        p.Background(Paint.Radial(new Vector2(size / 2f, size * 0.4f), size * 0.55f, dough.Lighter(0.08f), dough));
        Face(p, new Vector2(size / 2f, size / 2f + 30f), 120f);
        return p.ToTexture("squishyBunFace");
    });

    internal static void Face(Painter p, Vector2 c, float s)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = c + new Vector2(side * s * 1.15f, -s * 0.35f);
            p.Fill(Shape.Ellipse(eye, new Vector2(s * 0.27f, s * 0.34f)), Palette.Ink);
            p.Fill(Shape.Circle(eye + new Vector2(-s * 0.09f, -s * 0.13f), s * 0.11f), Palette.White);
            p.Fill(Shape.Circle(eye + new Vector2(s * 0.1f, s * 0.14f), s * 0.05f), Palette.White.WithAlpha(0.8f));
            p.Fill(Shape.Ellipse(c + new Vector2(side * s * 1.95f, s * 0.28f), new Vector2(s * 0.42f, s * 0.26f)), Palette.Coral.WithAlpha(0.42f));
        }
        var smile = Shape.Ring(c + new Vector2(0, -s * 0.02f), s * 0.36f, s * 0.13f)
            .Intersect(Shape.RoundRect(c.X - s, c.Y + s * 0.06f, 2 * s, s, 0));
        p.Fill(smile, Palette.Ink);
    }

    /// <summary>
    /// A peach: a sphere, a little taller, with its cleft running down the front-left from a dimple at the top,
    /// blushed red-pink on the upper side and golden below (vertex colours).
    /// </summary>
    public static Mesh Peach() => ContentCache.Shared.Get("mesh.squish.peach", () =>
    {
        var sphere = Meshes.IcoSphere(1f, 5);
        var d = sphere.Vertices;
        var cleft = Vector3.Normalize(new Vector3(-0.45f, 0f, -1f));            // the side the cleft runs down
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, cleft));    // normal of the cleft's plane
        var blush = Vector3.Normalize(new Vector3(-0.5f, 0.75f, -0.45f));       // towards the key light
        Color gold = Color.Hex("#FFC27A"), peach = Color.Hex("#FF9C7A"), red = Color.Hex("#F2626E");
        var positions = new Vector3[d.Length];
        var colors = new Color[d.Length];
        for (int i = 0; i < d.Length; i++)
        {
            var n = d[i];
            float side = Vector3.Dot(n, across);
            float front = SmoothStep(-0.35f, 0.25f, Vector3.Dot(n, cleft));
            float groove = 0.075f * MathF.Exp(-side * side / (0.11f * 0.11f)) * front;
            float dimple = 0.12f * MathF.Exp(-(1f - n.Y) / 0.025f) - 0.05f * MathF.Exp(-(1f + n.Y) / 0.03f);
            float r = 1f - groove - dimple;
            positions[i] = new Vector3(n.X * r, n.Y * r * 1.05f, n.Z * r);
            float warmth = SmoothStep(-0.4f, 0.85f, Vector3.Dot(n, blush));
            var skin = Color.Lerp(gold, peach, SmoothStep(-0.9f, 0.2f, n.Y));
            colors[i] = Color.Lerp(skin, red, warmth * 0.85f);
        }
        var mesh = new Mesh { Name = "squishyPeach" };
        mesh.Set(positions, sphere.Triangles.ToArray(), uvs: sphere.Uvs.ToArray(), colors: colors);
        return mesh;
    });

    /// <summary>A leaf, flat and pointed, lying along +X from its stalk at the origin.</summary>
    public static Mesh Leaf() => ContentCache.Shared.Get("mesh.squish.leaf", () =>
    {
        var leaf = Meshes.IcoSphere(1f, 3);
        var v = leaf.Vertices.ToArray();
        for (int i = 0; i < v.Length; i++)
        {
            var n = v[i];
            float along = (n.X + 1f) / 2f;                        // 0 at the stalk, 1 at the tip
            float width = MathF.Sin(MathF.PI * MathF.Pow(along, 0.8f)) * 0.2f;
            v[i] = new Vector3(along * 0.62f, n.Y * 0.035f + 0.06f * along * along, n.Z * width);
        }
        var mesh = new Mesh { Name = "peachLeaf" };
        mesh.Set(v, leaf.Triangles.ToArray());
        return mesh;
    });

    static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
