/*
 * Tests the path from loading screen to menu to toy and back, with ads, locks and saved unlocks,
 * over small fixture toys instead of the real ones. ShellApp wires the real loading and menu
 * builders to a headless host, and its helpers find cards and buttons, click them and close ads.
 * The tests start either with Launch, which goes through the loading screen, or by loading a scene
 * directly. Cards is filled only when the menu scene is built, so the menu must have been loaded
 * before a card is looked up.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using Toybox.Content;

namespace Toybox.Content.Tests;

/// <summary>A toy scene for the shell's tests: a camera and the standard chrome.</summary>
sealed class FixtureToy(string name, string? unlockKey = null) : ISceneDefinition
{
    public string Name => name;
    public int Order => 100;
    /// <summary>
    /// A null unlockKey makes a toy that is open from the start; with a key, its menu card carries
    /// a lock until the settings hold the unlock.
    /// </summary>
    public ToyCard Card => new(name, null, unlockKey);
    public void Build(Scene scene)
    {
        ShellUI.UiStage(new SceneBuilder(scene), Palette.MintCalm);
    }
}

/// <summary>The shell's real loading and menu scenes over fixture toys, on a quick ad network; one run of the app.</summary>
sealed class ShellApp
{
    /// <summary>
    /// Short waits let an ad be ready within the first second or so: 0.1 s to start plus 0.3 s to
    /// load is about 0.4 s, well inside the 1.5 s the loading test waits.
    /// </summary>
    public static readonly AdNetworkConfig QuickAds = new() { InitSeconds = 0.1f, LoadSeconds = 0.3f, AppOpenCloseSeconds = 0.5f };

    public ShellApp(IReadOnlyList<ISceneDefinition> toys, MemorySettingsStore? settings = null, AdNetworkConfig? ads = null)
    {
        // Must come before the host is built, so that a second ShellApp in one test behaves like a
        // restart: only what is in the settings store carries over.
        GameStatics.NewRun();
        Settings = settings ?? new MemorySettingsStore();
        // Exceptions thrown by behaviours are rethrown, so they fail the test. Driver has to be
        // set before the registrations below, because Host reads it.
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, Settings = Settings, Ads = ads ?? QuickAds, ScreenSize = new Vector2(540, 960) });
        Host.Scenes.Register(SceneCatalog.Loading, new LoadingScene().Build);
        // Runs at each load of the menu, so Cards is replaced then, and a card kept from an
        // earlier visit belongs to a scene that has gone.
        Host.Scenes.Register(SceneCatalog.Selection, s => Cards = SelectionScene.Build(s, toys));
        foreach (var t in toys) Host.Scenes.Register(t.Name, s => SceneCatalog.Build(t, s));
    }

    public HeadlessDriver Driver { get; }
    public Host Host => Driver.Host;
    public MemorySettingsStore Settings { get; }
    public IReadOnlyList<MenuCard> Cards { get; private set; } = [];
    public string Scene => Host.ActiveScene.Name;

    /// <summary>
    /// Single throws when the menu has not been built yet or when two toys share a name.
    /// </summary>
    public MenuCard Card(string toy) => Cards.Single(c => c.Scene == toy);

    public void Launch() => Host.Scenes.LoadNow(SceneCatalog.Loading);

    /// <summary>Closes the full-screen ad on the screen with its own button, as the player does, once it can be closed.</summary>
    public void CloseAd()
    {
        // Waits in two bounded stages, up to 300 steps for an ad to appear and up to 600 for its
        // close button. If either runs out, or the ad goes away by itself, nothing is tapped and
        // no error is raised, so callers assert on what should follow.
        var ads = Host.Ads;
        for (int i = 0; i < 300 && ads.Showing is null; i++) Driver.Step();
        for (int i = 0; i < 600 && ads.Showing is not null && ads.CloseButtonScreenRect is null; i++) Driver.Step();
        if (ads.CloseButtonScreenRect is { } close) Driver.Tap(close.Center);
    }

    public void Click(UIButton button) => Driver.Click(button.Object.GetPart<UIRect>()!);

    /// <summary>
    /// Searches the active scene only, so the scene that owns the button must be loaded first.
    /// </summary>
    public UIButton Button(string name) => Host.ActiveScene.Find(name)!.GetPart<UIButton>()!;
}

public class ShellAppTests
{
    static readonly ISceneDefinition[] Toys =
    [
        new FixtureToy("Pop Board"), new FixtureToy("Squishy"), new FixtureToy("Spinner"),
        new FixtureToy("Bubble Wrap"), new FixtureToy("Gear Box", "GearBoxUnlocked"), new FixtureToy("Piano"),
        new FixtureToy("Stacker"), new FixtureToy("Balloon", "BalloonUnlocked"),
    ];

    [Fact]
    public void The_loading_screen_shows_an_app_open_ad_then_moves_to_the_menu_once_the_bar_has_filled_keeping_the_ad_objects()
    {
        var app = new ShellApp(Toys);
        app.Launch();
        app.Driver.Advance(1.5f);
        Assert.Equal(SceneCatalog.Loading, app.Scene);
        Assert.Same(app.Host.Ads.AppOpen, app.Host.Ads.Showing);
        // No tap closes the ad here: 2.5 s after launch the menu has to be up without the player's
        // help.
        app.Driver.Advance(1f);
        Assert.Equal(SceneCatalog.Selection, app.Scene);
        Assert.True(VelmorZunoAds.Instance.IsAlive());
        Assert.Equal(1, app.Host.Count<AppOpenAdController>());
        Assert.Single(app.Host.Ads.Banners);
    }

    [Fact]
    public void The_menu_has_a_card_for_every_toy_with_locks_on_the_reward_toys_and_scrolls_when_longer_than_the_screen()
    {
        // Fourteen cards overflow the 960-high screen, and only the last, i == 13, has an unlock
        // key.
        var many = Enumerable.Range(0, 14).Select(i => (ISceneDefinition)new FixtureToy($"Toy {i}", i == 13 ? "Toy13Key" : null)).ToArray();
        var app = new ShellApp(many);
        app.Host.Scenes.LoadNow(SceneCatalog.Selection);
        Assert.Equal(many.Select(t => t.Name), app.Cards.Select(c => c.Scene));
        // Comparing with a one-element list checks two things at once: exactly one card has a
        // lock, and its icon is showing.
        Assert.Equal([true], app.Cards.Where(c => c.Lock is not null).Select(c => c.Lock!.adimage.ActiveSelf));
        app.Driver.Advance(2.1f);

        var scroll = app.Host.ActiveScene.Find("toys")!.GetPart<UIScrollView>()!;
        Assert.True(scroll.MaxOffset > 0);
        var last = app.Cards[^1].Button.Object.GetPart<UIRect>()!;
        var view = scroll.Object.GetPart<UIRect>()!.Resolve().rect;
        // Y grows upwards, so a smaller Y puts the last card below the bottom edge of the view.
        Assert.True(last.Resolve().rect.Y < view.Y);
        var from = app.Driver.ScreenOf(app.Cards[4].Button.Object.GetPart<UIRect>()!);
        app.Driver.Drag(from, from + new Vector2(0, 400), 10);
        Assert.True(scroll.Offset > 300);
        // A drag that starts on a card scrolls and opens nothing.
        app.Driver.Advance(2f);
        // The two seconds outlast the 1.6 s that the launch test gives a clicked card to open its
        // toy, so a load begun by the drag would show by now.
        Assert.Equal(SceneCatalog.Selection, app.Scene);
        Assert.DoesNotContain(app.Host.ActiveScene.Objects, o => o.Name == "can" && o.ActiveSelf);
    }

    [Fact]
    public void The_privacy_button_opens_the_privacy_address()
    {
        var app = new ShellApp(Toys);
        app.Host.Scenes.LoadNow(SceneCatalog.Selection);
        app.Driver.Advance(2.1f);
        app.Click(app.Button("privacy"));
        // No opener was passed in the options, so the cast relies on the headless driver supplying
        // a recording one.
        Assert.Equal([app.Host.Platform.Address("privacyPolicy")], ((RecordingUrlOpener)app.Host.Platform.UrlOpener).Opened);
    }

    [Fact]
    public void Launch_menu_toy_Home_and_a_locked_toy_unlocked_by_a_rewarded_video_stays_unlocked_after_a_restart()
    {
        // Shared by both runs below, which makes it the only link between them.
        var settings = new MemorySettingsStore();
        var app = new ShellApp(Toys, settings);
        app.Launch();
        app.CloseAd();
        app.Driver.Advance(2f);
        Assert.Equal(SceneCatalog.Selection, app.Scene);
        app.Driver.Advance(2f);

        app.Click(app.Card("Squishy").Button);
        app.Driver.Advance(1.6f);
        Assert.Equal("Squishy", app.Scene);
        app.CloseAd();
        Assert.NotNull(app.Host.FindFirst<AdsWithTime>());

        app.Click(app.Button("Replay"));
        app.Driver.Step();
        Assert.Equal("Squishy", app.Scene);
        app.Click(app.Button("Home"));
        app.Driver.Step();
        Assert.Equal(SceneCatalog.Selection, app.Scene);
        app.Driver.Advance(2.1f);

        var gear = app.Card("Gear Box");
        Assert.True(gear.Lock!.adimage.ActiveSelf);
        app.Click(gear.Button);
        // Checked straight after the click with no time advanced, so the rewarded video must
        // already have loaded while the earlier steps ran.
        Assert.Same(app.Host.Ads.Rewarded, app.Host.Ads.Showing);
        app.Driver.Advance(1.3f);
        Assert.Equal("Gear Box", app.Scene);
        app.CloseAd();
        Assert.Contains("[Zuno1 Mas] OnRewardAdEarnedEvent event received", app.Host.Log.Lines);
        Assert.Equal(1, settings.GetInt("GearBoxUnlocked"));

        // Stands for the restart: new host and reset statics, same store. Gear Box must come back
        // open while Balloon, which has its own key, stays locked.
        var again = new ShellApp(Toys, settings);
        again.Launch();
        again.CloseAd();
        again.Driver.Advance(2f);
        Assert.Equal(SceneCatalog.Selection, again.Scene);
        Assert.False(again.Card("Gear Box").Lock!.adimage.ActiveSelf);
        Assert.True(again.Card("Balloon").Lock!.adimage.ActiveSelf);
        again.Click(again.Card("Gear Box").Button);
        again.Driver.Advance(2.1f);
        Assert.Equal("Gear Box", again.Scene);
    }

    [Fact]
    public void The_chrome_puts_Home_and_Replay_above_the_toy_and_under_every_ad()
    {
        var app = new ShellApp(Toys);
        // Loaded without the loading screen or menu, so the buttons and the ad timer found below
        // come from building the toy scene itself.
        app.Host.Scenes.LoadNow("Piano");
        var home = app.Button("Home").Object.GetPart<UIRect>()!;
        var (rect, _) = home.Resolve();
        var canvas = home.Canvas!;
        Assert.True(rect.Y > canvas.CanvasSize.Y / 2);
        // Canvases with a higher sort order draw on top, so the chrome has to stay below the
        // overlay's order.
        Assert.True(canvas.SortOrder < ShellUI.OverlaySortOrder);
        Assert.NotNull(app.Host.FindFirst<AdsWithTime>());
        Assert.False(app.Host.ActiveScene.Find("can")!.ActiveSelf);
    }
}
