/*
 * Checks which objects hear contact, trigger and particle events, how often, and under which name.
 * The tests put an EventRecorder on the objects of interest, move bodies by velocity or by setting
 * the transform, step the driver and then compare the recorded strings. In most tests one frame is
 * one physics step, so a number of steps is also the number of stay events to expect. A contact
 * names the other body's object, while a trigger names the collider's own object.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class EventTests
{
    /// <summary>
    /// A frame of 0.02 s matches the physics step, so Step(7) means seven physics steps; the counts
    /// of stay events rest on this.
    /// </summary>
    static HeadlessDriver StepPerFrame() => new(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);

    [Fact]
    public void Contact_begin_fires_once_when_a_ball_lands_and_end_once_when_it_is_lifted_off()
    {
        var d = StepPerFrame();
        EventRecorder ball = null!, floor = null!;
        RigidBody body = null!;
        d.Load(s =>
        {
            floor = PhysicsScenes.Floor(s).AddPart<EventRecorder>();
            var b = PhysicsScenes.Sphere(s, "Ball", new Vector3(0, 1.5f, 0));
            body = b.GetPart<RigidBody>()!;
            ball = b.AddPart<EventRecorder>();
        });
        d.Step(150);   // falls, bounces a little, settles
        // The whole list is compared, so a small bounce that ended and restarted the contact would
        // fail here.
        Assert.Equal(new[] { "Begin:Floor" }, ball.Events);
        Assert.Equal(new[] { "Begin:Ball" }, floor.Events);
        // With gravity off the ball keeps rising, about 3 · 0.6 = 1.8 units in 30 steps, and does
        // not land again to add a second begin.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 3, 0);
        d.Step(30);
        Assert.Equal(new[] { "Begin:Floor", "End:Floor" }, ball.Events);
        Assert.Equal(new[] { "Begin:Ball", "End:Ball" }, floor.Events);
    }

    [Fact]
    public void Contacts_go_to_the_body_object_and_the_child_collider_object_naming_the_other_body()
    {
        var d = StepPerFrame();
        EventRecorder parent = null!, child = null!, floor = null!;
        d.Load(s =>
        {
            floor = PhysicsScenes.Floor(s).AddPart<EventRecorder>();
            var p = s.CreateObject("Parent");
            p.Transform.Position = new Vector3(0, 1, 0);
            p.AddPart<RigidBody>();
            parent = p.AddPart<EventRecorder>();
            var c = s.CreateObject("Child", p.Transform);
            c.Transform.LocalPosition = Vector3.Zero;
            c.AddPart<BoxCollider>();
            child = c.AddPart<EventRecorder>();
        });
        d.Step(100);
        // One contact is heard twice on this side, by the body's object and by the child that
        // holds the collider, while the floor is told the body's name, Parent.
        Assert.Equal(new[] { "Begin:Floor" }, parent.Events);
        Assert.Equal(new[] { "Begin:Floor" }, child.Events);
        Assert.Equal(new[] { "Begin:Parent" }, floor.Events);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("remove body")]
    public void Taking_a_resting_body_out_of_the_world_ends_its_contact(string how)
    {
        var d = StepPerFrame();
        EventRecorder floor = null!;
        SceneObject box = null!;
        d.Load(s =>
        {
            // The floor does the recording because the box may be inactive or gone when the end
            // arrives.
            floor = PhysicsScenes.Floor(s).AddPart<EventRecorder>();
            box = PhysicsScenes.Box(s, "Box", new Vector3(0, 0.6f, 0));
        });
        d.Step(60);
        Assert.Equal(new[] { "Begin:Box" }, floor.Events);
        switch (how)
        {
            case "disable": box.GetPart<BoxCollider>()!.Enabled = false; break;
            case "destroy": box.Destroy(); break;
            case "deactivate": box.SetActive(false); break;
            case "remove body": box.DestroyNow(); break;
        }
        d.Step(3);
        Assert.Equal(new[] { "Begin:Box", "End:Box" }, floor.Events);
    }

    [Fact]
    public void Trigger_enter_fires_once_and_stay_every_physics_step_while_overlapping()
    {
        var d = StepPerFrame();
        EventRecorder zone = null!, coin = null!;
        RigidBody body = null!;
        d.Load(s =>
        {
            s.Physics().Gravity = Vector3.Zero;
            // Without a body the zone is static; the coin's body is what makes the pair count, as
            // two static colliders are not reported.
            var z = PhysicsScenes.Box(s, "Zone", Vector3.Zero, 2f, body: false);
            z.GetPart<BoxCollider>()!.IsTrigger = true;
            zone = z.AddPart<EventRecorder>();
            var c = PhysicsScenes.Box(s, "Coin", new Vector3(-3, 0, 0), 0.5f);
            body = c.GetPart<RigidBody>()!;
            coin = c.AddPart<EventRecorder>();
        });
        d.Step(5);
        Assert.Empty(zone.Events);
        body.Velocity = new Vector3(5, 0, 0);
        // At 5 units/s the coin moves 0.1 a step, so 24 steps take it from -3 to about -0.6,
        // inside the zone's edge at -1.
        d.Step(24);   // reaches the zone at x = -1.25 (step 18) and goes on in
        body.Velocity = Vector3.Zero;
        d.Step(10);
        Assert.Equal(1, zone.CountOf("Enter:Coin"));
        Assert.Equal(1, coin.CountOf("Enter:Zone"));
        // Taken as a baseline after the coin has stopped inside, so the check does not depend on
        // the exact step of entry.
        int stays = zone.CountOf("Stay:Coin");
        d.Step(7);
        Assert.Equal(stays + 7, zone.CountOf("Stay:Coin"));
        Assert.Equal(zone.CountOf("Stay:Coin"), coin.CountOf("Stay:Zone"));
        Assert.DoesNotContain(zone.Events, e => e.StartsWith("Begin"));   // a trigger never collides
        Assert.Equal(0f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Trigger_handlers_hear_the_collider_that_entered_even_on_a_child_of_its_body()
    {
        var d = StepPerFrame();
        EventRecorder zone = null!, bar = null!, mallet = null!, head = null!;
        SceneObject m = null!;
        d.Load(s =>
        {
            s.Physics().Gravity = Vector3.Zero;
            var z = PhysicsScenes.Box(s, "Zone", new Vector3(2, 0, 0), 1f, body: false);
            z.GetPart<BoxCollider>()!.IsTrigger = true;
            zone = z.AddPart<EventRecorder>();
            bar = PhysicsScenes.Box(s, "3", new Vector3(-2, 0, 0), 1f, body: false).AddPart<EventRecorder>();
            m = s.CreateObject("Mallet");
            m.AddPart<RigidBody>(b => b.IsKinematic = true);
            mallet = m.AddPart<EventRecorder>();
            var stick = PhysicsScenes.Box(s, "Stick", Vector3.Zero, 0.5f, body: false, parent: m.Transform);
            var h = PhysicsScenes.Box(s, "Head", new Vector3(0, 1, 0), 0.5f, body: false, parent: m.Transform);
            h.GetPart<BoxCollider>()!.IsTrigger = true;
            head = h.AddPart<EventRecorder>();
        });
        d.Step(2);
        // The stick is now centred in the zone, while the head spans y from 0.75 to 1.25, above
        // the zone's top at 0.5.
        m.Transform.Position = new Vector3(2, 0, 0);     // the stick enters the zone
        d.Step(2);
        // Lowering the mallet by 1 puts the head at the bar's height; the stick, now at y = -1,
        // reaches up only to -0.75, below the bar's bottom at -0.5.
        m.Transform.Position = new Vector3(-2, -1, 0);   // the head enters the bar
        d.Step(2);
        Assert.Equal(1, zone.CountOf("Enter:Stick"));
        Assert.True(zone.CountOf("Stay:Stick") > 0);
        Assert.Equal(1, mallet.CountOf("Enter:Zone"));
        Assert.Equal(1, bar.CountOf("Enter:Head"));
        // The body's object hears what happens to the trigger on its child, and so does the child
        // itself.
        Assert.Equal(1, mallet.CountOf("Enter:3"));
        Assert.Equal(1, head.CountOf("Enter:3"));
        Assert.DoesNotContain(zone.Events.Concat(bar.Events), e => e.EndsWith(":Mallet"));
    }

    [Fact]
    public void A_sleeping_body_in_a_trigger_keeps_staying_and_static_pairs_are_not_reported()
    {
        var d = StepPerFrame();
        EventRecorder zone = null!;
        RigidBody body = null!;
        d.Load(s =>
        {
            s.Physics().Gravity = Vector3.Zero;
            var z = PhysicsScenes.Box(s, "Zone", Vector3.Zero, 2f, body: false);
            z.GetPart<BoxCollider>()!.IsTrigger = true;
            zone = z.AddPart<EventRecorder>();
            // The wall overlaps the zone from the start, but neither has a body, so the pair must
            // stay silent.
            PhysicsScenes.Box(s, "Wall", new Vector3(0.5f, 0, 0), 0.5f, body: false);
            body = PhysicsScenes.Box(s, "Coin", Vector3.Zero, 0.5f).GetPart<RigidBody>()!;
        });
        d.Step(2);
        body.Sleep();
        d.Step(10);
        Assert.Equal(new[] { "Enter:Coin" }, zone.Events.Where(e => e.StartsWith("Enter")));
        // Two steps awake and ten asleep make 12: the step that reports the enter also reports a
        // stay, and sleep does not stop the count.
        Assert.Equal(12, zone.CountOf("Stay:Coin"));
        Assert.DoesNotContain(zone.Events, e => e.EndsWith("Wall"));
    }

    [Fact]
    public void A_kinematic_trigger_moved_by_code_enters_static_colliders()
    {
        var d = StepPerFrame();
        EventRecorder mallet = null!, bar = null!;
        SceneObject m = null!;
        d.Load(s =>
        {
            var b = PhysicsScenes.Box(s, "3", new Vector3(2, 0, 0), body: false);
            bar = b.AddPart<EventRecorder>();
            m = PhysicsScenes.Box(s, "Mallet", Vector3.Zero, 0.5f);
            m.GetPart<BoxCollider>()!.IsTrigger = true;
            m.GetPart<RigidBody>()!.IsKinematic = true;
            mallet = m.AddPart<EventRecorder>();
        });
        d.Step(3);
        m.Transform.Position = new Vector3(2, 0, 0);
        d.Step(2);
        // Moving out to the far side ends the overlap, which lets the third move count as a second
        // enter.
        m.Transform.Position = new Vector3(-2, 0, 0);
        d.Step(2);
        m.Transform.Position = new Vector3(2, 0, 0);
        d.Step(2);
        Assert.Equal(2, mallet.CountOf("Enter:3"));
        Assert.Equal(2, bar.CountOf("Enter:Mallet"));
    }

    [Fact]
    public void Particles_that_hit_a_collider_are_reported_to_both_sides()
    {
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true });
        EventRecorder emitter = null!, ground = null!;
        d.Load(s =>
        {
            ground = PhysicsScenes.Floor(s).AddPart<EventRecorder>();
            var e = s.CreateObject("Stream");
            e.Transform.Position = new Vector3(0, 1, 0);
            e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // forward points down
            // A particle dies when it hits, so one particle does not fill the lists with repeated
            // hits.
            e.AddPart<ParticleSystem>(p => { p.Collides = true; p.DieOnCollision = true; p.EmissionRate = 50; p.ConeAngle = 5; p.Lifetime = 3; p.PlayOnStart = true; });
            emitter = e.AddPart<EventRecorder>();
        });
        d.Advance(1.5f);
        Assert.Contains("Particle:Floor", emitter.Events);
        Assert.Contains("Particle:Stream", ground.Events);
        // Each hit must reach both sides, so the counts have to agree whatever their number.
        Assert.Equal(emitter.CountOf("Particle:Floor"), ground.CountOf("Particle:Stream"));
    }
}
