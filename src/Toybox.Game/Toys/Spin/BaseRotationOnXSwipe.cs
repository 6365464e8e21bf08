using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A base spun left and right by horizontal swipes: a swipe that begins on the base and is long enough spins it
/// about the vertical axis the way the finger went; a shorter one stops it. The lock refuses new swipes only.
/// </summary>
public sealed class BaseRotationOnXSwipe : Behaviour
{
    float mouseDownPositionX;
    float mouseUpPositionX;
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
        mouseDownPositionX = Input.PointerPosition.X;
        oneTime = true;
    }

    void Release()
    {
        oneTime = false;
        mouseUpPositionX = Input.PointerPosition.X;
        int sign = SwipeAxis.Release(baseObjectRB, mouseDownPositionX, mouseUpPositionX, distance);
        if (sign != 0 && isRotateOnPhysicsBase) SwipeAxis.AddTorqueOnY(baseObjectRB, torqueForce, sign);
    }

    public void Lock() => lockBase = true;

    public void UnLock() => lockBase = false;

    public void LockUnLock()
    {
        baseObjectRB.Sleep();
        lockBase = !lockBase;
    }
}
