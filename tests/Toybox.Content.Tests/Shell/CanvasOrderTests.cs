/*
 * Plays one session of the shell app, from the app-open ad through the menu, a toy and the rating
 * prompt back to the menu, and compares the UI's draw list with the one CanvasWalk works out.
 * Play, Tap and CloseAd run Check after the steps they take, so passing moments are compared too.
 * Check also gathers the names of the canvases it meets, and the test ends by requiring the
 * important ones among them.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Game;
using Toybox.Tests.Shared;

namespace Toybox.Content.Tests;

/// <summary>The canvases the UI draws through a played session of the real game, against the plain rule.</summary>
public class CanvasOrderTests
{
    /// <summary>
    /// The same list is handed over on every check, so the comparison passes only if
    /// CollectDrawList replaces what was there.
    /// </summary>
    readonly List<UIElement> _drawn = new();
    readonly HashSet<string> _seen = new();

    void Play(HeadlessDriver d, float seconds)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / d.Frame); i++) { d.Step(); Check(d.Host); }
    }

    void Check(Host host)
    {
        host.UI.CollectDrawList(host, _drawn);
        Assert.Equal(CanvasWalk.DrawList(host), _drawn);
        foreach (var c in CanvasWalk.Canvases(host)) _seen.Add(c.Object.Name);
    }

    /// <summary>
    /// Press and release fall on separate frames, so the pressed state is compared as well.
    /// </summary>
    void Tap(HeadlessDriver d, Vector2 at) { d.Press(at).Step(); Check(d.Host); d.Release().Step(); Check(d.Host); }

    void Tap(HeadlessDriver d, SceneObject o) => Tap(d, d.ScreenOf(o.GetPart<UIRect>()!));

    void CloseAd(HeadlessDriver d)
    {
        var ads = d.Host.Ads;
        for (int i = 0; i < 2400 && ads.CloseButtonScreenRect is null; i++) { d.Step(); Check(d.Host); }
        // If the close button has not appeared within 2400 frames, Value throws on the null and
        // the test fails here.
        Tap(d, ads.CloseButtonScreenRect!.Value.Center);
    }

    [Fact]
    public void Through_the_app_open_ad_the_menu_a_toy_its_chrome_the_rating_prompt_and_an_interstitial_the_draw_list_follows_the_plain_rule()
    {
        var app = new ShellApp([new FixtureToy("Squishy"), new FixtureToy("Spinner")], ads: ShellApp.QuickAds with { FullScreenCapSeconds = 0f });
        var d = app.Driver;
        app.Launch();
        Play(d, 1.5f);
        Assert.Same(app.Host.Ads.AppOpen, app.Host.Ads.Showing);
        CloseAd(d);
        Play(d, 4f);
        Assert.Equal(SceneCatalog.Selection, app.Scene);

        Tap(d, app.Card("Squishy").Button.Object);
        Play(d, 2f);
        Assert.Equal("Squishy", app.Scene);
        CloseAd(d);     // the interstitial on the way into the toy
        Play(d, 20f);   // the rating prompt comes up over the toy
        var dialog = app.Host.FindFirst<RatingDialog>()!;
        Assert.True(dialog.Object.ActiveInHierarchy);
        Tap(d, dialog.Object.GetPartsInChildren<UIRect>().First(r => r.Object.Name == "close").Object);
        Play(d, 1f);
        Assert.False(dialog.Object.ActiveInHierarchy);
        Tap(d, app.Button("Home").Object);
        Play(d, 2f);
        Assert.Equal(SceneCatalog.Selection, app.Scene);

        // Superset takes the required names first, so further canvases may turn up without failing
        // the test.
        Assert.Superset(new HashSet<string> { "Loading screen", "Ad AppOpen", "Ad banner", "Menu", "can", "Toy controls", "Rating dialog", "Ad Interstitial" }, _seen);
    }
}
