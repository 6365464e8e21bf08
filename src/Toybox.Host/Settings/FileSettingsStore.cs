using System.Buffers;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Toybox.Engine;

/// <summary>
/// Settings kept in a JSON file. Changes are written behind, on a worker, within moments of the last one (changes
/// close together make one write), so the game's frames never wait on the disk; <see cref="Save"/> returns only once
/// every change made before it is on disk, and <see cref="Dispose"/> (the game closing) saves what is left. A store
/// read right after a change by another store or program needs that <see cref="Save"/> first.
/// Every write is atomic: under a lock file, the store reads what is on disk, lays its own changed keys over it (so
/// two games on one folder never lose each other's keys), writes a temporary file of its own and renames it over the
/// file, so readers never see an empty or partial file. A file that is a link is written through to its target; a
/// read-only file is left alone (logged once, the game keeps its values in memory). A file that cannot be read whole
/// (damaged, of the wrong shape, far too large, not a plain file) is set aside beside itself before it is ever
/// overwritten, keeping every entry that can be read, with a log line that says what was kept.
/// Reads and changes may come from any thread; the worker holds the values only for the moment it takes to merge
/// and copy them.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore, IDisposable
{
    /// <summary>Largest file read: far more than any real settings file holds.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>How long the worker waits after a change for others to join it in one write.</summary>
    public static readonly TimeSpan WriteDelay = TimeSpan.FromMilliseconds(250);

    readonly string _path;
    readonly Log _log;
    // The values and which of them changed: every read and change takes it, the worker only to merge and copy.
    readonly Lock _gate = new();
    // One write at a time, the worker's or a save's.
    readonly Lock _writing = new();
    readonly HashSet<string> _changedInts = new(), _changedStrings = new();
    // What a write puts in the file, copied under the gate and serialised outside it; kept from write to write.
    readonly Dictionary<string, int> _writtenInts = new();
    readonly Dictionary<string, string> _writtenStrings = new();
    readonly List<string> _writtenChangedInts = new(), _writtenChangedStrings = new();
    readonly Timer _worker;
    bool _due, _closed, _toldReadOnly;

    /// <summary>Opens (or starts) the store at a file path.</summary>
    public FileSettingsStore(string path, Log log)
    {
        _path = path;
        _log = log;
        _worker = new Timer(static store => ((FileSettingsStore)store!).WriteBehind(), this, Timeout.Infinite, Timeout.Infinite);
        Load();
    }

    /// <summary>The file.</summary>
    public string FilePath => _path;

    /// <summary>The user's data folder for Toybox (XDG_DATA_HOME, else ~/.local/share), with "toybox" appended.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "toybox");
    }

    /// <inheritdoc/>
    public override int GetInt(string key) { lock (_gate) return base.GetInt(key); }

    /// <inheritdoc/>
    public override string GetString(string key, string fallback = "") { lock (_gate) return base.GetString(key, fallback); }

    /// <inheritdoc/>
    public override bool HasKey(string key) { lock (_gate) return base.HasKey(key); }

    /// <inheritdoc/>
    public override void SetInt(string key, int value)
    {
        lock (_gate)
        {
            if (Ints.TryGetValue(key, out var old) && old == value) return;
            Ints[key] = value;
            _changedInts.Add(key);
        }
        WriteSoon();
    }

    /// <inheritdoc/>
    public override void SetString(string key, string value)
    {
        lock (_gate)
        {
            if (Strings.TryGetValue(key, out var old) && old == value) return;
            Strings[key] = value;
            _changedStrings.Add(key);
        }
        WriteSoon();
    }

    /// <summary>Writes every change made so far, waiting for a write the worker has begun; returns once they are on disk
    /// (or the failure is logged).</summary>
    public override void Save()
    {
        lock (_writing)
        {
            lock (_gate) _due = false;
            WriteChanges();
        }
    }

    /// <summary>Saves what is left and stops the worker; changes made after it are written at once.</summary>
    public void Dispose()
    {
        lock (_gate) _closed = true;
        _worker.Dispose();
        Save();
    }

    // The first change since the last write wakes the worker after a short wait; the ones that follow ride along.
    void WriteSoon()
    {
        lock (_gate)
        {
            if (_due) return;
            if (!_closed)
            {
                _due = true;
                _worker.Change(WriteDelay, Timeout.InfiniteTimeSpan);
                return;
            }
        }
        Save();
    }

    void WriteBehind()
    {
        lock (_writing)
        {
            lock (_gate)
            {
                if (!_due) return;   // a save wrote it meanwhile
                _due = false;
            }
            WriteChanges();
        }
    }

    // Called under the writing lock.
    void WriteChanges()
    {
        lock (_gate) if (_changedInts.Count == 0 && _changedStrings.Count == 0) return;
        string target = _path;
        try
        {
            target = Target();
            if (IsReadOnly(target)) { TellReadOnly(target); return; }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
            using (Lock(target))
            {
                if (!MergeFromDisk(target)) target = _path;
                var tmp = $"{target}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
                try
                {
                    File.WriteAllText(tmp, Serialize());
                    File.Move(tmp, target, overwrite: true);
                }
                finally { if (File.Exists(tmp)) File.Delete(tmp); }
            }
            ForgetWritten();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Settings could not be saved to {target}: {e.Message}");
        }
    }

    // A link is followed to the file it names, which is the one written.
    string Target() =>
        new FileInfo(_path).LinkTarget is not null && File.ResolveLinkTarget(_path, returnFinalTarget: true) is { } t ? t.FullName : _path;

    static bool IsReadOnly(string path) =>
        File.Exists(path) && !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;

    void TellReadOnly(string path)
    {
        if (_toldReadOnly) return;
        _toldReadOnly = true;
        _log.Write($"Settings file {path} is read-only: it is left as it is, and changes last until the game closes");
    }

    // One writer at a time per file: a lock file beside it (kept, so that every writer locks the same one), held
    // open without sharing. Another game holds it only for one write, so a short wait is enough.
    static FileStream Lock(string target)
    {
        var lockPath = target + ".lock";
        for (int attempt = 0; ; attempt++)
        {
            try { return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1); }
            catch (IOException) when (attempt < 200) { Thread.Sleep(5); }
        }
    }

    // What another writer saved meanwhile is kept; this store's own changes win. A file damaged since it was
    // loaded (an editor, another program) is set aside first; then false: the file to write is the store's own path.
    // Either way the values to write are copied.
    bool MergeFromDisk(string target)
    {
        Dictionary<string, int>? ints = null;
        Dictionary<string, string>? strings = null;
        bool whole = true;
        if (File.Exists(target))
        {
            (ints, strings) = (new Dictionary<string, int>(), new Dictionary<string, string>());
            var problem = Read(target, out var text) ?? Parse(text!, ints, strings);
            if (problem is not null)
            {
                SetAside(problem + " on disk", 0, 0, "the game's values are written in its place");
                (ints, strings, whole) = (null, null, false);
            }
        }
        lock (_gate)
        {
            if (ints is not null) foreach (var (k, v) in ints) if (!_changedInts.Contains(k)) Ints[k] = v;
            if (strings is not null) foreach (var (k, v) in strings) if (!_changedStrings.Contains(k)) Strings[k] = v;
            Copy(Ints, _writtenInts);
            Copy(Strings, _writtenStrings);
            _writtenChangedInts.Clear();
            _writtenChangedInts.AddRange(_changedInts);
            _writtenChangedStrings.Clear();
            _writtenChangedStrings.AddRange(_changedStrings);
        }
        return whole;
    }

    static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (k, v) in from) to[k] = v;
    }

    // A key written stays changed only if it changed again while the file was being written.
    void ForgetWritten()
    {
        lock (_gate)
        {
            foreach (var k in _writtenChangedInts)
                if (Ints.TryGetValue(k, out var v) && v == _writtenInts[k]) _changedInts.Remove(k);
            foreach (var k in _writtenChangedStrings)
                if (Strings.TryGetValue(k, out var v) && v == _writtenStrings[k]) _changedStrings.Remove(k);
        }
    }

    string Serialize()
    {
        var doc = new Dictionary<string, object>();
        foreach (var (k, v) in _writtenInts) doc["i:" + k] = v;
        foreach (var (k, v) in _writtenStrings) doc["s:" + k] = v;
        return JsonSerializer.Serialize(doc);
    }

    void Load()
    {
        if (!File.Exists(_path)) return;
        if (Read(Target(), out var text) is { } unreadable) { SetAside(unreadable, 0, 0); return; }
        var problem = Parse(text!, Ints, Strings);
        if (problem is null) return;
        // Keep every well-formed entry, even those of a torn file or one of the wrong shape.
        if (problem.StartsWith("is corrupt") || problem.StartsWith("is not")) Salvage(text!);
        SetAside(problem, Ints.Count, Strings.Count);
        if (Ints.Count + Strings.Count > 0 && !_toldReadOnly)
        {
            foreach (var k in Ints.Keys) _changedInts.Add(k);
            foreach (var k in Strings.Keys) _changedStrings.Add(k);
            Save();
        }
    }

    // The file's text; or null text and what is wrong. A pipe or a device has no length here and is never opened,
    // so it can neither hang the game nor flood it; a file far larger than a settings file is never read.
    static string? Read(string path, out string? text)
    {
        text = null;
        try
        {
            long length = new FileInfo(path).Length;
            if (length == 0) return "is empty or not a plain file";
            if (length > MaxBytes) return $"is {length / 1048576.0:0.#} MB, far larger than any settings file";
            text = ReadBounded(path);
            return text is null ? "is far larger than any settings file" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
    }

    static string? ReadBounded(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        // A pooled buffer: every save reads the file again to merge it, and a fresh megabyte each time was most of
        // the menu's garbage (its promotion tiles save their place every few seconds).
        var bytes = ArrayPool<byte>.Shared.Rent((int)MaxBytes + 1);
        try
        {
            int n = 0, got;
            while (n <= MaxBytes && (got = file.Read(bytes, n, (int)MaxBytes + 1 - n)) > 0) n += got;
            return n > MaxBytes ? null : System.Text.Encoding.UTF8.GetString(bytes, 0, n);
        }
        finally { ArrayPool<byte>.Shared.Return(bytes); }
    }

    // Reads the entries into the maps; returns null when everything was readable, else what was wrong.
    static string? Parse(string text, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "is not a settings object";
            int bad = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.StartsWith("i:") && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) ints[p.Name[2..]] = i;
                else if (p.Name.StartsWith("s:") && p.Value.ValueKind == JsonValueKind.String) strings[p.Name[2..]] = p.Value.GetString()!;
                else bad++;
            }
            return bad == 0 ? null : $"holds {bad} unreadable entries";
        }
        catch (JsonException e) { return $"is corrupt ({e.Message})"; }
    }

    static readonly Regex IntEntry = new("\"i:((?:[^\"\\\\]|\\\\.)*)\"\\s*:\\s*(-?\\d{1,10})(?=\\s*[,}\\]])");
    static readonly Regex TextEntry = new("\"s:((?:[^\"\\\\]|\\\\.)*)\"\\s*:\\s*\"((?:[^\"\\\\]|\\\\.)*)\"(?=\\s*[,}\\]])");

    // Reads the well-formed "key": value pairs of a damaged file, so a torn write loses only what it tore.
    void Salvage(string text)
    {
        foreach (Match m in IntEntry.Matches(text))
            if (int.TryParse(m.Groups[2].Value, out var v) && Unescape(m.Groups[1].Value) is { } k) Ints[k] = v;
        foreach (Match m in TextEntry.Matches(text))
            if (Unescape(m.Groups[1].Value) is { } k && Unescape(m.Groups[2].Value) is { } v) Strings[k] = v;
    }

    static string? Unescape(string json)
    {
        try { return JsonSerializer.Deserialize<string>("\"" + json + "\""); }
        catch (JsonException) { return null; }
    }

    // Moves the store's own path aside (a link itself, never the file it names) and says what the game goes on with.
    void SetAside(string why, int numbers, int texts, string? outcome = null)
    {
        outcome ??= numbers + texts == 0
            ? "nothing could be kept; starting with defaults"
            : $"kept {numbers + texts} entries ({numbers} numbers, {texts} texts); starting with defaults for the rest";
        if (File.Exists(Target()) && IsReadOnly(Target()))
        {
            // Not ours to move or replace: the game runs on what it could read.
            _toldReadOnly = true;
            _log.Write($"Settings file {_path} {why}; it is read-only and left as it is; {outcome}; changes last until the game closes");
            return;
        }
        var aside = _path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Move(_path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + e.Message + ")"; }
        _log.Write($"Settings file {_path} {why}; set aside as {aside}; {outcome}");
    }
}
