using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A scene's calm background: a vertical gradient and the colour of the table the toy stands on.</summary>
public readonly record struct Backdrop(string Name, Color Top, Color Bottom, Color Table);

/// <summary>
/// The look: bright, soft, saturated pastels for toys; calm light backgrounds; a dark ink for outlines and
/// text. Two states that must be told apart use a colour-blind-safe pair (different in hue and in lightness).
/// </summary>
public static class Palette
{
    public static readonly Color Pink = Color.Hex("#FF8FB8");
    public static readonly Color Coral = Color.Hex("#FF7F7A");
    public static readonly Color Peach = Color.Hex("#FFB074");
    public static readonly Color Lemon = Color.Hex("#FFDE5C");
    public static readonly Color Mint = Color.Hex("#62DDA6");
    public static readonly Color Teal = Color.Hex("#3CC8C0");
    public static readonly Color Sky = Color.Hex("#62BEFF");
    public static readonly Color Blue = Color.Hex("#5B86FF");
    public static readonly Color Lavender = Color.Hex("#A98BFF");
    public static readonly Color Lilac = Color.Hex("#DE9CFF");
    public static readonly Color Cream = Color.Hex("#FFF6E3");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Cloud = Color.Hex("#EEF2FA");
    public static readonly Color Silver = Color.Hex("#C9D0DF");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color GoldDeep = Color.Hex("#F29A1F");
    public static readonly Color Ink = Color.Hex("#2E3352");
    public static readonly Color InkSoft = Color.Hex("#6A7096");

    /// <summary>The "on" colour of a two-state item: a clear mid blue.</summary>
    public static readonly Color On = Color.Hex("#2F7CF6");
    /// <summary>The "off" colour of a two-state item: a light warm orange (lighter than <see cref="On"/> as well as another hue).</summary>
    public static readonly Color Off = Color.Hex("#FFB238");

    /// <summary>Colour-blind-safe pairs: blue/orange, purple/yellow, dark teal/pink.</summary>
    public static readonly (Color A, Color B)[] SafePairs =
    [
        (On, Off),
        (Color.Hex("#7457E8"), Color.Hex("#FFD84A")),
        (Color.Hex("#127E73"), Color.Hex("#FF9CC2")),
    ];

    /// <summary>Toy colours in rainbow order (pop-it rows, balloons, stacking rings).</summary>
    public static readonly Color[] Rainbow = [Coral, Peach, Lemon, Mint, Sky, Lavender, Pink];

    /// <summary>A colour of the rainbow by any index (wraps).</summary>
    public static Color Toy(int index) => Rainbow[((index % Rainbow.Length) + Rainbow.Length) % Rainbow.Length];

    /// <summary>The colour a little lighter (towards white).</summary>
    public static Color Lighter(this Color c, float amount = 0.25f) => Color.Lerp(c, White, amount) with { A = c.A };

    /// <summary>The colour a little darker (towards ink).</summary>
    public static Color Darker(this Color c, float amount = 0.2f) => Color.Lerp(c, Ink, amount) with { A = c.A };

    public static readonly Backdrop Blush = new("Blush", Color.Hex("#FFF1F6"), Color.Hex("#F9D6E4"), Color.Hex("#F4C6D8"));
    public static readonly Backdrop MintCalm = new("Mint", Color.Hex("#ECFAF3"), Color.Hex("#CDEFE0"), Color.Hex("#BDE6D3"));
    public static readonly Backdrop SkyCalm = new("Sky", Color.Hex("#EDF6FF"), Color.Hex("#CFE2FA"), Color.Hex("#BCD5F5"));
    public static readonly Backdrop LavenderCalm = new("Lavender", Color.Hex("#F4F0FF"), Color.Hex("#DDD4FA"), Color.Hex("#CFC3F5"));
    public static readonly Backdrop LemonCalm = new("Lemon", Color.Hex("#FFFBEA"), Color.Hex("#FBEBC2"), Color.Hex("#F5DFA8"));
    public static readonly Backdrop PeachCalm = new("Peach", Color.Hex("#FFF3EA"), Color.Hex("#FADCC9"), Color.Hex("#F4CBB2"));

    /// <summary>Every backdrop, so neighbouring scenes can differ.</summary>
    public static readonly Backdrop[] Backdrops = [Blush, MintCalm, SkyCalm, LavenderCalm, LemonCalm, PeachCalm];
}
