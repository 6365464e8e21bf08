/*
 * Follows the rating prompt from its first wait to a rating that ends it for good. A RatingRig has
 * already loaded "Boot" and run one frame, so a test advances just over 20 s to bring up the
 * dialog, then presses, moves or releases the pointer and runs a frame for the stars to react. The
 * log lines show which stage the manager has reached, and the opener shows which store page was
 * asked for.
 */
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class RatingTests
{
    [Fact]
    public void A_fresh_install_shows_the_dialog_20_s_in_and_a_dismissal_brings_it_back_20_s_later()
    {
        var rig = new RatingRig();
        // With the frame run by the rig this makes 19.85 s, just short of the delay; the next 0.3
        // s crosses it.
        rig.Driver.Advance(19.8f);
        Assert.False(rig.Showing);
        rig.Driver.Advance(0.3f);
        Assert.True(rig.Showing);
        Assert.Equal(["start", "active"], rig.Lines);
        Assert.Equal(["show"], rig.Animator.TriggerLog);

        rig.Dialog.Object.SetActive(false); // the close button
        rig.Driver.Step();
        // Hiding the dialog without a rating is noticed within a frame, and the second "start"
        // begins another full delay.
        Assert.Equal(["start", "active", "wait for new", "start"], rig.Lines);
        rig.Driver.Advance(19.8f);
        Assert.False(rig.Showing);
        rig.Driver.Advance(0.3f);
        Assert.True(rig.Showing);
    }

    [Fact]
    public void Touching_the_third_star_lights_one_to_three_opens_the_store_once_records_the_rating_and_ends_it_for_good()
    {
        var rig = new RatingRig();
        rig.Driver.Advance(20.1f);
        rig.Driver.Press(RatingRig.StarAt(3)).Step();
        Assert.Equal([1, 2, 3], rig.Lit_);
        // A press only lights the stars; the store page opens on release, so the player can still
        // slide to another star.
        Assert.Empty(rig.Opener.Opened);
        rig.Driver.Release().Step();

        Assert.Equal(["https://play.example.org/store/apps/details?id=org.example.toybox"], rig.Opener.Opened);
        Assert.Equal(1, rig.Settings.GetInt("alreadyRateLinkGonePrefKey"));
        Assert.Equal(["show", "hide"], rig.Animator.TriggerLog);
        Assert.False(rig.Showing);
        // Success is logged a frame after the rating, when the manager finds the dialog closed and
        // the rating stored.
        rig.Driver.Step();
        Assert.Equal("SUCCESS ACHIEVED", rig.Lines[^1]);
        // 60 s is three full delays, enough for a repeated prompt to appear if the stored rating
        // were ignored.
        rig.Driver.Advance(60f);
        Assert.False(rig.Showing);
        Assert.Single(rig.Opener.Opened);
    }

    [Fact]
    public void A_drag_from_the_fifth_star_to_the_second_leaves_two_lit_and_a_release_with_none_lit_does_nothing()
    {
        var rig = new RatingRig();
        rig.Driver.Advance(20.1f);
        // The corner of the screen is far from the stars, so this press lights none and its
        // release must not count as a rating.
        rig.Driver.Press(System.Numerics.Vector2.Zero).Step().Release().Step();
        Assert.Empty(rig.Opener.Opened);
        Assert.True(rig.Showing);

        rig.Driver.Press(RatingRig.StarAt(5)).Step();
        Assert.Equal([1, 2, 3, 4, 5], rig.Lit_);
        // The lit stars follow the pointer down as well as up, so 3, 4 and 5 go out again.
        rig.Driver.Move(RatingRig.StarAt(2)).Step();
        Assert.Equal([1, 2], rig.Lit_);
        rig.Driver.Release().Step();
        Assert.Single(rig.Opener.Opened);
    }

    [Fact]
    public void A_tap_within_one_frame_on_a_star_rates_in_that_frame()
    {
        var rig = new RatingRig();
        rig.Driver.Advance(20.1f);
        // Both pointer changes arrive before the frame runs, so the stars must be lit before the
        // release is handled, or the tap would rate nothing.
        rig.Host.Input.SetPointer(RatingRig.StarAt(4), true);
        rig.Host.Input.SetPointer(RatingRig.StarAt(4), false);
        rig.Driver.Step();
        Assert.Equal([1, 2, 3, 4], rig.Lit_);
        Assert.Single(rig.Opener.Opened);
    }

    public static TheoryData<PlatformKind, bool, string> Links => new()
    {
        { PlatformKind.Other, true, "https://play.example.org/store/apps/details?id=org.example.toybox" },
        { PlatformKind.IPhone, true, "https://apps.example.org/app/toybox" },
        { PlatformKind.Other, false, "https://set.by.content/app" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void The_store_page_is_the_iPhone_page_on_an_iPhone_else_the_built_or_the_content_link(PlatformKind kind, bool automatic, string expected)
    {
        var rig = new RatingRig(kind: kind, automaticLink: automatic);
        rig.Driver.Advance(20.1f);
        // Star 1 is used on purpose: even the lowest rating opens the store page.
        rig.Driver.Tap(RatingRig.StarAt(1));
        Assert.Equal([expected], rig.Opener.Opened);
    }

    [Fact]
    public void Rated_on_an_earlier_run_the_manager_waits_once_logs_success_and_never_shows()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("alreadyRateLinkGonePrefKey", 1);
        var rig = new RatingRig(settings);
        // 45 s covers two delays, so a manager that went on waiting would have logged a second
        // "start".
        rig.Driver.Advance(45f);
        Assert.Equal(["start", "SUCCESS ACHIEVED"], rig.Lines);
        Assert.False(rig.Showing);
    }

    [Fact]
    public void The_manager_and_its_dialog_outlive_a_scene_load_and_a_second_manager_goes()
    {
        var rig = new RatingRig();
        rig.Host.Scenes.LoadNow("Toy");
        // The dialog is a child of the manager here, so it can only appear in the new scene if
        // both were kept and the wait went on.
        rig.Driver.Advance(20.1f);
        Assert.True(rig.Showing);
        rig.Host.Scenes.LoadNow("Boot");
        rig.Driver.Step(2);
        Assert.Equal(1, rig.Host.Count<RatingManager>());
    }

    [Fact]
    public void A_dialog_destroyed_with_its_scene_leaves_the_manager_waiting_for_a_new_one_for_ever()
    {
        // The dialog is a root object here, so loading "Toy" destroys it while the manager stays.
        var rig = new RatingRig(dialogWithScene: true);
        rig.Host.Scenes.LoadNow("Toy");
        // 61 s holds three delays, ending near 20, 40 and 60 s. Each adds "wait for new" and
        // "start" to the first "start", which makes seven lines.
        rig.Driver.Advance(61f);
        Assert.Equal(["start", "wait for new", "start", "wait for new", "start", "wait for new", "start"], rig.Lines);
    }
}
