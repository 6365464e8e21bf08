using System.Numerics;

namespace Toybox.Engine;

/// <summary>Which local axis a single-axis tween drives.</summary>
public enum Axis { X, Y, Z }

/// <summary>Starting tweens on transforms and other parts.</summary>
public static class TweenExtensions
{
    /// <summary>Tweens the world position.</summary>
    public static Tween<Vector3> TweenPosition(this Transform t, Vector3 to, float duration) =>
        t.Host.Tweens.Add(new VectorTween<PositionChannel>(t, duration, to));

    /// <summary>Tweens the local position.</summary>
    public static Tween<Vector3> TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        t.Host.Tweens.Add(new VectorTween<LocalPositionChannel>(t, duration, to));

    /// <summary>Tweens one axis of the local position, leaving the others as they are at each step.</summary>
    public static Tween<float> TweenLocalAxis(this Transform t, Axis axis, float to, float duration) =>
        t.Host.Tweens.Add(new AxisTween(t, duration, axis, local: true, to));

    /// <summary>Tweens one axis of the world position.</summary>
    public static Tween<float> TweenAxis(this Transform t, Axis axis, float to, float duration) =>
        t.Host.Tweens.Add(new AxisTween(t, duration, axis, local: false, to));

    /// <summary>Tweens the world rotation to Euler angles in degrees (shortest arc).</summary>
    public static Tween<Quaternion> TweenRotation(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.TweenRotation(Euler.ToRotation(eulerDegrees), duration);

    /// <summary>Tweens the world rotation (shortest arc).</summary>
    public static Tween<Quaternion> TweenRotation(this Transform t, Quaternion to, float duration) =>
        t.Host.Tweens.Add(new RotationTween<RotationChannel>(t, duration, to));

    /// <summary>Tweens the local rotation to Euler angles in degrees (shortest arc).</summary>
    public static Tween<Quaternion> TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.TweenLocalRotation(Euler.ToRotation(eulerDegrees), duration);

    /// <summary>Tweens the local rotation (shortest arc).</summary>
    public static Tween<Quaternion> TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        t.Host.Tweens.Add(new RotationTween<LocalRotationChannel>(t, duration, to));

    /// <summary>Tweens the local scale.</summary>
    public static Tween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        t.Host.Tweens.Add(new VectorTween<ScaleChannel>(t, duration, to));

    /// <summary>Moves of the local scale, one after the other, kept to run again (see <see cref="Moves{T}"/>).</summary>
    public static Moves<Vector3> ScaleMoves(this Transform t) => new VectorMoves<ScaleChannel>(t);

    /// <summary>Moves of the local position, one after the other, kept to run again.</summary>
    public static Moves<Vector3> LocalPositionMoves(this Transform t) => new VectorMoves<LocalPositionChannel>(t);

    /// <summary>Moves of one axis of the local position, one after the other, kept to run again.</summary>
    public static Moves<float> LocalAxisMoves(this Transform t, Axis axis) => new LocalAxisMoves(t, axis);

    /// <summary>Moves of the local rotation, one after the other, kept to run again.</summary>
    public static Moves<Quaternion> LocalRotationMoves(this Transform t) => new RotationMoves<LocalRotationChannel>(t);

    /// <summary>Adds a turn to Euler angles in degrees (shortest arc).</summary>
    public static Moves<Quaternion> Then(this Moves<Quaternion> moves, Vector3 eulerDegrees, float seconds, Ease ease = Tween.DefaultEase) =>
        moves.Then(Euler.ToRotation(eulerDegrees), seconds, ease);

    /// <summary>
    /// Shakes the world position around where it stands: duration, strength in units, vibrato (moves per
    /// second), randomness in degrees, snapping to whole units, fading out; ends where it began.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.Host.Tweens.Add(new ShakeTween(t, duration, strength, vibrato, randomness, snapping, fadeOut, t.Host.Random));

    /// <summary>Tweens any float of a part (UI fill, volume, a blend-shape weight).</summary>
    public static Tween<float> TweenFloat(this Part owner, Func<float> get, Action<float> set, float to, float duration) =>
        owner.Host.Tweens.Add(new FloatTween(owner, duration, get, set, to));

    /// <summary>Kills every tween that animates this transform.</summary>
    public static void KillTweens(this Part p) => p.Host.Tweens.KillAll(p);
}
