namespace Toybox.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and attached parts.
/// Create one through <see cref="Scene.CreateObject"/>; copy one with <see cref="Scene.Copy"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    readonly List<Part> _parts = new();
    int _layer;
    bool _activeSelf = true;
    bool _activeInHierarchy = true;

    internal SceneObject(Scene scene, string name, int creationOrder)
    {
        Scene = scene;
        Name = name;
        CreationOrder = creationOrder;
        Transform = new Transform();
        Transform.Attach(this);
        _parts.Add(Transform);
    }

    /// <summary>The object's name (objects are recognised by name in many toys).</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, empty when none.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The layer, 0–31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that owns the object (the keep-alive scene for objects kept across loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The host that runs the object.</summary>
    public Host Host => Scene.Host;

    /// <summary>Order of creation across the host; behaviours run in this order.</summary>
    public int CreationOrder { get; internal set; }

    /// <summary>When the object joined its scene's <see cref="Scene.Objects"/>: later joiners stand later there.</summary>
    internal int PlaceInScene { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>All parts, the transform first.</summary>
    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>True when the tag equals the given text.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object (and so its subtree).</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>
    /// Adds a part. <paramref name="wire"/> sets its wiring fields before the part's creation step runs,
    /// as scene content does.
    /// </summary>
    public T AddPart<T>(Action<T>? wire = null) where T : Part, new()
    {
        var part = new T();
        AttachPart(part);
        wire?.Invoke(part);
        part.OnAttached();
        Scene.Host.Lifecycle.PartAdded(part);
        return part;
    }

    internal void AttachPart(Part part)
    {
        if (part is Transform) throw new InvalidOperationException("an object has exactly one transform");
        part.Attach(this);
        _parts.Add(part);
    }

    /// <summary>The first part of a type, or null.</summary>
    public T? GetPart<T>() where T : class
    {
        foreach (var p in _parts)
            if (p is T t && !p.IsDestroyed) return t;
        return null;
    }

    /// <summary>True when the object carries a live part of the type.</summary>
    public bool Has<T>() where T : class => GetPart<T>() is not null;

    /// <summary>The first part of a type, or null, as an out value.</summary>
    public bool TryGetPart<T>(out T part) where T : class
    {
        part = GetPart<T>()!;
        return part is not null;
    }

    /// <summary>All parts of a type.</summary>
    public List<T> GetParts<T>() where T : class
    {
        var list = new List<T>();
        foreach (var p in _parts)
            if (p is T t && !p.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first part of a type on this object or the nearest parent that has one.</summary>
    public T? GetPartInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.Object.GetPart<T>() is { } found) return found;
        return null;
    }

    /// <summary>The first part of a type on this object or in its subtree (depth first).</summary>
    public T? GetPartInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetPart<T>() is { } own) return own;
        foreach (var c in Transform.Children)
            if (c.Object.GetPartInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>All parts of a type on this object and in its subtree.</summary>
    public List<T> GetPartsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectParts(list, includeInactive);
        return list;
    }

    void CollectParts<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var p in _parts)
            if (p is T t && !p.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.CollectParts(list, includeInactive);
    }

    /// <summary>Destroys the object and its subtree at the end of the current frame.</summary>
    public void Destroy() => Scene.Host.Lifecycle.DestroyLater(this);

    /// <summary>Destroys the object and its subtree at once.</summary>
    public void DestroyNow() => Scene.Host.Lifecycle.DestroyNow(this);

    /// <summary>Keeps the object (a root object) alive across scene loads.</summary>
    public void KeepAlive() => Scene.Host.Scenes.KeepAlive(this);

    internal void RemovePartRaw(Part part) => _parts.Remove(part);

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.Object.ActiveInHierarchy;
        bool now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        foreach (var p in _parts) p.OnActiveChanged(now);
        Scene.Host.Lifecycle.ActiveChanged(this, now);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.RefreshActive(); // no boxed enumerator
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
