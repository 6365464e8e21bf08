using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

public static partial class Sprites
{
    /// <summary>Side of the application icon in pixels (the window scales it down as the desktop needs).</summary>
    public const int AppIconSize = 256;

    /// <summary>
    /// The application's icon: a lavender tile with a rainbow of raised pop-it bubbles, one of them pressed in, on a
    /// transparent square (the window's icon and the desktop entry's picture).
    /// </summary>
    public static Sprite AppIcon => Make("app.icon", AppIconSize, AppIconSize, p =>
    {
        float u = AppIconSize / 256f;
        Vector2 V(float x, float y) => new Vector2(x, y) * u;
        var tile = Shape.RoundRect(14 * u, 14 * u, 228 * u, 228 * u, 52 * u);
        p.Shadow(tile, V(0, 6), 8 * u, Palette.Ink.WithAlpha(0.35f));
        p.Fill(tile, Paint.Vertical(14 * u, Palette.Lavender.Lighter(0.35f), 242 * u, Palette.Lavender.Darker(0.12f)));
        p.Outline(tile.Grow(-7 * u), 3 * u, White(0.35f));
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var c = V(66 + col * 62, 66 + row * 62);
                float r = 25 * u;
                var colour = Palette.Rainbow[(row * 3 + col) % Palette.Rainbow.Length];
                var bubble = Shape.Circle(c, r);
                bool pressed = row == 1 && col == 1;
                if (pressed)
                {
                    // Pressed in: a dished face, lit from below, with no highlight.
                    p.Fill(bubble, Paint.Radial(c + V(0, 8), r * 1.4f, colour.Lighter(0.1f), colour.Darker(0.3f)));
                    p.Outline(bubble, 2.5f * u, colour.Darker(0.35f));
                    continue;
                }
                p.Shadow(bubble, V(0, 4), 4 * u, Palette.Ink.WithAlpha(0.3f));
                p.Fill(bubble, Paint.Radial(c - V(8, 9), r * 1.5f, colour.Lighter(0.5f), colour.Darker(0.12f)));
                p.Fill(Shape.Ellipse(c - V(9, 11), V(8, 5)), White(0.8f));
            }
    });
}
