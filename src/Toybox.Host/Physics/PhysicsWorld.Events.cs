using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Toybox.Engine;

/// <summary>Contact events from the solver and the filter that leaves trigger overlaps to the trigger pass.</summary>
public sealed partial class PhysicsWorld
{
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

    /// <summary>Bodies closer than this still touch (a resting pair may stand a hair apart).</summary>
    const float PartingGap = 0.02f;

    /// <summary>
    /// True when a pair that touched has parted although the library raised no end. The library lets go of the
    /// contact of two bodies that are both not dynamic (a frozen piece on a frozen base) without a word; the pair
    /// then still touches for the game until one of the two is a dynamic body again and the shapes stand apart,
    /// however they were moved. (Two kinematic bodies do not collide, so their parting alone ends nothing.)
    /// </summary>
    internal bool HasParted(ulong shapeA, ulong shapeB, Collider a, Collider b)
    {
        if (_world.GetArbiter(shapeA, shapeB, out _) || _world.GetArbiter(shapeB, shapeA, out _)) return false;
        if (a.Shape is not { } sa || b.Shape is not { } sb || a.Holder is not { } ha || b.Holder is not { } hb) return true;
        if (!IsDynamic(a) && !IsDynamic(b)) return false;
        return Gap(sa, ha, sb, hb) > PartingGap;
    }

    static bool IsDynamic(Collider c) => c.Owner is { IsKinematic: false };

    /// <summary>Discards contacts that involve a trigger; the trigger pass reports those overlaps.</summary>
    sealed class TriggerFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is IColliderShape { Collider.IsTrigger: true } || shapeB is IColliderShape { Collider.IsTrigger: true }) return false;
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }
}
