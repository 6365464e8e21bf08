using System.Numerics;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content;

/// <summary>
/// Cross-promotion, made up games on the kit's painted posters, each with its store address (a setting): the menu's
/// "More toys" row of two cycling tiles (a <see cref="CP"/> and a <see cref="NewGames"/>), the buttons that open
/// the other games' and this app's own store pages (<see cref="AdsView"/>), and the loading screen's cycling
/// button (<see cref="CrossPermotionAds"/>).
/// </summary>
public static class PromoRow
{
    /// <summary>The posters, by the number of their address setting ("promo1".."promo6").</summary>
    public const int Posters = 6;

    /// <summary>Height of the menu's row in canvas units.</summary>
    public const float Height = 420f;

    static string Link(Scene scene, int poster) => scene.Host.Platform.Address($"promo{poster + 1}");

    /// <summary>The menu's row: a heading, the two tiles side by side and the store buttons under them.</summary>
    public static void AddToMenu(UiBuilder ui, ObjectBuilder parent, Vector2 at, Scene scene)
    {
        var row = ui.Rect("More toys", new Vector2(990, Height), Anchor.TopLeft, at, parent);
        ui.Text("More toys title", "More toys", new Vector2(600, 70), 50, Anchor.TopLeft, new Vector2(10, 0), row, align: TextAlign.Left);
        Tile<CP>(ui, row, scene, "Promo tile", [0, 1, 2], new Vector2(0, -80));
        Tile<NewGames>(ui, row, scene, "New games tile", [3, 4, 5], new Vector2(510, -80));
        var view = row.Add<AdsView>().Get<AdsView>();
        var size = new Vector2(310, 80);
        ui.Button("Other game 1", Sprites.Button(Palette.Sky), size, () => view.AdClick(1), Anchor.BottomLeft, new Vector2(0, 0), row, "Bubble Café");
        ui.Button("Other game 2", Sprites.Button(Palette.Mint), size, () => view.AdClick(2), Anchor.Bottom, new Vector2(0, 0), row, "Marble Run");
        ui.Button("Rate Toybox", Sprites.Button(Palette.Gold), size, () => view.AdClick(3), Anchor.BottomRight, new Vector2(0, 0), row, "Rate Toybox");
    }

    static void Tile<T>(UiBuilder ui, ObjectBuilder row, Scene scene, string name, int[] posters, Vector2 at) where T : PictureCycle, new()
    {
        var tile = ui.Image(name, Sprites.Promo(posters[0]), new Vector2(480, 230), Anchor.TopLeft, at, row, raycastTarget: true, cornerRadius: 40);
        tile.Get<UIImage>().PreserveAspect = false;
        tile.Add<T>(out var cycle, c =>
        {
            c.AdObjectNumOne = tile.Object;
            c.AdsImages = [.. posters.Select(Sprites.Promo)];
            c.GamesStoreLinksHere = [.. posters.Select(p => Link(scene, p))];
        });
        tile.Add<UIButton>(out var button);
        button.OnClick.Add(cycle.ONAdButtonClick);
    }

    /// <summary>The loading screen's button: every poster in turn, 2 s each; a press opens the one shown.</summary>
    public static void AddToLoading(UiBuilder ui, Scene scene)
    {
        var button = ui.Image("More games", Sprites.Promo(0), new Vector2(200, 200), Anchor.BottomRight, new Vector2(-40, 40), raycastTarget: true, cornerRadius: 40);
        ui.Text("More games label", "More games", new Vector2(260, 50), 34, Anchor.Top, new Vector2(0, 50), button, Palette.InkSoft);
        button.Add<CrossPermotionAds>(out var ads, a =>
        {
            a.CrossAdsButton = button.Object;
            a.CrossImage = [.. Enumerable.Range(0, Posters).Select(Sprites.Promo)];
            a.Adslinks = [.. Enumerable.Range(0, Posters).Select(p => Link(scene, p))];
        });
        button.Add<UIButton>(out var click);
        click.OnClick.Add(ads.OnAdButton);
    }
}
