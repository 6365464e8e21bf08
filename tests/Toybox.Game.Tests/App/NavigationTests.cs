/*
 * Checks how Home, Replay and the menu pace interstitials by counters kept in the settings, and
 * how long a move waits behind the overlay. A test builds a ShellWorld, opens a scene, presses a
 * button and advances simulated time in 0.02 s frames, then compares the active scene, the overlay
 * copies, the counter and the calls made to the ad network. Where order matters, WatchOrder
 * collects it, and it must start after the counter is seeded, or the seeding write would be listed
 * too.
 */
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class NavigationTests : ShellTest
{
    /// <summary>
    /// A row holds the counter's key, the value stored before the press, the expected sequence and
    /// the value expected afterwards. "After load" means that a load had been requested and was
    /// still pending at that moment, not that the new scene was already up.
    /// </summary>
    public static TheoryData<string, int, string[], int> HomeAndReplayMoves => new()
    {
        // Not due: the load is requested at once and the interstitial asked for after it.
        { "HomeAds", 0, ["show after load", "write 1 after load", "banner"], 1 },
        { "HomeAds", 2, ["show after load", "write 3 after load", "banner"], 3 },
        // Due (3 or more): behind the overlay, the interstitial first, then the load, then the reset.
        { "HomeAds", 3, ["show before load", "write 0 after load", "banner"], 0 },
        { "HomeAds", 7, ["show before load", "write 0 after load", "banner"], 0 },
        { "ReplayAds", 0, ["show after load", "write 1 after load", "banner"], 1 },
        // Replay resets its counter before it requests the load.
        { "ReplayAds", 3, ["show before load", "write 0 before load", "banner"], 0 },
        { "ReplayAds", 7, ["show before load", "write 0 before load", "banner"], 0 },
    };

    [Theory]
    [MemberData(nameof(HomeAndReplayMoves))]
    public void Home_and_Replay_wait_behind_the_overlay_only_on_a_due_move(string counter, int stored, string[] order, int after)
    {
        var w = new ShellWorld();
        w.Open("ToyB");
        w.Settings.SetInt(counter, stored);
        var seen = w.WatchOrder(counter);
        // The stored value is judged before it is incremented: 2 still moves at once and becomes
        // 3, and 3 is the first value that is due.
        bool due = stored > 2;
        if (counter == "HomeAds") w.Chrome.HomeButton(); else w.Chrome.ReloadButton();

        Assert.Equal(due ? 1 : 0, w.OverlayCopies);
        // A move that is not due requests its load inside the button call, so the load is pending
        // before any frame has run.
        Assert.Equal(!due, w.Host.Scenes.LoadPending);
        if (due)
        {
            // The wait is 1.5 s: 1.48 s is 74 frames, and the single frame after it completes the
            // move. The empty list shows that neither ad nor counter is touched early.
            w.Driver.Advance(1.48f);
            Assert.Equal("ToyB", w.Host.ActiveScene.Name);
            Assert.Empty(seen);
            w.Driver.Advance(0.02f);
        }
        else w.Driver.Step();

        Assert.Equal(counter == "HomeAds" ? "Selection" : "ToyB", w.Host.ActiveScene.Name);
        Assert.Equal(order, seen);
        Assert.Equal(after, w.Settings.GetInt(counter));
        // Being due decides the wait and the order only; both kinds of move show one interstitial.
        Assert.Equal(1, w.Ads.ShowCount(AdFormat.Interstitial));
    }

    [Fact]
    public void Replay_reloads_the_active_scene_by_its_build_index_a_fresh_copy_of_it()
    {
        var w = new ShellWorld();
        w.Open("ToyB");
        var old = w.Chrome;
        w.Chrome.ReloadButton();
        w.Driver.Step();
        // The index follows the order in which ShellWorld registers its scenes: Boot 0, Selection
        // 1, ToyA 2, ToyB 3.
        Assert.Equal(("ToyB", 3), (w.Host.ActiveScene.Name, w.Host.ActiveScene.BuildIndex));
        // Name and index are the same before and after a reload, so only the dead old handler and
        // the different new one prove that it happened.
        Assert.False(old.IsAlive());
        Assert.NotSame(old, w.Chrome);
    }

    [Fact]
    public void Every_fourth_Home_press_from_a_fresh_install_is_due()
    {
        var w = new ShellWorld();
        var overlays = new List<int>();
        var counters = new List<int>();
        for (int move = 0; move < 5; move++)
        {
            w.Open("ToyA");
            w.Chrome.HomeButton();
            overlays.Add(w.OverlayCopies);
            // 1.6 s outlasts the 1.5 s wait, so the same advance serves the moves that are due and
            // those that are not.
            w.Driver.Advance(1.6f);
            Assert.Equal("Selection", w.Host.ActiveScene.Name);
            counters.Add(w.Settings.GetInt("HomeAds"));
        }
        // The presses find 0, 1, 2, 3 and 0 stored; only the 3 exceeds 2, so the fourth press
        // alone adds an overlay and resets the counter.
        Assert.Equal([0, 0, 0, 1, 0], overlays);
        Assert.Equal([1, 2, 3, 0, 1], counters);
    }

    [Fact]
    public void Every_toy_chosen_in_the_menu_waits_behind_the_overlay_and_LoadAds_runs_0_1_2_3_0()
    {
        var w = new ShellWorld();
        var counters = new List<int> { w.Settings.GetInt("LoadAds") };
        for (int move = 0; move < 4; move++)
        {
            // Each pass expects an interstitial, so the one from the pass before is closed and the
            // next gets time to load.
            w.DismissAd();
            w.Open("Selection");
            // Handlers from earlier passes stay subscribed and keep filling their own lists; a new
            // list per pass holds this move's events only.
            var seen = w.WatchOrder("LoadAds");
            int before = w.Settings.GetInt("LoadAds");
            w.Menu.SelectionButtons("ToyA");
            Assert.Equal(1, w.OverlayCopies);
            w.Driver.Advance(1.48f);
            Assert.Equal("Selection", w.Host.ActiveScene.Name);
            w.Driver.Advance(0.02f);
            Assert.Equal("ToyA", w.Host.ActiveScene.Name);
            // The interstitial comes before the load; the banner after a reset but before an increment.
            string[] order = before > 2
                ? ["show before load", "write 0 after load", "banner"]
                : ["show before load", "banner", $"write {before + 1} after load"];
            Assert.Equal(order, seen);
            counters.Add(w.Settings.GetInt("LoadAds"));
        }
        Assert.Equal([0, 1, 2, 3, 0], counters);
    }

    [Fact]
    public void A_second_Home_press_during_the_wait_adds_an_overlay_and_a_routine_that_ends_with_the_old_scene()
    {
        var w = new ShellWorld();
        w.Open("ToyA");
        w.Settings.SetInt("HomeAds", 3);
        w.Chrome.HomeButton();
        // The first press is due to finish at 1.5 s and the second, made at 0.5 s, at 2 s. The 1 s
        // advance below therefore ends exactly with the first.
        w.Driver.Advance(0.5f);
        w.Chrome.HomeButton();
        Assert.Equal(2, w.OverlayCopies);
        w.Driver.Advance(1f);
        Assert.Equal("Selection", w.Host.ActiveScene.Name);
        // The 5 is a marker: a surviving second routine would end at 2 s and write 0 over it, and
        // the next advance runs on to 2.5 s.
        w.Settings.SetInt("HomeAds", 5);
        w.Driver.Advance(1f);
        Assert.Equal("Selection", w.Host.ActiveScene.Name);
        Assert.Equal(5, w.Settings.GetInt("HomeAds"));
        Assert.Equal(1, w.Calls.Count(c => c == "CreateBanner"));
        Assert.Equal(1, w.Calls.Count(c => c == "Interstitial.Show"));
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_move_goes_on_and_without_an_ad_manager_too()
    {
        var w = new ShellWorld(ShellWorld.QuickAds with { Mode = AdFill.NoFill });
        w.Open("ToyA");
        w.Chrome.HomeButton();
        w.Driver.Step();
        Assert.Equal(("Selection", 1), (w.Host.ActiveScene.Name, w.Settings.GetInt("HomeAds")));
        Assert.DoesNotContain("Interstitial.Show", w.Calls);

        // Without the Boot scene no ad manager is created, so the move must count and load with no
        // call to the network at all.
        var alone = new ShellWorld(boot: false);
        alone.Open("ToyA");
        alone.Chrome.HomeButton();
        alone.Driver.Step();
        Assert.Equal(("Selection", 1), (alone.Host.ActiveScene.Name, alone.Settings.GetInt("HomeAds")));
        Assert.Empty(alone.Calls);
    }
}
