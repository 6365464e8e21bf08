using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Toybox.Engine;

/// <summary>
/// A rigid body on a scene object. The colliders on its object and on its children (down to the next rigid body)
/// are its shapes. A dynamic body writes its pose to its transform after each physics step; a transform moved by
/// code moves the body (a kinematic body follows it smoothly, pushing dynamic bodies on its way).
/// </summary>
public sealed partial class RigidBody : Part
{
    float _mass = 1f;
    Vector3 _velocity, _angularVelocity;
    float _maxAngularVelocity = 7f;
    float _drag, _angularDrag = 0.05f;
    bool _useGravity = true, _isKinematic, _freezeRotation;

    internal PhysicsWorld? World;
    internal JBody? Native;
    /// <summary>The native body kept while the object is set aside (see <c>PhysicsWorld.DestroyNative</c>).</summary>
    internal JBody? Stowed;
    /// <summary>Pose version of the transform the last time the body read or wrote it.</summary>
    internal int SeenVersion = -1;
    internal Vector3 BuiltScale;
    /// <summary>Velocity changes per second waiting for the next step (continuous forces and accelerations).</summary>
    internal Vector3 PendingAcceleration, PendingTorque, PendingAngularAcceleration;
    internal bool HasPending;
    internal bool SleepRequested, WakeRequested;
    internal bool KinematicDriven;
    /// <summary>The kinematic body moves by <see cref="MovePosition"/> this step, so it writes its pose back.</summary>
    internal bool DrivenByMove;
    /// <summary>Kinematic with nothing to touch, so not followed: the native pose may lag the transform.</summary>
    internal bool Riding;
    /// <summary>When the body joined its world: orders the world's loops over its bodies.</summary>
    internal long JoinOrder;
    internal Vector3? MoveTarget;
    internal Quaternion? TurnTarget;
    internal float DampingFor = -1f;
    internal Vector3 LastWrittenPosition;
    internal Quaternion LastWrittenRotation;

