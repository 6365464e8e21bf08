using System.Collections;

namespace Toybox.Engine;

/// <summary>
/// The unit of game code: a part with wiring fields, a creation step, a step before its first frame,
/// a per-frame step, event handlers and timed routines. Override the <c>On…</c> methods you need.
/// </summary>
public abstract class Behaviour : Part
{
    /// <summary>Disabled behaviours get no per-frame step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value && Created && !Started) Host.Lifecycle.QueueFirstFrame(this);
        }
    }
    bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool FirstFrameQueued;

    /// <summary>True when the behaviour is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>The frame clock.</summary>
    protected FrameClock Time => Host.Time;

    /// <summary>Pointer and keys of this frame.</summary>
    protected Input Input => Host.Input;

    /// <summary>The host's seeded random source.</summary>
    protected HostRandom Random => Host.Random;

    /// <summary>The platform log.</summary>
    protected Log Log => Host.Log;

    /// <summary>The persistent settings store.</summary>
    protected ISettingsStore Settings => Host.Settings;

    /// <summary>The scene this behaviour's object lives in.</summary>
    protected Scene Scene => Object.Scene;

    /// <summary>The physics world of this behaviour's scene.</summary>
    protected PhysicsWorld Physics => Object.Scene.Physics();

    /// <summary>Called once when the object is created (after its wiring is set), or first activated.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called once before the behaviour's first per-frame step.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Called every frame while enabled and active.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>A contact of this object's body (or collider) with another object's began; <paramref name="other"/> is the other body's object.</summary>
    protected internal virtual void OnContactBegin(SceneObject other) { }

    /// <summary>A contact with another object ended.</summary>
    protected internal virtual void OnContactEnd(SceneObject other) { }

    /// <summary>
    /// A collider entered a trigger on this object, or this object entered a trigger; <paramref name="other"/> is the
    /// other collider's own object (a child of its body, it may be), not its body's.
    /// </summary>
    protected internal virtual void OnTriggerEnter(SceneObject other) { }

    /// <summary>Every physics step while a collider overlaps a trigger.</summary>
    protected internal virtual void OnTriggerStay(SceneObject other) { }

    /// <summary>A particle touched a collider: <paramref name="other"/> is the other side of the touch.</summary>
    protected internal virtual void OnParticleCollision(SceneObject other) { }

    /// <summary>The application gained or lost focus.</summary>
    protected internal virtual void OnFocus(bool focused) { }

    /// <summary>Called when the behaviour or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine, routine.GetType().Name);

    /// <summary>
    /// Starts a timed routine by the name of a method of this behaviour that takes no arguments and returns
    /// an iterator. An unknown name is logged and nothing starts.
    /// </summary>
    public Routine? StartRoutine(string methodName)
    {
        var method = FindRoutine(methodName, Type.EmptyTypes);
        return method is null ? null : Host.Routines.Start(this, (IEnumerator)method.Invoke(this, null)!, methodName);
    }

    /// <summary>
    /// Starts a timed routine by the name of a method of this behaviour that takes one argument and returns an
    /// iterator, as content does (<c>StartRoutine("ButtonPress", "button3")</c>). A name with no such method, or
    /// an argument the method cannot take, is logged and nothing starts.
    /// </summary>
    public Routine? StartRoutine(string methodName, object? argument)
    {
        var method = FindRoutine(methodName, null);
        if (method is null) return null;
        var type = method.GetParameters()[0].ParameterType;
        bool fits = argument is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(argument);
        if (!fits)
        {
            Host.Log.Write($"Routine \"{methodName}\" of {GetType().Name} of \"{Object.Name}\" takes a {type.Name}, not {argument?.GetType().Name ?? "null"}; not started");
            return null;
        }
        return Host.Routines.Start(this, (IEnumerator)method.Invoke(this, [argument])!, methodName);
    }

    /// <summary>The iterator method of a name with no parameters (<paramref name="parameters"/> empty) or with one (null).</summary>
    System.Reflection.MethodInfo? FindRoutine(string methodName, Type[]? parameters)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        System.Reflection.MethodInfo? method = null;
        if (parameters is not null) method = GetType().GetMethod(methodName, flags, parameters);
        else
            foreach (var m in GetType().GetMethods(flags))
                if (m.Name == methodName && m.GetParameters().Length == 1 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) { method = m; break; }
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            string shape = parameters is null ? " with one argument" : "";
            Host.Log.Write($"Routine \"{methodName}\"{shape} not found on {GetType().Name} of \"{Object.Name}\"");
            return null;
        }
        return method;
    }

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this behaviour started by the given method name.</summary>
    public void StopRoutine(string methodName) => Host.Routines.StopAll(this, methodName);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this, null);

    /// <summary>Calls an action once after a delay in seconds (ends with the behaviour).</summary>
    public Routine CallLater(Action action, float seconds) => StartRoutine(CallAfter(action, seconds));

    /// <summary>Calls a method of this behaviour by name, without arguments, after a delay in seconds.</summary>
    public Routine? CallLater(string methodName, float seconds)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method is null)
        {
            Host.Log.Write($"Method \"{methodName}\" not found on {GetType().Name} of \"{Object.Name}\"");
            return null;
        }
        return StartRoutine(CallAfter(() => method.Invoke(this, null), seconds));
    }

    static IEnumerator CallAfter(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
