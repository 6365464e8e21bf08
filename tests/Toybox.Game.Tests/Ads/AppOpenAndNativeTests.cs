/*
 * Checks the behaviours that bring app-open and native ads: Orvekads, AppOpenAdController and
 * NativeAds. Each test registers a scene holding one of them, opens it and advances the clock,
 * then reads the network's calls, the ad on show and the log. Orvekads and NativeAds end with
 * their scene, while the controller lives on into the next, so opening a second scene is part of
 * several tests.
 */
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class AppOpenAndNativeTests : ShellTest
{
    /// <summary>
    /// Only registers the scene. The test opens it later, which leaves room to attach listeners or
    /// clear the calls before the behaviour is created.
    /// </summary>
    static ShellWorld WithScene(Action<Scene> build, AdNetworkConfig? ads = null, string name = "Extra")
    {
        var w = new ShellWorld(ads);
        w.Host.Scenes.Register(name, build);
        return w;
    }

    [Fact]
    public void Orvekads_asks_at_creation_and_first_frame_at_the_first_start_and_12_s_after_the_first_frame_later()
    {
        var w = WithScene(s => s.CreateObject("app open").AddPart<Orvekads>());
        var times = new List<double>();
        w.Ads.CallMade += c => { if (c == "AppOpen.Load") times.Add(Math.Round(w.Host.Time.TimePrecise, 2)); };
        w.Open("Extra");
        w.Driver.Step();
        // The world starts at 1 s: the first load is asked for at creation, the second one frame
        // of 0.02 s later.
        Assert.Equal([1.0, 1.02], times);
        Assert.False(Orvekads.showOpenAd);
        w.Driver.Advance(2f);
        // The ad that loaded meanwhile is on show and has to go before the scene is opened again.
        w.DismissAd();

        times.Clear();
        w.Open("Extra");
        double start = w.Host.Time.TimePrecise;
        w.Driver.Advance(12.1f);
        // With showOpenAd now false the second request waits: one load at creation, then one 12 s
        // after the first frame, at start + 12.02 s. The advance of 12.1 s just reaches it.
        Assert.Equal([Math.Round(start, 2), Math.Round(start + 0.02 + 12, 2)], times);
    }

    [Fact]
    public void An_app_open_ad_that_loads_is_shown_at_once_and_logged_once()
    {
        var w = WithScene(s => s.CreateObject("app open").AddPart<Orvekads>());
        w.Open("Extra");
        w.Driver.Advance(0.5f);
        Assert.Same(w.Ads.AppOpen, w.Ads.Showing);
        // Two loads are asked for, at creation and in the first frame, yet the loaded line must
        // appear once.
        Assert.Equal(1, w.Host.Log.Lines.Count(l => l == "[Zuno1 Mas] OnAppOpenAdLoadedEvent event received"));
        Assert.Contains("[Zuno1 Mas] OnAppOpenAdOpenedEvent event received", w.Host.Log.Lines);
        w.Driver.Advance(1f);
        w.DismissAd();
        Assert.Contains("[Zuno1 Mas] OnAppOpenAdClosedEvent event received", w.Host.Log.Lines);
    }

    [Fact]
    public void Orvekads_logs_failures_without_asking_again_and_stops_listening_with_its_scene()
    {
        var w = WithScene(s => s.CreateObject("app open").AddPart<Orvekads>(), ShellWorld.QuickAds with { Mode = AdFill.NoFill });
        w.Calls.Clear();
        w.Host.Scenes.LoadNow("Extra");
        w.Driver.Advance(1f);
        Assert.Equal(["[Zuno1 Mas] OnAppOpenAdLoadFailedEvent event received with error: Code: 204, Message: No fill"],
            w.Host.Log.Lines.Where(l => l.Contains("AppOpen")));
        // These are the two requests of the start; a third within the second would mean that the
        // failure had led to another try.
        Assert.Equal(2, w.Calls.Count(c => c == "AppOpen.Load"));

        w.Open("ToyA");
        // Asked for directly after the scene has gone: a handler still subscribed would log a
        // second failure line and break the check for a single one.
        w.Ads.AppOpen.Load();
        w.Driver.Advance(1f);
        Assert.Single(w.Host.Log.Lines, l => l.Contains("AppOpen"));
    }

    static ShellWorld Controller(AdNetworkConfig? ads = null)
    {
        var w = WithScene(s => s.CreateObject("app open controller").AddPart<AppOpenAdController>(), ads);
        w.Open("Extra");
        return w;
    }

    [Fact]
    public void The_controller_shows_an_ad_at_start_preloads_silently_after_a_close_and_shows_it_on_the_next_focus_gain()
    {
        var w = Controller();
        w.Driver.Advance(0.5f);
        Assert.Same(w.Ads.AppOpen, w.Ads.Showing);
        w.Driver.Advance(1f);
        w.Ads.CloseShowing();
        w.Driver.Advance(1f);
        Assert.Null(w.Ads.Showing);
        // Loaded but not on show: the ad fetched after the close is held back until the window
        // regains focus.
        Assert.True(w.Ads.AppOpen.IsLoaded);

        w.Host.SetFocus(false);
        w.Driver.Advance(1f);
        Assert.Null(w.Ads.Showing);
        w.Host.SetFocus(true);
        w.Driver.Advance(0.5f);
        Assert.Same(w.Ads.AppOpen, w.Ads.Showing);
        // One show at the start and one on regaining focus; losing focus added none.
        Assert.Equal(2, w.Ads.ShowCount(AdFormat.AppOpen));
    }

    [Fact]
    public void The_controller_retries_at_once_after_a_failed_load_or_show()
    {
        var w = Controller(ShellWorld.QuickAds with { Mode = AdFill.NoFill });
        w.Driver.Advance(0.3f);
        // Single also demands that the retry has not yet logged a failure of its own within the
        // 0.3 s.
        Assert.Equal("[Zuno1Mas]  App Open ad load failedCode: 204, Message: No fill", w.Host.Log.Lines.Single(l => l.Contains("App Open")));
        Assert.Equal(2, w.Calls.Count(c => c == "AppOpen.Load"));

        var f = Controller(ShellWorld.QuickAds with { FailShow = true });
        f.Driver.Advance(0.3f);
        Assert.Contains("[Zuno1Mas]  App Open ad open failedCode: -4205, Message: Ad display failed", f.Host.Log.Lines);
        // Only the first three calls are compared, because the load after the failed show can lead
        // to further shows and loads.
        Assert.Equal(["AppOpen.Load", "AppOpen.Show", "AppOpen.Load"], f.Calls.Take(3));
    }

    [Fact]
    public void A_second_scene_with_a_controller_adds_no_second_controller()
    {
        var w = Controller();
        var first = AppOpenAdController.Instance;
        w.Driver.Advance(2f);
        w.DismissAd();
        w.Open("Extra");
        w.Driver.Step();
        // The scene creates another controller beside the first, which outlived the change of
        // scene; after one step only the first may be left.
        Assert.Equal(1, w.Host.Count<AppOpenAdController>());
        Assert.Same(first, AppOpenAdController.Instance);
        Assert.DoesNotContain("AppOpen.Load", w.Calls);
    }

    [Fact]
    public void NativeAds_places_its_view_logs_the_outcome_and_takes_it_away_with_its_scene()
    {
        foreach (var mode in new[] { AdFill.Fill, AdFill.NoFill })
        {
            var w = WithScene(s => s.CreateObject("native").AddPart<NativeAds>(), ShellWorld.QuickAds with { Mode = mode });
            w.Open("Extra");
            w.Driver.Advance(0.5f);
            var view = Assert.Single(w.Ads.NativeAds);
            Assert.Equal((0f, 0f, 375f, 200f), (view.X, view.Y, view.Width, view.Height));
            Assert.Contains(mode == AdFill.Fill
                ? "[Zuno1 Mas] OnNativeAdLoadedEvent event received"
                : "[Zuno1 Mas] OnNativeAdFailedToLoadEvent event received with error: Code: 204, Message: No fill", w.Host.Log.Lines);
            // Without a fill the view is still registered with its place and size, but has no
            // rectangle on the screen.
            Assert.Equal(mode == AdFill.Fill, view.ScreenRect is not null);
            w.Open("ToyA");
            // Holds for both modes: a view that never got an ad must be removed with its scene
            // too.
            Assert.Empty(w.Ads.NativeAds);
        }
    }
}
