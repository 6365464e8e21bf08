using System.Numerics;
using System.Runtime.CompilerServices;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// A 2D shape given by its signed distance in pixels (negative inside), with a bounding box, so the painter can
/// draw it anti-aliased, outlined or as a soft shadow. Coordinates are pixels with y pointing down, like the
/// texture's rows.
/// </summary>
public abstract class Shape
{
    /// <summary>Signed distance from a point to the edge (negative inside).</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>Least corner of the bounding box.</summary>
    public abstract Vector2 Min { get; }

    /// <summary>Greatest corner of the bounding box.</summary>
    public abstract Vector2 Max { get; }

    /// <summary>A disc.</summary>
    public static Shape Circle(Vector2 center, float radius) => new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Vector2.Distance(p, center) - radius, center - new Vector2(radius), center + new Vector2(radius));

    /// <summary>An ellipse (distance approximate away from the edge, exact enough for anti-aliasing).</summary>
    public static Shape Ellipse(Vector2 center, Vector2 radii) => new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var q = (p - center) / radii;
        float len = q.Length();
        if (len < 1e-6f) return -MathF.Min(radii.X, radii.Y);
        // First-order correction: divide by the gradient's length.
        var grad = q / (len * radii);
        return (len - 1f) / MathF.Max(grad.Length(), 1e-6f) * 1f;
    }, center - radii, center + radii);

    /// <summary>A rectangle (top-left corner and size) with rounded corners.</summary>
    public static Shape RoundRect(float x, float y, float width, float height, float radius)
    {
        var half = new Vector2(width, height) / 2f;
        var c = new Vector2(x, y) + half;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var q = Vector2.Abs(p - c) - (half - new Vector2(r));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, c - half, c + half);
    }

    /// <summary>A ring: a circle's edge of a thickness.</summary>
    public static Shape Ring(Vector2 center, float radius, float thickness) =>
        new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness / 2f, center - new Vector2(radius + thickness / 2f), center + new Vector2(radius + thickness / 2f));

    /// <summary>A stroke between two points with round caps.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float thickness) => new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - thickness / 2f;
    }, Vector2.Min(a, b) - new Vector2(thickness / 2f), Vector2.Max(a, b) + new Vector2(thickness / 2f));

    /// <summary>A polygon through points (any winding, simple).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points) => new PolygonShape(points.ToArray());

    /// <summary>A star with a point at the top, corners rounded by <paramref name="rounding"/> pixels.</summary>
    public static Shape Star(Vector2 center, float outerRadius, float innerRadius, int points = 5, float rounding = 0f, float degrees = 0f)
    {
        var pts = Outline.Star(points, outerRadius - rounding, innerRadius - rounding * 0.5f).Points
            .Select(p => center + Turn(new Vector2(p.X, -p.Y), degrees)).ToArray();
        return rounding > 0f ? Polygon(pts).Grow(rounding) : Polygon(pts);
    }

    /// <summary>A heart about <paramref name="size"/> wide, centred on a point.</summary>
    public static Shape Heart(Vector2 center, float size) =>
        Polygon(Outline.Heart(size, 72).Points.Select(p => center + new Vector2(p.X, -p.Y)).ToArray());

    /// <summary>A regular polygon with a corner at the top.</summary>
    public static Shape RegularPolygon(Vector2 center, float radius, int sides, float rounding = 0f, float degrees = 0f)
    {
        var pts = Outline.Polygon(sides, radius - rounding).Points.Select(p => center + Turn(new Vector2(p.X, -p.Y), degrees)).ToArray();
        return rounding > 0f ? Polygon(pts).Grow(rounding) : Polygon(pts);
    }

    /// <summary>Both shapes.</summary>
    public Shape Union(Shape other) => new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Min(Distance(p), other.Distance(p)), Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>This shape with another cut out.</summary>
    public Shape Subtract(Shape other) => new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(Distance(p), -other.Distance(p)), Min, Max);

    /// <summary>Where both shapes overlap.</summary>
    public Shape Intersect(Shape other) => new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(Distance(p), other.Distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>The shape grown (positive) or shrunk (negative) by pixels; growing rounds its corners.</summary>
    public Shape Grow(float pixels) => new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Distance(p) - pixels, Min - new Vector2(MathF.Max(0f, pixels)), Max + new Vector2(MathF.Max(0f, pixels)));

    /// <summary>The shape moved.</summary>
    public Shape Move(Vector2 offset) => new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Distance(p - offset), Min + offset, Max + offset);

    /// <summary>The shape turned about a point by degrees (clockwise on screen).</summary>
    public Shape Rotate(Vector2 pivot, float degrees)
    {
        var corners = new[] { Min, new Vector2(Max.X, Min.Y), Max, new Vector2(Min.X, Max.Y) }.Select(c => pivot + Turn(c - pivot, degrees)).ToArray();
        var min = corners.Aggregate(Vector2.Min); var max = corners.Aggregate(Vector2.Max);
        return new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Distance(pivot + Turn(p - pivot, -degrees)), min, max);
    }

    /// <summary>The shape scaled about a point (distances scaled by the smaller factor).</summary>
    public Shape Scale(Vector2 pivot, Vector2 factor)
    {
        float k = MathF.Min(factor.X, factor.Y);
        var a = pivot + (Min - pivot) * factor; var b = pivot + (Max - pivot) * factor;
        return new Sdf([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Distance(pivot + (p - pivot) / factor) * k, Vector2.Min(a, b), Vector2.Max(a, b));
    }

    internal static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    sealed class Sdf(Func<Vector2, float> distance, Vector2 min, Vector2 max) : Shape
    {
        public override float Distance(Vector2 p) => distance(p);
        public override Vector2 Min => min;
        public override Vector2 Max => max;
    }

    sealed class PolygonShape(Vector2[] v) : Shape
    {
        public override Vector2 Min { get; } = v.Aggregate(Vector2.Min);
        public override Vector2 Max { get; } = v.Aggregate(Vector2.Max);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i]; var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        }
    }
}

