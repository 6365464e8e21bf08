namespace Toybox.Engine;

/// <summary>
/// A tween animation placed on an object by scene content: <see cref="Make"/> builds the tween,
/// <see cref="Restart"/> kills the running one and starts it afresh.
/// </summary>
public sealed class TweenAnimation : Part
{
    Tween? _current;

    /// <summary>Builds the tween from the object's pose at the moment of the (re)start.</summary>
    public Func<TweenAnimation, Tween>? Make { get; set; }

    /// <summary>The tween running now, if any.</summary>
    public Tween? Current => _current is { IsDone: false } ? _current : null;

    /// <summary>Kills the running tween and starts a new one.</summary>
    public void Restart()
    {
        _current?.Kill();
        _current = Make?.Invoke(this);
    }

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source) => _current = null;
}
