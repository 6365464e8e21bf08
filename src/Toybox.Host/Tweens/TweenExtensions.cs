using System.Numerics;

namespace Toybox.Engine;

/// <summary>Which local axis a single-axis tween drives.</summary>
public enum Axis { X, Y, Z }

/// <summary>Starting tweens on transforms and other parts.</summary>
public static class TweenExtensions
{
    /// <summary>Tweens the world position.</summary>
    public static Tween<Vector3> TweenPosition(this Transform t, Vector3 to, float duration) =>
        t.Host.Tweens.Add(new VectorTween(t, duration, () => t.Position, v => t.Position = v, to));

    /// <summary>Tweens the local position.</summary>
    public static Tween<Vector3> TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        t.Host.Tweens.Add(new VectorTween(t, duration, () => t.LocalPosition, v => t.LocalPosition = v, to));

    /// <summary>Tweens one axis of the local position, leaving the others as they are at each step.</summary>
    public static Tween<float> TweenLocalAxis(this Transform t, Axis axis, float to, float duration) =>
        t.Host.Tweens.Add(new FloatTween(t, duration,
            () => Get(t.LocalPosition, axis),
            v => t.LocalPosition = With(t.LocalPosition, axis, v), to));

    /// <summary>Tweens one axis of the world position.</summary>
    public static Tween<float> TweenAxis(this Transform t, Axis axis, float to, float duration) =>
        t.Host.Tweens.Add(new FloatTween(t, duration,
            () => Get(t.Position, axis),
            v => t.Position = With(t.Position, axis, v), to));

    /// <summary>Tweens the world rotation to Euler angles in degrees (shortest arc).</summary>
    public static Tween<Quaternion> TweenRotation(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.TweenRotation(Euler.ToRotation(eulerDegrees), duration);

    /// <summary>Tweens the world rotation (shortest arc).</summary>
    public static Tween<Quaternion> TweenRotation(this Transform t, Quaternion to, float duration) =>
        t.Host.Tweens.Add(new RotationTween(t, duration, () => t.Rotation, q => t.Rotation = q, to));

    /// <summary>Tweens the local rotation to Euler angles in degrees (shortest arc).</summary>
    public static Tween<Quaternion> TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.TweenLocalRotation(Euler.ToRotation(eulerDegrees), duration);

    /// <summary>Tweens the local rotation (shortest arc).</summary>
    public static Tween<Quaternion> TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        t.Host.Tweens.Add(new RotationTween(t, duration, () => t.LocalRotation, q => t.LocalRotation = q, to));

    /// <summary>Tweens the local scale.</summary>
    public static Tween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        t.Host.Tweens.Add(new VectorTween(t, duration, () => t.LocalScale, v => t.LocalScale = v, to));

    /// <summary>
    /// Shakes the world position around where it stands: duration, strength in units, vibrato (moves per
    /// second), randomness in degrees, snapping to whole units, fading out; ends where it began.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.Host.Tweens.Add(new ShakeTween(t, duration, () => t.Position, v => t.Position = v, strength, vibrato, randomness, snapping, fadeOut, t.Host.Random));

    /// <summary>Tweens any float of a part (UI fill, volume, a blend-shape weight).</summary>
    public static Tween<float> TweenFloat(this Part owner, Func<float> get, Action<float> set, float to, float duration) =>
        owner.Host.Tweens.Add(new FloatTween(owner, duration, get, set, to));

    /// <summary>Kills every tween that animates this transform.</summary>
    public static void KillTweens(this Part p) => p.Host.Tweens.KillAll(p);

    static float Get(Vector3 v, Axis a) => a switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };
    static Vector3 With(Vector3 v, Axis a, float x) => a switch
    {
        Axis.X => new Vector3(x, v.Y, v.Z),
        Axis.Y => new Vector3(v.X, x, v.Z),
        _ => new Vector3(v.X, v.Y, x),
    };
}
