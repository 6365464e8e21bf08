/*
 * Builds sample meshes by name and checks their geometry: unit normals that agree with the
 * winding, closed surfaces, even edge lengths, exact sizes and merged blend shapes. The Cases
 * table feeds two theories, which pass the name to Build and use the two flags to decide which
 * checks apply. The helpers at the end read only vertices and triangles, so their results do not
 * depend on the normals under test. Vec3Comparer lets xUnit compare vectors within a tolerance.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Content;

namespace Toybox.Content.Tests;

public class MeshTests
{
    /// <summary>
    /// The closed flag turns on the volume and hole checks, and convex turns on the test that
    /// normals lead away from the centre. A name added here also needs an arm in Build, or both
    /// theories fail with its ArgumentException.
    /// </summary>
    public static TheoryData<string, bool, bool> Cases => new()
    {
        // name, closed, convex
        { "box", true, true },
        { "roundedBox", true, true },
        { "uvSphere", true, true },
        { "icoSphere", true, true },
        { "dome", true, true },
        { "hemisphere", true, true },
        { "cylinder", true, true },
        { "cylinderRounded", true, true },
        { "capsule", true, true },
        { "cone", true, true },
        { "tube", true, false },
        { "pipe", true, false },
        { "torus", true, false },
        { "balloon", true, false },
        { "bottle", true, false },
        { "bell", true, false },
        { "star", true, false },
        { "heart", true, false },
        { "gear", true, false },
        { "coinDisc", true, true },
        { "polygonWheel", true, true },
        { "plane", false, false },
        { "popItFace", false, false },
        { "bubbleWrap", false, false },
        { "bananaPeel", false, false },
        { "innerBanana", true, false },
        { "squishySphere", true, true },
        { "squishyCube", true, true },
    };

    public static Mesh Build(string name) => name switch
    {
        "box" => Meshes.Box(new Vector3(1, 2, 3)),
        "roundedBox" => Meshes.RoundedBox(new Vector3(2, 1, 1.5f), 0.3f, 10),
        "uvSphere" => Meshes.UvSphere(0.7f),
        "icoSphere" => Meshes.IcoSphere(1f, 3),
        "dome" => Meshes.Dome(1f, 0.4f),
        "hemisphere" => Meshes.Hemisphere(0.5f),
        "cylinder" => Meshes.Cylinder(0.5f, 2f),
        "cylinderRounded" => Meshes.Cylinder(0.5f, 1f, 24, 0.1f),
        "capsule" => Meshes.Capsule(0.3f, 1.5f),
        "cone" => Meshes.Cone(0.5f, 1f),
        "tube" => Meshes.Tube(1f, 0.7f, 0.4f, 32, 0.05f),
        "pipe" => Meshes.Pipe(0.2f, 0.05f, 2f),
        "torus" => Meshes.Torus(1f, 0.25f),
        "balloon" => Meshes.Balloon(0.5f),
        "bottle" => Meshes.Bottle(0.4f, 1.6f),
        "bell" => Meshes.Bell(0.5f, 0.8f),
        "star" => Meshes.Extrude(Outline.Star(5, 1f, 0.45f), 0.3f, 0.05f),
        "heart" => Meshes.Extrude(Outline.Heart(1f), 0.3f, 0.05f),
        "gear" => Meshes.Extrude(Outline.Gear(10, 0.8f, 1f), 0.25f, 0.03f),
        "coinDisc" => Meshes.Extrude(Outline.Circle(0.5f), 0.1f, 0.03f),
        "polygonWheel" => Meshes.Extrude(Outline.Polygon(6, 1f, 0.15f), 0.3f, 0.04f),
        "plane" => Meshes.Plane(2f, 3f, 4, 6),
        "popItFace" => Meshes.PopItFace(1f, 0.38f, 0.25f),
        "bubbleWrap" => Meshes.BubbleWrapBubble(1f, 0.4f, 0.25f),
        "bananaPeel" => Meshes.BananaPeel(2f, 0.25f),
        "innerBanana" => Meshes.InnerBanana(1.8f, 0.22f),
        "squishySphere" => Meshes.SquishySphere(1f),
        "squishyCube" => Meshes.SquishyCube(1f),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Cases))]
    public void Normals_are_unit_and_agree_with_the_winding(string name, bool closed, bool convex)
    {
        var mesh = Build(name);
        Assert.True(mesh.VertexCount > 0 && mesh.Triangles.Length >= 3);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        // Each triangle's front (cross(b - a, c - a), clockwise in our left-handed world) points along its vertex normals.
        var v = mesh.Vertices; var nr = mesh.Normals; var t = mesh.Triangles;
        int against = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The sum of the three normals stands in for the face's direction. A triangle with no
            // area has a zero cross product, so the <= counts it as a failure along with one that
            // is wound the wrong way.
            if (Vector3.Dot(face, nr[t[i]] + nr[t[i + 1]] + nr[t[i + 2]]) <= 0f) against++;
        }
        Assert.Equal(0, against);
        if (closed) Assert.True(SignedVolume(mesh) > 0f, $"{name}: volume {SignedVolume(mesh)} (inside out?)");
        if (convex)
        {
            // On a convex shape the bounds centre serves as an inner point that outward normals
            // must lead away from. A ring such as the torus would fail, because the normals on its
            // inner side point back towards the centre. The small negative limit leaves room for
            // rounding.
            var c = mesh.Bounds.Center;
            for (int i = 0; i < v.Length; i++)
                Assert.True(Vector3.Dot(nr[i], v[i] - c) > -1e-4f, $"{name}: normal {i} points inward");
        }
    }

    [Theory, MemberData(nameof(Cases))]
    public void Closed_meshes_have_no_holes(string name, bool closed, bool convex)
    {
        // The shared table supplies three arguments, so the parameter must exist even though this
        // test has no use for it.
        _ = convex;
        if (!closed) return;
        var mesh = Build(name);
        // This count welds positions on a coarse grid and so tolerates tiny gaps. The IsClosed
        // check that follows is the stricter one.
        var open = OpenEdges(mesh);
        Assert.True(open == 0, $"{name}: {open} edges without a matching opposite edge");
        // Closed exactly, seams and poles at the very same positions: its shadow is drawn from its front faces alone.
        Assert.True(mesh.IsClosed, $"{name}: a seam or pole a hair apart");
    }

    [Fact]
    public void Recalculated_normals_point_the_same_way_as_the_built_ones()
    {
        foreach (var name in new[] { "icoSphere", "squishyCube", "capsule", "torus" })
        {
            var mesh = Build(name);
            // The copy must be taken before RecalculateNormals, otherwise the loop would compare
            // the new normals with themselves. For unit vectors a dot product above 0.9 means they
            // are less than about 26 degrees apart.
            var built = mesh.Normals.ToArray();
            mesh.RecalculateNormals();
            for (int i = 0; i < built.Length; i++) Assert.True(Vector3.Dot(built[i], mesh.Normals[i]) > 0.9f, $"{name}: vertex {i}");
        }
    }

    [Fact]
    public void Squishy_meshes_are_dense_and_even()
    {
        foreach (var mesh in new[] { Meshes.SquishySphere(1f), Meshes.SquishyCube(1f) })
        {
            Assert.InRange(mesh.VertexCount, 3000, 12000);
            var lengths = EdgeLengths(mesh);
            float mean = lengths.Average();
            // Both ends are tied to the mean, so the check does not depend on the mesh's scale:
            // with a mean of 0.05, edges must lie between 0.02 and 0.1.
            Assert.True(lengths.Max() < mean * 2f && lengths.Min() > mean * 0.4f, $"{mesh.Name}: edges {lengths.Min()}..{lengths.Max()}, mean {mean}");
        }
    }

    [Fact]
    public void Rounded_box_keeps_its_size_and_rounds_its_corners()
    {
        var mesh = Meshes.RoundedBox(new Vector3(2, 1, 1.5f), 0.3f, 10);
        Assert.Equal(new Vector3(2, 1, 1.5f), mesh.Bounds.Size, new Vec3Comparer(1e-4f));
        // Dividing by the half size maps the box onto a cube from -1 to 1, where a sharp corner
        // would be (1, 1, 1) with length √3, about 1.732. Rounding pulls the farthest vertex
        // inward, and it must end up below about 1.632.
        float corner = mesh.Vertices.ToArray().Max(p => (p / new Vector3(1, 0.5f, 0.75f)).Length());
        Assert.True(corner < MathF.Sqrt(3f) - 0.1f, "the corners are cut by the rounding");
    }

    [Fact]
    public void Extrusion_faces_the_camera_with_its_front_cap()
    {
        var mesh = Meshes.Extrude(Outline.Star(5, 1f, 0.45f), 0.3f, 0f);
        // The depth of 0.3 is centred on z = 0, which puts the front cap at -0.15. The filter
        // below then wants vertices on that plane with normals towards -Z, the side the camera
        // looks from.
        Assert.Equal(-0.15f, mesh.Bounds.Min.Z, 4);
        var front = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Vertices[i].Z < -0.1499f && mesh.Normals[i].Z < -0.99f).ToList();
        Assert.NotEmpty(front);
        Assert.InRange(mesh.Bounds.Max.Y, 0.99f, 1.01f);
    }

    [Fact]
    public void Merge_carries_parts_and_their_shapes()
    {
        var face = Meshes.PopItFace(1f, 0.38f, 0.25f);
        // The second part is turned 180 degrees about X, which negates Y and Z, so its shape
        // deltas must turn with it. Its vertices follow those of the first part, hence the
        // VertexCount offset used for its apex below.
        var merged = Meshes.Merge("pair", MeshPart.At(face, new Vector3(2, 0, 0)), MeshPart.At(face, new Vector3(0, 0, 0), new Vector3(180, 0, 0)));
        Assert.Equal(face.VertexCount * 2, merged.VertexCount);
        Assert.Single(merged.BlendShapes);
        var shape = merged.BlendShapes[0];
        int apex = ApexIndex(face);
        Assert.Equal(-0.5f, shape.DeltaVertices[apex].Y, 3);
        Assert.Equal(0.5f, shape.DeltaVertices[face.VertexCount + apex].Y, 3); // the turned-over face is pushed upward
        // A scale of -1 on one axis reverses the winding of the triangles, so the volume stays
        // positive only if the merge turns them back.
        Assert.True(SignedVolume(Meshes.Merge("b", MeshPart.At(Meshes.Box(Vector3.One), Vector3.Zero, scale: new Vector3(-1, 1, 1)))) > 0f, "a mirrored part stays outside out");
    }

    static int ApexIndex(Mesh m) => Enumerable.Range(0, m.VertexCount).MaxBy(i => m.Vertices[i].Y);

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle; the triple product is
    /// six times such a volume. For a closed mesh the parts outside the surface cancel, so the
    /// origin may lie anywhere: a unit box gives 1, and the same box turned inside out gives -1.
    /// The sum is kept in double to limit rounding over many triangles.
    /// </summary>
    internal static float SignedVolume(Mesh m)
    {
        var v = m.Vertices; var t = m.Triangles;
        double vol = 0;
        for (int i = 0; i < t.Length; i += 3) vol += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)(vol / 6.0);
    }

    /// <summary>
    /// In a closed, consistently wound mesh, an edge walked from a to b by one triangle is walked
    /// from b to a by its neighbour. The method counts directed edges whose opposite occurs a
    /// different number of times, so a lone triangle gives 3.
    /// </summary>
    static int OpenEdges(Mesh m)
    {
        var v = m.Vertices.ToArray(); var t = m.Triangles;
        var id = new Dictionary<(long, long, long), int>();
        int Weld(int i)
        {
            // Vertices that share a place but differ in normal or UV get one id by rounding to a
            // ten-thousandth of a unit: 0.12341 and 0.12344 both become 1234. Without this, every
            // hard edge or seam would look open.
            var key = ((long)MathF.Round(v[i].X * 1e4f), (long)MathF.Round(v[i].Y * 1e4f), (long)MathF.Round(v[i].Z * 1e4f));
            if (!id.TryGetValue(key, out var w)) id[key] = w = id.Count;
            return w;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                int a = Weld(t[i + e]), b = Weld(t[i + (e + 1) % 3]);
                // An edge whose ends weld together, as at a pole, has no length and needs no
                // partner.
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        int open = 0;
        foreach (var ((a, b), count) in edges)
            if (edges.GetValueOrDefault((b, a)) != count) open++;
        return open;
    }

    /// <summary>
    /// Edges are listed per triangle, so one shared by two triangles appears twice. Those of
    /// practically no length are left out, since a single one at a pole would pull the minimum to
    /// zero and fail the evenness check.
    /// </summary>
    static List<float> EdgeLengths(Mesh m)
    {
        var v = m.Vertices; var t = m.Triangles;
        var list = new List<float>();
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                float d = Vector3.Distance(v[t[i + e]], v[t[i + (e + 1) % 3]]);
                if (d > 1e-6f) list.Add(d);
            }
        return list;
    }
}

sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal items must have equal hash codes, and two vectors within the tolerance can differ in
    /// every bit, so a constant is the one value that keeps the rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
