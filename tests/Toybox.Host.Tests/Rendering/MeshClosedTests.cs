/*
 * Checks when Mesh.IsClosed holds: each edge of the faces that have area must be run once in each
 * direction, with vertices at the same position counted as one. A table of index lists covers the
 * rule, and further tests cover seams, replaced vertices or triangles, and clones.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>Which meshes are closed surfaces wound one way (a renderer's shadow map may leave their far faces out).</summary>
public class MeshClosedTests
{
    // A tetrahedron wound one way: every edge run once each way.
    static readonly int[] Tetrahedron = [0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0];

    static Mesh Of(int[] triangles)
    {
        // Max throws on an empty list, hence the fixed 4. The positions spell the index in binary,
        // so vertices 0 to 7 are all distinct; the first four lie in one plane, which shows that
        // closedness is judged by edges and not by volume.
        int n = triangles.Length == 0 ? 4 : triangles.Max() + 1;
        var m = new Mesh();
        m.Set([.. Enumerable.Range(0, n).Select(i => new Vector3(i % 2, i / 2 % 2, i / 4))], triangles);
        return m;
    }

    /// <summary>
    /// Turning the first face over, for example, makes it run 1 to 0, as the second face already
    /// does, so that edge has no opposite run.
    /// </summary>
    public static TheoryData<string, int[], bool> Cases() => new()
    {
        { "a tetrahedron", Tetrahedron, true },
        { "two apart", [.. Tetrahedron, .. Tetrahedron.Select(i => i + 4)], true },
        { "a face missing: open", Tetrahedron[..9], false },
        { "a face turned over", [0, 2, 1, .. Tetrahedron[3..]], false },
        { "a face twice", [.. Tetrahedron, 0, 1, 2], false },
        { "a vertex apart from the one its edges should meet", [0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 4], false },
        { "triangles of no area left aside", [.. Tetrahedron, 0, 0, 1, 0, 1, 0], true },
        { "only triangles of no area", [0, 0, 1, 1, 2, 2, 0, 1, 1, 2, 2, 3], false },
        { "no triangles", [], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_surface_whose_every_edge_two_faces_run_opposite_ways_is_closed(string name, int[] triangles, bool closed) =>
        Assert.True(Of(triangles).IsClosed == closed, name);

    [Theory]
    [InlineData(0f, true)]        // vertex 4 stands where vertex 0 does (a seam: another UV or colour there)
    [InlineData(1e-6f, false)]    // a hair apart: a crack between the faces that meet there
    public void A_seam_is_closed_only_where_its_vertices_stand_at_one_position(float apart, bool closed)
    {
        var m = new Mesh();
        // The last face uses vertex 4 in place of 0, so its edges 3-4 and 4-2 find their partners
        // 0-3 and 2-0 only if the two vertices count as one.
        m.Set([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(apart, 0, 0)], [0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 4]);
        Assert.Equal(closed, m.IsClosed);
    }

    [Fact]
    public void Moving_the_vertices_keeps_it_closed_and_new_triangles_are_judged_again()
    {
        var m = Of(Tetrahedron);
        Assert.True(m.IsClosed);
        m.SetVertices([new(5, 0, 0), new(0, 5, 0), new(0, 0, 5), new(0, 0, 0)]);
        Assert.True(m.IsClosed);
        m.Set([.. m.Vertices], Tetrahedron[..9]);
        Assert.False(m.IsClosed);
    }

    [Fact]
    public void A_copy_shares_the_answer_without_working_it_out_again()
    {
        var m = Of(Tetrahedron);
        var first = m.Clone();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Neither mesh has been asked before, so both first reads fall inside the measured span.
        bool closed = first.IsClosed && m.IsClosed;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(closed);
    }
}
