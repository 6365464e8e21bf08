/*
 * Turns the argument list into one LaunchOptions, or into a single error message. Parse walks the
 * arguments once, replacing its options record with a changed copy for each option, and the typed
 * helpers below convert the text that follows an option. A helper reports failure through a shared
 * error variable rather than by throwing, and the first error ends the walk. Rules that involve
 * several options, and file endings, wait for Check, which runs after the walk so that the order
 * of options on the line does not matter.
 */
using System.Globalization;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>. Nothing here touches the window or the host.</summary>
static class CommandLineParser
{
    /// <summary>
    /// Entries must be lower case, because AdMode lowers the typed text before it looks here.
    /// </summary>
    public static readonly string[] AdModes = ["fill", "nofill", "fail"];

    /// <summary>
    /// The closing quotes set the margin: their indentation is stripped from every line, so
    /// "Usage:" prints at column 0 and the options two spaces in. Nothing ties this text to the
    /// switch in Parse, so a changed option has to be edited in both.
    /// </summary>
    public const string Usage = """
        Usage: Toybox [options]

          --scene NAME             start in a scene (the loading scene by default)
          --list-scenes            print the scene names and exit
          --screenshot FILE        save the game view to a PNG after --after seconds, then exit
          --after SECONDS          game time before the screenshot (default 1)
          --script FILE            play timed pointer and key events from a file
          --headless               run the game loop without a window (needs --seconds)
          --no-browser             web addresses are only written to the log, never opened
          --seconds N              run N seconds of game time, then exit
          --record-audio FILE.wav  also write the mixer's output to a WAV file
          --seed N                 seed of the random source (default: from the clock, written to the log)
          --settings DIR           folder of the settings store
          --ads fill|nofill|fail   how the simulated ad network answers (may add ,key=value settings)
          --measure SECONDS        run that long with vsync off and print frame timings and memory
          --export-icon FILE.png   write the application icon (256 x 256) and exit
          --version                print the version and exit
          -h, --help               print this text
        """;

