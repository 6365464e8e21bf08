namespace Toybox.Engine;

/// <summary>
/// The subscribers of one ad event. A handler that is a method of a destroyed engine object (a behaviour of an
/// unloaded scene) is dropped instead of called; an exception in a handler is logged like one in a behaviour.
/// </summary>
sealed class AdHandlers<T> where T : Delegate
{
    readonly List<T> _handlers = new();

    public int Count => _handlers.Count;

    public void Add(T? handler) { if (handler is not null) _handlers.Add(handler); }

    public void Remove(T? handler)
    {
        if (handler is null) return;
        int i = _handlers.LastIndexOf(handler);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    public void Raise(Host host, string eventName, Action<T> call)
    {
        foreach (var h in _handlers.ToArray())
        {
            if (h.Target is EngineObject { IsDestroyed: true }) { _handlers.Remove(h); continue; }
            try { call(h); }
            catch (Exception e)
            {
                host.Log.Write($"Exception in ad event {eventName} handler {h.Method.DeclaringType?.Name}.{h.Method.Name}: {e.GetType().Name}: {e.Message}");
                if (host.RethrowBehaviourExceptions) throw new BehaviourException($"ad event {eventName} handler failed", e);
            }
        }
    }
}
