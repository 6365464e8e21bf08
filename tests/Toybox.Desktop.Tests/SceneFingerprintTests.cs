/*
 * Tests how much of a kept picture must be redrawn after a change. SceneFingerprint takes a frame
 * as Begin, one Add per mesh and End, compares it with the frame before and answers None, Region
 * or Whole, naming changed meshes by index. PictureReach turns a mesh index into the screen boxes
 * that mesh can affect, gathered in a ScreenRegion, while ScreenBox projects and clips the boxes
 * themselves. The fingerprint keeps state between frames, so its tests first feed it a frame to
 * compare against.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>The kept picture of the scene is shown again only when nothing it was drawn from has changed.</summary>
public class SceneFingerprintTests
{
    /// <summary>
    /// The inputs of one frame, which a test alters before fingerprinting the same instance again.
    /// Mesh, Material and Camera stay the same objects, so a change has to be noticed by revision
    /// or content, not by identity.
    /// </summary>
    sealed class Frame
    {
        public readonly object Mesh = new();
        public int MeshRevision = 1;
        public Matrix4x4 Model = Matrix4x4.CreateTranslation(1, 0, 0);
        public readonly Material Material = new() { MainTexture = new Texture(2, 2) };
        public bool Shown = true;
        public ScreenBox Particles = ScreenBox.Empty;
        public readonly Camera Camera = NewCamera();
        public LightSetup Light = LightSetup.Default;
        public bool Second;   // a second mesh with the same material
        public SceneFingerprint.Reach Reach = new(new ScreenBox(10, 10, 20, 20), new OccluderSet(0, 0, 0, 0, 0), true);
        public SceneFingerprint.Reach SecondReach = new(new ScreenBox(100, 100, 120, 130), new OccluderSet(1, 0, 0, 0, 0), true);
    }

    static Camera NewCamera()
    {
        var driver = new HeadlessDriver();
        var scene = driver.Load(s => s.CreateObject("cam").AddPart<Camera>());
        return scene.Find("cam")!.GetPart<Camera>()!;
    }

    static PictureChange Fingerprint(SceneFingerprint f, Frame s) => Fingerprint(f, s, new List<int>(), out _);

    /// <summary>
    /// Feeds one frame in the order the fingerprint needs. The order of the Add calls gives the
    /// indexes that land in changed: 0 for the first mesh, 1 for the second. Both share mesh,
    /// revision and material, so to change just one, alter its model or reach.
    /// </summary>
    static PictureChange Fingerprint(SceneFingerprint f, Frame s, List<int> changed, out ScreenBox region)
    {
        f.Begin(SceneFingerprint.View.Of(s.Camera, s.Light, ShadowMap.Result.Off), s.Particles);
        f.Add(s.Mesh, s.MeshRevision, s.Model, s.Material, s.Shown, castsShadow: true, s.Reach);
        if (s.Second) f.Add(s.Mesh, s.MeshRevision, Matrix4x4.Identity, s.Material, true, true, s.SecondReach);
        return f.End(changed, out region);
    }

    public static TheoryData<string> Changes() =>
        ["moved", "mesh rewritten", "material colour", "material emission", "material finish", "texture repainted", "hidden",
         "mesh added", "camera moved", "camera zoomed", "background", "light", "particles"];

    /// <summary>
    /// Alters one input per name. A name listed in Changes without a case here would change nothing
    /// and fail the NotEqual check.
    /// </summary>
    static void Change(Frame s, string change)
    {
        switch (change)
        {
            // A thousandth of a unit must already count as a move.
            case "moved": s.Model = Matrix4x4.CreateTranslation(1, 0.001f, 0); break;
            case "mesh rewritten": s.MeshRevision++; break;
            case "material colour": s.Material.Color = s.Material.Color with { G = 0.5f }; break;
            case "material emission": s.Material.Emission = new Color(0.2f, 0, 0); break;
            case "material finish": s.Material.Finish = Finish.Silicone; break;
            case "texture repainted": s.Material.MainTexture!.MarkChanged(); break;
            case "hidden": s.Shown = false; break;
            case "mesh added": s.Second = true; break;
            case "camera moved": s.Camera.Transform.Position = new Vector3(0, 0, -1); break;
            case "camera zoomed": s.Camera.FieldOfView = 50; break;
            case "background": s.Camera.ClearColorBottom = Color.Black; break;
            case "light": s.Light = s.Light with { Color = Vector3.One * 0.5f }; break;
            case "particles": s.Particles = new ScreenBox(200, 200, 210, 215); break;
        }
    }

    [Fact]
    public void Frames_drawn_from_the_same_things_come_out_the_same()
    {
        var f = new SceneFingerprint();
        var s = new Frame();
        Assert.Equal(PictureChange.Whole, Fingerprint(f, s));   // nothing drawn before the first frame
        Assert.Equal(PictureChange.None, Fingerprint(f, s));
        Assert.Equal(PictureChange.None, Fingerprint(f, s));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_draws_the_picture_afresh_once_and_then_it_is_kept_again(string change)
    {
        var f = new SceneFingerprint();
        var s = new Frame();
        Fingerprint(f, s);
        Fingerprint(f, s);
        Change(s, change);
        Assert.NotEqual(PictureChange.None, Fingerprint(f, s));
        // Particles are always moving: where they are is drawn while any live and once more after the last has gone.
        if (change == "particles")
        {
            Assert.Equal(PictureChange.Region, Fingerprint(f, s, new List<int>(), out var region));
            Assert.Equal(s.Particles, region);
            s.Particles = ScreenBox.Empty;
            // With the particles gone, the box they held in the frame before is drawn once more to
            // wipe them away; the frame after that comes out as None.
            Assert.Equal(PictureChange.Region, Fingerprint(f, s, new List<int>(), out region));
            Assert.Equal(new ScreenBox(200, 200, 210, 215), region);
        }
        Assert.Equal(PictureChange.None, Fingerprint(f, s));
    }

    [Fact]
    public void Only_the_changed_mesh_is_named_for_redrawing()
    {
        var f = new SceneFingerprint();
        var s = new Frame { Second = true };
        Fingerprint(f, s);
        s.Model = Matrix4x4.CreateTranslation(2, 0, 0);
        var changed = new List<int>();
        Assert.Equal(PictureChange.Region, Fingerprint(f, s, changed, out var region));
        Assert.Equal([0], changed);
        // The moved mesh is reported by its index, not by a box, so region stays empty and the
        // caller has to work out from changed which pixels to redraw.
        Assert.True(region.IsEmpty);
    }

    [Fact]
    public void A_still_mesh_darkened_by_other_neighbours_than_before_redraws_where_it_shows()
    {
        var f = new SceneFingerprint();
        var s = new Frame { Second = true };
        Fingerprint(f, s);
        // Mesh, model and screen box stay as they were and the occluders alone differ. So the mesh
        // is not listed as changed, and its box, 100, 100 to 120, 130, comes back as the region.
        s.SecondReach = s.SecondReach with { Occluders = new OccluderSet(2, 5, 0, 0, 0) };
        var changed = new List<int>();
        Assert.Equal(PictureChange.Region, Fingerprint(f, s, changed, out var region));
        Assert.Equal(s.SecondReach.Screen, region);
        Assert.Empty(changed);
    }

    [Theory]
    [InlineData("bounds unknown now")]
    [InlineData("bounds unknown before")]
    public void A_changed_mesh_whose_bounds_cannot_be_trusted_redraws_everything(string which)
    {
        var f = new SceneFingerprint();
        var s = new Frame();
        if (which == "bounds unknown before") s.Reach = s.Reach with { BoundsKnown = false };
        Fingerprint(f, s);
        s.MeshRevision++;
        // Exactly one of the two frames has unknown bounds: true then false for "bounds unknown
        // now", false then true for "bounds unknown before". Either is enough, because a redraw
        // must cover where the mesh was as well as where it is.
        s.Reach = s.Reach with { BoundsKnown = which == "bounds unknown before" };
        Assert.Equal(PictureChange.Whole, Fingerprint(f, s));
    }

    [Fact]
    public void Without_a_camera_the_empty_view_is_kept_too()
    {
        var f = new SceneFingerprint();
        // A null view is a state like any other: the first such frame has nothing before it and is
        // Whole, the second matches it and is None.
        f.Begin(null, ScreenBox.Empty);
        Assert.Equal(PictureChange.Whole, f.End(new List<int>(), out _));
        f.Begin(null, ScreenBox.Empty);
        Assert.Equal(PictureChange.None, f.End(new List<int>(), out _));
    }

    [Fact]
    public void A_steady_frame_compares_without_allocating()
    {
        var f = new SceneFingerprint();
        var s = new Frame();
        var changed = new List<int>();
        // Warm-up frames let one-time allocations, such as growing buffers, happen before the
        // count starts. The frames share one list because a new one for each would itself be
        // counted.
        for (int i = 0; i < 3; i++) Fingerprint(f, s, changed, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Fingerprint(f, s, changed, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>Where a world box shows on the view.</summary>
public class ScreenBoxTests
{
    static readonly Vector2 Size = new(540, 960);

    /// <summary>
    /// The eye stands at z = -10 looking along +z, so the world origin lands on pixel 270, 480, the
    /// middle of the view. The view matrix comes first because System.Numerics transforms row
    /// vectors.
    /// </summary>
    static Matrix4x4 Lens() =>
        GlMatrices.View(new Vector3(0, 0, -10), Quaternion.Identity) * GlMatrices.Perspective(40f, Size.X / Size.Y, 0.1f, 100f);

    [Fact]
    public void A_box_ahead_holds_its_projected_centre_and_one_behind_the_eye_covers_everything()
    {
        var ahead = ScreenBox.Of(new Vector3(-1, -1, -1), new Vector3(1, 1, 1), Lens(), Size);
        Assert.True(ahead.X0 < 270 && ahead.X1 > 270 && ahead.Y0 < 480 && ahead.Y1 > 480);
        Assert.True(ahead.X1 - ahead.X0 < Size.X);
        var moved = ScreenBox.Of(new Vector3(1, 1, -1), new Vector3(3, 3, 1), Lens(), Size);
        Assert.True(moved.X0 > ahead.X0 && moved.Y1 < ahead.Y1);   // right and up on the view (its y grows downwards)
        // This box runs from z = -12 to -9 and so straddles the eye at -10. Corners behind the eye
        // have no usable projection, so the answer is everything and not a box that might be too
        // small.
        Assert.Equal(ScreenBox.Everything, ScreenBox.Of(new Vector3(-1, -1, -12), new Vector3(1, 1, -9), Lens(), Size));
    }

    [Fact]
    public void Cut_to_the_view_it_grows_to_whole_pixels()
    {
        // Each edge is rounded outwards, moved one pixel further and held to the view: 10.4 gives
        // 10, then 9; 20.2 gives 21, then 22; -50 becomes 0 and 2000 becomes 960.
        Assert.Equal(new ScreenBox(9, 0, 22, 960), new ScreenBox(10.4f, -50, 20.2f, 2000).Within(540, 960));
        // Growing by a pixel must not turn an empty box into a small real one.
        Assert.True(ScreenBox.Empty.Within(540, 960).IsEmpty);
        Assert.Equal(new ScreenBox(0, 0, 540, 960), ScreenBox.Everything.Within(540, 960));
    }
}

/// <summary>Where a changed mesh may change the picture: itself, its ambient reach, and its shadow where it can fall.</summary>
public class PictureReachTests
{
    static readonly Vector2 Size = new(540, 960);

    // A camera above the floor looking down at it, the light straight down, a small block over the floor's left half.
    static (List<DrawItem> items, PictureReach reach) Stage(bool casts = true, bool boundsKnown = true)
    {
        var floorBounds = new Bounds(Vector3.Zero, new Vector3(4f, 0.05f, 4f));
        var blockBounds = new Bounds(Vector3.Zero, new Vector3(0.25f));
        var blockModel = Matrix4x4.CreateTranslation(-2f, 1f, 0f);
        var items = new List<DrawItem>
        {
            new(new GpuMesh(), Matrix4x4.Identity, new Material(), true, floorBounds, LocalBounds: floorBounds),
            new(new GpuMesh(), blockModel, new Material(), casts, new Bounds(new Vector3(-2f, 1f, 0f), blockBounds.Extents), BoundsKnown: boundsKnown,
                LocalBounds: blockBounds),
        };
        var (lens, light, shadow) = Lens();
        return (items, new PictureReach(items, lens, Size, light, shadow));
    }

    static (Matrix4x4 view, LightSetup light, ShadowMap.Result shadow) Lens()
    {
        var eye = Euler.ToRotation(90, 0, 0);   // looking down
        var lens = GlMatrices.View(new Vector3(0, 12, 0), eye) * GlMatrices.Perspective(60f, Size.X / Size.Y, 0.1f, 100f);
        // Rotating +z by the eye's quarter turn gives straight down, so the block's shadow falls
        // beneath it and not off to one side.
        var light = new LightSetup(Vector3.Transform(Vector3.UnitZ, eye), eye, Vector3.One, Vector3.One, Vector3.One);
        return (lens, light, new ShadowMap.Result(Matrix4x4.Identity, default, new Vector4(1f, 1f / 2048, 0.001f, 2f), 0.01f));
    }

    [Fact]
    public void A_block_over_the_floor_changes_the_floor_under_it_and_leaves_the_rest()
    {
        var (_, reach) = Stage();
        var block = reach.Screen(1);
        var effect = Effect(reach, 1);
        Assert.True(effect.X0 <= block.X0 && effect.X1 >= block.X1 && effect.Y0 <= block.Y0 && effect.Y1 >= block.Y1);
        // Its shadow and darkening stay on the left half of the floor, which spans the view's width, and on a patch of it.
        var floor = reach.Screen(0);
        Assert.True(effect.X1 < (floor.X0 + floor.X1) / 2, $"{effect} on {floor}");
        Assert.True(effect.Area < floor.Area / 10, $"{effect} on {floor}");
    }

    [Fact]
    public void A_mesh_that_casts_nothing_changes_only_where_it_shows_and_one_of_unknown_bounds_anywhere()
    {
        var (_, still) = Stage(casts: false);
        Assert.Equal(still.Screen(1), Effect(still, 1));
        var (_, unknown) = Stage(boundsKnown: false);
        Assert.Equal(ScreenBox.Everything, Effect(unknown, 1));
    }

    [Fact]
    public void A_heap_of_changed_casters_reaches_the_same_region_when_each_looks_only_at_the_meshes_not_yet_inside_it()
    {
        var (items, _) = Stage();
        var lens = Lens();
        var cube = new Bounds(Vector3.Zero, new Vector3(0.1f));
        for (int i = 0; i < 60; i++)   // a heap over the floor's left half, and a few far off on its right
        {
            // The first 54 cubes form a grid of 9 by 3 by 2 at 0.2 spacing: i = 31 is column 4,
            // row 0, layer 1, at x = -1.7, y = 0.35, z = -0.5. The last six stand in a line at x =
            // 2.5, with z from -3 to 2.
            var at = i < 54 ? new Vector3(-2.5f + 0.2f * (i % 9), 0.15f + 0.2f * (i / 27), -0.5f + 0.2f * (i / 9 % 3)) : new Vector3(2.5f, 0.15f, -3f + i % 6);
            items.Add(new(new GpuMesh(), Matrix4x4.CreateTranslation(at), new Material(), true, new Bounds(at, cube.Extents), LocalBounds: cube));
        }
        var shared = new ScreenRegion();
        var one = new PictureReach(items, lens.view, Size, lens.light, lens.shadow);
        var fresh = new ScreenRegion();
        // Starts past the floor, whose box spans the view's width and would swallow the separate
        // patches.
        for (int i = 1; i < items.Count; i++)
        {
            // This one instance sees the same growing region on each call and may skip meshes
            // already inside it; the fresh instances below have nothing to carry over and give the
            // result to match.
            one.AddEffect(i, shared);
            new PictureReach(items, lens.view, Size, lens.light, lens.shadow).AddEffect(i, fresh);   // every mesh looked at
        }
        Assert.True(shared.Count > 1, "the far cubes make a patch of their own");
        Assert.Equal(fresh.Count, shared.Count);
        for (int b = 0; b < fresh.Count; b++) Assert.Equal(fresh[b], shared[b]);
    }

    /// <summary>
    /// A new region per call keeps earlier effects out. Bounds is one box round all the patches, so
    /// gaps between them count as affected too.
    /// </summary>
    static ScreenBox Effect(PictureReach reach, int index)
    {
        var region = new ScreenRegion();
        reach.AddEffect(index, region);
        return region.Bounds;
    }
}
