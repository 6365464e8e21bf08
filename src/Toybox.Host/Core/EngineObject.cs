namespace Toybox.Engine;

/// <summary>
/// Base of everything a scene owns (scene objects and their parts). Once destroyed, an engine object
/// counts as empty: test it with <see cref="Liveness.IsAlive"/> or take it through <see cref="Liveness.Live{T}"/>
/// rather than comparing with null, so that a reference kept past its object's end reads as absent.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at once or at the end of a frame).</summary>
    public bool IsDestroyed { get; internal set; }
}

/// <summary>Null-and-destroyed checks for engine objects.</summary>
public static class Liveness
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>The reference itself while it is alive, otherwise null: <c>Instance.Live()?.Run()</c>.</summary>
    public static T? Live<T>(this T? obj) where T : EngineObject => obj is not null && !obj.IsDestroyed ? obj : null;
}
