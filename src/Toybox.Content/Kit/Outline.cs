using System.Numerics;

namespace Toybox.Content;

/// <summary>
/// A 2D polyline: an outline to extrude (closed, counter-clockwise with x right and y up) or a profile to turn
/// about the Y axis (x = radius, y = height; the outside lies on the right of the direction of travel).
/// Corners sharper than the smoothing angle become hard edges when swept.
/// </summary>
public sealed class Outline
{
    /// <summary>An outline through points.</summary>
    public Outline(IEnumerable<Vector2> points, bool closed)
    {
        Points = points.ToArray();
        Closed = closed;
        if (Points.Count < 2) throw new ArgumentException("an outline needs at least two points", nameof(points));
    }

    /// <summary>The points in order.</summary>
    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>True when the last point joins the first.</summary>
    public bool Closed { get; }

    /// <summary>Signed area (positive when counter-clockwise); 0 for open lines.</summary>
    public float SignedArea
    {
        get
        {
            if (!Closed) return 0f;
            float a = 0f;
            for (int i = 0; i < Points.Count; i++)
            {
                var p = Points[i]; var q = Points[(i + 1) % Points.Count];
                a += p.X * q.Y - q.X * p.Y;
            }
            return a * 0.5f;
        }
    }

    /// <summary>The same outline counter-clockwise.</summary>
    public Outline CounterClockwise() => SignedArea < 0f ? new Outline(Points.Reverse(), Closed) : this;

    /// <summary>The outline scaled and moved.</summary>
    public Outline Transformed(Vector2 scale, Vector2 offset) => new(Points.Select(p => p * scale + offset), Closed);

    /// <summary>A circle.</summary>
    public static Outline Circle(float radius, int segments = 48) =>
        new(Enumerable.Range(0, segments).Select(i => Polar(radius, MathF.Tau * i / segments)), true);

