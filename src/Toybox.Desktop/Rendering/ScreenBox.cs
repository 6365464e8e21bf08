using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>An upright rectangle of the game view in its pixels, origin at the top left; empty when X1 ≤ X0 or Y1 ≤ Y0.</summary>
readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
{
    public static ScreenBox Empty => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>Larger than any view: what a box is when part of it lies behind the eye.</summary>
    public static ScreenBox Everything => new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public ScreenBox Union(in ScreenBox o) => IsEmpty ? o : o.IsEmpty ? this :
        new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public bool Contains(in ScreenBox o) => !IsEmpty && !o.IsEmpty && X0 <= o.X0 && Y0 <= o.Y0 && o.X1 <= X1 && o.Y1 <= Y1;

    public bool Intersects(in ScreenBox o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>Grown to whole pixels with a pixel to spare on every side, and cut to a view of the given size.</summary>
    public ScreenBox Within(float width, float height, float margin = 1f) =>
        IsEmpty ? this : new(MathF.Max(0f, MathF.Floor(X0 - margin)), MathF.Max(0f, MathF.Floor(Y0 - margin)),
            MathF.Min(width, MathF.Ceiling(X1 + margin)), MathF.Min(height, MathF.Ceiling(Y1 + margin)));

    public float Area => IsEmpty ? 0f : (X1 - X0) * (Y1 - Y0);

    /// <summary>The box that holds a world box's eight corners seen through a view-projection (row-vector form)
    /// onto a view of the given size; <see cref="Everything"/> when a corner lies at or behind the eye.</summary>
    public static ScreenBox Of(Vector3 min, Vector3 max, in Matrix4x4 viewProjection, Vector2 size)
    {
        var box = Empty;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (!(clip.W > 1e-4f)) return Everything;
            float x = (clip.X / clip.W * 0.5f + 0.5f) * size.X, y = (0.5f - clip.Y / clip.W * 0.5f) * size.Y;
            box = box.Union(new ScreenBox(x, y, x + 1e-3f, y + 1e-3f));
        }
        return box;
    }

    public static ScreenBox Of(in Bounds b, in Matrix4x4 viewProjection, Vector2 size) => Of(b.Min, b.Max, viewProjection, size);
}
