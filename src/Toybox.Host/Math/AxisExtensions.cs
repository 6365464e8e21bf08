using System.Numerics;

namespace Toybox.Engine;

/// <summary>One coordinate of a vector picked by an <see cref="Axis"/>.</summary>
public static class AxisExtensions
{
    /// <summary>The vector's coordinate along the axis.</summary>
    public static float Along(this Vector3 v, Axis axis) => axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };

    /// <summary>The vector with its coordinate along the axis set, the other two as they are.</summary>
    public static Vector3 WithAlong(this Vector3 v, Axis axis, float value) => axis switch
    {
        Axis.X => v with { X = value },
        Axis.Y => v with { Y = value },
        _ => v with { Z = value },
    };
}
