using System.Numerics;

namespace Toybox.Engine;

/// <summary>A ray: an origin and a unit direction.</summary>
public readonly record struct Ray
{
    /// <summary>A ray; the direction is normalised (a zero direction stays zero and meets nothing).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }
    /// <summary>Unit direction, or zero for a degenerate ray.</summary>
    public Vector3 Direction { get; }
    /// <summary>True when the direction is usable.</summary>
    public bool IsValid => Direction != Vector3.Zero && float.IsFinite(Origin.X) && float.IsFinite(Origin.Y) && float.IsFinite(Origin.Z);
    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An infinite plane: points p with dot(Normal, p) + Distance = 0.</summary>
public readonly record struct InfinitePlane(Vector3 Normal, float Distance)
{
    /// <summary>The plane through a point with a normal.</summary>
    public static InfinitePlane Through(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new InfinitePlane(n, -Vector3.Dot(n, point));
    }

    /// <summary>
    /// Where a ray meets the plane: true with the distance along the ray when it meets it in front of its
    /// origin; false when the ray is parallel or the plane lies behind.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        enter = 0f;
        if (!ray.IsValid) return false;
        float denom = Vector3.Dot(Normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-7f) return false;
        enter = -(Vector3.Dot(Normal, ray.Origin) + Distance) / denom;
        return enter > 0f;
    }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>Full size.</summary>
    public Vector3 Size => Extents * 2f;
    /// <summary>Least corner.</summary>
    public Vector3 Min => Center - Extents;
    /// <summary>Greatest corner.</summary>
    public Vector3 Max => Center + Extents;
    /// <summary>A box from corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);
}

/// <summary>A colour with float channels 0–1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>White.</summary>
    public static Color White => new(1, 1, 1);
    /// <summary>Black.</summary>
    public static Color Black => new(0, 0, 0);
    /// <summary>Fully transparent.</summary>
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8)) throw new FormatException($"colour \"{hex}\" is not #RRGGBB or #RRGGBBAA");
        float C(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Color(C(0), C(2), C(4), h.Length == 8 ? C(6) : 1f);
    }

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Linear blend.</summary>
    public static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Channels multiplied.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>As a vector (r, g, b, a).</summary>
    public Vector4 ToVector4() => new(R, G, B, A);
}
