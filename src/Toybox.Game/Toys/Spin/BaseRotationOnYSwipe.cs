using System.Globalization;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A base flipped up and down by vertical swipes: a swipe that begins on the base and is long enough spins it
/// about the horizontal axis the way the finger went (or turns it one degree when it is not spun by physics);
/// a shorter one stops it. The lock refuses new swipes only, and toggling it leaves the spin alone.
/// </summary>
public sealed class BaseRotationOnYSwipe : Behaviour
{
    float mouseDownPositionY;
    float mouseUpPositionY;
    public RigidBody baseObjectRB = null!;
    public float rbMaxAngularSpeed = 20f;
    public float torqueForce = 20f;
    public float distance;
    public string ColliderName = "base";
    bool oneTime;
    bool lockBase;
    public bool isRotateOnPhysicsBase = true;

    protected override void OnCreate() => baseObjectRB.MaxAngularVelocity = rbMaxAngularSpeed;

    protected override void OnFrame()
    {
        if (Input.PointerPressed) Press();
        else if (Input.PointerReleased && oneTime) Release();
    }

    void Press()
    {
        if (lockBase || !SwipeAxis.BeginsOn(Physics, Input.PointerPosition, ColliderName)) return;
        mouseDownPositionY = Input.PointerPosition.Y;
        Log.Write("ySwipe");
        Log.Write(mouseDownPositionY.ToString(CultureInfo.InvariantCulture));
        oneTime = true;
    }

    void Release()
    {
        oneTime = false;
        mouseUpPositionY = Input.PointerPosition.Y;
        int sign = SwipeAxis.Release(baseObjectRB, mouseDownPositionY, mouseUpPositionY, distance);
        if (sign == 0) return;
        if (isRotateOnPhysicsBase) SwipeAxis.AddTorqueOnX(baseObjectRB, torqueForce, sign);
        else SwipeAxis.TurnOneDegree(baseObjectRB, sign);
    }

    public void Lock() => lockBase = true;

    public void UnLock() => lockBase = false;

    public void LockUnLock() => lockBase = !lockBase;
}
