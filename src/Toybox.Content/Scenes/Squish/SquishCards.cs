using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Host;

namespace Toybox.Content;

/// <summary>Menu cards of the peach and the cube, painted like the kit's cards: a soft tile and the toy on it.</summary>
public static class SquishCards
{
    const int Size = Sprites.CardSize;

    public static Sprite Peach() => ContentCache.Shared.Get("sprite.card.squishPeach", () =>
    {
        var p = Tile(Palette.PeachCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 14);
        var body = Shape.Circle(c, 92);
        p.Shadow(body, new Vector2(0, 8), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(body, Paint.Radial(c + new Vector2(-34, -40), 150, Color.Hex("#F56C72"), Color.Hex("#FFC27A")));
        p.Fill(Shape.Segment(c + new Vector2(-6, -86), c + new Vector2(-30, 60), 7).Intersect(body.Grow(-4)), Color.Hex("#E0595F").WithAlpha(0.55f));
        p.Fill(Shape.Ellipse(c + new Vector2(-40, -46), new Vector2(24, 13)), Palette.White.WithAlpha(0.55f));
        var leaf = Shape.Ellipse(c + new Vector2(34, -96), new Vector2(36, 14)).Rotate(c + new Vector2(34, -96), -24);
        p.Fill(leaf, Paint.Vertical(c.Y - 112, Palette.Mint.Lighter(0.2f), c.Y - 80, Palette.Mint.Darker(0.2f)));
        p.Fill(Shape.Segment(c + new Vector2(2, -88), c + new Vector2(6, -108), 7), Color.Hex("#8C6A4F"));
        return p.ToSprite("card.squishPeach");
    });

    public static Sprite Cube() => ContentCache.Shared.Get("sprite.card.squishCube", () =>
    {
        var p = Tile(Palette.MintCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 12);
        var front = Shape.RoundRect(c.X - 82, c.Y - 62, 150, 140, 34);
        var top = Shape.Polygon([c + new Vector2(-70, -60), c + new Vector2(-30, -98), c + new Vector2(104, -98), c + new Vector2(66, -60)]).Grow(14);
        var side = Shape.Polygon([c + new Vector2(66, -60), c + new Vector2(104, -98), c + new Vector2(104, 36), c + new Vector2(66, 74)]).Grow(14);
        p.Shadow(front.Union(top).Union(side), new Vector2(0, 8), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(side, Palette.Teal.Lighter(0.1f));
        p.Fill(top, Palette.Mint.Lighter(0.35f));
        p.Fill(front, Paint.Vertical(c.Y - 62, Palette.Mint.Lighter(0.15f), c.Y + 78, Palette.Mint.Darker(0.08f)));
        p.Fill(Shape.Ellipse(c + new Vector2(-10, 12), new Vector2(34, 22)), Palette.Teal.Darker(0.15f).WithAlpha(0.45f));
        p.Fill(Shape.Ellipse(c + new Vector2(-48, -36), new Vector2(20, 10)), Palette.White.WithAlpha(0.6f));
        return p.ToSprite("card.squishCube");
    });

    static Kit.Painter Tile(Backdrop bg)
    {
        var p = new Kit.Painter(Size, Size);
        var tile = Shape.RoundRect(10, 8, Size - 20, Size - 24, 44);
        p.Shadow(tile, new Vector2(0, 7), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(tile, Paint.Vertical(8, bg.Top, Size - 16, bg.Bottom));
        p.Fill(Shape.Ellipse(new Vector2(Size / 2f, 60), new Vector2(120, 40)), Palette.White.WithAlpha(0.35f));
        p.Outline(tile.Grow(-3), 4, Palette.White.WithAlpha(0.8f));
        return p;
    }
}
