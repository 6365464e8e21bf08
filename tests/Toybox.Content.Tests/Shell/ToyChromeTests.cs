/*
 * Loads catalogue scenes one at a time on a fresh headless host and counts the chrome objects
 * right after loading, before any frame is stepped. Toys come from the catalogue's own list, and a
 * scene without a card serves as the opposite case.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>The catalogue gives every toy scene its Home, Replay and timed interstitial, exactly once.</summary>
public class ToyChromeTests
{
    /// <summary>
    /// Built from the catalogue, so a newly added toy gets its own case without a change here.
    /// </summary>
    public static TheoryData<string> Toys => new(SceneCatalog.Toys.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Toys))]
    public void Every_toy_scene_carries_the_chrome_exactly_once(string name)
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver(new HostOptions { ScreenSize = new Vector2(540, 960), Ads = AdNetworkConfig.Parse("nofill") });
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(name);
        var objects = d.Host.ActiveScene.Objects;
        // Single fails on none as well as on two, so it catches both missing chrome and chrome
        // added twice, for example by the toy's own Build and again by the catalogue.
        Assert.Single(objects, o => o.Name == "Home" && o.GetPart<UIButton>() is not null);
        Assert.Single(objects, o => o.Name == "Replay" && o.GetPart<UIButton>() is not null);
        Assert.Single(objects, o => o.GetPart<UIHandler>() is not null);
        Assert.Single(objects, o => o.GetPart<AdsWithTime>() is not null);
    }

    [Fact]
    public void Scenes_without_a_card_get_no_chrome()
    {
        var d = new HeadlessDriver(new HostOptions { ScreenSize = new Vector2(540, 960), Ads = AdNetworkConfig.Parse("nofill") });
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow("Gallery");
        Assert.DoesNotContain(d.Host.ActiveScene.Objects, o => o.GetPart<UIHandler>() is not null);
    }
}
