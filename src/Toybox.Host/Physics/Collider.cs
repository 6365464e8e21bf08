using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Toybox.Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest rigid body on its object or above it (one body,
/// several shapes); a collider with no body above it is static. The object's layer is the collider's layer.
/// Disabling a collider (or deactivating or destroying its object) takes it out of contacts and queries at once.
/// </summary>
public abstract class Collider : Part
{
    bool _enabled = true;
    bool _isTrigger;
    Vector3 _center;

    internal PhysicsWorld? World;
    /// <summary>The body the shape is attached to, or null for a static collider.</summary>
    internal RigidBody? Owner;
    /// <summary>The physics body that holds the shape: the owner's, or the collider's own static one.</summary>
    internal Jitter2.Dynamics.RigidBody? Holder;
    internal RigidBodyShape? Shape;
    /// <summary>The shape last taken off <see cref="SpareHolder"/>, kept to be put back as it was.</summary>
    internal RigidBodyShape? Spare;
    internal Jitter2.Dynamics.RigidBody? SpareHolder;
    /// <summary>Pose version of the transform when the shape was last placed.</summary>
    internal int SeenVersion = -1;
    internal Vector3 BuiltScale;
    /// <summary>Where the shape sits on its holding body, and the turn the shape kind adds.</summary>
    internal Vector3 PlacedOffset;
    internal Quaternion PlacedRotation = Quaternion.Identity, PlacedTurn = Quaternion.Identity;
    /// <summary>Order of registration, for stable query results.</summary>
    internal long Order;

    /// <summary>A disabled collider takes part in no contact, trigger or query.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; World?.Refresh(this); }
    }

    /// <summary>A trigger reports overlaps (enter, then stay every physics step) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; World?.Rebuild(this); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Reject(nameof(Center), value); return; }
            _center = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>The rigid body this collider belongs to, or null when it is static.</summary>
    public RigidBody? AttachedBody { get { World?.CheckOwner(this); return Owner.Live(); } }

    /// <summary>The object that answers for this collider in hits and events: its body's object, or its own.</summary>
    public SceneObject BodyObject => Owner.Live()?.Object ?? Object;

    /// <summary>True when the collider takes part in the simulation now.</summary>
    internal bool Wanted => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>
    /// The shape in the collider's own axes, sized by the object's scale; <paramref name="turn"/> is a rotation the
    /// shape needs on top (a capsule along X or Z).
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion turn);

    /// <summary>Gives a shape this collider built the size it would be built with at a new scale; false when it cannot.</summary>
    internal abstract bool Resize(RigidBodyShape shape, Vector3 scale);

    /// <summary>A shape size or setting changed: the shape is rebuilt.</summary>
    protected void Changed() => World?.Rebuild(this);

    /// <summary>Logs a rejected value; the property keeps its value.</summary>
    protected void Reject(string property, object value) => PhysicsWorld.LogRejected(this, property, value);

    /// <summary>Smallest extent of a shape, so that degenerate sizes stay valid.</summary>
    internal const float MinExtent = 1e-4f;

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        World = Object.Scene.Physics();
        World.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDetached() => World?.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnActiveChanged(bool activeInHierarchy) => World?.Refresh(this);

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source)
    {
        World = null; Owner = null; Holder = null; Shape = null; Spare = null; SpareHolder = null; SeenVersion = -1; Order = 0;
    }
}
