/*
 * Paints one menu card for each of three button pads: a box, a six-sided nut and a remote. Each
 * public method gives Card a name, a backdrop and a paint callback; Card wraps canvas, callback
 * and conversion to a sprite in one builder for the shared content cache. The callbacks place
 * everything relative to a centre c, with y growing downwards. Later fills cover earlier ones, so
 * each callback goes from shadow to body to details, and reordering calls hides parts.
 */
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
        var c = new Vector2(Size / 2f, Size / 2f + 6);
        var front = Shape.RoundRect(c.X - 118, c.Y - 6, 236, 88, 20);
        // The far edge is 168 wide and the near one 236, which makes the top seem to recede.
        // Growing it by 6 laps it over the front face, so it must be filled after the front to
        // cover the seam.
        var top = Shape.Polygon([c + new Vector2(-118, -6), c + new Vector2(-84, -92), c + new Vector2(84, -92), c + new Vector2(118, -6)]).Grow(6);
        p.Shadow(front.Union(top), new Vector2(0, 8), 8, Shade);
        p.Fill(front, Paint.Vertical(c.Y - 6, Palette.Lavender, c.Y + 82, Palette.Lavender.Darker(0.18f)));
        p.Fill(top, Paint.Vertical(c.Y - 92, Palette.Lavender.Lighter(0.35f), c.Y - 6, Palette.Lavender.Lighter(0.12f)));
        // Five caps in a row at the front of the top.
        for (int i = 0; i < 5; i++)
            Cap(p, c + new Vector2((i - 2) * 40, -26), 16, CapColour(i));
        // The rocker and the spring knob at the back.
        p.Fill(Shape.RoundRect(c.X - 72, c.Y - 82, 50, 28, 6), Palette.Ink.Lighter(0.2f));
        // The pivot (-47, -75) is the key's own centre, so it tilts in place on the plate.
        p.Fill(Shape.RoundRect(c.X - 68, c.Y - 86, 42, 22, 7).Rotate(c + new Vector2(-47, -75), -10), Palette.Ink);
        p.Fill(Shape.Circle(c + new Vector2(-14, -70), 5), Palette.On);
        for (int i = 0; i < 3; i++) p.Outline(Shape.Ellipse(c + new Vector2(56, -72 - i * 9), new Vector2(11, 4)), 3, Palette.Silver.Darker(0.1f));
        p.Fill(Shape.Circle(c + new Vector2(56, -110), 17), Paint.Radial(c + new Vector2(50, -116), 24, Palette.Coral.Lighter(0.35f), Palette.Coral.Darker(0.1f)));
        // Three gears on the front.
        Gear(p, c + new Vector2(-62, 38), 26, Palette.Mint);
        Gear(p, c + new Vector2(-8, 34), 19, Palette.Lemon);
        Gear(p, c + new Vector2(44, 40), 24, Palette.Sky);
    });

    public static Sprite Nut() => Card("nut", Palette.PeachCalm, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f + 4);
        // The same hexagon 14 lower, filled before the face, leaves a strip showing below that
        // reads as the nut's thickness.
        var rim = Hexagon(c + new Vector2(0, 14), 124, 0.62f);
        var face = Hexagon(c, 124, 0.62f);
        p.Shadow(rim, new Vector2(0, 8), 8, Shade);
        p.Fill(rim, Palette.Teal.Darker(0.12f));
        p.Fill(face, Paint.Vertical(c.Y - 80, Palette.Teal.Lighter(0.35f), c.Y + 80, Palette.Teal.Lighter(0.15f)));
        for (int i = 0; i < 4; i++)
        {
            // Caps take 150, 210, 270 and 330 degrees; 30 and 90 stay free for the knob and the
            // rocker. The minus on the sine turns angles counter-clockwise on a y-down canvas: 150
            // degrees lands at about (-68, -24), upper left.
            float a = (150f + 60f * i) * MathF.PI / 180f;
            Cap(p, c + new Vector2(78 * MathF.Cos(a), -48 * MathF.Sin(a)), 15, CapColour(i));
        }
        p.Fill(Shape.RoundRect(c.X - 20, c.Y - 62, 40, 22, 6), Palette.Ink);
        p.Fill(Shape.Circle(c + new Vector2(68, -38), 13), Paint.Radial(c + new Vector2(64, -42), 18, Palette.Lavender.Lighter(0.35f), Palette.Lavender));
        // The rubber bubble in the middle, squeezed a little.
        p.Fill(Shape.Ellipse(c, new Vector2(44, 22)), Palette.Silver);
        // Both ellipses end 16 below c, but the lower one is at its full width at c itself, which
        // fattens the base.
        var bubble = Shape.Ellipse(c + new Vector2(0, -14), new Vector2(40, 30)).Union(Shape.Ellipse(c, new Vector2(40, 16)));
        p.Fill(bubble, Paint.Radial(c + new Vector2(-12, -30), 54, Palette.Pink.Lighter(0.4f), Palette.Pink.Darker(0.1f)));
        p.Fill(Shape.Ellipse(c + new Vector2(-14, -28), new Vector2(10, 6)), Palette.White.WithAlpha(0.7f));
    });

    public static Sprite Remote() => Card("remote", Palette.LavenderCalm, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f);
        var body = Shape.RoundRect(c.X - 62, c.Y - 120, 124, 240, 30).Rotate(c, 18);
        p.Shadow(body, new Vector2(0, 8), 8, Shade);
        p.Fill(body, Paint.Vertical(c.Y - 120, Palette.Sky.Lighter(0.3f), c.Y + 120, Palette.Sky.Darker(0.05f)));
        // Maps a point of the upright remote to the canvas with the body's 18 degree turn, so the
        // two angles must change together. On(0, -46) lands about 14 right of c and 44 above it.
        Vector2 On(float x, float y)
        {
            float a = 18f * MathF.PI / 180f;
            return c + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
        }
        // Only the centre goes through On; the rectangle itself stays upright.
        p.Fill(Shape.RoundRect(On(-14, -96).X - 12, On(-14, -96).Y - 14, 24, 28, 6), Palette.Ink);
        p.Fill(Shape.Circle(On(22, -94), 5), Palette.On);
        p.Fill(Shape.Circle(On(0, -46), 34), Palette.Silver);
        p.Fill(Shape.Circle(On(0, -46), 30), Paint.Radial(On(-8, -54), 40, Palette.Lavender.Lighter(0.3f), Palette.Lavender));
        p.Fill(Shape.Circle(On(0, -46), 10), Palette.Lavender.Lighter(0.4f));
        p.Fill(Shape.Circle(On(0, 14), 26), Palette.Silver);
        p.Fill(Shape.Circle(On(0, 12), 23), Paint.Radial(On(-8, 4), 32, Palette.Pink.Lighter(0.4f), Palette.Pink.Darker(0.1f)));
        // Three columns by two rows: i = 4 gives column 0 and row 1, the point (0, 92) on the
        // remote.
        for (int i = 0; i < 6; i++)
            Cap(p, On((i % 3 - 1) * 34, 60 + 32 * (i / 3)), 12, CapColour(i));
    });

    static Color CapColour(int i) => PadParts.CapColours[i % PadParts.CapColours.Length];

    /// <summary>A glossy round cap in its silver bezel, seen from a little above.</summary>
    static void Cap(Painter p, Vector2 at, float r, Color colour)
    {
        // The bezel sits 3 lower than the cap, so more silver shows in front than behind: for r =
        // 15 about 6.7 below and 0.7 above.
        p.Fill(Shape.Ellipse(at + new Vector2(0, 3), new Vector2(r + 4, r * 0.7f + 4)), Palette.Silver);
        p.Fill(Shape.Ellipse(at, new Vector2(r, r * 0.72f)), Paint.Radial(at + new Vector2(-r * 0.3f, -r * 0.4f), r * 1.4f, colour.Lighter(0.35f), colour.Darker(0.08f)));
        p.Fill(Shape.Ellipse(at + new Vector2(-r * 0.35f, -r * 0.3f), new Vector2(r * 0.3f, r * 0.16f)), Palette.White.WithAlpha(0.7f));
    }

    static void Gear(Painter p, Vector2 at, float r, Color colour)
    {
        var teeth = Shape.Circle(at, r * 0.8f);
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.Tau * i / 10f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts at 0.6 r, inside the 0.8 r disc, so the union leaves no gap at its
            // root.
            teeth = teeth.Union(Shape.Segment(at + dir * r * 0.6f, at + dir * r, r * 0.16f));
        }
        p.Fill(teeth, colour);
        p.Fill(Shape.Circle(at, r * 0.25f), colour.Darker(0.2f));
    }

    static Shape Hexagon(Vector2 c, float radius, float squash) =>
        Shape.Polygon([.. Enumerable.Range(0, 6).Select(i => c + new Vector2(radius * MathF.Cos(MathF.Tau * i / 6f), radius * squash * MathF.Sin(MathF.Tau * i / 6f)))]).Grow(4);

    /// <summary>
    /// The name forms the cache key, so each card needs its own.
    /// </summary>
    static Sprite Card(string name, Backdrop backdrop, Action<Painter> paint) => ContentCache.Shared.Get("sprite.card.pad." + name, () =>
    {
        var p = Sprites.CardCanvas(backdrop);
        paint(p);
        return p.ToSprite("card.pad." + name);
    });
}
