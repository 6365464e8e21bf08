/*
 * Paints the menu pictures of three bubble toys, each under its own key in the shared content
 * cache. A picture is built from back to front on a tinted canvas: stand or mat, then the toy's
 * body with its shadow, then the bubbles, and last any arrow that shows how the toy turns. Bubbles
 * are placed by the same steps that divide the body, so the two have to be changed together. Three
 * private helpers paint a single bubble as silicone, as clear film or as popped film. Y grows
 * downwards.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the flip tray, the fidget tray and the bubble wrap, painted like the kit's cards: a soft tile and the toy on it.</summary>
public static class TrayCards
{
    const int Size = Sprites.CardSize;

    /// <summary>The plus-shaped tray between its posts, with an arrow turning it over the top.</summary>
    public static Sprite Flip() => ContentCache.Shared.Get("sprite.card.flipTray", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 4);
        // Half the width of an arm and half the full span of the plus, both measured from the
        // centre.
        const float arm = 34, reach = 96;
        var stand = Shape.RoundRect(c.X - 128, c.Y + 104, 256, 20, 9);
        p.Shadow(stand, new Vector2(0, 5), 5, Palette.Ink.WithAlpha(0.2f));
        p.Fill(stand, Paint.Vertical(stand.Min.Y, Palette.Cream, stand.Max.Y, Palette.Cream.Darker(0.1f)));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var post = Shape.RoundRect(c.X + side * 116 - 10, c.Y - 12, 20, 124, 9);
            p.Fill(post, Paint.Vertical(post.Min.Y, Palette.Cream, post.Max.Y, Palette.Cream.Darker(0.12f)));
            // The axle stub runs from 100 to 110 out from the centre, bridging the gap between the
            // tray's edge at 96 and the post's inner side at 106.
            p.Fill(Shape.Segment(c + new Vector2(side * 100, 0), c + new Vector2(side * 110, 0), 7), Palette.Silver);
        }
        // Two crossed bars joined into one shape, so that shadow, colour bands and outline all
        // treat the plus as a whole.
        var plus = Shape.RoundRect(c.X - arm, c.Y - reach, 2 * arm, 2 * reach, 18).Union(Shape.RoundRect(c.X - reach, c.Y - arm, 2 * reach, 2 * arm, 18));
        Color[] rows = [Palette.Pink, Palette.Lilac, Palette.Sky];
        p.Shadow(plus, new Vector2(0, 7), 7, Palette.Ink.WithAlpha(0.22f));
        for (int row = 0; row < 3; row++)
        {
            float y0 = c.Y - reach + row * (2 * reach / 3f);
            // Each band is a plain strip, 2 wider than the tray on either side, and the plus cuts
            // it to shape. The extra 0.6 of height overlaps the next band so that no seam shows
            // between the colours.
            var band = Shape.RoundRect(c.X - reach - 2, y0, 2 * reach + 4, 2 * reach / 3f + 0.6f, 0);
            p.Fill(plus.Intersect(band), Paint.Vertical(y0, rows[row].Lighter(0.12f), y0 + 2 * reach / 3f, rows[row].Darker(0.04f)));
        }
        p.Outline(plus.Grow(-5), 3, Palette.White.WithAlpha(0.4f));
        // A third of the span, 64, is both the height of a colour band and the distance between
        // bubbles, so each bubble sits in the middle of its band and takes that band's colour.
        float step = 2 * reach / 3f;
        Bubble(p, c + new Vector2(0, -step), 22, Palette.Pink, popped: true);
        Bubble(p, c + new Vector2(-step, 0), 22, Palette.Lilac, popped: false);
        Bubble(p, c, 22, Palette.Lilac, popped: true);
        Bubble(p, c + new Vector2(step, 0), 22, Palette.Lilac, popped: false);
        Bubble(p, c + new Vector2(0, step), 22, Palette.Sky, popped: false);
        // Over the top and down the front: the tray flips about its axle.
        var ink = Palette.Ink.WithAlpha(0.6f);
        var arcCentre = c + new Vector2(84, -64);
        // The polygon is a wedge from the ring's centre that keeps the arc from the upper left,
        // over the top, to a little below the right-hand side.
        var arc = Shape.Ring(arcCentre, 34, 7).Intersect(Shape.Polygon([arcCentre, arcCentre + new Vector2(-50, -50), arcCentre + new Vector2(50, -50), arcCentre + new Vector2(50, 40)]));
        p.Fill(arc, ink);
        // The arrowhead sits on the right of the ring, where the curve runs straight down, and so
        // points downwards.
        var tip = arcCentre + new Vector2(34, 6);
        p.Fill(Shape.Polygon([tip + new Vector2(-12, -4), tip + new Vector2(12, -4), tip + new Vector2(0, 14)]).Grow(1.5f), ink);
        return p.ToSprite("card.flipTray");
    });

    /// <summary>The tall tray of 24 bubbles on its spindle, a row popped, with an arrow turning it around.</summary>
    public static Sprite Big() => ContentCache.Shared.Get("sprite.card.fidgetTray", () =>
    {
        var p = Sprites.CardCanvas(Palette.LemonCalm);
        var c = new Vector2(Size / 2f, Size / 2f - 6);
        const float w = 132, h = 190, cell = 28;
        var foot = Shape.Ellipse(new Vector2(c.X, c.Y + h / 2 + 26), new Vector2(46, 11));
        p.Shadow(foot, new Vector2(0, 4), 4, Palette.Ink.WithAlpha(0.2f));
        p.Fill(foot, Paint.Vertical(foot.Min.Y, Palette.Cream, foot.Max.Y, Palette.Cream.Darker(0.15f)));
        // The spindle goes in before the tray, which hides its top 4 units, and after the foot, so
        // that it stands on it.
        p.Fill(Shape.RoundRect(c.X - 5, c.Y + h / 2 - 4, 10, 28, 4), Paint.Vertical(c.Y + h / 2, Palette.Silver.Lighter(0.3f), c.Y + h / 2 + 24, Palette.Silver.Darker(0.1f)));
        var tray = Shape.RoundRect(c.X - w / 2, c.Y - h / 2, w, h, 20);
        p.Shadow(tray, new Vector2(0, 7), 7, Palette.Ink.WithAlpha(0.22f));
        Color[] rows = [Palette.Teal, Palette.Mint, Palette.Lemon, Palette.Peach, Palette.Coral, Palette.Pink];
        float band = h / 6f;
        for (int row = 0; row < 6; row++)
        {
            float y0 = c.Y - h / 2 + row * band;
            p.Fill(tray.Intersect(Shape.RoundRect(c.X - w / 2 - 2, y0, w + 4, band + 0.6f, 0)), Paint.Vertical(y0, rows[row].Lighter(0.12f), y0 + band, rows[row].Darker(0.04f)));
            // Four columns centred on the tray, at -42, -14, 14 and 42. With its rim a raised
            // bubble is 12.5 in radius, under half the 28 cell, so neighbours stay apart. The
            // whole top row and the first two of the next are popped, 6 of 24.
            for (int col = 0; col < 4; col++)
                Bubble(p, new Vector2(c.X + (col - 1.5f) * cell, y0 + band / 2f), 10.5f, rows[row], popped: row == 0 || (row == 1 && col < 2));
        }
        p.Outline(tray.Grow(-4), 3, Palette.White.WithAlpha(0.4f));
        // Around the upright: an ellipse behind and in front of the tray.
        var ink = Palette.Ink.WithAlpha(0.6f);
        var around = Shape.Ellipse(new Vector2(c.X, c.Y - h / 2 + 14), new Vector2(98, 22));
        // A band 7 wide is left by taking the shrunken ellipse out of the full one. The rectangle
        // then removes the far arc across the tray's width, down to c.Y - 75, so the ring seems to
        // pass behind the tray; the near arc lies lower and stays in front.
        var ring = around.Subtract(around.Grow(-7)).Subtract(Shape.RoundRect(c.X - w / 2, c.Y - h / 2 - 20, w, 40, 0));
        p.Fill(ring, ink);
        var tip = new Vector2(c.X + 96, c.Y - h / 2 + 20);
        p.Fill(Shape.Polygon([tip + new Vector2(-9, -8), tip + new Vector2(9, -8), tip + new Vector2(0, 10)]).Grow(1.5f), ink);
        return p.ToSprite("card.fidgetTray");
    });

    /// <summary>A clear sheet of staggered air bubbles on a craft mat, a stroke of them popped flat.</summary>
    public static Sprite Wrap() => ContentCache.Shared.Get("sprite.card.bubbleWrap", () =>
    {
        var p = Sprites.CardCanvas(Palette.PeachCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 2);
        var mat = Shape.RoundRect(c.X - 122, c.Y - 114, 244, 228, 6).Rotate(c, 2);
        p.Shadow(mat, new Vector2(0, 4), 5, Palette.Ink.WithAlpha(0.15f));
        p.Fill(mat, Paint.Vertical(mat.Min.Y, Palette.Lavender.Lighter(0.08f), mat.Max.Y, Palette.Lavender.Darker(0.06f)));
        var sheet = Shape.RoundRect(c.X - 112, c.Y - 104, 224, 208, 10).Rotate(c, -5);
        p.Shadow(sheet, new Vector2(0, 5), 6, Palette.Ink.WithAlpha(0.12f));
        p.Fill(sheet, Palette.White.WithAlpha(0.35f));
        p.Outline(sheet, 2, Palette.White.WithAlpha(0.7f));
        const float pitch = 36;
        // 0.866 is the height of an equilateral triangle of side 1, so with rows 31.2 apart each
        // bubble is 36 from its neighbours in the next row as well as in its own.
        float rowStep = pitch * 0.866f;
        for (int row = 0; row < 6; row++)
        {
            // Rows of six and five alternate, and since each is centred, the short ones shift by
            // half a pitch: -90 to 90 against -72 to 72.
            int count = row % 2 == 0 ? 6 : 5;
            for (int i = 0; i < count; i++)
            {
                var at = c + new Vector2((i - (count - 1) / 2f) * pitch, (row - 2.5f) * rowStep);
                // Turns the grid by the same -5 degrees, about the same centre, as the sheet
                // above; changing only one would let the bubbles drift off it. The matrix takes
                // radians.
                at = Vector2.Transform(at - c, Matrix3x2.CreateRotation(-5f * MathF.PI / 180f)) + c;
                // All of the third row and the first three of the fourth: 9 of the 33 bubbles.
                bool popped = row == 2 || (row == 3 && i < 3);
                if (popped) Crumpled(p, at, 14);
                else AirBubble(p, at, 14);
            }
        }
        return p.ToSprite("card.bubbleWrap");
    });

    /// <summary>A silicone bubble: domed with a glint when raised, a shaded dimple when popped.</summary>
    static void Bubble(Painter p, Vector2 at, float r, Color color, bool popped)
    {
        if (popped)
        {
            // The light spot moves to the lower right, opposite to a raised bubble's, which makes
            // the same circle read as a hollow.
            p.Fill(Shape.Circle(at, r), Paint.Radial(at + new Vector2(r * 0.3f, r * 0.35f), r * 1.4f, color.Lighter(0.2f), color.Darker(0.2f)));
            p.Fill(Shape.Ring(at, r - 1f, 2f), color.Darker(0.25f).WithAlpha(0.5f));
            return;
        }
        // A darker, slightly larger circle shifted down goes under the dome and shows as its rim,
        // thicker below.
        p.Fill(Shape.Circle(at + new Vector2(0, 1.5f), r + 2f), color.Darker(0.22f).WithAlpha(0.5f));
        p.Fill(Shape.Circle(at, r), Paint.Radial(at - new Vector2(r * 0.35f, r * 0.4f), r * 1.5f, color.Lighter(0.45f), color.Darker(0.08f)));
        p.Fill(Shape.Ellipse(at - new Vector2(r * 0.35f, r * 0.42f), new Vector2(r * 0.32f, r * 0.2f)), Palette.White.WithAlpha(0.75f));
    }

    /// <summary>A clear air bubble: a bright rim, a faint body and a sharp glint.</summary>
    static void AirBubble(Painter p, Vector2 at, float r)
    {
        p.Fill(Shape.Circle(at + new Vector2(1.5f, 2.5f), r), Palette.Ink.WithAlpha(0.08f));
        p.Fill(Shape.Circle(at, r), Paint.Radial(at - new Vector2(r * 0.3f, r * 0.35f), r * 1.3f, Palette.White.WithAlpha(0.55f), Palette.Sky.Lighter(0.5f).WithAlpha(0.35f)));
        p.Fill(Shape.Ring(at, r - 1.2f, 2.2f), Palette.White.WithAlpha(0.8f));
        // The turn is about the bubble's centre, not the glint's own, so it carries the glint
        // round towards the left as well as tilting it.
        p.Fill(Shape.Ellipse(at - new Vector2(r * 0.38f, r * 0.4f), new Vector2(r * 0.28f, r * 0.17f)).Rotate(at, -30), Palette.White.WithAlpha(0.95f));
    }

    /// <summary>A popped air bubble: flat film with a few creases.</summary>
    static void Crumpled(Painter p, Vector2 at, float r)
    {
        p.Fill(Shape.Circle(at, r * 0.9f), Palette.White.WithAlpha(0.25f));
        for (int k = 0; k < 4; k++)
        {
            // Fixed angles of 0.4, 1.7, 3.0 and 4.3 radians look irregular, yet come out the same
            // each time. Each crease starts a little behind the centre, so they cross there, and
            // ends 0.7 r out, inside the film.
            float a = k * 1.3f + 0.4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.7f;
            p.Fill(Shape.Segment(at - d * 0.3f, at + d, 1.1f), Palette.White.WithAlpha(0.7f));
        }
    }
}
