using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Toybox.Desktop;

/// <summary>
/// The UI's font: a bold, rounded-looking sans (DejaVu Sans Bold where the system has it, else the platform's
/// UI font, else raylib's built-in one), loaded large with mipmapped filtering so that it stays smooth at every
/// size. Texts are laid out once and kept as UTF-8, so drawing a label allocates nothing.
/// </summary>
sealed unsafe class UIFont : IDisposable
{
    const int LoadSize = 96;
    const int MaxCached = 2048;

    static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
        "/Library/Fonts/Arial Rounded Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    readonly Font _font;
    readonly bool _own;
    readonly Dictionary<(string text, int size, int width), Layout> _layouts = new();

    /// <summary>The lines of a laid-out text, as UTF-8 with their widths in pixels.</summary>
    public sealed record Layout(byte[][] Lines, float[] Widths, float LineHeight);

    public UIFont(Action<string> log)
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var codepoints = Codepoints();
            var f = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (f.Texture.Id == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id) continue;
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            _font = f;
            _own = true;
            Source = path;
            return;
        }
        _font = Raylib.GetFontDefault();
        Source = "raylib's built-in font";
        log("No TrueType font found (DejaVu Sans Bold is the usual one): using raylib's built-in font");
    }

    /// <summary>Where the font came from.</summary>
    public string Source { get; }

    /// <summary>The text laid out at a pixel size, wrapped to a width in pixels (0: no wrapping).</summary>
    public Layout Lay(string text, float size, float maxWidth)
    {
        var key = (text, (int)MathF.Round(size), (int)MathF.Round(maxWidth));
        if (_layouts.TryGetValue(key, out var layout)) return layout;
        if (_layouts.Count >= MaxCached) _layouts.Clear();
        return _layouts[key] = LayOut(text, key.Item2, maxWidth);
    }

    // Apart from Lay: its lambdas' captures would otherwise be allocated on every call, cached or not.
    Layout LayOut(string text, float px, float maxWidth)
    {
        var lines = TextLayout.Wrap(text, maxWidth, s => Measure(Utf8(s), px));
        var bytes = lines.Select(Utf8).ToArray();
        return new Layout(bytes, bytes.Select(b => Measure(b, px)).ToArray(), px * 1.15f);
    }

    /// <summary>Draws one laid-out line with its top-left corner at a point (view pixels, top-left origin).</summary>
    public void DrawLine(byte[] utf8, Vector2 topLeft, float size, RlColor color)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(_font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    float Measure(byte[] utf8, float size)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size)).X;
    }

    static float Spacing(float size) => size * 0.01f;

    static byte[] Utf8(string s)
    {
        var b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, b);
        return b;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange("•…–—‘’“”€★☆♥♪♫✓✔✕✖×÷←→↑↓↺↻⟳▶◀■●○♦".EnumerateRunes().Select(r => r.Value));
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (_own) Raylib.UnloadFont(_font);
    }
}