    /// <summary>
    /// The result holds either options or an error, with null for the other. An option given twice
    /// keeps its last value, since each copy overwrites the one before.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Tells a typed --after from the default, even when both are 1, so that Check can refuse
        // it without --screenshot.
        bool afterGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? error = null;
            string Value()
            {
                // Only a double dash marks the next argument as another option, so "--seed -5"
                // still reads -5, while "--scene --headless" reports a missing value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{a} needs a value";
                    return "";
                }
                // Moves the loop's own index, so the value is not read again as an option.
                return args[++i];
            }
            switch (a)
            {
                // The name is kept as typed; whether such a scene exists is not checked here.
                case "--scene": o = o with { Scene = Value() }; break;
                case "--list-scenes": o = o with { ListScenes = true }; break;
                // Value() runs before FilePath and may already have set the error, which FilePath
                // then sees through the ref.
                case "--screenshot": o = o with { Screenshot = FilePath(a, Value(), ref error) }; break;
                case "--after": o = o with { After = Seconds(a, Value(), ref error) }; afterGiven = true; break;
                case "--script": o = o with { Script = FilePath(a, Value(), ref error) }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--no-browser": o = o with { NoBrowser = true }; break;
                case "--seconds": o = o with { Seconds = Seconds(a, Value(), ref error) }; break;
                case "--record-audio": o = o with { RecordAudio = FilePath(a, Value(), ref error) }; break;
                case "--seed": o = o with { Seed = Integer(a, Value(), ref error) }; break;
                case "--settings": o = o with { SettingsFolder = FilePath(a, Value(), ref error) }; break;
                case "--ads": o = o with { Ads = AdMode(Value(), ref error) }; break;
                case "--fixture": o = o with { Fixture = Value() }; break;
                case "--quality": o = o with { Quality = QualityName(Value(), ref error) }; break;
                case "--redraw": o = o with { Redraw = true }; break;
                case "--check-picture": o = o with { CheckPicture = true }; break;
                case "--measure": o = o with { Measure = Seconds(a, Value(), ref error) }; break;
                case "--version": o = o with { Version = true }; break;
                case "--export-icon": o = o with { ExportIcon = Value() }; break;
                case "-h" or "--help": o = o with { Help = true }; break;
                default: error = a.StartsWith('-') ? $"unknown option {Excerpt(a)}" : $"unexpected argument \"{Excerpt(a)}\""; break;
            }
            // On an error the record may hold a placeholder 0 or null from a helper, so it is
            // dropped here.
            if (error is not null) return new ParseResult(null, error);
        }
        return Check(o, afterGiven);
    }

    /// <summary>
    /// Rules are tried from top to bottom and only the first one broken is reported.
    /// </summary>
    static ParseResult Check(LaunchOptions o, bool afterGiven)
    {
        // Tests for null rather than zero, so "--seconds 0" satisfies it.
        if (o.Headless && o.Seconds is null) return new ParseResult(null, "--headless needs --seconds N");
        if (o.Headless && o.Screenshot is not null) return new ParseResult(null, "--screenshot needs a window; drop --headless");
        if (o.Headless && o.Measure is not null) return new ParseResult(null, "--measure needs a window; drop --headless");
        if (afterGiven && o.Screenshot is null) return new ParseResult(null, "--after goes with --screenshot FILE");
        if (o.Screenshot is { } shot && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return new ParseResult(null, "--screenshot needs a .png file name");
        if (o.ExportIcon is { } icon && !icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return new ParseResult(null, "--export-icon needs a .png file name");
        if (o.Scene is not null && o.Fixture is not null) return new ParseResult(null, "--scene and --fixture cannot be combined");
        return new ParseResult(o, null);
    }

    /// <summary>Longest stretch of a value quoted back in an error; longer ones are cut with an ellipsis.</summary>
    public const int QuoteLength = 40;

    /// <summary>A value as an error quotes it: at most <see cref="QuoteLength"/> characters.</summary>
    public static string Excerpt(string text) => text.Length <= QuoteLength ? text : text[..QuoteLength] + "…";

    /// <summary>
    /// Returns the path unchanged. An earlier error is left alone, so "needs a value" is not
    /// replaced by a complaint about an empty path; the other helpers start the same way.
    /// </summary>
    static string? FilePath(string option, string text, ref string? error)
    {
        if (error is not null) return null;
        if (string.IsNullOrWhiteSpace(text)) { error = $"{option} needs a path, not \"{Excerpt(text)}\""; return null; }
        if (text.Contains('\0')) { error = $"{option}: a path cannot hold a NUL character"; return null; }
        return text;
    }

    static float Seconds(string option, string text, ref string? error)
    {
        if (error is not null) return 0;
        // The invariant culture makes "0.5" read alike on every system and refuses "0,5". NaN and
        // infinity do parse as floats, hence the finite test; zero is allowed.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0) return v;
        error = $"{option} needs a number of seconds, not \"{Excerpt(text)}\"";
        return 0;
    }

    static int Integer(string option, string text, ref string? error)
    {
        if (error is not null) return 0;
        // Negative numbers pass; text beyond the int range, such as 2147483648, fails like any
        // other non-number.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        error = $"{option} needs a whole number, not \"{Excerpt(text)}\"";
        return 0;
    }

    static Quality? QualityName(string text, ref string? error)
    {
        if (error is not null) return null;
        // Enum.TryParse also accepts digits, so "0" could pass as a defined value; the int test
        // leaves only names.
        if (Enum.TryParse<Quality>(text, ignoreCase: true, out var q) && Enum.IsDefined(q) && !int.TryParse(text, out _)) return q;
        error = $"--quality needs one of {string.Join(", ", Enum.GetNames<Quality>())}, not \"{Excerpt(text)}\"";
        return null;
    }

    static string? AdMode(string text, ref string? error)
    {
        if (error is not null) return null;
        // The mode may carry the network's own settings after it: "nofill", "fill,load=2,cap=60".
        // Case does not matter, as for the network's own parser.
        if (!AdModes.Contains(text.Split(',')[0].Trim().ToLowerInvariant())) { error = $"--ads needs one of {string.Join(", ", AdModes)}, not \"{Excerpt(text)}\""; return null; }
        // The check above covers just the part before the first comma; this one judges the whole
        // text, settings included. The parsed result is discarded and the text itself is passed
        // on.
        if (AdNetworkConfig.TryParse(text, out _, out var why)) return text;
        error = $"--ads: {why}";
        return null;
    }
}
