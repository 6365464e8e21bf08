using Jitter2.Dynamics;

namespace Toybox.Engine;

/// <summary>Joints joining, built over the library's constraints, and leaving the world.</summary>
public sealed partial class PhysicsWorld
{
    readonly List<Joint> _joints = new();

    internal void Add(Joint j) { if (!_joints.Contains(j)) _joints.Add(j); j.Dirty = true; }

    internal void Remove(Joint j)
    {
        Unbuild(j);
        _joints.Remove(j);
        j.World = null;
    }

    /// <summary>Before a step: each joint built, rebuilt or taken down as its settings and bodies now ask; springs act.</summary>
    void StepJoints(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var on = j.Body is { World: var w } b && w == this ? b.Native : null;
            var other = j.ConnectedBody;
            bool connectedGone = other is not null && (other.IsDestroyed || other.Native is null || other.World != this);
            bool wanted = j.Enabled && !j.IsDestroyed && j.Object.ActiveInHierarchy && on is not null && !connectedGone && other != j.Body;
            var to = other?.Native ?? _world.NullBody;
            if (j.Natives is not null && (j.Dirty || !wanted || j.BuiltOn != on || j.BuiltTo != to)) Unbuild(j);
            j.Dirty = false;
            if (!wanted || j.Natives is not null) continue;
            if (on!.MotionType == MotionType.Static) continue;
            j.Natives = j.Build(_world, to, on);
            j.BuiltOn = on;
            j.BuiltTo = to;
            on.SetActivationState(true);
        }
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].Natives is not null) _joints[i].BeforeStep(dt);
    }

    /// <summary>Takes a joint's constraints out of the world (before either body leaves it).</summary>
    void Unbuild(Joint j)
    {
        if (j.Natives is not { } natives) return;
        j.Natives = null;
        j.BuiltOn = j.BuiltTo = null;
        if (_disposed) return;
        foreach (var c in natives) if (c.IsValid) _world.Remove(c);
    }

    /// <summary>A body leaves the simulation: its joints let go first.</summary>
    void UnbuildJointsOf(RigidBody b)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Natives is not null && (j.BuiltOn == b.Native || j.BuiltTo == b.Native)) { Unbuild(j); j.Dirty = true; }
        }
    }
}