    /// <summary>Mass in kilograms. Zero, negative or non-finite values are rejected with a log line.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { PhysicsWorld.LogRejected(this, nameof(Mass), value); return; }
            _mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Linear velocity in world units per second. A kinematic body keeps none of its own.</summary>
    public Vector3 Velocity
    {
        get => Native is { } n && !_isKinematic ? n.Velocity.ToN() : _velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { PhysicsWorld.LogRejected(this, nameof(Velocity), value); return; }
            _velocity = value;
            if (Native is { } n && !_isKinematic) { n.Velocity = value.ToJ(); if (value != Vector3.Zero) WakeUp(); }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes, never above <see cref="MaxAngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Native is { } n && !_isKinematic ? n.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { PhysicsWorld.LogRejected(this, nameof(AngularVelocity), value); return; }
            value = ClampSpin(value);
            _angularVelocity = value;
            if (Native is { } n && !_isKinematic) { n.AngularVelocity = value.ToJ(); if (value != Vector3.Zero) WakeUp(); }
        }
    }

    /// <summary>The most angular speed (radians per second) the body may reach; applied after every step.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set
        {
            if (!(value >= 0f)) { PhysicsWorld.LogRejected(this, nameof(MaxAngularVelocity), value); return; }
            _maxAngularVelocity = value;
            if (Native is { } n && !_isKinematic)
            {
                var w = n.AngularVelocity.ToN();
                var c = ClampSpin(w);
                if (c != w) n.AngularVelocity = c.ToJ();
            }
        }
    }

    /// <summary>Share of linear velocity lost per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set { if (!(value >= 0f)) { PhysicsWorld.LogRejected(this, nameof(Drag), value); return; } _drag = value; DampingFor = -1f; }
    }

    /// <summary>Share of angular velocity lost per second (0: none).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (!(value >= 0f)) { PhysicsWorld.LogRejected(this, nameof(AngularDrag), value); return; } _angularDrag = value; DampingFor = -1f; }
    }

    /// <summary>The world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Native is { } n) n.AffectedByGravity = value; }
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts; it moves only where code puts it (transform, tweens,
    /// <see cref="MovePosition"/>) and pushes dynamic bodies as it goes.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.MotionChanged(this);
        }
    }

    /// <summary>The body does not turn from contacts or torques.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { if (_freezeRotation == value) return; _freezeRotation = value; World?.ApplyMass(this); }
    }

    /// <summary>The body's world position; setting it moves the body and its transform at once.</summary>
    public Vector3 Position
    {
        get => Native is { } n && Transform.PoseVersion == SeenVersion ? n.Position.ToN() : Transform.Position;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { PhysicsWorld.LogRejected(this, nameof(Position), value); return; }
            MoveTarget = null;
            Transform.Position = value;
            if (Native is { } n) { n.Position = value.ToJ(); SeenVersion = Transform.PoseVersion; }
        }
    }

    /// <summary>The body's world rotation; setting it turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Native is { } n && Transform.PoseVersion == SeenVersion ? n.Orientation.ToN() : Transform.Rotation;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { PhysicsWorld.LogRejected(this, nameof(Rotation), value); return; }
            value = Quaternion.Normalize(value);
            TurnTarget = null;
            Transform.Rotation = value;
            if (Native is { } n) { n.Orientation = value.ToJ(); SeenVersion = Transform.PoseVersion; }
        }
    }

    /// <summary>True while the body is asleep: it does not move until a force, a contact or code wakes it.</summary>
    public bool IsSleeping => Native is { } n && (SleepRequested || (!WakeRequested && !n.IsActive && n.MotionType == MotionType.Dynamic));

    /// <summary>Moves the body to a world position over the next physics step (a kinematic body sweeps there, pushing what it meets).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsMath.IsFinite(position)) { PhysicsWorld.LogRejected(this, nameof(MovePosition), position); return; }
        MoveTarget = position;
    }

    /// <summary>Turns the body to a world rotation over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsMath.IsFinite(rotation)) { PhysicsWorld.LogRejected(this, nameof(MoveRotation), rotation); return; }
        TurnTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>Adds a world-space force in a mode; wakes the body. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force)) { PhysicsWorld.LogRejected(this, nameof(AddForce), force); return; }
        if (_isKinematic || Native is not { } n) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; HasPending = true; break;
            case ForceMode.Acceleration: PendingAcceleration += force; HasPending = true; break;
            case ForceMode.Impulse: n.Velocity = (n.Velocity.ToN() + force / _mass).ToJ(); break;
            case ForceMode.VelocityChange: n.Velocity = (n.Velocity.ToN() + force).ToJ(); break;
        }
        WakeUp();
    }

    /// <summary>Adds a world-space torque in a mode; wakes the body. The spin stays within <see cref="MaxAngularVelocity"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(torque)) { PhysicsWorld.LogRejected(this, nameof(AddTorque), torque); return; }
        if (_isKinematic || Native is not { } n) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; HasPending = true; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; HasPending = true; break;
            case ForceMode.Impulse: n.AngularVelocity = ClampSpin(n.AngularVelocity.ToN() + InverseInertiaTimes(torque)).ToJ(); break;
            case ForceMode.VelocityChange: n.AngularVelocity = ClampSpin(n.AngularVelocity.ToN() + torque).ToJ(); break;
        }
        WakeUp();
    }

    /// <summary>
    /// Pushes the body away from an explosion: along the line from the centre (taken <paramref name="upwardsModifier"/>
    /// lower, for the direction only) to the body, with a strength that falls linearly from <paramref name="force"/>
    /// at the centre to zero at <paramref name="radius"/>. A body at or beyond the radius is left alone; a radius of
    /// zero or less pushes with the full strength at any distance.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force) || !PhysicsMath.IsFinite(center) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier))
        {
            PhysicsWorld.LogRejected(this, nameof(AddExplosionForce), $"({force}, {center}, {radius}, {upwardsModifier})");
            return;
        }
        var position = Position;
        float distance = Vector3.Distance(position, center);
        float share = radius > 0f ? 1f - distance / radius : 1f;
        if (share <= 0f) return;
        var from = center - new Vector3(0f, upwardsModifier, 0f);
        var away = position - from;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (force * share), mode);
    }

    /// <summary>Puts the body to sleep: it stops at once and stays until something wakes it.</summary>
    public void Sleep()
    {
        if (Native is not { } n || n.MotionType == MotionType.Static) return;
        PendingAcceleration = PendingTorque = PendingAngularAcceleration = Vector3.Zero;
        HasPending = false;
        if (!_isKinematic) { n.Velocity = default; n.AngularVelocity = default; }
        n.SetActivationState(false);
        SleepRequested = true;
        WakeRequested = false;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        SleepRequested = false;
        if (Native is not { } n || n.MotionType == MotionType.Static) return;
        WakeRequested = true;
        n.SetActivationState(true);
    }

    internal Vector3 ClampSpin(Vector3 w)
    {
        float max = _maxAngularVelocity;
        float len2 = w.LengthSquared();
        return len2 > max * max && len2 > 0f ? w * (max / MathF.Sqrt(len2)) : w;
    }

    /// <summary>The world inverse inertia of the body applied to a world vector.</summary>
    internal Vector3 InverseInertiaTimes(Vector3 world)
    {
        if (Native is not { } n) return Vector3.Zero;
        var inv = n.InverseInertia;
        return PhysicsMath.ApplyInverseInertia(inv, n.Orientation.ToN(), world);
    }

    /// <summary>Velocities kept while the body is out of the simulation (inactive object), restored when it returns.</summary>
    internal void Remember()
    {
        if (Native is not { } n || _isKinematic) return;
        _velocity = n.Velocity.ToN();
        _angularVelocity = n.AngularVelocity.ToN();
    }

    internal void ForgetVelocity() { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        World = Object.Scene.Physics();
        World.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDetached() => World?.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnActiveChanged(bool activeInHierarchy) => World?.Refresh(this);

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source)
    {
        var from = (RigidBody)source;
        _velocity = from.Velocity;
        _angularVelocity = from.AngularVelocity;
        World = null; Native = null; Stowed = null; SeenVersion = -1;
        PendingAcceleration = PendingTorque = PendingAngularAcceleration = Vector3.Zero;
        HasPending = SleepRequested = WakeRequested = KinematicDriven = Riding = false;
        MoveTarget = null; TurnTarget = null; DampingFor = -1f;
    }
}
