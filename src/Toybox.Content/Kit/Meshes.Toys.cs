using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

public static partial class Meshes
{
    /// <summary>
    /// One face of a pop-it bubble standing on y = 0: a square tile of the board (side <paramref name="cell"/>)
    /// with a round-shouldered bubble of <paramref name="radius"/> and <paramref name="height"/>. Blend shape 0
    /// ("push") at weight 100 is the bubble pushed in: the dome mirrored below the tile. A board is a grid of
    /// these faces on top and the same faces turned over underneath.
    /// </summary>
    public static Mesh PopItFace(float cell, float radius, float height, int segments = 32, int rings = 10, bool tile = true, Color? color = null) =>
        RoundStandIns(segments, rings, radius, (n, r) =>
        {
            var mesh = BubbleOnTile(cell, radius, height, n, r, tile, 0.6f, color, "popItFace");
            // From the far side of its tile a face is turned away, its pushed-in dome hidden inside the board.
            mesh.SeenOnlyFrom = Vector3.UnitY;
            return mesh.With(Shapes.PushIn(mesh, 0f, "push"));
        });

    /// <summary>
    /// One bubble of bubble wrap standing on y = 0, on a square of the sheet when <paramref name="tile"/> is set.
    /// Blend shape 0 ("popped") flattens it to a crumpled, wrinkled skin.
    /// </summary>
    public static Mesh BubbleWrapBubble(float cell, float radius, float height, int segments = 32, int rings = 8, bool tile = true, Color? color = null) =>
        RoundStandIns(segments, rings, radius, (n, r) => BubbleWrapBubbleAt(cell, radius, height, n, r, tile, color));

    static Mesh BubbleWrapBubbleAt(float cell, float radius, float height, int segments, int rings, bool tile, Color? color)
    {
        var mesh = BubbleOnTile(cell, radius, height, segments, rings, tile, 0.8f, color, "bubbleWrap");
        return mesh.With(Shapes.FromDeform(mesh, "popped", p =>
        {
            if (p.Y <= 1e-6f) return p;
            float rho = MathF.Sqrt(p.X * p.X + p.Z * p.Z), phi = MathF.Atan2(p.Z, p.X);
            float ring = MathF.Sin(MathF.PI * Math.Clamp(rho / radius, 0f, 1f));
            float wrinkle = 0.55f * MathF.Sin(5f * phi + 2.1f) + 0.3f * MathF.Sin(11f * phi + 0.7f) + 0.15f * MathF.Sin(17f * phi + 4.0f);
            float y = height * (0.1f + 0.14f * ring * (0.5f + 0.5f * wrinkle));
            float shrink = 1f - 0.06f * ring * (0.5f + 0.5f * MathF.Sin(7f * phi + 1.3f));
            return new Vector3(p.X * shrink, MathF.Min(p.Y, y), p.Z * shrink);
        }));
    }

