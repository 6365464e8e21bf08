using System.Globalization;
using System.Numerics;

namespace Toybox.Game;

/// <summary>
/// A base flipped up and down by vertical swipes: a swipe that begins on the base and is long enough spins it
/// about the horizontal axis the way the finger went (or turns it one degree when it is not spun by physics);
/// a shorter one stops it. The lock refuses new swipes only, and toggling it leaves the spin alone.
/// </summary>
public sealed class BaseRotationOnYSwipe : BaseRotationOnSwipe
{
    float mouseDownPositionY;
    float mouseUpPositionY;
    public float torqueForce = 20f;

    protected override bool LockUnLockStops => false;

    protected override void BeginSwipe(Vector2 down)
    {
        mouseDownPositionY = down.Y;
        Log.Write("ySwipe");
        Log.Write(mouseDownPositionY.ToString(CultureInfo.InvariantCulture));
    }

    protected override void EndSwipe(Vector2 up)
    {
        mouseUpPositionY = up.Y;
        int sign = SwipeAxis.Release(baseObjectRB, mouseDownPositionY, mouseUpPositionY, distance);
        if (sign == 0) return;
        if (isRotateOnPhysicsBase) SwipeAxis.AddTorqueOnX(baseObjectRB, torqueForce, sign);
        else SwipeAxis.TurnOneDegree(baseObjectRB, sign);
    }
}
