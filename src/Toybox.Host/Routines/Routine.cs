using System.Collections;

namespace Toybox.Engine;

/// <summary>A running timed routine of a behaviour. It ends by itself, by <see cref="Stop"/>, or with its behaviour.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal double ResumeAt;
    internal long MinFrame;
    internal WaitUntil? Until;
    internal Routine? Awaited;

    internal Routine(Behaviour owner, IEnumerator body, string name)
    {
        Owner = owner;
        Name = name;
        Frames.Push(body);
    }

    /// <summary>The behaviour that owns the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>The method name the routine was started from.</summary>
    public string Name { get; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Ends the routine; it is not resumed again.</summary>
    public void Stop() => IsDone = true;
}

/// <summary>Resumes every behaviour's routines once a frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    readonly Host _host;
    readonly List<Routine> _routines = new();

    internal RoutineRunner(Host host) => _host = host;

    /// <summary>Number of running routines.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body, string name)
    {
        var r = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _host.Log.Write($"Routine \"{name}\" not started: \"{(owner.IsDestroyed ? owner.GetType().Name : owner.Object.Name)}\" is not active");
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        Advance(r, _host.Time.TimePrecise); // runs at once up to its first wait
        return r;
    }

    internal void StopAll(Behaviour owner, string? name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && (name is null || r.Name == name)) r.IsDone = true;
    }

    internal void ResumeAll()
    {
        double now = _host.Time.TimePrecise;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy) { r.IsDone = true; continue; }
            if (_host.Time.FrameCount < r.MinFrame) continue;
            if (r.Awaited is { } awaited)
            {
                if (!awaited.IsDone) continue;
                r.Awaited = null;
            }
            else if (r.Until is { } until)
            {
                bool ok;
                try { ok = until.Condition(); }
                catch (Exception e) { Fail(r, e); continue; }
                if (!ok) continue;
                r.Until = null;
            }
            else if (now + 1e-6 < r.ResumeAt) continue;
            Advance(r, now);
        }
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
            if (!_routines[i].IsDone) _routines[w++] = _routines[i];
        _routines.RemoveRange(w, _routines.Count - w);
    }

    void Advance(Routine r, double now)
    {
        while (!r.IsDone)
        {
            var top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (r.IsDone) return;
            if (more) r.MinFrame = _host.Time.FrameCount + 1;
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeAt = now; // next frame
                    return;
                case WaitSeconds ws:
                    r.ResumeAt = now + ws.Seconds;
                    return;
                case WaitUntil wu:
                    r.Until = wu;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                case Routine other:
                    r.Awaited = other; // a field, not a closure: a closure's capture would be made on every resume
                    return;
                default:
                    r.ResumeAt = now;
                    return;
            }
        }
    }

    void Fail(Routine r, Exception e)
    {
        r.IsDone = true;
        _host.Log.Write($"Exception in routine \"{r.Name}\" of {r.Owner}: {e.GetType().Name}: {e.Message}");
        if (_host.RethrowBehaviourExceptions) throw new BehaviourException($"routine {r.Name} failed", e);
    }
}
