/*
 * Covers the menu's locked toy: its badge, the rewarded video that opens it, and the key that
 * keeps it open. The tests seed that key or leave it at 0, call RewardSelect and advance time past
 * the relevant wait, 1.25 s after a video or 2 s once unlocked. Results are read from the active
 * scene, the stored values and the recorded network calls, which Open clears so that start-up
 * calls do not count.
 */
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class RewardUnlockTests : ShellTest
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void The_lock_badge_and_text_show_only_while_the_key_is_0_or_less(int stored, bool locked)
    {
        var w = new ShellWorld();
        w.Settings.SetInt(ShellWorld.LockKey, stored);
        // No frame runs between opening the menu and the check, so the badge and text must already
        // be right when the load returns.
        w.Open("Selection");
        Assert.Equal((locked, locked), (w.Locked.adimage.ActiveSelf, w.Locked.RewardText.ActiveSelf));
    }

    [Fact]
    public void A_locked_toy_without_a_ready_video_only_writes_the_log_line()
    {
        // With no fill and no retries a video cannot become ready during the test.
        var w = new ShellWorld(ShellWorld.QuickAds with { Mode = AdFill.NoFill, RetryLoads = false });
        w.Open("Selection");
        int lines = w.Host.Log.Lines.Count;
        w.Locked.RewardSelect("ToyB");
        // 3 s is longer than either wait, so a move that was wrongly started would have finished
        // and would show below.
        w.Driver.Advance(3f);
        // Lines logged before the press are skipped and banner lines filtered out, leaving what
        // the press itself wrote.
        Assert.Equal(["[Zuno1 Ads] Reward video ad has not been cached."], w.Host.Log.Lines.Skip(lines).Where(l => !l.Contains("Banner")));
        Assert.Equal(("Selection", 0, 0), (w.Host.ActiveScene.Name, w.OverlayCopies, w.Settings.GetInt(ShellWorld.LockKey)));
        Assert.Equal(["IsRewardedAdReady"], w.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_locked_toy_with_a_ready_video_shows_it_and_opens_and_unlocks_the_toy_1_25_s_later_however_the_video_ends(bool showFails)
    {
        var w = new ShellWorld();
        // The failure is switched on after start-up, so the video is still reported ready and only
        // its show fails.
        w.Ads.Config = w.Ads.Config with { FailShow = showFails };
        w.Open("Selection");
        // A paced move would turn this 2 into 3, so finding 2 at the end proves that the counter
        // was not used.
        w.Settings.SetInt("LoadAds", 2);
        w.Locked.RewardSelect("ToyB");
        Assert.Equal(1, w.OverlayCopies);
        Assert.Equal(["IsRewardedAdReady", "Rewarded.Show"], w.Calls);
        Assert.Equal(!showFails, w.Ads.Showing == w.Ads.Rewarded);
        // 62 frames make 1.24 s, just short of the wait; the 63rd passes 1.25 s. The test does not
        // close the video, and the timing is the same when the show fails.
        w.Driver.Advance(1.24f);
        Assert.Equal(("Selection", 0), (w.Host.ActiveScene.Name, w.Settings.GetInt(ShellWorld.LockKey)));
        w.Driver.Advance(0.02f);
        Assert.Equal(("ToyB", 1), (w.Host.ActiveScene.Name, w.Settings.GetInt(ShellWorld.LockKey)));
        // The first entry asks for no interstitial and no banner and leaves the pacing counter alone.
        Assert.DoesNotContain("Interstitial.Show", w.Calls);
        Assert.DoesNotContain("CreateBanner", w.Calls);
        Assert.Equal(2, w.Settings.GetInt("LoadAds"));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    public void An_unlocked_toy_waits_2_s_behind_the_overlay_and_paces_like_any_menu_move(int key, int loadAds)
    {
        var w = new ShellWorld();
        w.Settings.SetInt(ShellWorld.LockKey, key);
        w.Settings.SetInt("LoadAds", loadAds);
        w.Open("Selection");
        var seen = w.WatchOrder("LoadAds");
        w.Locked.RewardSelect("ToyB");
        Assert.Equal(1, w.OverlayCopies);
        // 1.98 s is 99 frames and the hundredth completes the 2 s. Nothing may be shown or written
        // before then.
        w.Driver.Advance(1.98f);
        Assert.Equal("Selection", w.Host.ActiveScene.Name);
        Assert.Empty(seen);
        w.Driver.Advance(0.02f);
        Assert.Equal("ToyB", w.Host.ActiveScene.Name);
        string[] order = loadAds > 2
            ? ["show before load", "write 0 after load", "banner"]
            : ["show before load", "banner", $"write {loadAds + 1} after load"];
        Assert.Equal(order, seen);
        Assert.DoesNotContain("Rewarded.Show", w.Calls);
    }

    [Fact]
    public void The_unlock_survives_a_restart_and_the_badge_comes_up_hidden()
    {
        // Both worlds share this store, while the second one resets the statics, so only what was
        // saved can carry the unlock over.
        var settings = new RecordingSettings();
        var first = new ShellWorld(settings: settings);
        first.Open("Selection");
        first.Locked.RewardSelect("ToyB");
        // The key is written after the 1.25 s wait, so the first run has to last beyond it.
        first.Driver.Advance(1.3f);

        var second = new ShellWorld(settings: settings);
        second.Open("Selection");
        Assert.False(second.Locked.adimage.ActiveSelf);
        Assert.False(second.Locked.RewardText.ActiveSelf);
    }
}
