using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// What the swipe-spun bases share: the base and its wiring, the swipe that a press on the base begins and the next
/// release ends (a press and a release in the same frame end it in that frame), and the lock, which refuses new
/// presses. Each member says what a press records and what a release does with it.
/// </summary>
public abstract class BaseRotationOnSwipe : Behaviour
{
    public RigidBody baseObjectRB = null!;
    public float rbMaxAngularSpeed = 20f;
    public float distance;
    public string ColliderName = "base";
    bool oneTime;
    bool lockBase;
    public bool isRotateOnPhysicsBase = true;

    /// <summary>True when a swipe pending as the lock comes is still judged at its release (false: it waits for the unlock).</summary>
    protected virtual bool JudgesWhileLocked => true;

    /// <summary>True when <see cref="LockUnLock"/> puts the base to sleep as it flips the lock.</summary>
    protected virtual bool LockUnLockStops => true;

    /// <summary>A swipe began on the base at a screen point.</summary>
    protected abstract void BeginSwipe(Vector2 down);

    /// <summary>The pending swipe was released at a screen point.</summary>
    protected abstract void EndSwipe(Vector2 up);

    protected override void OnCreate() => baseObjectRB.MaxAngularVelocity = rbMaxAngularSpeed;

    protected override void OnFrame()
    {
        if (Input.PointerPressed) Press();
        if (Input.PointerReleased && oneTime && (JudgesWhileLocked || !lockBase)) Release();
    }

    void Press()
    {
        if (lockBase || !SwipeAxis.BeginsOn(Physics, Input.PointerPosition, ColliderName)) return;
        BeginSwipe(Input.PointerPosition);
        oneTime = true;
    }

    void Release()
    {
        oneTime = false;
        EndSwipe(Input.PointerPosition);
    }

    public void Lock() => lockBase = true;

    public void UnLock() => lockBase = false;

    public void LockUnLock()
    {
        if (LockUnLockStops) baseObjectRB.Sleep();
        lockBase = !lockBase;
    }
}
