using System.Numerics;

namespace Toybox.Engine;

/// <summary>
/// A few moves of one property of a transform, one after the other, kept for a part that runs them again and again
/// (a squash and its spring back at every poke, a latch swung open and shut at every tap): one tween runs them all,
/// and <see cref="Run()"/> runs it again from where the property stands, so a run makes nothing new. Each move goes
/// from where the one before ended, over its own seconds with its own ease, as tweens chained by delays did; as with
/// new tweens started over running ones, the later run decides. Made by <see cref="TweenExtensions"/>
/// (<c>t.ScaleMoves().Then(squashed, 0.07f, Ease.OutQuad).Then(rest, 0.35f, Ease.OutElastic)</c>).
/// </summary>
public abstract class Moves<T>
{
    readonly Transform _target;
    (T To, float Seconds, Ease Ease)[] _moves = [];
    Tween<float>? _run;
    T _from = default!;

    private protected Moves(Transform target) => _target = target;

    /// <summary>All the moves' seconds together.</summary>
    public float Length { get; private set; }

    /// <summary>Adds a move to <paramref name="to"/> after the ones before.</summary>
    public Moves<T> Then(T to, float seconds, Ease ease = Tween.DefaultEase)
    {
        float s = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        _moves = [.. _moves, (to, s, ease)];
        Length += s;
        // The next run is as long as the moves are now.
        _run?.Kill();
        _run = null;
        return this;
    }

    /// <summary>Runs the moves from where the property stands as the tween begins (after the frame's earlier
    /// tweens, as a new tween begins); the first run makes the tween, the later ones run it again.</summary>
    public Tween Run() => _run = _run?.Restart(1f) ?? _target.TweenFloat(Begin, Apply, 1f, Length).SetEase(Ease.Linear);

    /// <summary>Runs the moves again with the last one going to <paramref name="to"/> (a button back to wherever it
    /// stood at the tap), as <see cref="Tween{T}.Restart(T)"/> runs a tween towards a new end.</summary>
    public Tween Run(T to)
    {
        if (_moves.Length > 0) _moves[^1].To = to;
        return Run();
    }

    float Begin()
    {
        _from = Read(_target);
        return 0f;
    }

    // The phase is the share of the whole run gone by: the move it falls in, from where the one before ended.
    void Apply(float phase)
    {
        if (_moves.Length == 0) return;
        if (phase >= 1f) { Write(_target, _moves[^1].To); return; }
        float time = phase * Length, start = 0f;
        var from = _from;
        foreach (var (to, seconds, ease) in _moves)
        {
            if (time < start + seconds)
            {
                Write(_target, Between(from, to, Eases.Evaluate(ease, (time - start) / seconds)));
                return;
            }
            start += seconds;
            from = to;
        }
        Write(_target, _moves[^1].To);
    }

    private protected abstract T Read(Transform t);
    private protected abstract void Write(Transform t, T value);
    private protected abstract T Between(T from, T to, float eased);
}

/// <summary>Moves of a transform's vector (position, local position, scale).</summary>
sealed class VectorMoves<C>(Transform target) : Moves<Vector3>(target) where C : struct, ITransformChannel<Vector3>
{
    private protected override Vector3 Read(Transform t) => C.Get(t);
    private protected override void Write(Transform t, Vector3 value) => C.Set(t, value);
    private protected override Vector3 Between(Vector3 from, Vector3 to, float eased) => Vector3.Lerp(from, to, eased);
}

/// <summary>Moves of a transform's rotation, each along the shortest arc.</summary>
sealed class RotationMoves<C>(Transform target) : Moves<Quaternion>(target) where C : struct, ITransformChannel<Quaternion>
{
    private protected override Quaternion Read(Transform t) => C.Get(t);
    private protected override void Write(Transform t, Quaternion value) => C.Set(t, value);
    private protected override Quaternion Between(Quaternion from, Quaternion to, float eased) => ShortestArc.Between(from, to, eased);
}

/// <summary>Moves of one axis of a transform's local position, the other two left as they are at each step.</summary>
sealed class LocalAxisMoves(Transform target, Axis axis) : Moves<float>(target)
{
    private protected override float Read(Transform t) => t.LocalPosition.Along(axis);
    private protected override void Write(Transform t, float value) => t.LocalPosition = t.LocalPosition.WithAlong(axis, value);
    private protected override float Between(float from, float to, float eased) => from + (to - from) * eased;
}
