using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>A world whose every body sleeps is not stepped by the library at all; each way of waking it still works.</summary>
public class RestingWorldTests
{
    public enum Touch { Push, LiftedByCode, FloorRaised, DroppedOn, GoneFromUnder }

    [Theory]
    [InlineData(Touch.Push)]
    [InlineData(Touch.LiftedByCode)]
    [InlineData(Touch.FloorRaised)]
    [InlineData(Touch.DroppedOn)]
    [InlineData(Touch.GoneFromUnder)]
    public void A_world_fast_asleep_wakes_to_every_touch(Touch touch)
    {
        var d = PhysicsScenes.Driver();
        SceneObject floor = null!, box = null!;
        var scene = d.Load(s =>
        {
            floor = PhysicsScenes.Floor(s);
            box = PhysicsScenes.Box(s, "Box", new Vector3(0, 0.5f, 0));
        });
        d.Advance(3f);
        var body = box.GetPart<RigidBody>()!;
        Assert.True(body.IsSleeping);
        d.Advance(1f);   // long asleep: nothing in the world is awake or waking
        Assert.Equal(0.5f, box.Transform.Position.Y, 2);

        switch (touch)
        {
            case Touch.Push: body.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange); break;
            case Touch.LiftedByCode: box.Transform.Position = new Vector3(0, 3, 0); break;
            case Touch.FloorRaised: floor.Transform.Position += new Vector3(0, 0.3f, 0); break;
            case Touch.DroppedOn: PhysicsScenes.Box(scene, "Second", new Vector3(0, 1.6f, 0)); break;
            case Touch.GoneFromUnder: floor.Destroy(); break;
        }
        d.Advance(0.5f);

        var p = box.Transform.Position;
        switch (touch)
        {
            case Touch.Push: Assert.True(p.X > 0.5f, $"pushed box at {p}"); break;
            case Touch.LiftedByCode: Assert.InRange(p.Y, 0.5f, 2.5f); break;      // falling back down
            case Touch.FloorRaised: Assert.True(p.Y > 0.65f, $"box at {p}"); break;  // pushed out of the floor
            case Touch.DroppedOn: Assert.False(body.IsSleeping); break;            // the second box landed on it
            case Touch.GoneFromUnder: Assert.True(p.Y < 0f, $"box at {p}"); break;
        }
    }
}
