using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Remembers where the menu was scrolled ("menu.scroll") and which toy was opened last ("menu.lastToy"), and opens
/// the menu there: at the scroll it was left at, moved on if need be until the last toy's card shows whole.
/// </summary>
public sealed class MenuMemory : Behaviour
{
    public const string ScrollKey = "menu.scroll", LastToyKey = "menu.lastToy";

    public UIScrollView Scroll = null!;
    public IReadOnlyList<MenuCard> Cards = [];
    public IReadOnlyList<CardPlace> Places = [];

    int _saved;
    float _lastSave;

    /// <summary>The index of the card of the toy opened last, or -1.</summary>
    public static int LastCard(ISettingsStore s, IReadOnlyList<MenuCard> cards)
    {
        var last = s.GetString(LastToyKey);
        for (int i = 0; i < cards.Count; i++) if (cards[i].Scene == last) return i;
        return -1;
    }

    protected override void OnCreate()
    {
        foreach (var card in Cards)
        {
            var scene = card.Scene;
            card.Button.OnClick.Add(() => Remember(scene));
        }
    }

    protected override void OnFirstFrame()
    {
        _saved = Math.Max(0, Settings.GetInt(ScrollKey));
        Scroll.ScrollTo(_saved);
        int last = LastCard(Settings, Cards);
        if (last >= 0) ShowWhole(Scroll, Places[last]);
    }

    protected override void OnFrame()
    {
        int now = (int)MathF.Round(Scroll.Offset);
        if (now == _saved || Scroll.IsPressed || Time.Time - _lastSave < 0.5f) return;
        SaveScroll(now);
    }

    /// <summary>Writes the scroll if it moved since it was last written (the game calls it as it closes).</summary>
    public void Flush()
    {
        int now = (int)MathF.Round(Scroll.Offset);
        if (now != _saved) SaveScroll(now);
    }

    void Remember(string scene)
    {
        Settings.SetString(LastToyKey, scene);
        SaveScroll((int)MathF.Round(Scroll.Offset));
    }

    void SaveScroll(int offset)
    {
        _saved = offset;
        _lastSave = Time.Time;
        Settings.SetInt(ScrollKey, offset);
    }

    /// <summary>Scrolls as little as needed for a card (and its focus frame) to show whole between the header and the banner.</summary>
    public static void ShowWhole(UIScrollView scroll, CardPlace place)
    {
        if (scroll.Object.GetPart<UIRect>() is not { } view) return;
        float height = view.Resolve().rect.Height;
        float top = place.Top - SelectionScene.Gap, bottom = place.Top + SelectionScene.CardHeight + SelectionScene.Gap;
        float room = height - ToyChrome.BannerHeight;
        if (top < scroll.Offset) scroll.ScrollTo(top - (place.Row == 0 ? SelectionScene.HeadingHeight : 0));
        else if (bottom > scroll.Offset + room) scroll.ScrollTo(bottom - room);
    }
}
