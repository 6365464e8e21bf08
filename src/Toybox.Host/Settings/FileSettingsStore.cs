using System.Text.Json;

namespace Toybox.Engine;

/// <summary>
/// Settings kept in a JSON file. Every change is written atomically (temporary file, then rename). A file
/// that cannot be read is set aside beside itself with a log line; the game goes on with what it could read.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    readonly string _path;
    readonly Log _log;

    /// <summary>Opens (or starts) the store at a file path.</summary>
    public FileSettingsStore(string path, Log log)
    {
        _path = path;
        _log = log;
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
    public override void SetInt(string key, int value)
    {
        if (Ints.TryGetValue(key, out var old) && old == value) return;
        base.SetInt(key, value);
        Save();
    }

    /// <inheritdoc/>
    public override void SetString(string key, string value)
    {
        if (Strings.TryGetValue(key, out var old) && old == value) return;
        base.SetString(key, value);
        Save();
    }

    /// <inheritdoc/>
    public override void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var tmp = _path + ".tmp";
            var doc = new Dictionary<string, object>();
            foreach (var (k, v) in Ints) doc["i:" + k] = v;
            foreach (var (k, v) in Strings) doc["s:" + k] = v;
            File.WriteAllText(tmp, JsonSerializer.Serialize(doc));
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Settings could not be saved to {_path}: {e.Message}");
        }
    }

    void Load()
    {
        if (!File.Exists(_path)) return;
        string text;
        try { text = File.ReadAllText(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({e.Message})");
            return;
        }
        int bad = 0;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { SetAside("is not a settings object"); return; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.StartsWith("i:") && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) Ints[p.Name[2..]] = i;
                else if (p.Name.StartsWith("s:") && p.Value.ValueKind == JsonValueKind.String) Strings[p.Name[2..]] = p.Value.GetString()!;
                else bad++;
            }
        }
        catch (JsonException e)
        {
            int salvaged = Salvage(text);
            SetAside($"is corrupt ({e.Message}); {salvaged} entries recovered");
            if (salvaged > 0) Save();
            return;
        }
        if (bad > 0) _log.Write($"Settings file {_path}: {bad} unreadable entries ignored");
    }

    // Reads the well-formed "key": value pairs of a damaged file, so a torn write loses only what it tore.
    int Salvage(string text)
    {
        int n = 0;
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, "\"i:((?:[^\"\\\\]|\\\\.)*)\"\\s*:\\s*(-?\\d{1,10})(?=\\s*[,}])"))
            if (int.TryParse(m.Groups[2].Value, out var v)) { Ints[System.Text.RegularExpressions.Regex.Unescape(m.Groups[1].Value)] = v; n++; }
        return n;
    }

    void SetAside(string why)
    {
        var aside = _path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Move(_path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + e.Message + ")"; }
        _log.Write($"Settings file {_path} {why}; set aside as {aside}; starting with defaults");
    }
}