    /// <summary>A bubble (no shapes) on a tile: the shared body of pop-it faces and bubble wrap.</summary>
    static Mesh BubbleOnTile(float cell, float radius, float height, int segments, int rings, bool tile, float roundness, Color? color, string name)
    {
        segments = Math.Max(8, (segments + 7) / 8 * 8); // the tile's corners fall on columns
        var pts = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float t = MathF.PI / 2f * i / rings;
            pts.Add(new Vector2(i == rings ? 0f : radius * MathF.Pow(MathF.Cos(t), roundness), height * MathF.Pow(MathF.Sin(t), roundness)));
        }
        var dome = Lathe(new Outline(pts, false), segments, color: color);
        var b = new MeshBuilder { Color = color ?? Color.White };
        if (tile)
        {
            // Rings from the bubble out to the tile's edge carry the darkening near the bubble's foot.
            int tileRings = Math.Max(1, (int)MathF.Round(3f * segments / 32f));
            float half = cell / 2f;
            b.Grid(segments + 1, tileRings + 1, (j, k) =>
            {
                float phi = MathF.Tau * j / segments;
                var dir = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
                var onSquare = dir * (half / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)));
                var p = Vector2.Lerp(dir * radius, onSquare, k / (float)tileRings);
                return (new Vector3(p.X, 0f, p.Y), Vector3.UnitY, new Vector2(p.X / cell + 0.5f, p.Y / cell + 0.5f));
            });
        }
        b.Append(dome, Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A banana peel standing on its stem at y = 0, <paramref name="length"/> tall and gently curved, split into
    /// four strips. Blend shapes 0 to 3 open one strip each (0 closed, 100 hanging down from the lower third).
    /// The outside is yellow with a green stem and a brown tip, the inside cream (vertex colours).
    /// </summary>
    public static Mesh BananaPeel(float length, float radius, int stripColumns = 8, int rows = 28)
    {
        const int strips = 4;
        float thickness = radius * 0.07f;
        float hinge = length * 0.3f;
        var b = new MeshBuilder();
        var stripOf = new List<int>();
        var outer = Color.Hex("#FFD84D"); var stemGreen = Color.Hex("#9BC64B"); var tipBrown = Color.Hex("#6B4A2B"); var inner = Color.Hex("#FFF4D2");
        Color OuterAt(float u) => u < 0.12f ? Color.Lerp(stemGreen, outer, u / 0.12f) : u > 0.95f ? Color.Lerp(outer, tipBrown, (u - 0.95f) / 0.05f) : outer;
        for (int k = 0; k < strips; k++)
        {
            float from = MathF.Tau * k / strips, to = MathF.Tau * (k + 1) / strips;
            int start = b.VertexCount;
            // Outer and inner skins.
            foreach (bool isOuter in (ReadOnlySpan<bool>)[true, false])
            {
                int first = b.VertexCount;
                for (int j = 0; j <= rows; j++)
                {
                    float u = j / (float)rows, y = u * length;
                    var (rho, slope) = BananaRadius(u, radius, length);
                    float r = isOuter ? rho : MathF.Max(0f, rho - thickness);
                    b.Color = isOuter ? OuterAt(u) : inner;
                    for (int i = 0; i <= stripColumns; i++)
                    {
                        float phi = from + (to - from) * i / stripColumns;
                        var n = Vector3.Normalize(new Vector3(MathF.Cos(phi), -slope, MathF.Sin(phi)));
                        b.Vertex(new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi)), isOuter ? n : -n, new Vector2(i / (float)stripColumns, u));
                    }
                }
                int cols = stripColumns + 1;
                for (int j = 0; j < rows; j++)
                    for (int i = 0; i < stripColumns; i++)
                    {
                        int a = first + j * cols + i;
                        b.Quad(a, a + 1, a + cols + 1, a + cols);
                    }
            }
            // The cut edges of the strip: thin walls between the skins.
            foreach (float phi in (ReadOnlySpan<float>)[from, to])
            {
                var side = new Vector3(-MathF.Sin(phi), 0f, MathF.Cos(phi)) * (phi == from ? -1f : 1f);
                int first = b.VertexCount;
                for (int j = 0; j <= rows; j++)
                {
                    float u = j / (float)rows, y = u * length;
                    var (rho, _) = BananaRadius(u, radius, length);
                    b.Color = inner;
                    b.Vertex(new Vector3(rho * MathF.Cos(phi), y, rho * MathF.Sin(phi)), side, new Vector2(0f, u));
                    b.Vertex(new Vector3(MathF.Max(0f, rho - thickness) * MathF.Cos(phi), y, MathF.Max(0f, rho - thickness) * MathF.Sin(phi)), side, new Vector2(1f, u));
                }
                for (int j = 0; j < rows; j++) b.Quad(first + 2 * j, first + 2 * j + 1, first + 2 * j + 3, first + 2 * j + 2);
            }
            for (int i = start; i < b.VertexCount; i++) stripOf.Add(k);
        }
        // The stem: stays put with every strip.
        b.Color = stemGreen;
        int stemStart = b.VertexCount;
        b.Append(Cylinder(radius * 0.16f, length * 0.1f, 12, radius * 0.04f), Matrix4x4.CreateTranslation(0f, -length * 0.03f, 0f), stemGreen);
        for (int i = stemStart; i < b.VertexCount; i++) stripOf.Add(-1);

        var straight = b.ToMesh("bananaPeel");
        var sv = straight.Vertices.ToArray();
        var curve = new BananaCurve(length);
        var rest = new Vector3[sv.Length];
        var restNormals = new Vector3[sv.Length];
        var sn = straight.Normals;
        for (int i = 0; i < sv.Length; i++) { rest[i] = curve.Apply(sv[i]); restNormals[i] = curve.TurnNormal(sv[i], sn[i]); }
        var mesh = new Mesh { Name = "bananaPeel" };
        mesh.Set(rest, straight.Triangles.ToArray(), restNormals, straight.Uvs.ToArray(), straight.Colors.ToArray());
        for (int k = 0; k < strips; k++)
        {
            float center = MathF.Tau * (k + 0.5f) / strips;
            var target = new Vector3[sv.Length];
            for (int i = 0; i < sv.Length; i++)
                target[i] = stripOf[i] == k ? curve.Apply(PeelOpen(sv[i], center, hinge, radius, length)) : rest[i];
            mesh.BlendShapes.Add(Shapes.FromPositions(mesh, $"strip{k}", target));
        }
        return mesh;
    }

    /// <summary>The peeled banana inside the peel: blend shape 0 stretches it, blend shape 1 squashes it.</summary>
    public static Mesh InnerBanana(float length, float radius, int segments = 24, int rows = 24)
    {
        var pts = new List<Vector2>();
        for (int j = 0; j <= rows; j++)
        {
            float u = j / (float)rows;
            var (rho, _) = BananaRadius(u, radius, length);
            pts.Add(new Vector2(j == 0 || j == rows ? 0f : rho, u * length));
        }
        var straight = Lathe(new Outline(pts, false), segments, color: Color.Hex("#FFF1C4"));
        var curve = new BananaCurve(length);
        var sv = straight.Vertices; var sn = straight.Normals;
        var rest = new Vector3[sv.Length]; var normals = new Vector3[sv.Length];
        for (int i = 0; i < sv.Length; i++) { rest[i] = curve.Apply(sv[i]); normals[i] = curve.TurnNormal(sv[i], sn[i]); }
        var mesh = new Mesh { Name = "innerBanana" };
        mesh.Set(rest, straight.Triangles.ToArray(), normals, straight.Uvs.ToArray(), straight.Colors.ToArray());
        return mesh.With(Shapes.Stretch(mesh, 0.45f, name: "stretch"), Shapes.Squash(mesh, 0.35f, name: "squash"));
    }

    /// <summary>A coin facing -Z: a bevelled disc with a raised star on both faces.</summary>
    public static Mesh Coin(float radius, float thickness, Color? color = null)
    {
        var disc = Extrude(Outline.Circle(radius, 48), thickness, thickness * 0.3f, 3, color: color);
        var rim = Torus(radius * 0.86f, thickness * 0.12f, 48, 8, color);
        var star = Extrude(Outline.Star(5, radius * 0.5f, radius * 0.22f), thickness * 1.12f, thickness * 0.04f, 1, color: color);
        return Merge("coin", new MeshPart(disc, Matrix4x4.Identity), new MeshPart(star, Matrix4x4.Identity),
            MeshPart.At(rim, new Vector3(0, 0, -thickness * 0.5f), new Vector3(90, 0, 0)), MeshPart.At(rim, new Vector3(0, 0, thickness * 0.5f), new Vector3(90, 0, 0)));
    }

    /// <summary>A gear wheel facing -Z with a round hub.</summary>
    public static Mesh GearWheel(int teeth, float radius, float thickness, Color? color = null)
    {
        var wheel = Extrude(Outline.Gear(teeth, radius * 0.82f, radius), thickness, thickness * 0.15f, 2, color: color);
        var hub = Cylinder(radius * 0.25f, thickness * 1.5f, 24, thickness * 0.2f, color);
        return Merge("gear", new MeshPart(wheel, Matrix4x4.Identity), MeshPart.At(hub, Vector3.Zero, new Vector3(90, 0, 0)));
    }

    /// <summary>The squishy ball: a dense, even sphere (10,242 vertices) for vertex denting.</summary>
    public static Mesh SquishySphere(float radius, Color? color = null) =>
        WithStandIns(IcoSphere(radius, 5, color), (IcoSphere(radius, 4, color), IcoSides(4), radius), (IcoSphere(radius, 3, color), IcoSides(3), radius));

    // An icosphere split n times has about this many edges around a great circle.
    static int IcoSides(int subdivisions) => (int)(5.7f * (1 << subdivisions));

    /// <summary>The squishy cube: a rounded cube with an even grid (about 6,000 vertices), with coarser stand-ins.</summary>
    public static Mesh SquishyCube(float size, Color? color = null)
    {
        float r = size * 0.22f;
        Mesh At(int segments) => RoundedBox(new Vector3(size), r, segments, color, "squishyCube");
        // The edges' arcs get the share of a face's cells that their length has: sides of a full turn of them.
        int Sides(int segments) => (int)(8f * segments / 2f * (r * MathF.PI / 4f) / (size / 2f - r + r * MathF.PI / 4f));
        return WithStandIns(At(30), (At(16), Sides(16), r), (At(8), Sides(8), r));
    }

    /// <summary>A bendable pipe: blend shape 0 ("bend") bends it 90° towards +X.</summary>
    public static Mesh BendingPipe(float radius, float length, Color? color = null)
    {
        var pipe = Pipe(radius, radius * 0.22f, length, 24, 32, color);
        return pipe.With(Shapes.Bend(pipe, 90f));
    }

    static (float radius, float slope) BananaRadius(float u, float radius, float length)
    {
        static float R(float u, float r) => r * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp(u, 0f, 1f))), 0.55f) * (1f - 0.12f * u);
        float rho = R(u, radius);
        const float du = 1e-3f;
        float slope = (R(u + du, radius) - R(u - du, radius)) / (2f * du * length);
        return (rho, Math.Clamp(slope, -4f, 4f));
    }

    /// <summary>Where a point of the strip centred at <paramref name="center"/> goes when the strip hangs open.</summary>
    static Vector3 PeelOpen(Vector3 p, float center, float hinge, float radius, float length)
    {
        if (p.Y <= hinge) return p;
        var uc = new Vector2(MathF.Cos(center), MathF.Sin(center));
        var tc = new Vector2(-uc.Y, uc.X);
        var xz = new Vector2(p.X, p.Z);
        float pu = Vector2.Dot(xz, uc), pt = Vector2.Dot(xz, tc);
        var (rho, _) = BananaRadius(p.Y / length, radius, length);
        float offset = pu - rho;
        // Length along the strip from the hinge, measured on the profile.
        float s = 0f, prevY = hinge, prevR = BananaRadius(hinge / length, radius, length).radius;
        const int steps = 24;
        for (int i = 1; i <= steps; i++)
        {
            float y = hinge + (p.Y - hinge) * i / steps;
            float r = BananaRadius(y / length, radius, length).radius;
            s += MathF.Sqrt((y - prevY) * (y - prevY) + (r - prevR) * (r - prevR));
            prevY = y; prevR = r;
        }
        float hingeR = BananaRadius(hinge / length, radius, length).radius;
        // The centre line curls outward on an arc, then hangs straight.
        float arcRadius = length * 0.13f, maxTurn = 150f * MathF.PI / 180f;
        float arcLength = arcRadius * maxTurn;
        float a = MathF.Min(s, arcLength) / arcRadius;
        var c = new Vector2(hingeR + arcRadius * (1f - MathF.Cos(a)), hinge + arcRadius * MathF.Sin(a));
        var tangent = new Vector2(MathF.Sin(a), MathF.Cos(a));
        if (s > arcLength) c += tangent * (s - arcLength);
        var normal = new Vector2(tangent.Y, -tangent.X);
        var q = c + normal * offset;
        var world = uc * q.X + tc * pt;
        return new Vector3(world.X, q.Y, world.Y);
    }

    /// <summary>The banana's gentle curve: a bend of 30° towards +X over its length.</summary>
    readonly struct BananaCurve(float length)
    {
        const float Theta = 30f * MathF.PI / 180f;
        float Radius => length / Theta;

        public Vector3 Apply(Vector3 p)
        {
            float a = Theta * p.Y / length;
            float arm = Radius - p.X;
            return new Vector3(Radius - arm * MathF.Cos(a), arm * MathF.Sin(a), p.Z);
        }

        public Vector3 TurnNormal(Vector3 p, Vector3 n) => Vector3.Transform(n, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Theta * p.Y / length));
    }
}
