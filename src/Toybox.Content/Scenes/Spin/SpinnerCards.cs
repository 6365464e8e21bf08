/*
 * Draws the menu pictures of six toys in code, each cached under its own key and painted back to
 * front on a card canvas, so moving a fill changes what covers what. Polar turns an angle into an
 * offset, and GearShape builds on it to make the toothed wheels that several cards share. Most
 * cards measure from Mid, which follows the card size, but some use fixed canvas coordinates, so a
 * change of card size would not move all parts alike.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Menu cards of the spinner toys, each showing its own toy: the flat spinner, the gear pair, the roller, the nut on
/// its bolt, the turning cube and the rotary polygon.
/// </summary>
public static class SpinnerCards
{
    const int Size = Sprites.CardSize;
    static readonly Vector2 Mid = new(Size / 2f, Size / 2f);
    static Color Shade => Palette.Ink.WithAlpha(0.24f);

    /// <summary>
    /// Offset at an angle in degrees. As the canvas's y grows downward, angles run clockwise on
    /// screen: Polar(72, 90) is (0, 72), straight below the centre.
    /// </summary>
    static Vector2 Polar(float radius, float degrees) =>
        radius * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    /// <summary>A gear shape: a disc with square-ish teeth around it.</summary>
    static Shape GearShape(Vector2 c, float radius, int teeth, float degrees = 0f)
    {
        // Teeth start at 0.8 of the radius, inside the disc's 0.84, so the union leaves no gap at
        // their roots.
        var shape = Shape.Circle(c, radius * 0.84f);
        for (int i = 0; i < teeth; i++)
        {
            // The degrees argument turns the whole ring of teeth: with 16 teeth and 6 degrees they
            // stand at 6, 28.5, 51 and so on.
            float a = degrees + 360f * i / teeth;
            shape = shape.Union(Shape.Segment(c + Polar(radius * 0.8f, a), c + Polar(radius * 0.98f, a), radius * 0.2f));
        }
        return shape;
    }

    /// <summary>The flat spinner: a lavender three-lobed body with pink weights in silver rings, lights glowing.</summary>
    public static Sprite FlickSpinner() => ContentCache.Shared.Get("sprite.card.flickSpinner", () =>
    {
        var p = Sprites.CardCanvas(Palette.Blush);
        var c = Mid + new Vector2(0, 4);
        var body = Shape.Circle(c, 48);
        for (int i = 0; i < 3; i++) body = body.Union(Shape.Circle(c + Polar(72, 30 + 120 * i), 44)).Union(Shape.Segment(c, c + Polar(72, 30 + 120 * i), 46));
        // This turn moves the lobes from 30, 150 and 270 degrees to 42, 162 and 282. The weights
        // below are placed at 42 + 120 * i to match, so the two angles must change together.
        body = body.Rotate(c, 12);
        p.Shadow(body, new Vector2(0, 9), 10, Shade);
        p.Fill(body, Paint.Radial(c + new Vector2(-30, -40), 170, Palette.Lavender.Lighter(0.3f), Palette.Lavender.Darker(0.1f)));
        for (int i = 0; i < 3; i++)
        {
            var at = c + Polar(72, 42 + 120 * i);
            p.Fill(Shape.Circle(at, 28), Palette.Silver);
            p.Fill(Shape.Circle(at, 20), Paint.Radial(at + new Vector2(-5, -6), 26, Palette.Pink.Lighter(0.3f), Palette.Pink.Darker(0.1f)));
            // The light sits 72 + 34 = 106 from the spinner's centre and reaches 113, just inside
            // the lobe's edge at 116.
            p.Fill(Shape.Circle(at + Polar(34, 42 + 120 * i), 7), Palette.Gold);
        }
        p.Fill(Shape.Circle(c, 28), Palette.Lemon);
        p.Fill(Shape.Circle(c, 13), Palette.White);
        // Motion arcs: it is spinning.
        p.Fill(Shape.Ring(c, 132, 4).Intersect(Shape.RoundRect(c.X + 20, c.Y - 150, 130, 90, 0)), Palette.White.WithAlpha(0.8f));
        // This box is the one above mirrored through the centre, so the two arcs lie opposite each
        // other.
        p.Fill(Shape.Ring(c, 132, 4).Intersect(Shape.RoundRect(c.X - 150, c.Y + 60, 130, 90, 0)), Palette.White.WithAlpha(0.8f));
        return p.ToSprite("card.flickSpinner");
    });

    /// <summary>The gears: a big coral gear with a lemon hub meshing with a small sky-blue one, on a teal stand.</summary>
    public static Sprite GearSpin() => ContentCache.Shared.Get("sprite.card.gearSpin", () =>
    {
        var p = Sprites.CardCanvas(Palette.LemonCalm);
        var big = Mid + new Vector2(-22, -14);
        // The centres are about 114 apart, less than 92 + 50, so the gears overlap and the one
        // painted last lies in front.
        var small = big + new Vector2(96, 62);
        // The foot has fixed coordinates while the gears follow Mid. The posts end at y = 262, 4
        // below the foot's top edge, so they join it without a gap.
        var foot = Shape.RoundRect(50, 258, 220, 24, 10);
        p.Shadow(foot, new Vector2(0, 5), 6, Shade);
        p.Fill(foot, Palette.Teal.Darker(0.1f));
        p.Fill(Shape.Segment(big, new Vector2(big.X, 262), 12), Palette.Teal);
        p.Fill(Shape.Segment(small, new Vector2(small.X, 262), 10), Palette.Teal);
        var g1 = GearShape(big, 92, 16, 6);
        var g2 = GearShape(small, 50, 9, 0);
        // One shadow for the joined outline, painted before either gear, so neither gear darkens
        // the other.
        p.Shadow(g1.Union(g2), new Vector2(0, 8), 9, Shade);
        p.Fill(g1, Paint.Radial(big + new Vector2(-30, -30), 140, Palette.Coral.Lighter(0.25f), Palette.Coral.Darker(0.08f)));
        p.Fill(Shape.Ring(big, 52, 5), Palette.Coral.Lighter(0.4f));
        p.Fill(Shape.Circle(big, 26), Palette.Lemon);
        p.Fill(Shape.Circle(big, 9), Palette.Silver);
        // The small gear comes after the big one's ring and hub, so its teeth cover the big gear
        // where they mesh.
        p.Fill(g2, Paint.Radial(small + new Vector2(-14, -14), 80, Palette.Sky.Lighter(0.3f), Palette.Sky.Darker(0.1f)));
        p.Fill(Shape.Circle(small, 14), Palette.White);
        p.Fill(Shape.Circle(small, 5), Palette.Silver);
        return p.ToSprite("card.gearSpin");
    });

    /// <summary>The roller: a mint drum with lemon knobs and coral end caps in its handle frame.</summary>
    public static Sprite Roller() => ContentCache.Shared.Get("sprite.card.roller", () =>
    {
        var p = Sprites.CardCanvas(Palette.MintCalm);
        var c = Mid + new Vector2(0, -6);
        var drum = Shape.RoundRect(c.X - 110, c.Y - 52, 220, 104, 40);
        // The posts stand at 128 on either side, outside the drum's 110. The end caps painted
        // later run from 104 to 122 and cover the drum's ends.
        var frame = Shape.Segment(new Vector2(c.X - 128, c.Y), new Vector2(c.X - 128, c.Y + 112), 11)
            .Union(Shape.Segment(new Vector2(c.X + 128, c.Y), new Vector2(c.X + 128, c.Y + 112), 11))
            .Union(Shape.RoundRect(c.X - 150, c.Y + 106, 50, 16, 7)).Union(Shape.RoundRect(c.X + 100, c.Y + 106, 50, 16, 7));
        p.Shadow(drum.Union(frame), new Vector2(0, 7), 8, Shade);
        p.Fill(frame, Palette.Coral);
        p.Fill(drum, Paint.Vertical(c.Y - 52, Palette.Mint.Lighter(0.3f), c.Y + 52, Palette.Mint.Darker(0.15f)));
        for (int i = 0; i < 6; i++)
            for (int j = 0; j < 3; j++)
            {
                // Six knobs in a row are 32 apart, and the middle row is shifted by half of that,
                // 16. Its last knob is centred at 96 from the middle.
                var at = new Vector2(c.X - 80 + 32 * i + (j % 2) * 16, c.Y - 30 + 30 * j);
                p.Fill(Shape.Circle(at, 9), (i + j) % 3 == 0 ? Palette.Lemon : Palette.Mint.Lighter(0.35f));
            }
        p.Fill(Shape.RoundRect(c.X - 122, c.Y - 48, 18, 96, 8), Palette.Coral.Darker(0.05f));
        p.Fill(Shape.RoundRect(c.X + 104, c.Y - 48, 18, 96, 8), Palette.Coral.Darker(0.05f));
        p.Fill(Shape.Circle(new Vector2(c.X - 128, c.Y), 10), Palette.Silver);
        p.Fill(Shape.Circle(new Vector2(c.X + 128, c.Y), 10), Palette.Silver);
        return p.ToSprite("card.roller");
    });

    /// <summary>The nut and bolt: a gold hex nut halfway down a silver threaded bolt standing on its head.</summary>
    public static Sprite NutBolt() => ContentCache.Shared.Get("sprite.card.nutBolt", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        float x = Size / 2f;
        var head = Shape.RoundRect(x - 78, 252, 156, 34, 8);
        // The shank runs down to y = 260, 8 into the head, which is painted over it so that the
        // joint is hidden.
        var shank = Shape.RoundRect(x - 24, 40, 48, 220, 20);
        p.Shadow(head.Union(shank), new Vector2(0, 6), 8, Shade);
        p.Fill(shank, Paint.Linear(new Vector2(x - 24, 0), Palette.Silver.Lighter(0.4f), new Vector2(x + 24, 0), Palette.Silver.Darker(0.2f)));
        // Each thread line drops 5 across the shank to look like a helix. The last starts at y =
        // 248 and ends at 253, so the head must be painted afterwards to cover its end.
        for (float y = 52; y < 250; y += 14) p.Fill(Shape.Segment(new Vector2(x - 22, y), new Vector2(x + 22, y + 5), 2.5f), Palette.Silver.Darker(0.25f));
        p.Fill(head, Paint.Vertical(252, Palette.Silver.Lighter(0.2f), 286, Palette.Silver.Darker(0.2f)));
        // Squashing the hexagon to 0.55 about its own centre shows it as seen from above; it spans
        // at most 109 to 191, which the gradient below nearly matches.
        var nut = Shape.RegularPolygon(new Vector2(x, 150), 74, 6, 8, 30).Scale(new Vector2(x, 150), new Vector2(1f, 0.55f));
        p.Shadow(nut, new Vector2(0, 7), 8, Shade);
        p.Fill(nut, Paint.Vertical(112, Palette.Gold.Lighter(0.3f), 190, Palette.GoldDeep));
        p.Fill(Shape.Ellipse(new Vector2(x, 142), new Vector2(34, 12)), Palette.GoldDeep.Darker(0.15f));
        p.Fill(Shape.Ellipse(new Vector2(x, 142), new Vector2(22, 8)), Palette.Silver);
        p.Fill(Shape.Ring(new Vector2(x, 150), 110, 4).Intersect(Shape.RoundRect(x + 40, 70, 90, 60, 0)), Palette.White.WithAlpha(0.8f));
        return p.ToSprite("card.nutBolt");
    });

    /// <summary>The turn cube: a lavender cube seen corner-on with its buttons, dial and windmill, and a curling drag arrow.</summary>
    public static Sprite TurnCube() => ContentCache.Shared.Get("sprite.card.turnCube", () =>
    {
        var p = Sprites.CardCanvas(Palette.LavenderCalm);
        var c = Mid + new Vector2(0, 10);
        // Corners of a cube seen corner-on. The edges are all about 96 long (84 across and 48 down
        // gives 96.7), and the three faces share these points, so they meet without gaps.
        Vector2 top = c + new Vector2(0, -96), left = c + new Vector2(-84, -48), right = c + new Vector2(84, -48), mid = c;
        Vector2 bl = c + new Vector2(-84, 48), br = c + new Vector2(84, 48), bottom = c + new Vector2(0, 96);
        var topFace = Shape.Polygon([top, right, mid, left]);
        var leftFace = Shape.Polygon([left, mid, bottom, bl]);
        var rightFace = Shape.Polygon([mid, right, br, bottom]);
        p.Shadow(topFace.Union(leftFace).Union(rightFace), new Vector2(0, 9), 10, Shade);
        p.Fill(topFace, Palette.Lavender.Lighter(0.3f));
        p.Fill(leftFace, Palette.Lavender);
        p.Fill(rightFace, Palette.Lavender.Darker(0.15f));
        // The average of a face's four corners is its middle, here (-42, 24) from the centre; the
        // top and right faces are treated the same way below.
        var lf = (left + mid + bottom + bl) / 4f;
        // With the 8 taken off, the buttons lie evenly about the face's middle, at heights -30,
        // -10, 10 and 30. The right column sits 20 lower to follow the face's slant.
        foreach (var (dx, dy, col) in new[] { (-20f, -22f, Palette.Coral), (20f, -2f, Palette.Mint), (-20f, 18f, Palette.Sky), (20f, 38f, Palette.Lemon) })
            p.Fill(Shape.Ellipse(lf + new Vector2(dx, dy - 8), new Vector2(11, 14)), col);
        var tf = (top + right + mid + left) / 4f;
        // The factor 0.57 is the top face's height over its width, 96 / 168, so the round dial
        // appears to lie flat on it.
        p.Fill(GearShape(tf, 34, 12).Scale(tf, new Vector2(1f, 0.57f)), Palette.Lemon);
        p.Fill(Shape.Ellipse(tf, new Vector2(14, 8)), Palette.Coral);
        var rf = (mid + right + br + bottom) / 4f;
        // Each blade is narrowed about the face's middle, not its own, so the four still meet at
        // one point under the white hub.
        for (int i = 0; i < 4; i++)
            p.Fill(Shape.Segment(rf, rf + Polar(30, 20 + 90 * i), 9).Scale(rf, new Vector2(0.7f, 1f)), new[] { Palette.Coral, Palette.Lemon, Palette.Mint, Palette.Sky }[i]);
        p.Fill(Shape.Circle(rf, 7), Palette.White);
        // The box keeps the ring's lower part, from 107 left to 107 right of the centre at 70
        // below it. The triangle painted next sits at the right end as the arrow's head.
        var arrow = Shape.Ring(c, 128, 6).Intersect(Shape.RoundRect(c.X - 150, c.Y + 70, 300, 80, 0));
        p.Fill(arrow, Palette.White.WithAlpha(0.9f));
        p.Fill(Shape.Polygon([c + new Vector2(112, 54), c + new Vector2(140, 70), c + new Vector2(106, 86)]), Palette.White.WithAlpha(0.9f));
        return p.ToSprite("card.turnCube");
    });

    /// <summary>The rotary polygon: five coloured knurled wheels in an arc around a white cap with a gold star.</summary>
    public static Sprite GearPolygon() => ContentCache.Shared.Get("sprite.card.gearPolygon", () =>
    {
        var p = Sprites.CardCanvas(Palette.PeachCalm);
        var c = Mid + new Vector2(0, 14);
        // One colour for each wheel of the loop below, in order from the lower left; the list must
        // be as long as the loop.
        var colours = new[] { Palette.Coral, Palette.Lemon, Palette.Mint, Palette.Sky, Palette.Lavender };
        p.Fill(Shape.Circle(c, 136), Palette.Peach.Lighter(0.55f));
        for (int i = 0; i < 5; i++)
        {
            // Screen y grows downward: the arc runs from the lower left over the top to the lower right.
            var at = c + Polar(78, 210 - 60 * i) * new Vector2(1, -1);
            // Twelve teeth stand 30 degrees apart, so 15 turns every second wheel by half a tooth.
            // Neighbours' centres are 78 apart and each wheel's teeth run to 39.2, so a tooth of
            // one points into a gap of the next.
            var wheel = GearShape(at, 40, 12, i % 2 == 0 ? 0 : 15);
            // Painted inside the loop, each shadow also falls on the wheel drawn before it, so the
            // wheels seem to overlap in order.
            p.Shadow(wheel, new Vector2(0, 5), 6, Shade);
            p.Fill(wheel, Paint.Radial(at + new Vector2(-12, -12), 60, colours[i].Lighter(0.25f), colours[i].Darker(0.08f)));
            p.Fill(Shape.RegularPolygon(at, 12, 6, 2), Palette.White);
        }
        p.Fill(Shape.Circle(c, 24), Palette.White);
        p.Fill(Shape.Star(c, 16, 7, 5, 1), Palette.GoldDeep);
        return p.ToSprite("card.gearPolygon");
    });
}
