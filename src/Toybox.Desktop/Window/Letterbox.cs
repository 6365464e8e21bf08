using System.Numerics;

namespace Toybox.Desktop;

/// <summary>The game view inside the window, in window pixels from the top left.</summary>
readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public Vector2 Size => new(Width, Height);

    /// <summary>A window point (top-left origin) as a Host screen point (pixels of the view, bottom-left origin).</summary>
    public Vector2 ToHost(Vector2 window) => new(window.X - X, Y + Height - window.Y);
}

/// <summary>Fits the portrait game view into the window with bars left and right, or above and below.</summary>
static class Letterbox
{
    /// <summary>Width over height of the game view (the canvas's 1080 × 1920).</summary>
    public const float Aspect = 9f / 16f;

    public static Viewport Fit(int windowWidth, int windowHeight, float aspect = Aspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Viewport(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        int w = windowWidth, h = (int)MathF.Round(windowWidth / aspect);
        if (h > windowHeight) { h = windowHeight; w = (int)MathF.Round(windowHeight * aspect); }
        w = Math.Clamp(w, 1, windowWidth);
        h = Math.Clamp(h, 1, windowHeight);
        return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
