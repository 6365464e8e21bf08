using System.Numerics;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content.Tests;

/// <summary>The canvases the UI draws through a played session of the real game, against the plain rule.</summary>
public class CanvasOrderTests
{
    /// <summary>
    /// The canvases by the plain rule, read from every object of the scenes: active canvases at the top of their
    /// canvas hierarchy, the loaded scene's then the keep-alive scene's as their objects stand, stably by sort order.
    /// </summary>
    static List<Canvas> ByWalkingEveryObject(Host host)
    {
        var found = new List<Canvas>();
        foreach (var scene in new[] { host.Scenes.Active, host.Scenes.KeepAliveScene })
            foreach (var o in scene.Objects)
                if (o.ActiveInHierarchy && o.GetPart<Canvas>() is { } c && o.Transform.Parent?.Object.GetPartInParent<Canvas>() is null)
                    found.Add(c);
        return found.OrderBy(c => c.SortOrder).ToList();   // OrderBy is stable
    }

    static List<UIElement> Expected(Host host)
    {
        var elements = new List<UIElement>();
        foreach (var c in ByWalkingEveryObject(host)) Visit(c.Transform, elements);
        return elements;

        static void Visit(Transform t, List<UIElement> into)
        {
            if (!t.Object.ActiveInHierarchy) return;
            foreach (var p in t.Object.Parts) if (p is UIElement { IsVisible: true } e) into.Add(e);
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), into);
        }
    }

    readonly List<UIElement> _drawn = new();
    readonly HashSet<string> _seen = new();

    void Play(HeadlessDriver d, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / d.Frame); i++) { d.Step(); Check(d.Host); }
    }

    void Check(Host host)
    {
        host.UI.CollectDrawList(host, _drawn);
        Assert.Equal(Expected(host), _drawn);
        foreach (var c in ByWalkingEveryObject(host)) _seen.Add(c.Object.Name);
    }

    void Tap(HeadlessDriver d, Vector2 at) { d.Press(at).Step(); Check(d.Host); d.Release().Step(); Check(d.Host); }

    void Tap(HeadlessDriver d, SceneObject o) => Tap(d, d.ScreenOf(o.GetPart<UIRect>()!));

    void CloseAd(HeadlessDriver d)
    {
        var ads = d.Host.Ads;
        for (int i = 0; i < 2400 && ads.CloseButtonScreenRect is null; i++) { d.Step(); Check(d.Host); }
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

        Assert.Superset(new HashSet<string> { "Loading screen", "Ad AppOpen", "Ad banner", "Menu", "can", "Toy controls", "Rating dialog", "Ad Interstitial" }, _seen);
    }
}
