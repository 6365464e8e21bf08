/*
 * Scales static colliders with tweens and checks the results through the physics world. One test
 * measures ball, box and capsule by ray distance and demands that the frames in mid-tween allocate
 * nothing; the other lets a floor grow under a sleeping box, which must wake and rise with it.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>A static collider whose object is rescaled, frame after frame, takes its new size in its own shape.</summary>
public class StaticResizeTests
{
    [Fact]
    public void A_static_collider_under_a_scale_tween_reaches_as_far_as_its_scale_in_every_frame_and_builds_nothing()
    {
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);
        SceneObject ball = null!, block = null!;
        var scene = d.Load(s =>
        {
            ball = s.CreateObject("Ball");
            ball.AddPart<SphereCollider>(c => c.Radius = 0.5f);
            block = s.CreateObject("Block");
            block.Transform.Position = new Vector3(4, 0, 0);
            block.AddPart<BoxCollider>(c => { c.Size = Vector3.One; c.Center = new Vector3(0, 1, 0); });
            block.AddPart<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 1f; c.Direction = Axis.X; c.Center = new Vector3(0, -1, 0); });
        });
        var world = scene.Physics();
        // A miss gives NaN, which equals no expected distance, so a lost shape fails the checks
        // below.
        float Reach(Vector3 from, Vector3 direction) =>
            world.Raycast(new Ray(from, direction), out var hit) ? hit.Distance : float.NaN;
        d.Step();
        ball.Transform.TweenScale(new Vector3(2f), 0.5f).SetEase(Ease.Linear);
        block.Transform.TweenScale(new Vector3(2f), 0.5f).SetEase(Ease.Linear);
        // At 0.02 s a frame the tween lasts 25 frames. These two run before the count starts, and
        // the ten measured ones still lie inside the tween.
        d.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        d.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // 32 frames have now passed since the tweens began, so both objects stand at their full
        // scale of 2.
        d.Step(20);
        Assert.Equal(5f - 1f, Reach(new Vector3(0, 0, -5), Vector3.UnitZ), 3);                   // the ball's radius 1
        Assert.Equal(5f - 1f, Reach(new Vector3(4, 2, -5), Vector3.UnitZ), 3);                   // the box, its centre at 2 now
        Assert.Equal(5f - 0.5f, Reach(new Vector3(4, -2, -5), Vector3.UnitZ), 3);                // the capsule, radius 0.5 at -2
        Assert.Equal(9f - 5f, Reach(new Vector3(9, -2, 0), -Vector3.UnitX), 3);                  // and 2 long, cap end to cap end
        // The box now spans y 1 to 3, so a ray at 3.2 passes over it.
        Assert.True(float.IsNaN(Reach(new Vector3(4, 3.2f, -5), Vector3.UnitZ)));
    }

    [Fact]
    public void A_floor_that_grows_under_a_resting_box_lifts_it()
    {
        var d = PhysicsScenes.Driver();
        SceneObject floor = null!, box = null!;
        d.Load(s => { floor = PhysicsScenes.Floor(s); box = PhysicsScenes.Box(s, "Box", new Vector3(0, 0.5f, 0)); });
        d.Advance(3f);
        Assert.True(box.GetPart<RigidBody>()!.IsSleeping);
        floor.Transform.TweenScale(new Vector3(1, 1.6f, 1), 0.3f);   // its top rises from 0 to 0.3
        d.Advance(1f);
        // The floor's top at 0.3 plus half a box gives a resting height of 0.8.
        Assert.InRange(box.Transform.Position.Y, 0.75f, 0.9f);
    }
}
