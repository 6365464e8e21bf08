namespace Toybox.Engine;

/// <summary>A scene that can be loaded: its name, its build index and the code that builds its content.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>
/// The scene registry in build order and the loader. Loads requested during a frame take effect at the
/// end of that frame, so steps after the request still run.
/// </summary>
public sealed class SceneManager
{
    readonly Host _host;
    readonly List<SceneEntry> _entries = new();
    SceneEntry? _pending;

    internal SceneManager(Host host)
    {
        _host = host;
        KeepAliveScene = new Scene(host, "KeepAlive", -1);
        Active = new Scene(host, "Empty", -1);
    }

    /// <summary>The registered scenes in build order.</summary>
    public IReadOnlyList<SceneEntry> Entries => _entries;

    /// <summary>The loaded scene.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects kept alive across loads.</summary>
    public Scene KeepAliveScene { get; }

    /// <summary>True when a load waits for the end of the frame.</summary>
    public bool LoadPending => _pending is not null;

    /// <summary>Raised after a scene has been built and its behaviours created.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Registers a scene at the next build index.</summary>
    public SceneEntry Register(string name, Action<Scene> build)
    {
        if (Find(name) is not null) throw new InvalidOperationException($"scene \"{name}\" is registered twice");
        var entry = new SceneEntry(name, _entries.Count, build);
        _entries.Add(entry);
        return entry;
    }

    /// <summary>The entry of a scene name, or null.</summary>
    public SceneEntry? Find(string name)
    {
        foreach (var e in _entries) if (e.Name == name) return e;
        return null;
    }

    /// <summary>Requests the load of a scene by name at the end of this frame. An unknown name is logged.</summary>
    public bool Load(string name)
    {
        var e = Find(name);
        if (e is null) { _host.Log.Write($"Scene \"{name}\" is not registered; nothing loaded"); return false; }
        _pending = e;
        return true;
    }

    /// <summary>Requests the load of a scene by build index at the end of this frame. An unknown index is logged.</summary>
    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _entries.Count)
        {
            _host.Log.Write($"Scene index {buildIndex} is not registered; nothing loaded");
            return false;
        }
        _pending = _entries[buildIndex];
        return true;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!Load(name)) throw new ArgumentException($"scene \"{name}\" is not registered", nameof(name));
        ApplyPending();
    }

    internal void KeepAlive(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        if (obj.Scene != KeepAliveScene) KeepAliveScene.Adopt(obj);
    }

    internal void ApplyPending()
    {
        if (_pending is not { } entry) return;
        _pending = null;
        Active.Unload();
        _host.Lifecycle.CompactNow();
        var scene = new Scene(_host, entry.Name, entry.BuildIndex);
        Active = scene;
        _host.OnSceneCreated(scene);
        using (_host.Lifecycle.DeferCreation())
        {
            try { entry.Build(scene); }
            catch (Exception e)
            {
                _host.Log.Write($"Building scene \"{entry.Name}\" failed: {e.GetType().Name}: {e.Message}");
                if (_host.RethrowBehaviourExceptions) throw;
            }
        }
        Loaded?.Invoke(scene);
    }
}
