using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A toy's card in the menu: the scene it opens, its button, and its lock when it is a reward toy.</summary>
public sealed record MenuCard(string Scene, UIButton Button, SelectionWithReward? Lock);

/// <summary>What the foot of the menu's list is given to build on: the list's content, where the sections end and the list's width.</summary>
public sealed class MenuFoot(UiBuilder ui, ObjectBuilder content, float top, float width)
{
    public UiBuilder Ui { get; } = ui;
    public ObjectBuilder Content { get; } = content;
    /// <summary>Where the foot begins, in canvas units down from the list's top.</summary>
    public float Top { get; } = top;
    public float Width { get; } = width;
    /// <summary>How tall the foot's rows are; the list grows by it.</summary>
    public float Height { get; set; }
}

/// <summary>
/// The menu: a panel that slides in from above with the title, the total of plays, the privacy and settings
/// buttons, a row of family tabs, and a scrolling list of every toy scene in <see cref="SceneCatalog.Toys"/> in
/// family sections, each under its heading. A card shows its toy's counter; a card whose
/// <see cref="ToyCard.UnlockKey"/> is set is a reward toy: a lock badge and text until a rewarded video has
/// unlocked it. The list ends far enough above the bottom that its last row shows whole above the banner, and the
/// menu opens where it was left (<see cref="MenuMemory"/>), with the arrow keys moving a focus (<see cref="MenuKeys"/>).
/// </summary>
public sealed partial class SelectionScene : ISceneDefinition
{
    /// <summary>Where the panel rests (its local height), the place the menu's slide ends.</summary>
    public const float PanelRestY = -2441.122f;

    public const int Columns = 3;
    public const float CardWidth = 310, CardHeight = 400, Gap = 30, HeaderHeight = 440, HeadingHeight = 96;

    /// <summary>Room left under the list's last row so that it rests whole above the banner.</summary>
    public const float FootRoom = ToyChrome.BannerHeight + 2 * Gap;

    /// <inheritdoc/>
    public string Name => SceneCatalog.Selection;

    /// <inheritdoc/>
    public int Order => 1;

    /// <inheritdoc/>
    public void Build(Scene scene) => Build(scene, SceneCatalog.Toys);

    /// <summary>Builds the menu for a list of toy scenes (the catalogue's, or a test's), returning the cards in menu order.</summary>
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
        var settings = SettingsPanelUI.Build(b);

