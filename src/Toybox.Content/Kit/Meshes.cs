using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A mesh placed into a merge: carried by a transform and tinted.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Tint = null)
{
    /// <summary>A part moved, turned (Euler degrees) and scaled.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null, Color? tint = null) =>
        new(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Euler.ToRotation(eulerDegrees ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position), tint);
}

/// <summary>
/// Procedural meshes with normals, UVs and vertex colours (white unless a colour is given; the material's
/// colour multiplies them). Every mesh is centred on the origin unless its summary says otherwise, Y up; front
/// faces wind clockwise seen from outside, so <see cref="Mesh.RecalculateNormals"/> keeps normals outward.
/// </summary>
public static partial class Meshes
{
    /// <summary>How far, in screen pixels, a stand-in's outline may stray from the true one: out of sight.</summary>
    public const float StandInPixels = 0.25f;

    /// <summary>
    /// A round mesh built by <paramref name="build"/> (segments around, rings along) with coarser stand-ins under it
    /// (<see cref="Mesh.Coarse"/>): three quarters of the segments, then half, in steps of 8 and not under 16, the rings
    /// in proportion. Each takes over while a circle of <paramref name="radius"/> drawn with its segments strays no
    /// more than <see cref="StandInPixels"/> from the true circle on screen.
    /// </summary>
    public static Mesh RoundStandIns(int segments, int rings, float radius, Func<int, int, Mesh> build)
    {
        var coarser = new List<(Mesh, int, float)>();
        int prev = segments;
        foreach (int n in (ReadOnlySpan<int>)[segments * 3 / 4 / 8 * 8, segments / 2 / 8 * 8])
        {
            if (n < 16 || n >= prev) continue;
            coarser.Add((build(n, Math.Max(3, (int)MathF.Round(rings * n / (float)segments))), n, radius));
            prev = n;
        }
        return WithStandIns(build(segments, rings), [.. coarser]);
    }

    /// <summary>
    /// Hangs stand-ins under a mesh, finest first, each given as the mesh, the sides of the polygon it draws its
    /// roundest curve with (a full turn) and that curve's radius: it takes over while that polygon strays no more than
    /// <see cref="StandInPixels"/> from the true curve on screen.
    /// </summary>
    public static Mesh WithStandIns(Mesh full, params (Mesh mesh, int sides, float radius)[] coarser)
    {
        var finer = full;
        foreach (var (mesh, sides, radius) in coarser)
        {
            finer.Coarse = mesh;
            finer.CoarseBelow = PixelsPerUnitFor(sides, radius);
            finer = mesh;
        }
        return full;
    }

    /// <summary>Screen pixels per unit under which a circle of a radius drawn as a polygon of n sides strays no more than <see cref="StandInPixels"/>.</summary>
    public static float PixelsPerUnitFor(int sides, float radius) => StandInPixels / (MathF.Max(radius, 1e-6f) * (1f - MathF.Cos(MathF.PI / sides)));

