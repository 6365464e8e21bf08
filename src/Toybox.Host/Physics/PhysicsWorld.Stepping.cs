using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Toybox.Engine;

/// <summary>The fixed step and the pose sync both ways between transforms and bodies.</summary>
public sealed partial class PhysicsWorld
{
    /// <inheritdoc/>
    public void FixedStep(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        if (_scene.Departures != _departuresSeen) { _departuresSeen = _scene.Departures; MigrateStrangers(); }
        SyncFromTransforms(dt, forStep: true);
        StepJoints(dt);
        ApplyPending(dt);
        for (int i = 0; i < _live.Count; i++) _live[i].HoldAxesBefore();
        if (AnythingAwake()) _world.Step(dt, false);
        for (int i = 0; i < _live.Count; i++) _live[i].HoldAxesAfter();
        AfterStep();
        _contacts.EndParted(this);
        if (_triggers.Count > 0) _triggers.Update(_world.DynamicTree);
        _contacts.Deliver();
        _triggers.Deliver();
        for (int i = 0; i < _bodies2D.Count; i++) _bodies2D[i].Step(dt);
    }

    /// <summary>
    /// Whether a step of the library can change anything: a body awake, or a group of bodies waking (every move
    /// by code, every push and every new contact wakes its group). Its step scans its whole table of shape pairs,
    /// some 16,000 slots, however few the scene holds: for a scene at rest, or one with no bodies at all (the
    /// keep-alive scene, the menu), that scan was most of the host frame.
    /// </summary>
    bool AnythingAwake() => _world.Islands.Active.Length > 0 || _world.RigidBodies.Active.Length > 0;

    /// <summary>Brings code moves of transforms into the bodies before a query (kinematic bodies follow at the next step).</summary>
    void SyncForQuery() => SyncFromTransforms(0f, forStep: false);

