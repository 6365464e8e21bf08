namespace Toybox.Engine;

/// <summary>A system that lives with a scene and steps with the physics clock (the physics world, particles).</summary>
public interface ISceneSystem
{
    /// <summary>One fixed step of the given length in seconds.</summary>
    void FixedStep(float dt);

    /// <summary>Once a frame, after the behaviours' steps and tweens (for example to simulate particles).</summary>
    void LateFrame(float dt) { }

    /// <summary>The scene is being unloaded.</summary>
    void Dispose();
}

/// <summary>A loaded scene: its objects and its systems.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _objects = new();
    readonly List<ISceneSystem> _systems = new();
    int _joined;

    internal Scene(Host host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The host.</summary>
    public Host Host { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Index in the scene registry (build order); -1 for the keep-alive scene.</summary>
    public int BuildIndex { get; }

    /// <summary>Every live object of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Systems attached to this scene.</summary>
    public IReadOnlyList<ISceneSystem> Systems => _systems;

    /// <summary>Creates an empty, active object, under a parent when given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, Host.NextCreationOrder());
        Append(obj);
        if (parent is not null) { parent.AddChildRaw(obj.Transform); obj.RefreshActive(); }
        return obj;
    }

    /// <summary>
    /// Copies a template (an object and its subtree with all their parts) into this scene. References
    /// inside the copied tree point at the copy. The copy's behaviours run their creation step after the
    /// whole tree is copied.
    /// </summary>
    public SceneObject Copy(SceneObject template, Transform? parent = null)
    {
        if (template is null) throw new ArgumentNullException(nameof(template), "template to copy is not set");
        if (template.IsDestroyed) throw new InvalidOperationException($"cannot copy \"{template.Name}\": it has been destroyed");
        using (Host.Lifecycle.DeferCreation())
            return TemplateCopier.Copy(this, template, parent);
    }

    /// <summary>Adds a system (the physics world) to the scene.</summary>
    public T AddSystem<T>(T system) where T : ISceneSystem { _systems.Add(system); return system; }

    /// <summary>The first system of a type, or default.</summary>
    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Root objects of the scene.</summary>
    public IEnumerable<SceneObject> Roots
    {
        get { foreach (var o in _objects) if (o.Transform.Parent is null) yield return o; }
    }

    /// <summary>The first live object with a name, or null (searches the whole scene).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects) if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Objects carrying a tag.</summary>
    public List<SceneObject> FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects) if (o.Tag == tag && !o.IsDestroyed) list.Add(o);
        return list;
    }

    /// <summary>Objects that have moved from this scene to another (kept alive): the physics hands their bodies over.</summary>
    internal int Departures { get; private set; }

    internal void Adopt(SceneObject obj)
    {
        obj.Scene.Departures++;
        obj.Scene._objects.Remove(obj);
        obj.Scene = this;
        Append(obj);
        foreach (var c in obj.Transform.Children) Adopt(c.Object);
    }

    internal void Remove(SceneObject obj) => _objects.Remove(obj);

    // Objects only ever join at the end, so the stamp orders them as Objects does.
    void Append(SceneObject obj)
    {
        obj.PlaceInScene = ++_joined;
        _objects.Add(obj);
    }

    internal void Unload()
    {
        var roots = new List<SceneObject>();
        foreach (var o in _objects) if (o.Transform.Parent is null) roots.Add(o);
        foreach (var r in roots) Host.Lifecycle.DestroyNow(r);
        foreach (var s in _systems) s.Dispose();
        _systems.Clear();
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
