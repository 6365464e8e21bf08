using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>Contacts of bodies that were kinematic for a while: they last while the bodies touch and end when they part.</summary>
public class ContactEndTests
{
    /// <summary>A box resting on another (kinematic or not) on a floor, then frozen for seven seconds.</summary>
    static (HeadlessDriver d, RigidBody top, EventRecorder topEvents, EventRecorder bottomEvents) FrozenPile(bool kinematicBase)
    {
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);
        EventRecorder top = null!, bottom = null!;
        RigidBody body = null!;
        d.Load(s =>
        {
            PhysicsScenes.Floor(s);
            var b = PhysicsScenes.Box(s, "Bottom", new Vector3(0, 0.5f, 0));
            b.GetPart<RigidBody>()!.IsKinematic = kinematicBase;
            bottom = b.AddPart<EventRecorder>();
            var t = PhysicsScenes.Box(s, "Top", new Vector3(0, 1.6f, 0));
            body = t.GetPart<RigidBody>()!;
            top = t.AddPart<EventRecorder>();
        });
        d.Step(100);
        body.IsKinematic = true;
        d.Step(350);
        return (d, body, top, bottom);
    }

    static string[] With(EventRecorder r, string other) => r.Events.Where(e => e.EndsWith(":" + other)).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_frozen_a_while_thawed_and_moved_by_setting_its_position_ends_its_contact(bool kinematicBase)
    {
        var (d, body, top, bottom) = FrozenPile(kinematicBase);
        Assert.Equal(new[] { "Begin:Bottom" }, With(top, "Bottom"));   // frozen on the base, still touching
        body.IsKinematic = false;
        body.UseGravity = false;
        for (int i = 1; i <= 10; i++)
        {
            body.Position = new Vector3(0, 1.5f + 0.3f * i, 0);
            d.Step();
        }
        d.Step(3);
        Assert.Equal(new[] { "Begin:Bottom", "End:Bottom" }, With(top, "Bottom"));
        Assert.Equal(new[] { "Begin:Top", "End:Top" }, With(bottom, "Top"));
        Assert.Equal(kinematicBase ? 0 : 1, d.Host.ActiveScene.Physics().ContactCount);   // a dynamic base still rests on the floor
    }

    [Fact]
    public void Two_kinematic_bodies_moved_apart_end_their_contact_once_one_is_dynamic_again()
    {
        var (d, body, top, _) = FrozenPile(kinematicBase: true);
        body.Position = new Vector3(0, 4.5f, 0);   // no collisions between two kinematic bodies: nothing ends yet
        d.Step(5);
        Assert.Equal(new[] { "Begin:Bottom" }, With(top, "Bottom"));
        body.IsKinematic = false;
        d.Step();
        Assert.Equal(new[] { "Begin:Bottom", "End:Bottom" }, With(top, "Bottom"));
    }

    [Fact]
    public void A_frozen_body_that_thaws_where_it_lies_keeps_its_contact_without_a_new_begin()
    {
        var (d, body, top, _) = FrozenPile(kinematicBase: true);
        body.IsKinematic = false;
        d.Step(50);
        Assert.Equal(new[] { "Begin:Bottom" }, With(top, "Bottom"));
    }
}
