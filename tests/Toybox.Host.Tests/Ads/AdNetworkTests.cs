/*
 * Runs the ad network inside a headless host and checks its loading, showing, closing, frequency
 * cap, layout and configuration. Setup creates the host with an event log attached before anything
 * starts, Ready initialises the network and waits for the first loads, and the tests then move
 * time with Advance, Step or Tap. Time passes in frames of 0.02 s, so delays are checked a little
 * before and after their limit. Show and load results arrive as events in later frames, which is
 * why the tests step before reading the log. The screen is 1080 by 1920.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class AdNetworkTests
{
    /// <summary>
    /// Short delays keep the tests quick. Together they come to 0.7 s, which fits in the one second
    /// that Ready waits.
    /// </summary>
    static readonly AdNetworkConfig Quick = new() { InitSeconds = 0.2f, LoadSeconds = 0.5f };

    /// <summary>
    /// Stands for the game beneath an ad: it counts the frames in which a press begins, so a count
    /// of 0 shows that the ad kept the pointer to itself.
    /// </summary>
    sealed class Toy : Behaviour
    {
        public int Presses;
        protected internal override void OnFrame() { if (Input.PointerPressed) Presses++; }
    }

    sealed class Listener : Behaviour
    {
        public int Heard;
        public void OnLoaded(FullScreenAd ad) => Heard++;
    }

    /// <summary>
    /// Handlers are attached before Initialize is called, so the list holds the events in the order
    /// they were raised. Exceptions in behaviours are rethrown, so an error there fails the test
    /// instead of only being logged.
    /// </summary>
    static (HeadlessDriver d, AdNetwork ads, List<string> events) Setup(AdNetworkConfig? config = null)
    {
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, Ads = config ?? Quick }, frame: 0.02f);
        d.Load(s => s.CreateObject("toy").AddPart<Toy>());
        var ads = d.Host.Ads;
        var events = new List<string>();
        ads.Initialized += (ok, e) => events.Add($"init {ok} {e}");
        foreach (var ad in new[] { ads.Interstitial, ads.Rewarded, ads.AppOpen })
        {
            ad.Loaded += a => events.Add($"{a.Format} loaded");
            ad.LoadFailed += (a, e) => events.Add($"{a.Format} load failed {e.Code}");
            ad.Opened += a => events.Add($"{a.Format} opened");
            ad.OpenFailed += (a, e) => events.Add($"{a.Format} open failed {e.Code}");
            ad.Closed += a => events.Add($"{a.Format} closed");
        }
        ads.Rewarded.Earned += (a, r) => events.Add($"earned {r.Amount}");
        return (d, ads, events);
    }

    /// <summary>
    /// Afterwards the interstitial and the rewarded video are loaded, provided the mode fills. The
    /// app-open ad is not loaded by itself and needs its own Load.
    /// </summary>
    static void Ready(HeadlessDriver d, AdNetwork ads)
    {
        ads.Initialize();
        d.Advance(1f);
    }

    [Fact]
    public void Initialisation_completes_after_its_delay_once_and_then_loads_the_first_interstitial_and_rewarded_video()
    {
        var (d, ads, events) = Setup();
        ads.Initialize();
        // Initialize only starts the delay; no event is raised inside the call.
        Assert.Empty(events);
        d.Advance(0.1f);
        Assert.False(ads.IsInitialized);
        // 0.1 s was still short of the 0.2 s delay; 0.22 s is past it.
        d.Advance(0.12f);
        Assert.True(ads.IsInitialized);
        // The text ends in a space because a success has no error text to print after it.
        Assert.Equal(["init True "], events);
        // A second call must not report again: the list below still has a single init entry.
        ads.Initialize();
        d.Advance(0.6f);
        Assert.Equal(["init True ", "Interstitial loaded", "Rewarded loaded"], events);
        Assert.True(ads.Interstitial.IsLoaded);
        Assert.True(ads.IsRewardedAdReady());
        Assert.False(ads.AppOpen.IsLoaded);
    }

    [Theory]
    [InlineData("fill", "Banner loaded")]
    [InlineData("nofill", "Banner failed Code: 204, Message: No fill")]
    [InlineData("fail", "Banner failed Code: -1, Message: Initialisation failed: no network connection")]
    public void A_banner_asked_for_before_initialisation_waits_for_it_and_ends_as_the_mode_says(string mode, string outcome)
    {
        // The mode comes from the text, while the delays are shortened so that the waits below
        // cover them.
        var (d, ads, events) = Setup(AdNetworkConfig.Parse(mode) with { InitSeconds = 0.2f, LoadSeconds = 0.5f });
        var banner = ads.CreateBanner(BannerSize.Adaptive, AdPosition.Bottom | AdPosition.CenterHorizontal);
        banner.Loaded += _ => events.Add("Banner loaded");
        banner.LoadFailed += (_, e) => events.Add("Banner failed " + e);
        banner.Load();
        // Two seconds are far more than the load delay, so an empty list shows that the request
        // waits for Initialize.
        d.Advance(2f);
        Assert.Empty(events);
        ads.Initialize();
        d.Advance(0.8f);
        Assert.Contains(outcome, events);
        // Only a filled banner has a rectangle on screen; after no fill or a failure it stays
        // null.
        Assert.Equal(mode == "fill", banner.ScreenRect is not null);
    }

    [Fact]
    public void A_shown_interstitial_covers_the_screen_holds_the_pointer_and_closes_with_its_own_button_after_three_seconds()
    {
        var (d, ads, events) = Setup();
        Ready(d, ads);
        var toy = d.Host.FindFirst<Toy>()!;
        ads.Interstitial.Show();
        d.Step();
        Assert.Same(ads.Interstitial, ads.Showing);
        Assert.Contains("Interstitial opened", events);
        // A tap in the middle of the ad must neither reach the toy nor close the ad.
        d.Tap(new Vector2(540, 960));
        Assert.Equal(0, toy.Presses);
        // The button's rectangle is null until the ad may be closed, so it also tells when that
        // is.
        Assert.Null(ads.CloseButtonScreenRect);

        d.Advance(3f);
        // Read after the wait, as there is no rectangle before it. The centre is then used as the
        // tap position, which keeps the test free of layout numbers.
        var close = ads.CloseButtonScreenRect!.Value;
        d.Tap(new Vector2(540, 960));
        Assert.NotNull(ads.Showing);
        d.Tap(close.Center);
        Assert.Null(ads.Showing);
        Assert.Equal("Interstitial closed", events[^1]);
        Assert.Equal(0, toy.Presses);
        // The same spot as before now reaches the toy, so the pointer is given back once the ad
        // has closed.
        d.Tap(new Vector2(540, 960));
        Assert.Equal(1, toy.Presses);
    }

    [Fact]
    public void A_rewarded_video_counts_down_then_earns_its_reward_then_closes()
    {
        var (d, ads, events) = Setup(Quick with { RewardedSeconds = 5f });
        Ready(d, ads);
        ads.ShowRewardedAd();
        d.Advance(4.9f);
        Assert.DoesNotContain("earned 1", events);
        // CloseShowing returns false and leaves the ad open while the countdown runs. At 4.9 s of
        // 5 it refuses, and 0.2 s later it succeeds.
        Assert.False(ads.CloseShowing());
        d.Advance(0.2f);
        Assert.True(ads.CloseShowing());
        d.Step();
        // The prefixes leave out the init and loaded events, so the order of opening, earning and
        // closing can be compared by itself.
        Assert.Equal(["Rewarded opened", "earned 1", "Rewarded closed"], events.Where(e => e.StartsWith("Rewarded o") || e.StartsWith("Rewarded c") || e.StartsWith("earned")));
        // A showing uses the ad up, so another needs a new load.
        Assert.False(ads.IsRewardedAdReady());
    }

    [Fact]
    public void The_frequency_cap_hides_a_loaded_interstitial_for_its_length_after_one_has_shown_and_holds_back_a_show()
    {
        // A close delay of 0 lets CloseShowing work straight away, so nearly all of the time below
        // belongs to the cap.
        var (d, ads, events) = Setup(Quick with { FullScreenCapSeconds = 45f, InterstitialCloseSeconds = 0f });
        Ready(d, ads);
        ads.Interstitial.Show();
        d.Step();
        ads.CloseShowing();
        ads.Interstitial.Load();
        d.Advance(1f);
        Assert.Equal("Interstitial loaded", events[^1]);
        // The load succeeded and was reported, yet IsLoaded answers false while the cap runs.
        // Callers therefore see an ad they cannot show as not loaded.
        Assert.False(ads.Interstitial.IsLoaded);
        ads.Interstitial.Show();
        d.Step();
        // A show held back raises neither an opened nor a failed event; the log line below is its
        // only trace.
        Assert.Equal("Interstitial loaded", events[^1]);
        Assert.Null(ads.Showing);
        Assert.Contains(d.Host.Log.Lines, l => l.StartsWith("[Zuno1Mas] interstitial ad held back by the frequency cap (44.0 s left of 45 s)"));
        // One second of the 45 had passed, so 44 more end the cap. The ad loaded earlier is still
        // kept and can be shown without another load.
        d.Advance(44f);
        Assert.True(ads.Interstitial.IsLoaded);
        ads.Interstitial.Show();
        d.Step();
        Assert.Same(ads.Interstitial, ads.Showing);
    }

    /// <summary>
    /// Each row gives the first ad, the second, the seconds between them, the cap and whether the
    /// second opens. A gap of 10 s is inside a cap of 45 and 46 s is past it; the rewarded video
    /// neither starts the cap nor obeys it, and a cap of 0 holds nothing back.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.AppOpen, AdFormat.Interstitial, 10f, 45f, false)]
    [InlineData(AdFormat.AppOpen, AdFormat.Interstitial, 46f, 45f, true)]
    [InlineData(AdFormat.Interstitial, AdFormat.AppOpen, 44f, 45f, false)]
    [InlineData(AdFormat.AppOpen, AdFormat.AppOpen, 10f, 45f, false)]
    [InlineData(AdFormat.AppOpen, AdFormat.Rewarded, 1f, 45f, true)]
    [InlineData(AdFormat.Rewarded, AdFormat.AppOpen, 1f, 45f, true)]
    [InlineData(AdFormat.AppOpen, AdFormat.Interstitial, 1f, 0f, true)]
    public void One_cap_covers_every_unasked_full_screen_ad_whichever_came_first_and_never_the_rewarded_video(
        AdFormat first, AdFormat second, float gap, float cap, bool secondShows)
    {
        var (d, ads, events) = Setup(Quick with { FullScreenCapSeconds = cap, InterstitialCloseSeconds = 0f, AppOpenCloseSeconds = 0f, RewardedSeconds = 0f });
        Ready(d, ads);
        FullScreenAd Of(AdFormat f) => f switch { AdFormat.AppOpen => ads.AppOpen, AdFormat.Rewarded => ads.Rewarded, _ => ads.Interstitial };
        // The app-open ad needs this load. The other two are already cached by Ready, where a
        // repeated load does no harm.
        Of(first).Load();
        d.Advance(1f);
        Of(first).Show();
        d.Step();
        Assert.Same(Of(first), ads.Showing);
        ads.CloseShowing();
        Of(second).Load();
        // Stops one frame of 0.02 s early, because the Step after Show supplies the rest of the
        // gap.
        d.Advance(gap - 0.02f);
        // IsCached ignores the cap, unlike IsLoaded, so it proves that a missing second ad was
        // held back and not merely unloaded.
        Assert.True(Of(second).IsCached);
        Of(second).Show();
        d.Step();
        Assert.Equal(secondShows, ads.Showing == Of(second));
        Assert.Equal(secondShows ? 2 : 1, events.Count(e => e.EndsWith(" opened")));
        // Being held back by the cap is not a failure, so no handler for failed opens may hear of
        // it.
        Assert.DoesNotContain(events, e => e.Contains("open failed"));
    }

    [Theory]
    [InlineData("loaded", false, "-23")]
    [InlineData("not loaded", false, "-24")]
    [InlineData("display fails", true, "-4205")]
    public void A_show_that_cannot_happen_reports_open_failed_with_its_reason(string situation, bool failShow, string code)
    {
        var (d, ads, events) = Setup(Quick with { FailShow = failShow });
        Ready(d, ads);
        // In this case the rewarded video takes the screen first, so the interstitial is loaded
        // but cannot open on top of it.
        if (situation == "loaded") ads.Rewarded.Show();
        var target = situation == "not loaded" ? ads.AppOpen : ads.Interstitial;
        target.Show();
        // The failure is not raised inside Show; it arrives with the next frame.
        Assert.DoesNotContain(events, e => e.Contains("open failed"));
        d.Step();
        Assert.Contains($"{target.Format} open failed {code}", events);
        // Only the failed display uses up the interstitial. In the first case it stays loaded
        // behind the other ad, and in the second the target is the app-open ad, so the format test
        // makes the right side false.
        Assert.Equal(failShow, !target.IsLoaded && target.Format == AdFormat.Interstitial);
    }

    [Fact]
    public void Loading_an_ad_that_is_already_cached_answers_loaded_again_and_a_load_under_way_is_not_doubled()
    {
        var (d, ads, events) = Setup();
        Ready(d, ads);
        ads.AppOpen.Load();
        // This second call falls into a load already running and adds no event. The third, made
        // once the ad is cached, adds one, which gives 2 in all.
        ads.AppOpen.Load();
        d.Advance(0.6f);
        ads.AppOpen.Load();
        d.Advance(0.6f);
        Assert.Equal(2, events.Count(e => e == "AppOpen loaded"));
        Assert.True(ads.AppOpen.IsLoaded);
    }

    [Fact]
    public void Banner_34_sits_at_the_bottom_centre_across_the_width_and_a_destroyed_banner_goes_at_once_and_stays_silent()
    {
        var (d, ads, _) = Setup();
        Ready(d, ads);
        var banner = ads.CreateBanner(BannerSize.Adaptive, (AdPosition)34);
        banner.Load();
        d.Advance(0.6f);
        var (rect, _) = banner.ScreenRect!.Resolve();
        // Y is counted from the bottom of the screen, so 0 places the banner on the lower edge.
        // The height is rounded to two decimals to absorb float error.
        Assert.Equal((0f, 0f, 1080f, 161.28f), (rect.X, rect.Y, rect.Width, MathF.Round(rect.Height, 2)));
        Assert.True(banner.ScreenRect.Canvas!.SortOrder > 1000);

        int heard = 0;
        var second = ads.CreateBanner(BannerSize.Adaptive, (AdPosition)34);
        second.Loaded += _ => heard++;
        // The load is still running when the banner is destroyed, so its Loaded event must be
        // dropped when the delay ends.
        second.Load();
        banner.Destroy();
        second.Destroy();
        Assert.Null(banner.ScreenRect);
        d.Advance(1f);
        Assert.Equal(0, heard);
        Assert.Empty(ads.Banners);
    }

    [Fact]
    public void A_banner_tap_opens_and_closes_its_page_and_the_toy_under_it_sees_nothing()
    {
        var (d, ads, _) = Setup();
        Ready(d, ads);
        var banner = ads.CreateBanner(BannerSize.Adaptive, AdPosition.Bottom | AdPosition.CenterHorizontal);
        var seen = new List<string>();
        banner.Opened += _ => seen.Add("opened");
        banner.Closed += _ => seen.Add("closed");
        banner.Load();
        d.Advance(0.6f);
        // The click lands on the banner's own rectangle; the page opens and closes again within
        // the 0.2 s that follow.
        d.Click(banner.ScreenRect!);
        d.Advance(0.2f);
        Assert.Equal(["opened", "closed"], seen);
        Assert.Equal(0, d.Host.FindFirst<Toy>()!.Presses);
    }

    [Fact]
    public void A_native_view_of_375_by_200_at_the_origin_fills_the_top_of_the_screen_width()
    {
        var (d, ads, _) = Setup();
        Ready(d, ads);
        var native = ads.CreateNativeAd(0, 0, 375, 200);
        native.Load();
        d.Advance(0.6f);
        // The width of 375 units maps to 1080 pixels, a factor of 2.88, so a height of 200 becomes
        // 576. With Y counted from the bottom, the top edge is at Y plus height, 1920.
        var (rect, _) = native.ScreenRect!.Resolve();
        Assert.Equal(0f, rect.X, 1);
        Assert.Equal(1080f, rect.Width, 1);
        Assert.Equal(1920f, rect.Y + rect.Height, 1);
        Assert.Equal(576f, rect.Height, 1);
        native.Destroy();
        Assert.Null(native.ScreenRect);
    }

    [Fact]
    public void Handlers_of_a_destroyed_behaviour_are_dropped_and_a_failing_handler_is_logged()
    {
        // Built without Setup because exceptions must not be rethrown here: the handler that
        // throws is expected to end up in the log.
        var d = new HeadlessDriver(new HostOptions { Ads = Quick }, frame: 0.02f);
        d.Load(s => s.CreateObject("listener").AddPart<Listener>());
        var ads = d.Host.Ads;
        var listener = d.Host.FindFirst<Listener>()!;
        // A method of the behaviour itself, so the delegate's target is the object destroyed
        // below. The second handler belongs to no behaviour and must still run.
        ads.AppOpen.Loaded += listener.OnLoaded;
        ads.AppOpen.Loaded += _ => throw new InvalidOperationException("boom");
        listener.Object.DestroyNow();
        Ready(d, ads);
        ads.AppOpen.Load();
        d.Advance(0.6f);
        Assert.Equal(0, listener.Heard);
        Assert.Contains(d.Host.Log.Lines, l => l.StartsWith("Exception in ad event AppOpen.Loaded") && l.EndsWith("boom"));
    }

    [Fact]
    public void Ads_draw_on_top_of_the_game_ui()
    {
        var (d, ads, _) = Setup();
        var game = d.Host.ActiveScene.CreateObject("game ui");
        game.AddPart<Canvas>(c => c.SortOrder = 100);
        game.AddPart<UIRect>(r => r.Stretch());
        game.AddPart<UIImage>();
        Ready(d, ads);
        ads.Interstitial.Show();
        var list = new List<UIElement>();
        // The list is in drawing order, so its last element is on top. No frame is stepped after
        // Show, so the ad has to be in the list at once.
        d.Host.UI.CollectDrawList(d.Host, list);
        Assert.Same(game, list[0].Object);
        // Drops the first three characters of the canvas object's name; what remains must be the
        // ad's format, showing that the top element belongs to the interstitial.
        Assert.Equal(ads.Interstitial.Format.ToString(), list[^1].Object.GetPartInParent<Canvas>()!.Object.Name[3..]);
    }

    [Fact]
    public void Given_pictures_replace_the_drawn_banner_and_full_screen_layouts_and_the_close_picture_shows_once_closable()
    {
        var (d, ads, _) = Setup(Quick with { InterstitialCloseSeconds = 1f });
        Sprite Picture(string name) => new(new Texture(4, 4), name);
        // Set before the ads are created or shown, so their layouts are built with the pictures.
        ads.Art = new AdArt(Banner: Picture("banner"), Interstitial: Picture("full"), Close: Picture("close"));
        Ready(d, ads);
        var banner = ads.CreateBanner(BannerSize.Adaptive, AdPosition.Bottom | AdPosition.CenterHorizontal);
        banner.Load();
        d.Advance(0.6f);
        Assert.Equal("banner", banner.ScreenRect!.Object.GetPart<UIImage>()!.Sprite!.Name);

        ads.Interstitial.Show();
        var pictures = new List<UIElement>();
        d.Host.UI.CollectDrawList(d.Host, pictures);
        Assert.Contains(pictures, e => e is UIImage { Sprite.Name: "full" });
        // A function, so the sprite is looked up afresh at each call: null while the ad cannot be
        // closed, and the picture after the 1 s delay.
        var close = () => d.Host.Scenes.KeepAliveScene.Find("close")!.GetPart<UIImage>()!.Sprite;
        Assert.Null(close());
        d.Advance(1.1f);
        Assert.Equal("close", close()!.Name);
    }

    /// <summary>
    /// Empty text gives the defaults, a mode is read in any letter case, and settings follow it
    /// separated by commas, with spaces allowed. What a text leaves out keeps its default, such as
    /// a load of 1 s and a cap of 45 s.
    /// </summary>
    [Theory]
    [InlineData("", AdFill.Fill, 1f, 45f, false)]
    [InlineData("nofill", AdFill.NoFill, 1f, 45f, false)]
    [InlineData("FAIL", AdFill.Fail, 1f, 45f, false)]
    [InlineData("fill, load=2.5, cap=60, show=fail", AdFill.Fill, 2.5f, 60f, true)]
    public void Configuration_text_reads_a_mode_and_settings(string text, AdFill mode, float load, float cap, bool failShow)
    {
        var c = AdNetworkConfig.Parse(text);
        Assert.Equal((mode, load, cap, failShow), (c.Mode, c.LoadSeconds, c.FullScreenCapSeconds, c.FailShow));
    }

    /// <summary>
    /// The rows are an unknown mode, a negative time, a value given to a mode, a value that is not
    /// a number and an unknown key.
    /// </summary>
    [Theory]
    [InlineData("sometimes")]
    [InlineData("load=-1")]
    [InlineData("fill=1.5")]
    [InlineData("cap=soon")]
    [InlineData("colour=red")]
    public void Bad_configuration_text_is_refused_and_bad_settings_fall_back_to_the_default_with_a_log_line(string text)
    {
        Assert.Throws<FormatException>(() => AdNetworkConfig.Parse(text));
        var settings = new MemorySettingsStore();
        settings.SetString(AdNetworkConfig.SettingsKey, text);
        // The same text that makes Parse throw must not stop a host from starting: it logs a line
        // and keeps the default configuration.
        var host = new Host(new HostOptions { Settings = settings });
        Assert.Equal(new AdNetworkConfig(), host.Ads.Config);
        Assert.Contains(host.Log.Lines, l => l.StartsWith($"Ad network settings \"{text}\" ignored"));
    }

    /// <summary>
    /// Nothing is passed as Ads in the options, so the host takes its configuration from the
    /// settings store under SettingsKey.
    /// </summary>
    [Fact]
    public void The_settings_text_configures_a_new_host()
    {
        var settings = new MemorySettingsStore();
        settings.SetString(AdNetworkConfig.SettingsKey, "nofill,cap=10");
        var host = new Host(new HostOptions { Settings = settings });
        Assert.Equal((AdFill.NoFill, 10f), (host.Ads.Config.Mode, host.Ads.Config.FullScreenCapSeconds));
    }
}
