using System.Numerics;

namespace Toybox.Engine;

/// <summary>
/// The animation of one property over a duration, with a delay, an ease and a completion callback.
/// Configure fluently: <c>t.TweenPosition(p, 1f).SetDelay(0.2f).SetEase(Ease.Linear).OnComplete(Done)</c>.
/// A tween belongs to the part it animates and ends with it. When several tweens drive one property,
/// they apply in the order they were started, so the one started later decides. A part that moves its target
/// often keeps its tween and restarts it (<see cref="Restart"/>, <see cref="Tween{T}.Restart(T)"/>), which makes
/// nothing new.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease used when none is set: a quadratic ease-out.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    float _elapsed;
    bool _begun;
    Action? _onComplete;

    internal Tween(Part owner, float duration)
    {
        Owner = owner;
        Duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);
    }

    /// <summary>The part the tween animates; the tween ends when the part is destroyed.</summary>
    public Part Owner { get; }

    /// <summary>Length of the animation in seconds.</summary>
    public float Duration { get; }

    /// <summary>Wait before the animation starts, in seconds.</summary>
    public float Delay { get; private set; }

    /// <summary>The ease curve.</summary>
    public Ease Ease { get; private set; } = DefaultEase;

    /// <summary>True once finished or killed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True once the delay has passed and the start value was taken.</summary>
    public bool IsPlaying => _begun && !IsDone;

    /// <summary>Sets the delay.</summary>
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Sets the ease.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Sets the completion callback (called once, after the last value is applied).</summary>
    public Tween OnComplete(Action? action) { _onComplete = action; return this; }

    /// <summary>Ends the tween where it stands, without its completion callback.</summary>
    public void Kill() => IsDone = true;

    /// <summary>
    /// Runs the tween again, as the same tween: its delay, then from the value the property has then to the end
    /// value, with its ease and completion callback. One still running keeps its place in the start order; one
    /// that had ended or was killed is taken up again after those running. A tween whose part is gone stays done.
    /// </summary>
    public Tween Restart()
    {
        if (Owner.IsDestroyed) return this;
        _elapsed = 0f;
        _begun = false;
        IsDone = false;
        if (!Queued) Owner.Host.Tweens.Add(this);
        return this;
    }

    /// <summary>True while the runner holds the tween (from its start until the frame it is found done).</summary>
    internal bool Queued;

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete()
    {
        if (IsDone) return;
        if (!_begun) { _begun = true; Begin(); }
        Apply(1f);
        Finish();
    }

    /// <summary>Takes the start value (when the delay has passed).</summary>
    protected abstract void Begin();

    /// <summary>Applies the eased fraction (0 start, exactly 1 at the end; an ease that overshoots passes 1 on the way).</summary>
    protected abstract void Apply(float eased);

    internal void Step(float dt, Log log)
    {
        if (IsDone) return;
        if (Owner.IsDestroyed) { IsDone = true; return; }
        _elapsed += dt;
        if (_elapsed + 1e-6f < Delay) return;
        if (!_begun) { _begun = true; Begin(); }
        float t = Duration <= 0f ? 1f : Math.Min(1f, (_elapsed - Delay) / Duration);
        if (t >= 1f - 1e-6f) t = 1f;
        Apply(t >= 1f ? 1f : Eases.Evaluate(Ease, t));
        if (t >= 1f) Finish(log);
    }

    void Finish(Log? log = null)
    {
        IsDone = true;
        try { _onComplete?.Invoke(); }
        catch (Exception e)
        {
            log?.Write($"Exception in tween completion of {Owner}: {e.GetType().Name}: {e.Message}");
            if (Owner.Host.RethrowBehaviourExceptions) throw new BehaviourException("tween completion failed", e);
        }
    }
}

/// <summary>A tween of a value from the one its property has at begin to an end value that a restart may change.</summary>
public abstract class Tween<T> : Tween
{
    internal Tween(Part owner, float duration, T to) : base(owner, duration) => EndValue = to;

    /// <summary>The value the tween ends at.</summary>
    public T EndValue { get; private set; }

