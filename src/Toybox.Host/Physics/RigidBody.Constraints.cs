using System.Numerics;

namespace Toybox.Engine;

/// <summary>World axes along which a body may not move, and about which it may not turn.</summary>
[Flags]
public enum RigidBodyConstraints
{
    /// <summary>Free on every axis.</summary>
    None = 0,
    /// <summary>Holds the world x position.</summary>
    FreezePositionX = 1 << 0,
    /// <summary>Holds the world y position.</summary>
    FreezePositionY = 1 << 1,
    /// <summary>Holds the world z position.</summary>
    FreezePositionZ = 1 << 2,
    /// <summary>Stops turning about the world x axis.</summary>
    FreezeRotationX = 1 << 3,
    /// <summary>Stops turning about the world y axis.</summary>
    FreezeRotationY = 1 << 4,
    /// <summary>Stops turning about the world z axis.</summary>
    FreezeRotationZ = 1 << 5,
    /// <summary>Holds the position on all three axes.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>Stops all turning.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Holds the body still (code may still move it).</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

public sealed partial class RigidBody
{
    RigidBodyConstraints _constraints;
    /// <summary>The pose at the start of the step, which the frozen axes keep.</summary>
    internal Vector3 HeldPosition;
    internal Quaternion HeldRotation = Quaternion.Identity;

    /// <summary>
    /// Axes the simulation may not move or turn the body along (a nut that only turns about and slides along its
    /// bolt: everything but <see cref="RigidBodyConstraints.FreezePositionY"/> and rotation y frozen). Each physics
    /// step puts the frozen coordinates back where the step found them and clears the frozen parts of the velocity,
    /// so no drift builds up; code that sets the position or rotation still moves the body.
    /// </summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if ((value & ~RigidBodyConstraints.FreezeAll) != 0) { PhysicsWorld.LogRejected(this, nameof(Constraints), value); return; }
            _constraints = value;
        }
    }

    static Vector3 WorldAxis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    bool Frozen(RigidBodyConstraints axis) => (_constraints & axis) != 0;

    /// <summary>Before a step: the pose to hold, and no velocity along the frozen axes.</summary>
    internal void HoldAxesBefore()
    {
        if (_constraints == RigidBodyConstraints.None || _isKinematic || Native is not { } n) return;
        HeldPosition = n.Position.ToN();
        HeldRotation = n.Orientation.ToN();
        ClearFrozenVelocity(n);
    }

    /// <summary>After a step: the frozen coordinates put back, the frozen velocity cleared.</summary>
    internal void HoldAxesAfter()
    {
        if (_constraints == RigidBodyConstraints.None || _isKinematic || Native is not { } n) return;
        var p = n.Position.ToN();
        if (Frozen(RigidBodyConstraints.FreezePositionX)) p.X = HeldPosition.X;
        if (Frozen(RigidBodyConstraints.FreezePositionY)) p.Y = HeldPosition.Y;
        if (Frozen(RigidBodyConstraints.FreezePositionZ)) p.Z = HeldPosition.Z;
        n.Position = p.ToJ();
        if ((_constraints & RigidBodyConstraints.FreezeRotation) != 0) n.Orientation = HoldRotation(n.Orientation.ToN()).ToJ();
        ClearFrozenVelocity(n);
    }

    /// <summary>The step's turn with its parts about the frozen axes taken out.</summary>
    Quaternion HoldRotation(Quaternion now)
    {
        var turn = Quaternion.Normalize(now * Quaternion.Conjugate(HeldRotation));
        int free = 0, freeAxis = 0, frozenAxis = 0;
        for (int i = 0; i < 3; i++)
            if (Frozen((RigidBodyConstraints)((int)RigidBodyConstraints.FreezeRotationX << i))) frozenAxis = i;
            else { free++; freeAxis = i; }
        turn = free switch
        {
            0 => Quaternion.Identity,
            1 => Twist(turn, WorldAxis(freeAxis)),
            2 => Quaternion.Normalize(turn * Quaternion.Conjugate(Twist(turn, WorldAxis(frozenAxis)))),
            _ => turn,
        };
        return Quaternion.Normalize(turn * HeldRotation);
    }

    /// <summary>The part of a turn about one axis.</summary>
    static Quaternion Twist(Quaternion q, Vector3 axis)
    {
        float along = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        var t = new Quaternion(axis * along, q.W);
        return t.LengthSquared() < 1e-18f ? Quaternion.Identity : Quaternion.Normalize(t);
    }

    void ClearFrozenVelocity(Jitter2.Dynamics.RigidBody n)
    {
        var v = n.Velocity.ToN();
        if (Frozen(RigidBodyConstraints.FreezePositionX)) v.X = 0;
        if (Frozen(RigidBodyConstraints.FreezePositionY)) v.Y = 0;
        if (Frozen(RigidBodyConstraints.FreezePositionZ)) v.Z = 0;
        n.Velocity = v.ToJ();
        var w = n.AngularVelocity.ToN();
        if (Frozen(RigidBodyConstraints.FreezeRotationX)) w.X = 0;
        if (Frozen(RigidBodyConstraints.FreezeRotationY)) w.Y = 0;
        if (Frozen(RigidBodyConstraints.FreezeRotationZ)) w.Z = 0;
        n.AngularVelocity = w.ToJ();
    }
}
