/*
 * Checks the sign, size and order of the effects a swipe on the base has, with physics and
 * without. Each test builds a SpinRig, swipes through it and compares the body's angular velocity,
 * or its rotation when physics is off. Directions and Turns hold the sign conventions as data, so
 * a changed sign in a member shows up as a failing row.
 */
using System.Numerics;

namespace Toybox.Game.Tests;

/// <summary>Which way a long swipe spins the base, how hard, and in what order the axes act.</summary>
public class SwipeDirectionTests
{
    static readonly Vector2 Right = new(120, 0), Left = new(-120, 0), Up = new(0, 120), Down = new(0, -120);

    /// <summary>
    /// A null setup takes the member's natural wiring. Rows that expect zero swipe along an axis
    /// the member does not listen to, or listen on both axes with no torque axis switched on.
    /// </summary>
    public static TheoryData<Member, SpinSetup?, Vector2, Vector3> Directions => new()
    {
        { Member.X, null, Right, new(0, -1, 0) },
        { Member.X, null, Left, new(0, 1, 0) },
        { Member.X, null, Up, Vector3.Zero },
        { Member.Y, null, Down, new(-1, 0, 0) },
        { Member.Y, null, Up, new(1, 0, 0) },
        { Member.Y, null, Right, Vector3.Zero },
        { Member.XY, new() { IsY = true, TorqueOnX = true }, Down, new(-1, 0, 0) },
        { Member.XY, new() { IsY = true, TorqueOnY = true }, Up, new(0, -1, 0) },
        { Member.XY, new() { IsX = true, TorqueOnX = true }, Left, new(-1, 0, 0) },
        { Member.XY, new() { IsX = true, TorqueOnY = true }, Right, new(0, -1, 0) },
        { Member.XY, new() { IsX = true, TorqueOnY = true }, Up, Vector3.Zero },
        { Member.XY1, new() { IsY = true, TorqueOnY = true }, Down, new(0, 1, 0) },
        { Member.XY1, new() { IsX = true, TorqueOnX = true }, Right, new(1, 0, 0) },
        { Member.XY1, new() { IsY = true, IsX = true }, Right, Vector3.Zero },
    };

    [Theory, MemberData(nameof(Directions))]
    public void A_long_swipe_adds_one_push_of_torque_about_the_axis_its_direction_gives(Member member, SpinSetup? setup, Vector2 swipe, Vector3 axis)
    {
        var rig = new SpinRig(member, setup);
        rig.SwipeOnBase(swipe);
        // One push is a torque of 20, so 20 × 0.12 = 2.4 rad/s, far enough below the default
        // maximum of 20 that clamping plays no part.
        var expected = axis * 20f * SpinRig.SpinPerTorque;
        AssertNear(expected, rig.Spin);

        rig.Driver.Step(30); // a continuous force for one step only: the spin does not keep growing
        AssertNear(expected, rig.Spin);
    }

    [Theory]
    [InlineData(Member.X, 1f, 0f)]
    [InlineData(Member.X, -1f, 0f)]
    [InlineData(Member.Y, 0f, 1f)]
    [InlineData(Member.Y, 0f, -1f)]
    public void The_front_of_the_base_follows_the_finger(Member member, float dx, float dy)
    {
        var rig = new SpinRig(member);
        // The middle of the face towards the camera, which sits at z = -10. At 2.4 rad/s the five
        // extra frames turn the base about 0.24 rad, enough to move this point visibly on screen.
        var front = new Vector3(0, 0, -0.5f);
        var before = rig.Driver.ScreenOf(front);
        rig.SwipeOnBase(new Vector2(dx, dy) * 150f);
        rig.Driver.Step(5);
        var moved = rig.Driver.ScreenOf(rig.Base.Transform.TransformPoint(front)) - before;
        Assert.True(Vector2.Dot(moved, new Vector2(dx, dy)) > 5f, $"front moved by {moved}");
    }

