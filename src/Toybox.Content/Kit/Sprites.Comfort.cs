using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

public static partial class Sprites
{
    /// <summary>The settings button: a white gear on a lavender disc.</summary>
    public static Sprite Gear => Make("icon.gear", 160, 160, p =>
    {
        RoundButton(p, Palette.Lavender);
        var c = p.Center;
        var teeth = Shape.Star(c, 44, 33, points: 8, rounding: 3f);
        p.Fill(teeth.Union(Shape.Circle(c, 35)).Subtract(Shape.Circle(c, 14)), Palette.White);
    });

    /// <summary>The keyboard focus: a bright ring with a soft dark edge, so it shows on light and dark toys alike.</summary>
    public static Sprite FocusRing => Make("focus.ring", 128, 128, p =>
    {
        var c = p.Center;
        p.Fill(Shape.Ring(c, 54, 18), Palette.Ink.WithAlpha(0.4f));
        p.Fill(Shape.Ring(c, 54, 11), Palette.White);
    });

    /// <summary>The menu's keyboard focus around a card: a rounded frame in the focus blue (nine-slice).</summary>
    public static Sprite FocusFrame => Make("focus.frame", 160, 160, p =>
    {
        var frame = Shape.RoundRect(6, 6, 148, 148, 58);
        p.Outline(frame, 12, Palette.On);
    }, new Vector4(64, 64, 64, 64));
}
