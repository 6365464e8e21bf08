/*
 * Tests three ways of turning an object: a steady self-rotation, a drag with the finger and a
 * flick on a 2D body. Each test sets up a ToyBench, acts through the driver or the toy's own
 * method, and compares the resulting rotation or angular velocity with a value worked out by hand.
 * The drag tests share DragRig and read signed turns with TurnAbout. A press needs a step of its
 * own before the move, because a press released within its frame starts no drag.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>The self-rotator, the drag rotator and the flat spinner's flick.</summary>
public class RotatorTests
{
    [Theory]
    [InlineData(true, 90f, 1f / 30f, 90f)]
    [InlineData(true, 90f, 1f / 120f, 90f)]
    [InlineData(true, -45f, 1f / 60f, -45f)]
    [InlineData(false, 90f, 1f / 60f, 0f)]
    [InlineData(true, 0f, 1f / 60f, 0f)]
    public void Rotate_turns_its_object_about_its_own_y_by_speed_degrees_a_second_at_any_frame_rate(bool on, float speed, float frame, float expected)
    {
        Rotate spin = null!;
        var bench = new ToyBench(b =>
        {
            var o = b.Scene.CreateObject("pinwheel");
            o.Transform.EulerAngles = new Vector3(30, 0, 0); // tilted, so its own y is not the world's
            spin = o.AddPart<Rotate>(r => { r.rotate = on; r.speed = speed; });
        }, frame);
        var start = spin.Transform.Rotation;
        // One second passes whatever the frame length, so the expected turn in degrees equals the
        // speed.
        bench.Driver.Advance(1f);
        // The turn is multiplied on the right, which applies it in the object's own frame; on the
        // left it would turn about the world's y.
        var expectedTurn = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, expected * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.99999 allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(spin.Transform.Rotation, expectedTurn)) > 0.99999f, $"{spin.Transform.EulerAngles}");
    }

    /// <summary>
    /// Puts a draggable unit cube at the origin and a plain box at x = 3, which gives the tests
    /// something to press that is not the toy.
    /// </summary>
    static (ToyBench bench, RotateKeyboardmanager toy) DragRig()
    {
        RotateKeyboardmanager toy = null!;
        var bench = new ToyBench(b =>
        {
            var o = b.Scene.CreateObject("cube");
            o.AddPart<BoxCollider>(c => c.Size = Vector3.One);
            toy = o.AddPart<RotateKeyboardmanager>();
            b.Scene.CreateObject("other").AddPart<BoxCollider>(c => c.Size = Vector3.One).Transform.Position = new Vector3(3, 0, 0);
        });
        bench.Driver.Step();
        return (bench, toy);
    }

    /// <summary>
    /// Gives the signed turn of q about a unit axis, in radians. The vector part along the axis is
    /// the sine of half the angle and W its cosine: for a turn of 0.4 they are sin 0.2 and cos 0.2,
    /// Atan2 returns 0.2, and doubling gives 0.4.
    /// </summary>
    static float TurnAbout(Quaternion q, Vector3 axis)
    {
        float along = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        return 2f * MathF.Atan2(along, q.W);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(-20f, 0f)]
    [InlineData(0f, 40f)]
    public void A_drag_on_the_toy_turns_it_by_0_2_radians_per_axis_unit_about_world_down_then_world_x(float dx, float dy)
    {
        var (bench, toy) = DragRig();
        var from = bench.ScreenOf(Vector3.Zero);
        bench.Driver.Press(from).Step();
        bench.Driver.Move(from + new Vector2(dx, dy)).Step();
        var q = toy.Transform.Rotation;
        // Each case moves along one screen axis only, so the two turns do not mix and the other
        // reading must be zero. The negated y axis makes a move to the right count as positive.
        Assert.Equal(dx / Input.AxisPixelsPerUnit * 0.2f, TurnAbout(q, -Vector3.UnitY), 3);
        Assert.Equal(dy / Input.AxisPixelsPerUnit * 0.2f, TurnAbout(q, Vector3.UnitX), 3);
    }

    [Fact]
    public void A_drag_that_leaves_the_collider_keeps_turning_it_until_the_release()
    {
        var (bench, toy) = DragRig();
        var from = bench.ScreenOf(Vector3.Zero);
        bench.Driver.Press(from).Step();
        bench.Driver.Move(from + new Vector2(400, 0)).Step(); // far off the cube
        var off = toy.Transform.Rotation;
        bench.Driver.Move(from + new Vector2(420, 0)).Step();
        Assert.True(toy.IsDragging);
        // Only the last 20 pixels are compared, so the large turn of the first move need not be
        // known. They add 0.4 radians, which at 0.2 per unit is two axis units.
        Assert.Equal(TurnAbout(off, -Vector3.UnitY) + 0.4f, TurnAbout(toy.Transform.Rotation, -Vector3.UnitY), 3);

        bench.Driver.Release().Step();
        var released = toy.Transform.Rotation;
        // Moving back over the cube with the finger up would show a drag that had outlived its
        // release.
        bench.Driver.Move(from).Step();
        Assert.False(toy.IsDragging);
        Assert.Equal(released, toy.Transform.Rotation);
    }

    [Fact]
    public void A_press_off_the_toy_and_a_press_released_in_its_own_frame_turn_nothing()
    {
        var (bench, toy) = DragRig();
        var off = bench.ScreenOf(new Vector3(3, 0, 0));
        bench.Driver.Press(off).Step();
        bench.Driver.Move(off + new Vector2(-60, 30)).Step();
        Assert.False(toy.IsDragging);
        bench.Driver.Release().Step();

        var on = bench.ScreenOf(Vector3.Zero);
        // The pointer is brought onto the cube before the press, so the jump from the other box is
        // not part of the press frame.
        bench.Driver.Move(on).Step();
        bench.Driver.Press(on).Release().Step(); // press and release in one frame
        Assert.False(toy.IsDragging);
        bench.Driver.Move(on + new Vector2(50, 0)).Step();
        // The toy still has its starting rotation, which covers the press on the other box as well
        // as the short press on the cube.
        Assert.Equal(Quaternion.Identity, toy.Transform.Rotation);
    }

    [Fact]
    public void A_flick_pushes_the_flat_spinner_over_one_step_through_its_inertia_and_enables_its_animation()
    {
        RigidBody2D body = null!;
        Animator animator = null!;
        FidgetScript toy = null!;
        var bench = new ToyBench(b =>
        {
            var o = b.Scene.CreateObject("spinner");
            // Without drag the speed stays as the push left it, and an inertia other than 1 shows
            // that the push is divided by it.
            body = o.AddPart<RigidBody2D>(r => { r.Inertia = 2f; r.AngularDrag = 0f; });
            animator = o.AddPart<Animator>(a => a.Enabled = false);
            toy = b.Scene.CreateObject("fidget").AddPart<FidgetScript>(f => f.obj = o);
        });
        toy.OnSwipeDown();
        Assert.True(animator.Enabled);
        // The push waits for the physics step, so the velocity is still zero here, while the
        // animator is already on.
        Assert.Equal(0f, body.AngularVelocity);
        bench.Driver.Step(2);
        // A torque of 150 over inertia 2 for 0.02 s gives 1.5 radians a second, about 85.9
        // degrees. Two steps have run, so the value also shows that the push acts in only one of
        // them.
        Assert.Equal(150f / 2f * 0.02f * 180f / MathF.PI, body.AngularVelocity, 1);
    }
}
