namespace Toybox.Engine;

/// <summary>
/// Keeps the behaviours of the host in creation order and runs their lifecycle steps:
/// creation, first frame, per-frame steps, destruction.
/// </summary>
public sealed class Lifecycle
{
    readonly Host _host;
    readonly List<Behaviour> _behaviours = new();
    readonly List<Behaviour> _firstFrame = new();
    readonly List<SceneObject> _destroyLater = new();
    readonly List<Behaviour> _pendingCreate = new();
    readonly List<Behaviour> _frameView = new();
    int _deferDepth;
    bool _behavioursDirty;

    internal Lifecycle(Host host) => _host = host;

    /// <summary>Number of live behaviours.</summary>
    public int BehaviourCount => _behaviours.Count;

    /// <summary>
    /// Holds back creation steps until the returned scope ends, so that a whole tree (a scene being built,
    /// a template copy) is wired before any behaviour of it runs its creation step.
    /// </summary>
    internal DeferScope DeferCreation() { _deferDepth++; return new DeferScope(this); }

    internal readonly struct DeferScope(Lifecycle owner) : IDisposable
    {
        public void Dispose()
        {
            if (--owner._deferDepth == 0) owner.FlushCreates();
        }
    }

    internal void PartAdded(Part part)
    {
        if (part is not Behaviour b) return;
        Insert(b);
        if (_deferDepth > 0) { _pendingCreate.Add(b); return; }
        TryCreate(b);
    }

    void Insert(Behaviour b)
    {
        // Behaviours run in creation order of their objects; a part added later to an old object runs after
        // the old object's earlier parts but keeps the object's place.
        int order = b.Object.CreationOrder;
        int i = _behaviours.Count;
        while (i > 0 && _behaviours[i - 1].Object.CreationOrder > order) i--;
        _behaviours.Insert(i, b);
    }

    void FlushCreates()
    {
        // Creation steps may add parts or objects; take the list as it grows.
        for (int i = 0; i < _pendingCreate.Count; i++) TryCreate(_pendingCreate[i]);
        _pendingCreate.Clear();
    }

    void TryCreate(Behaviour b)
    {
        if (b.Created || b.IsDestroyed || !b.Object.ActiveInHierarchy) return;
        b.Created = true;
        Guard(b, "creation", static x => x.OnCreate());
        if (!b.IsDestroyed && b.Enabled) QueueFirstFrame(b);
    }

    internal void QueueFirstFrame(Behaviour b)
    {
        if (b.FirstFrameQueued || b.Started) return;
        b.FirstFrameQueued = true;
        _firstFrame.Add(b);
    }

    internal void ActiveChanged(SceneObject obj, bool active)
    {
        if (!active) return;
        var parts = obj.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not Behaviour b) continue;
            if (!b.Created)
            {
                if (_deferDepth > 0) { if (!_pendingCreate.Contains(b)) _pendingCreate.Add(b); }
                else TryCreate(b);
            }
            // Set aside after its creation but before its first frame: it starts now that it is back.
            else if (!b.Started && b.Enabled && !b.IsDestroyed) QueueFirstFrame(b);
        }
    }

    internal void RunFirstFrames()
    {
        for (int i = 0; i < _firstFrame.Count; i++)
        {
            var b = _firstFrame[i];
            if (b.IsDestroyed || b.Started) continue;
            if (!b.IsActiveAndEnabled) { b.FirstFrameQueued = false; continue; }
            b.Started = true;
            Guard(b, "first frame", static x => x.OnFirstFrame());
        }
        _firstFrame.Clear();
    }

    internal void RunFrames()
    {
        // The walk goes over the behaviours as they stood when it began: a step that adds a behaviour (which may
        // take a place before its own) neither repeats nor skips anyone, and the newcomers wait for the next frame.
        _frameView.Clear();
        _frameView.AddRange(_behaviours);
        for (int i = 0; i < _frameView.Count; i++)
        {
            var b = _frameView[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            Guard(b, "frame", static x => x.OnFrame());
        }
        _frameView.Clear();
        if (_behavioursDirty) Compact();
    }

    /// <summary>Calls an event handler on every live behaviour of an object.</summary>
    internal void Dispatch<TArg>(SceneObject obj, TArg arg, Action<Behaviour, TArg> handler)
    {
        var parts = obj.Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is Behaviour b && b.Created && !b.IsDestroyed && b.Object.ActiveInHierarchy)
            {
                try { handler(b, arg); }
                catch (Exception e) { Report(b, "event", e); }
            }
    }

    /// <summary>Calls a step on every live, created behaviour (focus events).</summary>
    internal void Broadcast<TArg>(TArg arg, Action<Behaviour, TArg> handler)
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Created || !b.IsActiveAndEnabled) continue;
            try { handler(b, arg); }
            catch (Exception e) { Report(b, "event", e); }
        }
    }

    /// <summary>Live, created behaviours of a type on active objects, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed && (includeInactive || b.Object.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    /// <summary>The first live behaviour of a type on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed && b.Object.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>Number of live behaviours of a type, on active objects or not.</summary>
    public int Count<T>() where T : class
    {
        int n = 0;
        foreach (var b in _behaviours)
            if (b is T && !b.IsDestroyed) n++;
        return n;
    }

    internal void DestroyLater(SceneObject obj)
    {
        if (!obj.IsDestroyed && !_destroyLater.Contains(obj)) _destroyLater.Add(obj);
    }

    internal void FlushDestroys()
    {
        for (int i = 0; i < _destroyLater.Count; i++) DestroyNow(_destroyLater[i]);
        _destroyLater.Clear();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children first, so that every behaviour of the subtree sees its end.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).Object);
        obj.IsDestroyed = true;
        foreach (var p in obj.Parts)
        {
            if (p is Behaviour b && b.Created)
                Guard(b, "destroy", static x => x.OnDestroyed());
            p.IsDestroyed = true;
            p.OnDetached();
        }
        obj.Transform.DetachFromParent();
        obj.Scene.Remove(obj);
        _behavioursDirty = true;
    }

    /// <summary>Destroys one part (not a transform) at once.</summary>
    internal void DestroyPart(Part part)
    {
        if (part.IsDestroyed) return;
        if (part is Transform) throw new InvalidOperationException("a transform goes only with its object");
        if (part is Behaviour b && b.Created) Guard(b, "destroy", static x => x.OnDestroyed());
        part.IsDestroyed = true;
        part.OnDetached();
        part.Object.RemovePartRaw(part);
        _behavioursDirty = true;
    }

    void Compact()
    {
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _behavioursDirty = false;
    }

    internal void CompactNow() { if (_behavioursDirty) Compact(); }

    void Guard(Behaviour b, string step, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Report(b, step, e); }
    }

    void Report(Behaviour b, string step, Exception e)
    {
        string where = b.IsDestroyed ? b.GetType().Name : b.ToString();
        _host.Log.Write($"Exception in {step} step of {where}: {e.GetType().Name}: {e.Message}");
        if (_host.RethrowBehaviourExceptions) throw new BehaviourException($"{step} step of {where} failed", e);
    }
}

/// <summary>An exception thrown by a behaviour, rethrown by hosts that ask for it (tests).</summary>
public sealed class BehaviourException(string message, Exception inner) : Exception(message, inner);
