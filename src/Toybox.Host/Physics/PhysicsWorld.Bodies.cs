using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Toybox.Engine;

/// <summary>Rigid bodies and colliders joining, changing and leaving the world.</summary>
public sealed partial class PhysicsWorld
{
    internal void Add(RigidBody b)
    {
        if (!_bodies.Contains(b)) { _bodies.Add(b); b.JoinOrder = ++_joined; }
        Refresh(b);
    }

    internal void Remove(RigidBody b)
    {
        _bodies.Remove(b);
        DestroyNative(b);
        b.World = null;
        RefreshCollidersUnder(b.Object);
    }

    internal void Refresh(RigidBody b)
    {
        if (b.World != this) return;
        bool wanted = !b.IsDestroyed && b.Object.ActiveInHierarchy;
        if (wanted && b.Native is null) CreateNative(b);
        else if (!wanted && b.Native is not null) DestroyNative(b, stow: !b.IsDestroyed);
        else return;
        RefreshCollidersUnder(b.Object);
    }

    void CreateNative(RigidBody b)
    {
        var n = b.Stowed ?? _world.CreateRigidBody();
        bool fresh = b.Stowed is null;
        b.Stowed = null;
        n.Tag = b;
        var t = b.Transform;
        var p = t.Position; var r = t.Rotation;
        n.Position = p.ToJ();
        n.Orientation = r.ToJ();
        n.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        n.AffectedByGravity = b.UseGravity;
        n.DeactivationThreshold = (SleepSpeed, SleepSpeed);
        if (!b.IsKinematic)
        {
            n.Velocity = b.StoredVelocity.ToJ();
            n.AngularVelocity = b.ClampSpin(b.StoredAngularVelocity).ToJ();
        }
        if (fresh)
        {
            n.BeginCollide += _onBegin;
            n.EndCollide += _onEnd;
        }
        else n.SetActivationState(true);
        b.Native = n;
        GoLive(b);
        b.Riding = false;
        b.SeenVersion = t.PoseVersion;
        b.BuiltScale = t.LossyScale;
        b.LastWrittenPosition = p;
        b.LastWrittenRotation = r;
        b.DampingFor = -1f;
        ApplyMass(b);
    }

    void GoLive(RigidBody b)
    {
        int at = _live.Count;
        while (at > 0 && _live[at - 1].JoinOrder > b.JoinOrder) at--;
        _live.Insert(at, b);
    }

