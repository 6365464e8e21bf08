namespace Toybox.Engine;

/// <summary>
/// The persistent store of integers (and a few texts) under string keys. A key never written reads 0.
/// </summary>
public interface ISettingsStore
{
    /// <summary>The integer under a key, 0 when never written.</summary>
    int GetInt(string key);

    /// <summary>Writes an integer.</summary>
    void SetInt(string key, int value);

    /// <summary>The text under a key, or the fallback when never written.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Writes a text.</summary>
    void SetString(string key, string value);

    /// <summary>True when the key has been written.</summary>
    bool HasKey(string key);

    /// <summary>
    /// Writes pending changes through and returns once they are stored (a file store writes its changes behind, on
    /// a worker, within moments; this is a no-op elsewhere).
    /// </summary>
    void Save();
}

/// <summary>A store held in memory (tests).</summary>
public class MemorySettingsStore : ISettingsStore
{
    /// <summary>The integers.</summary>
    protected readonly Dictionary<string, int> Ints = new();
    /// <summary>The texts.</summary>
    protected readonly Dictionary<string, string> Strings = new();

    /// <inheritdoc/>
    public virtual int GetInt(string key) => Ints.TryGetValue(key, out var v) ? v : 0;
    /// <inheritdoc/>
    public virtual void SetInt(string key, int value) => Ints[key] = value;
    /// <inheritdoc/>
    public virtual string GetString(string key, string fallback = "") => Strings.TryGetValue(key, out var v) ? v : fallback;
    /// <inheritdoc/>
    public virtual void SetString(string key, string value) => Strings[key] = value;
    /// <inheritdoc/>
    public virtual bool HasKey(string key) => Ints.ContainsKey(key) || Strings.ContainsKey(key);
    /// <inheritdoc/>
    public virtual void Save() { }
}
