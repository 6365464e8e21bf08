using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Toybox.Host;

/// <summary>
/// The physics of one scene: its rigid bodies and colliders, stepped single-threaded at the host's fixed step, with
/// ray casts, the pointer pick, overlap queries and contact and trigger events. Events raised during a step are
/// delivered after it (contacts, then triggers), once every dynamic body has written its pose to its transform.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem, IParticleCollisionWorld
{
    readonly Scene _scene;
    readonly JWorld _world = new();
    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<RigidBody2D> _bodies2D = new();
    readonly Dictionary<ulong, Collider> _byShape = new();
    readonly ContactTracker _contacts;
    readonly TriggerTracker _triggers;
    readonly INarrowPhaseFilter? _defaultFilter;
    readonly TriggerFilter _triggerFilter;
    readonly Action<Arbiter> _onBegin, _onEnd;
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    readonly DynamicTree.RayCastFilterPost _rayFromOutside = static r => r.Lambda > 0f || r.Normal != JVector.Zero;
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly SphereShape _probe = new(1f);
    LayerMask _rayLayers;
    bool _rayHitsTriggers;
    long _order;
    long _segmentSyncFrame = -1;
    bool _disposed;

    /// <summary>A world for a scene; the host adds one to every scene it creates.</summary>
    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _contacts = new ContactTracker(scene.Host);
        _triggers = new TriggerTracker(scene.Host);
        _defaultFilter = _world.NarrowPhaseFilter;
        _triggerFilter = new TriggerFilter(_defaultFilter);
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayFilter = AcceptForRay;
        _world.Gravity = Gravity.ToJ();
    }

    /// <summary>Acceleration of gravity in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { _scene.Host.Log.Write($"Physics gravity {value} rejected; kept {_gravity}"); return; }
            _gravity = value;
            _world.Gravity = value.ToJ();
        }
    }
    Vector3 _gravity = new(0, -9.81f, 0);

    /// <summary>Sleeping speed: a body slower than this (world units and radians per second) for a second falls asleep.</summary>
    public const float SleepSpeed = 0.05f;

    /// <summary>The rigid bodies of the scene, in the order they joined.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>Number of shape pairs in contact now.</summary>
    public int ContactCount => _contacts.TouchingCount;

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="maxDistance"/>, on the given layers (by default every
    /// layer except "ignore raycast"). Triggers, disabled colliders and colliders the ray starts inside are passed
    /// through. A ray without a direction
    /// or with a non-finite origin is logged and meets nothing.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layers = null)
    {
        hit = default;
        if (!ray.IsValid)
        {
            _scene.Host.Log.Write($"Raycast ignored: the ray from {ray.Origin} has no usable direction");
            return false;
        }
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        SyncForQuery();
        if (!Cast(ray.Origin, ray.Direction, maxDistance, layers ?? LayerMask.DefaultPick, false, out var collider, out var normal, out float distance))
            return false;
        hit = new RaycastHit(collider, collider.Object, collider.BodyObject, collider.AttachedBody,
            ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>The pointer pick: a ray from the host's main camera through a screen point (pixels, origin bottom left).</summary>
    public bool Pick(Vector2 screen, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layers = null)
    {
        hit = default;
        var camera = _scene.Host.MainCamera;
        if (camera is null) return false;
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
        {
            _scene.Host.Log.Write($"Pick ignored: screen point {screen} is not finite");
            return false;
        }
        return Raycast(camera.ScreenPointToRay(screen), out hit, maxDistance, layers);
    }

    /// <summary>
    /// Every enabled collider (triggers included) that reaches into a sphere, on the given layers (all by default),
    /// in the order the colliders were created.
    /// </summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, LayerMask? layers = null)
    {
        var result = new List<Collider>();
        if (!PhysicsMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            _scene.Host.Log.Write($"OverlapSphere ignored: centre {center}, radius {radius}");
            return result;
        }
        SyncForQuery();
        var mask = layers ?? LayerMask.All;
        _probe.Radius = MathF.Max(radius, Collider.MinExtent);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, box);
        ProxyOrder.Sort(_candidates);
        var identity = JQuaternion.Identity;
        var at = center.ToJ();
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape { Collider: var c }) continue;
            if (!c.Wanted || c.Holder is not { } holder || !mask.Contains(c.Object.Layer)) continue;
            var orientation = holder.Orientation;
            var position = holder.Position;
            if (NarrowPhase.Overlap(_probe, shape, identity, orientation, at, position)) result.Add(c);
        }
        _candidates.Clear();
        return result;
    }

    /// <inheritdoc/>
    bool IParticleCollisionWorld.Segment(Vector3 from, Vector3 to, LayerMask layers, out Vector3 point, out Vector3 normal, out SceneObject hitObject)
    {
        point = normal = default;
        hitObject = null!;
        var d = to - from;
        float length = d.Length();
        if (!(length > 1e-7f) || !float.IsFinite(length) || !PhysicsMath.IsFinite(from)) return false;
        long frame = _scene.Host.Time.FrameCount;
        if (frame != _segmentSyncFrame) { _segmentSyncFrame = frame; SyncForQuery(); }
        var dir = d / length;
        if (!Cast(from, dir, length, layers, false, out var collider, out normal, out float distance)) return false;
        point = from + dir * distance;
        hitObject = collider.Object;
        return true;
    }

    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layers, bool hitTriggers,
        out Collider collider, out Vector3 normal, out float distance)
    {
        collider = null!;
        _rayLayers = layers;
        _rayHitsTriggers = hitTriggers;
        bool hit = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), _rayFilter, _rayFromOutside, out var proxy, out var n, out float lambda)
            : _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayFilter, _rayFromOutside, out proxy, out n, out lambda);
        normal = n.ToN();
        distance = lambda;
        if (!hit || proxy is not IColliderShape owned) return false;
        collider = owned.Collider;
        return true;
    }

    bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Collider: var c } && c.Wanted && (_rayHitsTriggers || !c.IsTrigger) && _rayLayers.Contains(c.Object.Layer);

    /// <summary>True when two shapes on their holding bodies overlap.</summary>
    internal static bool Overlaps(RigidBodyShape a, JBody holderA, RigidBodyShape b, JBody holderB)
    {
        var oa = holderA.Orientation; var ob = holderB.Orientation;
        var pa = holderA.Position; var pb = holderB.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    // ---------------------------------------------------------------- stepping

    /// <inheritdoc/>
    public void FixedStep(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        MigrateStrangers();
        SyncFromTransforms(dt, forStep: true);
        ApplyPending(dt);
        _world.Step(dt, false);
        AfterStep();
        if (_triggers.Count > 0) _triggers.Update(_world.DynamicTree);
        _contacts.Deliver();
        _triggers.Deliver();
        for (int i = 0; i < _bodies2D.Count; i++) _bodies2D[i].Step(dt);
    }

    /// <summary>Brings code moves of transforms into the bodies before a query (kinematic bodies follow at the next step).</summary>
    void SyncForQuery() => SyncFromTransforms(0f, forStep: false);

    void SyncFromTransforms(float dt, bool forStep)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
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
            if (ScaleChanged(t, c.BuiltScale)) { Rebuild(c); continue; }
            holder.Position = t.Position.ToJ();
            holder.Orientation = t.Rotation.ToJ();
        }
    }

    void FollowKinematic(RigidBody b, JBody n, bool moved, float dt)
    {
        var t = b.Transform;
        Vector3? toPosition = b.MoveTarget;
        Quaternion? toRotation = b.TurnTarget;
        b.DrivenByMove = toPosition is not null || toRotation is not null;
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

    void ApplyPending(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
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
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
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

    // ---------------------------------------------------------------- bodies

    internal void Add(RigidBody b)
    {
        if (!_bodies.Contains(b)) _bodies.Add(b);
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
        else if (!wanted && b.Native is not null) DestroyNative(b);
        else return;
        RefreshCollidersUnder(b.Object);
    }

    void CreateNative(RigidBody b)
    {
        var n = _world.CreateRigidBody();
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
        n.BeginCollide += _onBegin;
        n.EndCollide += _onEnd;
        b.Native = n;
        b.SeenVersion = t.PoseVersion;
        b.BuiltScale = t.LossyScale;
        b.LastWrittenPosition = p;
        b.LastWrittenRotation = r;
        b.DampingFor = -1f;
        ApplyMass(b);
    }

    void DestroyNative(RigidBody b)
    {
        if (b.Native is not { } n) return;
        b.Remember();
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Owner == b) Detach(_colliders[i]);
        b.Native = null;
        b.KinematicDriven = false;
        if (!_disposed) _world.Remove(n);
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

    void RebuildShapesOf(RigidBody b)
    {
        b.BuiltScale = b.Transform.LossyScale;
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Owner == b) Rebuild(_colliders[i]);
    }

    internal void Add(RigidBody2D b) { if (!_bodies2D.Contains(b)) _bodies2D.Add(b); }

    internal void Remove(RigidBody2D b) { _bodies2D.Remove(b); b.World = null; }

    // ---------------------------------------------------------------- colliders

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
        if (c.Shape is not null && c.Owner == owner) return;
        Detach(c);
        Attach(c, owner);
    }

    /// <summary>A collider's size, centre or kind changed: its shape is built anew.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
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
        RigidBodyShape shape = offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 1f - 1e-7f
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
        }
    }

    void UpdateFilter() => _world.NarrowPhaseFilter = _triggers.Count > 0 ? _triggerFilter : _defaultFilter;

    // ---------------------------------------------------------------- contact events

    void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!_byShape.TryGetValue(key.Key1, out var a) || !_byShape.TryGetValue(key.Key2, out var b)) return;
        _contacts.Begin(key.Key1, key.Key2, a, b);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        _contacts.End(key.Key1, key.Key2);
    }

    /// <summary>Discards contacts that involve a trigger; the trigger pass reports those overlaps.</summary>
    sealed class TriggerFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is IColliderShape { Collider.IsTrigger: true } || shapeB is IColliderShape { Collider.IsTrigger: true }) return false;
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }

    // ---------------------------------------------------------------- upkeep

    internal static void LogRejected(Part part, string what, object? value)
    {
        Host host;
        try { host = part.Host; }
        catch (InvalidOperationException) { return; }
        host.Log.Write($"{part}: {what} {value} rejected; the value is not finite or out of range");
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed) return;
        MigrateStrangers();
        for (int i = _colliders.Count - 1; i >= 0; i--) Remove(_colliders[i]);
        for (int i = _bodies.Count - 1; i >= 0; i--) { var b = _bodies[i]; _bodies.RemoveAt(i); DestroyNative(b); b.World = null; }
        foreach (var b in _bodies2D) b.World = null;
        _bodies2D.Clear();
        _contacts.Clear();
        _triggers.Clear();
        _disposed = true;
        _world.Dispose();
    }
}
