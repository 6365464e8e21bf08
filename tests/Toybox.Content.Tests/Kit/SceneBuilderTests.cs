/*
 * Builds scenes through SceneBuilder and UiBuilder in a headless driver, then checks the resulting
 * objects and how they react to input. The tests load a scene, advance time or send clicks and
 * taps at screen positions, and read back parts, callbacks and the list of played sounds. Time
 * moves only when the driver is told to step or advance, so the gallery tests can look at exact
 * moments of an animation.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Content;

namespace Toybox.Content.Tests;

public class SceneBuilderTests
{
    /// <summary>
    /// The screen size is fixed here because the pixel ranges and tap positions in the tests are
    /// written for the portrait layout.
    /// </summary>
    static HeadlessDriver Driver() => new(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = SceneBuilder.Portrait });

    [Fact]
    public void Objects_read_like_their_description()
    {
        var driver = Driver();
        var scene = driver.Load(s =>
        {
            var b = new SceneBuilder(s);
            // The callback given to Child configures the child, so the skinned mesh, sphere and
            // sound belong to popitPress while the box, body and tag stay on the board.
            b.Object("board").At(0, 1, 0).Turned(0, 90, 0).Mesh(Meshes.Box(new Vector3(2, 0.2f, 1)), Materials.Plastic(Palette.Sky)).Box().Body(2f, kinematic: true).Tag("obj")
                .Child("popitPress", f => f.At(0, 0.1f, 0).Skinned(Meshes.PopItFace(0.5f, 0.2f, 0.1f), Materials.Silicone(Palette.Pink)).Sphere().Sound(Sounds.Get("pop1")));
        });
        var board = scene.Find("board")!;
        Assert.Equal("obj", board.Tag);
        Assert.Equal(new Vector3(0, 1, 0), board.Transform.Position);
        Assert.Equal(new Vector3(2, 0.2f, 1), board.GetPart<BoxCollider>()!.Size);
        Assert.True(board.GetPart<RigidBody>()!.IsKinematic);
        var face = board.Transform.FindChild("popitPress")!.Object;
        Assert.Equal("pop1", face.GetPart<AudioSource>()!.Clip!.Name);
        Assert.Single(face.GetPart<SkinnedMeshRenderer>()!.SharedMesh!.BlendShapes);
        // Sameness, not equality, is checked: asking twice for plastic of one colour must give the
        // same material instance, which objects then share.
        Assert.Same(Materials.Plastic(Palette.Sky), board.GetPart<MeshRenderer>()!.SharedMaterial);
    }

    [Theory]
    [InlineData(2f, 20f)]
    [InlineData(4f, 35f)]
    public void Standard_stage_fits_the_toy_across_a_portrait_screen(float width, float pitch)
    {
        var driver = Driver();
        Stage stage = null!;
        driver.Load(s => stage = new SceneBuilder(s).StandardStage(Palette.MintCalm, width, new Vector3(0, 0.5f, 0), pitch));
        Assert.Equal("MainCamera", stage.Camera.Tag);
        Assert.Same(stage.Camera.GetPart<Camera>(), driver.Host.MainCamera);
        // The toy's left and right ends are projected to pixels. The allowed ranges mirror each
        // other about x = 540 (60 + 1020 = 200 + 880 = 1080), so the toy must be centred as well
        // as wide enough.
        var left = driver.ScreenOf(new Vector3(-width / 2f, 0.5f, 0)); var right = driver.ScreenOf(new Vector3(width / 2f, 0.5f, 0));
        Assert.InRange(left.X, 60f, 200f);
        Assert.InRange(right.X, 880f, 1020f);
        Assert.InRange(driver.ScreenOf(new Vector3(0, 0.5f, 0)).Y, 940f, 980f);
        // A ray dropped from above must land at the height the stage reports, which ties TableTop
        // to the collider that is really there.
        Assert.True(driver.Host.ActiveScene.Physics().Raycast(new Ray(new Vector3(0, 3, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(stage.TableTop, hit.Point.Y, 3);
    }

    [Fact]
    public void Widgets_wire_their_events_and_keep_their_pictures_in_step()
    {
        var driver = Driver();
        // The starting values cannot come from the widgets: null is no toggle state and -1 lies
        // outside the slider's 0 to 10. A later match therefore proves that the callback ran.
        int clicks = 0; bool? toggled = null; float slid = -1f;
        UiBuilder ui = null!;
        driver.Load(s =>
        {
            ui = new SceneBuilder(s).Canvas();
            ui.Button("Home", Sprites.Home, new Vector2(160, 160), () => clicks++, Anchor.TopLeft, new Vector2(40, -40));
            ui.Toggle("Lock", false, new Vector2(192, 104), v => toggled = v, Anchor.Center, new Vector2(0, 300));
            ui.Slider("Speed", 0f, 10f, 5f, new Vector2(600, 48), v => slid = v, Anchor.Center, new Vector2(0, -300));
        });
        var scene = driver.Host.ActiveScene;
        driver.Click(scene.Find("Home")!.GetPart<UIRect>()!);
        Assert.Equal(1, clicks);
        var toggle = scene.Find("Lock")!;
        driver.Click(toggle.GetPart<UIRect>()!);
        Assert.True(toggled);
        Assert.Same(Sprites.Toggle(true), toggle.GetPart<UIImage>()!.Sprite);
        var slider = scene.Find("Speed")!;
        // The fill shows the value's share of the range: 5 on a scale from 0 to 10 gives 0.5
        // before any input.
        Assert.Equal(0.5f, scene.Find("Speed Fill")!.GetPart<UIImage>()!.FillAmount);
        var rect = slider.GetPart<UIRect>()!;
        var canvas = rect.Canvas!.CanvasToScreen(rect.Resolve().rect);
        // The slider's rectangle is converted from canvas to screen units first, since taps are
        // given in pixels. A tap at 80 percent of the width should give 8 and a fill of 0.8.
        driver.Tap(new Vector2(canvas.X + canvas.Width * 0.8f, canvas.Center.Y));
        Assert.InRange(slid, 7.9f, 8.1f);
        Assert.InRange(scene.Find("Speed Fill")!.GetPart<UIImage>()!.FillAmount, 0.79f, 0.81f);
    }

    [Fact]
    public void Gallery_taps_play_the_exhibit_sound_and_step_its_shapes()
    {
        var driver = Driver();
        var gallery = new GalleryScene();
        Assert.Equal(900, gallery.Order);
        Assert.Null(((ISceneDefinition)gallery).Card);
        Assert.Contains(SceneCatalog.All, d => d.Name == "Gallery");
        var scene = driver.Load(gallery.Build, "Gallery");
        driver.Step();
        var popIt = scene.Find("pop-it face")!;
        driver.Tap(driver.ScreenOf(popIt.Transform.Position + new Vector3(0, 0.1f, 0)));
        Assert.Contains(driver.Host.Audio.Played, p => p.Clip == "pop1" && p.Source == "pop-it face");
        // The blend shape moves over time, so half a second passes before its weight is read. The
        // first tap ends at the full weight of 100 and the second brings it back to 0.
        driver.Advance(0.5f);
        Assert.Equal(100f, popIt.GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0), 1);
        Assert.Equal("pop-it face  ·  pop1", scene.Find("Caption")!.GetPart<UIText>()!.Text);
        driver.Tap(driver.ScreenOf(popIt.Transform.Position + new Vector3(0, 0.1f, 0))).Advance(0.5f);
        Assert.Equal(0f, popIt.GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0), 1);
        // The count is taken just before a tap beside the exhibits, so an unchanged count shows
        // that this tap played nothing.
        int played = driver.Host.Audio.Played.Count;
        driver.Tap(new Vector2(540, 1500));
        Assert.Equal(played, driver.Host.Audio.Played.Count);
    }

    [Fact]
    public void Gallery_turns_one_exhibit_at_a_time_and_each_back_to_rest()
    {
        var driver = Driver();
        var scene = driver.Load(new GalleryScene().Build, "Gallery");
        driver.Step();
        // Objects without a GalleryItem yield null, which OfType drops. The remaining order is the
        // order in which the exhibits take their turns.
        var items = scene.Objects.Select(o => o.GetPart<GalleryItem>()).OfType<GalleryItem>().ToArray();
        var rest = items.Select(i => i.Transform.LocalRotation).ToArray();
        GalleryItem[] Turning() => items.Where(i => i.Turning).ToArray();
        // The comparison is exact, so an exhibit that stops even slightly off its starting
        // rotation does not count as at rest.
        bool AtRest(GalleryItem i) => i.Transform.LocalRotation == rest[Array.IndexOf(items, i)];

        // At 2.5 seconds the first exhibit is in the middle of its turn; the further 2.6 below
        // bring the total just past 5, when the second has taken over.
        driver.Advance(2.5f);
        Assert.Equal([items[0]], Turning());
        Assert.False(AtRest(items[0]));
        Assert.All(items[1..], i => Assert.True(AtRest(i)));

        driver.Advance(2.6f);   // the first turn is over: back exactly where it stood, and the next one turns
        Assert.True(AtRest(items[0]));
        Assert.Equal([items[1]], Turning());

        var sphere = scene.Find("uv sphere")!.GetPart<GalleryItem>()!;
        driver.Tap(driver.ScreenOf(sphere.Transform.Position));   // a tap bounces it and plays its sound, but leaves the round as it was
        Assert.Contains(driver.Host.Audio.Played, p => p.Source == "uv sphere");
        Assert.Equal([items[1]], Turning());
    }
}