    /// <summary>
    /// Takes a body out of the simulation. A body set aside (its object deactivated) is stowed: kept in the world,
    /// static and without shapes, so that it touches nothing, and taken up again when the object comes back, its
    /// shapes with it: setting an object aside and back makes nothing new.
    /// </summary>
    void DestroyNative(RigidBody b, bool stow = false)
    {
        if (b.Native is not { } n)
        {
            if (!stow && b.Stowed is { } stowed) { b.Stowed = null; if (!_disposed) _world.Remove(stowed); }
            return;
        }
        UnbuildJointsOf(b);
        b.Remember();
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Owner == b) Detach(_colliders[i]);
        b.Native = null;
        _live.Remove(b);
        b.KinematicDriven = false;
        if (_disposed) return;
        if (!stow) { _world.Remove(n); return; }
        n.Velocity = default;
        n.AngularVelocity = default;
        n.MotionType = MotionType.Static;
        b.Stowed = n;
    }

    internal void ApplyMass(RigidBody b)
    {
        if (b.Native is not { } n) return;
        if (b.FreezeRotation) n.SetMassInertia(JSymmetricMatrix.Zero, 1f / b.Mass, true);
        else n.SetMassInertia(b.Mass);
    }

    internal void MotionChanged(RigidBody b)
    {
        if (b.Native is not { } n) return;
        n.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        n.Velocity = default;
        n.AngularVelocity = default;
        n.AffectedByGravity = b.UseGravity;
        b.ForgetVelocity();
        b.KinematicDriven = false;
        b.HasPending = false;
        b.PendingAcceleration = b.PendingTorque = b.PendingAngularAcceleration = Vector3.Zero;
        // A body turning dynamic starts from where its transform is.
        b.Riding = false;
        var t = b.Transform;
        if (t.PoseVersion != b.SeenVersion)
        {
            n.Position = t.Position.ToJ();
            n.Orientation = t.Rotation.ToJ();
            b.SeenVersion = t.PoseVersion;
        }
        b.LastWrittenPosition = n.Position.ToN();
        b.LastWrittenRotation = n.Orientation.ToN();
        ApplyMass(b);
        n.SetActivationState(true);
    }

    // A body rescaled (a cube growing in, in every frame of its scale tween) gives its colliders their new sizes in
    // their own shapes, so that no frame builds a shape anew; the body then takes its inertia, bounds and contacts as
    // a move brings them. A collider whose make-up would change (an offset appearing or going) is built anew.
    void RebuildShapesOf(RigidBody b)
    {
        b.BuiltScale = b.Transform.LossyScale;
        bool resized = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner != b) continue;
            if (ResizeOnBody(c, b)) resized = true;
            else Rebuild(c);
        }
        if (!resized || b.Native is not { } n) return;
        ApplyMass(b);
        n.Position = n.Position;
    }

    static bool ResizeOnBody(Collider c, RigidBody owner)
    {
        var scale = c.Transform.LossyScale;
        var (offset, rotation) = Placement(c, owner, c.PlacedTurn);
        var placed = c.Shape as ColliderOffsetShape;
        if ((placed is not null) != IsPlacedOff(offset, rotation) || MathF.Abs(Quaternion.Dot(rotation, c.PlacedRotation)) <= 1f - 1e-6f) return false;
        if (!c.Resize(placed?.Inner ?? c.Shape!, scale)) return false;
        if (placed is not null) placed.Translation = offset.ToJ();
        c.BuiltScale = scale;
        c.PlacedOffset = offset;
        return true;
    }

    internal void Add(RigidBody2D b) { if (!_bodies2D.Contains(b)) _bodies2D.Add(b); }

    internal void Remove(RigidBody2D b) { _bodies2D.Remove(b); b.World = null; }

    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c)) { _colliders.Add(c); c.Order = ++_order; }
        Refresh(c);
    }

    internal void Remove(Collider c)
    {
        Detach(c);
        _colliders.Remove(c);
        c.World = null;
    }

    /// <summary>Puts a collider where it belongs now: on its nearest body, static on its own, or out of the world.</summary>
    internal void Refresh(Collider c)
    {
        if (c.World != this) return;
        if (!c.Wanted) { Detach(c); return; }
        var owner = FindOwner(c);
        // Its body is coming back with the same activation, later in it: the body takes the collider when built.
        if (owner is null && BodyComingBack(c)) { Detach(c); return; }
        if (c.Shape is not null && c.Owner == owner) return;
        Detach(c);
        Attach(c, owner);
    }

    /// <summary>A collider's size, centre or kind changed: its shape is built anew.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
        (c.Spare, c.SpareHolder) = (null, null);
        Refresh(c);
    }

    /// <summary>Re-homes a collider moved under another body (or out from under its own); true when it did.</summary>
    internal bool CheckOwner(Collider c)
    {
        if (c.World != this || c.Transform.PoseVersion == c.SeenVersion || c.Owner?.Object == c.Object) return false;
        if (!c.Wanted || FindOwner(c) == c.Owner) return false;
        Refresh(c);
        return true;
    }

    RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.Object.GetPart<RigidBody>() is { } body)
                return body.Native is not null && body.World == this ? body : null;
        return null;
    }

    bool BodyComingBack(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.Object.GetPart<RigidBody>() is { } body)
                return body.World == this && body.Native is null && body.Stowed is not null && body.Object.ActiveInHierarchy;
        return false;
    }

    void RefreshCollidersUnder(SceneObject root)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (IsUnder(c.Transform, root.Transform) || c.Owner?.Object == root) Refresh(c);
        }
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }

    void Attach(Collider c, RigidBody? owner)
    {
        if (owner is not null) CatchUp(owner, owner.Native!);
        if (owner is not null && TakeBackSpare(c, owner)) return;
        var t = c.Transform;
        var scale = t.LossyScale;
        var inner = c.CreateShape(scale, out var turn);
        JBody holder;
        Vector3 offset;
        Quaternion rotation;
        if (owner is not null)
        {
            holder = owner.Native!;
            (offset, rotation) = Placement(c, owner, turn);
        }
        else
        {
            holder = _world.CreateRigidBody();
            holder.Tag = c;
            holder.MotionType = MotionType.Static;
            holder.Position = t.Position.ToJ();
            holder.Orientation = t.Rotation.ToJ();
            holder.BeginCollide += _onBegin;
            holder.EndCollide += _onEnd;
            offset = c.Center * scale;
            rotation = turn;
        }
        RigidBodyShape shape = !IsPlacedOff(offset, rotation)
            ? inner
            : new ColliderOffsetShape(c, inner, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
        holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Holder = holder;
        c.Owner = owner;
        c.SeenVersion = t.PoseVersion;
        c.BuiltScale = scale;
        c.PlacedOffset = offset;
        c.PlacedRotation = rotation;
        c.PlacedTurn = turn;
        _byShape[shape.ShapeId] = c;
        if (c.IsTrigger) { _triggers.Add(c); UpdateFilter(); }
        if (owner is not null) ApplyMass(owner);
    }

    /// <summary>
    /// Puts back the shape a collider last had on the same body (switched off and on, or set aside and back) when
    /// its size and place on the body are as they were: nothing new is made.
    /// </summary>
    bool TakeBackSpare(Collider c, RigidBody owner)
    {
        if (c.Spare is not { } shape || c.SpareHolder != owner.Native) return false;
        var t = c.Transform;
        var scale = t.LossyScale;
        var (offset, rotation) = Placement(c, owner, c.PlacedTurn);
        if (scale != c.BuiltScale || Vector3.DistanceSquared(offset, c.PlacedOffset) >= 1e-10f || MathF.Abs(Quaternion.Dot(rotation, c.PlacedRotation)) <= 1f - 1e-6f)
            return false;
        c.Spare = null;
        c.SpareHolder = null;
        owner.Native!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Holder = owner.Native;
        c.Owner = owner;
        c.SeenVersion = t.PoseVersion;
        _byShape[shape.ShapeId] = c;
        if (c.IsTrigger) { _triggers.Add(c); UpdateFilter(); }
        ApplyMass(owner);
        return true;
    }

    /// <summary>Whether a shape sits off its holder's origin or turned on it, so that it is wrapped in an offset shape.</summary>
    static bool IsPlacedOff(Vector3 offset, Quaternion rotation) => !(offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 1f - 1e-7f);

    /// <summary>Where a collider's shape sits in its body's frame.</summary>
    static (Vector3 offset, Quaternion rotation) Placement(Collider c, RigidBody owner, Quaternion turn)
    {
        var bt = owner.Transform;
        var ct = c.Transform;
        var inverse = Quaternion.Conjugate(bt.Rotation);
        var offset = Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * ct.Rotation * turn);
        return (offset, rotation);
    }

    static bool SamePlacement(Collider c, RigidBody owner)
    {
        var (offset, rotation) = Placement(c, owner, c.PlacedTurn);
        return Vector3.DistanceSquared(offset, c.PlacedOffset) < 1e-10f && MathF.Abs(Quaternion.Dot(rotation, c.PlacedRotation)) > 1f - 1e-6f;
    }

    void Detach(Collider c)
    {
        if (c.Shape is not { } shape) return;
        var holder = c.Holder!;
        var owner = c.Owner;
        _contacts.RemoveShape(shape.ShapeId);
        _byShape.Remove(shape.ShapeId);
        if (c.IsTrigger || _triggers.Count > 0) { _triggers.Remove(c); UpdateFilter(); }
        c.Shape = null;
        c.Holder = null;
        c.Owner = null;
        if (_disposed) return;
        if (owner is null) _world.Remove(holder);
        else
        {
            holder.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            ApplyMass(owner);
            (c.Spare, c.SpareHolder) = (shape, holder);
        }
    }

    void UpdateFilter() => _world.NarrowPhaseFilter = _triggers.Count > 0 ? _triggerFilter : _defaultFilter;
}
