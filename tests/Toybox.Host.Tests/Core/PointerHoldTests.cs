/*
 * Checks who gets the pointer when an overlay, a widget or a full-screen ad competes with the
 * toys. ToyEye notes one string and one position per frame, so tests drive press, move and release
 * through the headless driver and then compare stretches of those lists by frame index. The rule
 * under test is that a stroke belongs to whoever had it at the press, and that a toy's stroke cut
 * from above is frozen and ends with a release once the cover is gone.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>A full-screen overlay, dialog or ad holds the pointer while it is up: press, hold, motion and release.</summary>
public class PointerHoldTests
{
    /// <summary>Writes what a toy sees of the pointer each frame: P(ress), H(eld), R(elease), M(otion), or "-".</summary>
    sealed class ToyEye : Behaviour
    {
        /// <summary>
        /// Seen and Positions grow together, one entry a frame, so an index into one also fits the
        /// other.
        /// </summary>
        public readonly List<string> Seen = new();
        public readonly List<Vector2> Positions = new();
        protected internal override void OnFrame()
        {
            var i = Input;
            var s = (i.PointerPressed ? "P" : "") + (i.PointerHeld ? "H" : "") + (i.PointerReleased ? "R" : "") + (i.PointerDelta != Vector2.Zero ? "M" : "");
            Seen.Add(s == "" ? "-" : s);
            Positions.Add(i.PointerPosition);
        }
    }

    /// <summary>A toy, an inactive full-screen overlay canvas that holds the pointer with a button on it, and a button under it.</summary>
    static (HeadlessDriver d, ToyEye toy, SceneObject overlay, UIButton onTop, UIButton under) Setup()
    {
        // The overlay starts inactive, so the toys have the pointer until a test activates it; its
        // sort order of 1000 puts it above the game's canvas.
        var d = Fixture.Driver();
        d.Host.ScreenSize = new Vector2(540, 960);
        ToyEye toy = null!; SceneObject overlay = null!; UIButton onTop = null!, under = null!;
        d.Load(s =>
        {
            toy = s.CreateObject("toy").AddPart<ToyEye>();
            var game = s.CreateObject("game ui");
            game.AddPart<Canvas>();
            under = Button(s, game, new Vector3(-300, 700, 0));
            overlay = s.CreateObject("can");
            overlay.AddPart<Canvas>(c => { c.SortOrder = 1000; c.HoldsPointer = true; });
            onTop = Button(s, overlay, new Vector3(300, -700, 0));
            overlay.SetActive(false);
        });
        return (d, toy, overlay, onTop, under);
    }

    static UIButton Button(Scene s, SceneObject canvas, Vector3 at)
    {
        var o = s.CreateObject("button", canvas.Transform);
        o.AddPart<UIRect>(r => r.Size = new Vector2(200, 200)).Transform.LocalPosition = at;
        o.AddPart<UIImage>();
        return o.AddPart<UIButton>();
    }

    [Fact]
    public void A_stroke_over_an_overlay_reaches_no_toy_even_after_the_overlay_is_gone()
    {
        var (d, toy, overlay, _, _) = Setup();
        // Records one idle frame first: it gives the resting position that later frames are
        // compared with, and it is the entry skipped below.
        d.Step();
        overlay.SetActive(true);
        d.Press(new Vector2(270, 480)).Step();
        for (int i = 1; i <= 5; i++) d.Move(new Vector2(270 + 20 * i, 480)).Step();
        overlay.SetActive(false);                      // the scene moves on under the finger
        for (int i = 6; i <= 8; i++) d.Move(new Vector2(270 + 20 * i, 480)).Step();
        d.Release().Step();
        Assert.All(toy.Seen.Skip(1), s => Assert.Equal("-", s));
        Assert.All(toy.Positions, p => Assert.Equal(toy.Positions[0], p));
        d.Press(new Vector2(100, 100)).Step();         // the next stroke is the toys' again
        // The press also counts as motion, because the toy's last known position is the resting
        // one and not where the hidden stroke ended.
        Assert.Equal("PHM", toy.Seen[^1]);
    }

    [Fact]
    public void A_stroke_of_the_toys_cut_by_an_overlay_stands_still_under_it_and_ends_where_it_was_when_it_goes()
    {
        var (d, toy, overlay, _, _) = Setup();
        d.Press(new Vector2(200, 300)).Step();
        d.Move(new Vector2(220, 300)).Step();
        overlay.SetActive(true);
        for (int i = 1; i <= 5; i++) d.Move(new Vector2(220 + 30 * i, 300)).Step();
        d.Release().Step();
        d.Step(2);
        // Ten frames so far: two of the stroke, five moves, the release and two idle ones. Entries
        // from here on come after the overlay has gone.
        int cut = toy.Seen.Count;
        overlay.SetActive(false);
        d.Step(2);
        Assert.Equal(["PH", "HM"], toy.Seen.Take(2));
        Assert.All(toy.Seen.Skip(2).Take(cut - 2), s => Assert.Equal("-", s));   // no motion, hold or release under it
        Assert.Equal(["R", "-"], toy.Seen.Skip(cut));                             // then its stroke ends
        // Skipping 1 and taking 10 covers entries 1 to 10, and entry 10 is the frame with the
        // release. It reports 220, not the 370 the finger reached under the overlay.
        Assert.All(toy.Positions.Skip(1).Take(cut), p => Assert.Equal(new Vector2(220, 300), p));   // the release included
    }

    [Fact]
    public void Only_the_overlay_and_what_lies_above_it_hear_the_pointer_while_it_is_up()
    {
        var (d, toy, overlay, onTop, under) = Setup();
        int top = 0, below = 0;
        onTop.OnClick.Add(() => top++);
        under.OnClick.Add(() => below++);
        overlay.SetActive(true);
        // The same button is clicked again once the overlay is gone, which proves that this click
        // failed because of the overlay and not because it missed.
        d.Click(under.Object.GetPart<UIRect>()!);
        d.Click(onTop.Object.GetPart<UIRect>()!);
        Assert.Equal(0, below);
        Assert.Equal(1, top);
        Assert.DoesNotContain(toy.Seen, s => s != "-");
        overlay.SetActive(false);
        d.Click(under.Object.GetPart<UIRect>()!);
        Assert.Equal(1, below);
    }

    [Fact]
    public void A_stroke_that_begins_on_a_widget_shows_the_toys_no_motion_and_no_release()
    {
        var (d, toy, _, _, under) = Setup();
        d.Step();
        var at = d.ScreenOf(under.Object.GetPart<UIRect>()!);
        d.Press(at).Step();
        // The finger moves 160 pixels away from where it pressed, yet the toy must see nothing,
        // since the widget took the stroke at the press.
        for (int i = 1; i <= 4; i++) d.Move(at + new Vector2(0, -40 * i)).Step();
        d.Release().Step();
        Assert.All(toy.Seen, s => Assert.Equal("-", s));
    }

    [Fact]
    public void A_full_screen_ad_cuts_a_stroke_of_the_toys_and_the_tap_that_closes_it_is_its_own()
    {
        // Builds its own driver because the ads need settings: start-up and loading take 0.1 s
        // each, well within the second advanced below, and the close button has no waiting time.
        var d = new HeadlessDriver(new HostOptions
        {
            RethrowBehaviourExceptions = true,
            ScreenSize = new Vector2(540, 960),
            Ads = new AdNetworkConfig { InitSeconds = 0.1f, LoadSeconds = 0.1f, FullScreenCapSeconds = 0f, InterstitialCloseSeconds = 0f },
        }, frame: 0.02f);
        ToyEye toy = null!;
        d.Load(s => toy = s.CreateObject("toy").AddPart<ToyEye>());
        d.Host.Ads.Initialize();
        d.Advance(1f);
        d.Press(new Vector2(200, 300)).Step();
        d.Host.Ads.Interstitial.Show();
        // Marks the first frame under the ad, so the toy's own press before it is left out of the
        // check.
        int shown = toy.Seen.Count;
        for (int i = 1; i <= 5; i++) d.Move(new Vector2(200 + 30 * i, 300)).Step();
        d.Release().Step();
        d.Tap(d.Host.Ads.CloseButtonScreenRect!.Value.Center);
        d.Step(2);
        Assert.False(d.Host.Ads.Interstitial.IsShowing);
        var after = toy.Seen.Skip(shown).ToList();
        // Single fails on a second entry other than "-", so the tap that closes the ad must not
        // show as a press, hold or release of its own.
        Assert.Equal("R", after.Single(s => s != "-"));
        Assert.Equal(new Vector2(200, 300), toy.Positions[shown + after.IndexOf("R")]);
    }
}
