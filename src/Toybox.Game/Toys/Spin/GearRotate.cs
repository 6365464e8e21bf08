using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A gear spun by downward swipes: each swipe changes its spin about world x by -200 radians per second at once,
/// whatever its mass (its maximum angular velocity bounds it). Every frame it turns faster than 0.5 radians per
/// second it starts a new voice of its spin clip, pitched by speed up to 1 at 20 radians per second.
/// </summary>
public sealed class GearRotate : SpinningWheel
{
    public override void OnSwipeDown() => BodyNow.AddTorque(new Vector3(-200f, 0f, 0f), ForceMode.VelocityChange);

    protected override void OnFrame()
    {
        float w = Wheel.AngularVelocity.Length();
        if (w > 0.5f) Whirr(MathF.Min(w / 20f, 1f));
    }
}