        var list = toys.ToList();
        var sections = ToyFamilies.InMenuOrder.Select(f => (family: f, toys: list.Where(t => ToyFamilies.Of(t) == f).ToList()))
            .Where(s => s.toys.Count > 0).ToList();
        var (cards, scroll, places, tops, focus) = List(ui, panel, sections, menu, rewardCan, scene.Host.Settings);
        Header(ui, panel, menu, settings, sections.Select(s => s.family).ToList(), tops, scroll, Total(scene.Host.Settings, list));
        ui.Root.Add<MenuMemory>(m => { m.Scroll = scroll; m.Cards = cards; m.Places = places; });
        ui.Root.Add<MenuKeys>(k => { k.Scroll = scroll; k.Cards = cards; k.Places = places; k.Focus = focus; k.Panel = settings; });
        return cards;
    }

    /// <summary>Every toy's plays, summed.</summary>
    static long Total(ISettingsStore s, List<ISceneDefinition> toys) => toys.Sum(t => (long)PlayCounter.Read(s, t.Name));

    static (IReadOnlyList<MenuCard>, UIScrollView, IReadOnlyList<CardPlace>, IReadOnlyList<float>, SceneObject) List(UiBuilder ui, ObjectBuilder panel,
        List<(ToyFamily family, List<ISceneDefinition> toys)> sections, SelectionScreen menu, SceneObject rewardCan, ISettingsStore settings)
    {
        var view = ui.Fill("toys", parent: panel).At(0, -HeaderHeight / 2f, 0);
        view.Get<UIRect>().Size = new Vector2(0, -HeaderHeight);
        view.Add<UIImage>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });

        float width = Columns * CardWidth + (Columns - 1) * Gap;
        var grid = ui.Rect("cards", new Vector2(width, 0), Anchor.Top, default, view);
        var scroll = view.Add<UIScrollView>(s => s.Content = grid.Get<UIRect>()).Get<UIScrollView>();
        if (sections.Count == 0) ui.Text("empty", "No toys yet", new Vector2(900, 100), 56, Anchor.Center, new Vector2(0, 200), view, Palette.InkSoft);

        var cards = new List<MenuCard>();
        var places = new List<CardPlace>();
        var tops = new List<float>();
        float y = Gap;
        int row = 0, index = 0;
        foreach (var (family, toys) in sections)
        {
            tops.Add(y - Gap);
            ui.Text(family.Key + " heading", family.Heading, new Vector2(width, HeadingHeight), 52, Anchor.TopLeft, new Vector2(8, -y), grid, Palette.Ink, TextAlign.Left);
            y += HeadingHeight;
            for (int i = 0; i < toys.Count; i++)
            {
                var at = new Vector2(i % Columns * (CardWidth + Gap), -(y + i / Columns * (CardHeight + Gap)));
                cards.Add(Card(ui, grid, toys[i], family, index++, at, menu, rewardCan, settings));
                places.Add(new CardPlace(row + i / Columns, i % Columns, -at.Y));
            }
            int rows = (toys.Count + Columns - 1) / Columns;
            row += rows;
            y += rows * (CardHeight + Gap) + Gap;
        }
        var foot = new MenuFoot(ui, grid, y, width);
        AddFoot(foot);
        grid.Get<UIRect>().Size = new Vector2(width, y + foot.Height + FootRoom);
        // The keyboard's focus frame, drawn over the cards and moved from card to card by MenuKeys.
        var focus = ui.Image("focus", Sprites.FocusFrame, new Vector2(CardWidth + 36, CardHeight + 36), Anchor.TopLeft, default, grid).Inactive();
        return (cards, scroll, places, tops, focus);
    }

    /// <summary>The rows that follow the sections (a cross-promotion row); another file of this class may add them.</summary>
    static partial void AddFoot(MenuFoot foot);

    static MenuCard Card(UiBuilder ui, ObjectBuilder grid, ISceneDefinition toy, ToyFamily family, int index, Vector2 at, SelectionScreen menu, SceneObject rewardCan, ISettingsStore settings)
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
        int count = PlayCounter.Read(settings, toy.Name);
        if (count > 0)
        {
            ui.Text("name", info.Title, new Vector2(CardWidth - 20, 56), 38, Anchor.Bottom, new Vector2(0, 40), card);
            ui.Text("count", ToyFamilies.CountText(family, count), new Vector2(CardWidth - 20, 40), 27, Anchor.Bottom, new Vector2(0, 6), card, Palette.InkSoft);
        }
        else ui.Text("name", info.Title, new Vector2(CardWidth - 20, 90), 40, Anchor.Bottom, new Vector2(0, 12), card);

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

    static void Header(UiBuilder ui, ObjectBuilder panel, SelectionScreen menu, SettingsPanel settings, List<ToyFamily> families,
        IReadOnlyList<float> tops, UIScrollView scroll, long total)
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
        ui.Text("title", "Toybox", new Vector2(700, 140), 110, Anchor.TopLeft, new Vector2(60, -60), header, align: TextAlign.Left);
        string subtitle = total > 0 ? total.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + (total == 1 ? " play so far" : " plays so far") : "Pick a toy and play";
        ui.Text("subtitle", subtitle, new Vector2(700, 70), 46, Anchor.TopLeft, new Vector2(60, -196), header, Palette.InkSoft, TextAlign.Left);
        ui.Button("privacy", Sprites.Button(Palette.Lavender), new Vector2(240, 96), menu.PrivacyPolicy, Anchor.TopRight, new Vector2(-150, -86), header, "Privacy");
        ui.Button("settings", Sprites.Gear, new Vector2(110, 110), settings.Open, Anchor.TopRight, new Vector2(-30, -79), header);
        Tabs(ui, header, families, tops, scroll);
    }

    /// <summary>A tab for each family shown; a tab scrolls the list to its section.</summary>
    static void Tabs(UiBuilder ui, ObjectBuilder header, List<ToyFamily> families, IReadOnlyList<float> tops, UIScrollView scroll)
    {
        if (families.Count == 0) return;
        const float height = 84, gap = 14, width = 1080 - 2 * 40;
        float w = MathF.Min(200, (width - (families.Count - 1) * gap) / families.Count);
        float left = (1080 - (families.Count * w + (families.Count - 1) * gap)) / 2f;
        for (int i = 0; i < families.Count; i++)
        {
            float top = tops[i];
            var color = Palette.Toy(i).Lighter(0.35f);
            ui.Button("tab " + families[i].Key, Sprites.Button(color), new Vector2(w, height), () => scroll.ScrollTo(top),
                Anchor.TopLeft, new Vector2(left + i * (w + gap), -(HeaderHeight - height - 36)), header, families[i].Tab, Palette.Ink);
        }
    }
}

/// <summary>Where a card sits in the menu's list: its row over all sections, its column, and its top in canvas units down from the list's top.</summary>
public readonly record struct CardPlace(int Row, int Column, float Top);