    /// <summary>A regular polygon with a corner at the top, its corners optionally rounded.</summary>
    public static Outline Polygon(int sides, float radius, float cornerRadius = 0f, int cornerSteps = 4)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "a polygon has at least 3 sides");
        var corners = Enumerable.Range(0, sides).Select(i => Polar(radius, MathF.PI / 2f + MathF.Tau * i / sides)).ToArray();
        return cornerRadius <= 0f ? new Outline(corners, true) : new Outline(Rounded(corners, cornerRadius, cornerSteps), true);
    }

    /// <summary>A star with a point at the top.</summary>
    public static Outline Star(int points, float outerRadius, float innerRadius, float cornerRadius = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = Polar(i % 2 == 0 ? outerRadius : innerRadius, MathF.PI / 2f + MathF.PI * i / points);
        return cornerRadius <= 0f ? new Outline(pts, true) : new Outline(Rounded(pts, cornerRadius, 3), true);
    }

    /// <summary>
    /// A heart about as wide as <paramref name="size"/>, centred on the origin: two round lobes meeting in a
    /// notch at the top, straight sides and a softly rounded tip (round enough to bevel).
    /// </summary>
    public static Outline Heart(float size, int segments = 64)
    {
        float r = 0.27f * size, a = 0.22f * size, b = 0.1f * size, q = 0.06f * size;
        var right = new Vector2(a, b); var tip = new Vector2(0f, -0.4f * size);
        var d = right - tip;
        float gamma = MathF.Acos(Math.Clamp((r - q) / d.Length(), -1f, 1f));
        float dAngle = MathF.Atan2(d.Y, d.X);
        float side = dAngle - gamma;                       // normal of the right flank
        float notch = MathF.Atan2(MathF.Sqrt(r * r - a * a), -a); // the notch seen from the right lobe
        var pieces = new List<(Func<float, Vector2> at, float length)>
        {
            (t => tip + Polar(q, -MathF.PI / 2f + (side + MathF.PI / 2f) * t), q * (side + MathF.PI / 2f)),
            (t => Vector2.Lerp(tip + Polar(q, side), right + Polar(r, side), t), Vector2.Distance(tip + Polar(q, side), right + Polar(r, side))),
            (t => right + Polar(r, side + (notch - side) * t), r * (notch - side)),
        };
        float total = pieces.Sum(p => p.length);
        int halfSteps = Math.Max(6, segments / 2);
        var half = new List<Vector2>();
        foreach (var (at, length) in pieces)
        {
            int n = Math.Max(1, (int)MathF.Round(halfSteps * length / total));
            for (int i = 0; i < n; i++) half.Add(at(i / (float)n));
        }
        var pts = new List<Vector2>(half) { new(0f, b + MathF.Sqrt(r * r - a * a)) };
        for (int i = half.Count - 1; i >= 1; i--) pts.Add(half[i] with { X = -half[i].X });
        float mid = (pts.Max(p => p.Y) + pts.Min(p => p.Y)) / 2f;
        return new Outline(pts.Select(p => p - new Vector2(0f, mid)), true);
    }

    /// <summary>A gear wheel: teeth with flat tips between a root and a tip radius.</summary>
    public static Outline Gear(int teeth, float rootRadius, float tipRadius, float toothShare = 0.5f)
    {
        var pts = new List<Vector2>();
        float pitch = MathF.Tau / teeth;
        float tip = pitch * toothShare * 0.35f, flank = pitch * toothShare * 0.15f;
        for (int i = 0; i < teeth; i++)
        {
            float c = MathF.PI / 2f + i * pitch;
            float half = tip + flank;
            pts.Add(Polar(rootRadius, c - half - flank * 0.5f));
            pts.Add(Polar(tipRadius, c - tip));
            pts.Add(Polar(tipRadius, c));
            pts.Add(Polar(tipRadius, c + tip));
            pts.Add(Polar(rootRadius, c + half + flank * 0.5f));
            // Root arc between teeth.
            float next = c + pitch - half - flank * 0.5f;
            float from = c + half + flank * 0.5f;
            for (int k = 1; k < 3; k++) pts.Add(Polar(rootRadius, from + (next - from) * k / 3f));
        }
        return new Outline(pts, true);
    }

    /// <summary>A rectangle with rounded corners, centred on the origin.</summary>
    public static Outline RoundedRect(float width, float height, float radius, int cornerSteps = 6)
    {
        var corners = new[]
        {
            new Vector2(width / 2, -height / 2), new Vector2(width / 2, height / 2),
            new Vector2(-width / 2, height / 2), new Vector2(-width / 2, -height / 2),
        };
        return radius <= 0f ? new Outline(corners, true) : new Outline(Rounded(corners, MathF.Min(radius, MathF.Min(width, height) / 2f), cornerSteps), true);
    }

    /// <summary>A polygon through the given corners (in order), every corner rounded, the inner ones too.</summary>
    public static Outline RoundedPolygon(IReadOnlyList<Vector2> corners, float radius, int cornerSteps = 6) =>
        new(Rounded([.. corners], radius, cornerSteps), true);

    /// <summary>Points on an arc about a centre, from one angle to another in radians, both ends included.</summary>
    public static IEnumerable<Vector2> Arc(Vector2 center, float radius, float from, float to, int steps)
    {
        for (int i = 0; i <= steps; i++) yield return center + Polar(radius, from + (to - from) * i / steps);
    }

    internal static Vector2 Polar(float r, float a) => new(r * MathF.Cos(a), r * MathF.Sin(a));

    static List<Vector2> Rounded(Vector2[] corners, float radius, int steps)
    {
        var result = new List<Vector2>();
        int n = corners.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n]; var c = corners[i]; var next = corners[(i + 1) % n];
            var a = Vector2.Normalize(prev - c); var b = Vector2.Normalize(next - c);
            float half = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) / 2f;
            float cut = MathF.Min(radius / MathF.Tan(half), MathF.Min(Vector2.Distance(prev, c), Vector2.Distance(next, c)) * 0.45f);
            var p0 = c + a * cut; var p1 = c + b * cut;
            // Quadratic curve through the corner: close to a circular arc and never overshoots.
            for (int s = 0; s <= steps; s++)
            {
                float t = s / (float)steps;
                result.Add((1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * c + t * t * p1);
            }
        }
        return result;
    }

    /// <summary>
    /// The points to sweep, in order: a point at a corner sharper than <paramref name="smoothDegrees"/> comes
    /// twice, once with the normal of each side, and the second copy starts a new run. A closed outline ends
    /// with a copy of its first point.
    /// </summary>
    internal List<SweepPoint> SweepPoints(float smoothDegrees)
    {
        var pts = Points;
        int m = pts.Count;
        float cosLimit = MathF.Cos(smoothDegrees * MathF.PI / 180f);
        var result = new List<SweepPoint>();
        float length = 0f;
        (SweepPoint? inSide, SweepPoint outSide) At(int i, float v)
        {
            Vector2? dIn = Closed || i > 0 ? Dir(pts[(i + m - 1) % m], pts[i]) : null;
            Vector2? dOut = Closed || i < m - 1 ? Dir(pts[i], pts[(i + 1) % m]) : null;
            if (dIn is { } a && dOut is { } b)
            {
                if (Vector2.Dot(a, b) < cosLimit) return (new SweepPoint(pts[i], Right(a), v, false), new SweepPoint(pts[i], Right(b), v, true));
                var n = Right(a) + Right(b);
                n = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Right(b);
                return (null, new SweepPoint(pts[i], n, v, false));
            }
            return (null, new SweepPoint(pts[i], Right(dIn ?? dOut!.Value), v, false));
        }
        var (firstIn, firstOut) = At(0, 0f);
        result.Add(firstOut with { Break = false });
        for (int i = 1; i < m; i++)
        {
            length += Vector2.Distance(pts[i - 1], pts[i]);
            var (inSide, outSide) = At(i, length);
            if (inSide is { } s) result.Add(s);
            result.Add(outSide);
        }
        if (Closed)
        {
            length += Vector2.Distance(pts[m - 1], pts[0]);
            result.Add((firstIn ?? firstOut) with { V = length, Break = false });
        }
        return result;
    }

    static Vector2 Dir(Vector2 a, Vector2 b) { var d = b - a; return d.LengthSquared() > 1e-20f ? Vector2.Normalize(d) : Vector2.UnitX; }
    static Vector2 Right(Vector2 d) => new(d.Y, -d.X);
}

/// <summary>One point of an outline as swept: position, outward normal, distance along, and whether it starts a new run.</summary>
internal readonly record struct SweepPoint(Vector2 P, Vector2 N, float V, bool Break);