    [Fact]
    public void Both_axes_in_one_release_add_two_torques_on_each()
    {
        // Each direction adds 2.4 rad/s to both axes, so the two together give 4.8 on x and -4.8
        // on y.
        var rig = new SpinRig(Member.XY, new() { IsX = true, IsY = true, TorqueOnX = true, TorqueOnY = true, MaxSpin = 100f });
        rig.SwipeOnBase(Up + Right);
        // up: (+x, -y); right: (+x, -y)
        AssertNear(new Vector3(2, -2, 0) * 20f * SpinRig.SpinPerTorque, rig.Spin);
    }

    [Fact]
    public void The_vertical_axis_is_evaluated_first()
    {
        // With distance 50, a component of 20 means stop and one of 120 means spin. The two swipes
        // swap these roles, so evaluating the horizontal axis first would swap the two outcomes.
        var both = new SpinSetup { IsX = true, IsY = true, TorqueOnY = true, Distance = 50f };

        var shortVertical = new SpinRig(Member.XY, both);
        shortVertical.SwipeOnBase(new Vector2(120, 20)); // stops on the vertical axis, then spins on the horizontal
        AssertNear(new Vector3(0, -20f * SpinRig.SpinPerTorque, 0), shortVertical.Spin);

        var shortHorizontal = new SpinRig(Member.XY, both);
        shortHorizontal.SwipeOnBase(new Vector2(20, 120)); // spins on the vertical axis, then the horizontal stop wins
        shortHorizontal.AssertStopped();
    }

    [Fact]
    public void The_spin_never_exceeds_the_maximum_set_at_creation()
    {
        // The slider makes the torque far larger than needed, so the spin can only end at exactly
        // 5 through the clamp.
        var rig = new SpinRig(Member.XY, new() { IsX = true, TorqueOnY = true, Slider = 100f, MaxSpin = 5f });
        Assert.Equal(5f, rig.Base.MaxAngularVelocity);
        rig.SwipeOnBase(Right);
        Assert.Equal(5f, rig.Spin.Length(), 3);
    }

    /// <summary>
    /// Off physics the torque switches do not matter: XY1 with torque on y still turns about x, and
    /// a horizontal swipe turns nothing. Down is a positive turn here, while on physics it spins
    /// about -x.
    /// </summary>
    public static TheoryData<Member, SpinSetup, Vector2, float> Turns => new()
    {
        { Member.Y, new() { OnPhysics = false }, Down, 1f },
        { Member.Y, new() { OnPhysics = false }, Up, -1f },
        { Member.XY, new() { OnPhysics = false, IsY = true, TorqueOnX = true }, Down, 1f },
        { Member.XY1, new() { OnPhysics = false, IsY = true, TorqueOnY = true }, Up, -1f },
        { Member.XY, new() { OnPhysics = false, IsX = true, TorqueOnX = true }, Right, 0f },
        { Member.X, new() { OnPhysics = false }, Right, 0f },
    };

    [Theory, MemberData(nameof(Turns))]
    public void Off_physics_a_vertical_swipe_turns_the_base_one_degree_about_its_own_x(Member member, SpinSetup setup, Vector2 swipe, float degrees)
    {
        // The 35 degree yaw separates the base's own x axis from the world's; unrotated, a turn
        // about either would look the same.
        var rig = new SpinRig(member, setup with { BaseEuler = new Vector3(0, 35, 0) });
        var start = rig.Base.Transform.Rotation;
        rig.SwipeOnBase(swipe);
        // Multiplying the turn on the right applies it in the base's own frame.
        var expected = start * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        // The absolute value is needed because q and -q are the same rotation. A missed one degree
        // turn scores only about 0.99996 and fails.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Base.Transform.Rotation)) > 0.999999f,
            $"expected {expected}, got {rig.Base.Transform.Rotation}");
        Assert.Equal(Vector3.Zero, rig.Spin);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