    void SyncFromTransforms(float dt, bool forStep)
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var b = _live[i];
            if (b.Native is not { } n) continue;
            var t = b.Transform;
            bool moved = t.PoseVersion != b.SeenVersion;
            if (b.IsKinematic)
            {
                if (forStep) FollowKinematic(b, n, moved, dt);
                continue;
            }
            if (moved)
            {
                b.SeenVersion = t.PoseVersion;
                if (ScaleChanged(t, b.BuiltScale)) RebuildShapesOf(b);
                var p = t.Position; var r = t.Rotation;
                n.Position = p.ToJ();
                n.Orientation = r.ToJ();
                b.LastWrittenPosition = p; b.LastWrittenRotation = r;
            }
            if (forStep && (b.MoveTarget is not null || b.TurnTarget is not null))
            {
                if (b.MoveTarget is { } mp) n.Position = mp.ToJ();
                if (b.TurnTarget is { } mr) n.Orientation = mr.ToJ();
                b.MoveTarget = null; b.TurnTarget = null;
            }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shape is null || c.Holder is not { } holder) continue;
            var t = c.Transform;
            if (t.PoseVersion == c.SeenVersion) continue;
            if (CheckOwner(c)) continue;
            if (c.Owner is { } owner)
            {
                // Colliders on the body's own object move with it; a child's place on the body may have changed.
                if (c.Object == owner.Object) { c.SeenVersion = t.PoseVersion; continue; }
                if (owner.IsKinematic && !forStep) continue;
                c.SeenVersion = t.PoseVersion;
                if (ScaleChanged(t, c.BuiltScale) || !SamePlacement(c, owner)) Rebuild(c);
                continue;
            }
            c.SeenVersion = t.PoseVersion;
            if (ScaleChanged(t, c.BuiltScale) && !ResizeInPlace(c)) { Rebuild(c); continue; }
            // The holder's move also brings a resized shape into the tree and drops its old contact points.
            holder.Position = t.Position.ToJ();
            holder.Orientation = t.Rotation.ToJ();
        }
    }

    /// <summary>
    /// A static collider rescaled (an exhibit's pop when tapped, in every frame of its scale tween) takes its new
    /// size in its own shape, so no frame of the tween builds a shape and a holder anew. False when the shape's
    /// make-up would change (an offset appearing or going), which a rebuild handles.
    /// </summary>
    static bool ResizeInPlace(Collider c)
    {
        var scale = c.Transform.LossyScale;
        var offset = c.Center * scale;
        var placed = c.Shape as ColliderOffsetShape;
        if ((placed is not null) != IsPlacedOff(offset, c.PlacedRotation) || !c.Resize(placed?.Inner ?? c.Shape!, scale)) return false;
        if (placed is not null) placed.Translation = offset.ToJ();
        c.BuiltScale = scale;
        c.PlacedOffset = offset;
        return true;
    }

    void FollowKinematic(RigidBody b, JBody n, bool moved, float dt)
    {
        var t = b.Transform;
        Vector3? toPosition = b.MoveTarget;
        Quaternion? toRotation = b.TurnTarget;
        b.DrivenByMove = toPosition is not null || toRotation is not null;
        if (!b.DrivenByMove && TouchesNothing(b, n)) { Ride(b, n); return; }
        CatchUp(b, n);
        moved = t.PoseVersion != b.SeenVersion;
        if (moved)
        {
            b.SeenVersion = t.PoseVersion;
            if (ScaleChanged(t, b.BuiltScale)) RebuildShapesOf(b);
            toPosition ??= t.Position;
            toRotation ??= t.Rotation;
        }
        b.MoveTarget = null; b.TurnTarget = null;
        if (toPosition is null && toRotation is null)
        {
            if (b.KinematicDriven) { n.Velocity = default; n.AngularVelocity = default; b.KinematicDriven = false; }
            return;
        }
        var from = n.Position.ToN();
        var turn = n.Orientation.ToN();
        var v = toPosition is { } p ? (p - from) / dt : Vector3.Zero;
        var w = toRotation is { } r ? PhysicsMath.AngularVelocityBetween(turn, r, dt) : Vector3.Zero;
        n.Velocity = v.ToJ();
        n.AngularVelocity = w.ToJ();
        b.KinematicDriven = true;
    }

    /// <summary>
    /// A kinematic body with no shape and no joint touches nothing in the simulation: its transform alone says where
    /// it is, and following it every step is wasted work (a sky of balloons carries some 200 pieces riding along
    /// unseen until they burst). Its native body stays where it was, still, until it gains a shape or a joint
    /// (<see cref="CatchUp"/>) or turns dynamic.
    /// </summary>
    bool TouchesNothing(RigidBody b, JBody n)
    {
        if (n.Shapes.Count > 0) return false;
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].Body == b || _joints[i].ConnectedBody == b) return false;
        return true;
    }

    static void Ride(RigidBody b, JBody n)
    {
        if (b.KinematicDriven) { n.Velocity = default; n.AngularVelocity = default; b.KinematicDriven = false; }
        if (b.Riding) return;
        b.Riding = true;
        n.SetActivationState(false);
    }

    /// <summary>A riding body about to touch something is put where its transform is first, in one move.</summary>
    static void CatchUp(RigidBody b, JBody n)
    {
        if (!b.Riding) return;
        b.Riding = false;
        n.SetActivationState(true);
        var t = b.Transform;
        b.BuiltScale = t.LossyScale;
        if (t.PoseVersion == b.SeenVersion) return;
        var p = t.Position; var r = t.Rotation;
        n.Position = p.ToJ();
        n.Orientation = r.ToJ();
        b.SeenVersion = t.PoseVersion;
        b.LastWrittenPosition = p; b.LastWrittenRotation = r;
    }

    void ApplyPending(float dt)
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var b = _live[i];
            if (b.Native is not { } n) continue;
            if (b.DampingFor != dt)
            {
                n.Damping = (PhysicsMath.StepDamping(b.Drag, dt), PhysicsMath.StepDamping(b.AngularDrag, dt));
                b.DampingFor = dt;
            }
            if (!b.HasPending) continue;
            b.HasPending = false;
            if (!b.IsKinematic)
            {
                var dv = b.PendingAcceleration * dt;
                var dw = (b.InverseInertiaTimes(b.PendingTorque) + b.PendingAngularAcceleration) * dt;
                if (dv != Vector3.Zero) n.Velocity = (n.Velocity.ToN() + dv).ToJ();
                if (dw != Vector3.Zero) n.AngularVelocity = b.ClampSpin(n.AngularVelocity.ToN() + dw).ToJ();
            }
            b.PendingAcceleration = b.PendingTorque = b.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    static bool IsStill(Jitter2.Dynamics.RigidBody n) => n.Velocity.LengthSquared() < 1e-8f && n.AngularVelocity.LengthSquared() < 1e-8f;

    void AfterStep()
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var b = _live[i];
            if (b.Native is not { } n) continue;
            bool woken = b.WakeRequested;
            // The solver puts a body to sleep a step after it is asked; until then a still body still counts as asleep.
            b.SleepRequested = b.SleepRequested && !woken && n.IsActive && IsStill(n);
            b.WakeRequested = false;
            if (b.IsKinematic)
            {
                if (b.DrivenByMove) WriteBack(b, n);
                continue;
            }
            if (!n.IsActive)
            {
                // A body woken in the very step its rest timer ran out is still put to sleep by the solver,
                // velocity and all; wake it again so the push is not lost.
                if (woken) { n.SetActivationState(true); b.WakeRequested = true; }
                continue;
            }
            var w = n.AngularVelocity.ToN();
            var clamped = b.ClampSpin(w);
            if (clamped != w) n.AngularVelocity = clamped.ToJ();
            WriteBack(b, n);
        }
        // The writes above moved child colliders' transforms with their bodies; that is no code move.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner is { } o && !o.IsKinematic) c.SeenVersion = c.Transform.PoseVersion;
        }
    }

    void WriteBack(RigidBody b, JBody n)
    {
        var p = n.Position.ToN();
        var r = n.Orientation.ToN();
        if (!PhysicsMath.IsFinite(p) || !PhysicsMath.IsFinite(r))
        {
            _scene.Host.Log.Write($"{b}: the simulation gave a non-finite pose; the body is put back at {b.LastWrittenPosition} and stopped");
            n.Position = b.LastWrittenPosition.ToJ();
            n.Orientation = b.LastWrittenRotation.ToJ();
            n.Velocity = default;
            n.AngularVelocity = default;
            return;
        }
        if (p == b.LastWrittenPosition && r == b.LastWrittenRotation && b.SeenVersion == b.Transform.PoseVersion) return;
        b.Transform.SetPositionAndRotation(p, r);
        b.LastWrittenPosition = p;
        b.LastWrittenRotation = r;
        b.SeenVersion = b.Transform.PoseVersion;
    }

    static bool ScaleChanged(Transform t, Vector3 built) => Vector3.DistanceSquared(t.LossyScale, built) > 1e-10f;

    /// <summary>Keeps the world when a scene object moved to another scene (kept alive across loads).</summary>
    void MigrateStrangers()
    {
        for (int i = _bodies.Count - 1; i >= 0 && i < _bodies.Count; i--)
        {
            var b = _bodies[i];
            if (b.Object.Scene == _scene) continue;
            Remove(b);
            var target = b.Object.Scene.Physics();
            b.World = target;
            target.Add(b);
        }
        for (int i = _colliders.Count - 1; i >= 0 && i < _colliders.Count; i--)
        {
            var c = _colliders[i];
            if (c.Object.Scene == _scene) continue;
            Remove(c);
            var target = c.Object.Scene.Physics();
            c.World = target;
            target.Add(c);
        }
        for (int i = _bodies2D.Count - 1; i >= 0 && i < _bodies2D.Count; i--)
        {
            var b = _bodies2D[i];
            if (b.Object.Scene == _scene) continue;
            Remove(b);
            var target = b.Object.Scene.Physics();
            b.World = target;
            target.Add(b);
        }
    }
}
