/*
 * Feeds made-up frame times to a QualityPolicy and checks which quality it settles on, with no
 * window or clock. A scene's first frame is passed on its own, then Feed supplies enough frames
 * for one verdict: Settle frames that are left out, then Window frames that are judged. The levels
 * run Smooth, Plain, Light, Reduced, from best to lightest. Frame returns true when its verdict
 * changes the quality, and SteadyFrames then starts again from zero.
 */
namespace Toybox.Desktop.Tests;

/// <summary>The window's quality steps: down when frames are slow, up again in a scene that is fast enough.</summary>
public class QualityPolicyTests
{
    /// <summary>
    /// The frames from a change, or from just after a scene's first frame, to the next verdict.
    /// </summary>
    const int FramesToJudge = QualityPolicy.Settle + QualityPolicy.Window;

    /// <summary>
    /// Frame's result is dropped here, so tests that check the very frame of a change call Frame
    /// themselves.
    /// </summary>
    static void Feed(QualityPolicy p, string scene, double ms, int frames)
    {
        for (int i = 0; i < frames; i++) p.Frame(scene, ms);
    }

    [Fact]
    public void Slow_frames_step_down_one_level_at_a_time_and_stop_at_the_lightest()
    {
        var p = new QualityPolicy(locked: false);
        p.Frame("board", 90);   // the scene's first frame
        Feed(p, "board", 90, FramesToJudge);
        Assert.Equal(Quality.Plain, p.Current);
        Feed(p, "board", 90, FramesToJudge);
        Assert.Equal(Quality.Light, p.Current);
        Feed(p, "board", 90, FramesToJudge);
        Assert.Equal(Quality.Reduced, p.Current);
        // Three more verdicts' worth of slow frames: there is no level below Reduced to fall to.
        Feed(p, "board", 90, 3 * FramesToJudge);
        Assert.Equal(Quality.Reduced, p.Current);
    }

    [Fact]
    public void A_scene_keeps_the_last_level_and_steps_up_only_when_the_better_one_fits()
    {
        var p = new QualityPolicy(locked: false);
        p.Frame("board", 90);
        Feed(p, "board", 90, FramesToJudge);
        Assert.Equal(Quality.Plain, p.Current);

        p.Frame("menu", 12);
        Assert.Equal(Quality.Plain, p.Current);
        Feed(p, "menu", 12, 2 * FramesToJudge);     // four times 12 ms is over the budget: stays plain
        Assert.Equal(Quality.Plain, p.Current);

        // Four times 5 ms is 20 ms, which fits the budget where the menu's 48 ms did not, so one
        // verdict is enough to step up.
        p.Frame("cube", 5);
        Feed(p, "cube", 5, FramesToJudge);
        Assert.Equal(Quality.Smooth, p.Current);
    }

    [Fact]
    public void Frames_that_did_not_draw_the_whole_scene_neither_step_up_nor_down_but_count_as_steady()
    {
        // Starting at Plain leaves room to move both ways, and 18 ms is a time that moves it
        // neither way.
        var p = new QualityPolicy(locked: false, Quality.Plain);
        p.Frame("board", 18);
        Feed(p, "board", 18, FramesToJudge);
        for (int i = 0; i < 3 * FramesToJudge; i++) p.Frame("board", 3, wholeSceneDrawn: false);
        Assert.Equal(Quality.Plain, p.Current);                 // 3 ms frames judged would have stepped up to smooth
        // 1 + 4 * FramesToJudge frames have passed; the scene's first frame and the Settle frames
        // do not count, the partly drawn ones do.
        Assert.Equal(4 * FramesToJudge - QualityPolicy.Settle, p.SteadyFrames);
        for (int i = 0; i < 3 * FramesToJudge; i++) p.Frame("board", 90, wholeSceneDrawn: i % 4 == 0);
        Assert.Equal(Quality.Light, p.Current);                 // the drawn ones alone are slow: one step down
    }

    [Fact]
    public void Whole_frames_are_wanted_until_a_window_of_them_was_judged_at_each_quality()
    {
        var p = new QualityPolicy(locked: false);
        p.Frame("board", 90);
        Assert.True(p.WantsWholeFrames);
        // Stops one frame short of a verdict. Whole and partial frames alternate while settling,
        // then the last Window - 1 are all whole.
        for (int i = 0; i < QualityPolicy.Settle + QualityPolicy.Window - 1; i++) p.Frame("board", 90, wholeSceneDrawn: i % 2 == 0 || i >= QualityPolicy.Settle);
        Assert.True(p.WantsWholeFrames);
        Assert.True(p.Frame("board", 90));                 // the eighth judged frame: slow, one step down
        Assert.True(p.WantsWholeFrames);                   // and the plain quality is judged afresh
        Feed(p, "board", 10, FramesToJudge);
        Assert.False(p.WantsWholeFrames);
        // A new scene has nothing judged yet, so whole frames are wanted again; a locked policy
        // has no verdict to reach and wants none.
        p.Frame("menu", 10);
        Assert.True(p.WantsWholeFrames);
        Assert.False(new QualityPolicy(locked: true).WantsWholeFrames);
    }

    [Fact]
    public void Having_stepped_down_a_scene_does_not_step_back_up()
    {
        var p = new QualityPolicy(locked: false);
        p.Frame("spinner", 40);
        Feed(p, "spinner", 40, FramesToJudge);
        Assert.Equal(Quality.Plain, p.Current);
        // Four times 3 ms would fit the budget easily, so what holds it at Plain is the earlier
        // step down in this same scene.
        Feed(p, "spinner", 3, 3 * FramesToJudge);
        Assert.Equal(Quality.Plain, p.Current);
    }

    [Fact]
    public void Locked_for_screenshots_it_stays_at_the_best_and_still_counts_steady_frames()
    {
        var p = new QualityPolicy(locked: true);
        p.Frame("board", 200);
        Feed(p, "board", 200, 5 * FramesToJudge);
        Assert.Equal(Quality.Smooth, p.Current);
        // Even when locked, the scene's first frame and the Settle frames are left out of the
        // count.
        Assert.Equal(5 * FramesToJudge - QualityPolicy.Settle, p.SteadyFrames);
    }

    [Fact]
    public void Steady_frames_start_again_after_each_change()
    {
        var p = new QualityPolicy(locked: false);
        p.Frame("board", 90);
        Feed(p, "board", 90, QualityPolicy.Settle);
        Assert.Equal(0, p.SteadyFrames);
        // One frame short of the verdict, so the next call is the one that changes the quality and
        // clears the count.
        Feed(p, "board", 90, QualityPolicy.Window - 1);
        Assert.Equal(QualityPolicy.Window - 1, p.SteadyFrames);
        Assert.True(p.Frame("board", 90));
        Assert.Equal(0, p.SteadyFrames);
    }
}
