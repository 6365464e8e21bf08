using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Toybox.Engine;

/// <summary>
/// Finds, after every physics step, which colliders overlap which triggers, by testing each trigger's shape against
/// the shapes near it. (The library's contacts cannot serve: a trigger's contacts are discarded, and pairs of resting
/// or static bodies are not tested.) A pair needs a rigid body on at least one side. Every overlapping pair hears a
/// stay each step; a pair new since the last step hears an enter first. Each side (the collider's body object and
/// the collider's own object) hears the other collider's own object, so a handler can test the name or tag of the
/// very collider that entered even when it sits on a child of its body.
/// </summary>
sealed class TriggerTracker(Host host)
{
    readonly record struct Pair(Collider Trigger, Collider Other);

    readonly record struct Delivery(SceneObject Receiver, SceneObject Other, bool Enter);

    readonly List<Collider> _triggers = new();
    HashSet<Pair> _now = new(), _before = new();
    readonly List<Pair> _found = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<Delivery> _deliveries = new();

    public int Count => _triggers.Count;

    public void Add(Collider trigger) { if (!_triggers.Contains(trigger)) _triggers.Add(trigger); }

    public void Remove(Collider collider)
    {
        _triggers.Remove(collider);
    }

    public void Update(DynamicTree tree)
    {
        (_now, _before) = (_before, _now);
        _now.Clear();
        _found.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shape is not { } shape || trigger.Holder is not { } holder) continue;
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, box);
            ProxyOrder.Sort(_candidates);
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape otherShape || proxy is not IColliderShape { Collider: var other }) continue;
                if (other == trigger || other.Holder is not { } otherHolder || otherHolder == holder) continue;
                if (trigger.Owner is null && other.Owner is null) continue;
                // A pair of triggers is found from both sides; keep the one seen from the earlier trigger.
                if (other.IsTrigger && other.Order < trigger.Order) continue;
                if (!PhysicsWorld.Overlaps(shape, holder, otherShape, otherHolder)) continue;
                var pair = new Pair(trigger, other);
                if (_now.Add(pair)) _found.Add(pair);
            }
        }
        _candidates.Clear();
    }

    public void Deliver()
    {
        if (_found.Count == 0) return;
        _deliveries.Clear();
        foreach (var p in _found)
        {
            bool enter = !_before.Contains(p);
            if (enter) Both(p, true);
            Both(p, false);
        }
        for (int i = 0; i < _deliveries.Count; i++)
        {
            var d = _deliveries[i];
            if (d.Enter) host.Lifecycle.Dispatch(d.Receiver, d.Other, static (b, o) => b.OnTriggerEnter(o));
            else host.Lifecycle.Dispatch(d.Receiver, d.Other, static (b, o) => b.OnTriggerStay(o));
        }
        _deliveries.Clear();
    }

    void Both(in Pair p, bool enter)
    {
        SceneObject trigger = p.Trigger.Object, triggerBody = p.Trigger.BodyObject;
        SceneObject other = p.Other.Object, otherBody = p.Other.BodyObject;
        _deliveries.Add(new(triggerBody, other, enter));
        if (trigger != triggerBody) _deliveries.Add(new(trigger, other, enter));
        _deliveries.Add(new(otherBody, trigger, enter));
        if (other != otherBody) _deliveries.Add(new(other, trigger, enter));
    }

    public void Clear()
    {
        _triggers.Clear(); _now.Clear(); _before.Clear(); _found.Clear(); _deliveries.Clear();
    }
}

/// <summary>Collects the proxies a tree query finds.</summary>
readonly struct ProxySink(List<IDynamicTreeProxy> list) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}

/// <summary>Orders proxies by the registration order of their colliders, for results that do not depend on the tree's layout.</summary>
static class ProxyOrder
{
    static readonly Comparison<IDynamicTreeProxy> ByOrder = static (x, y) => OrderOf(x).CompareTo(OrderOf(y));

    /// <summary>Sorts in place without allocating.</summary>
    public static void Sort(List<IDynamicTreeProxy> list) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list).Sort(ByOrder);

    static long OrderOf(IDynamicTreeProxy? p) => p is IColliderShape s ? s.Collider.Order : long.MaxValue;
}
