/*
 * Checks hinge and fixed joints by running small scenes headlessly and comparing where the bodies
 * end up with plain geometry. The hinge tests start from Lever, which pins a box to the world one
 * unit from the origin and lets the caller adjust the joint before it is used. The fixed-joint
 * tests build their own pairs of bodies in the load callback. Each test then steps the driver and
 * reads transforms, the joint's angle or IsHolding, or the host's log. Scene objects are assigned
 * inside the callback, so they may be read only after Load has returned.
 */
using System.Numerics;
using Toybox.Engine;
using Xunit.Abstractions;

namespace Toybox.Engine.Tests;

public class JointTests(ITestOutputHelper output)
{
    /// <summary>A unit box at (1, 0, 0) hinged to the world about z through the origin (its left end).</summary>
    static (HeadlessDriver d, SceneObject box, HingeJoint hinge) Lever(Action<HingeJoint>? wire = null)
    {
        // The null! placeholders below are filled in by the load callback, which must have run
        // before the tuple is returned.
        var d = PhysicsScenes.Driver();
        SceneObject box = null!; HingeJoint hinge = null!;
        d.Load(s =>
        {
            box = PhysicsScenes.Box(s, "lever", new Vector3(1, 0, 0), size: 0.5f);
            // The anchor is in the box's own space: (1, 0, 0) + (-1, 0, 0) puts the pin at the
            // world origin. The caller's wire runs last, so it can override the anchor and axis
            // set here.
            hinge = box.AddPart<HingeJoint>(h => { h.Anchor = new Vector3(-1, 0, 0); h.Axis = Vector3.UnitZ; wire?.Invoke(h); });
        });
        return (d, box, hinge);
    }

    [Fact]
    public void A_hinged_lever_swings_about_its_pin_keeping_its_distance_and_plane()
    {
        var (d, box, hinge) = Lever();
        // Checked after each step rather than once at the end, so a joint that stretches or tilts
        // for a moment in mid-swing fails too.
        for (int i = 0; i < 600; i++)
        {
            d.Step();
            var p = box.Transform.Position;
            Assert.InRange(p.Length(), 0.98f, 1.02f);
            Assert.InRange(p.Z, -0.01f, 0.01f);
        }
        Assert.True(hinge.IsHolding);
        // It fell: it swings below the pin, and its angle tells where it is.
        Assert.True(box.Transform.Position.Y < -0.2f);
        var p1 = box.Transform.Position;
        // Angle is in degrees and starts at 0 with the lever along +X, so an arm of length 1 has
        // its centre at (cos a, sin a); at -90 degrees that is (0, -1).
        float a = hinge.Angle * MathF.PI / 180f;
        output.WriteLine($"angle {hinge.Angle} at {p1}");
        Assert.Equal(MathF.Cos(a), p1.X, 1);
        Assert.Equal(MathF.Sin(a), p1.Y, 1);
    }

