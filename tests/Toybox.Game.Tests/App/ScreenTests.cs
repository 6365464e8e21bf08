/*
 * Tests what the screens do by themselves over time and the small buttons on them. The loading
 * screen is built alone by LoadingScreen on a bare driver, while the menu tests use a full
 * ShellWorld with its scenes and ad manager. Time moves only through Step and Advance, so
 * pictures, bar and panel can be sampled at exact moments. Links are read back from a recording
 * opener instead of being opened.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class ScreenTests : ShellTest
{
    /// <summary>
    /// Builds a scene with one picture, one bar that starts empty and the Loading behaviour that
    /// drives both, and returns them for inspection. A frame count of 0 gives an empty array, not
    /// null.
    /// </summary>
    static (HeadlessDriver d, UIImage picture, UIImage bar, Sprite[] frames) LoadingScreen(int frameCount)
    {
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);
        var frames = Enumerable.Range(0, frameCount).Select(i => new Sprite(new Texture(1, 1), $"frame{i}")).ToArray();
        UIImage picture = null!, bar = null!;
        d.Load(s =>
        {
            var load = s.CreateObject("load");
            picture = load.AddPart<UIImage>();
            var fil = s.CreateObject("bar");
            bar = fil.AddPart<UIImage>(i => { i.Kind = ImageKind.Filled; i.FillAmount = 0; });
            s.CreateObject("loading").AddPart<Loading>(l => { l.Load = load; l.FilImg = fil; l.loadimg = frames; });
        });
        return (d, picture, bar, frames);
    }

    [Fact]
    public void The_loading_picture_shows_its_four_frames_in_turn_for_0_3_s_each()
    {
        var (d, picture, _, _) = LoadingScreen(4);
        var shown = new List<string>();
        // One frame runs before the first sample, so each later sample, 15 frames on, falls at the
        // same point within its picture's turn.
        d.Step();
        for (int i = 0; i < 10; i++)
        {
            shown.Add(picture.Sprite!.Name);
            d.Advance(0.3f);
        }
        Assert.Equal(["frame0", "frame1", "frame2", "frame3", "frame0", "frame1", "frame2", "frame3", "frame0", "frame1"], shown);
    }

    [Fact]
    public void The_bar_rises_in_18_steps_of_0_05_to_0_9_in_1_8_s_and_stays_there()
    {
        var (d, _, bar, _) = LoadingScreen(1);
        var steps = new List<float>();
        // 300 frames are 6 s, far beyond the 1.8 s rise, so a bar that went on past 0.9 would add
        // more values.
        for (int i = 0; i < 300; i++)
        {
            d.Step();
            if (steps.Count == 0 || bar.FillAmount != steps[^1]) steps.Add(bar.FillAmount);
        }
        // The list keeps each new value once. 18 values ending at 0.9 mean that the first frame
        // already shows 0.05; a 0 seen first would make 19.
        Assert.Equal(18, steps.Count);
        Assert.Equal(0.9f, steps[^1], 4);
        var d2 = LoadingScreen(1);
        // The second screen checks the pace: 0.85 is the 17th step, still shown at 1.68 s, and 0.9
        // the 18th, reached by 1.82 s.
        d2.d.Advance(1.68f);
        Assert.Equal(0.85f, d2.bar.FillAmount, 4);
        d2.d.Advance(0.14f);
        Assert.Equal(0.9f, d2.bar.FillAmount, 4);
    }

    [Fact]
    public void A_loading_screen_without_frames_still_fills_its_bar()
    {
        var (d, picture, bar, _) = LoadingScreen(0);
        d.Advance(2f);
        Assert.Null(picture.Sprite);
        Assert.Equal(0.9f, bar.FillAmount, 4);
    }

    [Fact]
    public void The_menu_panel_slides_linearly_to_its_place_in_2_s_each_time_the_menu_opens()
    {
        var w = new ShellWorld();
        for (int visit = 0; visit < 2; visit++)
        {
            w.Open("Selection");
            var panel = w.Host.ActiveScene.Find("panel")!.Transform;
            // Each visit builds a new panel, so it is looked up after opening and moved before the
            // first frame, which makes the slide start from 1000.
            panel.LocalPosition = new Vector3(0, 1000, 0);
            w.Driver.Step();
            w.Driver.Advance(0.98f);
            // One frame and 0.98 s make 1 s, half of the slide: the midpoint of 1000 and -2441.122
            // is -720.561.
            Assert.Equal((1000f - 2441.122f) / 2f, panel.LocalPosition.Y, 0);
            w.Driver.Advance(1.2f);
            Assert.Equal(-2441.122f, panel.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void Privacy_policy_opens_the_configured_address()
    {
        var w = new ShellWorld();
        w.Open("Selection");
        w.Host.Platform.SetAddress("privacyPolicy", "https://toys.example.net/privacy");
        w.Menu.PrivacyPolicy();
        Assert.Equal(["https://toys.example.net/privacy"], ((RecordingUrlOpener)w.Host.Platform.UrlOpener).Opened);
    }

    [Theory]
    [InlineData("https://toys.example.net/privacy", "https://toys.example.net/privacy")]
    [InlineData(null, "https://toybox.example.org/privacy")]   // nothing stored: the game's own address
    public void Privacy_policy_opens_the_address_the_settings_store_holds_as_text(string? stored, string opened)
    {
        var settings = new RecordingSettings();
        // The address is stored before the world is built, as a value left by an earlier run would
        // be.
        if (stored is not null) settings.SetString("privacyPolicy", stored);
        var w = new ShellWorld(settings: settings);
        w.Open("Selection");
        w.Menu.PrivacyPolicy();
        Assert.Equal([opened], ((RecordingUrlOpener)w.Host.Platform.UrlOpener).Opened);
    }

    [Fact]
    public void HideThisParent_hides_the_panel_and_does_nothing_at_the_root()
    {
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true });
        SceneObject panel = null!, close = null!, lone = null!;
        d.Load(s =>
        {
            panel = s.CreateObject("panel");
            close = s.CreateObject("close", panel.Transform);
            close.AddPart<HideParentGameObject>();
            lone = s.CreateObject("lone");
            lone.AddPart<HideParentGameObject>();
        });
        close.GetPart<HideParentGameObject>()!.HideThisParent();
        // This object has no parent, so the call must return without an exception and leave the
        // object itself active.
        lone.GetPart<HideParentGameObject>()!.HideThisParent();
        Assert.False(panel.ActiveSelf);
        Assert.True(lone.ActiveSelf);
    }
}
