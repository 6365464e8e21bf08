using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Toybox.Engine;

/// <summary>A physics shape that knows the collider it was built for.</summary>
interface IColliderShape
{
    Collider Collider { get; }
}

sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A collider's shape placed off its body's origin (a child collider, a centre offset, a turned capsule).</summary>
sealed class ColliderOffsetShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix turn)
    : TransformedShape(inner, translation, turn), IColliderShape
{
    public Collider Collider { get; } = collider;

    /// <summary>The collider's own shape inside.</summary>
    public RigidBodyShape Inner { get; } = inner;
}
