using System.Numerics;
using Toybox.Host;

namespace Toybox.Content;

/// <summary>
/// The shell's pictures, painted in code from distance functions: the loading screen's bouncing toy, the Home,
/// Replay and lock icons. Each is painted once per process and shared.
/// </summary>
public static class ShellArt
{
    static readonly Lazy<Sprite[]> LoadingFramesLazy = new(() => Enumerable.Range(0, 4).Select(BouncingToy).ToArray());
    static readonly Lazy<Sprite> HomeLazy = new(() => Icon("home", PaintHome));
    static readonly Lazy<Sprite> ReplayLazy = new(() => Icon("replay", PaintReplay));
    static readonly Lazy<Sprite> LockLazy = new(() => Icon("lock", PaintLock));

    /// <summary>Four frames of a squishy toy bouncing: squashed, rising, stretched at the top, falling.</summary>
    public static Sprite[] LoadingFrames => LoadingFramesLazy.Value;

    /// <summary>A house, white on transparent.</summary>
    public static Sprite Home => HomeLazy.Value;

    /// <summary>A circular arrow, white on transparent.</summary>
    public static Sprite Replay => ReplayLazy.Value;

    /// <summary>A padlock, white on transparent.</summary>
    public static Sprite Lock => LockLazy.Value;

    static Sprite BouncingToy(int frame)
    {
        var p = new Painter(256, 256);
        // Height above the floor and squash for each frame of the bounce.
        var (lift, squash) = frame switch { 0 => (0f, 0.74f), 1 => (36f, 1.05f), 2 => (62f, 1.12f), _ => (36f, 1.02f) };
        float rx = 74f / MathF.Sqrt(squash), ry = 74f * squash;
        float cx = 128, cy = 228 - lift - ry;
        float shadow = 1f - lift / 140f;
        p.Fill((x, y) => Painter.Ellipse(x, y, 128, 238, 70 * shadow, 10 * shadow), new Color(0.16f, 0.12f, 0.3f, 0.18f));
        p.Fill((x, y) => Painter.Ellipse(x, y, cx, cy, rx, ry), Color.Hex("#FF7EB6"));
        p.Fill((x, y) => Painter.Ellipse(x, y, cx, cy + ry * 0.35f, rx * 0.8f, ry * 0.5f), Color.Hex("#FF5FA2").WithAlpha(0.3f));
        p.Fill((x, y) => Painter.Ellipse(x, y, cx - rx * 0.38f, cy - ry * 0.5f, rx * 0.22f, ry * 0.14f), Color.White.WithAlpha(0.75f));
        foreach (var side in new[] { -1f, 1f })
        {
            p.Fill((x, y) => Painter.Ellipse(x, y, cx + side * rx * 0.33f, cy - ry * 0.05f, 9, 11 * MathF.Min(1f, squash)), Color.Hex("#2B2140"));
            p.Fill((x, y) => Painter.Ellipse(x, y, cx + side * rx * 0.6f, cy + ry * 0.18f, 12, 7), Color.Hex("#FF4D8D").WithAlpha(0.6f));
        }
        p.Fill((x, y) => Painter.Arc(x, y, cx, cy + ry * 0.12f, 16, 3.5f, 20f, 160f), Color.Hex("#2B2140"));
        return p.ToSprite($"loading toy {frame}");
    }

    static Sprite Icon(string name, Action<Painter> paint)
    {
        var p = new Painter(128, 128);
        paint(p);
        return p.ToSprite(name);
    }

    static void PaintHome(Painter p)
    {
        p.Fill((x, y) => Painter.Polygon(x, y, [new(64, 18), new(112, 62), new(16, 62)]) - 4, Color.White);
        p.Fill((x, y) => Painter.RoundRect(x, y, 64, 84, 34, 28, 6), Color.White);
        p.Erase((x, y) => Painter.RoundRect(x, y, 64, 96, 11, 18, 4));
    }

