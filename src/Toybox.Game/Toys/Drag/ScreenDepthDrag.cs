using System.Globalization;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The pick and the screen-depth drag that the capsule, the zip and the pipe handle share: at the press the
/// object's screen point and depth are taken, and the pointer's world point at that depth then moves the object
/// by as much as the pointer moved.
/// </summary>
public static class ScreenDepthDrag
{
    /// <summary>The pointer pick: the object that owns the collider under the pointer, or null; the hit is filled in.</summary>
    public static SceneObject? ReturnClickedObject(PhysicsWorld physics, Vector2 pointer, ref RaycastHit hit)
    {
        if (!physics.Pick(pointer, out var found)) return null;
        hit = found;
        return found.Object;
    }

    /// <summary>The press step: the object's screen point and depth, and its offset from the pointer's world point at that depth.</summary>
    public static (Vector3 screenPosition, Vector3 offset) Press(Camera camera, Vector3 objectPosition, Vector2 pointer)
    {
        var screenPosition = camera.WorldToScreenPoint(objectPosition);
        return (screenPosition, objectPosition - PointerAt(camera, pointer, screenPosition.Z));
    }

    /// <summary>The pointer's world point at a depth in front of the camera (the w of a drag step).</summary>
    public static Vector3 PointerAt(Camera camera, Vector2 pointer, float depth) =>
        camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));

    /// <summary>A position as the log writes it: "(x.xx, y.yy, z.zz)", with a point as the decimal separator on every machine.</summary>
    public static string PositionText(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:F2}, {p.Y:F2}, {p.Z:F2})");
}
