/*
 * Checks how rigid bodies answer to forces, torques, spin limits, sleep, kinematic motion, direct
 * moves and explosions, by comparing velocities and poses with values worked out by hand. Most
 * tests go through StepPerFrame, where one frame is one 0.02 s physics step and gravity is off,
 * and many through Ball, which removes drag, so that little but the tested call changes the
 * motion. The build callback given to StepPerFrame fills in the bodies, which the test may use
 * once it returns. Some changes are read before the next step, which pins down what takes effect
 * at once.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class DynamicsTests
{
    /// <summary>A driver whose every frame is exactly one physics step, in a world without gravity.</summary>
    static (HeadlessDriver d, Scene s) StepPerFrame(Action<Scene> build)
    {
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);
        var s = d.Load(scene => { scene.Physics().Gravity = Vector3.Zero; build(scene); });
        return (d, s);
    }

    static RigidBody Ball(Scene s, string name, Vector3 at, float mass = 1f)
    {
        var body = PhysicsScenes.Sphere(s, name, at).GetPart<RigidBody>()!;
        body.Mass = mass;
        // Drag is off because speeds checked after several steps would otherwise have decayed
        // below the expected values.
        body.Drag = 0f;
        body.AngularDrag = 0f;
        return body;
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]    // 10 m/s² for one step, mass ignored
    [InlineData(ForceMode.Impulse, 5f)]           // 10 N·s on 2 kg at once
    [InlineData(ForceMode.VelocityChange, 10f)]   // at once, mass ignored
    public void Each_force_mode_changes_velocity_by_its_rule(ForceMode mode, float expected)
    {
        RigidBody body = null!;
        var (d, _) = StepPerFrame(s => body = Ball(s, "Ball", Vector3.Zero, mass: 2f));
        // With a mass of 2, modes that divide by mass give other results than those that ignore
        // it; a mass of 1 would hide a mix-up.
        body.AddForce(new Vector3(10, 0, 0), mode);
        d.Step();
        Assert.Equal(expected, body.Velocity.X, 4);
        d.Step(5);
        Assert.Equal(expected, body.Velocity.X, 4); // a force acts for one step only
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(25f)]
    public void A_velocity_change_torque_raises_the_spin_by_exactly_its_amount_whatever_the_mass(float mass)
    {
        RigidBody body = null!;
        var (d, _) = StepPerFrame(s => body = Ball(s, "Ball", Vector3.Zero, mass));
        body.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        // Read before any step: this mode changes the spin at once and does not go through the
        // inertia, so the mass of 25 gives the same 3.
        Assert.Equal(3f, body.AngularVelocity.Y, 5);
        body.AddTorque(new Vector3(0, -1, 0), ForceMode.VelocityChange);
        d.Step();
        Assert.Equal(new Vector3(0, 2, 0), body.AngularVelocity);
    }

    [Theory]
    [InlineData(2f, 0.2f)]   // sphere r = 0.5: I = 2/5 m r² = 0.2; ω = τ dt / I = 2 · 0.02 / 0.2
    [InlineData(8f, 0.05f)]
    public void A_force_torque_acts_for_one_step_through_the_inertia(float mass, float expected)
    {
        RigidBody body = null!;
        var (d, _) = StepPerFrame(s => body = Ball(s, "Ball", Vector3.Zero, mass));
        // The torque equals the mass, so both rows end at the same spin: for mass 8 the inertia is
        // 0.8 and 8 · 0.02 / 0.8 = 0.2, which is also 0.05 · 8 / 2.
        body.AddTorque(new Vector3(0, 0, 2f * mass / 2f), ForceMode.Force);
        d.Step();
        Assert.Equal(expected * mass / 2f, body.AngularVelocity.Z, 4);
        d.Step(3);
        Assert.Equal(expected * mass / 2f, body.AngularVelocity.Z, 4);
    }

    [Fact]
    public void The_maximum_angular_velocity_caps_every_kind_of_spin()
    {
        RigidBody body = null!;
        var (d, _) = StepPerFrame(s => { body = Ball(s, "Ball", Vector3.Zero); body.MaxAngularVelocity = 5f; });
        // The cap applies inside the call, before a step, and shortens the vector: 200 about -x
        // becomes 5.
        body.AddTorque(new Vector3(-200, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(5f, body.AngularVelocity.Length(), 4);
        for (int i = 0; i < 20; i++)
        {
            // Pushing about another axis shows that the limit is on the length of the whole spin,
            // not on each component.
            body.AddTorque(new Vector3(0, 500, 0));
            d.Step();
            Assert.True(body.AngularVelocity.Length() <= 5f + 1e-4f, $"spin {body.AngularVelocity.Length()}");
        }
        Assert.Equal(5f, body.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void A_body_with_frozen_rotation_does_not_turn_from_an_off_centre_blow()
    {
        RigidBody frozen = null!, free = null!;
        var (d, _) = StepPerFrame(s =>
        {
            frozen = PhysicsScenes.Box(s, "Frozen", new Vector3(0, 0, 0)).GetPart<RigidBody>()!;
            frozen.FreezeRotation = true;
            free = PhysicsScenes.Box(s, "Free", new Vector3(0, 0, 5)).GetPart<RigidBody>()!;
            // Each ball meets its box 0.45 above the centre, near the top edge, so the blow would
            // turn a free box; the second pair, 5 away in z, is that free case for comparison.
            var hammer = Ball(s, "Hammer", new Vector3(-2, 0.45f, 0));
            var other = Ball(s, "Hammer2", new Vector3(-2, 0.45f, 5));
            hammer.Velocity = other.Velocity = new Vector3(8, 0, 0);
        });
        d.Step(30);
        Assert.True(frozen.Transform.Position.X > 0.1f);   // pushed along
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.True(Quaternion.Dot(frozen.Transform.Rotation, Quaternion.Identity) > 0.99999f);
        Assert.True(free.AngularVelocity.Length() > 0.1f);
        // A torque applied directly must have no effect either, not only the spin from a
        // collision.
        frozen.AddTorque(new Vector3(0, 0, 50));
        d.Step();
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
    }

    [Fact]
    public void A_push_at_the_moment_a_resting_body_would_fall_asleep_still_moves_it()
    {
        // The rest timer runs out about a second after the body stopped; push at every step around then.
        for (int rest = 44; rest <= 56; rest++)
        {
            // Each rest length gets a world of its own, so no earlier push has restarted the rest
            // timer.
            RigidBody body = null!;
            var (d, _) = StepPerFrame(s => body = Ball(s, "Ball", Vector3.Zero));
            d.Step(rest);
            body.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
            d.Step(5);
            Assert.False(body.IsSleeping, $"asleep after a push at step {rest}");
            // At 1 rad/s five steps turn the ball 0.1 rad, about 5.7 degrees, so more than 3 means
            // the push was not lost.
            Assert.True(MathF.Abs(Euler.FromRotation(body.Transform.Rotation).Y) > 3f, $"did not turn after a push at step {rest}");
        }
    }

    [Fact]
    public void Sleep_stops_a_body_until_a_force_wakes_it()
    {
        RigidBody body = null!;
        var (d, _) = StepPerFrame(s => body = Ball(s, "Ball", Vector3.Zero));
        body.Velocity = new Vector3(1, 0, 0);
        body.AngularVelocity = new Vector3(0, 4, 0);
        d.Step(5);
        var x = body.Transform.Position;
        body.Sleep();
        Assert.True(body.IsSleeping);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        d.Step(10);
        Assert.True(body.IsSleeping);
        Assert.Equal(x, body.Transform.Position);
        body.AddForce(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Assert.False(body.IsSleeping);
        d.Step(5);
        // Speed 1 over five steps of 0.02 s is a rise of 0.1, twice the threshold.
        Assert.True(body.Transform.Position.Y > x.Y + 0.05f);
    }

    [Fact]
    public void A_kinematic_body_follows_a_tween_and_pushes_a_dynamic_body_aside()
    {
        RigidBody pusher = null!, ball = null!;
        var (d, _) = StepPerFrame(s =>
        {
            pusher = PhysicsScenes.Box(s, "Pusher", Vector3.Zero).GetPart<RigidBody>()!;
            pusher.IsKinematic = true;
            ball = Ball(s, "Ball", new Vector3(2f, 0, 0));
        });
        pusher.Transform.TweenPosition(new Vector3(3, 0, 0), 1f).SetEase(Ease.Linear);
        d.Step(25);
        // The tween covers 3 units in 50 steps, so after 25 it is near 1.5; the next 30 steps run
        // past its end.
        Assert.InRange(pusher.Position.X, 1.2f, 1.8f);
        d.Step(30);
        Assert.Equal(3f, pusher.Position.X, 2);
        Assert.Equal(3f, pusher.Transform.Position.X, 4);
        // The pusher's front face ends at 3 + 0.5 = 3.5, so a ball that began at 2 and was not
        // pushed would be far short of this.
        Assert.True(ball.Transform.Position.X > 3.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_transform_moved_by_code_moves_its_dynamic_body()
    {
        RigidBody ball = null!;
        var (d, _) = StepPerFrame(s => ball = Ball(s, "Ball", Vector3.Zero));
        ball.Velocity = new Vector3(1, 0, 0);
        d.Step(5);
        ball.Transform.Position = new Vector3(0, 10, 0);
        Assert.Equal(new Vector3(0, 10, 0), ball.Position);   // queries see the move at once
        d.Step();
        Assert.Equal(10f, ball.Transform.Position.Y, 4);
        Assert.Equal(0.02f, ball.Transform.Position.X, 4);      // the velocity is kept
    }

    [Fact]
    public void An_explosion_pushes_bodies_inside_its_radius_outward_and_upward_and_leaves_the_rest()
    {
        RigidBody right = null!, left = null!, far = null!;
        var (d, _) = StepPerFrame(s =>
        {
            right = Ball(s, "Right", new Vector3(1, 0, 0));
            left = Ball(s, "Left", new Vector3(-2, 0, 0));
            far = Ball(s, "Far", new Vector3(0, 0, 3.5f));
        });
        // The centre is level with the balls, so their upward speed comes from the modifier alone.
        // With mass 1 the impulse is the speed: 6 · 2/3 = 4 at distance 1, 6 · 1/3 = 2 at distance
        // 2, and nothing at 3.5, outside the radius of 3.
        foreach (var b in new[] { right, left, far })
            b.AddExplosionForce(6f, Vector3.Zero, 3f, upwardsModifier: 1f, ForceMode.Impulse);
        Assert.True(right.Velocity.X > 0 && right.Velocity.Y > 0);
        Assert.True(left.Velocity.X < 0 && left.Velocity.Y > 0);
        Assert.Equal(6f * (1f - 1f / 3f), right.Velocity.Length(), 4);   // falls off linearly with distance
        Assert.Equal(6f * (1f - 2f / 3f), left.Velocity.Length(), 4);
        Assert.Equal(Vector3.Zero, far.Velocity);
        d.Step();
        Assert.Equal(new Vector3(0, 0, 3.5f), far.Transform.Position);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity()
    {
        RigidBody body = null!;
        var d = PhysicsScenes.Driver();
        d.Load(s => { body = PhysicsScenes.Box(s, "K", new Vector3(0, 2, 0)).GetPart<RigidBody>()!; body.IsKinematic = true; });
        body.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        d.Advance(1f);
        Assert.Equal(new Vector3(0, 2, 0), body.Transform.Position);
    }

    [Fact]
    public void The_same_scene_and_inputs_give_the_same_poses()
    {
        // Builds driver, world and bodies anew and captures nothing, so two runs have only the
        // code and the inputs in common.
        static List<Vector3> Run()
        {
            var d = PhysicsScenes.Driver();
            var bodies = new List<RigidBody>();
            d.Load(s =>
            {
                PhysicsScenes.Floor(s);
                // Steps of 0.6 in height keep the 0.5 boxes apart at the start, while the small
                // shifts in x and z make them land on each other off-centre.
                for (int i = 0; i < 12; i++)
                    bodies.Add(PhysicsScenes.Box(s, $"B{i}", new Vector3(i % 3 * 0.3f, 1 + i * 0.6f, i % 2 * 0.2f), 0.5f).GetPart<RigidBody>()!);
            });
            d.Advance(0.5f);
            bodies[3].AddExplosionForce(40f, new Vector3(0, 0.5f, 0), 5f, 0.5f);
            d.Advance(2f);
            return bodies.Select(b => b.Transform.Position).ToList();
        }
        // Positions are compared without tolerance, so a tiny difference in one body fails.
        Assert.Equal(Run(), Run());
    }
}

public class SleepRegressionTests
{
    /// <summary>The solver applies a sleep a step late; the body must read as asleep from the call on.</summary>
    [Fact]
    public void A_spinning_body_put_to_sleep_reads_asleep_in_every_following_step()
    {
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);
        RigidBody body = null!;
        d.Load(s => { PhysicsScenes.Floor(s); body = PhysicsScenes.Sphere(s, "b", new Vector3(0, 0.5f, 0)).GetPart<RigidBody>()!; });
        d.Step(20);
        body.AngularVelocity = new Vector3(0, 5, 0);
        d.Step(2);
        body.Sleep();
        // The first entry is read before a step has run, the other five after one each.
        var seen = new List<bool> { body.IsSleeping };
        for (int i = 0; i < 5; i++) { d.Step(); seen.Add(body.IsSleeping); }
        Assert.Equal(new[] { true, true, true, true, true, true }, seen);
    }
}
