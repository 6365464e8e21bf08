/*
 * Paints three pictures in code and hands each to the shared content cache under its own key, so a
 * card is asked for by calling its method. Each painter starts from a tinted canvas, lays shapes
 * on it and turns it into a named sprite. Nothing sorts the shapes: a later fill covers an earlier
 * one, so the order of statements is the depth order. Y grows downward, so a negative Y offset
 * means higher on the card.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the squish ball, the balloon sky and the cube shatter, painted on the kit's soft tile.</summary>
public static class BurstCards
{
    /// <summary>
    /// The side of the square canvas. The balloon card uses fixed coordinates and the shatter card
    /// fixed heights, so another card size would shift only what is measured from Size.
    /// </summary>
    const int Size = Sprites.CardSize;

    /// <summary>A clear ball with coloured bubbles showing through it and a gloss on its shoulder.</summary>
    public static Sprite SquishBall() => ContentCache.Shared.Get("sprite.card.squishBall", () =>
    {
        var p = Sprites.CardCanvas(Palette.LavenderCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 16);
        var ball = Shape.Circle(c, 100);
        // The shadow reaches 110 below the centre before its offset and the ball only 100, so just
        // a thin strip shows once the ball is painted over it.
        p.Shadow(Shape.Ellipse(c + new Vector2(0, 96), new Vector2(92, 14)), new Vector2(0, 4), 10, Palette.Ink.WithAlpha(0.25f));
        // The gradient starts about 47 from the ball's centre, so the far edge lies about 147
        // away, just within its radius of 150.
        p.Fill(ball, Paint.Radial(c + new Vector2(-30, -36), 150, Palette.Sky.Lighter(0.55f).WithAlpha(0.85f), Palette.Sky.WithAlpha(0.9f)));
        (Vector2 at, float r, Color colour)[] bubbles =
        [
            (new(-36, -28), 26, Palette.Coral), (new(34, -40), 22, Palette.Lemon), (new(4, 14), 30, Palette.Lilac),
            (new(-48, 38), 20, Palette.Teal), (new(48, 30), 24, Palette.Peach), (new(-6, 62), 16, Palette.Pink), (new(10, -70), 14, Palette.Mint),
        ];
        // The bubbles go on top of the nearly opaque ball; the rim and gloss painted after them
        // make them look enclosed. Keep offset length plus radius below the rim: the Mint one
        // reaches furthest, about 71 + 14 = 85 of 100. Where two overlap, as Lilac and Peach do,
        // the later entry is in front.
        foreach (var (at, r, colour) in bubbles)
        {
            var bubble = Shape.Circle(c + at, r);
            // Light and glint are measured in radii, so bubbles of different sizes are lit alike
            // from the upper left.
            p.Fill(bubble, Paint.Radial(c + at + new Vector2(-r * 0.35f, -r * 0.35f), r * 1.4f, colour.Lighter(0.35f), colour.Darker(0.08f)));
            p.Fill(Shape.Circle(c + at + new Vector2(-r * 0.35f, -r * 0.4f), r * 0.22f), Palette.White.WithAlpha(0.7f));
        }
        p.Fill(Shape.Ring(c, 97, 6), Palette.White.WithAlpha(0.35f));
        // The turn is about the ellipse's own centre, which tilts it in place; another pivot would
        // also move it.
        p.Fill(Shape.Ellipse(c + new Vector2(-44, -58), new Vector2(30, 14)).Rotate(c + new Vector2(-44, -58), -35), Palette.White.WithAlpha(0.7f));
        return p.ToSprite("card.squishBall");
    });

    /// <summary>Three balloons rising on their strings (a round one, a heart, a star) and a shred of a popped one.</summary>
    public static Sprite Balloons() => ContentCache.Shared.Get("sprite.card.balloonSky", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        // The two ellipses are joined before filling, because two separate see-through fills would
        // show a brighter patch where they overlap.
        p.Fill(Shape.Ellipse(new Vector2(70, 250), new Vector2(44, 18)).Union(Shape.Ellipse(new Vector2(100, 240), new Vector2(30, 20))), Palette.White.WithAlpha(0.8f));
        p.Fill(Shape.Ellipse(new Vector2(250, 80), new Vector2(40, 15)).Union(Shape.Ellipse(new Vector2(226, 72), new Vector2(24, 17))), Palette.White.WithAlpha(0.8f));
        // Call this before painting the balloon it belongs to, so that the balloon lies over the
        // cord's upper end.
        void Cord(Vector2 from, Vector2 to) => p.Fill(Shape.Segment(from, to, 3), Palette.InkSoft.WithAlpha(0.7f));
        // The round balloon, left.
        var round = new Vector2(104, 130);
        Cord(round + new Vector2(0, 66), round + new Vector2(-8, 190));
        var body = Shape.Ellipse(round, new Vector2(54, 64));
        p.Shadow(body, new Vector2(0, 6), 8, Palette.Ink.WithAlpha(0.18f));
        p.Fill(body, Paint.Radial(round + new Vector2(-18, -24), 90, Palette.Coral.Lighter(0.35f), Palette.Coral.Darker(0.1f)));
        // The knot's tip is 60 below the middle and the body ends at 64, so the two overlap by 4
        // and no gap shows.
        p.Fill(Shape.Polygon([round + new Vector2(-8, 72), round + new Vector2(8, 72), round + new Vector2(0, 60)]), Palette.Coral.Darker(0.15f));
        p.Fill(Shape.Ellipse(round + new Vector2(-22, -30), new Vector2(12, 18)).Rotate(round + new Vector2(-22, -30), 25), Palette.White.WithAlpha(0.6f));
        // The heart, right.
        var heart = new Vector2(226, 170);
        Cord(heart + new Vector2(0, 48), heart + new Vector2(10, 140));
        var h = Shape.Heart(heart, 112);
        p.Shadow(h, new Vector2(0, 6), 8, Palette.Ink.WithAlpha(0.18f));
        p.Fill(h, Paint.Radial(heart + new Vector2(-20, -20), 90, Palette.Pink.Lighter(0.35f), Palette.Pink.Darker(0.12f)));
        p.Fill(Shape.Ellipse(heart + new Vector2(-26, -20), new Vector2(10, 14)).Rotate(heart + new Vector2(-26, -20), 30), Palette.White.WithAlpha(0.6f));
        // The foil star, low in the middle.
        var star = new Vector2(166, 238);
        Cord(star + new Vector2(0, 34), star + new Vector2(-4, 80));
        var s = Shape.Star(star, 40, 20, 5, 4);
        p.Fill(s, Paint.Linear(star + new Vector2(-40, -40), Palette.Gold.Lighter(0.5f), star + new Vector2(40, 40), Palette.GoldDeep));
        // Shreds of a popped one flying, and a burst mark.
        foreach (var (at, deg) in new[] { (new Vector2(176, 56), 20f), (new Vector2(200, 90), -40f), (new Vector2(150, 84), 70f) })
            p.Fill(Shape.Ellipse(at, new Vector2(10, 5)).Rotate(at, deg), Palette.Mint);
        // Six rays, 60 degrees apart, run from 22 to 34 around (176, 76), leaving the middle open.
        // For i = 1 the direction is (0.5, 0.87), so the ray goes from about (187, 95) to (193,
        // 105).
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Fill(Shape.Segment(new Vector2(176, 76) + d * 22, new Vector2(176, 76) + d * 34, 4), Palette.Lemon.Darker(0.1f));
        }
        return p.ToSprite("card.balloonSky");
    });

    /// <summary>A cube over a glowing zone, bursting into small cubes that fly out and lie in a heap.</summary>
    public static Sprite Shatter() => ContentCache.Shared.Get("sprite.card.cubeShatter", () =>
    {
        var p = Sprites.CardCanvas(Palette.PeachCalm);
        var floor = new Vector2(Size / 2f, 250);
        p.Fill(Shape.Ellipse(floor, new Vector2(110, 26)), Palette.PeachCalm.Table.Darker(0.12f));
        // Squashing the circle about the floor point gives a half-height of 104 * 0.24, about 25,
        // which follows the pad's 26.
        p.Fill(Shape.Ring(floor, 104, 5).Scale(floor, new Vector2(1f, 0.24f)), Palette.Lemon);
        // Only the face turns; gradient and glint stay upright, so the light comes from above for
        // every piece. The glint reaches about 0.43 of the side from the middle, less than the
        // half side, and so stays on the face at any turn.
        void Cube(Vector2 at, float side, Color colour, float turn)
        {
            var face = Shape.RoundRect(at.X - side / 2, at.Y - side / 2, side, side, side * 0.15f).Rotate(at, turn);
            p.Fill(face, Paint.Vertical(at.Y - side / 2, colour.Lighter(0.3f), at.Y + side / 2, colour.Darker(0.1f)));
            p.Fill(Shape.Circle(at + new Vector2(-side * 0.22f, -side * 0.22f), side * 0.12f), Palette.White.WithAlpha(0.6f));
        }
        // The falling cube, high up.
        var top = new Vector2(Size / 2f, 74);
        // Cube casts no shadow, so its outline is repeated here: 38 is half of 76, and 11 is about
        // 0.15 of it. Change them together.
        p.Shadow(Shape.RoundRect(top.X - 38, top.Y - 38, 76, 76, 11), new Vector2(0, 5), 6, Palette.Ink.WithAlpha(0.2f));
        Cube(top, 76, Palette.Lavender, 0f);
        for (int i = 0; i < 3; i++) p.Fill(Shape.Segment(top + new Vector2(-24 + 24 * i, -46), top + new Vector2(-24 + 24 * i, -66), 4), Palette.White.WithAlpha(0.8f));
        // The pieces of the last one flying out of the zone and heaped on it.
        var rnd = new Random(115);
        // The seed is fixed, so the scatter is repeatable. Both loops draw from the same sequence,
        // so one more or one fewer draw here rearranges the heap too.
        for (int i = 0; i < 22; i++)
        {
            // Angles from 1.05 to 1.95 pi have a negative sine, which sends every piece upward.
            // Straight up at the greatest distance, 110 * 0.8 = 88 lifts a piece's middle from 200
            // to 112, the falling cube's lower edge.
            float a = MathF.PI * (1.05f + 0.9f * (float)rnd.NextDouble());
            float d = 30 + 80 * (float)rnd.NextDouble();
            Cube(new Vector2(Size / 2f, 200) + new Vector2(MathF.Cos(a) * d * 1.3f, MathF.Sin(a) * d * 0.8f), 16 + 8 * (float)rnd.NextDouble(), Palette.Toy(i), 90f * (float)rnd.NextDouble());
        }
        // Painted after the flying pieces, so the heap lies in front of them; the + 3 starts its
        // colours at another place in the sequence.
        for (int i = 0; i < 16; i++)
            Cube(floor + new Vector2(-70 + 140 * (float)rnd.NextDouble(), -8 - 16 * (float)rnd.NextDouble()), 18, Palette.Toy(i + 3), 30f * (float)rnd.NextDouble());
        return p.ToSprite("card.cubeShatter");
    });
}
