/*
 * Drives the registered game scenes through a headless driver, moving game time on by hand so that
 * timed behaviour can be checked just before and just after it is due. Both tests begin with
 * Start, which loads one scene and hands back the driver with the URL opener it was given. One
 * test then follows the rating dialog from its appearance to its closing, the other compares the
 * poster on show with the address a click opens.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>The rating prompt and the cross-promotion in the real loading screen and menu.</summary>
public class PromoSceneTests
{
    static (HeadlessDriver driver, RecordingUrlOpener opener) Start(string scene = SceneCatalog.Loading)
    {
        // Static state outlives a host, so it is reset before the new one is built.
        GameStatics.NewRun();
        var opener = new RecordingUrlOpener();
        var d = new HeadlessDriver(new HostOptions { ScreenSize = new Vector2(540, 960), UrlOpener = opener, Ads = AdNetworkConfig.Parse("nofill") });
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(scene);
        d.Step();
        return (d, opener);
    }

    [Fact]
    public void Twenty_seconds_in_the_dialog_shows_over_the_open_toy_holds_the_pointer_and_its_close_button_puts_it_away()
    {
        var (d, _) = Start();
        d.Host.Scenes.LoadNow(PopitSquareScene.SceneName);
        d.Advance(19f);
        var dialog = d.Host.FindFirst<RatingDialog>();
        Assert.Null(dialog);
        // Brings the total to 20.3 s in the toy, just past the twenty-second mark that 19 s fell
        // short of.
        d.Advance(1.3f);
        dialog = d.Host.FindFirst<RatingDialog>()!;
        Assert.NotNull(dialog);
        Assert.True(dialog.Object.GetPart<Canvas>()!.HoldsPointer);

        // A press on the board under the dialog pops nothing.
        var face = d.Host.ActiveScene.Objects.First(o => o.Name == "popitPress");
        d.Tap(d.ScreenOf(face.Transform.Position));
        Assert.Equal(0, PopitPressManager.Instance!.c);

        d.Click(dialog.Object.Scene.Find("close")!.GetPart<UIRect>()!);
        d.Advance(0.5f);
        Assert.False(dialog.Object.ActiveInHierarchy);
        Assert.Contains("wait for new", d.Host.Log.Lines);
    }

    [Fact]
    public void The_menus_promo_tiles_cycle_posters_and_a_click_opens_the_shown_posters_address()
    {
        var (d, opener) = Start(SceneCatalog.Selection);
        d.Advance(2f);
        var tile = d.Host.ActiveScene.Find("Promo tile")!;
        var image = tile.GetPart<UIImage>()!;
        var first = image.Sprite;
        d.Advance(4.5f);
        Assert.NotSame(first, image.Sprite);
        tile.GetPart<UIButton>()!.OnClick.Invoke();
        // Poster indexes start at 0 and address keys at 1, so Sprites.Promo(0) goes with "promo1".
        int shown = Enumerable.Range(0, PromoRow.Posters).First(i => Sprites.Promo(i) == image.Sprite);
        Assert.Equal([d.Host.Platform.Address($"promo{shown + 1}")], opener.Opened);
        Assert.All(opener.Opened, url => Assert.True(UrlPolicy.IsWebAddress(url)));
    }
}