    /// <summary>Runs the tween again (see <see cref="Tween.Restart"/>) towards a new end value.</summary>
    public Tween<T> Restart(T to)
    {
        EndValue = to;
        Restart();
        return this;
    }

    // The same settings as Tween's, keeping the type, so that a part can set up the tween it keeps in one chain.

    /// <summary>Sets the delay.</summary>
    public new Tween<T> SetDelay(float seconds) { base.SetDelay(seconds); return this; }

    /// <summary>Sets the ease.</summary>
    public new Tween<T> SetEase(Ease ease) { base.SetEase(ease); return this; }

    /// <summary>Sets the completion callback (called once, after the last value is applied).</summary>
    public new Tween<T> OnComplete(Action? action) { base.OnComplete(action); return this; }
}

/// <summary>A property of a transform that a tween drives, read and written without a delegate.</summary>
interface ITransformChannel<T>
{
    static abstract T Get(Transform t);
    static abstract void Set(Transform t, T value);
}

readonly struct PositionChannel : ITransformChannel<Vector3>
{
    public static Vector3 Get(Transform t) => t.Position;
    public static void Set(Transform t, Vector3 v) => t.Position = v;
}

readonly struct LocalPositionChannel : ITransformChannel<Vector3>
{
    public static Vector3 Get(Transform t) => t.LocalPosition;
    public static void Set(Transform t, Vector3 v) => t.LocalPosition = v;
}

readonly struct ScaleChannel : ITransformChannel<Vector3>
{
    public static Vector3 Get(Transform t) => t.LocalScale;
    public static void Set(Transform t, Vector3 v) => t.LocalScale = v;
}

readonly struct RotationChannel : ITransformChannel<Quaternion>
{
    public static Quaternion Get(Transform t) => t.Rotation;
    public static void Set(Transform t, Quaternion q) => t.Rotation = q;
}

readonly struct LocalRotationChannel : ITransformChannel<Quaternion>
{
    public static Quaternion Get(Transform t) => t.LocalRotation;
    public static void Set(Transform t, Quaternion q) => t.LocalRotation = q;
}

/// <summary>A tween of a transform's vector between a start value taken at begin and an end value. A transform's
/// tweens read and write it through their channel, so that starting one makes nothing but the tween.</summary>
sealed class VectorTween<C>(Transform owner, float duration, Vector3 to) : Tween<Vector3>(owner, duration, to) where C : struct, ITransformChannel<Vector3>
{
    Vector3 _from;
    protected override void Begin() => _from = C.Get(owner);
    protected override void Apply(float e) => C.Set(owner, e == 1f ? EndValue : Vector3.Lerp(_from, EndValue, e));
}

/// <summary>A tween of a float between a start value taken at begin and an end value.</summary>
abstract class FloatTweenBase(Part owner, float duration, float to) : Tween<float>(owner, duration, to)
{
    float _from;
    protected abstract float Read();
    protected abstract void Write(float value);
    protected override void Begin() => _from = Read();
    protected override void Apply(float e) => Write(e == 1f ? EndValue : _from + (EndValue - _from) * e);
}

/// <summary>A tween of any float property of a part, read and written by the caller's functions.</summary>
sealed class FloatTween(Part owner, float duration, Func<float> get, Action<float> set, float to) : FloatTweenBase(owner, duration, to)
{
    protected override float Read() => get();
    protected override void Write(float value) => set(value);
}

/// <summary>A tween of one axis of a transform's position, world or local, leaving the other two as they are at each step.</summary>
sealed class AxisTween(Transform owner, float duration, Axis axis, bool local, float to) : FloatTweenBase(owner, duration, to)
{
    protected override float Read() => (local ? owner.LocalPosition : owner.Position).Along(axis);

    protected override void Write(float value)
    {
        if (local) owner.LocalPosition = owner.LocalPosition.WithAlong(axis, value);
        else owner.Position = owner.Position.WithAlong(axis, value);
    }
}

