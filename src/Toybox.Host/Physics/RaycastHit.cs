using System.Numerics;

namespace Toybox.Engine;

/// <summary>
/// The nearest hit of a ray: the hit collider, its scene object, the hit body's object (the object of the rigid
/// body that owns the collider, or the collider's own object when it belongs to no body), the body, the world
/// point and surface normal, and the distance along the ray.
/// </summary>
public readonly record struct RaycastHit(
    Collider Collider,
    SceneObject Object,
    SceneObject BodyObject,
    RigidBody? Body,
    Vector3 Point,
    Vector3 Normal,
    float Distance);
