using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Toybox.Engine;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the object's scale applies.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    /// <summary>Radius in the object's local units. Negative or non-finite values are rejected.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0) { Reject(nameof(Radius), value); return; }
            _radius = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion turn)
    {
        turn = Quaternion.Identity;
        return new ColliderSphereShape(this, RadiusAt(scale));
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not ColliderSphereShape sphere) return false;
        sphere.Radius = RadiusAt(scale);
        return true;
    }

    float RadiusAt(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return MathF.Max(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), MinExtent);
    }
}
