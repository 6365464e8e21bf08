namespace Toybox.Engine;

/// <summary>
/// One tween of a kind kept per transform, for a part that moves several objects again and again (a key at each
/// press and release): the first move of an object starts its tween, each later one runs that tween again towards
/// the new end from where the object stands, so moving makes nothing new. As with a new tween started after the
/// old, the later move decides.
/// </summary>
public sealed class KeptTweens<T>
{
    readonly Dictionary<Transform, Tween<T>> _kept = new();
    readonly Func<Transform, T, Tween<T>> _start;

    /// <summary>Keeps the tweens <paramref name="start"/> makes: a function made once (a static one where it needs
    /// nothing of its part), so that a move makes no closure.</summary>
    public KeptTweens(Func<Transform, T, Tween<T>> start) => _start = start;

    /// <summary>Moves the object towards <paramref name="to"/>: its kept tween run again, or a new one the first time
    /// (or when the one kept belonged to an object since destroyed).</summary>
    public Tween<T> Run(Transform target, T to)
    {
        if (_kept.TryGetValue(target, out var tween) && !tween.Owner.IsDestroyed) return tween.Restart(to);
        return _kept[target] = _start(target, to);
    }
}
