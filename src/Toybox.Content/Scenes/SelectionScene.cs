using System.Numerics;
using Toybox.Game;
using Toybox.Host;
using static Toybox.Content.ShellUI;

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
        LoadingScene.Backdrop(scene);
        var can = Overlay(scene);
        var rewardCan = Overlay(scene, 2f);
        var root = Canvas(scene, "Menu", 0);
        var holder = Fill(root, "panel holder");
        holder.Transform.LocalPosition = new Vector3(0, -PanelRestY, 0);
        var panel = Fill(holder, "Selection panel");
        // It starts a screen above its place and slides down into view.
        panel.Transform.LocalPosition = new Vector3(0, PanelRestY + 2000f, 0);
        var menu = root.AddPart<SelectionScreen>(m => { m.can = can; m.SelectionPanel = panel; });

        var cards = Grid(panel, toys.ToList(), menu, rewardCan);
        Header(panel, menu);
        return cards;
    }

    static IReadOnlyList<MenuCard> Grid(SceneObject panel, List<ISceneDefinition> toys, SelectionScreen menu, SceneObject rewardCan)
    {
        var view = panel.Scene.CreateObject("toys", panel.Transform);
        view.AddPart<UIRect>(r => { r.Stretch(); r.Size = new Vector2(0, -(HeaderHeight + BottomMargin)); });
        view.Transform.LocalPosition = new Vector3(0, (BottomMargin - HeaderHeight) / 2f, 0);
        Panel(view, Color.Clear, catchesPointer: true);

        int rows = (toys.Count + Columns - 1) / Columns;
        float width = Columns * CardWidth + (Columns - 1) * Gap;
        var grid = Node(view, "cards", new Vector2(0.5f, 1f), new Vector2(width, Gap + rows * (CardHeight + Gap) + 40));
        view.AddPart<UIScrollView>(s => s.Content = grid.GetPart<UIRect>());

        if (toys.Count == 0)
            Label(Node(view, "empty", new Vector2(0.5f, 0.6f), new Vector2(900, 100)), "No toys yet", 56, Colors.Ink.WithAlpha(0.5f));

        var cards = new List<MenuCard>();
        for (int i = 0; i < toys.Count; i++)
        {
            var at = new Vector2(i % Columns * (CardWidth + Gap), -Gap - i / Columns * (CardHeight + Gap));
            cards.Add(Card(grid, toys[i], i, at, menu, rewardCan));
        }
        return cards;
    }

    static MenuCard Card(SceneObject grid, ISceneDefinition toy, int index, Vector2 at, SelectionScreen menu, SceneObject rewardCan)
    {
        var info = toy.Card!;
        var shadow = Node(grid, toy.Name + " shadow", new Vector2(0, 1), new Vector2(CardWidth, CardHeight), at + new Vector2(0, -10));
        Panel(shadow, new Color(0.17f, 0.13f, 0.25f, 0.12f), 44);
        var card = Node(grid, toy.Name, new Vector2(0, 1), new Vector2(CardWidth, CardHeight), at);
        Panel(card, Colors.Paper, 44, catchesPointer: true);

        var picture = Node(card, "picture", new Vector2(0.5f, 1f), new Vector2(270, 270), new Vector2(0, -20));
        if (info.Picture?.Invoke() is { } sprite) Picture(picture, sprite);
        else
        {
            Panel(picture, Colors.Cards[index % Colors.Cards.Length], 36);
            Label(Fill(picture, "initial"), info.Title[..1].ToUpperInvariant(), 150, Colors.Paper);
        }
        Label(Node(card, "name", new Vector2(0.5f, 0f), new Vector2(CardWidth - 20, 90), new Vector2(0, 16)), info.Title, 40, Colors.Ink);

        var button = card.AddPart<UIButton>();
        if (info.UnlockKey is not { } key)
        {
            button.OnClick.Add(() => menu.SelectionButtons(toy.Name));
            return new MenuCard(toy.Name, button, null);
        }

        var badge = Node(card, "lock", new Vector2(1f, 1f), new Vector2(100, 100), new Vector2(12, 12));
        Panel(badge, Colors.Warm, 50);
        Picture(Fill(badge, "icon", 20), ShellArt.Lock);
        var text = Node(card, "unlock text", new Vector2(0.5f, 1f), new Vector2(260, 64), new Vector2(0, -240), new Vector2(0.5f, 0.5f));
        Panel(text, Colors.Ink.WithAlpha(0.8f), 32);
        Label(Fill(text, "label"), "Watch to unlock", 28, Colors.Paper);
        var reward = card.AddPart<SelectionWithReward>(r => { r.Reward = key; r.adimage = badge; r.RewardText = text; r.can = rewardCan; });
        button.OnClick.Add(() => reward.RewardSelect(toy.Name));
        return new MenuCard(toy.Name, button, reward);
    }

    static void Header(SceneObject panel, SelectionScreen menu)
    {
        var header = panel.Scene.CreateObject("header", panel.Transform);
        header.AddPart<UIRect>(r => { r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.Size = new Vector2(0, HeaderHeight); });
        Panel(header, Colors.SkyTop, catchesPointer: true);
        var edge = header.Scene.CreateObject("edge", header.Transform);
        edge.AddPart<UIRect>(r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 1); r.Size = new Vector2(0, 14); });
        Panel(edge, Colors.Ink.WithAlpha(0.06f));
        Label(Node(header, "title", new Vector2(0f, 1f), new Vector2(700, 140), new Vector2(60, -70)), "Toybox", 110, Colors.Ink, TextAlign.Left);
        Label(Node(header, "subtitle", new Vector2(0f, 1f), new Vector2(700, 70), new Vector2(60, -210)), "Pick a toy and play", 46, Colors.Ink.WithAlpha(0.6f), TextAlign.Left);

        var privacy = Node(header, "privacy", new Vector2(1f, 1f), new Vector2(220, 84), new Vector2(-50, -100));
        Panel(privacy, Colors.Paper, 42, catchesPointer: true);
        Label(Fill(privacy, "label"), "Privacy", 38, Colors.Accent);
        privacy.AddPart<UIButton>().OnClick.Add(menu.PrivacyPolicy);
    }
}
