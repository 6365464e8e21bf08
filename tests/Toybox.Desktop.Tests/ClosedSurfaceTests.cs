namespace Toybox.Desktop.Tests;

/// <summary>Which casters may leave their far faces out of the shadow map: closed surfaces wound one way only.</summary>
public class ClosedSurfaceTests
{
    // A tetrahedron wound one way: every edge run once each way.
    static readonly int[] Tetrahedron = [0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0];

    public static TheoryData<string, int[], bool> Cases() => new()
    {
        { "a tetrahedron", Tetrahedron, true },
        { "two apart", [.. Tetrahedron, .. Tetrahedron.Select(i => i + 4)], true },
        { "a face missing: open", Tetrahedron[..9], false },
        { "a face turned over", [0, 2, 1, .. Tetrahedron[3..]], false },
        { "a face twice", [.. Tetrahedron, 0, 1, 2], false },
        { "a seam of duplicated vertices", [0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 4], false },
        { "a triangle folded onto itself", [.. Tetrahedron, 0, 0, 1, 0, 1, 0], false },
        { "no triangles", [], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_surface_whose_every_edge_two_faces_run_opposite_ways_is_closed(string name, int[] triangles, bool closed) =>
        Assert.True(ClosedSurface.Of(triangles) == closed, name);

    [Fact]
    public void The_kit_sphere_the_squishies_are_made_from_is_closed() =>
        Assert.True(ClosedSurface.Of(Toybox.Content.Meshes.IcoSphere(1f, 3).Triangles));
}