    static void PaintReplay(Painter p)
    {
        p.Fill((x, y) => Painter.Arc(x, y, 64, 66, 38, 12, -50f, 235f), Color.White);
        // The arrowhead at the arc's open end (310°), pointing on along the turn into the gap.
        p.Fill((x, y) => Painter.Polygon(x, y, [new(103, 19), new(74, 54), new(66, 18)]) - 1f, Color.White);
    }

    static void PaintLock(Painter p)
    {
        p.Fill((x, y) => MathF.Max(Painter.Arc(x, y, 64, 56, 26, 12, 180f, 360f), y - 62), Color.White);
        p.Fill((x, y) => Painter.RoundRect(x, y, 64, 84, 40, 32, 10), Color.White);
        p.Erase((x, y) => MathF.Min(Painter.Ellipse(x, y, 64, 78, 8, 8), Painter.RoundRect(x, y, 64, 92, 3.5f, 10, 2)));
    }
}

/// <summary>Paints a texture from signed distance functions in pixels (negative inside), with smooth edges.</summary>
sealed class Painter(int width, int height)
{
    readonly Texture _texture = new(width, height, "shell art");

    public void Fill(Func<float, float, float> distance, Color color) => Each(distance, (i, cover) =>
    {
        var px = _texture.Pixels;
        float a = color.A * cover, keep = 1f - a;
        float oldA = px[i + 3] / 255f, outA = a + oldA * keep;
        if (outA <= 0f) return;
        px[i] = Mix(px[i], color.R);
        px[i + 1] = Mix(px[i + 1], color.G);
        px[i + 2] = Mix(px[i + 2], color.B);
        px[i + 3] = (byte)MathF.Round(outA * 255f);

        byte Mix(byte old, float c) => (byte)MathF.Round(Math.Clamp((c * a + old / 255f * oldA * keep) / outA, 0f, 1f) * 255f);
    });

    public void Erase(Func<float, float, float> distance) => Each(distance, (i, cover) =>
        _texture.Pixels[i + 3] = (byte)MathF.Round(_texture.Pixels[i + 3] * (1f - cover)));

    void Each(Func<float, float, float> distance, Action<int, float> paint)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float cover = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover > 0f) paint((y * width + x) * 4, cover);
            }
    }

    public Sprite ToSprite(string name) => new(_texture, name);

    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    public static float RoundRect(float x, float y, float cx, float cy, float halfW, float halfH, float r)
    {
        float qx = MathF.Abs(x - cx) - halfW + r, qy = MathF.Abs(y - cy) - halfH + r;
        return new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>A band of a thickness along a circle, between two angles in degrees (0 at +x, clockwise on screen).</summary>
    public static float Arc(float x, float y, float cx, float cy, float radius, float thickness, float fromDeg, float toDeg)
    {
        float ring = MathF.Abs(new Vector2(x - cx, y - cy).Length() - radius) - thickness / 2f;
        float angle = MathF.Atan2(y - cy, x - cx) * 180f / MathF.PI;
        float a = ((angle - fromDeg) % 360f + 360f) % 360f;
        if (a <= toDeg - fromDeg) return ring;
        // Outside the band's sweep: the distance to its nearer end cap.
        var end1 = new Vector2(cx, cy) + radius * Dir(fromDeg);
        var end2 = new Vector2(cx, cy) + radius * Dir(toDeg);
        var p = new Vector2(x, y);
        return MathF.Min(Vector2.Distance(p, end1), Vector2.Distance(p, end2)) - thickness / 2f;

        static Vector2 Dir(float deg) => new(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
    }

    /// <summary>A convex polygon given clockwise on screen (y down).</summary>
    public static float Polygon(float x, float y, Vector2[] corners)
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = Vector2.Normalize(b - a);
            var outward = new Vector2(edge.Y, -edge.X);
            d = MathF.Max(d, Vector2.Dot(new Vector2(x, y) - a, outward));
        }
        return d;
    }
}
