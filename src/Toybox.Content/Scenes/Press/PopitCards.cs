using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the heart and the flip pop-it, painted like the kit's cards: a soft tile and the toy on it.</summary>
public static class PopitCards
{
    const int Size = Sprites.CardSize;

    public static Sprite Heart() => ContentCache.Shared.Get("sprite.card.popitHeart", () =>
    {
        var p = Sprites.CardCanvas(Palette.LavenderCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 6);
        Board(p, Shape.Heart(c, 256), c, cell: 36, Palette.Rainbow);
        return p.ToSprite("card.popitHeart");
    });

    public static Sprite Flip() => ContentCache.Shared.Get("sprite.card.popitFlip", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        var c = new Vector2(Size / 2f - 6, Size / 2f - 8);
        const float radius = 84;
        var stand = Shape.RoundRect(c.X - 62, c.Y + radius + 4, 124, 36, 12);
        p.Shadow(stand, new Vector2(0, 6), 6, Palette.Ink.WithAlpha(0.22f));
        p.Fill(stand, Paint.Vertical(stand.Min.Y, Palette.Cream, stand.Max.Y, Palette.Cream.Darker(0.1f)));
        p.Fill(Shape.RoundRect(c.X - 48, c.Y + radius + 9, 96, 6, 3), Palette.White.WithAlpha(0.7f));
        // The holder the toy turns on, between the stand and the board.
        p.Fill(Shape.RoundRect(c.X - 11, c.Y + radius - 20, 22, 30, 6), Paint.Vertical(c.Y + radius - 20, Palette.Silver.Lighter(0.3f), c.Y + radius + 10, Palette.Silver.Darker(0.1f)));
        Board(p, Shape.Circle(c, radius), c, cell: 30, [.. Palette.Rainbow.Reverse()]);
        FlipArrow(p, c, radius + 22);
        return p.ToSprite("card.popitFlip");
    });

    /// <summary>
    /// A silicone board in rainbow rows from the top, with a bubble in every cell that fits inside it; the grid is
    /// laid through the centre or beside it on each axis, whichever holds more bubbles.
    /// </summary>
    static void Board(Painter p, Shape outline, Vector2 c, float cell, Color[] rows)
    {
        p.Shadow(outline, new Vector2(0, 8), 8, Palette.Ink.WithAlpha(0.22f));
        var grid = new[] { 0f, cell / 2f }.SelectMany(x => new[] { 0f, cell / 2f }.Select(y => c + new Vector2(x, y)))
            .Select(origin => (origin, cells: Cells(outline, origin, cell)))
            .MaxBy(g => g.cells.Count);
        // Bands count from the top row of bubbles; the cut bands above and below take the colour of the nearest one.
        float firstRow = grid.cells.Min(b => b.Y), lastRow = grid.cells.Max(b => b.Y);
        for (float y = FirstLine(firstRow, outline.Min.Y, cell); y - cell / 2f < outline.Max.Y; y += cell)
        {
            float y0 = y - cell / 2f;
            var band = Shape.RoundRect(outline.Min.X - 2, y0, outline.Max.X - outline.Min.X + 4, cell + 0.6f, 0);
            var color = rows[(int)MathF.Round((Math.Clamp(y, firstRow, lastRow) - firstRow) / cell) % rows.Length];
            p.Fill(outline.Intersect(band), Paint.Vertical(y0, color.Lighter(0.12f), y0 + cell, color.Darker(0.04f)));
            foreach (var at in grid.cells.Where(b => MathF.Abs(b.Y - y) < cell / 2f))
                Bubble(p, at, cell * 0.38f, color);
        }
        p.Outline(outline.Grow(-2), 3, Palette.White.WithAlpha(0.35f));
    }

    /// <summary>The centres of the grid cells, laid through <paramref name="origin"/>, whose bubble fits inside the outline.</summary>
    static List<Vector2> Cells(Shape outline, Vector2 origin, float cell)
    {
        var cells = new List<Vector2>();
        for (float y = FirstLine(origin.Y, outline.Min.Y, cell); y < outline.Max.Y; y += cell)
            for (float x = FirstLine(origin.X, outline.Min.X, cell); x < outline.Max.X; x += cell)
                if (outline.Distance(new Vector2(x, y)) < -(cell * 0.38f + 5f)) cells.Add(new Vector2(x, y));
        return cells;
    }

    /// <summary>The first line of a grid through <paramref name="origin"/> at or before <paramref name="min"/>.</summary>
    static float FirstLine(float origin, float min, float cell) => origin - cell * MathF.Ceiling((origin - min) / cell);

    /// <summary>A domed bubble: a soft shade around its foot, a rounded body and a glint.</summary>
    static void Bubble(Painter p, Vector2 at, float r, Color color)
    {
        p.Fill(Shape.Circle(at + new Vector2(0, 1.5f), r + 2f), color.Darker(0.22f).WithAlpha(0.5f));
        p.Fill(Shape.Circle(at, r), Paint.Radial(at - new Vector2(r * 0.35f, r * 0.4f), r * 1.5f, color.Lighter(0.45f), color.Darker(0.08f)));
        p.Fill(Shape.Ellipse(at - new Vector2(r * 0.35f, r * 0.42f), new Vector2(r * 0.32f, r * 0.2f)), Palette.White.WithAlpha(0.75f));
    }

    /// <summary>A curved arrow over the board's upper right, turning it over.</summary>
    static void FlipArrow(Painter p, Vector2 c, float radius)
    {
        var ink = Palette.Ink.WithAlpha(0.6f);
        var arc = Shape.Ring(c, radius, 8).Intersect(Shape.Polygon([c, c + new Vector2(-40, -radius - 20), c + new Vector2(radius + 20, -radius - 20), c + new Vector2(radius + 20, 20)]));
        p.Fill(arc, ink);
        var tip = c + new Vector2(radius * 0.97f, radius * 0.24f);
        p.Fill(Shape.Polygon([tip + new Vector2(-15, -6), tip + new Vector2(15, -6), tip + new Vector2(0, 14)]).Grow(2), ink);
    }
}