    /// <summary>A flat rectangle in the XZ plane facing up, subdivided into a grid.</summary>
    public static Mesh Plane(float width, float depth, int columns = 1, int rows = 1, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        b.Grid(columns + 1, rows + 1, (i, j) =>
        {
            float u = i / (float)columns, v = j / (float)rows;
            return (new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
        });
        return b.ToMesh("plane");
    }

    /// <summary>A box with hard edges (the cube primitive at size 1).</summary>
    public static Mesh Box(Vector3 size, Color? color = null) => RoundedBox(size, 0f, 1, color, "box");

    /// <summary>
    /// A box with rounded edges and corners, every face an even grid: the arcs get as many rows as their
    /// length asks, so vertices spread evenly over flat and round parts (squishy cubes use about 6,000).
    /// <paramref name="segments"/> is the number of cells along the longest edge.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 8, Color? color = null, string name = "roundedBox")
    {
        var h = size / 2f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var a = h - new Vector3(r);
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var b = new MeshBuilder { Color = color ?? Color.White };
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                int nu = Math.Max(1, (int)MathF.Round(segments * Comp(size, ua) / longest));
                int nv = Math.Max(1, (int)MathF.Round(segments * Comp(size, va) / longest));
                b.Grid(nu + 1, nv + 1, (i, j) =>
                {
                    // A face's rim lies exactly on its neighbours' planes, so that the faces meet in the very same
                    // vertices: the box is closed, without a crack a hair wide between two faces.
                    var q = Vector3.Zero;
                    q = With(q, axis, sign * Comp(h, axis));
                    q = With(q, ua, i == 0 ? -Comp(h, ua) : i == nu ? Comp(h, ua) : EvenEdge(2f * i / nu - 1f, Comp(a, ua), r));
                    q = With(q, va, j == 0 ? -Comp(h, va) : j == nv ? Comp(h, va) : EvenEdge(2f * j / nv - 1f, Comp(a, va), r));
                    var c = Vector3.Clamp(q, -a, a);
                    var off = q - c;
                    Vector3 p, n;
                    if (r > 1e-6f && off.LengthSquared() > 1e-14f) { n = Vector3.Normalize(off); p = c + n * r; }
                    else { n = With(Vector3.Zero, axis, sign); p = q; }
                    return (p, n, new Vector2(i / (float)nu, j / (float)nv));
                });
            }
        return b.ToMesh(name);
    }

    /// <summary>A sphere of latitude rings and longitude columns (UVs wrap once around).</summary>
    public static Mesh UvSphere(float radius, int longitude = 32, int latitude = 16, Color? color = null)
    {
        var profile = new Outline(Outline.Arc(Vector2.Zero, radius, -MathF.PI / 2f, MathF.PI / 2f, latitude), false);
        return Lathe(profile, longitude, color: color, name: "uvSphere");
    }

