/*
 * Checks the mesh's recalculated normals and bounds, and the packed vector helpers, against simple
 * scalar versions. Tube builds a rippled test mesh with a seam, and PlainNormals works out the
 * expected normals one triangle at a time. Vertex counts on and off multiples of eight exercise
 * both whole blocks and remainders. Other tests watch for allocations and for when the bounds
 * count as current.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class MeshRecalculateTests
{
    /// <summary>A wavy grid of columns × rows cells whose first and last columns meet (a seam of duplicated vertices).</summary>
    static Mesh Tube(int columns, int rows, out Vector3[] positions)
    {
        var v = new List<Vector3>();
        // Each row has columns + 1 vertices, the last standing where the first does apart from
        // float rounding. The ripple runs three whole waves round the tube, so the radius meets
        // itself there too.
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
            {
                float a = MathF.Tau * c / columns;
                float radius = 1f + 0.2f * MathF.Sin(3 * a + r);
                v.Add(new Vector3(radius * MathF.Cos(a), r * 0.1f, radius * MathF.Sin(a)));
            }
        var t = new List<int>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                // With 3 columns, for example, the first cell has i = 0 and gives the triangles 0,
                // 4, 1 and 1, 4, 5.
                int i = r * (columns + 1) + c;
                t.AddRange([i, i + columns + 1, i + 1, i + 1, i + columns + 1, i + columns + 2]);
            }
        positions = v.ToArray();
        var mesh = new Mesh { Name = "tube" };
        // The mesh gets a clone, so callers may change the returned positions without touching its
        // array.
        mesh.Set((Vector3[])positions.Clone(), t.ToArray());
        return mesh;
    }

    /// <summary>Area-weighted normals summed per position in triangle order, the plain way.</summary>
    static Vector3[] PlainNormals(Vector3[] v, ReadOnlySpan<int> t, Vector3[] weldFrom)
    {
        // Vertices are joined when their weldFrom positions round to the same 1e-5 step, which
        // absorbs the rounding at the seam. The lowest index at a position stands for the whole
        // group.
        var first = new Dictionary<Vector3, int>();
        var weld = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var p = weldFrom[i];
            var key = new Vector3(MathF.Round(p.X * 1e5f), MathF.Round(p.Y * 1e5f), MathF.Round(p.Z * 1e5f));
            if (!first.TryGetValue(key, out var f)) first[key] = f = i;
            weld[i] = f;
        }
        var sums = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // The cross product is left at its full length, twice the triangle's area, and that is
            // what weights the sum by area.
            var fn = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            sums[weld[t[i]]] += fn; sums[weld[t[i + 1]]] += fn; sums[weld[t[i + 2]]] += fn;
        }
        return weld.Select(w =>
        {
            var s = sums[w];
            float len = MathF.Sqrt(s.X * s.X + s.Y * s.Y + s.Z * s.Z);
            // Every vertex of a group reads the same sum, so seams share one normal. A sum of no
            // length can't be divided by and gives up instead.
            return len > 1e-20f ? new Vector3(s.X / len, s.Y / len, s.Z / len) : Vector3.UnitY;
        }).ToArray();
    }

    [Theory]
    [InlineData(24, 12)]   // 325 vertices: whole blocks of eight and a remainder
    [InlineData(5, 1)]     // 12 vertices
    [InlineData(3, 1)]     // 8 vertices
    public void Normals_of_a_deformed_mesh_are_the_area_weighted_sums_and_seams_share_one(int columns, int rows)
    {
        var mesh = Tube(columns, rows, out var rest);
        var moved = rest.Select((p, i) => p + new Vector3(0.05f * MathF.Sin(i), 0.03f * MathF.Cos(2 * i), 0f)).ToArray();
        // Only the bottom row's ends are brought together. In the rows above they move apart, yet
        // must still share a normal, because vertices are joined by their rest positions and not
        // their moved ones.
        moved[columns] = moved[0];   // the seam moves together, as a dent on it does
        mesh.SetVertices(moved);
        mesh.RecalculateNormals();
        var expected = PlainNormals(moved, mesh.Triangles, rest);
        // The comparison is exact, and float sums depend on their order, so both sides must add
        // the triangles in the same order.
        Assert.Equal(expected, mesh.Normals.ToArray());
        for (int r = 0; r <= rows; r++) Assert.Equal(mesh.Normals[r * (columns + 1)], mesh.Normals[r * (columns + 1) + columns]);
        // Outward: clockwise seen from outside.
        Assert.True(Vector3.Dot(mesh.Normals[1], moved[1] with { Y = 0 }) > 0f);
    }

    [Fact]
    public void A_vertex_of_only_zero_area_triangles_gets_the_up_normal()
    {
        var mesh = new Mesh();
        // The three corners lie on one line and the fourth vertex belongs to no triangle. Normals
        // are read straight after Set, so Set alone must have filled them.
        mesh.Set([Vector3.Zero, Vector3.UnitX, new Vector3(2, 0, 0), new Vector3(0, 0, 1)], [0, 1, 2]);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(203)]
    public void Bounds_cover_exactly_the_positions(int count)
    {
        var random = new Random(count);
        // The seed is the count, so a failure repeats. Y stays between -7 and -6, so bounds that
        // wrongly took in the origin would show.
        var v = Enumerable.Range(0, count).Select(_ => new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() - 7, random.NextSingle() * 9)).ToArray();
        var mesh = new Mesh();
        mesh.Set(v, []);
        var min = v.Aggregate(Vector3.Min); var max = v.Aggregate(Vector3.Max);
        Assert.Equal(Bounds.FromMinMax(min, max), mesh.Bounds);
    }

    [Fact]
    public void Recalculating_normals_and_bounds_allocates_nothing_after_the_first_time()
    {
        var mesh = Tube(40, 20, out var rest);
        // The first run stays outside the count, as it may set up what later runs reuse.
        mesh.RecalculateNormals();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 3; k++)
        {
            mesh.SetVertices(rest);
            mesh.RecalculateBounds();
            mesh.RecalculateNormals();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Packed_vectors_unpack_to_their_coordinates_and_pack_back()
    {
        var v = Enumerable.Range(0, 8).Select(i => new Vector3(i, 10 + i, 20 + i)).ToArray();
        // Eight vertices make 24 floats, x y z in turn, which fill three vectors of eight; the
        // first holds 0, 10, 20, 1, 11, 21, 2, 12.
        var f = v.SelectMany(p => new[] { p.X, p.Y, p.Z }).ToArray();
        PackedVector3.Deinterleave(Vector256.Create(f, 0), Vector256.Create(f, 8), Vector256.Create(f, 16), out var x, out var y, out var z);
        for (int i = 0; i < 8; i++) Assert.Equal(v[i], new Vector3(x[i], y[i], z[i]));
        PackedVector3.Interleave(x, y, z, out var a, out var b, out var c);
        float[] packed = [.. Enumerable.Range(0, 8).Select(i => a[i]), .. Enumerable.Range(0, 8).Select(i => b[i]), .. Enumerable.Range(0, 8).Select(i => c[i])];
        Assert.Equal(f, packed);
        // Each vertex's value is repeated for its three coordinates: 0, 0, 0, 1, 1, 1, 2, 2 in the
        // first vector, going on with 2, 3, 3, 3 in the second.
        PackedVector3.SpreadPerVertex(Vector256.Create(0u, 1, 2, 3, 4, 5, 6, 7), out var fa, out var fb, out var fc);
        uint[] spread = [.. Enumerable.Range(0, 8).Select(i => fa[i]), .. Enumerable.Range(0, 8).Select(i => fb[i]), .. Enumerable.Range(0, 8).Select(i => fc[i])];
        Assert.Equal(Enumerable.Range(0, 24).Select(i => (uint)(i / 3)).ToArray(), spread);
    }

    [Fact]
    public void Bounds_count_as_current_only_until_positions_are_written_without_them()
    {
        var mesh = Tube(8, 2, out var positions);
        Assert.True(mesh.BoundsCurrent);
        mesh.SetColors(Enumerable.Repeat(Color.White, mesh.VertexCount).ToArray());
        Assert.True(mesh.BoundsCurrent);                  // colours move nothing
        for (int i = 0; i < positions.Length; i++) positions[i] *= 2f;
        // SetVertices leaves the old bounds in place although the tube is now twice as large, so
        // they must stop counting as current.
        mesh.SetVertices(positions);
        Assert.False(mesh.BoundsCurrent);
        Assert.False(mesh.Clone().BoundsCurrent);         // a copy is as stale as its source
        mesh.RecalculateBounds();
        Assert.True(mesh.BoundsCurrent);
        Assert.True(mesh.Clone().BoundsCurrent);
    }
}
