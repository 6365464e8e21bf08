using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Menu cards of the musical toys, painted on the kit's card tile: the key cube, the piano, the xylophone.</summary>
public static class MusicCards
{
    const int Size = Sprites.CardSize;

    /// <summary>The cream cube seen from above a corner, a chunky key on each of its three faces in view.</summary>
    public static Sprite KeyCube() => ContentCache.Shared.Get("sprite.card.keyCube", () =>
    {
        var p = Sprites.CardCanvas(Palette.PeachCalm);
        var c = new Vector2(Size / 2f, Size / 2f + 4);
        const float r = 96f;
        // Corners of the cube in an isometric view: the top diamond and the two lower faces.
        var up = new Vector2(0, -r);
        var left = new Vector2(-r * 0.87f, -r * 0.5f);
        var right = new Vector2(r * 0.87f, -r * 0.5f);
        var top = Shape.Polygon([c + up, c + right, c, c + left]).Grow(-2);
        var leftFace = Shape.Polygon([c + left, c, c - up, c + left - up]).Grow(-2);
        var rightFace = Shape.Polygon([c, c + right, c + right - up, c - up]).Grow(-2);
        p.Shadow(top.Union(leftFace).Union(rightFace), new Vector2(0, 10), 10, Palette.Ink.WithAlpha(0.25f));
        p.Fill(top.Grow(6), Palette.Cream.Lighter(0.3f));
        p.Fill(leftFace.Grow(6), Palette.Cream.Darker(0.06f));
        p.Fill(rightFace.Grow(6), Palette.Cream.Darker(0.14f));
        // Each key stands out of its face, away from the cube's middle.
        FaceKey(p, c + up / 2f, left, right, new Vector2(0, -12), Palette.Lavender, 0.18f);
        FaceKey(p, c + (left - up) / 2f, left, -up, new Vector2(-10, 5), Palette.Sky, 0f);
        FaceKey(p, c + (right - up) / 2f, right, -up, new Vector2(10, 5), Palette.Lemon, -0.12f);
        return p.ToSprite("card.keyCube");
    });

    /// <summary>A key cap on a face spanned by two edge vectors: a smaller parallelogram raised towards the viewer.</summary>
    static void FaceKey(Painter p, Vector2 centre, Vector2 a, Vector2 b, Vector2 lift, Color color, float light)
    {
        var key = Shape.Polygon([centre + (a + b) * 0.3f, centre + (a - b) * 0.3f, centre - (a + b) * 0.3f, centre + (b - a) * 0.3f]);
        p.Fill(key.Grow(5), color.Darker(0.3f));
        p.Fill(key.Grow(5).Move(lift / 2f), color.Darker(0.1f));
        var cap = key.Grow(5).Move(lift);
        p.Fill(cap, light >= 0 ? color.Lighter(light) : color.Darker(-light));
        p.Outline(cap.Grow(-3), 2, Palette.White.WithAlpha(0.45f));
    }

    /// <summary>The pink toy piano from the front: a back board with rainbow lights over eight white keys and five black ones.</summary>
    public static Sprite Piano() => ContentCache.Shared.Get("sprite.card.piano", () =>
    {
        var p = Sprites.CardCanvas(Palette.LavenderCalm);
        const float x0 = 46, width = Size - 92, keysTop = 150, keysBottom = 250;
        var body = Shape.RoundRect(x0 - 10, 70, width + 20, keysBottom - 56, 18);
        p.Shadow(body, new Vector2(0, 8), 9, Palette.Ink.WithAlpha(0.25f));
        p.Fill(body, Paint.Vertical(70, Palette.Pink.Lighter(0.2f), keysBottom + 14, Palette.Pink.Darker(0.08f)));
        p.Fill(Shape.RoundRect(x0 - 16, 62, width + 32, 18, 8), Palette.Pink.Darker(0.14f));
        for (int i = 0; i < 8; i++)
        {
            var at = new Vector2(x0 + width * (i + 0.5f) / 8f, 112);
            p.Fill(Shape.Circle(at, 8), Paint.Radial(at - new Vector2(3, 3), 12, Palette.Toy(i).Lighter(0.4f), Palette.Toy(i)));
        }
        float w = width / 8f;
        for (int i = 0; i < 8; i++)
        {
            var key = Shape.RoundRect(x0 + i * w + 1.5f, keysTop, w - 3, keysBottom - keysTop, 5);
            p.Fill(key, Paint.Vertical(keysTop, Palette.White, keysBottom, Palette.Cloud.Darker(0.05f)));
        }
        foreach (int after in (ReadOnlySpan<int>)[0, 1, 3, 4, 5])
        {
            var key = Shape.RoundRect(x0 + (after + 1) * w - w * 0.3f, keysTop - 2, w * 0.6f, (keysBottom - keysTop) * 0.6f, 4);
            p.Fill(key, Paint.Vertical(keysTop, Palette.Ink.Lighter(0.2f), keysTop + 60, Palette.Ink));
            p.Fill(Shape.RoundRect(x0 + (after + 1) * w - w * 0.18f, keysTop + 4, w * 0.12f, 30, 2), Palette.White.WithAlpha(0.35f));
        }
        return p.ToSprite("card.piano");
    });

