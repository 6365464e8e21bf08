/*
 * Tests that axis constraints on a rigid body hold under rough treatment. Two tests build a
 * constrained body high above a floor, give it a spin that the constraints partly forbid, let
 * Shake push, spin and pelt it for many frames, and then compare its pose with what was allowed.
 * The last test covers the limits of the rule: setting the transform still moves a frozen body,
 * and an invalid constraint value is refused.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class AxisConstraintTests
{
    const RigidBodyConstraints NutOnBolt = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ
        | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;

    /// <summary>A long run of seeded random pushes and spins, with boxes raining on the held body.</summary>
    static void Shake(HeadlessDriver d, RigidBody body, float seconds)
    {
        // The fixed seed makes each run draw the same pushes, so a failure can be repeated; adding
        // or reordering draws changes the whole sequence.
        var random = new Random(7);
        // Counts 60 frames to the second, so 60 s gives 3600 frames, with 180 rounds of pushes and
        // 60 falling boxes.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (i % 20 == 0)
            {
                Vector3 R() => new((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
                body.AddForce(R() * 30f);
                body.AddTorque(R() * 20f, ForceMode.VelocityChange);
            }
            // The box starts 3 above the body and off its centre in x and z, so the hit tries to
            // tip the body as well as push it.
            if (i % 60 == 0) PhysicsScenes.Box(d.Host.ActiveScene, "rain", body.Transform.Position + new Vector3(0.3f, 3f, 0.2f), size: 0.4f);
            d.Step();
        }
    }

    [Fact]
    public void A_nut_held_to_its_bolt_only_turns_about_and_slides_along_y_over_a_long_run()
    {
        var d = PhysicsScenes.Driver();
        SceneObject nut = null!;
        d.Load(s =>
        {
            PhysicsScenes.Floor(s, -20f);
            nut = PhysicsScenes.Box(s, "nut", new Vector3(0.25f, 1f, -0.5f));
            var b = nut.GetPart<RigidBody>()!;
            b.Constraints = NutOnBolt;
            b.UseGravity = false;
            b.MaxAngularVelocity = 50f;
        });
        var body = nut.GetPart<RigidBody>()!;
        d.Step();
        body.AngularVelocity = new Vector3(3, 5, 2);
        body.Velocity = new Vector3(1, 0.5f, 1);
        Shake(d, body, 60f);
        var p = nut.Transform.Position;
        // Compared without tolerance: 0.25 and -0.5 are exact as floats, and a held axis may not
        // drift even by a rounding error.
        Assert.Equal(0.25f, p.X);
        Assert.Equal(-0.5f, p.Z);
        Assert.NotEqual(1f, p.Y);
        var q = nut.Transform.Rotation;
        // A turn about y alone has zero x and z parts in its quaternion, so these two measure any
        // tilt.
        Assert.InRange(MathF.Abs(q.X), 0f, 1e-5f);
        Assert.InRange(MathF.Abs(q.Z), 0f, 1e-5f);
        Assert.True(MathF.Abs(q.Y) > 0.01f, "it turned about y");
        Assert.Equal(0f, body.AngularVelocity.X);
        Assert.Equal(0f, body.AngularVelocity.Z);
    }

    [Fact]
    public void A_gear_on_its_axle_only_turns_about_z_and_a_frozen_rotation_keeps_its_turn()
    {
        var d = PhysicsScenes.Driver();
        SceneObject gear = null!, block = null!;
        d.Load(s =>
        {
            PhysicsScenes.Floor(s, -20f);
            gear = PhysicsScenes.Box(s, "gear", new Vector3(0, 1, 0));
            gear.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            gear.GetPart<RigidBody>()!.Constraints = RigidBodyConstraints.FreezePosition | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY;
            block = PhysicsScenes.Box(s, "block", new Vector3(3, 1, 0));
            block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), 0.4f);
            block.GetPart<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeRotation;
        });
        var turned = block.Transform.Rotation;
        var gb = gear.GetPart<RigidBody>()!;
        d.Step();
        gb.AngularVelocity = new Vector3(4, 4, 4);
        Shake(d, gb, 30f);
        Assert.Equal(new Vector3(0, 1, 0), gear.Transform.Position);
        // Turning about z leaves the z axis where it is, so the turned axis shows only tilt;
        // 0.99999 allows about 0.26 degrees.
        var axis = Vector3.Transform(Vector3.UnitZ, gear.Transform.Rotation);
        Assert.True(axis.Z > 0.99999f, $"axle tipped to {axis}");
        // The block falls (position free) but keeps its turn.
        Assert.True(block.Transform.Position.Y < -10f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, block.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Code_still_moves_a_held_body_and_unknown_flags_are_logged_and_ignored()
    {
        var d = PhysicsScenes.Driver();
        SceneObject box = null!;
        d.Load(s => { box = PhysicsScenes.Box(s, "box", new Vector3(0, 1, 0)); box.GetPart<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeAll; });
        d.Advance(1f);
        Assert.Equal(new Vector3(0, 1, 0), box.Transform.Position);
        box.Transform.Position = new Vector3(2, 3, 4);
        d.Advance(1f);
        Assert.Equal(new Vector3(2, 3, 4), box.Transform.Position);
        var body = box.GetPart<RigidBody>()!;
        // The setter refuses the value as a whole: the former constraints stay in force and the
        // log names the number.
        body.Constraints = (RigidBodyConstraints)512;
        Assert.Equal(RigidBodyConstraints.FreezeAll, body.Constraints);
        Assert.Contains(d.Host.Log.Lines, l => l.Contains("Constraints 512 rejected"));
    }
}