/// <summary>How a shape is filled: a colour or a gradient over pixel positions.</summary>
public abstract class Paint
{
    /// <summary>The colour at a pixel position.</summary>
    public abstract Color At(Vector2 p);

    /// <summary>One colour.</summary>
    public static Paint Solid(Color color) => new Fn([MethodImpl(MethodImplOptions.AggressiveOptimization)] (_) => color);

    /// <summary>A linear gradient from one point's colour to another's.</summary>
    public static Paint Linear(Vector2 from, Color a, Vector2 to, Color b)
    {
        var d = to - from;
        float len2 = MathF.Max(d.LengthSquared(), 1e-9f);
        return new Fn([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Color.Lerp(a, b, Math.Clamp(Vector2.Dot(p - from, d) / len2, 0f, 1f)));
    }

    /// <summary>A vertical gradient from the top colour at y0 to the bottom colour at y1.</summary>
    public static Paint Vertical(float y0, Color top, float y1, Color bottom) => Linear(new Vector2(0, y0), top, new Vector2(0, y1), bottom);

    /// <summary>A radial gradient from the centre's colour to the rim's.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) =>
        new Fn([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Color.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, center) / MathF.Max(radius, 1e-6f), 0f, 1f)));

    /// <summary>A colour.</summary>
    public static implicit operator Paint(Color color) => Solid(color);

    sealed class Fn(Func<Vector2, Color> at) : Paint
    {
        public override Color At(Vector2 p) => at(p);
    }
}

/// <summary>
/// Paints anti-aliased shapes into an RGBA picture, each over what is there: fills with colours or gradients,
/// outlines and soft drop shadows. Pixels are premultiplied while painting; the texture gets straight alpha.
/// </summary>
public sealed class Painter
{
    readonly float[] _px; // premultiplied RGBA

