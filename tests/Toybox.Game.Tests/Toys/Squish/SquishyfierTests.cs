/*
 * Tests the toy as a whole: it takes its own copy of the mesh, applies presses to its vertices and
 * writes the moved positions back with new bounds and normals. The scenes have no camera set up;
 * tests call ApplyPressure and ReleaseVertices directly, then step a frame to run the spring and
 * the mesh write. The toy must have been stepped once after loading before its vertices are used.
 * The whole-mesh steps are also compared with separate SquishyVertex objects, which serve as the
 * reference for the arithmetic.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class SquishyfierTests
{
    /// <summary>
    /// Builds a scene with one toy and runs its first frame, so its vertices and its own mesh are
    /// ready on return. The settings left out have defaults here, so a test names only those it
    /// depends on.
    /// </summary>
    static (HeadlessDriver Driver, Squishyfier Toy) Loaded(Mesh? mesh = null, Vector3? position = null, float stiffness = 0.2f,
        float pressure = 0.5f, float mantissa = 2f, float radius = 0.5f)
    {
        var d = SquishScene.Driver();
        Squishyfier toy = null!;
        d.Load(s => toy = SquishScene.Ball(s, "Toy", position ?? Vector3.Zero, mesh, stiffness: stiffness, pressure: pressure, mantissa: mantissa, radius: radius));
        d.Step();
        return (d, toy);
    }

    /// <summary>
    /// Reads the mesh from the object's filter, which after set-up is the toy's own and not the
    /// shared one it was built from.
    /// </summary>
    static Mesh MeshOf(Squishyfier toy) => toy.Object.GetPart<MeshFilter>()!.Mesh!;

    [Fact]
    public void Set_up_takes_the_objects_own_mesh_so_a_shared_mesh_is_not_deformed()
    {
        var shared = SquishScene.Sphere();
        // ToArray keeps a copy of the original positions, so a later change to the shared mesh
        // would show up in the comparison.
        var rest = shared.Vertices.ToArray();
        var d = SquishScene.Driver();
        Squishyfier toy = null!;
        d.Load(s =>
        {
            toy = SquishScene.Ball(s, "Toy", Vector3.Zero, shared);
            var other = s.CreateObject("Other");
            // A second object uses the same mesh, the situation in which deforming the shared one
            // would be visible elsewhere.
            other.AddPart<MeshFilter>(f => f.SharedMesh = shared);
        });
        d.Step();
        Assert.Equal(rest.Length, toy.Vertices.Count);
        for (int i = 0; i < rest.Length; i++)
        {
            Assert.Equal(i, toy.Vertices[i].vertexIndex);
            Assert.Equal(rest[i], toy.Vertices[i].initialVertexPosition);
            Assert.Equal(rest[i], toy.Vertices[i].currentVertexPosition);
            Assert.Equal(Vector3.Zero, toy.Vertices[i].currentVelocity);
        }
        // The press moves vertices only; the following frame carries them into the mesh. Both are
        // needed before the shared and own meshes can be compared.
        toy.ApplyPressure(new Vector3(0, 0, -1));
        d.Step();
        var own = MeshOf(toy);
        Assert.NotSame(shared, own);
        Assert.Equal(rest, shared.Vertices.ToArray());
        Assert.NotEqual(rest, own.Vertices.ToArray());
    }

    [Fact]
    public void A_toy_at_rest_leaves_its_mesh_as_it_is_and_a_dent_rewrites_it_until_it_has_sprung_back()
    {
        var (d, toy) = Loaded(stiffness: 0.5f, pressure: 1f, radius: 0.8f);
        var mesh = MeshOf(toy);
        // Version grows when the mesh is rewritten, so comparing it tells whether a frame wrote
        // anything.
        int rest = mesh.Version;
        d.Step(); d.Step();
        Assert.Equal(rest, mesh.Version);                   // nothing moved: no upload, no shadow redrawn
        toy.ApplyPressure(new Vector3(0, 0, -1));
        // Released at once because a flagged vertex is skipped by the spring, and the mesh would
        // then never go through the return to rest.
        toy.ReleaseVertices();
        d.Step();
        Assert.True(mesh.Version > rest, "the dent is written");
        int frames = 0, last = mesh.Version;
        // Steps until a frame leaves Version unchanged. The test for frames == 0 forces the first
        // step, since last starts equal to the current version, and the limit of 200 ends the loop
        // if the writes never stop.
        for (; frames < 200 && (frames == 0 || mesh.Version != last); frames++) { last = mesh.Version; d.Step(); }
        Assert.True(frames < 200, "the spring settles and the writes stop");
        // Checked after the writes have stopped: a last small movement must not be left out of the
        // mesh.
        for (int i = 0; i < mesh.VertexCount; i++) Assert.Equal(toy.Vertices[i].currentVertexPosition, mesh.Vertices[i]);
    }

    [Fact]
    public void Every_frame_writes_the_current_positions_into_the_mesh_with_fresh_bounds_and_normals()
    {
        // Stiffness 0 keeps the dent after the release, so the frame that writes the mesh does not
        // also shrink it.
        var (d, toy) = Loaded(stiffness: 0f, pressure: 1f, radius: 0.8f);
        var mesh = MeshOf(toy);
        float frontBefore = mesh.Bounds.Min.Z;
        toy.ApplyPressure(new Vector3(0, 0, -1));
        toy.ReleaseVertices();
        d.Step();
        for (int i = 0; i < mesh.VertexCount; i++) Assert.Equal(toy.Vertices[i].currentVertexPosition, mesh.Vertices[i]);
        // The front lies on the negative Z side, so a dent raises Min.Z. Stale bounds would still
        // give the old value.
        Assert.True(mesh.Bounds.Min.Z > frontBefore + 0.1f, "the dented front moves the bounds in");
        // The vertex at the centre of the dent faces the camera again once its neighbours sank around it.
        int front = Enumerable.Range(0, mesh.VertexCount).MinBy(i => mesh.Vertices[i].Z);
        Assert.True(mesh.Normals[front].Z < -0.9f);
        // Normals must come out at unit length, with 0.001 allowed for rounding.
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void A_press_held_still_deepens_and_settles_and_a_release_relaxes_by_one_minus_stiffness_per_frame()
    {
        var (d, toy) = Loaded(stiffness: 0.25f, pressure: 0.4f, radius: 0.6f);
        var point = new Vector3(0, 0, -1);
        var depths = new List<float>();
        // Pressure is applied before each frame, as a held finger would do it. Flagged vertices
        // are not sprung back in between, so the depths add up.
        for (int k = 0; k < 120; k++) { toy.ApplyPressure(point); d.Step(); depths.Add(SquishScene.TotalDent(toy)); }
        // The small allowance is for float rounding in the sum over the vertices.
        for (int k = 1; k < depths.Count; k++) Assert.True(depths[k] >= depths[k - 1] - 1e-6f, $"frame {k} got shallower");
        Assert.True(depths[0] > 0f);
        // Compares the last frame's gain with the total depth, so the limit does not depend on how
        // deep these settings dent.
        Assert.True(depths[^1] - depths[^2] < 1e-4f * depths[^1], "the dent settles");

        // Each vertex has all but reached its own target: another press frame moves none of them noticeably.
        var settled = toy.Vertices.Select(v => v.currentVertexPosition).ToArray();
        float deepest = toy.Vertices.Max(v => v.GetCurrentDisplacement().Length());
        toy.ApplyPressure(point);
        float moved = settled.Select((p, i) => Vector3.Distance(p, toy.Vertices[i].currentVertexPosition)).Max();
        Assert.True(moved < 1e-3f * deepest, $"moved {moved} of a dent {deepest} deep");

        toy.ReleaseVertices();
        // Taken after the release but before any frame, so it is the starting point of the spring.
        var before = toy.Vertices.Select(v => v.GetCurrentDisplacement()).ToArray();
        d.Step(3);
        // Three frames at stiffness 0.25 leave 0.75^3, about 0.42 of the displacement. Comparing
        // vectors checks the direction as well as the length.
        for (int i = 0; i < before.Length; i++)
            Assert.True(Vector3.Distance(before[i] * MathF.Pow(0.75f, 3), toy.Vertices[i].GetCurrentDisplacement()) < 1e-6f);
        d.Step(120);
        Assert.True(SquishScene.TotalDent(toy) < 1e-4f);
    }

    [Fact]
    public void Release_frees_every_vertex_and_a_press_flags_each_vertex_anew()
    {
        var (_, toy) = Loaded(radius: 0.5f);
        toy.ApplyPressure(new Vector3(0, 0, -1));
        int front = SquishScene.PressurizedCount(toy);
        Assert.True(front > 0);
        // Vertices with z below -0.9 have y of at most about 0.44, so they lie more than 1 from
        // the new point at the top, beyond the radius of 0.5. The second press has to clear their
        // flags.
        toy.ApplyPressure(new Vector3(0, 1, 0));
        Assert.DoesNotContain(toy.Vertices, v => v.initialVertexPosition.Z < -0.9f && v.BeingPressurized);
        Assert.True(SquishScene.PressurizedCount(toy) > 0);
        toy.ReleaseVertices();
        Assert.Equal(0, SquishScene.PressurizedCount(toy));
    }

    /// <summary>
    /// The columns follow the parameter order of the test below. They are all floats, so a swapped
    /// pair would still compile and silently test something else.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Presses => new()
    {
        // pressure, radius, maxDeformation, mantissa, stiffness
        { 0.5f, 0.6f, 0.3f, 2f, 0.2f },
        { 1.7f, 0.9f, 0.5f, 1f, 0.05f },
        { 0.3f, 1.3f, -0.2f, 0.5f, 1f },
        { 0f, 0.7f, 0.3f, 3f, 0f },
        { -0.4f, 0.7f, 0.3f, 2f, -1f },
        { 0.6f, 0.8f, 0.4f, 0f, 0.5f },
        { 0.6f, 0.8f, 0.4f, -1f, 0.3f },     // a negative mantissa reaches past the radius
        { 0.6f, -0.5f, 0.4f, 2f, 0.3f },     // outside the content's range, still the same arithmetic
        { 0.6f, 0f, 0.4f, 2f, 0.3f },
    };

    /// <summary>
    /// The whole-mesh steps give exactly, bit for bit, what each vertex's own steps give, for an odd vertex count,
    /// vertices at the origin, a turned and scaled object and presses inside, across and beside the mesh.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void Whole_mesh_steps_match_the_per_vertex_steps_exactly(float pressure, float radius, float maxDeformation, float mantissa, float stiffness)
    {
        // A fixed seed gives the same cloud in each run, so a reported vertex index can be looked
        // up again.
        var random = new Random(11);
        // 203 is a multiple of neither 4 nor 8, so work done in groups of such a size would have a
        // remainder to handle as well.
        var rest = new Vector3[203];
        for (int i = 0; i < rest.Length; i++)
            rest[i] = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
        // These cover special cases: a vertex exactly at the origin, one only 0.000005 from it,
        // and one with negative zeros, whose bits differ from those of positive zero.
        rest[5] = Vector3.Zero; rest[17] = new Vector3(0.000004f, 0, -0.000003f); rest[40] = new Vector3(-0f, 0.5f, -0f);
        var mesh = new Mesh { Name = "cloud" };
        // Only six vertices belong to triangles. The others must still be pressed and sprung, as
        // the steps go by vertex and not by face.
        mesh.Set(rest, [0, 1, 2, 3, 4, 5]);

        var d = SquishScene.Driver();
        Squishyfier toy = null!;
        d.Load(s =>
        {
            toy = SquishScene.Ball(s, "Toy", new Vector3(0.3f, -0.2f, 0.5f), mesh, pressure: pressure, stiffness: stiffness,
                mantissa: mantissa, maxDeformation: maxDeformation, radius: radius);
            toy.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1.2f);
            toy.Transform.LocalEulerAngles = new Vector3(20, 35, -10);
        });
        d.Step();
        // The reference vertices start from the same rest positions and are then given the same
        // calls in the same order as the toy.
        var single = rest.Select((p, i) => new SquishyVertex(i, p, p, Vector3.Zero)).ToArray();
        // The first point is the object's own position, inside the cloud; the last is over 6 units
        // away from any vertex, further than the radii used. Twelve frames go through the four
        // points three times.
        var points = new[] { new Vector3(0.3f, -0.2f, 0.5f), new Vector3(1f, 0.2f, -0.4f), new Vector3(0.9f, 0.4f, 1.1f), new Vector3(5, 5, 5) };
        for (int frame = 0; frame < 12; frame++)
        {
            var point = points[frame % points.Length];
            toy.ApplyPressure(point);
            foreach (var v in single) v.ApplyPressure(toy.Transform, point, pressure, radius, maxDeformation, mantissa);
            AssertSame(single, toy, $"press {frame}");
            // Releasing on one frame only lets the spring run on a dented, unflagged mesh; the
            // later frames press it again from there.
            if (frame == 7) { toy.ReleaseVertices(); foreach (var v in single) v.Release(); }
            // Called directly instead of stepping a frame, so the results can be compared after
            // the press and again after the spring.
            toy.UpdateVertices();
            foreach (var v in single) v.UpdatePosition(stiffness);
            AssertSame(single, toy, $"spring {frame}");
        }
    }

    /// <summary>
    /// Compares position bits and flag for each vertex. The text in when names the stage, so a
    /// failure shows whether the press or the spring differed.
    /// </summary>
    static void AssertSame(SquishyVertex[] expected, Squishyfier toy, string when)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            var e = expected[i].currentVertexPosition; var a = toy.Vertices[i].currentVertexPosition;
            Assert.True(Bits(e) == Bits(a), $"{when}: vertex {i} is {a}, its own step gives {e}");
            Assert.True(expected[i].BeingPressurized == toy.Vertices[i].BeingPressurized, $"{when}: flag of vertex {i}");
        }
    }

    /// <summary>
    /// Turns the floats into their bit patterns because == treats 0 and -0 as equal and NaN as
    /// unequal to itself, which would hide one difference and invent another.
    /// </summary>
    static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Fact]
    public void A_vertex_reached_through_the_object_changes_the_toy_as_its_fields_would()
    {
        var (d, toy) = Loaded(stiffness: 0.5f);
        var v = toy.Vertices[10];
        var rest = v.initialVertexPosition;
        // Writes through the vertex object; the toy has to use these values in its next frame, not
        // ones it stored earlier.
        v.currentVertexPosition = rest * 0.5f;
        v.initialVertexPosition = rest * 0.9f;
        d.Step();
        // The spring moves from 0.5 toward 0.9 of the old rest position by half, giving 0.7 of it.
        Assert.Equal(rest * 0.5f + (rest * 0.9f - rest * 0.5f) * 0.5f, MeshOf(toy).Vertices[10]);
        // The press dents toward the new rest position's direction from its new rest position.
        toy.ApplyPressure(toy.Transform.TransformPoint(v.currentVertexPosition));
        // The current position repeats the expression checked above, so the reference starts from
        // the same floats and the results can be compared exactly.
        var single = new SquishyVertex(10, rest * 0.9f, rest * 0.5f + (rest * 0.9f - rest * 0.5f) * 0.5f, Vector3.Zero);
        single.ApplyPressure(toy.Transform, toy.Transform.TransformPoint(single.currentVertexPosition), toy.pressure, toy.radius, toy.maxDeformation, toy.pressureMantissa);
        Assert.Equal(single.currentVertexPosition, v.currentVertexPosition);
    }
}
