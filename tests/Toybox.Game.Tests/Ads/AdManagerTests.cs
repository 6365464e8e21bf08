/*
 * Drives the game's ad manager, VelmorZunoAds, against a simulated ad network and checks the calls
 * the network receives and the lines that are logged. Each test builds a ShellWorld whose ad
 * config decides whether loads fill and shows succeed, then moves the clock by hand, since ad
 * results arrive as frames pass. Clearing Calls or the log part-way cuts off the set-up, so the
 * order of clearing, acting and advancing matters. The manager is reached through statics, which
 * lead to the world built last.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class AdManagerTests : ShellTest
{
    // The behaviours' ad lines; the network's own notes of what it put on screen or held back are left out.
    static List<string> AdLines(Host host) => host.Log.Lines.Where(l => l.StartsWith("[Zuno1") && !l.Contains(" ad on screen at ") && !l.Contains(" held back by ")).ToList();

    [Fact]
    public void A_second_manager_sets_the_consent_flags_again_and_destroys_itself_at_once()
    {
        // With boot: false the test loads the Boot scene itself and can read the calls before a
        // frame has run.
        var w = new ShellWorld(boot: false);
        w.Host.Scenes.LoadNow("Boot");
        var first = VelmorZunoAds.Instance;
        Assert.Equal(["SetDoNotSell(False)", "SetIsAgeRestrictedUser(False)", "SetHasUserConsent(False)"], w.Calls);
        w.Driver.Advance(1f);
        w.Calls.Clear();
        // The first manager outlives this load, so the one that Boot creates now is the second. It
        // still repeats the three consent calls before it goes.
        w.Host.Scenes.LoadNow("Boot");
        Assert.Equal(["SetDoNotSell(False)", "SetIsAgeRestrictedUser(False)", "SetHasUserConsent(False)"], w.Calls);
        Assert.Same(first, VelmorZunoAds.Instance);
        Assert.Equal(1, w.Host.Count<VelmorZunoAds>());
        // One more frame gives a leftover second manager the chance to start; the absence of
        // Initialize shows that none did.
        w.Driver.Step();
        Assert.DoesNotContain("Initialize", w.Calls);
    }

    [Fact]
    public void At_start_the_banner_is_requested_before_the_first_frame_and_again_once_initialised_replacing_the_first()
    {
        var w = new ShellWorld(boot: false);
        w.Host.Scenes.LoadNow("Boot");
        w.Driver.Advance(1f);
        // The second line of calls comes before the network is ready, the third once it is. The
        // full-screen ads are asked for only in the third, while the banner is destroyed and made
        // anew, which leaves two created, one destroyed and one standing.
        Assert.Equal(["SetDoNotSell(False)", "SetIsAgeRestrictedUser(False)", "SetHasUserConsent(False)",
            "Initialize", "CreateBanner", "Banner.Load",
            "Banner.Destroy", "CreateBanner", "Banner.Load", "Interstitial.Load", "Rewarded.Load"], w.Calls);
        Assert.Single(w.Ads.Banners);
        // Two banner loads were asked for but only one is logged as loaded: the banner that was
        // replaced never reports.
        Assert.Equal(["[Zuno1Mas] OnSdkInitializedEvent, success:True, error: ", "[Zuno1Mas] OnSdkInitializedEvent, age:0",
            "[Zuno1 Mas] OnBannerAdLoadedEvent event received", "[Zuno1 Mas] OnInterstitialAdLoadedEvent event received",
            "[Zuno1 Mas] OnRewardAdLoadedEvent event received"], AdLines(w.Host));
    }

    [Fact]
    public void A_failed_initialisation_is_only_logged_and_the_full_screen_handlers_are_never_subscribed()
    {
        // The age of 12 differs from the 0 logged in the test above, so the line proves that the
        // configured age is reported even when initialisation fails.
        var w = new ShellWorld(ShellWorld.QuickAds with { Mode = AdFill.Fail, UserAge = 12 });
        Assert.Equal(["[Zuno1Mas] OnSdkInitializedEvent, success:False, error: Code: -1, Message: Initialisation failed: no network connection",
            "[Zuno1Mas] OnSdkInitializedEvent, age:12",
            "[Zuno1 Mas] OnBannerAdFailedToLoadEvent event received with error: Code: -1, Message: Initialisation failed: no network connection"], AdLines(w.Host));
        // The network is made to work again before the load, so that silence means nobody listens
        // and not merely that no ad came.
        w.Ads.Config = ShellWorld.QuickAds;
        w.Ads.Interstitial.Load();
        w.Driver.Advance(0.5f);
        Assert.DoesNotContain(AdLines(w.Host), l => l.Contains("Interstitial"));
    }

    [Fact]
    public void ShowInterstitial_without_a_loaded_interstitial_neither_loads_nor_logs()
    {
        var w = new ShellWorld(ShellWorld.QuickAds with { Mode = AdFill.NoFill });
        // Counted after the world has started, because the failed loads of the start have logged
        // their own lines by then.
        int lines = w.Host.Log.Lines.Count;
        w.Calls.Clear();
        VelmorZunoAds.ShowInterstitial();
        w.Driver.Advance(1f);
        Assert.Empty(w.Calls);
        Assert.Equal(lines, w.Host.Log.Lines.Count);
    }

    [Fact]
    public void Closing_an_interstitial_or_a_rewarded_video_logs_and_asks_for_the_next_and_the_reward_only_logs()
    {
        // The reward falls due after 1 s of video, so the advance of 1.1 s below passes it before
        // the video is closed.
        var w = new ShellWorld(ShellWorld.QuickAds with { RewardedSeconds = 1f });
        w.Host.Log.Clear();
        VelmorZunoAds.ShowInterstitial();
        w.Driver.Step();
        w.Calls.Clear();
        w.Ads.CloseShowing();
        w.Driver.Step();
        Assert.Equal(["Interstitial.Load"], w.Calls);
        VelmorZunoAds.ShowRewardedAds();
        w.Driver.Advance(1.1f);
        w.Calls.Clear();
        w.Ads.CloseShowing();
        w.Driver.Advance(0.5f);
        Assert.Equal(["Rewarded.Load"], w.Calls);
        // The interstitial's loaded line stands between the video's opening and its reward,
        // because the load asked for at the close is only answered while the video runs.
        Assert.Equal([
            "[Zuno1 Mas] OnInterstitialAdOpenedEvent event received",
            "[Zuno1 Mas] OnInterstitialAdClosedEvent event received",
            "[Zuno1 Mas] OnRewardAdOpenedEvent event received",
            "[Zuno1 Mas] OnInterstitialAdLoadedEvent event received",
            "[Zuno1 Mas] OnRewardAdEarnedEvent event received",
            "[Zuno1 Mas] OnRewardAdClosedEvent event received",
            "[Zuno1 Mas] OnRewardAdLoadedEvent event received"], AdLines(w.Host));
    }

    [Fact]
    public void Load_failures_only_log_and_failed_shows_log_and_ask_again()
    {
        var w = new ShellWorld(ShellWorld.QuickAds with { Mode = AdFill.NoFill, RetryLoads = false });
        Assert.Contains("[Zuno1 Mas] OnInterstitialAdLoadFailedEvent event received with error: Code: 204, Message: No fill", w.Host.Log.Lines);
        Assert.Contains("[Zuno1 Mas] OnRewardAdLoadFailedEvent event received with error: Code: 204, Message: No fill", w.Host.Log.Lines);
        Assert.Contains("[Zuno1 Mas] OnBannerAdFailedToLoadEvent event received with error: Code: 204, Message: No fill", w.Host.Log.Lines);
        // With RetryLoads off, a second failure line within these two seconds could only come from
        // the manager asking again.
        w.Driver.Advance(2f);
        Assert.Equal(1, w.Host.Log.Lines.Count(l => l.Contains("OnInterstitialAdLoadFailedEvent")));

        var f = new ShellWorld(ShellWorld.QuickAds with { FailShow = true });
        f.Calls.Clear();
        VelmorZunoAds.ShowInterstitial();
        // This show goes straight to the network and not through the manager, whose handlers hear
        // of the failure all the same.
        f.Ads.ShowRewardedAd();
        f.Driver.Step();
        Assert.Contains("[Zuno1 Mas] OnInterstitialAdOpenFailedEvent event received with error: Code: -4205, Message: Ad display failed", f.Host.Log.Lines);
        Assert.Contains("[Zuno1 Mas] OnRewardAdOpenFailedEvent event received with error: Code: -4205, Message: Ad display failed", f.Host.Log.Lines);
        // Both shows precede both loads, so a failed show is reported in a later step and not
        // inside the Show call; otherwise Interstitial.Load would come second.
        Assert.Equal(["Interstitial.Show", "Rewarded.Show", "Interstitial.Load", "Rewarded.Load"], f.Calls);
    }

    [Fact]
    public void Banner_taps_are_logged_as_opened_and_closed_or_as_failed_to_open()
    {
        foreach (var failShow in new[] { false, true })
        {
            var w = new ShellWorld(ShellWorld.QuickAds with { FailShow = failShow });
            w.Driver.Click(w.Ads.Banners[0].ScreenRect!);
            w.Driver.Advance(0.2f);
            string[] expected = failShow
                ? ["[Zuno1 Mas] OnBannerAdFailedToOpenEvent event received with error: Code: -4205, Message: Ad display failed"]
                : ["[Zuno1 Mas] OnBannerAdOpenedEvent event received", "[Zuno1 Mas] OnBannerAdClosedEvent event received"];
            // The filter drops the banner's loaded line from the start and keeps the outcome of
            // the tap, in order.
            Assert.Equal(expected, AdLines(w.Host).Where(l => l.Contains("Open") || l.Contains("Close")));
        }
    }

    [Fact]
    public void ShowRewardedAd_calls_back_when_no_video_is_ready_and_otherwise_when_the_reward_is_earned()
    {
        var none = new ShellWorld(ShellWorld.QuickAds with { Mode = AdFill.NoFill });
        var calls = new List<string>();
        VelmorZunoAds.Instance!.ShowRewardedAd(() => calls.Add("watched"), () => calls.Add("not loaded"));
        // No frame runs between the call and this check: without a video the second callback is
        // called before ShowRewardedAd returns.
        Assert.Equal(["not loaded"], calls);
        Assert.Contains("[Zuno1 Mas] Reward video ad has not been cached.", none.Host.Log.Lines);

        var w = new ShellWorld(ShellWorld.QuickAds with { RewardedSeconds = 2f });
        calls.Clear();
        VelmorZunoAds.Instance!.ShowRewardedAd(() => calls.Add("watched"), () => calls.Add("not loaded"));
        // The reward is due at 2 s: nothing may be called at 1.9 s, and the next advance, to 2.1
        // s, must bring exactly one call.
        w.Driver.Advance(1.9f);
        Assert.Empty(calls);
        w.Driver.Advance(0.2f);
        Assert.Equal(["watched"], calls);
    }

    [Fact]
    public void The_timed_interstitial_asks_every_30_s_and_shows_only_what_the_network_has_loaded()
    {
        var w = new ShellWorld();
        // Closing each interstitial as it opens lets the next one load in time for the following
        // request.
        w.Ads.Interstitial.Opened += _ => w.Ads.CloseShowing();
        var shows = new List<double>();
        // The world's clock stands at 1 s when the timer is created, so taking 1.0 off gives the
        // time since then.
        w.Ads.CallMade += c => { if (c == "Interstitial.Show") shows.Add(Math.Round(w.Host.Time.TimePrecise - 1.0, 1)); };
        w.Host.ActiveScene.CreateObject("timer").AddPart<AdsWithTime>();
        // 95 s holds the requests at 30, 60 and 90 s and ends before the one at 120 s.
        w.Driver.Advance(95f);
        Assert.Equal([30.0, 60.0, 90.0], shows);

        w.Ads.Config = w.Ads.Config with { FullScreenCapSeconds = 45f };
        shows.Clear();
        // The clock runs on from 95 to 215 s, which takes in four requests, at 120, 150, 180 and
        // 210 s.
        w.Driver.Advance(120f);
        // Under a 45 s cap, every other 30 s request finds no interstitial loaded.
        Assert.Equal(2, shows.Count);
    }
}
