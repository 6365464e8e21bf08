using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>Base of the shell and ad tests: the behaviours' process-wide statics start empty for every test.</summary>
public abstract class ShellTest
{
    protected ShellTest() => NewRun();

    /// <summary>What a fresh start of the app finds: no ad manager, no app-open controller, the first app-open ad due.</summary>
    public static void NewRun()
    {
        GameStatics.NewRun();
    }
}

/// <summary>
/// A small game: "Boot" (the ad manager), "Selection" (a menu with one free and one locked toy), "ToyA" and
/// "ToyB" (Home and Replay), over a quick ad network, with the calls to the network recorded.
/// </summary>
sealed class ShellWorld
{
    public const string LockKey = "ToyBUnlocked";

    /// <summary>Loads that end within a frame or two and no frequency cap, so every due show can happen.</summary>
    public static readonly AdNetworkConfig QuickAds = new() { InitSeconds = 0.1f, LoadSeconds = 0.2f, FullScreenCapSeconds = 0f, InterstitialCloseSeconds = 0f };

    /// <summary>A new run of the app (the statics start afresh), over the given settings when they are to survive a restart.</summary>
    public ShellWorld(AdNetworkConfig? ads = null, RecordingSettings? settings = null, bool boot = true)
    {
        ShellTest.NewRun();
        Settings = settings ?? new RecordingSettings();
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, Ads = ads ?? QuickAds, Settings = Settings }, frame: 0.02f);
        var scenes = Host.Scenes;
        scenes.Register("Boot", s => s.CreateObject("ads").AddPart<VelmorZunoAds>());
        scenes.Register("Selection", BuildMenu);
        scenes.Register("ToyA", BuildToy);
        scenes.Register("ToyB", BuildToy);
        Host.Ads.CallMade += c => Calls.Add(c);
        if (!boot) return;
        scenes.LoadNow("Boot");
        Driver.Advance(1f);
    }

    public HeadlessDriver Driver { get; }
    public Host Host => Driver.Host;
    public AdNetwork Ads => Host.Ads;
    public RecordingSettings Settings { get; }
    public List<string> Calls { get; } = new();

    public SelectionScreen Menu => Host.FindFirst<SelectionScreen>()!;
    public SelectionWithReward Locked => Host.FindFirst<SelectionWithReward>()!;
    public UIHandler Chrome => Host.FindFirst<UIHandler>()!;

    /// <summary>Active copies of the overlay template in the loaded scene.</summary>
    public int OverlayCopies => Host.ActiveScene.Objects.Count(o => o.Name == "can" && o.ActiveSelf);

    /// <summary>Closes a showing full-screen ad as the player does, and lets the next one load.</summary>
    public void DismissAd()
    {
        Ads.CloseShowing();
        Driver.Advance(0.3f);
    }

    public void Open(string scene) { Host.Scenes.LoadNow(scene); Calls.Clear(); }

    /// <summary>From now on, notes the interstitial shows, the writes of a counter and the banner requests, in order.</summary>
    public List<string> WatchOrder(string counter)
    {
        var seen = new List<string>();
        string When() => Host.Scenes.LoadPending ? "after load" : "before load";
        Host.Ads.CallMade += c =>
        {
            if (c == "Interstitial.Show") seen.Add("show " + When());
            if (c == "CreateBanner") seen.Add("banner");
        };
        Settings.Written += (key, value) => { if (key == counter) seen.Add($"write {value} {When()}"); };
        return seen;
    }

    public static SceneObject Template(Scene s)
    {
        var can = s.CreateObject("can");
        can.AddPart<Canvas>(c => c.SortOrder = 500);
        can.AddPart<UIRect>(r => r.Stretch());
        can.AddPart<UIImage>();
        can.SetActive(false);
        return can;
    }

    static void BuildMenu(Scene s)
    {
        var can = Template(s);
        var panel = s.CreateObject("panel");
        s.CreateObject("menu").AddPart<SelectionScreen>(m => { m.can = can; m.SelectionPanel = panel; });
        var card = s.CreateObject("locked card");
        var badge = s.CreateObject("lock", card.Transform);
        var text = s.CreateObject("lock text", card.Transform);
        card.AddPart<SelectionWithReward>(r => { r.Reward = LockKey; r.adimage = badge; r.RewardText = text; r.can = can; });
    }

    static void BuildToy(Scene s)
    {
        var can = Template(s);
        s.CreateObject("chrome").AddPart<UIHandler>(u => u.can = can);
    }
}

/// <summary>An in-memory store that reports its writes (it outlives a host, like the file on a device).</summary>
sealed class RecordingSettings : MemorySettingsStore
{
    public event Action<string, int>? Written;

    public override void SetInt(string key, int value)
    {
        base.SetInt(key, value);
        Written?.Invoke(key, value);
    }
}