    /// <summary>Eight rainbow bars, longest on the left, pinned on two rails, and the red-headed mallet striking with a sparkle.</summary>
    public static Sprite Xylophone() => ContentCache.Shared.Get("sprite.card.xylophone", () =>
    {
        var p = Sprites.CardCanvas(Palette.SkyCalm);
        Color[] colors = [Palette.Coral, Palette.Peach, Palette.Lemon, Palette.Mint, Palette.Teal, Palette.Sky, Palette.Blue, Palette.Lavender];
        const float left = 56, pitch = 28, barWidth = 22, centre = 158;
        float Length(int i) => 200 - 11 * i;
        for (int side = -1; side <= 1; side += 2)
        {
            var a = new Vector2(left, centre + side * (Length(0) / 2 - 22));
            var b = new Vector2(left + 7 * pitch, centre + side * (Length(7) / 2 - 22));
            p.Fill(Shape.Segment(a - new Vector2(14, 0), b + new Vector2(14, 0), 9), Palette.Lilac);
        }
        for (int i = 0; i < 8; i++)
        {
            float x = left + i * pitch, h = Length(i);
            var bar = Shape.RoundRect(x - barWidth / 2, centre - h / 2, barWidth, h, 7);
            p.Shadow(bar, new Vector2(3, 6), 5, Palette.Ink.WithAlpha(0.22f));
            p.Fill(bar, Paint.Linear(new Vector2(x - barWidth / 2, 0), colors[i].Lighter(0.2f), new Vector2(x + barWidth / 2, 0), colors[i].Darker(0.06f)));
            p.Fill(Shape.RoundRect(x - barWidth / 2 + 4, centre - h / 2 + 8, 4, h - 16, 2), Palette.White.WithAlpha(0.4f));
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                p.Fill(Shape.Circle(new Vector2(x, centre + side * (h / 2 - 22)), 3.2f), Palette.Silver.Lighter(0.3f));
        }
        // The mallet over the fifth bar, with a burst of sparkles where it strikes.
        var head = new Vector2(left + 4 * pitch + 4, centre - 20);
        p.Fill(Shape.Segment(head, head + new Vector2(70, 92), 6), Palette.Cream.Darker(0.05f));
        p.Shadow(Shape.Circle(head, 17), new Vector2(2, 5), 5, Palette.Ink.WithAlpha(0.3f));
        p.Fill(Shape.Circle(head, 17), Paint.Radial(head - new Vector2(6, 6), 24, Palette.Coral.Lighter(0.35f), Palette.Coral.Darker(0.12f)));
        p.Fill(Shape.Ellipse(head - new Vector2(6, 7), new Vector2(6, 4)), Palette.White.WithAlpha(0.7f));
        foreach (var (dx, dy, r) in new[] { (-30f, -26f, 9f), (26f, -34f, 7f), (-38f, 8f, 6f), (34f, -4f, 5f) })
            p.Fill(Shape.Star(head + new Vector2(dx, dy), r, r * 0.4f, 4), Palette.Gold.Lighter(0.2f));
        return p.ToSprite("card.xylophone");
    });
}
