using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Counts, for the menu card, every press that lands on the toy (the pointer pick hits one of its colliders, not
/// the table): a pop, a press, a spin. It only looks: it reads the pointer and casts the same pick the toys cast,
/// and writes its count under "count.&lt;scene&gt;" at most once a second, when the scene ends and when the game closes.
/// </summary>
public sealed class PlayCounter : Behaviour
{
    /// <summary>The settings key prefix of the counters.</summary>
    public const string KeyPrefix = "count.";

    public string SceneName = "";

    int _unsaved;
    float _lastSave;
    string? _key;   // made once: a save in every second of play makes nothing new

    /// <summary>The settings key of a toy's counter.</summary>
    public static string KeyOf(string scene) => KeyPrefix + scene;

    /// <summary>The count of a toy, 0 when never played (or a damaged value).</summary>
    public static int Read(ISettingsStore s, string scene) => Count(s, KeyOf(scene));

    static int Count(ISettingsStore s, string key) => Math.Max(0, s.GetInt(key));

    protected override void OnFrame()
    {
        if (Input.PointerPressed && HitsToy()) _unsaved++;
        if (_unsaved > 0 && Time.Time - _lastSave >= 1f) Save();
    }

    protected override void OnDestroyed() => Save();

    /// <summary>Writes what is counted and not yet saved (the game calls it as it closes).</summary>
    public void Flush() => Save();

    bool HitsToy() =>
        Scene.GetSystem<PhysicsWorld>() is { } world && world.Pick(Input.PointerPosition, out var hit)
        && hit.Object.Name != "Table";

    void Save()
    {
        _lastSave = Time.Time;
        if (_unsaved == 0) return;
        _key ??= KeyOf(SceneName);
        long total = (long)Count(Settings, _key) + _unsaved;
        Settings.SetInt(_key, (int)Math.Min(total, int.MaxValue));
        _unsaved = 0;
    }
}
