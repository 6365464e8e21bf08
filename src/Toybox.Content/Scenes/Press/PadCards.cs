using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the button pads, painted like the kit's cards: a soft tile and the pad on it.</summary>
public static class PadCards
{
    const int Size = Sprites.CardSize;
    static readonly Color Shade = Palette.Ink.WithAlpha(0.22f);

    public static Sprite Box() => Card("box", Palette.MintCalm, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f);
        p.Fill(Shape.Circle(c, 10), Palette.Ink);
    });

    public static Sprite Nut() => Card("nut", Palette.PeachCalm, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f);
        p.Fill(Shape.Circle(c, 10), Palette.Ink);
    });

    public static Sprite Remote() => Card("remote", Palette.LavenderCalm, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f);
        p.Fill(Shape.Circle(c, 10), Palette.Ink);
    });

    static Sprite Card(string name, Backdrop backdrop, Action<Painter> paint) => ContentCache.Shared.Get("sprite.card.pad." + name, () =>
    {
        var p = Sprites.CardCanvas(backdrop);
        paint(p);
        return p.ToSprite("card.pad." + name);
    });
}
