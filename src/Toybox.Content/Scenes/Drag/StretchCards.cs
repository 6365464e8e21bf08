/*
 * Paints five menu pictures in code from simple shapes, with no image files read here. Each public
 * method asks the shared cache for a sprite under its own key and hands over a lambda that paints
 * it: the lambda takes a canvas with a background colour, lays shapes on it from back to front and
 * turns the result into a sprite. The order of the fills is therefore part of the picture, as a
 * later shape covers an earlier one. Y grows downwards, so a negative offset from the shared
 * middle point is higher on the card. Two helpers add the arrows that hint at how a toy is played
 * with.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the stretchy banana, the crocodile, the duck, the frog fountain and the water bottle.</summary>
public static class StretchCards
{
    /// <summary>
    /// Shapes placed from the middle point follow this size, but some x values in the crocodile and
    /// the fountain are absolute. The basin, for one, runs from 44 to 276, centred on 160, so a new
    /// card size would leave it where it is.
    /// </summary>
    const int Size = Sprites.CardSize;
    /// <summary>
    /// Sits 4 units below the true centre. The division is by a float, so an odd size would keep
    /// its half.
    /// </summary>
    static readonly Vector2 Mid = new(Size / 2f, Size / 2f + 4);

    static Color Shade => Palette.Ink.WithAlpha(0.22f);

    /// <summary>
    /// The cache key must stay unique among all users of the shared cache, since it is what the
    /// sprite is looked up by.
    /// </summary>
    public static Sprite Banana() => ContentCache.Shared.Get("sprite.card.stretchBanana", () =>
    {
        var p = Sprites.CardCanvas(Palette.LemonCalm);
        // Fruit, tip and the later highlight all turn by the same -12 about the same point, which
        // keeps them lined up; change the angle in all three together.
        var fruit = Shape.Ellipse(Mid + new Vector2(0, -18), new Vector2(34, 92)).Rotate(Mid, -12);
        var tip = Shape.RoundRect(Mid.X - 2, Mid.Y - 122, 16, 22, 6).Rotate(Mid, -12);
        p.Shadow(fruit, new Vector2(0, 8), 8, Shade);
        p.Fill(fruit, Paint.Vertical(Mid.Y - 110, Color.Hex("#FFF6D6"), Mid.Y + 70, Color.Hex("#FFE8A8")));
        p.Fill(tip, Color.Hex("#6B4A2B"));
        // Two strips of peel hanging open on each side, the rest still closed round the foot.
        var cup = Shape.Ellipse(Mid + new Vector2(0, 58), new Vector2(44, 40));
        // The side is a sign that mirrors the x offsets, so one body draws both strips.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var strip = Shape.Segment(Mid + new Vector2(28 * side, 40), Mid + new Vector2(78 * side, 104), 15);
            p.Shadow(strip, new Vector2(0, 5), 5, Shade);
            p.Fill(strip, Paint.Vertical(Mid.Y + 30, Palette.Lemon, Mid.Y + 120, Palette.Gold));
            // The pale inside starts where the strip does but is thinner and ends a little short
            // of it, which leaves a yellow rim showing.
            p.Fill(Shape.Segment(Mid + new Vector2(28 * side, 40), Mid + new Vector2(74 * side, 100), 6), Color.Hex("#FFF4D2"));
        }
        // Drawn after the strips and the fruit to hide where they join: the cup spans 18 to 98
        // below the middle, while the strips start at 40 and the fruit, before its turn, ends at
        // 74.
        p.Fill(cup, Paint.Vertical(Mid.Y + 20, Palette.Lemon, Mid.Y + 98, Palette.Gold));
        p.Fill(Shape.RoundRect(Mid.X - 9, Mid.Y + 94, 18, 18, 5), Color.Hex("#9BC64B"));
        p.Fill(Shape.Ellipse(Mid + new Vector2(-14, -50), new Vector2(7, 26)).Rotate(Mid, -12), Palette.White.WithAlpha(0.7f));
        StretchArrows(p, Mid + new Vector2(72, -40));
        return p.ToSprite("card.stretchBanana");
    });

    public static Sprite Crocodile() => ContentCache.Shared.Get("sprite.card.crocodile", () =>
    {
        var p = Sprites.CardCanvas(Palette.MintCalm);
        var green = Color.Hex("#5FC46A");
        var lower = Shape.RoundRect(44, Mid.Y + 10, 232, 64, 28);
        // The turn is about a point near the jaw's right end, so that end hardly moves and the
        // left end swings the most, like a hinge.
        var upper = Shape.RoundRect(60, Mid.Y - 96, 220, 60, 26).Rotate(new Vector2(262, Mid.Y - 40), -18);
        p.Shadow(lower, new Vector2(0, 8), 8, Shade);
        p.Fill(lower, Paint.Vertical(Mid.Y + 10, green.Lighter(0.15f), Mid.Y + 74, green.Darker(0.1f)));
        p.Fill(Shape.RoundRect(54, Mid.Y + 8, 212, 18, 9), Color.Hex("#FF8FA6"));
        for (int i = 0; i < 7; i++)
        {
            // A step of 28 with a width of 20 leaves gaps of 8. The teeth reach 12 below the
            // middle and the gum starts at 8, so they overlap by 4 and no gap shows.
            var tooth = Shape.RoundRect(64 + 28 * i, Mid.Y - 14, 20, 26, 7);
            // Index 4 is the fifth tooth, from x 176 to 196; the sparkle at x 190 has to move with
            // it.
            p.Fill(tooth, i == 4 ? Color.Hex("#FFE0A0") : Palette.Cream);
            p.Outline(tooth, 1.5f, Palette.Ink.WithAlpha(0.25f));
        }
        p.Shadow(upper, new Vector2(0, 6), 6, Shade);
        p.Fill(upper, Paint.Vertical(Mid.Y - 110, green.Lighter(0.2f), Mid.Y - 30, green));
        foreach (float x in (ReadOnlySpan<float>)[222f, 256f])
        {
            // The right eye comes out 34 × 0.2 = 6.8 lower than the left one, so the pair sits on
            // a slope.
            var eye = new Vector2(x, Mid.Y - 92 + (x - 222f) * 0.2f);
            p.Fill(Shape.Circle(eye, 17), green.Lighter(0.1f));
            p.Fill(Shape.Circle(eye + new Vector2(0, -3), 11), Palette.White);
            p.Fill(Shape.Circle(eye + new Vector2(-2, -4), 5.5f), Palette.Ink);
        }
        // A sparkle over the sore tooth.
        p.Fill(Shape.Star(new Vector2(190, Mid.Y - 34), 11, 4, 4), Palette.Gold);
        return p.ToSprite("card.crocodile");
    });

    public static Sprite Duck() => ContentCache.Shared.Get("sprite.card.duck", () =>
    {
        var p = Sprites.CardCanvas(Palette.PeachCalm);
        var yellow = Color.Hex("#FFD64A");
        var nest = Shape.Ellipse(Mid + new Vector2(10, 78), new Vector2(118, 30));
        p.Shadow(nest, new Vector2(0, 6), 6, Shade);
        p.Fill(nest, Paint.Vertical(Mid.Y + 50, Color.Hex("#E8C078"), Mid.Y + 108, Color.Hex("#C89A50")));
        var egg = Shape.Ellipse(Mid + new Vector2(88, 56), new Vector2(26, 32));
        p.Fill(egg, Paint.Radial(Mid + new Vector2(80, 44), 40, Palette.White, Palette.Cream.Darker(0.06f)));
        // Joining the tail to the body lets one gradient run over both without a seam.
        var body = Shape.Ellipse(Mid + new Vector2(0, 26), new Vector2(86, 62)).Union(Shape.Polygon([Mid + new Vector2(60, -10), Mid + new Vector2(108, -30), Mid + new Vector2(80, 30)]));
        var head = Shape.Circle(Mid + new Vector2(-56, -50), 44);
        // Body and head cast one joint shadow; two separate ones would darken where they overlap,
        // and the head's would fall on the body.
        p.Shadow(body.Union(head), new Vector2(0, 7), 7, Shade);
        p.Fill(body, Paint.Vertical(Mid.Y - 40, yellow.Lighter(0.2f), Mid.Y + 90, yellow.Darker(0.06f)));
        p.Fill(head, Paint.Radial(Mid + new Vector2(-66, -64), 60, yellow.Lighter(0.25f), yellow));
        p.Fill(Shape.Ellipse(Mid + new Vector2(-104, -40), new Vector2(24, 11)), Color.Hex("#FF9A3C"));
        p.Fill(Shape.Ellipse(Mid + new Vector2(14, 22), new Vector2(40, 24)).Rotate(Mid + new Vector2(14, 22), -15), yellow.Darker(0.1f));
        p.Fill(Shape.Circle(Mid + new Vector2(-70, -60), 7), Palette.Ink);
        p.Fill(Shape.Circle(Mid + new Vector2(-72, -62), 2.5f), Palette.White);
        p.Fill(Shape.Ellipse(Mid + new Vector2(-60, -36), new Vector2(9, 5)), Palette.Pink.WithAlpha(0.8f));
        return p.ToSprite("card.duck");
    });

    public static Sprite Fountain() => ContentCache.Shared.Get("sprite.card.fountain", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        var stone = Color.Hex("#B9C3C9");
        var frog = Color.Hex("#8FD18F");
        var water = Color.Hex("#6FC3FF");
        var basin = Shape.RoundRect(44, Mid.Y + 40, 232, 62, 24);
        p.Shadow(basin, new Vector2(0, 7), 7, Shade);
        p.Fill(basin, Paint.Vertical(Mid.Y + 40, stone.Lighter(0.2f), Mid.Y + 102, stone.Darker(0.08f)));
        p.Fill(Shape.RoundRect(58, Mid.Y + 40, 204, 14, 7), water.Lighter(0.2f));
        var body = Shape.Ellipse(Mid + new Vector2(0, 10), new Vector2(56, 40));
        var head = Shape.Ellipse(Mid + new Vector2(0, -34), new Vector2(52, 34));
        p.Fill(body.Union(head), Paint.Vertical(Mid.Y - 70, frog.Lighter(0.2f), Mid.Y + 50, frog.Darker(0.06f)));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Fill(Shape.Circle(Mid + new Vector2(26 * side, -62), 15), frog.Lighter(0.1f));
            p.Fill(Shape.Circle(Mid + new Vector2(26 * side, -63), 9), Palette.White);
            p.Fill(Shape.Circle(Mid + new Vector2(26 * side, -62), 5), Palette.Ink);
            p.Fill(Shape.Ellipse(Mid + new Vector2(34 * side, -26), new Vector2(8, 4)), Palette.Pink.WithAlpha(0.7f));
        }
        p.Fill(Shape.Circle(Mid + new Vector2(0, -22), 7), frog.Darker(0.3f));
        // The middle jet: an arc of water from the frog's mouth into the pool, with drops.
        var jet = Shape.Ring(Mid + new Vector2(-40, -22), 40, 9).Intersect(Shape.RoundRect(Mid.X - 90, Mid.Y - 70, 54, 120, 0));
        p.Fill(jet, water.WithAlpha(0.9f));
        foreach (var d in (Vector2[])[new(-84, 30), new(-70, 40), new(-96, 38)])
            p.Fill(Shape.Circle(Mid + d, 4), water);
        // The count must match the three colours in the array, or the index runs past its end. The
        // centres fall at x 110, 160 and 210.
        for (int i = 0; i < 3; i++)
            p.Fill(Shape.Circle(new Vector2(110 + 50 * i, Mid.Y + 124), 13), new[] { Palette.Coral, Palette.Sky, Palette.Lemon }[i]);
        return p.ToSprite("card.fountain");
    });

    public static Sprite Bottle() => ContentCache.Shared.Get("sprite.card.waterBottle", () =>
    {
        var p = Sprites.CardCanvas(Palette.LavenderCalm);
        var water = Color.Hex("#4FA8FF");
        var top = Mid + new Vector2(0, -58);
        var bottom = Mid + new Vector2(0, 58);
        // The circles end 4 short of the middle on either side, so the neck piece, 20 each way,
        // bridges the gap of 8. As a union the glass gets a single outline with no lines across
        // the neck.
        var glass = Shape.Circle(top, 54).Union(Shape.Circle(bottom, 54)).Union(Shape.RoundRect(Mid.X - 12, Mid.Y - 20, 24, 40, 8));
        p.Shadow(glass, new Vector2(0, 7), 7, Shade);
        p.Fill(glass, Palette.White.WithAlpha(0.55f));
        p.Fill(Shape.Circle(top + new Vector2(0, 20), 30), water.WithAlpha(0.85f));
        p.Fill(Shape.Circle(bottom + new Vector2(0, 10), 44), water.WithAlpha(0.85f));
        // Runs from 8 above the middle, exactly where the upper water ends, to 28 below it, 4
        // inside the lower water, so the stream joins both.
        p.Fill(Shape.RoundRect(Mid.X - 3, Mid.Y - 8, 6, 36, 3), water);
        // Follows the water so that the lower ball, which just touches the wall, can't cover the
        // rim.
        p.Outline(glass, 3, Palette.White);
        p.Fill(Shape.RoundRect(Mid.X - 30, top.Y - 66, 60, 16, 6), Palette.Teal);
        p.Fill(Shape.RoundRect(Mid.X - 30, bottom.Y + 50, 60, 16, 6), Palette.Teal);
        p.Fill(Shape.Ellipse(top + new Vector2(-26, -22), new Vector2(7, 14)), Palette.White.WithAlpha(0.8f));
        FlipArrow(p, Mid, 96);
        return p.ToSprite("card.waterBottle");
    });

    /// <summary>Two small arrows, up and down: stretch and squash.</summary>
    static void StretchArrows(Painter p, Vector2 at)
    {
        var ink = Palette.Ink.WithAlpha(0.55f);
        p.Fill(Shape.RoundRect(at.X - 3, at.Y - 30, 6, 60, 3), ink);
        // Each head's base lies 4 inside the shaft's end, so shaft and head meet without a gap.
        p.Fill(Shape.Polygon([at + new Vector2(-11, -26), at + new Vector2(11, -26), at + new Vector2(0, -42)]), ink);
        p.Fill(Shape.Polygon([at + new Vector2(-11, 26), at + new Vector2(11, 26), at + new Vector2(0, 42)]), ink);
    }

    /// <summary>A curved arrow around the right side: turning over.</summary>
    static void FlipArrow(Painter p, Vector2 c, float radius)
    {
        var ink = Palette.Ink.WithAlpha(0.55f);
        // The rectangle keeps the ring's part from 30 right of the centre outwards, and cuts it
        // off at radius - 30 below the centre.
        var arc = Shape.Ring(c, radius, 7).Intersect(Shape.RoundRect(c.X + 30, c.Y - radius - 10, radius, 2 * radius - 20, 0));
        p.Fill(arc, ink);
        // Pythagoras gives the x at which the circle meets that lower cut, so the head sits on the
        // arc's end. For radius 96 the y offset is 66 and x is √(9216 - 4356), about 69.7. The 30
        // here must match the cut above, and a radius under 15 would make the root's argument
        // negative and the result NaN.
        var tip = c + new Vector2(MathF.Sqrt(radius * radius - (radius - 30) * (radius - 30)), radius - 30);
        p.Fill(Shape.Polygon([tip + new Vector2(-14, -4), tip + new Vector2(12, -8), tip + new Vector2(-2, 16)]), ink);
    }
}
