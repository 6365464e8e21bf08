/*
 * Checks that a tap pushes a hinged bell and that a contact makes it ring. Setup builds the bell,
 * its sound, a fixed striker behind it and a plain object to one side, and the tests then tap or
 * drop something and let physics run. The ring follows from the collision, not from the tap, so
 * frames must pass between the push and the sound.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class BellActivityTests
{
    /// <summary>A bell hanging on a hinge from the world, a striker behind it and a floor far below.</summary>
    static (TapRig rig, SceneObject bell, AudioSource ring, SceneObject other) Setup()
    {
        SceneObject bell = null!, other = null!;
        AudioSource ring = null!;
        var rig = new TapRig((r, s) =>
        {
            bell = s.CreateObject("bell");
            bell.Tag = "obj";
            bell.AddPart<BoxCollider>(c => c.Size = new Vector3(0.8f, 0.8f, 0.4f));
            bell.AddPart<RigidBody>(b => { b.Mass = 1f; b.AngularDrag = 2f; });
            // The anchor sits straight above the bell's centre, so gravity leaves it hanging
            // still, and the X axis lets it swing along Z towards the striker.
            bell.AddPart<HingeJoint>(h => { h.Anchor = new Vector3(0, 1.5f, 0); h.Axis = Vector3.UnitX; });
            ring = TapRig.Sound(s, "ring");
            bell.AddPart<BellActivity>(a => { a.MainBell = bell; a.Bell = ring.Object; });
            var striker = s.CreateObject("striker");
            // The striker's near face is at z = 0.5 and the bell's far face at z = 0.2, a gap of
            // 0.3 that keeps them apart until a push.
            striker.Transform.Position = new Vector3(0, 0, 0.6f);
            striker.AddPart<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 0.2f));
            other = TapRig.Control(s, "plain", new Vector3(2, 0, 0), tag: "Untagged");
        });
        return (rig, bell, ring, other);
    }

    [Fact]
    public void A_tap_pushes_the_bell_into_its_striker_and_it_rings()
    {
        var (rig, bell, ring, _) = Setup();
        rig.Driver.Advance(0.5f);
        Assert.False(ring.IsPlaying);
        rig.Driver.Tap(rig.Over(bell));
        Assert.True(bell.GetPart<RigidBody>()!.Velocity.Z > 0.5f, $"bell velocity {bell.GetPart<RigidBody>()!.Velocity}");
        rig.Driver.Advance(0.5f);
        Assert.True(ring.IsPlaying);
    }

    [Fact]
    public void A_tap_beside_the_bell_pushes_nothing()
    {
        var (rig, bell, ring, other) = Setup();
        rig.Driver.Tap(rig.Over(other)).Advance(0.5f);
        Assert.True(bell.GetPart<RigidBody>()!.Velocity.Length() < 0.01f);
        Assert.False(ring.IsPlaying);
    }

    [Fact]
    public void It_rings_at_a_contact_with_anything_it_starts()
    {
        var (rig, bell, ring, _) = Setup();
        var ball = rig.Scene.CreateObject("falling ball");
        // The ball's underside starts 0.5 above the bell's top, a fall of roughly a third of a
        // second, so it lands within the wait below without any tap.
        ball.Transform.Position = new Vector3(0, 1.1f, -0.1f);
        ball.AddPart<SphereCollider>(c => c.Radius = 0.2f);
        ball.AddPart<RigidBody>();
        rig.Driver.Advance(0.5f);
        Assert.True(ring.IsPlaying);
    }
}
