using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Toybox.Engine;

/// <summary>
/// A capsule collider: a cylinder with round caps along <see cref="Direction"/>, <see cref="Height"/> long from cap
/// to cap, around <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    Axis _direction = Axis.Y;

    /// <summary>Radius of the caps and the cylinder. Negative or non-finite values are rejected.</summary>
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

    /// <summary>Length from cap end to cap end; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value < 0) { Reject(nameof(Height), value); return; }
            _height = value;
            Changed();
        }
    }

    /// <summary>The local axis the capsule lies along.</summary>
    public Axis Direction
    {
        get => _direction;
        set { _direction = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion turn)
    {
        var (radius, length) = Dimensions(scale, out turn);
        return new ColliderCapsuleShape(this, radius, length);
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        var (radius, length) = Dimensions(scale, out var turn);
        if (shape is not ColliderCapsuleShape capsule || turn != PlacedTurn) return false;
        capsule.Radius = radius;
        capsule.Length = length;
        return true;
    }

    (float radius, float length) Dimensions(Vector3 scale, out Quaternion turn)
    {
        var a = Vector3.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case Axis.X:
                along = a.X; across = MathF.Max(a.Y, a.Z);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case Axis.Z:
                along = a.Z; across = MathF.Max(a.X, a.Y);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = a.Y; across = MathF.Max(a.X, a.Z);
                turn = Quaternion.Identity;
                break;
        }
        float r = MathF.Max(_radius * across, MinExtent);
        float length = MathF.Max(0f, _height * along - 2f * r);
        return (r, length);
    }
}
