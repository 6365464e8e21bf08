/*
 * Follows bodies and colliders through changes made while a scene runs: parts added or destroyed,
 * objects reparented, copied, moved, scaled, switched off and on, or kept across a scene load.
 * Each test loads a small scene, makes the change, steps the driver and then compares transforms,
 * attached bodies or raycast hits with values worked out by hand. Two tests also measure
 * allocation, and for that they first repeat the same round until its buffers have grown. The
 * order of change, step and check matters, since some effects are asserted at once and others
 * after a step.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class PhysicsLifecycleTests
{
    [Fact]
    public void A_collider_added_before_its_body_or_under_it_later_belongs_to_the_body()
    {
        var d = PhysicsScenes.Driver();
        SceneObject parent = null!, child = null!;
        d.Load(s =>
        {
            s.Physics().Gravity = Vector3.Zero;
            parent = s.CreateObject("Parent");
            parent.AddPart<BoxCollider>();
            child = s.CreateObject("Child");
            child.Transform.Position = new Vector3(3, 0, 0);
            child.AddPart<SphereCollider>();
        });
        var world = d.Host.ActiveScene.Physics();
        Assert.Null(parent.GetPart<BoxCollider>()!.AttachedBody);
        // A collider on the body's own object is attached as soon as the body is added; the
        // reparented child below is checked after a step.
        var body = parent.AddPart<RigidBody>();
        Assert.Same(body, parent.GetPart<BoxCollider>()!.AttachedBody);
        child.Transform.SetParent(parent.Transform);
        d.Step();
        Assert.Same(body, child.GetPart<SphereCollider>()!.AttachedBody);
        body.Velocity = new Vector3(0, 1, 0);
        d.Advance(1f);
        // At x = 3 the ray meets the child's sphere, yet BodyObject is the parent, because it
        // names the owner of the body and not of the collider.
        Assert.True(world.Raycast(new Ray(new Vector3(3, -5, 0), Vector3.UnitY), out var hit));
        Assert.Same(parent, hit.BodyObject);
        Assert.Equal(1f, child.Transform.Position.Y, 1);
        // Destroying only the body leaves both objects and their colliders alive, so the child's
        // collider must drop its reference.
        d.Host.Lifecycle.DestroyPart(body);
        Assert.Null(child.GetPart<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_child_collider_moved_by_code_moves_its_shape_on_the_body()
    {
        var d = PhysicsScenes.Driver();
        SceneObject child = null!;
        d.Load(s =>
        {
            s.Physics().Gravity = Vector3.Zero;
            var p = s.CreateObject("Parent");
            p.AddPart<RigidBody>();
            child = s.CreateObject("Arm", p.Transform);
            child.AddPart<BoxCollider>();
        });
        var world = d.Host.ActiveScene.Physics();
        // Only the transform is written and physics is not told; the step has to notice both the
        // move and the new scale.
        child.Transform.LocalPosition = new Vector3(0, 0, 4);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        d.Step();
        Assert.True(world.Raycast(new Ray(new Vector3(0, 5, 4), -Vector3.UnitY), out var hit));
        Assert.Equal("Arm", hit.Object.Name);
        // Scaled by 2, the unit box has its top at y = 1, so a ray from y = 5 travels 4.
        Assert.Equal(4f, hit.Distance, 3);   // the box is 2 high now
    }

    [Fact]
    public void A_static_collider_tweened_by_code_is_hit_where_it_is_now()
    {
        var d = PhysicsScenes.Driver();
        SceneObject wall = null!;
        d.Load(s => wall = PhysicsScenes.Box(s, "Wall", Vector3.Zero, body: false));
        var world = d.Host.ActiveScene.Physics();
        wall.Transform.TweenPosition(new Vector3(5, 0, 0), 0.5f);
        // Runs 0.1 s past the end of the tween, so the wall is at its final place when the rays
        // are cast.
        d.Advance(0.6f);
        Assert.False(world.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _));
        Assert.True(world.Raycast(new Ray(new Vector3(5, 5, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void A_template_copy_gets_its_own_bodies_and_shapes()
    {
        var d = PhysicsScenes.Driver();
        SceneObject template = null!;
        d.Load(s =>
        {
            PhysicsScenes.Floor(s);
            template = PhysicsScenes.Box(s, "Cube", new Vector3(0, 1, 0), 0.5f);
        });
        var scene = d.Host.ActiveScene;
        var copies = Enumerable.Range(0, 3).Select(i =>
        {
            var c = scene.Copy(template);
            // The copies land at x = 2, 3 and 4; boxes half a unit wide do not touch there, so
            // each one falls to the floor by itself.
            c.Transform.Position = new Vector3(2 + i, 2, 0);
            return c;
        }).ToList();
        d.Advance(2f);
        foreach (var c in copies.Append(template))
        {
            Assert.InRange(c.Transform.Position.Y, 0.2f, 0.3f);
            // A copy whose collider still pointed at the template's body would fail here.
            Assert.Same(c.GetPart<RigidBody>(), c.GetPart<BoxCollider>()!.AttachedBody);
        }
        // Three copies and the template; the floor has a collider but no body.
        Assert.Equal(4, scene.Physics().Bodies.Count);
    }

    [Fact]
    public void A_body_kept_alive_across_a_scene_load_keeps_simulating_in_the_keep_alive_scene()
    {
        var d = PhysicsScenes.Driver();
        SceneObject keeper = null!;
        d.Load(s =>
        {
            keeper = PhysicsScenes.Box(s, "Keeper", new Vector3(0, 10, 0));
            keeper.KeepAlive();
        }, "First");
        d.Step(10);
        float y = keeper.Transform.Position.Y;
        // The second load replaces the first scene, and the box must go on falling from the height
        // noted above.
        d.Load(s => PhysicsScenes.Floor(s), "Second");
        d.Step(10);
        Assert.True(keeper.Transform.Position.Y < y - 0.1f);
        Assert.Contains(keeper.GetPart<RigidBody>()!, d.Host.Scenes.KeepAliveScene.Physics().Bodies);
    }

    [Fact]
    public void A_resting_body_leaves_its_transform_unchanged()
    {
        var d = PhysicsScenes.Driver();
        SceneObject box = null!;
        d.Load(s => { PhysicsScenes.Floor(s); box = PhysicsScenes.Box(s, "Box", new Vector3(0, 0.5f, 0)); });
        d.Advance(3f);   // settles and falls asleep
        Assert.True(box.GetPart<RigidBody>()!.IsSleeping);
        // Cleared only once the body sleeps, so the flag shows whether physics writes the
        // transform during the half second that follows.
        box.Transform.HasChanged = false;
        d.Advance(0.5f);
        Assert.False(box.Transform.HasChanged);
    }

    [Fact]
    public void A_2d_body_spins_its_object_about_z_and_slows_by_its_drag()
    {
        // The frame length is given here because the expected numbers below are worked out from
        // 0.02 s steps.
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);
        RigidBody2D spinner = null!;
        d.Load(s => spinner = s.CreateObject("Spinner").AddPart<RigidBody2D>(b => { b.Inertia = 2f; b.AngularDrag = 0f; }));
        spinner.AddTorque(150f);   // 150 N·m through inertia 2 for one 0.02 s step: 1.5 rad/s
        d.Step();
        // AngularVelocity is in degrees a second: 1.5 rad/s is about 85.9.
        Assert.Equal(1.5f * 180f / MathF.PI, spinner.AngularVelocity, 2);
        d.Step(9);
        // Ten steps in all, the one that applied the torque included: 85.9 × 0.02 × 10 is about
        // 17.2 degrees.
        float degrees = spinner.AngularVelocity * 0.02f * 10;
        Assert.Equal(degrees, spinner.Transform.LocalEulerAngles.Z, 1);
        spinner.AngularDrag = 2f;
        d.Step(50);
        // Fifty steps make one second, and a drag of 2 leaves about e^-2 of the speed: 86 × 0.135
        // is about 11.6, with 1 allowed above it.
        Assert.InRange(spinner.AngularVelocity, 1f, 86f * MathF.Exp(-2f) + 1f);
        spinner.AddTorque(-10f, ForceMode.VelocityChange);
        Assert.InRange(spinner.AngularVelocity, 0f, 76f);
    }

    [Fact]
    public void A_body_back_from_being_set_aside_falls_from_its_first_step_as_a_new_one_does()
    {
        var d = PhysicsScenes.Driver();
        SceneObject fresh = null!, back = null!;
        var scene = d.Load(s => back = PhysicsScenes.Box(s, "Back", new Vector3(0, 10, 0)));
        d.Step();
        back.SetActive(false);
        d.Step(3);
        // Put back at its starting height while inactive, so both bodies begin at y = 10 and any
        // difference comes from how the body rejoined the step.
        back.Transform.Position = new Vector3(0, 10, 0);
        back.SetActive(true);
        fresh = PhysicsScenes.Box(scene, "Fresh", new Vector3(5, 10, 0));
        var (a, b) = (fresh.GetPart<RigidBody>()!, back.GetPart<RigidBody>()!);
        for (int i = 0; i < 5; i++)
        {
            d.Step();
            Assert.Equal(a.Velocity.Y, b.Velocity.Y, 5);
            Assert.Equal(fresh.Transform.Position.Y, back.Transform.Position.Y, 5);
        }
        // Two bodies hanging still would also agree with each other, so this makes sure that they
        // fell.
        Assert.True(a.Velocity.Y < -0.5f);
    }

    [Fact]
    public void A_body_set_aside_touches_nothing_and_back_again_falls_and_lands_as_before_making_nothing_new()
    {
        var d = PhysicsScenes.Driver();
        SceneObject ball = null!, piece = null!;
        d.Load(s =>
        {
            PhysicsScenes.Floor(s);
            ball = PhysicsScenes.Sphere(s, "Ball", new Vector3(0, 3, 0));
            piece = PhysicsScenes.Box(s, "Piece", new Vector3(2, 3, 0), 0.4f, parent: ball.Transform);
        });
        var world = d.Host.ActiveScene.Physics();
        var collider = ball.GetPart<SphereCollider>()!;
        // One full cycle of setting aside, moving, bringing back, toggling the collider and
        // falling for two seconds. The piece is a child of the ball, so switching the ball off
        // takes the piece out as well.
        void Round()
        {
            ball.SetActive(false);
            d.Step();
            ball.Transform.Position = new Vector3(0, 3, 0);
            piece.Transform.LocalPosition = new Vector3(2, 0, 0);
            ball.SetActive(true);
            collider.Enabled = false;
            collider.Enabled = true;
            d.Advance(2f);
        }
        Round();
        Round();   // every path has run once, every list has grown
        // Counts only bytes allocated on this thread. The value is a running total, so the
        // difference across one round is what counts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Back in play: the two fell and rest on the floor, and rays meet them.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(0.2f, piece.Transform.Position.Y, 1);
        Assert.True(world.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(ball, hit.BodyObject);

        // Set aside: no ray meets it, and another body falls through where it was.
        ball.SetActive(false);
        d.Step();
        // The ray may still meet the floor; only a hit on the ball is a failure.
        Assert.False(world.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out hit) && hit.BodyObject == ball);
        var other = PhysicsScenes.Box(d.Host.ActiveScene, "Other", new Vector3(2, 2, 0), 0.4f);
        d.Advance(2f);
        // Dropped where the piece last rested, the 0.4 box must reach the floor at half its size.
        // On top of the piece it would stop at about 0.6.
        Assert.Equal(0.2f, other.Transform.Position.Y, 1);
        Assert.Equal(0.2f, piece.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_body_grown_in_by_its_scale_keeps_its_shape_and_takes_each_new_size()
    {
        var d = PhysicsScenes.Driver();
        SceneObject cube = null!;
        d.Load(s =>
        {
            PhysicsScenes.Floor(s);
            cube = PhysicsScenes.Box(s, "Cube", new Vector3(0, 3, 0), 1f);
        });
        var world = d.Host.ActiveScene.Physics();
        var body = cube.GetPart<RigidBody>()!;
        var collider = cube.GetPart<BoxCollider>()!;
        // As the cube shatter's new cube: held up kinematic, grown from nothing in a few frames, then dropped.
        void Round()
        {
            body.IsKinematic = true;
            body.Position = new Vector3(0, 3, 0);
            body.Rotation = Quaternion.Identity;
            // The scale grows from 0.1 to 0.1 + 0.09 × 10 = 1, with a step after each size so that
            // physics takes each one in.
            for (int i = 0; i <= 10; i++) { cube.Transform.LocalScale = new Vector3(0.1f + 0.09f * i); d.Step(); }
            body.IsKinematic = false;
            d.Advance(2f);
        }
        Round();
        // Held to check later that resizing reuses this same shape object and does not replace it.
        var shape = collider.Shape;
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(shape, collider.Shape);
        // Each size is the shape's: a ray meets the top of the cube at every step of the growth, and the grown cube lands at its full size.
        body.IsKinematic = true;
        body.Position = new Vector3(0, 3, 0);
        foreach (float size in (float[])[0.2f, 0.6f, 1f])
        {
            cube.Transform.LocalScale = new Vector3(size);
            d.Step();
            Assert.True(world.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit));
            Assert.Same(cube, hit.BodyObject);
            // The top of the cube is at 3 + size / 2, so from y = 10 the distance is 7 - size / 2;
            // for 0.2 that is 6.9.
            Assert.Equal(7f - size / 2f, hit.Distance, 3);
        }
        body.IsKinematic = false;
        d.Advance(2f);
        Assert.Equal(0.5f, cube.Transform.Position.Y, 1);
    }
}
