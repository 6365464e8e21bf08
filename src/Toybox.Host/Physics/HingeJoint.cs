using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Toybox.Engine;

/// <summary>
/// A hinge: the body turns only about <see cref="Axis"/> (local to its object) through <see cref="Joint.Anchor"/>,
/// relative to the connected body or the world. Optionally its angle stays between <see cref="MinAngle"/> and
/// <see cref="MaxAngle"/>, and a spring pulls it back to <see cref="TargetAngle"/>. Angles are in degrees from the
/// pose the joint was first built in, positive turning the body about the axis by the left-hand rule of the world.
/// </summary>
public sealed class HingeJoint : Joint
{
    Vector3 _axis = Vector3.UnitX;
    bool _useLimits, _useSpring;
    float _min = -90f, _max = 90f, _spring = 10f, _damper = 1f, _target;
    /// <summary>Relative turn of the body to its holder when first built: angle zero.</summary>
    internal Quaternion? Rest;
    float _builtAt;

    /// <summary>The axis the body turns about, in the object's local space (any length but zero).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!PhysicsMath.IsFinite(value) || value.LengthSquared() < 1e-12f) { PhysicsWorld.LogRejected(this, nameof(Axis), value); return; }
            _axis = Vector3.Normalize(value);
            Rest = null;
            Changed();
        }
    }

    /// <summary>Keeps the angle between <see cref="MinAngle"/> and <see cref="MaxAngle"/>.</summary>
    public bool UseLimits { get => _useLimits; set { _useLimits = value; Changed(); } }

    /// <summary>Least angle in degrees (-180 to 180); a limit pair given reversed is swapped.</summary>
    public float MinAngle { get => _min; set { if (Check(nameof(MinAngle), value)) { _min = value; Changed(); } } }

    /// <summary>Greatest angle in degrees (-180 to 180).</summary>
    public float MaxAngle { get => _max; set { if (Check(nameof(MaxAngle), value)) { _max = value; Changed(); } } }

    /// <summary>A spring turns the body back toward <see cref="TargetAngle"/>.</summary>
    public bool UseSpring { get => _useSpring; set => _useSpring = value; }

    /// <summary>Spring stiffness: torque (N·m) per radian away from the target. Not negative.</summary>
    public float Spring { get => _spring; set { if (value >= 0f && float.IsFinite(value)) _spring = value; else PhysicsWorld.LogRejected(this, nameof(Spring), value); } }

    /// <summary>Spring damping: torque (N·m) per radian per second of turning. Not negative.</summary>
    public float Damper { get => _damper; set { if (value >= 0f && float.IsFinite(value)) _damper = value; else PhysicsWorld.LogRejected(this, nameof(Damper), value); } }

    /// <summary>The rest angle of the spring in degrees.</summary>
    public float TargetAngle { get => _target; set { if (Check(nameof(TargetAngle), value)) _target = value; } }

    /// <summary>The angle now, in degrees from the first built pose (0 before the joint was first built).</summary>
    public float Angle => Rest is null ? 0f : AngleNow() * 180f / MathF.PI;

    /// <summary>The turning speed about the axis relative to the holder, in degrees per second.</summary>
    public float Velocity => Rest is null ? 0f : RelativeSpin() * 180f / MathF.PI;

    bool Check(string what, float degrees)
    {
        if (float.IsFinite(degrees) && degrees >= -180f && degrees <= 180f) return true;
        PhysicsWorld.LogRejected(this, what, degrees);
        return false;
    }

    Quaternion HolderRotation => ConnectedBody.Live()?.Rotation ?? Quaternion.Identity;

    Quaternion Relative => Quaternion.Normalize(Quaternion.Conjugate(HolderRotation) * (Body?.Rotation ?? Transform.Rotation));

    /// <summary>The twist about the axis of the turn since the rest pose, in radians (-π to π).</summary>
    float AngleNow()
    {
        var delta = Quaternion.Conjugate(Rest!.Value) * Relative;
        float along = Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), _axis);
        float angle = 2f * MathF.Atan2(along, delta.W);
        if (angle > MathF.PI) angle -= MathF.Tau;
        if (angle < -MathF.PI) angle += MathF.Tau;
        return angle;
    }

    Vector3 WorldAxis => Vector3.Normalize(Vector3.Transform(_axis, Body?.Rotation ?? Transform.Rotation));

    float RelativeSpin()
    {
        var w = Body?.AngularVelocity ?? Vector3.Zero;
        if (ConnectedBody.Live() is { } c) w -= c.AngularVelocity;
        return Vector3.Dot(w, WorldAxis);
    }

    internal override Constraint[] Build(Jitter2.World world, Jitter2.Dynamics.RigidBody to, Jitter2.Dynamics.RigidBody on)
    {
        Rest ??= Relative;
        _builtAt = AngleNow();
        var socket = world.CreateConstraint<BallSocket>(to, on);
        socket.Initialize(Transform.TransformPoint(Anchor).ToJ());
        var hinge = world.CreateConstraint<HingeAngle>(to, on);
        hinge.Initialize(WorldAxis.ToJ(), NativeLimit());
        return [socket, hinge];
    }

    /// <summary>The library measures from the pose it is built in; the limits are moved by the angle at that moment.</summary>
    AngularLimit NativeLimit()
    {
        if (!_useLimits) return AngularLimit.Full;
        float lo = MathF.Min(_min, _max) * MathF.PI / 180f - _builtAt, hi = MathF.Max(_min, _max) * MathF.PI / 180f - _builtAt;
        return new AngularLimit(JAngle.FromRadian(lo), JAngle.FromRadian(hi));
    }

    internal override void BeforeStep(float dt)
    {
        if (!_useSpring || Body is not { } body || body.IsKinematic) return;
        float error = AngleNow() - _target * MathF.PI / 180f;
        if (error > MathF.PI) error -= MathF.Tau;
        if (error < -MathF.PI) error += MathF.Tau;
        float spin = RelativeSpin();
        // A hinge at rest on its target is left to fall asleep.
        if (MathF.Abs(error) < 1e-4f && MathF.Abs(spin) < 1e-3f) return;
        float torque = -(_spring * error + _damper * spin);
        var t = WorldAxis * torque;
        body.AddTorque(t);
        if (ConnectedBody.Live() is { IsKinematic: false } c) c.AddTorque(-t);
    }

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source) { base.OnCopied(source); Rest = null; }
}
