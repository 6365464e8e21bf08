/*
 * Paints the picture of one toy kind onto a painter that already holds the card tile. The local
 * helpers turn toy units, measured from the centre with y growing downwards, into pixel shapes,
 * and the switch picks the recipe that combines them. Card passes the card's centre and CardSize /
 * 100 as the unit, so one unit is 3.2 pixels there. Later fills cover earlier ones, so the order
 * of statements within a recipe is its layering, back to front. PrepareCards runs cards in
 * parallel, so a recipe should touch nothing but the painter it was given.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

public static partial class Sprites
{
    /// <summary>Draws a toy kind around a centre, in units of <paramref name="u"/> pixels (the drawing spans about ±38 units).</summary>
    static void DrawArt(Painter p, ToyArt art, Vector2 c, float u)
    {
        // Every position goes through this mapping. On a card, with centre (160, 164) and u = 3.2,
        // V(0, -26) gives the pixel (160, 80.8). Shape calls made directly, without R, O or E,
        // expect pixels, so their radii and widths need their own "* u".
        Vector2 V(float x, float y) => c + new Vector2(x, y) * u;
        // Here x and y are the top-left corner relative to the centre, unlike O and E, which take
        // a middle point. A box centred on the toy therefore starts at minus half its size, as in
        // R(-36, -36, 72, 72, 14).
        Shape R(float x, float y, float w, float h, float r) => Shape.RoundRect(c.X + x * u, c.Y + y * u, w * u, h * u, r * u);
        Shape O(float x, float y, float r) => Shape.Circle(V(x, y), r * u);
        Shape E(float x, float y, float rx, float ry) => Shape.Ellipse(V(x, y), new Vector2(rx, ry) * u);
        void Drop(Shape s) => p.Shadow(s, new Vector2(0, 2.2f * u), 2f * u, Palette.Ink.WithAlpha(0.22f));
        // The gradient runs between the shape's own top and bottom, so small and large parts get
        // the same full range from light to dark. The shadow has to come first, or it would darken
        // the part itself.
        void Gloss(Shape s, Color col) { Drop(s); p.Fill(s, Paint.Vertical(s.Min.Y, col.Lighter(0.3f), s.Max.Y, col.Darker(0.06f))); }
        void Bubble(float x, float y, float r, Color col)
        {
            var b = O(x, y, r);
            // The light centre sits up and to the left by a fraction of r, and the highlight below
            // uses the same point, so the two stay aligned at any bubble size.
            p.Fill(b, Paint.Radial(V(x - r * 0.35f, y - r * 0.4f), r * u * 1.5f, col.Lighter(0.45f), col.Darker(0.1f)));
            p.Fill(E(x - r * 0.35f, y - r * 0.4f, r * 0.3f, r * 0.18f), White(0.75f));
        }

        // There is no default case: a ToyArt member added without a case here raises no error and
        // leaves its card showing the empty tile.
        switch (art)
        {
            case ToyArt.PopIt:
                Gloss(R(-36, -36, 72, 72, 14), Palette.Lavender.Lighter(0.2f));
                // The colour index depends on the row alone, so each row has one colour: rows 0, 1
                // and 2 take Rainbow entries 0, 2 and 4.
                for (int row = 0; row < 3; row++)
                    for (int col = 0; col < 3; col++)
                        Bubble(-22 + col * 22, -22 + row * 22, 9, Palette.Rainbow[row * 2 % 6]);
                break;
            case ToyArt.BubbleWrap:
                p.Fill(R(-38, -34, 76, 68, 8), Palette.Sky.Lighter(0.55f).WithAlpha(0.75f));
                for (int row = 0; row < 4; row++)
                    for (int col = 0; col < 4; col++)
                    {
                        // Odd rows shift right by 4 units to stagger the bubbles. The furthest one
                        // is centred at -27 + 54 + 4 = 31 and, with radius 7, just reaches the
                        // sheet's edge at 38.
                        float x = -27 + col * 18 + (row % 2) * 4, y = -24 + row * 16;
                        // Counting bubbles row by row from 0 to 15, numbers 3, 8 and 13 match and
                        // are drawn as flat ellipses, which scatters the popped ones over
                        // different rows and columns.
                        if ((row * 4 + col) % 5 == 3) p.Fill(E(x, y, 6, 2.2f), White(0.6f));
                        else Bubble(x, y, 7, Palette.White.Darker(0.05f));
                    }
                break;
            case ToyArt.FlipTray:
                Gloss(R(-38, -14, 76, 28, 14), Palette.Pink);
                for (int i = 0; i < 5; i++) Bubble(-28 + i * 14, 0, 5.5f, Palette.Pink.Lighter(0.2f));
                // The clip box ends at y = -14, just above the ring's centre at -12, so only the
                // upper arc remains.
                p.Fill(Shape.Ring(V(0, -12), 26 * u, 4 * u).Intersect(R(-40, -40, 80, 26, 0)), Palette.Ink.WithAlpha(0.6f));
                p.Fill(Shape.Polygon([V(22, -20), V(30, -26), V(30, -14)]).Grow(u), Palette.Ink.WithAlpha(0.6f));
                break;
            case ToyArt.FidgetBox:
                Gloss(R(-34, -34, 68, 68, 12), Palette.Mint);
                Gloss(O(-14, -14, 10), Palette.Coral);
                Gloss(R(6, -22, 22, 14, 7), Palette.Off);
                p.Fill(O(22, -15, 5), Palette.White);
                Gloss(R(-26, 8, 22, 18, 5), Palette.Sky);
                Bubble(16, 16, 10, Palette.Lemon);
                break;
            case ToyArt.ButtonPad:
                Gloss(R(-40, -18, 80, 36, 18), Palette.Cloud);
                Gloss(O(-24, 0, 11), Palette.Coral);
                Gloss(O(0, 0, 11), Palette.Lemon);
                Gloss(O(24, 0, 11), Palette.Sky);
                break;
            case ToyArt.Clicker:
                Gloss(R(-24, -30, 48, 60, 16), Palette.Teal);
                p.Fill(R(-16, -22, 32, 16, 5), Palette.Cream);
                for (int i = 0; i < 3; i++) p.Fill(R(-12 + i * 9, -19, 6, 10, 2), Palette.Ink.WithAlpha(0.7f));
                Gloss(O(0, 12, 12), Palette.Coral);
                break;
            case ToyArt.LightSwitch:
                // The glow goes down before the bulb, so the bulb covers its middle and only the
                // halo around it shows.
                p.Glow(O(0, -10, 22), 14 * u, Palette.Lemon.WithAlpha(0.6f));
                Gloss(O(0, -10, 22), Palette.Lemon);
                Gloss(R(-10, 10, 20, 16, 4), Palette.Silver);
                p.Fill(R(-8, 14, 16, 2.5f, 1).Union(R(-8, 19, 16, 2.5f, 1)), Palette.InkSoft.WithAlpha(0.6f));
                break;
            case ToyArt.Bell:
                var bell = O(0, -6, 22).Union(Shape.Polygon([V(-22, -6), V(22, -6), V(32, 22), V(-32, 22)]).Grow(2 * u)).Subtract(R(-40, 24, 80, 20, 0));
                Gloss(bell, Palette.Gold);
                p.Fill(O(0, 27, 6), Palette.GoldDeep);
                p.Fill(Shape.Ring(V(0, -30), 5 * u, 2.5f * u), Palette.GoldDeep);
                break;
            case ToyArt.Snapper:
                // Both arms turn about (10, 0), near their right ends, by opposite angles, so they
                // spread apart on the left. The silver disc painted afterwards covers the joint.
                Gloss(R(-30, -6, 40, 12, 6).Rotate(V(10, 0), -14), Palette.Coral);
                Gloss(R(-30, -6, 40, 12, 6).Rotate(V(10, 0), 14), Palette.Peach);
                Gloss(O(14, 0, 9), Palette.Silver);
                break;
            case ToyArt.Keys:
                // The parts are joined before painting so the key gets one shadow and one
                // continuous gradient, with no seams where they overlap.
                var key = Shape.Ring(V(-16, 0), 12 * u, 7 * u).Union(R(-6, -3.5f, 40, 7, 3)).Union(R(24, 3, 5, 9, 2)).Union(R(16, 3, 5, 7, 2));
                Gloss(key, Palette.Gold);
                break;
            case ToyArt.Piano:
                Gloss(R(-40, -24, 80, 48, 8), Palette.Ink.Lighter(0.1f));
                for (int i = 0; i < 7; i++) p.Fill(R(-36 + i * 10.4f, -18, 9.4f, 38, 2.5f), Palette.White);
                // Each black key sits over the gap between white keys i and i + 1. Index 2 is left
                // out, which gives the piano's groups of two and three.
                foreach (int i in new[] { 0, 1, 3, 4, 5 }) p.Fill(R(-29.5f + i * 10.4f, -18, 6, 22, 2), Palette.Ink);
                break;
            case ToyArt.Xylophone:
                // Each bar starts 3 units lower and is 6 shorter than the last, so all stay
                // centred on y = 0 while their lengths fall from 44 to 14. Rainbow must hold at
                // least six colours.
                for (int i = 0; i < 6; i++) Gloss(R(-34 + i * 12, -22 + i * 3, 9, 44 - i * 6, 3), Palette.Rainbow[i]);
                p.Fill(Shape.Segment(V(18, 30), V(36, 8), 3 * u), Palette.InkSoft);
                p.Fill(O(36, 8, 5), Palette.Coral);
                break;
            case ToyArt.Spinner:
                var spinner = O(0, 0, 12);
                for (int i = 0; i < 3; i++)
                {
                    // The turned offset stays in toy units around the origin; O and V scale it and
                    // move it to the centre afterwards.
                    var d = Shape.Turn(new Vector2(0, -22), i * 120f);
                    spinner = spinner.Union(O(d.X, d.Y, 12)).Union(Shape.Segment(V(0, 0), V(d.X, d.Y), 14 * u));
                }
                Gloss(spinner.Rotate(c, 15), Palette.Sky);
                // The 15 degree turn above applies to the body shape only, so the silver caps
                // repeat it after their 120 degree steps. Changing one angle without the other
                // would move the caps off the lobes.
                for (int i = 0; i < 3; i++) { var d = Shape.Turn(Shape.Turn(new Vector2(0, -22), i * 120f), 15); p.Fill(O(d.X, d.Y, 6), Palette.Silver); }
                p.Fill(O(0, 0, 6), Palette.Lemon);
                break;
            case ToyArt.Gear:
                // The outline's radii are already in pixels and its points lie around the origin,
                // so only the centre is added. Passing them through V would scale them twice.
                var gear = Shape.Polygon(Outline.Gear(10, 26 * u, 34 * u).Points.Select(q => c + q).ToArray()).Subtract(O(0, 0, 9));
                Gloss(gear, Palette.Peach);
                break;
            case ToyArt.Nut:
                Gloss(R(-6, -36, 12, 72, 5), Palette.Silver);
                Gloss(Shape.RegularPolygon(c, 26 * u, 6, 3 * u, 30), Palette.Lavender);
                p.Fill(O(0, 0, 9), Palette.Silver.Darker(0.2f));
                break;
            case ToyArt.Roller:
                Gloss(R(-36, -16, 72, 32, 16), Palette.Coral);
                // The body's left end starts curving at x = -20, but the first stripe begins at
                // -24, so each stripe is clipped to the body to keep its corners from sticking
                // out.
                for (int i = 0; i < 4; i++) p.Fill(R(-24 + i * 14, -16, 6, 32, 0).Intersect(R(-36, -16, 72, 32, 16)), White(0.35f));
                p.Fill(R(-40, -4, 80, 8, 4), Palette.Silver);
                break;
            case ToyArt.SpinBase:
                p.Fill(E(0, 16, 38, 12), Palette.Ink.WithAlpha(0.15f));
                Gloss(E(0, 8, 34, 12), Palette.Sky);
                Bubble(0, -8, 16, Palette.Pink);
                // One ring around the base is clipped to a small box on either side, leaving two
                // short arcs that suggest turning.
                foreach (float side in new[] { -1f, 1f })
                    p.Fill(Shape.Ring(V(0, 8), 40 * u, 2.5f * u).Intersect(R(side < 0 ? -44 : 20, -8, 24, 14, 0)), Palette.Ink.WithAlpha(0.45f));
                break;
            case ToyArt.PolygonGears:
                // The centre goes through V, while the outline points q are already in pixels and
                // are added unscaled. The hole is made with O and so takes its radius in units.
                foreach (var (x, y, r, col) in new[] { (-14f, -10f, 18f, Palette.Mint), (18f, 4f, 14f, Palette.Lemon), (-4f, 24f, 11f, Palette.Pink) })
                    Gloss(Shape.Polygon(Outline.Gear(8, r * 0.78f * u, r * u).Points.Select(q => V(x, y) + q).ToArray()).Subtract(O(x, y, r * 0.25f)), col);
                break;
            case ToyArt.Stacker:
                Gloss(R(-4, -38, 8, 70, 4), Palette.Cream.Darker(0.1f));
                // Rings are painted from the bottom up at steps of 13 units. Each is 16 high, so
                // every ring overlaps the top of the one below by 3. The post comes first so that
                // the rings cover it.
                for (int i = 0; i < 4; i++) Gloss(E(0, 24 - i * 13, 32 - i * 6, 8), Palette.Rainbow[i]);
                Gloss(O(0, -34, 7), Palette.Lavender);
                break;
            case ToyArt.Capsule:
                var pill = R(-14, -34, 28, 68, 14);
                // The whole pill casts a single shadow, and the halves are then filled without
                // one. Each half's gradient spans just its own 34 units and meets the other at the
                // centre line.
                Drop(pill);
                p.Fill(pill.Intersect(R(-20, -40, 40, 40, 0)), Paint.Vertical(c.Y - 34 * u, Palette.Coral.Lighter(0.3f), c.Y, Palette.Coral));
                p.Fill(pill.Intersect(R(-20, 0, 40, 40, 0)), Paint.Vertical(c.Y, Palette.Cream, c.Y + 34 * u, Palette.Cream.Darker(0.08f)));
                p.Fill(E(-6, -20, 3, 8), White(0.6f));
                break;
            case ToyArt.Zip:
                // Both columns repeat every 8 units, with the right one 4 lower, so the teeth
                // alternate. The slider is painted last and hides the lowest ones.
                for (int i = 0; i < 8; i++)
                {
                    p.Fill(R(-10, -34 + i * 8, 9, 5, 2), Palette.Silver);
                    p.Fill(R(1, -30 + i * 8, 9, 5, 2), Palette.Silver);
                }
                Gloss(R(-9, 22, 18, 10, 4).Union(R(-5, 28, 10, 14, 5)), Palette.Pink);
                break;
            case ToyArt.Pipe:
                // The bend's radius of 20 around x = -2 reaches x = -22 and x = 18, where the legs
                // stand, and all three share a width of 16. Moving a leg means changing the ring's
                // centre or radius too.
                var pipe = Shape.Segment(V(-22, 28), V(-22, -6), 16 * u).Union(Shape.Ring(V(-2, -6), 20 * u, 16 * u).Intersect(R(-40, -40, 80, 34, 0))).Union(Shape.Segment(V(18, -6), V(18, 28), 16 * u));
                Gloss(pipe, Palette.Teal);
                break;
            case ToyArt.CoinBank:
                Gloss(R(-30, -12, 60, 44, 12), Palette.Pink);
                p.Fill(R(-12, -8, 24, 5, 2.5f), Palette.Ink.WithAlpha(0.7f));
                // Face works in pixels with a base size of 22 times its scale, so the scale must
                // include u. Here that gives about 6.2 units, which puts the eyes about 6.8 units
                // either side of the centre.
                Face(p, V(0, 14), u * 0.28f);
                Gloss(O(0, -26, 11), Palette.Gold);
                p.Fill(Shape.Star(V(0, -26), 6 * u, 2.8f * u, 5, 0.6f * u), Palette.GoldDeep);
                break;
            case ToyArt.Banana:
                // Subtracting a slightly smaller disc, shifted right and up, leaves a crescent at
                // the lower left. The two joined boxes then trim it: the left side may rise to y =
                // -30, the rest only to y = -10.
                var banana = O(-4, -10, 34).Subtract(O(6, -22, 32)).Intersect(R(-40, -10, 80, 40, 0).Union(R(-40, -30, 30, 30, 0)));
                Gloss(banana, Palette.Lemon);
                p.Fill(O(-33, -8, 3.5f), Color.Hex("#6B4A2B"));
                break;
            case ToyArt.Crocodile:
                Gloss(R(-36, -8, 72, 24, 12), Palette.Mint.Darker(0.1f));
                Gloss(R(-30, -22, 56, 16, 8), Palette.Mint);
                // The teeth hang from y = -6, the lower edge of the upper jaw, and are painted
                // after both jaws so they show against the lower one.
                for (int i = 0; i < 6; i++) p.Fill(Shape.Polygon([V(-24 + i * 9, -6), V(-20 + i * 9, -6), V(-22 + i * 9, -1)]).Grow(0.6f * u), Palette.White);
                foreach (float x in new[] { -20f, -6f })
                {
                    p.Fill(O(x, -26, 6), Palette.White);
                    p.Fill(O(x + 1, -26, 3), Palette.Ink);
                }
                break;
            case ToyArt.Duck:
                Gloss(E(4, 12, 30, 20), Palette.Lemon);
                Gloss(O(-12, -14, 16), Palette.Lemon);
                p.Fill(E(-30, -10, 9, 4.5f), Palette.Peach.Darker(0.1f));
                p.Fill(O(-14, -18, 3), Palette.Ink);
                Bubble(26, 24, 7, Palette.Cream);
                break;
            case ToyArt.Figure:
                Gloss(E(0, 6, 26, 30), Palette.Lavender);
                Face(p, V(0, -10), u * 0.3f);
                foreach (var (y, col) in new[] { (8f, Palette.Coral), (18f, Palette.Lemon), (28f, Palette.Sky) }) Gloss(O(0, y, 4), col);
                break;
            case ToyArt.WaterBottle:
                var bottle = R(-16, -22, 32, 56, 10).Union(R(-8, -32, 16, 14, 3));
                Drop(bottle);
                p.Fill(bottle, Palette.Sky.Lighter(0.6f).WithAlpha(0.8f));
                // Intersecting with the bottle makes the water follow its rounded base, while the
                // box's top sets the water level at y = 2.
                p.Fill(bottle.Intersect(R(-20, 2, 40, 40, 0)), Palette.Sky.WithAlpha(0.85f));
                Gloss(R(-9, -38, 18, 9, 3), Palette.Coral);
                p.Fill(R(-12, -16, 4, 40, 2), White(0.5f));
                break;
            case ToyArt.Squishy:
                // Blob takes pixels and paints its own shadow and highlight, so neither Drop nor
                // Gloss is needed. The face must follow, or the body would cover it.
                Blob(p, V(0, 4), new Vector2(34, 30) * u, Palette.Peach);
                Face(p, V(0, 8), u * 0.34f);
                break;
            case ToyArt.SquishBall:
                var ball = O(0, 0, 32);
                Drop(ball);
                p.Fill(ball, Palette.Mint.Lighter(0.3f).WithAlpha(0.85f));
                foreach (var (x, y, r) in new[] { (-12f, -8f, 9f), (10f, -12f, 7f), (6f, 12f, 10f), (-14f, 14f, 6f) }) Bubble(x, y, r, Palette.Pink);
                p.Fill(E(-14, -20, 8, 4), White(0.7f));
                break;
            case ToyArt.Balloon:
                // Balloons are painted in array order, so the middle one overlaps both others.
                // Strings start at each knot and draw together at the bottom, where x * 0.3 turns
                // ±16 into ±4.8.
                foreach (var (x, y, col) in new[] { (-16f, -10f, Palette.Coral), (16f, -14f, Palette.Sky), (0f, -2f, Palette.Lemon) })
                {
                    p.Fill(Shape.Segment(V(x, y + 20), V(x * 0.3f, 36), 1.2f * u), Palette.InkSoft);
                    Blob(p, V(x, y), new Vector2(13, 17) * u, col);
                    p.Fill(Shape.Polygon([V(x - 2.5f, y + 19), V(x + 2.5f, y + 19), V(x, y + 16)]).Grow(0.8f * u), col.Darker(0.1f));
                }
                break;
            case ToyArt.Cube:
                // The hexagon is the outer edge of the three faces together, giving the cube one
                // shadow. The faces below meet at (0, -2) and share corners, so a corner must be
                // moved in every polygon that uses it or a gap opens.
                Drop(Shape.Polygon([V(0, -30), V(28, -16), V(28, 16), V(0, 30), V(-28, 16), V(-28, -16)]));
                p.Fill(Shape.Polygon([V(0, -30), V(28, -16), V(0, -2), V(-28, -16)]), Palette.Sky.Lighter(0.3f));
                p.Fill(Shape.Polygon([V(-28, -16), V(0, -2), V(0, 30), V(-28, 16)]), Palette.Sky);
                p.Fill(Shape.Polygon([V(0, -2), V(28, -16), V(28, 16), V(0, 30)]), Palette.Sky.Darker(0.15f));
                p.Fill(Shape.Segment(V(-16, -4), V(-8, 8), u).Union(Shape.Segment(V(-8, 8), V(-14, 20), u)).Union(Shape.Segment(V(12, 0), V(18, 14), u)), White(0.8f));
                foreach (var (x, y, a) in new[] { (34f, -28f, 20f), (-36f, -30f, -30f), (36f, 26f, 60f) })
                    p.Fill(Shape.Polygon([V(x, y - 4), V(x + 4, y + 3), V(x - 4, y + 3)]).Rotate(V(x, y), a), Palette.Sky.Lighter(0.2f));
                break;
        }
    }
}
