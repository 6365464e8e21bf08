using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Toybox.Engine;

/// <summary>Ray casts, the pointer pick and overlap queries.</summary>
public sealed partial class PhysicsWorld
{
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
        OverlapSphere(center, radius, result, layers);
        return result;
    }

    /// <summary>
    /// As <see cref="OverlapSphere(Vector3, float, LayerMask?)"/>, into a list of the caller's (cleared first), so
    /// that a query made in every frame leaves no garbage; returns how many colliders it found.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> result, LayerMask? layers = null)
    {
        result.Clear();
        if (!PhysicsMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            _scene.Host.Log.Write($"OverlapSphere ignored: centre {center}, radius {radius}");
            return 0;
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
        return result.Count;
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

    /// <summary>The distance between two shapes on their holding bodies; 0 when they overlap.</summary>
    internal static float Gap(RigidBodyShape a, JBody holderA, RigidBodyShape b, JBody holderB)
    {
        var oa = holderA.Orientation; var ob = holderB.Orientation;
        var pa = holderA.Position; var pb = holderB.Position;
        return NarrowPhase.Distance(a, b, oa, ob, pa, pb, out _, out _, out _, out float distance) ? distance : 0f;
    }
}
