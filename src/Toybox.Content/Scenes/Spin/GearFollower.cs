using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Look only: a meshing gear that turns with its driver's spin about a world axis, the other way, by a tooth ratio.</summary>
public sealed class GearFollower : Behaviour
{
    public RigidBody Driver = null!;
    public Vector3 Axis = Vector3.UnitX;
    /// <summary>Driver teeth over follower teeth.</summary>
    public float Ratio = 1f;

    protected override void OnFrame()
    {
        float spin = Vector3.Dot(Driver.AngularVelocity, Axis);
        Transform.RotateAround(Transform.Position, Axis, -spin * Ratio * Time.DeltaTime * 180f / MathF.PI);
    }
}
