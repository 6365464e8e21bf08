using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A toy's card in the menu: the scene it opens, its button, and its lock when it is a reward toy.</summary>
public sealed record MenuCard(string Scene, UIButton Button, SelectionWithReward? Lock);

/// <summary>
/// The menu: a panel that slides in from above with the title, the privacy-policy button and a scrolling grid
/// with a card for every toy scene in <see cref="SceneCatalog.Toys"/>. A card whose <see cref="ToyCard.UnlockKey"/>
/// is set is a reward toy: a lock badge and text until a rewarded video has unlocked it.
/// </summary>
public sealed class SelectionScene : ISceneDefinition
{
    /// <summary>Where the panel rests (its local height), the place the menu's slide ends.</summary>
    public const float PanelRestY = -2441.122f;

    const int Columns = 3;
    const float CardWidth = 310, CardHeight = 400, Gap = 30, HeaderHeight = 330, BottomMargin = 200;

    /// <inheritdoc/>
    public string Name => SceneCatalog.Selection;

    /// <inheritdoc/>
    public int Order => 1;

    /// <inheritdoc/>
    public void Build(Scene scene) => Build(scene, SceneCatalog.Toys);

    /// <summary>Builds the menu for a list of toy scenes (the catalogue's, or a test's), returning the cards in order.</summary>
    public static IReadOnlyList<MenuCard> Build(Scene scene, IEnumerable<ISceneDefinition> toys)
    {
        var b = new SceneBuilder(scene);
        ShellUI.UiStage(b, Palette.LavenderCalm);
        var can = ShellUI.Overlay(b);
        var rewardCan = ShellUI.Overlay(b, 2f);
        var ui = b.Canvas("Menu");
        var holder = ui.Fill("panel holder").At(0, -PanelRestY, 0);
        // The panel starts a screen above its place and slides down into view.
        var panel = ui.Fill("Selection panel", parent: holder).At(0, PanelRestY + 2000f, 0);
        var menu = ui.Root.Add<SelectionScreen>(m => { m.can = can; m.SelectionPanel = panel; }).Get<SelectionScreen>();

        var cards = Grid(ui, panel, toys.ToList(), menu, rewardCan);
        Header(ui, panel, menu);
        return cards;
    }

    static IReadOnlyList<MenuCard> Grid(UiBuilder ui, ObjectBuilder panel, List<ISceneDefinition> toys, SelectionScreen menu, SceneObject rewardCan)
    {
        var view = ui.Fill("toys", parent: panel).At(0, (BottomMargin - HeaderHeight) / 2f, 0);
        view.Get<UIRect>().Size = new Vector2(0, -(HeaderHeight + BottomMargin));
        view.Add<UIImage>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });

        int rows = (toys.Count + Columns - 1) / Columns;
        float width = Columns * CardWidth + (Columns - 1) * Gap;
        float cardsHeight = Gap + rows * (CardHeight + Gap);
        var grid = ui.Rect("cards", new Vector2(width, cardsHeight + PromoRow.Height + 40), Anchor.Top, default, view);
        PromoRow.AddToMenu(ui, grid, new Vector2(0, -cardsHeight - 10), view.Object.Scene);
        view.Add<UIScrollView>(s => s.Content = grid.Get<UIRect>());
        if (toys.Count == 0) ui.Text("empty", "No toys yet", new Vector2(900, 100), 56, Anchor.Center, new Vector2(0, 200), view, Palette.InkSoft);

        var cards = new List<MenuCard>();
        for (int i = 0; i < toys.Count; i++)
        {
            var at = new Vector2(i % Columns * (CardWidth + Gap), -Gap - i / Columns * (CardHeight + Gap));
            cards.Add(Card(ui, grid, toys[i], i, at, menu, rewardCan));
        }
        return cards;
    }

    static MenuCard Card(UiBuilder ui, ObjectBuilder grid, ISceneDefinition toy, int index, Vector2 at, SelectionScreen menu, SceneObject rewardCan)
    {
        var info = toy.Card!;
        ui.Image(toy.Name + " shadow", null, new Vector2(CardWidth, CardHeight), Anchor.TopLeft, at + new Vector2(0, -10), grid, Palette.Ink.WithAlpha(0.1f), cornerRadius: 44);
        var card = ui.Image(toy.Name, null, new Vector2(CardWidth, CardHeight), Anchor.TopLeft, at, grid, Palette.White, raycastTarget: true, cornerRadius: 44);
        if (info.Picture?.Invoke() is { } sprite)
            ui.Image("picture", sprite, new Vector2(280, 280), Anchor.Top, new Vector2(0, -15), card);
        else
        {
            var plain = ui.Image("picture", null, new Vector2(270, 270), Anchor.Top, new Vector2(0, -20), card, Palette.Toy(index), cornerRadius: 36);
            ui.Text("initial", info.Title[..1].ToUpperInvariant(), new Vector2(270, 270), 150, Anchor.Center, default, plain, Palette.White);
        }
        ui.Text("name", info.Title, new Vector2(CardWidth - 20, 90), 40, Anchor.Bottom, new Vector2(0, 12), card);

        var button = card.Add<UIButton>().Get<UIButton>();
        if (info.UnlockKey is not { } key)
        {
            button.OnClick.Add(() => menu.SelectionButtons(toy.Name));
            return new MenuCard(toy.Name, button, null);
        }

        var badge = ui.Image("lock", Sprites.Lock, new Vector2(104, 104), Anchor.TopRight, new Vector2(14, 14), card);
        var text = ui.Image("unlock text", null, new Vector2(264, 64), Anchor.Top, new Vector2(0, -212), card, Palette.Ink.WithAlpha(0.82f), cornerRadius: 32);
        ui.Text("label", "Watch to unlock", new Vector2(264, 64), 28, Anchor.Center, default, text, Palette.White);
        var reward = card.Add<SelectionWithReward>(r => { r.Reward = key; r.adimage = badge; r.RewardText = text; r.can = rewardCan; }).Get<SelectionWithReward>();
        button.OnClick.Add(() => reward.RewardSelect(toy.Name));
        return new MenuCard(toy.Name, button, reward);
    }

    static void Header(UiBuilder ui, ObjectBuilder panel, SelectionScreen menu)
    {
        var header = ui.Rect("header", new Vector2(0, HeaderHeight), Anchor.Top, default, panel);
        var rect = header.Get<UIRect>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        header.Add<UIImage>(i => { i.Color = Palette.LavenderCalm.Top; i.RaycastTarget = true; });
        var edge = ui.Rect("edge", new Vector2(0, 14), Anchor.Bottom, default, header);
        edge.Get<UIRect>().AnchorMin = Vector2.Zero;
        edge.Get<UIRect>().AnchorMax = new Vector2(1, 0);
        edge.Get<UIRect>().Pivot = new Vector2(0.5f, 1f);
        edge.Add<UIImage>(i => { i.Color = Palette.Ink.WithAlpha(0.06f); i.RaycastTarget = false; });
        ui.Text("title", "Toybox", new Vector2(700, 140), 110, Anchor.TopLeft, new Vector2(60, -70), header, align: TextAlign.Left);
        ui.Text("subtitle", "Pick a toy and play", new Vector2(700, 70), 46, Anchor.TopLeft, new Vector2(60, -210), header, Palette.InkSoft, TextAlign.Left);
        ui.Button("privacy", Sprites.Button(Palette.Lavender), new Vector2(240, 96), menu.PrivacyPolicy, Anchor.TopRight, new Vector2(-50, -96), header, "Privacy");
    }
}
