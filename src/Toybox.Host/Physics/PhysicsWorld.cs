using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Toybox.Engine;

/// <summary>
/// The physics of one scene: its rigid bodies and colliders, stepped single-threaded at the host's fixed step, with
/// ray casts, the pointer pick, overlap queries and contact and trigger events. Events raised during a step are
/// delivered after it (contacts, then triggers), once every dynamic body has written its pose to its transform.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, IParticleCollisionWorld
{
    readonly Scene _scene;
    readonly JWorld _world = new();
    readonly List<RigidBody> _bodies = new();
    // The bodies in the simulation now (their objects active), in the order they joined: the step's loops walk these
    // alone, for a scene may keep hundreds set aside (a pool of balloons and their pieces).
    readonly List<RigidBody> _live = new();
    long _joined;
    // How many objects had left the scene for another when the world last looked for bodies to hand over.
    int _departuresSeen;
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
        // The library keeps its contact pairs in a set hashed with a per-process seed, so new contacts would reach
        // the solver in an order that changes from one run of the game to the next; the deterministic mode solves
        // them in the order of the shapes' creation, so a seed and a script replay alike in every process.
        _world.SolveMode = Jitter2.SolveMode.Deterministic;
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
