using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The menu with the keyboard: the arrow keys move a focus frame from card to card (across the family sections,
/// row by row), scrolling as needed; Enter presses the focused card's button, so it does exactly what a click does.
/// The focus opens on the toy played last; without one the first arrow shows it on the first card.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public UIScrollView Scroll = null!;
    public IReadOnlyList<MenuCard> Cards = [];
    public IReadOnlyList<CardPlace> Places = [];
    public SceneObject Focus = null!;
    public SettingsPanel? Panel;

    /// <summary>The focused card's index.</summary>
    public int Index { get; private set; }

    /// <summary>True while the focus frame shows.</summary>
    public bool Shown => Focus.ActiveSelf;

    protected override void OnFirstFrame()
    {
        int last = MenuMemory.LastCard(Host.Settings, Cards);
        if (last >= 0) Show(last);
    }

    protected override void OnFrame()
    {
        if (Cards.Count == 0 || Panel is { IsOpen: true } || Host.UI.BlocksPointer) return;
        if (Input.KeyPressed(Key.Enter) && Shown && Cards[Index].Button.Interactable) Cards[Index].Button.OnClick.Invoke();
        else if (Arrow() is { } move) Show(Shown ? move(Index) : Index);
    }

    Func<int, int>? Arrow()
    {
        if (Input.KeyPressed(Key.Left)) return i => Math.Max(0, i - 1);
        if (Input.KeyPressed(Key.Right)) return i => Math.Min(Cards.Count - 1, i + 1);
        if (Input.KeyPressed(Key.Up)) return i => InRow(Places[i].Row - 1, Places[i].Column, i);
        if (Input.KeyPressed(Key.Down)) return i => InRow(Places[i].Row + 1, Places[i].Column, i);
        return null;
    }

    /// <summary>The card of a row nearest a column (a short row's last card), or the current card when there is no such row.</summary>
    int InRow(int row, int column, int current)
    {
        int best = current;
        for (int i = 0; i < Places.Count; i++)
            if (Places[i].Row == row && (best == current || Math.Abs(Places[i].Column - column) < Math.Abs(Places[best].Column - column))) best = i;
        return best;
    }

    void Show(int index)
    {
        Index = index;
        var place = Places[index];
        Focus.Transform.LocalPosition = new Vector3(place.Column * (SelectionScene.CardWidth + SelectionScene.Gap) - 18, -place.Top + 18, 0);
        Focus.SetActive(true);
        MenuMemory.ShowWhole(Scroll, place);
    }
}
