using System.Globalization;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// A script of timed pointer and key events. Each line holds an optional time step and an optional command:
/// <c>at 1.5 press 0.5 0.3</c>, <c>wait 0.2</c>, <c>release</c>. Coordinates are fractions of the game view
/// (0–1, from the bottom left) or pixels with a <c>px</c> suffix. The README's "Command line" section has the
/// whole format.
/// </summary>
sealed class InputScript
{
    /// <summary>Seconds a tap holds the pointer down.</summary>
    public const double TapHold = 0.1;
    /// <summary>Spacing of the moves a drag is made of.</summary>
    public const double DragStep = 1.0 / 60.0;
    /// <summary>Latest game time a line may reach: a day.</summary>
    public const double MaxTime = 24 * 3600;
    /// <summary>Longest drag: a minute (3,600 moves).</summary>
    public const double MaxDrag = 60;
    /// <summary>Most events a script may expand into.</summary>
    public const int MaxEvents = 1_000_000;
    /// <summary>Largest script file: 1 MiB (hand-written scripts are a few kilobytes).</summary>
    public const int MaxBytes = 1 << 20;
    /// <summary>Longest stretch of a word quoted back in an error.</summary>
    public const int QuoteLength = 24;

    InputScript(List<ScriptEvent> events) => Events = events;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>Reads a script file; a bad line throws a <see cref="ScriptException"/> naming it.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = ReadBounded(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(path, 0, $"cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    // Reads at most MaxBytes, so that a device (/dev/zero) or a huge file is refused instead of filling memory.
    static string ReadBounded(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var bytes = new byte[MaxBytes + 1];
        int n = 0, got;
        while (n < bytes.Length && (got = file.Read(bytes, n, bytes.Length - n)) > 0) n += got;
        if (n > MaxBytes) throw new IOException($"it is larger than {MaxBytes / 1024} KiB, more than any script needs");
        return System.Text.Encoding.UTF8.GetString(bytes, 0, n);
    }

    /// <summary>Reads a script's text; <paramref name="source"/> names it in errors.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var events = new List<ScriptEvent>();
        double cursor = 0;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var reader = new LineReader(lines[n], source, n + 1);
            if (reader.AtEnd) continue;
            var word = reader.Word();
            if (word is "at")
            {
                double t = reader.Time();
                if (t + 1e-9 < cursor) throw reader.Error($"at {Fmt(t)} is earlier than the line before it ({Fmt(cursor)} s)");
                cursor = t;
                if (reader.AtEnd) continue;
                word = reader.Word();
            }
            else if (word is "wait")
            {
                cursor += reader.Time();
                if (cursor > MaxTime) throw reader.Error($"the script runs past {Fmt(MaxTime)} s (a day of game time)");
                if (reader.AtEnd) continue;
                word = reader.Word();
            }
            cursor = Command(word, reader, cursor, events);
            reader.ExpectEnd();
            if (cursor > MaxTime) throw reader.Error($"the script runs past {Fmt(MaxTime)} s (a day of game time)");
            if (events.Count > MaxEvents) throw reader.Error($"the script makes more than {MaxEvents:N0} events");
        }
        // Stable: events at one time keep the order they were written in.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    static double Command(string word, LineReader r, double t, List<ScriptEvent> into)
    {
        int line = r.Number;
        switch (word)
        {
            case "press":
                into.Add(new ScriptEvent(t, ScriptAction.Press, r.Point(), default, line));
                return t;
            case "move":
                into.Add(new ScriptEvent(t, ScriptAction.Move, r.Point(), default, line));
                return t;
            case "release":
                into.Add(new ScriptEvent(t, ScriptAction.Release, r.AtEnd ? null : r.Point(), default, line));
                return t;
            case "tap":
            {
                var p = r.Point();
                into.Add(new ScriptEvent(t, ScriptAction.Press, p, default, line));
                into.Add(new ScriptEvent(t + TapHold, ScriptAction.Release, p, default, line));
                return t + TapHold;
            }
            case "drag":
                return Drag(r, t, into);
            case "key":
                into.Add(new ScriptEvent(t, ScriptAction.Key, null, KeyName(r), line));
                return t;
            case "hold":
                into.Add(new ScriptEvent(t, ScriptAction.HoldKey, null, KeyName(r), line));
                return t;
            case "letgo":
                into.Add(new ScriptEvent(t, ScriptAction.LetGoKey, null, KeyName(r), line));
                return t;
            case "quit":
                into.Add(new ScriptEvent(t, ScriptAction.Quit, null, default, line));
                return t;
            case "focus":
                into.Add(new ScriptEvent(t, Focus(r), null, default, line));
                return t;
            default:
                throw r.Error($"unknown command \"{Excerpt(word)}\" (commands: at, wait, press, move, release, tap, drag, key, hold, letgo, focus, quit)");
        }
    }

    static Key KeyName(LineReader r)
    {
        var name = r.Word();
        if (!char.IsLetter(name[0]) || !Enum.TryParse<Key>(name, ignoreCase: true, out var key))
            throw r.Error($"unknown key \"{Excerpt(name)}\" (keys: {string.Join(", ", Enum.GetNames<Key>())})");
        return key;
    }

    // "focus out", "focus out minimised" (the window minimised), "focus in".
    static ScriptAction Focus(LineReader r)
    {
        var way = r.AtEnd ? "" : r.Word();
        if (way == "in") return ScriptAction.FocusIn;
        if (way != "out") throw r.Error($"focus needs \"in\" or \"out\", not \"{way}\"");
        if (r.AtEnd) return ScriptAction.FocusOut;
        var how = r.Word();
        if (how is "minimised" or "minimized") return ScriptAction.FocusOutMinimised;
        throw r.Error($"focus out takes only \"minimised\" after it, not \"{how}\"");
    }

    static double Drag(LineReader r, double t, List<ScriptEvent> into)
    {
        var from = r.Point();
        var to = r.Point();
        double duration = r.Time();
        if (duration > MaxDrag) throw r.Error($"a drag lasts at most {Fmt(MaxDrag)} s, not {Fmt(duration)}");
        int line = r.Number;
        into.Add(new ScriptEvent(t, ScriptAction.Press, from, default, line));
        int steps = Math.Max(1, (int)Math.Ceiling(duration / DragStep));
        for (int i = 1; i <= steps; i++)
        {
            float f = i / (float)steps;
            var p = new ScriptPoint(Lerp(from.X, to.X, f), Lerp(from.Y, to.Y, f));
            into.Add(new ScriptEvent(t + duration * f, ScriptAction.Move, p, default, line));
        }
        into.Add(new ScriptEvent(t + duration, ScriptAction.Release, to, default, line));
        return t + duration;
    }

    static ScriptCoordinate Lerp(ScriptCoordinate a, ScriptCoordinate b, float f) => new(a.Value + (b.Value - a.Value) * f, a.Pixels);

    static string Fmt(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A word as an error quotes it: at most <see cref="QuoteLength"/> characters.</summary>
    static string Excerpt(string word) => word.Length <= QuoteLength ? word : word[..QuoteLength] + "…";

    /// <summary>Reads the words of one line, with errors that name the line.</summary>
    sealed class LineReader
    {
        readonly string[] _words;
        readonly string _source;
        int _next;

        public LineReader(string line, string source, int number)
        {
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            _words = line.Split((char[])[' ', '\t', '\r', ','], StringSplitOptions.RemoveEmptyEntries);
            _source = source;
            Number = number;
        }

        public int Number { get; }
        public bool AtEnd => _next >= _words.Length;

        public string Word()
        {
            if (AtEnd) throw Error("the line ends too early");
            return _words[_next++].ToLowerInvariant();
        }

        public double Time()
        {
            var w = Word();
            var text = w.EndsWith('s') ? w[..^1] : w;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0 && v <= MaxTime) return v;
            throw Error(v > MaxTime && double.IsFinite(v) ? $"{Excerpt(w)} s is past {Fmt(MaxTime)} s (a day of game time)" : $"\"{Excerpt(w)}\" is not a time in seconds");
        }

        public ScriptPoint Point()
        {
            if (_next + 1 >= _words.Length) throw Error("a point needs two coordinates (0–1 of the view, or pixels like 270px)");
            var (first, second) = (Coordinate(Word(), "x"), Coordinate(Word(), "y"));
            return new ScriptPoint(first, second);
        }

        ScriptCoordinate Coordinate(string w, string axis)
        {
            bool pixels = w.EndsWith("px", StringComparison.Ordinal);
            var text = pixels ? w[..^2] : w;
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw Error($"\"{Excerpt(w)}\" is not a coordinate");
            if (!pixels && v is < 0f or > 1f)
                throw Error($"{axis} = {Excerpt(w)} lies outside the view: fractions run 0 to 1 (write {Excerpt(w)}px for pixels)");
            return new ScriptCoordinate(v, pixels);
        }

        public void ExpectEnd()
        {
            if (!AtEnd) throw Error($"unexpected \"{Excerpt(_words[_next])}\" at the end of the line");
        }

        public ScriptException Error(string message) => new(_source, Number, message);
    }
}
