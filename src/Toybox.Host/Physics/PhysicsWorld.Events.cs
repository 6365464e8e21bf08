using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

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