    /// <summary>A transparent canvas.</summary>
    public Painter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"canvas {width}×{height}");
        Width = width; Height = height;
        _px = new float[width * height * 4];
    }

    /// <summary>A canvas that starts as a copy of another's picture.</summary>
    public Painter(Painter source) : this(source.Width, source.Height) => Array.Copy(source._px, _px, _px.Length);

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>The centre of the canvas.</summary>
    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>Fills a shape.</summary>
    public Painter Fill(Shape shape, Paint paint, float opacity = 1f) =>
        Cover(shape.Min, shape.Max, 1f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Math.Clamp(0.5f - shape.Distance(p), 0f, 1f) * opacity, paint);

    /// <summary>Draws a band of a width centred on the shape's edge.</summary>
    public Painter Outline(Shape shape, float width, Paint paint) =>
        Cover(shape.Min, shape.Max, width, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Math.Clamp(0.5f - (MathF.Abs(shape.Distance(p)) - width / 2f), 0f, 1f), paint);

    /// <summary>A soft shadow of the shape, moved by an offset and blurred over <paramref name="blur"/> pixels.</summary>
    public Painter Shadow(Shape shape, Vector2 offset, float blur, Color color) =>
        Cover(shape.Min + offset, shape.Max + offset, blur + 1f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => 1f - SmoothStep(-blur, blur, shape.Distance(p - offset)), color);

    /// <summary>A soft glow around the shape (a shadow with no offset, fading over <paramref name="radius"/> pixels).</summary>
    public Painter Glow(Shape shape, float radius, Color color) =>
        Cover(shape.Min, shape.Max, radius + 1f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => 1f - SmoothStep(0f, radius, shape.Distance(p)), color);

    /// <summary>Fills the whole canvas.</summary>
    public Painter Background(Paint paint) => Cover(Vector2.Zero, new Vector2(Width, Height), 0f, _ => 1f, paint);

    /// <summary>The picture as a texture (straight alpha).</summary>
    public Texture ToTexture(string name)
    {
        var t = new Texture(Width, Height, name);
        var dst = t.Pixels;
        for (int i = 0; i < Width * Height; i++)
        {
            float a = _px[i * 4 + 3];
            float inv = a > 1e-6f ? 1f / a : 0f;
            dst[i * 4] = Byte(_px[i * 4] * inv);
            dst[i * 4 + 1] = Byte(_px[i * 4 + 1] * inv);
            dst[i * 4 + 2] = Byte(_px[i * 4 + 2] * inv);
            dst[i * 4 + 3] = Byte(a);
        }
        return t;
    }

    /// <summary>The picture as a sprite, with a nine-slice border when given (left, bottom, right, top).</summary>
    public Sprite ToSprite(string name, Vector4 border = default) => new(ToTexture(name), name) { Border = border };

    Painter Cover(Vector2 min, Vector2 max, float margin, Func<Vector2, float> coverage, Paint paint)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - margin - 1f)), y0 = Math.Max(0, (int)MathF.Floor(min.Y - margin - 1f));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(max.X + margin + 1f)), y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y + margin + 1f));
        if (x0 >= x1 || y0 >= y1) return this;
        // Rows are independent, so large areas paint in parallel with the same result as in order.
        if ((long)(x1 - x0) * (y1 - y0) < 40_000) { for (int y = y0; y < y1; y++) Row(y); }
        else Parallel.For(y0, y1, Row);
        return this;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Row(int y)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float c = coverage(p);
                if (c <= 0f) continue;
                var col = paint.At(p);
                float a = col.A * c;
                int i = (y * Width + x) * 4;
                float keep = 1f - a;
                _px[i] = col.R * a + _px[i] * keep;
                _px[i + 1] = col.G * a + _px[i + 1] * keep;
                _px[i + 2] = col.B * a + _px[i + 2] * keep;
                _px[i + 3] = a + _px[i + 3] * keep;
            }
        }
    }

    static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / MathF.Max(e1 - e0, 1e-6f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
