/*
 * Paints three toys in code, each cached under its own key and built up on a tinted canvas from
 * back to front, so moving a fill changes what covers what. Each painter picks a centre c from the
 * canvas size and places its shapes by pixel offsets from it, with Y growing downward. A different
 * card size would therefore move the toys but not scale them.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the squishies, painted like the kit's cards: a soft tile and the toy on it.</summary>
public static class SquishCards
{
    const int Size = Sprites.CardSize;

    /// <summary>The bun: a soft dome of warm dough, flat underneath, with its sleepy-happy face.</summary>
    public static Sprite Bun() => ContentCache.Shared.Get("sprite.card.squishBun", () =>
    {
        var p = Sprites.CardCanvas(Palette.Blush);
        var c = new Vector2(Size / 2f, Size / 2f + 40);
        // The rectangle is wider and taller than the ellipse except below, where it cuts it off 50
        // under the centre. Growing by 6 then softens the cut's sharp corners and brings the flat
        // base to 56.
        var dome = Shape.Ellipse(c, new Vector2(112, 86)).Intersect(Shape.RoundRect(c.X - 120, c.Y - 100, 240, 150, 0)).Grow(6);
        var dough = Color.Hex("#FFCB9A");
        p.Shadow(Shape.Ellipse(c + new Vector2(0, 52), new Vector2(112, 16)), new Vector2(0, 4), 10, Palette.Ink.WithAlpha(0.25f));
        p.Fill(dome, Paint.Radial(c + new Vector2(-30, -70), 170, dough.Lighter(0.35f), dough.Darker(0.05f)));
        p.Fill(Shape.Ellipse(c + new Vector2(-44, -52), new Vector2(30, 12)), Palette.White.WithAlpha(0.5f));
        // The face goes on last, so neither dough nor gloss covers it.
        SquishyShapes.Face(p, c + new Vector2(0, -6), 24f);
        return p.ToSprite("card.squishBun");
    });

    public static Sprite Peach() => ContentCache.Shared.Get("sprite.card.squishPeach", () =>
    {
        var p = Sprites.CardCanvas(Palette.PeachCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 14);
        // One outline serves three times: for the shadow, for the skin and, shrunk by 6, as the
        // clip that keeps the cleft off the edge. The cleft is part of a big ring centred 150 to
        // the right, so it passes 150 - 172 = 22 left of the middle.
        var body = Shape.Circle(c, 92);
        p.Shadow(body, new Vector2(0, 8), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(body, Paint.Radial(c + new Vector2(-34, -40), 150, Color.Hex("#F56C72"), Color.Hex("#FFC27A")));
        // The cleft: a gentle curve from the stalk down the front.
        p.Fill(Shape.Ring(c + new Vector2(150, 10), 172, 7).Intersect(body.Grow(-6)), Color.Hex("#D9505A").WithAlpha(0.45f));
        p.Fill(Shape.Ellipse(c + new Vector2(-40, -46), new Vector2(24, 13)), Palette.White.WithAlpha(0.55f));
        var leaf = Shape.Ellipse(c + new Vector2(34, -96), new Vector2(36, 14)).Rotate(c + new Vector2(34, -96), -24);
        // The gradient runs over card heights, 16 either side of the leaf's centre, and does not
        // tilt with the leaf.
        p.Fill(leaf, Paint.Vertical(c.Y - 112, Palette.Mint.Lighter(0.2f), c.Y - 80, Palette.Mint.Darker(0.2f)));
        // The stalk's foot is 88 above the centre and the body's top 92, so it is rooted in the
        // fruit; painted last, it also lies over the leaf where they meet.
        p.Fill(Shape.Segment(c + new Vector2(2, -88), c + new Vector2(6, -108), 7), Color.Hex("#8C6A4F"));
        return p.ToSprite("card.squishPeach");
    });

    public static Sprite Cube() => ContentCache.Shared.Get("sprite.card.squishCube", () =>
    {
        var p = Sprites.CardCanvas(Palette.MintCalm);
        // The side faces stretch the drawing up and to the right, so the front's centre sits left
        // and low to balance it: across, it spans -68 to 120 about c.
        var c = new Vector2(Size / 2f - 18, Size / 2f + 30);
        Vector2 V(float x, float y) => c + new Vector2(x, y);
        const float side = 136, depth = 40, round = 12;
        // Faces drawn shrunk by the rounding and grown back, so that their corners come out soft.
        var front = Shape.Polygon([V(-side / 2 + round, -side / 2 + round), V(side / 2 - round, -side / 2 + round), V(side / 2 - round, side / 2 - round), V(-side / 2 + round, side / 2 - round)]).Grow(round);
        // The edge shared with the front is not inset, so growing pushes it 12 under the front,
        // from 68 to 56 above the centre. The right face does the same sideways. The front must be
        // filled after both to hide these overlaps.
        var top = Shape.Polygon([V(-side / 2 + round, -side / 2), V(side / 2 - round, -side / 2), V(side / 2 + depth - round, -side / 2 - depth), V(-side / 2 + depth + round, -side / 2 - depth)]).Grow(round);
        var right = Shape.Polygon([V(side / 2, -side / 2 + round), V(side / 2 + depth, -side / 2 - depth + round), V(side / 2 + depth, side / 2 - depth - round), V(side / 2, side / 2 - round)]).Grow(round);
        // Joining the faces first gives one even shadow instead of three that darken where they
        // overlap.
        p.Shadow(front.Union(top).Union(right), new Vector2(0, 8), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(right, Palette.Teal.Lighter(0.15f));
        p.Fill(top, Palette.Mint.Lighter(0.4f));
        p.Fill(front, Paint.Vertical(c.Y - side / 2, Palette.Mint.Lighter(0.15f), c.Y + side / 2, Palette.Mint.Darker(0.06f)));
        // A finger's dent: soft shade on its upper left, a glint on its lower right.
        var dent = Shape.Ellipse(V(12, 8), new Vector2(34, 28));
        // Taking a slightly larger ellipse, shifted 8 down and right, out of the dent leaves a
        // crescent on the upper left; the next fill shifts it the other way for the opposite side.
        p.Fill(dent.Subtract(Shape.Ellipse(V(20, 16), new Vector2(36, 30))), Palette.Teal.Darker(0.1f).WithAlpha(0.35f));
        p.Fill(dent.Subtract(Shape.Ellipse(V(6, 2), new Vector2(36, 30))), Palette.White.WithAlpha(0.35f));
        p.Fill(Shape.Ellipse(V(-38, -44), new Vector2(18, 8)), Palette.White.WithAlpha(0.6f));
        return p.ToSprite("card.squishCube");
    });
}
