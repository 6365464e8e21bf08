using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A roller pushed by downward swipes: each swipe adds a torque of -100 about world x over the next physics step
/// (its inertia decides what it gains). It sounds only while it rolls the swipe's way faster than 3.5 radians
/// per second, a new voice every such frame, pitched by speed between 0.85 and 1.
/// </summary>
public sealed class RollerActivity : SpinningWheel
{
    public override void OnSwipeDown() => BodyNow.AddTorque(new Vector3(-100f, 0f, 0f), ForceMode.Force);

    protected override void OnFrame()
    {
        var spin = Wheel.AngularVelocity;
        if (spin.X < -3.5f) Whirr(Math.Clamp(spin.Length() / 5f, 0.85f, 1f));
    }
}
