/*
 * Feeds the physics API zero, negative, NaN and infinite values and checks that each is refused or
 * harmless. Every test builds a small scene through PhysicsScenes, applies the bad input, then
 * looks at what a game would see: the kept property, the resting height, the ray result. Where a
 * refusal must be reported, the host's log lines are searched for it.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class RobustnessTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_mass_is_rejected_with_a_log_line_and_the_mass_is_kept(float mass)
    {
        var d = PhysicsScenes.Driver();
        RigidBody body = null!;
        d.Load(s => body = PhysicsScenes.Box(s, "Box", Vector3.Zero).GetPart<RigidBody>()!);
        // A first valid mass of 3 shows that the refused write keeps the last accepted value and
        // doesn't fall back to some default.
        body.Mass = 3f;
        body.Mass = mass;
        Assert.Equal(3f, body.Mass);
        Assert.Contains(d.Host.Log.Lines, l => l.Contains("RigidBody on \"Box\": Mass") && l.Contains("rejected"));
    }

    [Fact]
    public void Non_finite_forces_and_positions_are_ignored_and_the_world_keeps_stepping()
    {
        var d = PhysicsScenes.Driver();
        RigidBody bad = null!, good = null!;
        d.Load(s =>
        {
            PhysicsScenes.Floor(s);
            bad = PhysicsScenes.Box(s, "Bad", new Vector3(-2, 2, 0)).GetPart<RigidBody>()!;
            good = PhysicsScenes.Box(s, "Good", new Vector3(2, 2, 0)).GetPart<RigidBody>()!;
        });
        // Each bad value goes in through a different door: force, torque, explosion, body
        // position, velocity and finally the transform itself.
        bad.AddForce(new Vector3(float.NaN, 0, 0));
        bad.AddTorque(new Vector3(0, float.PositiveInfinity, 0), ForceMode.Impulse);
        bad.AddExplosionForce(float.NaN, Vector3.Zero, 3f);
        bad.Position = new Vector3(float.NaN, 0, 0);
        bad.Velocity = new Vector3(0, float.NegativeInfinity, 0);
        bad.Transform.Position = new Vector3(float.NaN, 1, 1);
        d.Advance(2f);
        // Both boxes must fall from 2 and rest with their centres at 0.5, half a box above the
        // floor's top at 0. The good one is checked too, since a NaN let into the world could
        // spread to other bodies.
        foreach (var b in new[] { bad, good })
        {
            Assert.True(float.IsFinite(b.Transform.Position.X) && float.IsFinite(b.Transform.Position.Y));
            Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f);
        }
        Assert.Contains(d.Host.Log.Lines, l => l.Contains("AddForce") && l.Contains("rejected"));
        Assert.Contains(d.Host.Log.Lines, l => l.Contains("Position") && l.Contains("rejected"));
    }

    [Fact]
    public void A_ray_without_a_direction_is_logged_and_meets_nothing()
    {
        var d = PhysicsScenes.Driver();
        d.Load(s => PhysicsScenes.Box(s, "Box", Vector3.Zero, body: false));
        var world = d.Host.ActiveScene.Physics();
        Assert.False(world.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.Zero), out _));
        Assert.False(world.Raycast(new Ray(new Vector3(float.NaN, 0, -5), Vector3.UnitZ), out _));
        Assert.Contains(d.Host.Log.Lines, l => l.StartsWith("Raycast ignored"));
        // This ray points straight at the box, so only the negative distance can make it miss.
        Assert.False(world.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _, maxDistance: -1f));
        Assert.Empty(world.OverlapSphere(Vector3.Zero, float.NaN));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_collider_sizes_are_rejected_and_the_shape_stays(float size)
    {
        var d = PhysicsScenes.Driver();
        BoxCollider box = null!; SphereCollider sphere = null!;
        d.Load(s =>
        {
            box = PhysicsScenes.Box(s, "Box", Vector3.Zero, body: false).GetPart<BoxCollider>()!;
            sphere = PhysicsScenes.Sphere(s, "Ball", new Vector3(5, 0, 0), body: false).GetPart<SphereCollider>()!;
        });
        box.Size = new Vector3(size);
        sphere.Radius = size;
        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(0.5f, sphere.Radius);
        // Reading the properties back isn't enough, so a ray tests the shape itself: from y 5 down
        // to the unit box's top at 0.5 is 4.5.
        Assert.True(d.Host.ActiveScene.Physics().Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_zero_sized_collider_still_works_as_a_tiny_shape()
    {
        var d = PhysicsScenes.Driver();
        d.Load(s =>
        {
            PhysicsScenes.Floor(s);
            var o = PhysicsScenes.Box(s, "Flat", new Vector3(0, 1, 0));
            o.GetPart<BoxCollider>()!.Size = new Vector3(1, 0, 1);
        });
        d.Advance(2f);
        // With no height the box's centre settles at the floor's top, near 0, where a unit box
        // would stop at 0.5.
        Assert.InRange(d.Host.ActiveScene.Find("Flat")!.Transform.Position.Y, -0.01f, 0.05f);
    }
}
