/*
 * Tests a nut that a swipe spins about y and that moves along y according to its rotation. Rig
 * builds the bench, the nut's body and the toy; the tests then swipe or step and read the body.
 * The pull depends on q, the y component of the rotation quaternion and not an angle, so its sign
 * sets the direction. The last test runs a second bench in step with the first, as a plain
 * reference for the motion.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>The nut on its bolt: the swipe's spin about y, and its travel toward a point q below it.</summary>
public class NutBoltTests
{
    /// <summary>
    /// Gives a nut at height 1, turned about y by the given degrees, with the toy on a separate
    /// object pointing at it.
    /// </summary>
    static (ToyBench bench, RigidBody nut, NutBolt toy) Rig(float turnDegrees)
    {
        RigidBody nut = null!;
        NutBolt toy = null!;
        var bench = new ToyBench(b =>
        {
            nut = b.Box("nut", new Vector3(0, 1, 0), maxSpin: 30f);
            nut.Transform.EulerAngles = new Vector3(0, turnDegrees, 0);
            // Clearing two flags from FreezeAll leaves just travel along y and rotation about y
            // free.
            nut.Constraints = RigidBodyConstraints.FreezeAll & ~RigidBodyConstraints.FreezePositionY & ~RigidBodyConstraints.FreezeRotationY;
            toy = b.Scene.CreateObject("nut bolt").AddPart<NutBolt>(t => t.obj = nut.Object);
        });
        return (bench, nut, toy);
    }

    [Fact]
    public void A_swipe_spins_the_nut_about_y_at_once_within_its_maximum()
    {
        var (_, nut, toy) = Rig(0f);
        toy.OnSwipeLeft();
        // No step lies between swipe and reading, so the push must change the velocity at once,
        // and the body's maximum of 30 caps it.
        Assert.Equal(30f, nut.AngularVelocity.Y, 3);
        Assert.Equal(0f, nut.AngularVelocity.X + nut.AngularVelocity.Z);
    }

    [Fact]
    public void A_nut_whose_rotation_has_no_y_component_stays_where_it_is()
    {
        var (bench, nut, toy) = Rig(0f);
        bench.Driver.Step(20);
        Assert.Equal(new Vector3(0, 1, 0), nut.Transform.Position);
        Assert.Equal(0f, toy.Speed);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(270f)]
    public void A_turned_nut_is_drawn_toward_q_below_its_height_sinking_for_positive_q_and_rising_for_negative(float turn)
    {
        var (bench, nut, toy) = Rig(turn);
        bench.Driver.Step();
        float q = toy.Speed;
        // For 90° q is sin 45° = 0.707, for -90° it is -0.707. 270° is the same orientation as
        // -90° but gives sin 135° = 0.707, so that nut sinks where the other rises.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f).Y, q, 3);
        float before = nut.Transform.Position.Y;
        bench.Driver.Step(3);
        float moved = nut.Transform.Position.Y - before;
        Assert.True(MathF.Sign(moved) == -MathF.Sign(q) && MathF.Abs(moved) > 0.05f, $"q {q}, moved {moved}");
        Assert.Equal((0f, 0f), (nut.Transform.Position.X, nut.Transform.Position.Z));
    }

    /// <summary>The pull as a new tween in every frame the nut is turned, to hold the kept pulls against.</summary>
    sealed class NewTweenEveryFrame : Behaviour
    {
        public SceneObject obj = null!;

        protected override void OnFrame()
        {
            float q = obj.GetPart<RigidBody>()!.Rotation.Y;
            if (q == 0f) return;
            var p = obj.Transform.Position;
            // The target is relative to the present height: at y = 1 with q = 0.5 the tween heads
            // for 0.5, and the next frame aims anew from wherever the nut then is.
            obj.Transform.TweenLocalPosition(new Vector3(p.X, p.Y - q, p.Z), 0.1f);
        }
    }

    [Fact]
    public void A_spinning_nut_travels_frame_by_frame_as_with_a_new_tween_each_frame_and_makes_nothing_new()
    {
        var (bench, nut, toy) = Rig(0f);
        RigidBody twin = null!;
        var reference = new ToyBench(b =>
        {
            twin = b.Box("nut", new Vector3(0, 1, 0), maxSpin: 30f);
            // Both bodies need the same freedom, or their paths would part for reasons other than
            // the tweens.
            twin.Constraints = nut.Constraints;
            b.Scene.CreateObject("new tween every frame").AddPart<NewTweenEveryFrame>(t => t.obj = twin.Object);
        });
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                bench.Driver.Step();
                reference.Driver.Step();
                // Compared without tolerance after each frame, so a kept pull must give the very
                // same floats as a new one.
                Assert.Equal(twin.Transform.Position, nut.Transform.Position);
            }
        }
        void Spin()
        {
            toy.OnSwipeLeft();
            // The twin has no toy, so it gets the push directly; both bodies end at their maximum
            // spin.
            twin.AddTorque(new Vector3(0f, 200f, 0f), ForceMode.VelocityChange);
        }
        void Stop()
        {
            // The identity rotation makes q zero, so no new pull starts while those already
            // running finish.
            foreach (var body in (RigidBody[])[nut, twin]) (body.Rotation, body.AngularVelocity) = (Quaternion.Identity, Vector3.Zero);
        }
        // At rest, spun (a pull in every frame), stopped while the last pulls run out, spun again.
        Play(10);
        Spin();
        Play(40);
        Stop();
        Play(12);
        Spin();
        Play(30);
        // Only the toy's bench is measured, as the reference makes a tween per frame. The nut has
        // just been spun, so the pulls are covered by the zero.
        Assert.Equal(0, Garbage.Least(() => bench.Driver.Step(20)).least);
    }
}
