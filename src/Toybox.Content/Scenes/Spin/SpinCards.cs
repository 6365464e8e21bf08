/*
 * Draws the menu pictures of three toys in code. Each public method asks the shared cache for its
 * sprite under its own key and passes the drawing as a function: it opens a card canvas, fills
 * shapes around a centre c, and turns the canvas into a sprite. Later fills cover earlier ones, so
 * the order of the calls is the only depth there is. Offsets are in canvas units with y growing
 * downward.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the spin toys, each showing its own toy: the globe on its stand, the wheel, the spinner.</summary>
public static class SpinCards
{
    const int Size = Sprites.CardSize;

    /// <summary>The globe: blue seas and green land on a brown stand, its gold meridian arc around it.</summary>
    public static Sprite Globe() => ContentCache.Shared.Get("sprite.card.spinGlobe", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        var c = new Vector2(Size / 2f, Size / 2f - 6);
        var foot = Shape.Ellipse(c + new Vector2(0, 112), new Vector2(70, 18));
        p.Shadow(foot, new Vector2(0, 6), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(foot, Paint.Vertical(c.Y + 94, Color.Hex("#B07A55"), c.Y + 130, Color.Hex("#7E5236")));
        // The stem starts 70 below the centre, inside the globe's radius of 78, so the globe
        // painted next hides its upper end and no gap shows.
        p.Fill(Shape.Segment(c + new Vector2(0, 70), c + new Vector2(0, 108), 9), Palette.GoldDeep);
        var globe = Shape.Circle(c, 78);
        p.Fill(globe, Paint.Radial(c + new Vector2(-26, -30), 120, Palette.Sky.Lighter(0.3f), Palette.Blue));
        // Rotate applies to the first ellipse only, as the others are joined after it. The land
        // reaches at most about 69 from the centre (52.5 + 16 for the last ellipse), within the
        // globe's 78; the intersection below keeps it inside if a shape is moved or enlarged.
        var land = Shape.Ellipse(c + new Vector2(-22, -18), new Vector2(30, 22)).Rotate(c, 20)
            .Union(Shape.Ellipse(c + new Vector2(26, 24), new Vector2(22, 30)))
            .Union(Shape.Ellipse(c + new Vector2(-30, 40), new Vector2(14, 10)))
            .Union(Shape.Ellipse(c + new Vector2(40, -34), new Vector2(16, 10)));
        p.Fill(land.Intersect(globe), Paint.Radial(c + new Vector2(-20, -20), 110, Palette.Mint.Lighter(0.1f), Color.Hex("#3FAE6A")));
        p.Fill(Shape.Ellipse(c + new Vector2(-30, -40), new Vector2(20, 11)), Palette.White.WithAlpha(0.45f));
        // The box removes the ring left of c.X - 20. What remains is the right side, running about
        // 13 degrees past the vertical at top and bottom.
        var arc = Shape.Ring(c, 90, 6).Subtract(Shape.RoundRect(c.X - 100, c.Y - 110, 80, 220, 0));
        p.Fill(arc, Palette.Gold);
        return p.ToSprite("card.spinGlobe");
    });

    /// <summary>The wheel: a dark tyre on a red rim with yellow spokes, upright in its teal stand.</summary>
    public static Sprite Wheel() => ContentCache.Shared.Get("sprite.card.flipWheel", () =>
    {
        var p = Sprites.CardCanvas(Palette.PeachCalm);
        var c = new Vector2(Size / 2f, Size / 2f - 14);
        var stand = Shape.RoundRect(c.X - 74, c.Y + 100, 148, 26, 10);
        p.Shadow(stand, new Vector2(0, 6), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(stand, Palette.Teal);
        // The strut goes up to the wheel's centre and is painted before the wheel, so it shows
        // between the spokes while the tyre and the hub cover it.
        p.Fill(Shape.Segment(c + new Vector2(-56, 104), c, 9), Palette.Teal.Darker(0.1f));
        var tyre = Shape.Ring(c, 80, 20);
        p.Fill(tyre, Paint.Radial(c + new Vector2(-20, -30), 120, Color.Hex("#5A5F80"), Color.Hex("#2C3048")));
        p.Fill(Shape.Ring(c, 60, 5), Palette.Coral);
        for (int i = 0; i < 8; i++)
        {
            // Eight spokes 45 degrees apart start at the centre, where the hub painted afterwards
            // hides their joint.
            float a = MathF.Tau * i / 8f;
            p.Fill(Shape.Segment(c, c + 58 * new Vector2(MathF.Cos(a), MathF.Sin(a)), 3.5f), Palette.Lemon.Darker(0.05f));
        }
        p.Fill(Shape.Circle(c, 16), Palette.Gold);
        p.Fill(Shape.Circle(c + new Vector2(-4, -4), 6), Palette.White.WithAlpha(0.6f));
        // The box keeps only the upper left of the ring, from about (-83, -40) to (-30, -87)
        // relative to the centre.
        p.Fill(Shape.Ring(c, 92, 3).Intersect(Shape.RoundRect(c.X - 100, c.Y - 100, 70, 60, 0)), Palette.White.WithAlpha(0.5f));
        return p.ToSprite("card.flipWheel");
    });

    /// <summary>The spinner: a coral three-lobed body with silver bearings, lemon weights and a sky-blue cap.</summary>
    public static Sprite Spinner() => ContentCache.Shared.Get("sprite.card.turboSpinner", () =>
    {
        var p = Sprites.CardCanvas(Palette.MintCalm);
        // The body reaches 114 above its centre but only 79 below it, so the centre is set a
        // little low to balance the picture.
        var c = new Vector2(Size / 2f, Size / 2f + 6);
        var body = Shape.Circle(c, 50);
        for (int i = 0; i < 3; i++)
        {
            var at = c + 70 * Direction(i);
            body = body.Union(Shape.Circle(at, 42)).Union(Shape.Segment(c, at, 44));
        }
        // Growing after the unions widens the whole outline at once: the lobes go from 42 to 44,
        // and the shadow and the fill both use the grown shape.
        body = body.Grow(2);
        p.Shadow(body, new Vector2(0, 9), 9, Palette.Ink.WithAlpha(0.25f));
        p.Fill(body, Paint.Radial(c + new Vector2(-30, -40), 170, Palette.Coral.Lighter(0.25f), Palette.Coral.Darker(0.08f)));
        for (int i = 0; i < 3; i++)
        {
            var at = c + 70 * Direction(i);
            p.Fill(Shape.Circle(at, 27), Palette.Silver);
            p.Fill(Shape.Circle(at, 19), Paint.Radial(at + new Vector2(-5, -6), 26, Palette.Lemon.Lighter(0.2f), Palette.Gold));
        }
        p.Fill(Shape.Circle(c, 28), Palette.Sky);
        p.Fill(Shape.Circle(c, 14), Palette.White);
        return p.ToSprite("card.turboSpinner");
    });

    /// <summary>
    /// Unit vector toward a lobe. The quarter turn taken off puts lobe 0 straight up, as y grows
    /// downward; lobe 1 then points to the lower right (0.87, 0.5) and lobe 2 to the lower left.
    /// The body and the bearings both use it, so they stay aligned.
    /// </summary>
    static Vector2 Direction(int lobe)
    {
        float a = MathF.Tau * lobe / 3f - MathF.PI / 2f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
