/*
 * Checks the arithmetic between the Host's world and the OpenGL picture, using plain numbers in
 * place of a graphics context. Points go through a view matrix times a projection to normalised
 * coordinates, from -1 to 1, and are compared with directions, depths or the Host camera's own
 * screen points. Mesh splitting is tested along with it, because MeshChunker also turns the
 * triangles round for OpenGL. The rest covers fitting the portrait view into a window, and the
 * rule by which ShadowMap accepts a partly drawn depth map.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>The mapping of the Host's left-handed world onto OpenGL, without a window.</summary>
public class RenderMathTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes before the
    /// projection; swapped, the points would land elsewhere.
    /// </summary>
    static Matrix4x4 ViewProjection(Vector3 camera, Quaternion rotation, float aspect = 9f / 16f) =>
        GlMatrices.View(camera, rotation) * GlMatrices.Perspective(60f, aspect, 0.1f, 100f);

    [Fact]
    public void Nothing_is_mirrored_right_is_right_and_up_is_up()
    {
        var vp = ViewProjection(new Vector3(0, 0, -10), Quaternion.Identity);
        Assert.True(GlMatrices.ToNdc(new Vector3(1, 0, 0), vp).X > 0.05f);
        Assert.True(GlMatrices.ToNdc(new Vector3(0, 1, 0), vp).Y > 0.05f);
        // The camera stands at z = -10 and looks towards +z, so z = -9.9 lies on the near plane at
        // 0.1 and z = 90 on the far plane at 100. OpenGL's depth range runs from -1 to 1, not from
        // 0.
        var near = GlMatrices.ToNdc(new Vector3(0, 0, -9.9f), vp).Z;
        var far = GlMatrices.ToNdc(new Vector3(0, 0, 90f), vp).Z;
        Assert.Equal(-1f, near, 3);
        Assert.Equal(1f, far, 3);
    }

    /// <summary>
    /// Position, Euler angles in degrees, and whether the camera is orthographic.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Views => new()
    {
        { new Vector3(0, 0, -10), Vector3.Zero, false },
        { new Vector3(1.5f, 3f, -8f), new Vector3(20, -10, 5), false },
        { new Vector3(0, 6f, -2f), new Vector3(70, 30, 0), false },
        { new Vector3(0, 0, -10), new Vector3(0, 15, 0), true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_picture_agrees_with_the_hosts_camera_point_for_point(Vector3 at, Vector3 euler, bool orthographic)
    {
        var driver = new HeadlessDriver();
        driver.Host.ScreenSize = new Vector2(540, 960);
        var camera = driver.Load(s =>
        {
            var o = s.CreateObject("cam");
            o.Transform.LocalPosition = at;
            o.Transform.LocalEulerAngles = euler;
            o.AddPart<Camera>(c => { c.Orthographic = orthographic; c.OrthographicSize = 4f; c.FieldOfView = 50f; });
        }).Find("cam")!.GetPart<Camera>()!;
        // Field of view, size and aspect must match the camera made above. Near and far affect
        // depth alone, which is not compared here.
        var projection = orthographic ? GlMatrices.Orthographic(4f, 540f / 960f, 0.1f, 200f) : GlMatrices.Perspective(50f, 540f / 960f, 0.1f, 200f);
        var vp = GlMatrices.View(camera.Transform.Position, camera.Transform.Rotation) * projection;
        foreach (var p in (Vector3[])[new(0.3f, 0.2f, 0.1f), new(-1f, 1.5f, 2f), new(2f, -1f, -3f)])
        {
            var screen = camera.WorldToScreenPoint(p);
            var ndc = GlMatrices.ToNdc(p, vp);
            // From -1..1 to pixels: 0 becomes 270 across and 480 up. Both sides count y from the
            // bottom, so nothing is flipped.
            Assert.Equal(screen.X, (ndc.X + 1) / 2 * 540, 1);
            Assert.Equal(screen.Y, (ndc.Y + 1) / 2 * 960, 1);
        }
    }

    [Fact]
    public void A_front_face_stays_a_front_face_counter_clockwise_on_screen()
    {
        // Clockwise seen from the camera in the Host: a, then up, then right.
        Vector3[] v = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        // Split swaps the last two corners, giving 0, 2, 1: origin, right, up.
        var chunk = MeshChunker.Split([0, 1, 2], 3).Single();
        var vp = ViewProjection(new Vector3(0.3f, 0.3f, -5), Quaternion.Identity);
        var a = GlMatrices.ToNdc(v[chunk.Indices[0]], vp);
        var b = GlMatrices.ToNdc(v[chunk.Indices[1]], vp);
        var c = GlMatrices.ToNdc(v[chunk.Indices[2]], vp);
        // Twice the signed area of the triangle on screen, positive when its corners run
        // counter-clockwise.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Assert.True(area > 0, "OpenGL culls clockwise triangles");
    }

    [Fact]
    public void A_mesh_over_the_16_bit_limit_is_cut_into_pieces_that_keep_every_triangle()
    {
        // The fixed seed gives the same 900 triangles on each run; their corners are spread over
        // 1000 vertices, so pieces of at most 100 must be many.
        var rng = new Random(3);
        int vertices = 1000;
        var triangles = Enumerable.Range(0, 3 * 900).Select(_ => rng.Next(vertices)).ToArray();
        var chunks = MeshChunker.Split(triangles, vertices, maxVertices: 100);
        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= 100));
        // SourceVertices leads from a piece's own index back to the mesh's vertex. Reading corners
        // 0, 2, 1 undoes the swap made by Split, and comparing lists also proves that the
        // triangles keep their order.
        var rebuilt = chunks.SelectMany(c => c.Indices.Chunk(3).Select(t => (c.SourceVertices![t[0]], c.SourceVertices[t[2]], c.SourceVertices[t[1]]))).ToList();
        var original = triangles.Chunk(3).Select(t => (t[0], t[1], t[2])).ToList();
        Assert.Equal(original, rebuilt);
    }

    [Fact]
    public void A_mesh_under_the_limit_stays_one_piece_over_its_own_vertices()
    {
        var chunk = Assert.Single(MeshChunker.Split([0, 1, 2, 2, 1, 3], 4));
        // Null means the indices already refer to the mesh's own vertices, so there is no table to
        // go through. The corners are still swapped: 2, 1, 3 becomes 2, 3, 1.
        Assert.Null(chunk.SourceVertices);
        Assert.Equal([0, 2, 1, 2, 3, 1], chunk.Indices.Select(i => (int)i));
    }

    /// <summary>
    /// At 1920 × 1080 the full height gives 1080 * 9 / 16 = 607.5, rounded to 608, with (1920 -
    /// 608) / 2 = 656 left at the side. At 540 × 1200 the width decides, leaving 120 above and
    /// below. A 1 × 1 window still gets a view one pixel wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_portrait_view_is_letterboxed_into_the_window(int w, int h, int x, int y, int vw, int vh) =>
        Assert.Equal(new Viewport(x, y, vw, vh), Letterbox.Fit(w, h));

    [Fact]
    public void Window_points_become_host_points_from_the_bottom_left_of_the_view()
    {
        var view = Letterbox.Fit(1920, 1080);
        // Window y runs down and host y runs up, so the view's top left corner becomes (0, 1080).
        // The middle loses the side bar: 960 - 656 = 304.
        Assert.Equal(new Vector2(0, 1080), view.ToHost(new Vector2(656, 0)));
        Assert.Equal(new Vector2(304, 540), view.ToHost(new Vector2(960, 540)));
    }

    // Rows of 4 × 4 depth maps, nearest 0: a caster at 0.2 over a floor of casters at 0.9, and a sliver one texel thin.
    const string Caster = "0.9 0.9 0.9 0.9 | 0.9 0.2 0.2 0.9 | 0.9 0.2 0.2 0.9 | 0.9 0.9 0.9 0.9";
    /// <summary>
    /// One texel wide and two high, so losing it whole is forgiven, unlike the 2 × 2 block in
    /// Caster.
    /// </summary>
    const string Sliver = "0.9 0.9 0.9 0.9 | 0.9 0.2 0.9 0.9 | 0.9 0.2 0.9 0.9 | 0.9 0.9 0.9 0.9";
    const string Floor = "0.9 0.9 0.9 0.9 | 0.9 0.9 0.9 0.9 | 0.9 0.9 0.9 0.9 | 0.9 0.9 0.9 0.9";

    /// <summary>
    /// The rule is lopsided: a drawn depth may be farther than the whole map's at a caster's
    /// outline, but a single texel nearer by more than the tolerance, 0.5 against 0.9, is refused.
    /// </summary>
    [Theory]
    [InlineData(Caster, Caster, true)]                                                                       // the same
    [InlineData(Caster, "0.9 0.9 0.9 0.9 | 0.9 0.2 0.2 0.9 | 0.9 0.2 0.2005 0.9 | 0.9 0.9 0.9 0.9", true)]   // within the tolerance
    [InlineData(Caster, "0.9 0.9 0.9 0.9 | 0.9 0.9 0.2 0.9 | 0.9 0.2 0.2 0.9 | 0.9 0.9 0.9 0.9", true)]     // an outline texel gone to what lies behind
    [InlineData(Sliver, Floor, true)]                                                                        // a caster a texel thin shows its far faces only
    [InlineData(Caster, Floor, false)]                                                                       // the caster left out of a patch
    [InlineData(Caster, "0.9 0.9 0.9 0.9 | 0.9 0.2 0.2 0.9 | 0.9 0.2 0.2 0.9 | 0.9 0.9 0.5 0.9", false)]    // a stale depth nearer the light
    public void A_checked_shadow_map_agrees_with_the_whole_one_but_for_casters_under_a_texel(string whole, string drawn, bool agree)
    {
        // The bars just part the rows for the reader; the result is 16 values, row after row.
        static float[] Map(string rows) => rows.Replace("|", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The drawn map goes first and the whole one second, the reverse of the test's own
        // parameters. As the rule is lopsided, swapping them would change the verdicts.
        Assert.Equal(agree, ShadowMap.Agree(Map(drawn), Map(whole), 4, 0.001f));
    }
}
