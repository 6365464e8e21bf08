using System.Numerics;

namespace Toybox.Engine;

/// <summary>
/// A flat spinning body: it turns its object about the local Z axis at <see cref="AngularVelocity"/>, slowed by
/// <see cref="AngularDrag"/>, and takes torques. It neither moves nor collides.
/// </summary>
public sealed class RigidBody2D : Part
{
    float _angularVelocity;
    float _angularDrag = 0.05f;
    float _inertia = 1f;
    float _pendingTorque, _pendingAcceleration;

    internal PhysicsWorld? World;
    internal float DampingFor = -1f;
    internal float Damping;

    /// <summary>Spin in degrees per second about the local Z axis (positive turns from +X toward +Y).</summary>
    public float AngularVelocity
    {
        get => _angularVelocity;
        set { if (!float.IsFinite(value)) { PhysicsWorld.LogRejected(this, nameof(AngularVelocity), value); return; } _angularVelocity = value; }
    }

    /// <summary>Share of the spin lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (!(value >= 0f)) { PhysicsWorld.LogRejected(this, nameof(AngularDrag), value); return; } _angularDrag = value; DampingFor = -1f; }
    }

    /// <summary>Rotational inertia about Z (kg·m²); torques are divided by it.</summary>
    public float Inertia
    {
        get => _inertia;
        set { if (!(value > 0f) || !float.IsFinite(value)) { PhysicsWorld.LogRejected(this, nameof(Inertia), value); return; } _inertia = value; }
    }

    /// <summary>
    /// Adds a torque about Z. <see cref="ForceMode.Force"/> acts over the next physics step and
    /// <see cref="ForceMode.Impulse"/> at once, both through <see cref="Inertia"/> (radians per second squared, shown in
    /// degrees); <see cref="ForceMode.VelocityChange"/> adds degrees per second at once; <see cref="ForceMode.Acceleration"/>
    /// acts over the next step ignoring the inertia.
    /// </summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(torque)) { PhysicsWorld.LogRejected(this, nameof(AddTorque), torque); return; }
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; break;
            case ForceMode.Acceleration: _pendingAcceleration += torque; break;
            case ForceMode.Impulse: _angularVelocity += torque / _inertia * RadToDeg; break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
    }

    const float RadToDeg = 180f / MathF.PI;

    internal void Step(float dt)
    {
        if (!Object.ActiveInHierarchy) return;
        _angularVelocity += (_pendingTorque / _inertia + _pendingAcceleration) * RadToDeg * dt;
        _pendingTorque = _pendingAcceleration = 0f;
        if (DampingFor != dt) { Damping = PhysicsMath.StepDamping(_angularDrag, dt); DampingFor = dt; }
        _angularVelocity *= 1f - Damping;
        if (_angularVelocity != 0f) Transform.Rotate(Vector3.UnitZ, _angularVelocity * dt, Space.Self);
    }

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        World = Object.Scene.Physics();
        World.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDetached() => World?.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source) { World = null; _pendingTorque = _pendingAcceleration = 0f; DampingFor = -1f; }
}
