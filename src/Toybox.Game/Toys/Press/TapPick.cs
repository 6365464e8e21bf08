using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The one-tap toys' pick: in the frame the pointer goes down, the object of the collider under it (within a ray
/// length), or none when the pointer did not go down or the ray meets nothing.
/// </summary>
static class TapPick
{
    public static SceneObject? Pressed(Input input, PhysicsWorld physics, float rayLength = float.PositiveInfinity) =>
        input.PointerPressed && physics.Pick(input.PointerPosition, out var hit, rayLength) ? hit.Object : null;
}
