using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The steps the swipe-spun bases share: whether a press begins on the base, what a release does along one screen
/// axis (a swipe shorter than the threshold stops the base, a longer one spins it with a sign that follows the
/// swipe, a release where the press was does nothing), the torques and the one-degree turn, and the spin share
/// that the swipe sounds follow.
/// </summary>
static class SwipeAxis
{
    /// <summary>True when the pointer pick at a screen point hits the body (or bodiless collider) named <paramref name="name"/>.</summary>
    public static bool BeginsOn(PhysicsWorld physics, Vector2 screen, string name) =>
        physics.Pick(screen, out var hit) && hit.BodyObject.Name == name;

    /// <summary>
    /// Evaluates a released swipe from <paramref name="down"/> to <paramref name="up"/> (screen pixels, growing right
    /// and upward). Returns +1 for a swipe of at least <paramref name="distance"/> that raised the coordinate, -1 for
    /// one that lowered it, and 0 when the pointer did not move or the swipe was too short; a too-short swipe puts
    /// the base to sleep.
    /// </summary>
    public static int Release(RigidBody body, float down, float up, float distance)
    {
        if (up == down) return 0;
        if (MathF.Abs(up - down) < distance)
        {
            body.Sleep();
            return 0;
        }
        return up > down ? 1 : -1;
    }

    /// <summary>Torque about world x: upward and rightward swipes (+1) tip the base's front up.</summary>
    public static void AddTorqueOnX(RigidBody body, float torqueForce, int sign) =>
        body.AddTorque(torqueForce * sign * Vector3.UnitX, ForceMode.Force);

    /// <summary>Torque about world y: rightward and upward swipes (+1) carry the base's front to the right.</summary>
    public static void AddTorqueOnY(RigidBody body, float torqueForce, int sign) =>
        body.AddTorque(-torqueForce * sign * Vector3.UnitY, ForceMode.Force);

    /// <summary>Turns the base one degree about its own x axis: +1° for a downward swipe (-1), -1° for an upward one.</summary>
    public static void TurnOneDegree(RigidBody body, int sign) =>
        body.Transform.Rotate(Vector3.UnitX, -sign, Space.Self);

    /// <summary>The base's angular speed as a share of its maximum; 0 for a base that may not spin at all.</summary>
    public static float SpinShare(RigidBody body)
    {
        float max = body.MaxAngularVelocity;
        return max > 0f ? body.AngularVelocity.Length() / max : 0f;
    }
}
