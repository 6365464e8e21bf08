/*
 * Paints menu card pictures for the press toys as layered 2D vector shapes. A public method passes
 * Card a name, a backdrop and a painting callback; Card runs the callback on a fresh canvas only
 * when the shared cache has no sprite under that name. Inside a callback, shapes are placed by
 * fixed offsets from a centre point c, with y growing downwards, so a negative y offset lies
 * higher. Later fills cover earlier ones, so the order of the calls decides what is in front.
 * Motion and Across are helpers shared by several pictures.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the single-press button toys, painted like the kit's cards: a soft tile and the toy on it.</summary>
public static class ButtonCards
{
    /// <summary>
    /// Only the centre points derive from this size; the offsets and radii in the pictures are
    /// plain canvas units. Another card size would therefore move the drawings but not scale them.
    /// </summary>
    const int Size = Sprites.CardSize;
    static readonly Color Shade = Palette.Ink.WithAlpha(0.22f);

    public static Sprite KeyChain() => Card("keyChain", Palette.SkyCalm, p =>
    {
        // The centre is moved right and down because the ring hangs out to the upper left,
        // reaching 138 left of c, while the housing ends 80 right of it.
        var c = new Vector2(Size / 2f + 14, Size / 2f + 10);
        var ring = Shape.Ring(c + new Vector2(-104, -78), 34, 7);
        // The gradient's ends match the shape's own extent, here the ring centre at -78 plus and
        // minus its radius of 34. The other vertical gradients mostly follow the same rule, so
        // move both together.
        p.Fill(ring, Paint.Vertical(c.Y - 112, Palette.Silver.Lighter(0.4f), c.Y - 44, Palette.Silver.Darker(0.15f)));
        var housing = Shape.RoundRect(c.X - 80, c.Y - 10, 160, 92, 22);
        p.Shadow(housing, new Vector2(0, 8), 8, Shade);
        p.Fill(housing, Paint.Vertical(c.Y - 10, Palette.Cloud, c.Y + 82, Palette.Silver));
        p.Fill(Shape.RoundRect(c.X - 80, c.Y + 60, 160, 22, 11), Palette.Sky);
        // The cap runs from -66 to +30 and the housing starts at -10, so the cap must be painted
        // after it to stand in front.
        var cap = Shape.RoundRect(c.X - 60, c.Y - 66, 120, 96, 22);
        p.Shadow(cap, new Vector2(0, 6), 5, Shade);
        p.Fill(cap, Paint.Vertical(c.Y - 66, Palette.Coral.Lighter(0.2f), c.Y + 30, Palette.Coral.Darker(0.1f)));
        p.Fill(Shape.RoundRect(c.X - 48, c.Y - 62, 96, 46, 16), Palette.Coral.Lighter(0.28f));
        p.Fill(Shape.Heart(c + new Vector2(0, -40), 38), Palette.White);
        // The link ends about 30 from the ring's centre, just inside its radius of 34, so the two
        // read as joined.
        p.Fill(Shape.Segment(c + new Vector2(-80, -10), c + new Vector2(-100, -48), 6), Palette.Silver.Darker(0.1f));
    });

    public static Sprite Arcade() => Card("arcade", Palette.Blush, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f + 30);
        var block = Shape.RoundRect(c.X - 110, c.Y - 10, 220, 96, 26);
        p.Shadow(block, new Vector2(0, 8), 8, Shade);
        p.Fill(block, Paint.Vertical(c.Y - 10, Palette.Lavender.Lighter(0.25f), c.Y + 86, Palette.Lavender.Darker(0.1f)));
        p.Fill(Shape.Ellipse(c, new Vector2(92, 34)), Paint.Vertical(c.Y - 34, Palette.Silver.Lighter(0.5f), c.Y + 34, Palette.Silver.Darker(0.2f)));
        // Top ellipse, straight sides and bottom ellipse are joined into one silhouette so that a
        // single gradient runs over the whole cap, from -86 (-56 - 30) to +26 (2 + 24). The top
        // face is then painted again over it.
        var cap = Shape.Ellipse(c + new Vector2(0, -56), new Vector2(76, 30)).Union(Shape.RoundRect(c.X - 76, c.Y - 56, 152, 58, 4)).Union(Shape.Ellipse(c + new Vector2(0, 2), new Vector2(76, 24)));
        p.Fill(cap, Paint.Vertical(c.Y - 86, Palette.Coral.Lighter(0.25f), c.Y + 26, Palette.Coral.Darker(0.15f)));
        p.Fill(Shape.Ellipse(c + new Vector2(0, -56), new Vector2(76, 30)), Paint.Radial(c + new Vector2(-20, -64), 90, Palette.Coral.Lighter(0.35f), Palette.Coral));
        p.Fill(Shape.Ellipse(c + new Vector2(-30, -64), new Vector2(24, 8)), Palette.White.WithAlpha(0.7f));
        Motion(p, c + new Vector2(0, -120));
    });

    public static Sprite DoorLock() => Card("doorLock", Palette.LemonCalm, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f);
        var door = Shape.RoundRect(c.X - 118, c.Y - 100, 150, 212, 10);
        p.Shadow(door, new Vector2(0, 8), 8, Shade);
        p.Fill(door, Paint.Vertical(c.Y - 100, Color.Hex("#F7C9A2"), c.Y + 112, Color.Hex("#E8A877")));
        p.Fill(Shape.RoundRect(c.X - 100, c.Y - 80, 112, 172, 8), Color.Hex("#E8A877").WithAlpha(0.5f));
        // The frame starts at +44 and the door ends at +32, which leaves a gap of 12 for the bar
        // to cross.
        p.Fill(Shape.RoundRect(c.X + 44, c.Y - 100, 62, 212, 10), Palette.Cream.Darker(0.08f));
        var lockCase = Shape.RoundRect(c.X - 34, c.Y - 36, 76, 62, 14);
        p.Shadow(lockCase, new Vector2(0, 5), 5, Shade);
        p.Fill(lockCase, Paint.Vertical(c.Y - 36, Palette.Gold.Lighter(0.3f), c.Y + 26, Palette.GoldDeep));
        p.Fill(Shape.Circle(c + new Vector2(-6, -6), 17), Paint.Radial(c + new Vector2(-12, -12), 24, Palette.Coral.Lighter(0.3f), Palette.Coral.Darker(0.1f)));
        var bar = Shape.Segment(c + new Vector2(30, -22), c + new Vector2(88, -44), 9);
        p.Shadow(bar, new Vector2(0, 4), 3, Shade);
        p.Fill(bar, Palette.Silver.Lighter(0.2f));
        // With radius 11 against the bar's half thickness of 9, this disc covers the bar's rounded
        // end and reads as its pivot.
        p.Fill(Shape.Circle(c + new Vector2(30, -22), 11), Palette.Silver);
        p.Fill(Shape.Circle(c + new Vector2(-78, 56), 16), Paint.Radial(c + new Vector2(-82, 50), 22, Palette.Gold.Lighter(0.4f), Palette.GoldDeep));
    });

    public static Sprite Pencil() => Card("pencil", Palette.MintCalm, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f + 18);
        var cup = Shape.RoundRect(c.X - 52, c.Y + 30, 104, 72, 16);
        var barrel = Shape.RoundRect(c.X - 22, c.Y - 96, 44, 150, 4);
        // One shadow is cast for barrel and cup together before either is filled, so the cup
        // throws none onto the barrel.
        p.Shadow(barrel.Union(cup), new Vector2(0, 8), 8, Shade);
        p.Fill(barrel, Across(c.X - 22, Palette.Lemon.Lighter(0.3f), c.X + 22, Palette.Lemon.Darker(0.12f)));
        p.Fill(Shape.RoundRect(c.X - 7, c.Y - 96, 14, 150, 2), Palette.Lemon.Lighter(0.15f));
        p.Fill(Shape.RoundRect(c.X - 24, c.Y - 112, 48, 20, 4), Across(c.X - 24, Palette.Silver.Lighter(0.4f), c.X + 24, Palette.Silver.Darker(0.15f)));
        p.Fill(Shape.RoundRect(c.X - 20, c.Y - 138, 40, 32, 12), Across(c.X - 20, Palette.Pink.Lighter(0.3f), c.X + 20, Palette.Pink.Darker(0.1f)));
        p.Fill(Shape.Circle(c + new Vector2(0, -66), 9), Palette.Sky);
        p.Fill(Shape.RoundRect(c.X - 9, c.Y - 40, 18, 32, 5), Palette.Ink);
        p.Fill(Shape.RoundRect(c.X - 6, c.Y - 37, 12, 13, 3), Palette.On);
        p.Fill(Shape.RoundRect(c.X - 6, c.Y - 23, 12, 12, 3), Palette.Off);
        // The cup is filled after the barrel, whose lower end (+54) reaches 24 below the cup's rim
        // (+30) and is hidden by it.
        p.Fill(cup, Paint.Vertical(c.Y + 30, Palette.Lavender.Lighter(0.2f), c.Y + 102, Palette.Lavender.Darker(0.1f)));
        p.Fill(Shape.RoundRect(c.X - 52, c.Y + 56, 104, 12, 0), Palette.Lilac.Lighter(0.2f));
    });

    public static Sprite Rubber() => Card("rubber", Palette.LavenderCalm, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f + 34);
        var plate = Shape.Ellipse(c + new Vector2(0, 20), new Vector2(118, 44));
        p.Shadow(plate, new Vector2(0, 8), 8, Shade);
        p.Fill(plate, Paint.Vertical(c.Y - 24, Palette.Cream, c.Y + 64, Palette.Cream.Darker(0.12f)));
        p.Outline(plate, 6, Palette.Lavender);
        // The rectangle keeps only the part of the tall ellipse above c.Y; it is wider and higher
        // than the ellipse, so it trims nothing else. The flat ellipse then gives the cut a
        // rounded foot.
        var dome = Shape.Ellipse(c + new Vector2(0, -26), new Vector2(92, 84)).Intersect(Shape.RoundRect(c.X - 100, c.Y - 120, 200, 120, 0))
            .Union(Shape.Ellipse(c, new Vector2(92, 30)));
        p.Fill(dome, Paint.Radial(c + new Vector2(-30, -78), 150, Palette.Pink.Lighter(0.4f), Palette.Pink.Darker(0.12f)));
        // Rotating about the highlight's own centre tilts it without moving it.
        p.Fill(Shape.Ellipse(c + new Vector2(-34, -74), new Vector2(22, 12)).Rotate(c + new Vector2(-34, -74), -30), Palette.White.WithAlpha(0.7f));
        // Squeeze lines either side.
        foreach (int side in new[] { -1, 1 })
            p.Fill(Shape.Segment(c + new Vector2(side * 116, -70), c + new Vector2(side * 132, -92), 5), Palette.Ink.WithAlpha(0.45f));
    });

    public static Sprite Horn() => Card("horn", Palette.PeachCalm, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f);
        // The last argument of Segment is half the thickness: 14 around +70 gives the gradient's
        // range of +56 to +84.
        p.Fill(Shape.Segment(c + new Vector2(-110, 70), c + new Vector2(120, 70), 14), Paint.Vertical(c.Y + 56, Palette.Silver.Lighter(0.4f), c.Y + 84, Palette.Silver.Darker(0.2f)));
        p.Fill(Shape.Segment(c + new Vector2(70, 70), c + new Vector2(124, 70), 19), Palette.Ink.Lighter(0.15f));
        p.Fill(Shape.Segment(c + new Vector2(0, 12), c + new Vector2(0, 66), 6), Palette.Silver);
        var neck = Shape.Segment(c + new Vector2(-40, 6), c + new Vector2(40, 6), 9);
        // The narrow end spans 0 to 12 before Grow, centred on +6 like the neck, so both join into
        // one outline. The wide end, -48 to +60, matches the height of the mouth ellipse painted
        // over it.
        var bell = Shape.Polygon([c + new Vector2(30, 0), c + new Vector2(100, -48), c + new Vector2(100, 60), c + new Vector2(30, 12)]).Grow(4);
        p.Shadow(neck.Union(bell), new Vector2(0, 6), 6, Shade);
        p.Fill(neck.Union(bell), Paint.Vertical(c.Y - 48, Palette.Gold.Lighter(0.4f), c.Y + 60, Palette.GoldDeep));
        p.Fill(Shape.Ellipse(c + new Vector2(100, 6), new Vector2(14, 54)), Palette.GoldDeep.Darker(0.25f));
        // The bulb's right edge lies at -36, past the neck's start at -40, so painting it last
        // hides the joint.
        var bulb = Shape.Ellipse(c + new Vector2(-86, 6), new Vector2(50, 44));
        p.Shadow(bulb, new Vector2(0, 6), 6, Shade);
        p.Fill(bulb, Paint.Radial(c + new Vector2(-100, -14), 70, Palette.Coral.Lighter(0.35f), Palette.Coral.Darker(0.15f)));
        p.Fill(Shape.Ellipse(c + new Vector2(-100, -16), new Vector2(16, 9)), Palette.White.WithAlpha(0.65f));
        Motion(p, c + new Vector2(96, -78));
    });

    public static Sprite SoftPad() => Card("softPad", Palette.Blush, p =>
    {
        var c = new Vector2(Size / 2f, Size / 2f + 20);
        var pad = Shape.RoundRect(c.X - 126, c.Y - 30, 252, 92, 36);
        p.Shadow(pad, new Vector2(0, 8), 8, Shade);
        p.Fill(pad, Paint.Vertical(c.Y - 30, Palette.Lavender.Lighter(0.2f), c.Y + 62, Palette.Lavender.Darker(0.1f)));
        Color[] colours = [Palette.Mint, Palette.Lemon, Palette.Pink];
        for (int i = 0; i < 3; i++)
        {
            var at = c + new Vector2((i - 1) * 80, 4);
            // The middle dome is the pressed one, and the strokes from Motion stand above it.
            bool pressed = i == 1;
            float h = pressed ? 14 : 34;
            // The dome's top lies 1.5 h above its foot: 51 when raised, 21 when pressed. The
            // pressed one is also wider, 40 against 34, so it fills its socket's width while a
            // raised one leaves 6 showing either side.
            var dome = Shape.Ellipse(at + new Vector2(0, -h / 2), new Vector2(pressed ? 40 : 34, h)).Union(Shape.Ellipse(at, new Vector2(pressed ? 40 : 34, 12)));
            p.Fill(Shape.Ellipse(at + new Vector2(0, 4), new Vector2(40, 14)), Palette.Lavender.Lighter(0.4f));
            p.Fill(dome, Paint.Radial(at + new Vector2(-10, -h), 60, colours[i].Lighter(0.4f), colours[i].Darker(0.1f)));
            p.Fill(Shape.Ellipse(at + new Vector2(-12, -h + 6), new Vector2(9, 5)), Palette.White.WithAlpha(0.7f));
        }
        Motion(p, c + new Vector2(0, -62));
    });

    /// <summary>
    /// Shades from side to side, which makes an upright bar look round. The x values are canvas
    /// positions, not offsets from the shape.
    /// </summary>
    static Paint Across(float x0, Color left, float x1, Color right) => Paint.Linear(new Vector2(x0, 0), left, new Vector2(x1, 0), right);

    /// <summary>Three short strokes over a toy: it moves, it sounds.</summary>
    static void Motion(Painter p, Vector2 at)
    {
        // The point passed in is the foot of the middle stroke. The strokes rise from there and
        // the outer two lean outwards, so callers must leave about 24 free above it.
        var ink = Palette.Ink.WithAlpha(0.5f);
        p.Fill(Shape.Segment(at + new Vector2(-26, 4), at + new Vector2(-36, -14), 4), ink);
        p.Fill(Shape.Segment(at + new Vector2(0, 0), at + new Vector2(0, -20), 4), ink);
        p.Fill(Shape.Segment(at + new Vector2(26, 4), at + new Vector2(36, -14), 4), ink);
    }

    /// <summary>
    /// The name is the cache key, so it must be unique among these cards: a second card with the
    /// same name would get the first one's sprite and its callback would not run.
    /// </summary>
    static Sprite Card(string name, Backdrop backdrop, Action<Painter> paint) => ContentCache.Shared.Get("sprite.card.button." + name, () =>
    {
        var p = Sprites.CardCanvas(backdrop);
        paint(p);
        return p.ToSprite("card.button." + name);
    });
}
