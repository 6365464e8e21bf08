using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Toybox.Engine;

/// <summary>
/// A joint: holds the rigid body on its object to another body (<see cref="ConnectedBody"/>) or, when none is set,
/// to the world. It is built over the physics library's constraints at the next physics step and lives with its
/// object: a disabled joint, an inactive or destroyed object, or a connected body gone leaves the body free.
/// </summary>
public abstract class Joint : Part
{
    RigidBody? _connected;
    bool _enabled = true;
    Vector3 _anchor;

    internal PhysicsWorld? World;
    /// <summary>The library's constraints while the joint is built.</summary>
    internal Constraint[]? Natives;
    /// <summary>The library bodies it was built on; a body rebuilt (deactivated and back) means a rebuild.</summary>
    internal Jitter2.Dynamics.RigidBody? BuiltOn, BuiltTo;
    /// <summary>Set by a change of settings: the joint is built anew at the next step.</summary>
    internal bool Dirty = true;

    /// <summary>The body this one is held to, or null for the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connected;
        set { if (_connected == value) return; _connected = value; Dirty = true; }
    }

    /// <summary>A disabled joint holds nothing until enabled again.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; Dirty = true; }
    }

    /// <summary>The point the joint holds, in the object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { if (!PhysicsMath.IsFinite(value)) { PhysicsWorld.LogRejected(this, nameof(Anchor), value); return; } _anchor = value; Dirty = true; }
    }

    /// <summary>True while the joint holds its body in the simulation.</summary>
    public bool IsHolding => Natives is not null;

    /// <summary>The rigid body on the joint's object.</summary>
    internal RigidBody? Body => Object.GetPart<RigidBody>();

    /// <summary>Makes the library's constraints between the two library bodies, both in the world.</summary>
    internal abstract Constraint[] Build(Jitter2.World world, Jitter2.Dynamics.RigidBody to, Jitter2.Dynamics.RigidBody on);

    /// <summary>Extra work each step while built (springs).</summary>
    internal virtual void BeforeStep(float dt) { }

    /// <summary>Marks the joint for a rebuild after a setting changed.</summary>
    protected void Changed() => Dirty = true;

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        World = Object.Scene.Physics();
        World.Add(this);
        if (Body is null) Host.Log.Write($"{this}: no rigid body on \"{Object.Name}\"; the joint holds nothing until one is added");
    }

    /// <inheritdoc/>
    protected internal override void OnDetached() => World?.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnActiveChanged(bool activeInHierarchy) => Dirty = true;

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source)
    {
        World = null; Natives = null; BuiltOn = BuiltTo = null; Dirty = true;
    }
}

/// <summary>A fixed joint: the body keeps its place and turn relative to the connected body (or the world).</summary>
public sealed class FixedJoint : Joint
{
    internal override Constraint[] Build(Jitter2.World world, Jitter2.Dynamics.RigidBody to, Jitter2.Dynamics.RigidBody on)
    {
        var socket = world.CreateConstraint<BallSocket>(to, on);
        socket.Initialize(Transform.TransformPoint(Anchor).ToJ());
        var angle = world.CreateConstraint<FixedAngle>(to, on);
        angle.Initialize();
        return [socket, angle];
    }
}
