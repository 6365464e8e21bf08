using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Toybox.Engine;

/// <summary>A box collider: a box of <see cref="Size"/> (in the object's local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local units. Negative or non-finite sizes are rejected.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!PhysicsMath.IsFinite(value) || value.X < 0 || value.Y < 0 || value.Z < 0) { Reject(nameof(Size), value); return; }
            _size = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion turn)
    {
        turn = Quaternion.Identity;
        return new ColliderBoxShape(this, SizeAt(scale).ToJ());
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not ColliderBoxShape box) return false;
        box.Size = SizeAt(scale).ToJ();
        return true;
    }

    Vector3 SizeAt(Vector3 scale) => Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinExtent));
}
