using System.Numerics;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The app shell in its window under a virtual display, scripted like a player: launch, the loading screen and
/// its app-open ad, the menu, a toy and its interstitial, Home, a locked toy unlocked by a rewarded video, and a
/// relaunch that finds it unlocked.
/// </summary>
public class ShellJourneyTests
{
    const int Width = 540, Height = 960;

    /// <summary>Where the player taps, as fractions of the game view from the bottom left, read off the real scenes.</summary>
    internal sealed record Targets(Vector2 FreeCard, Vector2 LockedCard, Vector2 LockBadge, Vector2 Home, Vector2 AdClose, string UnlockKey);

    internal static Targets FindTargets()
    {
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(SceneCatalog.Selection);
        d.Advance(2.5f);
        var toys = SceneCatalog.Toys.ToList();
        var free = toys.First(t => t.Card!.UnlockKey is null);
        var locked = toys.FirstOrDefault(t => t.Card!.UnlockKey is not null)
            ?? throw new InvalidOperationException("no toy card names an UnlockKey, so the menu has no locked toy");
        var menu = d.Host.ActiveScene;
        var view = menu.Find("toys")!.GetPart<UIRect>()!;
        var viewRect = view.Canvas!.CanvasToScreen(view.Resolve().rect);
        Vector2 Fraction(Vector2 screen) => screen / new Vector2(Width, Height);
        Vector2 InView(SceneObject o)
        {
            var screen = d.ScreenOf(o.GetPart<UIRect>()!);
            Assert.True(viewRect.Contains(screen), $"\"{o.Name}\" is not in view without scrolling");
            return Fraction(screen);
        }
        var lockedCard = menu.Find(locked.Name)!;
        var targets = (free: InView(menu.Find(free.Name)!), locked: InView(lockedCard), badge: InView(lockedCard.Transform.FindChild("lock")!.Object));

        d.Host.Scenes.LoadNow(free.Name);
        var home = Fraction(d.ScreenOf(d.Host.ActiveScene.Find("Home")!.GetPart<UIRect>()!));
        d.Host.Ads.Initialize();
        d.Advance(2f);
        d.Host.Ads.Interstitial.Show();
        d.Advance(4f);
        var close = Fraction(d.Host.Ads.CloseButtonScreenRect!.Value.Center);
        return new Targets(targets.free, targets.locked, targets.badge, home, close, locked.Card!.UnlockKey!);
    }

    internal static string Script(params (double at, Vector2 tap)[] taps) =>
        string.Join('\n', taps.Select(s => FormattableString.Invariant($"at {s.at:0.00} tap {s.tap.X:0.0000} {s.tap.Y:0.0000}")));

    static PngPixels MenuPicture(string settings, Targets t, string name)
    {
        var script = TempFolder.File(name + ".txt");
        File.WriteAllText(script, Script((3.0, t.AdClose)));
        var png = TempFolder.File(name + ".png");
        var run = GameProcess.Run(["--settings", settings, "--script", script, "--screenshot", png, "--after", "5"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return new PngPixels(png);
    }

    static (int r, int g, int b) At(PngPixels p, Vector2 fraction) => p.At((int)(fraction.X * Width), (int)((1 - fraction.Y) * Height));

    static int Distance((int r, int g, int b) a, (int r, int g, int b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    [NeedsFreeAndLockedToyFact]
    public void Launch_menu_toy_Home_and_a_rewarded_unlock_that_a_relaunch_remembers()
    {
        var t = FindTargets();
        var settings = TempFolder.Create("journey");
        var before = MenuPicture(settings, t, "menu-before");

        // The app-open ad closed, a toy behind the overlay and its interstitial, Home, then the locked toy's video.
        var script = TempFolder.File("journey.txt");
        File.WriteAllText(script, Script((3.0, t.AdClose), (4.8, t.FreeCard), (9.8, t.AdClose), (10.6, t.Home), (13.2, t.LockedCard), (19.4, t.AdClose)));
        // The cap lifted: this journey shows every kind of ad in turn (the cap has tests of its own).
        var run = GameProcess.Run(["--settings", settings, "--script", script, "--seconds", "20", "--ads", "fill,cap=0"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        string[] lines =
        [
            "[Zuno1 Mas] OnInterstitialAdOpenedEvent event received", "[Zuno1 Mas] OnInterstitialAdClosedEvent event received",
            "[Zuno1 Mas] OnRewardAdOpenedEvent event received", "[Zuno1 Mas] OnRewardAdEarnedEvent event received",
            "[Zuno1 Mas] OnRewardAdClosedEvent event received",
        ];
        var output = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal(lines, output.Where(lines.Contains));
        var store = new FileSettingsStore(Path.Combine(settings, "settings.json"), new Log());
        Assert.Equal((1, 1, 1), (store.GetInt("LoadAds"), store.GetInt("HomeAds"), store.GetInt(t.UnlockKey)));

        var after = MenuPicture(settings, t, "menu-after");
        Assert.True(Distance(At(before, t.FreeCard), At(after, t.FreeCard)) < 30, "the menu is not drawn alike in both runs");
        Assert.True(Distance(At(before, t.LockBadge), At(after, t.LockBadge)) > 60, "the lock badge still shows after the unlock");
    }
}

/// <summary>A fact that runs once the catalogue holds a free toy and a locked one (a card with an UnlockKey); until then it is reported as skipped, with the reason.</summary>
public sealed class NeedsFreeAndLockedToyFactAttribute : FactAttribute
{
    public NeedsFreeAndLockedToyFactAttribute()
    {
        var toys = SceneCatalog.Toys.ToList();
        if (!toys.Any(t => t.Card!.UnlockKey is null) || !toys.Any(t => t.Card!.UnlockKey is not null))
            Skip = "the menu needs a free toy and a locked toy (a ToyCard with an UnlockKey) for this journey";
    }
}
