namespace Toybox.Engine;

/// <summary>
/// The platform log: plain lines, kept for tests and passed to sinks (stdout in the desktop build). Lines may come
/// from any thread (the settings file's worker writes its failures): one line at a time is kept and passed on.
/// </summary>
public sealed class Log
{
    readonly List<string> _lines = new();
    readonly Lock _gate = new();

    /// <summary>How many lines are kept in memory; older ones are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>The lines written so far (the newest up to <see cref="Capacity"/>).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Raised for every line.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        lock (_gate)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, _lines.Count - Capacity + 1);
            _lines.Add(line);
            LineWritten?.Invoke(line);
        }
    }

    /// <summary>True when some line equals the text.</summary>
    public bool Contains(string line) { lock (_gate) return _lines.Contains(line); }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear() { lock (_gate) _lines.Clear(); }
}
