/*
 * Paints menu pictures from plain shapes and gradients, one toy to a public method. Each method
 * hands a key and a painting function to the shared content cache, and that function starts a
 * tinted canvas, fills shapes from back to front and turns the result into a sprite. Paint order
 * is the only depth there is: whatever is filled later covers what lies under it, so shadows and
 * half-hidden parts come first. Y grows downwards. The private helpers draw the repeated motifs
 * straight onto the caller's canvas and keep no state. Cache keys must stay distinct, or two cards
 * would share one entry.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Menu cards of the one-tap toys, each painting its own toy: balls on a socket board, the tally counter, the
/// counting blocks, the bell and its striker, the lamp with its switch, the snapper between its buttons.
/// </summary>
public static class SwitchCards
{
    const int Size = Sprites.CardSize;
    static readonly Color Shade = Palette.Ink.WithAlpha(0.22f);

    /// <summary>A cream board seen from above at a slant, with rainbow balls on its sockets; two are home.</summary>
    public static Sprite BallsHome() => ContentCache.Shared.Get("sprite.card.ballsHome", () =>
    {
        var p = Sprites.CardCanvas(Palette.MintCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 8);
        // The far edge is 192 wide and the near one 244 before growing, which gives the slant; the
        // rows below widen in the same sense.
        var board = Shape.Polygon([c + new Vector2(-96, -70), c + new Vector2(96, -70), c + new Vector2(122, 86), c + new Vector2(-122, 86)]).Grow(10);
        p.Shadow(board, new Vector2(0, 8), 8, Shade);
        p.Fill(board, Paint.Vertical(c.Y - 80, Palette.Cream, c.Y + 96, Palette.Cream.Darker(0.12f)));
        // Rows run from far to near, so a nearer ball covers the one behind it: the ball at index
        // 7 overlaps the lower part of the home ball at index 4.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                int i = row * 3 + col;
                // Perspective by hand: from the far row to the near one the column spacing goes
                // 64, 72, 80 and the ball radius 20, 22, 24.
                float y = c.Y - 44 + row * 56, spread = 64 + row * 8;
                var at = new Vector2(c.X + (col - 1) * spread, y);
                float r = 20 + row * 2;
                // The coloured ellipse goes down first and the smaller dark one over it, so only a
                // rim in the ball's own colour is left around the hole.
                p.Fill(Shape.Ellipse(at, new Vector2(r + 6, (r + 6) * 0.55f)), Palette.Toy(i).Lighter(0.35f));
                p.Fill(Shape.Ellipse(at, new Vector2(r, r * 0.5f)), Palette.Ink.Lighter(0.25f));
                // Index 4 is the middle socket and 6 the near left one. A home ball sits only 2
                // above its socket's centre; the others are raised by 0.9 of their radius, 18 in
                // the far row, so that the hole shows beneath them.
                bool home = i is 4 or 6;
                var ball = at - new Vector2(0, home ? 2 : r * 0.9f);
                Ball(p, ball, r, Palette.Toy(i));
            }
        return p.ToSprite("card.ballsHome");
    });

    /// <summary>The silver tally counter with its red plunger and a lit number.</summary>
    public static Sprite TallyClicker() => ContentCache.Shared.Get("sprite.card.tallyClicker", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 26);
        var body = Shape.RoundRect(c.X - 100, c.Y - 60, 200, 130, 34);
        // The ring and the plunger are painted before the body, which then hides their inner ends:
        // the plunger reaches down to c.Y - 52 while the body starts at c.Y - 60, so 8 units
        // disappear inside it.
        p.Fill(Shape.Ring(new Vector2(c.X - 108, c.Y + 20), 30, 9), Palette.Silver.Darker(0.1f));
        p.Fill(Shape.RoundRect(c.X + 8, c.Y - 110, 70, 58, 16), Paint.Vertical(c.Y - 110, Palette.Coral.Lighter(0.25f), c.Y - 52, Palette.Coral.Darker(0.1f)));
        p.Fill(Shape.Ellipse(new Vector2(c.X + 43, c.Y - 106), new Vector2(35, 9)), Palette.Coral.Lighter(0.35f));
        p.Shadow(body, new Vector2(0, 8), 8, Shade);
        p.Fill(body, Paint.Vertical(c.Y - 60, Palette.Silver.Lighter(0.5f), c.Y + 70, Palette.Silver.Darker(0.15f)));
        var window = Shape.RoundRect(c.X - 72, c.Y - 28, 144, 62, 12);
        p.Fill(window, Palette.Ink);
        // Three digits 38 tall take about 87 units, from c.X - 52 to c.X + 35, inside the 144 wide
        // window. The leading zero is an entry of its own, as the helper does no padding.
        Digits(p, new Vector2(c.X - 52, c.Y - 16), 38, [0, 4, 2], Palette.Lemon);
        p.Fill(Shape.RoundRect(c.X - 84, c.Y - 52, 120, 10, 5), Palette.White.WithAlpha(0.6f));
        return p.ToSprite("card.tallyClicker");
    });

    /// <summary>Five blocks in a row, one to five white dots on each, with little notes above.</summary>
    public static Sprite CountingToys() => ContentCache.Shared.Get("sprite.card.countingToys", () =>
    {
        var p = Sprites.CardCanvas(Palette.LemonCalm);
        Color[] colors = [Palette.Coral, Palette.Peach, Palette.Lemon, Palette.Mint, Palette.Sky];
        for (int i = 0; i < 5; i++)
        {
            // The blocks stand in a shallow arch: y is 176, 166, 154, 166, 176 from left to right,
            // with x from 46 to 274 in steps of 57.
            float x = 46 + i * 57, y = 176 - (i == 2 ? 22 : i is 1 or 3 ? 10 : 0);
            var block = Shape.RoundRect(x - 25, y - 25, 50, 50, 10);
            p.Shadow(block, new Vector2(0, 5), 5, Shade);
            p.Fill(block, Paint.Vertical(y - 25, colors[i].Lighter(0.2f), y + 25, colors[i].Darker(0.1f)));
            // The dot layout comes in units of -1 to 1, and 13 scales it to the block: a dot of
            // radius 5 then ends 18 from the centre, within the half width of 25.
            foreach (var d in Dots(i + 1)) p.Fill(Shape.Circle(new Vector2(x, y) + d * 13, 5), Palette.White);
        }
        Note(p, new Vector2(100, 96), Palette.InkSoft);
        Note(p, new Vector2(214, 84), Palette.InkSoft);
        return p.ToSprite("card.countingToys");
    });

    /// <summary>A gold bell swinging from its wooden arm into the coral striker, with ring lines.</summary>
    public static Sprite HingeBell() => ContentCache.Shared.Get("sprite.card.hingeBell", () =>
    {
        var p = Sprites.CardCanvas(Palette.PeachCalm);
        var wood = Color.Hex("#C98B5B");
        p.Fill(Shape.RoundRect(224, 56, 16, 210, 5), wood);
        p.Fill(Shape.RoundRect(128, 52, 112, 16, 5), wood);
        p.Fill(Shape.RoundRect(192, 258, 80, 14, 5), wood.Darker(0.1f));
        // The hanging point, inside the arm's thickness (y 52 to 68). Bell and rod both start from
        // it, so moving it means moving the bell's outline too.
        var pivot = new Vector2(150, 62);
        // The bell is outlined hanging straight down and then turned 16 degrees about the pivot.
        // With y downwards a positive turn swings it left, bringing its lower left corner from
        // (100, 200) to about (64, 181), against the striker's head.
        var bell = Shape.Polygon([new(136, 112), new(164, 112), new(190, 186), new(200, 200), new(100, 200), new(110, 186)]).Grow(6)
            .Union(Shape.Circle(new Vector2(150, 112), 20)).Rotate(pivot, 16);
        // The rod is placed already tilted, 12 across to 44 down, or about 15 degrees, to line up
        // with the turned bell.
        p.Fill(Shape.Segment(pivot, pivot + new Vector2(-12, 44), 6), wood);
        p.Shadow(bell, new Vector2(0, 6), 6, Shade);
        p.Fill(bell, Paint.Linear(new Vector2(100, 120), Palette.Gold.Lighter(0.35f), new Vector2(200, 200), Palette.GoldDeep));
        p.Fill(Shape.RoundRect(54, 196, 12, 66, 4), wood);
        p.Fill(Shape.Circle(new Vector2(70, 192), 14), Palette.Coral);
        var ink = Palette.Ink.WithAlpha(0.5f);
        // Rings of radius 30, 44 and 58 around the point of contact, cut to a square at the upper
        // left, so only short arcs remain on the side away from the bell.
        for (int i = 0; i < 3; i++)
            p.Fill(Shape.Ring(new Vector2(84, 190), 30 + i * 14, 3).Intersect(Shape.RoundRect(20, 130, 50, 50, 0)), ink);
        return p.ToSprite("card.hingeBell");
    });

    /// <summary>A glowing table lamp on a teal cabinet, a wall switch beside it.</summary>
    public static Sprite LampSwitch() => ContentCache.Shared.Get("sprite.card.lampSwitch", () =>
    {
        var p = Sprites.CardCanvas(Palette.LavenderCalm);
        var glow = Shape.Circle(new Vector2(142, 128), 86);
        // The gradient fades to zero alpha at 86, the circle's own radius, so the glow has no
        // visible edge.
        p.Fill(glow, Paint.Radial(new Vector2(142, 128), 86, Color.Hex("#FFF0A8").WithAlpha(0.9f), Color.Hex("#FFF0A8").WithAlpha(0f)));
        var cabinet = Shape.RoundRect(80, 208, 124, 62, 8);
        p.Shadow(cabinet, new Vector2(0, 6), 6, Shade);
        p.Fill(cabinet, Palette.Teal.Lighter(0.35f));
        p.Fill(Shape.RoundRect(92, 218, 100, 18, 5), Palette.Teal.Lighter(0.5f));
        p.Fill(Shape.Circle(new Vector2(142, 227), 4), Palette.Gold);
        p.Fill(Shape.Ellipse(new Vector2(142, 204), new Vector2(26, 7)), Palette.Coral);
        p.Fill(Shape.RoundRect(138, 140, 8, 62, 3), Palette.GoldDeep);
        // The bulb covers the top of the pole, and the shade painted next covers the bulb down to
        // y 138, leaving its lower 16 units to peep out.
        p.Fill(Shape.Circle(new Vector2(142, 140), 14), Color.Hex("#FFF6C8"));
        p.Fill(Shape.Polygon([new(112, 88), new(172, 88), new(192, 138), new(92, 138)]), Paint.Vertical(88, Palette.Lemon.Lighter(0.35f), 138, Palette.Lemon));
        var plate = Shape.RoundRect(232, 118, 40, 60, 6);
        p.Shadow(plate, new Vector2(0, 3), 4, Shade);
        p.Fill(plate, Palette.White);
        p.Fill(Shape.RoundRect(242, 128, 20, 40, 4), Paint.Vertical(128, Palette.Cloud.Darker(0.12f), 168, Palette.Cloud));
        p.Fill(Shape.RoundRect(247, 134, 10, 4, 2), Palette.On);
        return p.ToSprite("card.lampSwitch");
    });

    /// <summary>The pink snapper squashed between its two buttons, with colour dots below.</summary>
    public static Sprite Snapper() => ContentCache.Shared.Get("sprite.card.snapper", () =>
    {
        var p = Sprites.CardCanvas(Palette.Blush);
        var c = new Vector2(Size / 2f, Size / 2f - 4);
        p.Fill(Shape.RoundRect(c.X - 56, 46, 112, 40, 14), Palette.Lavender);
        p.Fill(Shape.RoundRect(c.X - 56, 206, 112, 40, 14), Palette.Lavender);
        // The arrow centres match the middles of the two buttons, and both point inwards at the
        // critter.
        Arrow(p, new Vector2(c.X, 66), down: true);
        Arrow(p, new Vector2(c.X, 226), down: false);
        var body = Shape.Ellipse(c, new Vector2(96, 44));
        p.Shadow(body, new Vector2(0, 6), 6, Shade);
        p.Fill(body, Paint.Radial(c + new Vector2(-24, -18), 120, Palette.Pink.Lighter(0.35f), Palette.Pink.Darker(0.08f)));
        p.Fill(Shape.Ellipse(c + new Vector2(0, 2), new Vector2(96, 3)), Palette.Pink.Darker(0.25f));
        foreach (float dx in (ReadOnlySpan<float>)[-26f, 26f])
        {
            p.Fill(Shape.Circle(c + new Vector2(dx, -16), 10), Palette.White);
            p.Fill(Shape.Circle(c + new Vector2(dx + 1, -15), 5), Palette.Ink);
        }
        // Squeeze marks on both sides, starting 18 beyond the body. Multiplying dx by 1.12 keeps
        // its sign, so one expression slants the strokes outwards on the left and on the right.
        foreach (float dx in (ReadOnlySpan<float>)[-114f, 114f])
            p.Fill(Shape.Segment(c + new Vector2(dx, -14), c + new Vector2(dx * 1.12f, -24), 3).Union(Shape.Segment(c + new Vector2(dx, 14), c + new Vector2(dx * 1.12f, 24), 3)), Palette.Ink.WithAlpha(0.5f));
        // The same colours in the same order as SnapperScene.Colors, but a separate list: a change
        // there has to be repeated here. The 2 in the offset below centres exactly five dots.
        Color[] dots = [Palette.Pink, Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Lavender];
        for (int i = 0; i < dots.Length; i++) p.Fill(Shape.Circle(new Vector2(c.X + (i - 2) * 34, 272), 11), dots[i]);
        return p.ToSprite("card.snapper");
    });

    /// <summary>
    /// Shades a ball as lit from the upper left. The gradient's centre is about 0.53 r off the
    /// ball's, so the far rim lies 1.53 r from it, just inside the 1.6 r where the darkest tone is
    /// reached.
    /// </summary>
    static void Ball(Painter p, Vector2 at, float r, Color color)
    {
        p.Fill(Shape.Circle(at, r), Paint.Radial(at - new Vector2(r * 0.35f, r * 0.4f), r * 1.6f, color.Lighter(0.45f), color.Darker(0.1f)));
        p.Fill(Shape.Ellipse(at - new Vector2(r * 0.35f, r * 0.45f), new Vector2(r * 0.3f, r * 0.18f)), Palette.White.WithAlpha(0.75f));
    }

    /// <summary>
    /// Dot positions for a block face, as on a die, in units the caller scales. Any count outside 1
    /// to 4 gets the five-dot face, so 0 or 6 would not fail but show five.
    /// </summary>
    static Vector2[] Dots(int n) => n switch
    {
        1 => [new(0, 0)],
        2 => [new(-1, -1), new(1, 1)],
        3 => [new(-1, -1), new(0, 0), new(1, 1)],
        4 => [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)],
        _ => [new(-1, -1), new(1, -1), new(0, 0), new(-1, 1), new(1, 1)],
    };

    /// <summary>Seven-segment digits in a lit colour, each <paramref name="height"/> tall.</summary>
    static void Digits(Painter p, Vector2 topLeft, float height, int[] digits, Color color)
    {
        // Segments a to g, as on a display.
        int[] masks = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];
        // With a height of 38, w is 20.9 and h, the length of one upright segment, is 19.
        float w = height * 0.55f, h = height / 2f, t = 4f;
        for (int i = 0; i < digits.Length; i++)
        {
            // Each digit starts its own width plus a gap of 12 after the last. The segments below
            // must stay in the order top, upper right, lower right, bottom, lower left, upper
            // left, middle, because the masks refer to them by position.
            var o = topLeft + new Vector2(i * (w + 12), 0);
            (Vector2 a, Vector2 b)[] segs =
            [
                (o, o + new Vector2(w, 0)), (o + new Vector2(w, 0), o + new Vector2(w, h)), (o + new Vector2(w, h), o + new Vector2(w, 2 * h)),
                (o + new Vector2(0, 2 * h), o + new Vector2(w, 2 * h)), (o + new Vector2(0, h), o + new Vector2(0, 2 * h)), (o, o + new Vector2(0, h)),
                (o + new Vector2(0, h), o + new Vector2(w, h)),
            ];
            // Bit s of the digit's mask lights segment s: 4 is 0b1100110, so bits 1, 2, 5 and 6
            // light both right uprights, the upper left one and the middle bar. Unlit segments are
            // still drawn faintly, as on a real display. A digit outside 0 to 9 would run off the
            // mask table.
            for (int s = 0; s < 7; s++)
                p.Fill(Shape.Segment(segs[s].a, segs[s].b, t), (masks[digits[i]] >> s & 1) == 1 ? color : color.WithAlpha(0.1f));
        }
    }

    /// <summary>
    /// Draws an eighth note; the given point is the centre of its head, and stem and flag rise 30
    /// above that.
    /// </summary>
    static void Note(Painter p, Vector2 at, Color color)
    {
        p.Fill(Shape.Ellipse(at, new Vector2(9, 7)).Rotate(at, -20), color);
        p.Fill(Shape.RoundRect(at.X + 6, at.Y - 30, 4, 30, 2), color);
        p.Fill(Shape.Segment(new Vector2(at.X + 8, at.Y - 30), new Vector2(at.X + 20, at.Y - 20), 3), color);
    }

    static void Arrow(Painter p, Vector2 at, bool down)
    {
        // The sign mirrors the triangle vertically: pointing down, the base is 8 above the point
        // given and the tip 10 below; pointing up, the reverse.
        float s = down ? 1 : -1;
        p.Fill(Shape.Polygon([at + new Vector2(-14, -8 * s), at + new Vector2(14, -8 * s), at + new Vector2(0, 10 * s)]).Grow(1), Palette.White);
    }
}
