/*
 * Paints four menu card pictures in code. Each public method hands the shared content cache a key
 * and a painting function; the function takes a tinted canvas, fills shapes on it and turns the
 * result into a sprite. Later fills cover earlier ones, so the order of the statements is the
 * depth order, from shadow through body to detail. Y grows downwards, and positions are fixed
 * offsets from a centre point c, so a toy moves as a whole when c changes. Arrow is a helper for
 * the capsule card.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the capsule, the zip pouch, the bendy pipes and the doggy bank: a soft tile and the toy on it.</summary>
public static class DragCards
{
    /// <summary>
    /// Enters the drawings only through c, the centre; widths, radii and offsets are plain numbers.
    /// Another card size would therefore recentre the toys without scaling them.
    /// </summary>
    const int Size = Sprites.CardSize;

    /// <summary>The capsule with its mint inner part pulled half out of the lavender shell, and an up-down arrow.</summary>
    public static Sprite Capsule() => ContentCache.Shared.Get("sprite.card.capsule", () =>
    {
        var p = Sprites.CardCanvas(Palette.MintCalm);
        // Shifted 14 left of the middle to leave room for the arrow, whose centre line runs at c.X
        // + 88.
        var c = new Vector2(Size / 2f - 14, Size / 2f);
        // Reaches from c.Y - 118 down to c.Y + 52, while the shell begins at c.Y + 10. The shell
        // is painted later and hides the overlap, so the part seems to slide into it.
        var inner = Shape.RoundRect(c.X - 38, c.Y - 118, 76, 170, 38);
        p.Shadow(inner, new Vector2(0, 6), 6, Palette.Ink.WithAlpha(0.2f));
        // Both gradient points share y = 0, so the shade changes only from left to right, which
        // makes the flat shape look round.
        p.Fill(inner, Paint.Linear(new Vector2(c.X - 38, 0), Palette.Mint.Lighter(0.35f), new Vector2(c.X + 38, 0), Palette.Mint.Darker(0.12f)));
        p.Fill(Shape.RoundRect(c.X - 38, c.Y - 62, 76, 9, 4), Palette.White.WithAlpha(0.9f));
        p.Fill(Shape.Ellipse(new Vector2(c.X - 16, c.Y - 92), new Vector2(8, 18)), Palette.White.WithAlpha(0.55f));
        var shell = Shape.RoundRect(c.X - 50, c.Y + 10, 100, 120, 50).Intersect(Shape.RoundRect(c.X - 60, c.Y + 10, 120, 140, 0));
        p.Shadow(shell, new Vector2(0, 8), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(shell, Paint.Linear(new Vector2(c.X - 50, 0), Palette.Lavender.Lighter(0.3f), new Vector2(c.X + 50, 0), Palette.Lavender.Darker(0.15f)));
        // The lip spans c.Y + 6 to c.Y + 18 and is 2 wider than the shell on both sides. It has to
        // follow the shell to cover the edge where the two halves meet.
        p.Fill(Shape.RoundRect(c.X - 52, c.Y + 6, 104, 12, 6), Palette.Lavender.Lighter(0.45f));
        p.Fill(Shape.RoundRect(c.X - 50, c.Y + 70, 100, 8, 4), Palette.White.WithAlpha(0.85f));
        Arrow(p, new Vector2(c.X + 88, c.Y - 70), new Vector2(c.X + 88, c.Y + 40));
        return p.ToSprite("card.capsule");
    });

    /// <summary>The coral pouch with its zip half open and the silver puller on its track.</summary>
    public static Sprite Zip() => ContentCache.Shared.Get("sprite.card.zip", () =>
    {
        var p = Sprites.CardCanvas(Palette.PeachCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 4);
        var pouch = Shape.RoundRect(c.X - 92, c.Y - 118, 184, 236, 44);
        p.Shadow(pouch, new Vector2(0, 8), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(pouch, Paint.Vertical(c.Y - 118, Palette.Coral.Lighter(0.25f), c.Y + 118, Palette.Coral.Darker(0.1f)));
        p.Outline(pouch.Grow(-10), 3, Palette.White.WithAlpha(0.45f));
        // The height where the zip changes from open to closed; the lining, the teeth, the slider
        // body and the tab take their place from it.
        float puller = c.Y + 6;
        // Open above the puller: the lining shows between the teeth.
        p.Fill(Shape.Polygon([new(c.X - 4, c.Y - 100), new(c.X + 4, c.Y - 100), new(c.X + 16, puller), new(c.X - 16, puller)]), Palette.Mint.Darker(0.1f));
        // Rows sit 9 apart, 23 in all, the last at c.Y + 98. The first 12 lie above the puller and
        // are spread.
        for (float y = c.Y - 100; y < c.Y + 104; y += 9)
        {
            // Grows from 4 at the top to 16 at the puller, the same slope as the lining's edges,
            // so the teeth follow the opening. At y = c.Y - 46 it is 4 + 12 * 54 / 106, about
            // 10.1. From the puller down it is 0 and the rows close up.
            float spread = y < puller ? 4 + 12 * (y - (c.Y - 100)) / (puller - (c.Y - 100)) : 0;
            p.Fill(Shape.RoundRect(c.X - 13 - spread, y, 11, 6, 2), Palette.Silver.Lighter(0.2f));
            // Half a row (4.5 of 9) lower than the left tooth, so the two sides interlock.
            p.Fill(Shape.RoundRect(c.X + 2 + spread, y + 4.5f, 11, 6, 2), Palette.Silver.Lighter(0.2f));
        }
        var body = Shape.RoundRect(c.X - 22, puller - 6, 44, 30, 10);
        p.Shadow(body, new Vector2(0, 4), 4, Palette.Ink.WithAlpha(0.3f));
        p.Fill(body, Paint.Vertical(puller - 6, Palette.Silver.Lighter(0.4f), puller + 24, Palette.Silver.Darker(0.2f)));
        // Starts 6 above the body's lower end, so the two look joined. The subtracted slot is a
        // real hole through which the pouch shows.
        var tab = Shape.RoundRect(c.X - 12, puller + 18, 24, 56, 10).Subtract(Shape.RoundRect(c.X - 5, puller + 52, 10, 14, 5));
        p.Fill(tab, Paint.Vertical(puller + 18, Palette.Silver.Lighter(0.3f), puller + 74, Palette.Silver.Darker(0.25f)));
        return p.ToSprite("card.zip");
    });

    /// <summary>Three pipes in the toy's colours bending out of a base, with a slider under them.</summary>
    public static Sprite Pipes() => ContentCache.Shared.Get("sprite.card.pipes", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 30);
        var baseShape = Shape.RoundRect(c.X - 104, c.Y + 20, 208, 40, 16);
        p.Shadow(baseShape, new Vector2(0, 6), 6, Palette.Ink.WithAlpha(0.22f));
        p.Fill(baseShape, Paint.Vertical(c.Y + 20, Palette.Cream, c.Y + 60, Palette.Cream.Darker(0.12f)));
        (float x, float bend, Color color)[] pipes = [(-62, -1f, Palette.Coral), (0, 0.25f, Palette.Lemon), (62, 1f, Palette.Sky)];
        foreach (var (x, bend, color) in pipes)
        {
            var foot = new Vector2(c.X + x, c.Y + 24);
            // The bend moves the mouth sideways by 40 times its value: -40 for the left pipe, 10
            // for the middle one, 40 for the right.
            var top = foot + new Vector2(bend * 40, -120);
            var knee = foot + new Vector2(0, -70);
            // Joined into one shape so that a single gradient runs through the knee, instead of a
            // second fill painting over the first there.
            var pipe = Shape.Segment(foot, knee, 24).Union(Shape.Segment(knee, top, 24));
            p.Fill(pipe, Paint.Linear(foot - new Vector2(14, 0), color.Lighter(0.3f), foot + new Vector2(14, 0), color.Darker(0.15f)));
            p.Fill(Shape.Circle(top, 12), color.Darker(0.35f));
        }
        var track = Shape.RoundRect(c.X - 90, c.Y + 84, 180, 12, 6);
        p.Fill(track, Palette.White.WithAlpha(0.85f));
        // The blue part is 110 of the track's 180 long and ends at c.X + 20, the knob's centre. To
        // move the knob, change this width and both circles together.
        p.Fill(Shape.RoundRect(c.X - 90, c.Y + 84, 110, 12, 6), Palette.Blue);
        p.Fill(Shape.Circle(new Vector2(c.X + 20, c.Y + 90), 15), Palette.White);
        p.Outline(Shape.Circle(new Vector2(c.X + 20, c.Y + 90), 15), 2, Palette.Blue.WithAlpha(0.6f));
        return p.ToSprite("card.pipes");
    });

    /// <summary>The little house of the doggy bank, doors open, the dog peeking out over its coin dish.</summary>
    public static Sprite CoinBank() => ContentCache.Shared.Get("sprite.card.coinBank", () =>
    {
        var p = Sprites.CardCanvas(Palette.LemonCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 10);
        var house = Shape.RoundRect(c.X - 96, c.Y - 50, 192, 130, 14);
        // Growing by 6 takes the eaves to c.Y - 38, which is 12 below the top of the house, so no
        // gap shows between them.
        var roof = Shape.Polygon([new(c.X - 116, c.Y - 44), new(c.X, c.Y - 132), new(c.X + 116, c.Y - 44)]).Grow(6);
        // One shadow for the joined outline; two translucent ones would darken where they overlap.
        p.Shadow(house.Union(roof), new Vector2(0, 8), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(house, Paint.Vertical(c.Y - 50, Palette.Sky.Lighter(0.25f), c.Y + 80, Palette.Sky.Darker(0.1f)));
        p.Fill(roof, Paint.Vertical(c.Y - 132, Palette.Coral.Lighter(0.2f), c.Y - 44, Palette.Coral.Darker(0.1f)));
        var door = Shape.RoundRect(c.X - 42, c.Y - 10, 84, 90, 10);
        p.Fill(door, Palette.Ink.Lighter(0.1f));
        p.Fill(Shape.RoundRect(c.X - 70, c.Y - 10, 26, 90, 5), Palette.Cream.Darker(0.05f));
        p.Fill(Shape.RoundRect(c.X + 44, c.Y - 10, 26, 90, 5), Palette.Cream.Darker(0.05f));
        // The dog: a round tan head with floppy ears, looking out.
        var head = new Vector2(c.X, c.Y + 34);
        var tan = Color.Hex("#E3A66A");
        // Turned about its own centre, so the ear tilts in place; the other takes the opposite
        // angle. Both come before the head, which covers their inner halves.
        p.Fill(Shape.Ellipse(head + new Vector2(-30, 4), new Vector2(12, 24)).Rotate(head + new Vector2(-30, 4), 20), tan.Darker(0.3f));
        p.Fill(Shape.Ellipse(head + new Vector2(30, 4), new Vector2(12, 24)).Rotate(head + new Vector2(30, 4), -20), tan.Darker(0.3f));
        // The gradient's centre lies up and to the left of the head's, which puts the highlight
        // there; the coin is lit from the same side.
        p.Fill(Shape.Circle(head, 30), Paint.Radial(head - new Vector2(10, 12), 44, tan.Lighter(0.3f), tan));
        p.Fill(Shape.Ellipse(head + new Vector2(0, 12), new Vector2(16, 11)), Palette.Cream);
        p.Fill(Shape.Ellipse(head + new Vector2(0, 6), new Vector2(7, 5)), Palette.Ink);
        p.Fill(Shape.Circle(head + new Vector2(-11, -8), 4.5f), Palette.Ink);
        p.Fill(Shape.Circle(head + new Vector2(11, -8), 4.5f), Palette.Ink);
        // The dish and a coin in it.
        var dish = Shape.Ellipse(new Vector2(c.X, c.Y + 92), new Vector2(70, 14));
        p.Fill(dish, Palette.Silver);
        // To the right of the door and 48 above the dish's centre, overlapping the edge of the
        // house at c.X + 96.
        var coin = new Vector2(c.X + 88, c.Y + 44);
        p.Shadow(Shape.Circle(coin, 22), new Vector2(0, 4), 4, Palette.Ink.WithAlpha(0.25f));
        p.Fill(Shape.Circle(coin, 22), Paint.Radial(coin - new Vector2(7, 7), 30, Palette.Gold.Lighter(0.35f), Palette.GoldDeep));
        p.Fill(Shape.Star(coin, 11, 5), Palette.Gold.Lighter(0.3f));
        return p.ToSprite("card.coinBank");
    });

    /// <summary>A double-headed arrow between two points, in soft ink.</summary>
    static void Arrow(Painter p, Vector2 a, Vector2 b)
    {
        var ink = Palette.Ink.WithAlpha(0.55f);
        // The points must differ, since normalizing a zero vector gives NaN. They should also be
        // more than 40 apart, or the two 20-deep heads run into each other; the capsule's are 110
        // apart.
        var dir = Vector2.Normalize(b - a);
        var side = new Vector2(-dir.Y, dir.X);
        // Stops 10 short of both tips, inside the heads, so the blunt ends of the line don't stick
        // out past the points.
        p.Fill(Shape.Segment(a + dir * 10, b - dir * 10, 6), ink);
        // d leads from the tip back along the shaft, hence -dir at b. For a = (0, 0) and b = (0,
        // 110), the head at a has its rear corners at (-12, 20) and (12, 20).
        foreach (var (tip, d) in new[] { (a, dir), (b, -dir) })
            p.Fill(Shape.Polygon([tip, tip + d * 20 + side * 12, tip + d * 20 - side * 12]).Grow(1.5f), ink);
    }
}
