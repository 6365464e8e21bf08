/*
 * Checks how a transform turns Euler angles into rotations, composes a child's pose with its
 * parent's, marks itself changed and refuses NaN. The scene tests load an empty scene through the
 * shared driver, set positions, angles or scales, and read back the world values the engine
 * derives. Rotated results are compared by distance or to a few decimals, since they pass through
 * floating-point quaternions.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class TransformTests
{
    static Scene NewScene() => Fixture.Driver().Load(_ => { });

    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 }, { 30, 0, 0 }, { 0, 45, 0 }, { 0, 0, 60 }, { 10, 20, 30 }, { 300, 200, 100 }, { 80, 170, 350 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.ToRotation(x, y, z);
        var back = Euler.ToRotation(Euler.FromRotation(q));
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared: near 1 means the same turn, even if the angles came back as another triple.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y_and_left_handed()
    {
        // +90 about Y carries forward (+Z) to right (+X).
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Euler.ToRotation(0, 90, 0))) < 1e-5f);
        // Z applies first: (90 about X) after (90 about Z) on +X: Z turns X to Y, X turns Y to Z.
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, Euler.ToRotation(90, 0, 90))) < 1e-5f);
    }

    [Fact]
    public void Children_follow_parents_and_reparenting_keeps_the_world_pose()
    {
        var s = NewScene();
        var parent = s.CreateObject("p").Transform;
        var child = s.CreateObject("c", parent).Transform;
        parent.Position = new Vector3(1, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), the quarter turn
        // carries it to (2, 0, 0), and the parent's position makes it (3, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), child.Position) < 1e-5f);
        Assert.True(Vector3.Distance(child.Position, parent.TransformPoint(new Vector3(0, 0, 1))) < 1e-5f);

        var before = child.Position;
        child.SetParent(null);
        Assert.True(Vector3.Distance(before, child.Position) < 1e-5f);
        Assert.Equal(90f, child.EulerAngles.Y, 3);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Has_changed_is_set_by_any_move_of_self_or_parent_and_cleared_by_code()
    {
        var s = NewScene();
        var parent = s.CreateObject("p").Transform;
        var child = s.CreateObject("c", parent).Transform;
        // Cleared first, so that the flag seen next can only come from the parent's scaling.
        child.HasChanged = false;
        parent.LocalScale = new Vector3(2, 2, 2);
        Assert.True(child.HasChanged);
        child.HasChanged = false;
        child.Rotate(new Vector3(0, 10, 0));
        Assert.True(child.HasChanged);
    }

    [Fact]
    public void Rotate_around_a_point_moves_and_turns()
    {
        var s = NewScene();
        var t = s.CreateObject("t").Transform;
        t.Position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // The quarter turn that takes +Z to +X takes +X to -Z.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), t.Position) < 1e-5f);
        Assert.Equal(90f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void NaN_positions_are_ignored()
    {
        var s = NewScene();
        var t = s.CreateObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        // One NaN component rejects the whole vector: the finite zeros for Y and Z are not taken
        // either.
        t.Position = new Vector3(float.NaN, 0, 0);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
    }
}
