using System.Runtime.InteropServices;

namespace Toybox.Engine;

/// <summary>
/// Turns the physics library's begin and end of contact between two shapes into contact events between scene
/// objects. Raw events are counted per receiving object and other object; after each step a pair whose count rose
/// from zero hears a begin, one whose count fell to zero hears an end, a touch that began and ended within the step
/// hears both, and a flicker (an end and a new begin within the step) hears nothing. The events of a step go out in
/// the objects' creation order (receiver, then other), never in the library's order of raw events, which differs
/// from run to run. Removing a shape ends its contacts here, since the library raises no end for removed shapes; so
/// does a pair the library let go of silently (it drops the contact of two bodies that are both not dynamic) once
/// one of them is dynamic again and the two stand apart.
/// </summary>
sealed class ContactTracker(Host host)
{
    readonly record struct ShapePair(ulong A, ulong B)
    {
        public static ShapePair Of(ulong a, ulong b) => a < b ? new(a, b) : new(b, a);
    }

    /// <summary>The colliders and receivers of one touching shape pair, taken when it began.</summary>
    readonly record struct Touch(Collider A, Collider B, SceneObject ObjA, SceneObject BodyA, SceneObject ObjB, SceneObject BodyB);

    readonly record struct ObjectPair(SceneObject Receiver, SceneObject Other);

    struct PairCount
    {
        public int Count, Before;
        public bool Touched, Listed;
    }

    readonly record struct Delivery(SceneObject Receiver, SceneObject Other, bool Begin);

    readonly Dictionary<ShapePair, Touch> _touching = new();
    readonly Dictionary<ObjectPair, PairCount> _counts = new();
    readonly List<ObjectPair> _changed = new();
    readonly List<Delivery> _deliveries = new();
    readonly List<ShapePair> _scratch = new();

    static readonly Comparison<ObjectPair> ByCreation = static (x, y) =>
        x.Receiver.CreationOrder != y.Receiver.CreationOrder
            ? x.Receiver.CreationOrder.CompareTo(y.Receiver.CreationOrder)
            : x.Other.CreationOrder.CompareTo(y.Other.CreationOrder);

    /// <summary>Number of touching shape pairs.</summary>
    public int TouchingCount => _touching.Count;

    public void Begin(ulong shapeA, ulong shapeB, Collider a, Collider b)
    {
        var key = ShapePair.Of(shapeA, shapeB);
        if (_touching.ContainsKey(key)) return;
        if (shapeA > shapeB) (a, b) = (b, a);
        var touch = new Touch(a, b, a.Object, a.BodyObject, b.Object, b.BodyObject);
        _touching.Add(key, touch);
        Count(touch, +1);
    }

    public void End(ulong shapeA, ulong shapeB)
    {
        if (_touching.Remove(ShapePair.Of(shapeA, shapeB), out var touch)) Count(touch, -1);
    }

    /// <summary>Ends every contact of a shape that is leaving the world.</summary>
    public void RemoveShape(ulong shape)
    {
        if (_touching.Count == 0) return;
        _scratch.Clear();
        foreach (var key in _touching.Keys)
            if (key.A == shape || key.B == shape) _scratch.Add(key);
        foreach (var key in _scratch) End(key.A, key.B);
        _scratch.Clear();
    }

    /// <summary>Ends the touching pairs that the world says have parted (checked after every step).</summary>
    public void EndParted(PhysicsWorld world)
    {
        if (_touching.Count == 0) return;
        _scratch.Clear();
        foreach (var (key, touch) in _touching)
            if (world.HasParted(key.A, key.B, touch.A, touch.B)) _scratch.Add(key);
        foreach (var key in _scratch) End(key.A, key.B);
        _scratch.Clear();
    }

    void Count(in Touch t, int delta)
    {
        Add(t.BodyA, t.BodyB, delta);
        if (t.ObjA != t.BodyA) Add(t.ObjA, t.BodyB, delta);
        Add(t.BodyB, t.BodyA, delta);
        if (t.ObjB != t.BodyB) Add(t.ObjB, t.BodyA, delta);
    }

    void Add(SceneObject receiver, SceneObject other, int delta)
    {
        var key = new ObjectPair(receiver, other);
        ref var c = ref CollectionsMarshal.GetValueRefOrAddDefault(_counts, key, out _);
        if (c.Count == 0 && delta > 0) c.Touched = true;
        c.Count = Math.Max(0, c.Count + delta);
        if (!c.Listed) { c.Listed = true; _changed.Add(key); }
    }

    /// <summary>Delivers the begins and ends gathered since the last delivery, in the objects' creation order.</summary>
    public void Deliver()
    {
        if (_changed.Count == 0) return;
        _deliveries.Clear();
        CollectionsMarshal.AsSpan(_changed).Sort(ByCreation);
        foreach (var key in _changed)
        {
            ref var c = ref CollectionsMarshal.GetValueRefOrNullRef(_counts, key);
            if (c.Before == 0 && c.Count > 0) _deliveries.Add(new(key.Receiver, key.Other, true));
            else if (c.Before > 0 && c.Count == 0) _deliveries.Add(new(key.Receiver, key.Other, false));
            else if (c.Before == 0 && c.Count == 0 && c.Touched)
            {
                _deliveries.Add(new(key.Receiver, key.Other, true));
                _deliveries.Add(new(key.Receiver, key.Other, false));
            }
            c.Before = c.Count;
            c.Touched = false;
            c.Listed = false;
            if (c.Count == 0) _counts.Remove(key);
        }
        _changed.Clear();
        // Handlers may change the world (disable colliders, destroy objects); their events wait for the next delivery.
        for (int i = 0; i < _deliveries.Count; i++)
        {
            var d = _deliveries[i];
            if (d.Begin) host.Lifecycle.Dispatch(d.Receiver, d.Other, static (b, o) => b.OnContactBegin(o));
            else host.Lifecycle.Dispatch(d.Receiver, d.Other, static (b, o) => b.OnContactEnd(o));
        }
        _deliveries.Clear();
    }

    public void Clear()
    {
        _touching.Clear(); _counts.Clear(); _changed.Clear(); _deliveries.Clear();
    }
}
