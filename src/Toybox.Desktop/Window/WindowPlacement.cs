using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>The window's size and position as remembered in the settings store (keys "window.*").</summary>
readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    const int MaxSide = 16384;

    public const string WidthKey = "window.width", HeightKey = "window.height", XKey = "window.x", YKey = "window.y";

    public static WindowPlacement Default => new(DefaultWidth, DefaultHeight, null, null);

    /// <summary>The remembered placement; sizes that make no sense fall back to the default size.</summary>
    public static WindowPlacement Load(ISettingsStore s)
    {
        int w = s.GetInt(WidthKey), h = s.GetInt(HeightKey);
        bool sized = w is >= MinWidth and <= MaxSide && h is >= MinHeight and <= MaxSide;
        int? x = s.HasKey(XKey) ? s.GetInt(XKey) : null;
        int? y = s.HasKey(YKey) ? s.GetInt(YKey) : null;
        return new WindowPlacement(sized ? w : DefaultWidth, sized ? h : DefaultHeight, x, y);
    }

    public void Save(ISettingsStore s)
    {
        s.SetInt(WidthKey, Width);
        s.SetInt(HeightKey, Height);
        if (X is { } x) s.SetInt(XKey, x);
        if (Y is { } y) s.SetInt(YKey, y);
    }
}