/// <summary>A tween of a transform's rotation, along the shortest arc.</summary>
sealed class RotationTween<C>(Transform owner, float duration, Quaternion to) : Tween<Quaternion>(owner, duration, to) where C : struct, ITransformChannel<Quaternion>
{
    Quaternion _from;
    protected override void Begin() => _from = C.Get(owner);
    protected override void Apply(float e) => C.Set(owner, e == 1f ? EndValue : ShortestArc.Between(_from, EndValue, e));
}

/// <summary>The rotation a share of the way from one to another along the shortest arc.</summary>
static class ShortestArc
{
    // Shortest arc; at exactly half a turn (dot ~ 0, where rounding decides the sign) it keeps the written
    // target's sense, so a turn to yaw + 180 always goes the positive way.
    public static Quaternion Between(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < -1e-5f) { b = -b; dot = -dot; }
        if (dot > 0.9995f) return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        float theta = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin, wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }
}

/// <summary>
/// A shake of a position around where it stood at begin: <c>vibrato</c> moves per second in directions
/// that turn by up to <c>randomness</c> degrees from the opposite of the last one, shrinking to nothing when
/// fading out; ends where it began. A shake that begins while another of the same part runs shakes around that
/// one's resting point, so overlapping shakes all end where the part stood before the first.
/// </summary>
sealed class ShakeTween : Tween
{
    readonly Transform _target;
    readonly Vector3[] _offsets;
    readonly bool _snapping;
    Vector3 _origin;

    internal ShakeTween(Transform owner, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut, HostRandom random)
        : base(owner, duration)
    {
        _target = owner; _snapping = snapping;
        int count = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * MathF.Max(duration, 0.05f)));
        _offsets = new Vector3[count + 1];
        var dir = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) + new Vector3(1e-3f, 0, 0));
        for (int i = 0; i < count; i++)
        {
            float fade = fadeOut ? 1f - (float)i / count : 1f;
            // Turn the opposite of the last direction by a random angle up to `randomness`.
            var axis = Vector3.Normalize(Vector3.Cross(dir, random.InsideUnitSphere() + new Vector3(0, 1e-3f, 1e-3f)));
            if (!float.IsFinite(axis.X)) axis = Vector3.UnitY;
            float angle = random.Range(-randomness, randomness) * MathF.PI / 180f;
            dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(axis, angle)));
            _offsets[i] = dir * strength * fade;
        }
        _offsets[count] = Vector3.Zero;
    }

    protected override void Begin() => _origin = Owner.Host.Tweens.RestOfShake(Owner, this) ?? _target.Position;

    internal Vector3 Origin => _origin;

    protected override void Apply(float e)
    {
        if (e >= 1f || !Owner.Host.Comfort.Shakes) { _target.Position = _origin; return; }
        float f = e * (_offsets.Length - 1);
        int i = (int)f;
        var a = i == 0 ? Vector3.Zero : _offsets[i - 1];
        var b = _offsets[i];
        var p = _origin + Vector3.Lerp(a, b, f - i);
        if (_snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        _target.Position = p;
    }
}

/// <summary>Advances every tween once a frame, in start order.</summary>
public sealed class TweenRunner
{
    readonly Host _host;
    readonly List<Tween> _tweens = new();

    internal TweenRunner(Host host) => _host = host;

    /// <summary>Number of tweens running or waiting out their delay.</summary>
    public int Count => _tweens.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Queued = true;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween of a part.</summary>
    public void KillAll(Part owner)
    {
        foreach (var t in _tweens) if (t.Owner == owner) t.Kill();
    }

    /// <summary>The resting point of a shake of the part already under way, if any.</summary>
    internal Vector3? RestOfShake(Part owner, Tween asking)
    {
        foreach (var t in _tweens)
            if (t != asking && t.Owner == owner && t is ShakeTween { IsPlaying: true } shake) return shake.Origin;
        return null;
    }

    internal void StepAll(float dt)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++) _tweens[i].Step(dt, _host.Log);
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (!_tweens[i].IsDone) _tweens[w++] = _tweens[i];
            else _tweens[i].Queued = false;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
