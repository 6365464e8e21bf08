/*
 * Loads six one-tap toy scenes by name and checks their catalogue entries, their layout and what a
 * tap does in each. Load makes a fresh host and scene per test case, Controls collects the tagged
 * objects to tap, and Over gives the screen point to tap them at. The tests then let time pass
 * with Step or Advance before they read sounds, materials, text or positions. The snapper is the
 * exception: its tests work through UI buttons and a held key.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>The one-tap toys' scenes loaded on a portrait headless host and played.</summary>
public class SwitchScenesTests
{
    static readonly string[] Scenes =
    [
        BallsHomeScene.SceneName, TallyClickerScene.SceneName, CountingToysScene.SceneName,
        HingeBellScene.SceneName, LampSwitchScene.SceneName, SnapperScene.SceneName,
    ];

    public static TheoryData<string> Names => new(Scenes);

    static HeadlessDriver Load(string name)
    {
        // Runs before the host and its scene are created, so scene code starts after the new run
        // has begun.
        GameStatics.NewRun();
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
        // The scenes are registered first because LoadNow finds them by name; the single step then
        // gives the new scene one frame before a test looks at it.
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(name);
        d.Step();
        return d;
    }

    static Scene Active(HeadlessDriver d) => d.Host.ActiveScene;

    /// <summary>
    /// Either tag marks a tap control. The result may be empty, and callers that need exactly one
    /// control use Single to fail otherwise.
    /// </summary>
    static List<SceneObject> Controls(HeadlessDriver d) => Active(d).Objects.Where(o => o.Tag is "obj" or "obj1").ToList();

    /// <summary>
    /// Aims at the collider's centre, which can lie away from the object's pivot; only an object
    /// without a collider is aimed at by its position.
    /// </summary>
    static Vector2 Over(HeadlessDriver d, SceneObject o) => d.ScreenOf(o.GetPart<Collider>() is { } c ? o.Transform.TransformPoint(c.Center) : o.Transform.Position);

    [Fact]
    public void The_six_toys_are_in_the_menu_in_their_order_range_each_with_its_own_card_picture()
    {
        var toys = SceneCatalog.Toys.Where(t => Scenes.Contains(t.Name)).ToList();
        // Both lists are sorted because catalogue order need not match the order above; a missing
        // or doubled entry makes the sequences differ.
        Assert.Equal(Scenes.OrderBy(n => n), toys.Select(t => t.Name).OrderBy(n => n));
        // Six toys with distinct orders in a range of six numbers means that each place from 150
        // to 155 is taken exactly once.
        Assert.All(toys, t => Assert.InRange(t.Order, 150, 155));
        Assert.Distinct(toys.Select(t => t.Order));
        Assert.Distinct(toys.Select(t => t.Card!.Picture!.Invoke()!.Name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_tap_control_is_on_screen_clear_of_the_banner_and_the_corner_buttons_and_picked_where_it_shows(string name)
    {
        var d = Load(name);
        var screen = d.Host.ScreenSize;
        float scale = screen.Y / 1920f;
        var controls = Controls(d);
        // The snapper may have no tagged control, in which case the loop below has nothing to
        // check for it.
        if (name != SnapperScene.SceneName) Assert.NotEmpty(controls);
        foreach (var c in controls)
        {
            var at = Over(d, c);
            Assert.InRange(at.X, 0.04f * screen.X, 0.96f * screen.X);
            // On this 960-pixel screen the scale is 0.5, so the upper limit is 960 - 130 = 830
            // pixels, with Y growing upward from the banner.
            Assert.InRange(at.Y, (ToyChrome.BannerHeight + 40) * scale, screen.Y - 260 * scale);
            Assert.True(Active(d).Physics().Pick(at, out var hit) && hit.Object == c, $"{c.Name} is not under its own point");
        }
    }

    [Fact]
    public void Every_ball_goes_home_once_and_the_last_brings_the_cheer()
    {
        var d = Load(BallsHomeScene.SceneName);
        var balls = Controls(d);
        var cheer = Active(d).Find("Cheer")!.GetPart<AudioSource>()!;
        foreach (var ball in balls)
        {
            // Checked before each tap, so a cheer that came one ball too early would fail here.
            Assert.False(cheer.IsPlaying);
            d.Tap(Over(d, ball)).Advance(0.3f);
            // Home is the origin of the ball's parent, and the ball must be exactly there within
            // 0.3 s of its tap.
            Assert.Equal(Vector3.Zero, ball.Transform.LocalPosition);
        }
        Assert.True(cheer.IsPlaying);
    }

    [Fact]
    public void The_clicker_counts_each_click_in_its_window()
    {
        var d = Load(TallyClickerScene.SceneName);
        var plunger = Controls(d).Single();
        var label = Active(d).Find("Count")!.GetPart<UIText>()!;
        var at = Over(d, plunger);
        for (int i = 0; i < 3; i++)
        {
            d.Tap(at);
            Assert.True(plunger.GetPart<AudioSource>()!.IsPlaying);
            d.Advance(0.2f);
        }
        Assert.Equal("3", label.Text);
        // The number sits over the counter's window, on screen.
        var window = d.ScreenOf(Active(d).Find("Window")!.Transform.Position);
        var shown = d.ScreenOf(label.Object.GetPart<UIRect>()!);
        // The number is a UI element and the window an object in the scene, so they can only be
        // compared as screen points, here within 12 pixels.
        Assert.True(Vector2.Distance(window, shown) < 12f, $"number at {shown}, window at {window}");
    }

    [Fact]
    public void Each_counting_block_plays_its_own_voice()
    {
        var d = Load(CountingToysScene.SceneName);
        var blocks = Controls(d);
        Assert.Equal(Sounds.CountingBlocks, blocks.Count);
        // Distinct clip names are checked apart from playback, since blocks sharing one clip would
        // still pass the loop below.
        Assert.Distinct(blocks.Select(b => b.GetPart<AudioSource>()!.Clip!.Name));
        foreach (var block in blocks)
        {
            d.Tap(Over(d, block));
            Assert.True(block.GetPart<AudioSource>()!.IsPlaying, block.Name);
        }
    }

    [Fact]
    public void A_tap_swings_the_bell_into_its_striker_and_it_rings()
    {
        var d = Load(HingeBellScene.SceneName);
        var ring = Active(d).Find("Ring")!.GetPart<AudioSource>()!;
        // A second without touching shows that the bell does not ring merely from being loaded and
        // settling.
        d.Advance(1f);
        Assert.False(ring.IsPlaying);
        d.Tap(Over(d, Controls(d).Single())).Advance(0.6f);
        Assert.True(ring.IsPlaying);
    }

    [Fact]
    public void Either_wall_switch_turns_the_lamp_off_and_on_and_the_room_follows()
    {
        var d = Load(LampSwitchScene.SceneName);
        var switches = Controls(d);
        Assert.Equal(2, switches.Count);
        var bulb = Active(d).Find("Bulb")!.GetPart<MeshRenderer>()!;
        var glow = Active(d).Find("Glow")!;
        // Single makes the test fail if the scene has no light or more than one, so the intensity
        // read below is certainly the room's.
        var light = d.Host.ActiveScene.Objects.Select(o => o.GetPart<Light>()).Single(l => l is not null)!;
        float lit = light.Intensity;
        // Kept as a reference: Same and NotSame compare identity, so the lamp must return to this
        // very material, not to an equal one.
        var onLook = bulb.SharedMaterial;
        d.Tap(Over(d, switches[0])).Advance(0.5f);
        Assert.NotSame(onLook, bulb.SharedMaterial);
        Assert.False(glow.ActiveSelf);
        Assert.True(light.Intensity < lit * 0.5f);
        // The other switch still stands on: its tap turns it off, and the lamp stays off; the next turns both on.
        d.Tap(Over(d, switches[1])).Advance(0.5f);
        Assert.NotSame(onLook, bulb.SharedMaterial);
        d.Tap(Over(d, switches[1])).Advance(0.5f);
        Assert.Same(onLook, bulb.SharedMaterial);
        Assert.True(glow.ActiveSelf);
        Assert.Equal(lit, light.Intensity, 3);
    }

    [Fact]
    public void The_snapper_squeezes_under_a_held_key_and_its_other_button_and_snaps_at_the_release()
    {
        var d = Load(SnapperScene.SceneName);
        var skin = Active(d).Find("Snaper")!.GetPart<SkinnedMeshRenderer>()!;
        var snap = Active(d).Find("Snap")!.GetPart<AudioSource>()!;
        var down = d.ScreenOf(Active(d).Find("DownButton")!.GetPart<UIRect>()!);
        // The button alone must not squeeze: the weight stays 0 and the release makes no snap. It
        // takes the held key as well, as the second half shows.
        d.Press(down).Step(3);
        Assert.Equal(0f, skin.GetBlendShapeWeight(0));
        d.Release().Step();
        Assert.False(snap.IsPlaying);

        d.Host.Input.HoldKey(Key.Up, true);
        d.Press(down).Step(3);
        // Key and button together squeeze fully to 100; letting go of the button alone drops the
        // weight to 0 and plays the snap, with the key still down.
        Assert.Equal(100f, skin.GetBlendShapeWeight(0));
        d.Release().Step();
        Assert.Equal(0f, skin.GetBlendShapeWeight(0));
        Assert.True(snap.IsPlaying);
    }

    [Fact]
    public void A_colour_dot_recolours_the_snapper()
    {
        var d = Load(SnapperScene.SceneName);
        var skin = Active(d).Find("Snaper")!.GetPart<SkinnedMeshRenderer>()!;
        var before = skin.SharedMaterial;
        d.Click(Active(d).Find("Colour 3")!.GetPart<UIRect>()!);
        Assert.NotSame(before, skin.SharedMaterial);
        // Dot names count from one and the array from zero, so "Colour 3" matches index 2.
        Assert.Equal(SnapperScene.Colors[2], skin.SharedMaterial!.Color);
    }
}
