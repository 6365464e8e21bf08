using System.Numerics;
using Raylib_cs;
using Toybox.Engine;
using HostColor = Toybox.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Toybox.Desktop;

/// <summary>
/// Drawing primitives of the UI in pixels of the game view (origin at its top left): rounded panels, pictures
/// (simple, nine-sliced, filled), text, and the standard slider and switch. The ad overlays draw with it too.
/// </summary>
sealed class UIPainter(GpuCache cache, UIFont font)
{
    const int Segments = 12;

    public UIFont Font => font;

    /// <summary>A rectangle of a canvas in view pixels (top-left origin).</summary>
    public static Rectangle ToView(Canvas canvas, Rect canvasRect, float viewHeight)
    {
        var r = canvas.CanvasToScreen(canvasRect);
        return new Rectangle(r.X, viewHeight - r.Y - r.Height, r.Width, r.Height);
    }

    /// <summary>A plain panel, with rounded corners when <paramref name="radius"/> (pixels) is above zero.</summary>
    public void Panel(Rectangle r, float radius, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        float shortest = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * radius / shortest), Segments, color);
    }

    /// <summary>A picture stretched over a rectangle, or fitted inside it keeping its aspect.</summary>
    public void Picture(Sprite sprite, Rectangle r, bool preserveAspect, RlColor tint)
    {
        var tex = cache.Texture(sprite.Texture, repeat: false);
        if (preserveAspect) r = Fit(r, sprite.Width / (float)sprite.Height);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, sprite.Width, sprite.Height), r, Vector2.Zero, 0f, tint);
    }

    /// <summary>A nine-sliced picture: the border (sprite pixels, times <paramref name="borderScale"/>) keeps its size.</summary>
    public void Sliced(Sprite sprite, Rectangle r, float borderScale, RlColor tint)
    {
        var tex = cache.Texture(sprite.Texture, repeat: false);
        var b = sprite.Border; // left, bottom, right, top
        Span<float> sx = stackalloc float[4];
        Fill4(sx, 0, b.X, sprite.Width - b.Z, sprite.Width);
        Span<float> sy = stackalloc float[4];
        Fill4(sy, 0, b.W, sprite.Height - b.Y, sprite.Height);
        float l = MathF.Min(b.X * borderScale, r.Width / 2), rr = MathF.Min(b.Z * borderScale, r.Width / 2);
        float t = MathF.Min(b.W * borderScale, r.Height / 2), bb = MathF.Min(b.Y * borderScale, r.Height / 2);
        Span<float> dx = stackalloc float[4];
        Fill4(dx, r.X, r.X + l, r.X + r.Width - rr, r.X + r.Width);
        Span<float> dy = stackalloc float[4];
        Fill4(dy, r.Y, r.Y + t, r.Y + r.Height - bb, r.Y + r.Height);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                    Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            }
    }

    // The slice edges live on the stack: a nine-sliced panel is drawn every frame.
    static void Fill4(Span<float> to, float a, float b, float c, float d) { to[0] = a; to[1] = b; to[2] = c; to[3] = d; }

    /// <summary>
    /// A filled image: the share <paramref name="amount"/> shows, from the left (horizontal), from the bottom
    /// (vertical), or clockwise from the top (radial). Without a sprite the fill is a plain, possibly rounded panel.
    /// </summary>
    public void Filled(Sprite? sprite, Rectangle r, FillMethod method, float amount, bool preserveAspect, float radius, RlColor tint)
    {
        if (amount <= 0f) return;
        if (sprite is not null && preserveAspect) r = Fit(r, sprite.Width / (float)sprite.Height);
        float w = sprite?.Width ?? 1, h = sprite?.Height ?? 1;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var dst = r with { Width = r.Width * amount };
                if (sprite is null) Panel(dst, radius, tint);
                else Raylib.DrawTexturePro(cache.Texture(sprite.Texture, false), new Rectangle(0, 0, w * amount, h), dst, Vector2.Zero, 0, tint);
                break;
            }
            case FillMethod.Vertical:
            {
                var dst = new Rectangle(r.X, r.Y + r.Height * (1 - amount), r.Width, r.Height * amount);
                if (sprite is null) Panel(dst, radius, tint);
                else Raylib.DrawTexturePro(cache.Texture(sprite.Texture, false), new Rectangle(0, h * (1 - amount), w, h * amount), dst, Vector2.Zero, 0, tint);
                break;
            }
            default:
                Radial(sprite is null ? cache.White : cache.Texture(sprite.Texture, false), r, amount, tint);
                break;
        }
    }

    // A fan of triangles from the centre to the rectangle's edge, clockwise from the top.
    static void Radial(Texture2D tex, Rectangle r, float amount, RlColor tint)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float end = amount * MathF.Tau;
        const int steps = 64;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Edge(r, c, 0f);
        for (int i = 1; i <= steps; i++)
        {
            float a = MathF.Min(end, MathF.Tau * i / steps);
            var next = Edge(r, c, a);
            Vertex(r, c); Vertex(r, next); Vertex(r, prev);
            prev = next;
            if (a >= end) break;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static Vector2 Edge(Rectangle r, Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float s = MathF.Max(MathF.Abs(d.X) / (r.Width / 2), MathF.Abs(d.Y) / (r.Height / 2));
        return c + d / MathF.Max(s, 1e-6f);
    }

    static void Vertex(Rectangle r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Text in a rectangle: wrapped to its width, aligned, centred vertically.</summary>
    public void Text(string text, Rectangle r, float size, TextAlign align, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || color.A == 0) return;
        var layout = font.Lay(text, size, r.Width);
        float px = MathF.Round(size);
        float top = r.Y + (r.Height - layout.LineHeight * layout.Lines.Length) / 2 + (layout.LineHeight - px) / 2;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - layout.Widths[i],
                _ => r.X + (r.Width - layout.Widths[i]) / 2,
            };
            font.DrawLine(layout.Lines[i], new Vector2(MathF.Round(x), MathF.Round(top + i * layout.LineHeight)), px, color);
        }
    }

    /// <summary>The standard slider: a rounded track, the filled share and a round knob with a soft shadow.</summary>
    public void Slider(Rectangle r, float value, bool pressed, bool enabled)
    {
        float knob = r.Height * 0.5f;
        float trackH = MathF.Max(4f, r.Height * 0.34f);
        var track = new Rectangle(r.X + knob * 0.5f, r.Y + (r.Height - trackH) / 2, r.Width - knob, trackH);
        Panel(track, trackH / 2, Dim(new RlColor(221, 227, 238, 255), enabled));
        float x = track.X + track.Width * Math.Clamp(value, 0f, 1f);
        Panel(track with { Width = x - track.X }, trackH / 2, Dim(new RlColor(91, 141, 239, 255), enabled));
        Knob(new Vector2(x, r.Y + r.Height / 2), knob * 0.92f, pressed, enabled);
    }

    /// <summary>The standard switch: a pill that turns green when on, with the knob on the right.</summary>
    public void Switch(Rectangle r, bool on, bool pressed, bool enabled)
    {
        Panel(r, r.Height / 2, Dim(on ? new RlColor(107, 203, 119, 255) : new RlColor(201, 206, 216, 255), enabled));
        float radius = r.Height * 0.4f;
        float x = on ? r.X + r.Width - r.Height / 2 : r.X + r.Height / 2;
        Knob(new Vector2(x, r.Y + r.Height / 2), radius, pressed, enabled);
    }

    void Knob(Vector2 c, float radius, bool pressed, bool enabled)
    {
        Raylib.DrawCircleV(c + new Vector2(0, radius * 0.12f), radius * 1.04f, new RlColor(30, 40, 70, 60));
        Raylib.DrawCircleV(c, radius, Dim(pressed ? new RlColor(232, 236, 244, 255) : RlColor.White, enabled));
    }

    static RlColor Dim(RlColor c, bool enabled) => enabled ? c : new RlColor((byte)(c.R * 0.8f), (byte)(c.G * 0.8f), (byte)(c.B * 0.8f), (byte)(c.A * 0.6f));

    static Rectangle Fit(Rectangle r, float aspect)
    {
        if (r.Width / r.Height > aspect) { float w = r.Height * aspect; return new Rectangle(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
        float h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>A Host colour as raylib's.</summary>
    public static RlColor ToRl(HostColor c) => SceneRenderer.ToRl(c);
}
