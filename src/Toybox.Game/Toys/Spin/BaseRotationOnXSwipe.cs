using System.Numerics;

namespace Toybox.Game;

/// <summary>
/// A base spun left and right by horizontal swipes: a swipe that begins on the base and is long enough spins it
/// about the vertical axis the way the finger went; a shorter one stops it. The lock refuses new swipes only.
/// </summary>
public sealed class BaseRotationOnXSwipe : BaseRotationOnSwipe
{
    float mouseDownPositionX;
    float mouseUpPositionX;
    public float torqueForce = 20f;

    protected override void BeginSwipe(Vector2 down) => mouseDownPositionX = down.X;

    protected override void EndSwipe(Vector2 up)
    {
        mouseUpPositionX = up.X;
        int sign = SwipeAxis.Release(baseObjectRB, mouseDownPositionX, mouseUpPositionX, distance);
        if (sign != 0 && isRotateOnPhysicsBase) SwipeAxis.AddTorqueOnY(baseObjectRB, torqueForce, sign);
    }
}