    [Theory]
    [InlineData(-30f, 20f)]
    [InlineData(-20f, 30f)]
    public void Limits_stop_the_lever_at_the_limit_on_the_side_it_falls(float min, float max)
    {
        var (d, box, hinge) = Lever(h => { h.UseLimits = true; h.MinAngle = min; h.MaxAngle = max; });
        d.Advance(4f);
        float a = hinge.Angle;
        output.WriteLine($"angle {a} at {box.Transform.Position}");
        // Gravity turns the lever towards negative angles, so min is the stop it should reach.
        // Choosing max for a positive angle does not let a wrong swing pass, because the height
        // check below needs a negative Y.
        float expected = a < 0 ? min : max;
        Assert.InRange(a, expected - 2f, expected + 2f);
        // The height follows from the limit on an arm of length 1: for -30 degrees, -sin 30 =
        // -0.5; for -20 degrees, about -0.34. This checks the body itself, not just the angle the
        // joint reports.
        Assert.Equal(-MathF.Sin(MathF.Abs(expected) * MathF.PI / 180f), box.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void A_spring_brings_the_hinge_back_to_its_rest_angle(float target)
    {
        var (d, box, hinge) = Lever(h => { h.UseSpring = true; h.Spring = 20f; h.Damper = 2f; h.TargetAngle = target; });
        // Without gravity the spring alone decides the rest angle; a hanging weight would pull the
        // lever away from the target.
        d.Host.ActiveScene.Physics().Gravity = Vector3.Zero;
        d.Step();
        var body = box.GetPart<RigidBody>()!;
        // The two velocities have to agree with the pin: 5 rad/s about z on an arm of 1 moves the
        // centre at 5 units a second along +Y while the lever lies along +X.
        body.AngularVelocity = new Vector3(0, 0, 5f);
        body.Velocity = new Vector3(0, 5f, 0);
        d.Advance(0.2f);
        // Proves that the lever was really away from its target. With a target of 0 it starts
        // there, and the checks below would pass even if the spring did nothing.
        Assert.True(MathF.Abs(hinge.Angle - target) > 5f);
        d.Advance(8f);
        Assert.InRange(hinge.Angle, target - 1f, target + 1f);
        Assert.InRange(hinge.Velocity, -1f, 1f);
    }

    [Fact]
    public void A_fixed_joint_carries_a_body_with_the_one_it_is_fixed_to()
    {
        var d = PhysicsScenes.Driver();
        SceneObject a = null!, b = null!;
        d.Load(s =>
        {
            s.Physics().Gravity = Vector3.Zero;
            a = PhysicsScenes.Box(s, "a", new Vector3(0, 0, 0));
            b = PhysicsScenes.Box(s, "b", new Vector3(1.5f, 0, 0));
            b.AddPart<FixedJoint>(j => j.ConnectedBody = a.GetPart<RigidBody>());
        });
        d.Step();
        // Motion is given to a alone, so b can follow only through the joint.
        a.GetPart<RigidBody>()!.AngularVelocity = new Vector3(0, 2f, 0);
        a.GetPart<RigidBody>()!.Velocity = new Vector3(0, 1f, 0);
        d.Advance(2f);
        // Measured in a's own frame, the starting offset (1.5, 0, 0) must survive however far the
        // pair has moved and turned.
        var local = a.Transform.InverseTransformPoint(b.Transform.Position);
        Assert.Equal(1.5f, local.X, 1);
        Assert.Equal(0f, local.Y, 1);
        Assert.Equal(0f, local.Z, 1);
        Assert.True(a.Transform.Position.Y > 1f);
        // W of the relative rotation is the cosine of half the angle between the two, so 0.999
        // allows about 5 degrees. The absolute value is needed because q and -q are the same
        // rotation.
        var relative = Quaternion.Conjugate(a.Transform.Rotation) * b.Transform.Rotation;
        Assert.True(MathF.Abs(relative.W) > 0.999f);
    }

    [Fact]
    public void A_joint_lets_go_when_disabled_or_its_connected_body_is_destroyed_and_holds_again_after_its_object_returns()
    {
        var d = PhysicsScenes.Driver();
        SceneObject anchor = null!, box = null!;
        FixedJoint joint = null!;
        d.Load(s =>
        {
            anchor = PhysicsScenes.Box(s, "anchor", new Vector3(0, 2, 0));
            // Kinematic, so gravity leaves the anchor in place; there is no floor, and the box
            // stays at 0.5 only while the joint holds it.
            anchor.GetPart<RigidBody>()!.IsKinematic = true;
            box = PhysicsScenes.Box(s, "box", new Vector3(0, 0.5f, 0));
            joint = box.AddPart<FixedJoint>(j => j.ConnectedBody = anchor.GetPart<RigidBody>());
        });
        d.Advance(1f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        box.SetActive(false);
        d.Step();
        Assert.False(joint.IsHolding);
        box.SetActive(true);
        d.Advance(1f);
        Assert.True(joint.IsHolding);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        // Disabling the joint alone leaves the box active and simulated, so it drops from 0.5 to
        // below zero.
        joint.Enabled = false;
        d.Advance(0.5f);
        Assert.False(joint.IsHolding);
        Assert.True(box.Transform.Position.Y < 0f);
        joint.Enabled = true;
        d.Step();
        Assert.True(joint.IsHolding);
        anchor.DestroyNow();
        d.Advance(0.5f);
        Assert.False(joint.IsHolding);
        // With the anchor already gone, removing the box must leave the physics world without
        // bodies.
        box.Destroy();
        d.Step(2);
        Assert.Empty(d.Host.ActiveScene.Physics().Bodies);
    }

    [Fact]
    public void Bad_settings_are_logged_and_ignored()
    {
        var (d, box, hinge) = Lever();
        hinge.Axis = Vector3.Zero;
        hinge.MinAngle = 400f;
        hinge.Spring = -1f;
        // A rejected value leaves the earlier one standing: the axis is still the one Lever set,
        // while -90 and 10 are what the hinge had without being told.
        Assert.Equal(Vector3.UnitZ, hinge.Axis);
        Assert.Equal(-90f, hinge.MinAngle);
        Assert.Equal(10f, hinge.Spring);
        Assert.Contains(d.Host.Log.Lines, l => l.Contains("HingeJoint on \"lever\": Axis"));
        Assert.Contains(d.Host.Log.Lines, l => l.Contains("MinAngle 400 rejected"));
        var lone = d.Host.ActiveScene.CreateObject("lone");
        lone.AddPart<FixedJoint>();
        Assert.Contains("FixedJoint on \"lone\": no rigid body on \"lone\"; the joint holds nothing until one is added", d.Host.Log.Lines);
        // Stepping a joint that has no body to hold must pass quietly and leave it not holding.
        d.Step(3);
        Assert.False(lone.GetPart<FixedJoint>()!.IsHolding);
    }
}