    /// <summary>
    /// A geodesic sphere: an icosahedron split <paramref name="subdivisions"/> times (10·4ⁿ + 2 vertices: 642,
    /// 2,562, 10,242), every vertex shared, so the surface is even and has no seams (the squishy toys).
    /// </summary>
    public static Mesh IcoSphere(float radius, int subdivisions = 4, Color? color = null)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var mid = new Dictionary<long, int>();
            int Mid(int i, int j)
            {
                long key = ((long)Math.Min(i, j) << 32) | (uint)Math.Max(i, j);
                if (mid.TryGetValue(key, out var m)) return m;
                verts.Add(Vector3.Normalize(verts[i] + verts[j]));
                return mid[key] = verts.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (i, j, k) in faces)
            {
                int a = Mid(i, j), b = Mid(j, k), c = Mid(k, i);
                next.Add((i, a, c)); next.Add((j, b, a)); next.Add((k, c, b)); next.Add((a, b, c));
            }
            faces = next;
        }
        var mb = new MeshBuilder { Color = color ?? Color.White };
        foreach (var v in verts)
            mb.Vertex(v * radius, v, new Vector2(MathF.Atan2(v.Z, v.X) / MathF.Tau + 0.5f, MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) / MathF.PI + 0.5f));
        foreach (var (i, j, k) in faces) mb.Triangle(i, j, k);
        return mb.ToMesh("icoSphere");
    }

    /// <summary>A spherical cap of a base radius and a height standing on y = 0, with a flat base when asked.</summary>
    public static Mesh Dome(float radius, float height, int segments = 32, int rings = 10, bool closedBase = true, Color? color = null)
    {
        float sphere = (radius * radius + height * height) / (2f * height);
        var center = new Vector2(0f, height - sphere);
        float from = MathF.Atan2(-center.Y, radius);
        var pts = new List<Vector2>();
        if (closedBase) pts.Add(Vector2.Zero);
        pts.AddRange(Outline.Arc(center, sphere, from, MathF.PI / 2f, rings));
        return Lathe(new Outline(pts, false), segments, color: color, name: "dome");
    }

    /// <summary>Half a sphere standing on y = 0.</summary>
    public static Mesh Hemisphere(float radius, int segments = 32, int rings = 10, bool closedBase = true, Color? color = null) =>
        Dome(radius, radius, segments, rings, closedBase, color);

    /// <summary>A cylinder along Y with rounded rims (edge radius 0 gives hard rims).</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 32, float edgeRadius = 0f, Color? color = null)
    {
        float hh = height / 2f, e = Math.Clamp(edgeRadius, 0f, MathF.Min(radius, hh));
        var pts = new List<Vector2> { new(0, -hh) };
        if (e > 0f)
        {
            pts.AddRange(Outline.Arc(new Vector2(radius - e, -hh + e), e, -MathF.PI / 2f, 0f, 4));
            pts.AddRange(Outline.Arc(new Vector2(radius - e, hh - e), e, 0f, MathF.PI / 2f, 4));
        }
        else { pts.Add(new Vector2(radius, -hh)); pts.Add(new Vector2(radius, hh)); }
        pts.Add(new Vector2(0, hh));
        return Lathe(new Outline(pts, false), segments, color: color, name: "cylinder");
    }

    /// <summary>A thick ring along Y (a hollow cylinder) with rounded rims.</summary>
    public static Mesh Tube(float outerRadius, float innerRadius, float height, int segments = 32, float edgeRadius = 0f, Color? color = null)
    {
        float w = outerRadius - innerRadius;
        var profile = Outline.RoundedRect(w, height, MathF.Min(edgeRadius, MathF.Min(w, height) / 2f), 4)
            .Transformed(Vector2.One, new Vector2((outerRadius + innerRadius) / 2f, 0f));
        return Lathe(profile, segments, color: color, name: "tube");
    }

    /// <summary>A hollow pipe from y = 0 to y = length with many rings along it, so that it bends smoothly.</summary>
    public static Mesh Pipe(float radius, float wall, float length, int segments = 24, int lengthSegments = 24, Color? color = null)
    {
        float inner = radius - wall;
        var pts = new List<Vector2> { new(inner, 0f) };
        for (int i = 0; i <= lengthSegments; i++) pts.Add(new Vector2(radius, length * i / lengthSegments));
        for (int i = lengthSegments; i >= 0; i--) pts.Add(new Vector2(inner, length * i / lengthSegments));
        pts.RemoveAt(pts.Count - 1);
        return Lathe(new Outline(pts, true), segments, color: color, name: "pipe");
    }

    /// <summary>A capsule along Y, <paramref name="height"/> tall in all.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 32, int rings = 8, Color? color = null)
    {
        float half = MathF.Max(0f, height / 2f - radius);
        var pts = new List<Vector2>();
        pts.AddRange(Outline.Arc(new Vector2(0, -half), radius, -MathF.PI / 2f, 0f, rings));
        int straight = Math.Max(1, (int)MathF.Round(rings * 2f * half / (radius * MathF.PI / 2f)));
        for (int i = 1; i < straight; i++) pts.Add(new Vector2(radius, -half + 2f * half * i / straight));
        pts.AddRange(Outline.Arc(new Vector2(0, half), radius, 0f, MathF.PI / 2f, rings));
        return Lathe(new Outline(pts, false), segments, color: color, name: "capsule");
    }

    /// <summary>A torus about the Y axis.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 48, int minorSegments = 20, Color? color = null) =>
        Lathe(Outline.Circle(minorRadius, minorSegments).Transformed(Vector2.One, new Vector2(majorRadius, 0f)), majorSegments, color: color, name: "torus");

    /// <summary>A cone standing on y = 0 with its tip at y = height.</summary>
    public static Mesh Cone(float radius, float height, int segments = 32, Color? color = null) =>
        Lathe(new Outline([Vector2.Zero, new Vector2(radius, 0f), new Vector2(radius * 0.5f, height * 0.5f), new Vector2(0f, height)], false), segments, color: color, name: "cone");

    /// <summary>A party balloon: a body a little longer below than above its widest ring, with a knot; the knot's tip is at the origin.</summary>
    public static Mesh Balloon(float radius, int segments = 32, int rings = 20, Color? color = null)
    {
        float knot = radius * 0.16f;
        var pts = new List<Vector2> { new(0f, 0f), new(radius * 0.09f, knot * 0.1f), new(radius * 0.10f, knot * 0.55f), new(radius * 0.045f, knot) };
        float bodyBottom = knot + radius * 0.02f;
        for (int i = 1; i <= rings; i++)
        {
            float t = MathF.PI * i / rings;
            float stretch = t < MathF.PI / 2f ? 1.22f : 1f;
            float x = radius * MathF.Sin(t) * (1f + 0.04f * MathF.Sin(2f * t));
            float y = bodyBottom + radius * 1.22f - MathF.Cos(t) * radius * stretch;
            if (i < rings && x < radius * 0.05f) continue;
            pts.Add(new Vector2(i == rings ? 0f : x, y));
        }
        return Lathe(new Outline(pts, false), segments, color: color, name: "balloon");
    }

    /// <summary>A hand bell standing on its lip at y = 0, hollow inside.</summary>
    public static Mesh Bell(float radius, float height, int segments = 40, Color? color = null)
    {
        var pts = new List<Vector2> { new(0f, height * 0.62f), new(radius * 0.45f, height * 0.5f), new(radius * 0.78f, height * 0.18f), new(radius * 0.9f, height * 0.02f), new(radius, 0f), new(radius * 1.02f, height * 0.05f) };
        for (int i = 1; i <= 10; i++)
        {
            float t = i / 10f;
            float x = radius * (1.02f - 0.44f * MathF.Pow(t, 0.7f));
            pts.Add(new Vector2(x, height * (0.05f + 0.7f * t)));
        }
        pts.AddRange(Outline.Arc(new Vector2(0f, height * 0.75f), radius * 0.58f, 0f, MathF.PI / 2f, 6).Select(p => p with { Y = height * 0.75f + (p.Y - height * 0.75f) * (0.25f * height / (radius * 0.58f)) }));
        return Lathe(new Outline(pts, false), segments, smoothDegrees: 50f, color: color, name: "bell");
    }

    /// <summary>A water bottle standing on y = 0: rounded body, shoulders and a neck.</summary>
    public static Mesh Bottle(float radius, float height, int segments = 32, Color? color = null)
    {
        float e = radius * 0.25f;
        var pts = new List<Vector2> { Vector2.Zero };
        pts.AddRange(Outline.Arc(new Vector2(radius - e, e), e, -MathF.PI / 2f, 0f, 4));
        for (int i = 1; i <= 6; i++) pts.Add(new Vector2(radius, e + (height * 0.68f - e) * i / 6f));
        float neck = radius * 0.42f;
        for (int i = 1; i <= 8; i++)
        {
            float t = i / 8f;
            float s = (1f - MathF.Cos(t * MathF.PI)) / 2f;
            pts.Add(new Vector2(radius + (neck - radius) * s, height * (0.68f + 0.18f * t)));
        }
        pts.Add(new Vector2(neck, height));
        pts.Add(new Vector2(0f, height));
        return Lathe(new Outline(pts, false), segments, color: color, name: "bottle");
    }

    /// <summary>
    /// Turns a profile (x = radius, y = height) about the Y axis. Profile corners sharper than
    /// <paramref name="smoothDegrees"/> become hard edges; points on the axis close the surface.
    /// </summary>
    public static Mesh Lathe(Outline profile, int segments = 32, float smoothDegrees = 35f, Color? color = null, string name = "lathe")
    {
        var sweep = profile.SweepPoints(smoothDegrees);
        float total = MathF.Max(1e-6f, sweep[^1].V);
        var b = new MeshBuilder { Color = color ?? Color.White };
        int prevRow = -1;
        foreach (var sp in sweep)
        {
            int row = b.VertexCount;
            // A point of the outline on the axis (a pole, worked out as a cosine a hair from zero) stands on it exactly.
            float x = MathF.Abs(sp.P.X) < 1e-6f ? 0f : sp.P.X;
            for (int j = 0; j <= segments; j++)
            {
                // The last column stands exactly on the first (its own texture coordinates): the seam is closed.
                float phi = MathF.Tau * (j % segments) / segments;
                float c = MathF.Cos(phi), s = MathF.Sin(phi);
                b.Vertex(new Vector3(x * c, sp.P.Y, x * s), new Vector3(sp.N.X * c, sp.N.Y, sp.N.X * s), new Vector2(j / (float)segments, sp.V / total));
            }
            if (prevRow >= 0 && !sp.Break)
                for (int j = 0; j < segments; j++)
                    b.Quad(prevRow + j, prevRow + j + 1, row + j + 1, row + j);
            prevRow = row;
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Extrudes a closed outline in the XY plane along Z (front face towards -Z, the default camera), from
    /// z = -depth/2 to depth/2, with a rounded bevel of <paramref name="bevel"/> on both rims. Gears, stars,
    /// hearts, polygon wheels and coins. Keep the bevel well under the width of the outline's narrowest tip:
    /// the inset rim is the outline moved inward along its normals, which crosses itself past that width.
    /// </summary>
    public static Mesh Extrude(Outline outline, float depth, float bevel = 0f, int bevelSteps = 3, float smoothDegrees = 35f, Color? color = null, string name = "extrusion")
    {
        var o = outline.CounterClockwise();
        if (!o.Closed) throw new ArgumentException("only a closed outline can be extruded", nameof(outline));
        var pts = o.Points;
        int m = pts.Count;
        float hd = depth / 2f, bv = Math.Clamp(bevel, 0f, hd);
        var miters = Miters(pts);
        var sweep = o.SweepPoints(smoothDegrees);
        float total = MathF.Max(1e-6f, sweep[^1].V);
        var b = new MeshBuilder { Color = color ?? Color.White };

        // The side: a grid of rings across the depth (front bevel, wall, back bevel) along the outline.
        var rings = new List<(float inset, float z, float cosT, float sinT)>();
        if (bv > 0f)
        {
            for (int i = 0; i <= bevelSteps; i++) { float t = MathF.PI / 2f * (1f - i / (float)bevelSteps); rings.Add((bv * (1f - MathF.Cos(t)), -(hd - bv) - bv * MathF.Sin(t), MathF.Cos(t), -MathF.Sin(t))); }
            for (int i = 0; i <= bevelSteps; i++) { float t = MathF.PI / 2f * i / bevelSteps; rings.Add((bv * (1f - MathF.Cos(t)), hd - bv + bv * MathF.Sin(t), MathF.Cos(t), MathF.Sin(t))); }
        }
        else { rings.Add((0f, -hd, 1f, 0f)); rings.Add((0f, hd, 1f, 0f)); }
        int idx = -1, prevRow = -1;
        foreach (var sp in sweep)
        {
            if (!sp.Break) idx++;
            var miter = miters[idx % m];
            int row = b.VertexCount;
            for (int r = 0; r < rings.Count; r++)
            {
                var (inset, z, ct, st) = rings[r];
                var p = sp.P - miter * inset;
                b.Vertex(new Vector3(p.X, p.Y, z), new Vector3(sp.N.X * ct, sp.N.Y * ct, st), new Vector2(sp.V / total, r / (float)(rings.Count - 1)));
            }
            if (prevRow >= 0 && !sp.Break)
                for (int r = 0; r + 1 < rings.Count; r++)
                    b.Quad(prevRow + r, prevRow + r + 1, row + r + 1, row + r);
            prevRow = row;
        }

        // The two caps: the outline inset by the bevel, triangulated.
        var cap = new Vector2[m];
        for (int i = 0; i < m; i++) cap[i] = pts[i] - miters[i] * bv;
        var tris = Triangulate(cap);
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in cap) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            int first = b.VertexCount;
            foreach (var p in cap)
            {
                var uv = (p - min) / span;
                b.Vertex(new Vector3(p.X, p.Y, side * hd), new Vector3(0, 0, side), new Vector2(side < 0 ? uv.X : 1f - uv.X, 1f - uv.Y));
            }
            for (int i = 0; i < tris.Count; i += 3) b.Triangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
        }
        return b.ToMesh(name);
    }

    /// <summary>Joins meshes into one, each carried by its transform and tinted; blend shapes of equal index are joined too.</summary>
    public static Mesh Merge(string name, params MeshPart[] parts)
    {
        var b = new MeshBuilder();
        int shapeCount = parts.Length == 0 ? 0 : parts.Max(p => p.Mesh.BlendShapes.Count);
        foreach (var p in parts) b.Append(p.Mesh, p.Transform, p.Tint);
        var mesh = b.ToMesh(name);
        if (shapeCount == 0) return mesh;
        int n = mesh.VertexCount;
        for (int s = 0; s < shapeCount; s++)
        {
            var dv = new Vector3[n]; var dn = new Vector3[n];
            string? shapeName = null;
            int offset = 0;
            foreach (var p in parts)
            {
                int count = p.Mesh.VertexCount;
                if (s < p.Mesh.BlendShapes.Count)
                {
                    var shape = p.Mesh.BlendShapes[s];
                    shapeName ??= shape.Name;
                    var nm = MeshBuilder.NormalMatrix(p.Transform);
                    var normals = p.Mesh.Normals;
                    for (int i = 0; i < count && i < shape.DeltaVertices.Length; i++)
                    {
                        dv[offset + i] = Vector3.TransformNormal(shape.DeltaVertices[i], p.Transform);
                        if (shape.DeltaNormals is { } sdn)
                        {
                            var rest = SafeNormalize(Vector3.TransformNormal(normals[i], nm));
                            dn[offset + i] = SafeNormalize(Vector3.TransformNormal(normals[i] + sdn[i], nm)) - rest;
                        }
                    }
                }
                offset += count;
            }
            mesh.BlendShapes.Add(new BlendShape(shapeName ?? $"shape{s}", dv, dn));
        }
        return mesh;
    }

    /// <summary>Indices (three per triangle) of an ear-clipped, counter-clockwise simple polygon.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, polygon.Count).ToList();
        int guard = 0;
        while (idx.Count > 3 && guard++ < polygon.Count * polygon.Count)
        {
            int best = -1;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(polygon[a], polygon[b], polygon[c]) <= 1e-12f) continue;
                bool inside = false;
                foreach (int k in idx)
                    if (k != a && k != b && k != c && InTriangle(polygon[k], polygon[a], polygon[b], polygon[c])) { inside = true; break; }
                if (!inside) { best = i; break; }
            }
            if (best < 0) best = 0; // degenerate rest: clip anyway rather than loop
            int pa = idx[(best + idx.Count - 1) % idx.Count], pb = idx[best], pc = idx[(best + 1) % idx.Count];
            result.Add(pa); result.Add(pb); result.Add(pc);
            idx.RemoveAt(best);
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    static Vector2[] Miters(IReadOnlyList<Vector2> pts)
    {
        int m = pts.Count;
        var result = new Vector2[m];
        for (int i = 0; i < m; i++)
        {
            var prev = pts[(i + m - 1) % m]; var p = pts[i]; var next = pts[(i + 1) % m];
            var na = Right(Vector2.Normalize(p - prev)); var nb = Right(Vector2.Normalize(next - p));
            var sum = na + nb;
            var dir = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : nb;
            // A reflex corner moves no further than the bevel, or the inset outline would cross itself.
            bool reflex = Cross(prev, p, next) < 0f;
            result[i] = reflex ? dir : dir * MathF.Min(1f / MathF.Max(Vector2.Dot(dir, nb), 0.1f), 1.6f);
        }
        return result;
    }

    static Vector2 Right(Vector2 d) => new(d.Y, -d.X);
    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Cross(a, b, p) > 1e-9f && Cross(b, c, p) > 1e-9f && Cross(c, a, p) > 1e-9f;
    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>One axis of a box face: even spacing over the flat run and the 45° of arc that belongs to this face.</summary>
    static float EvenEdge(float s, float flat, float radius)
    {
        float total = flat + radius * MathF.PI / 4f;
        float d = MathF.Abs(s) * total;
        float x = d <= flat ? d : flat + radius * MathF.Tan(MathF.Min((d - flat) / MathF.Max(radius, 1e-9f), MathF.PI / 4f));
        return MathF.CopySign(x, s);
    }

    static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    static Vector3 With(Vector3 v, int i, float value) => i == 0 ? v with { X = value } : i == 1 ? v with { Y = value } : v with { Z = value };
}
