/*
 * Checks in two small scenes that a body falls and comes to rest on a floor, and that a pick
 * through the screen centre returns the nearest collider together with the body that owns it.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class BasicsTests
{
    [Fact]
    public void A_box_falls_onto_the_floor_and_rests_there()
    {
        var d = PhysicsScenes.Driver();
        SceneObject box = null!;
        d.Load(s => { PhysicsScenes.Floor(s); box = PhysicsScenes.Box(s, "Box", new Vector3(0, 3, 0)); });
        d.Advance(0.2f);
        Assert.True(box.Transform.Position.Y < 3f);
        d.Advance(3f);
        // The box is 1 high, so at rest on a floor at height 0 its centre is at 0.5; the range
        // leaves room for slight sinking or bounce.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_pick_hits_the_nearest_collider_and_names_the_body_object_of_a_child_collider()
    {
        var d = PhysicsScenes.Driver();
        SceneObject parent = null!, child = null!, far = null!;
        d.Load(s =>
        {
            PhysicsScenes.Camera(s);
            s.Physics().Gravity = Vector3.Zero;
            parent = s.CreateObject("Parent");
            parent.Transform.Position = new Vector3(0, 0, 0);
            parent.AddPart<RigidBody>();
            child = s.CreateObject("Child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0, -1);
            child.AddPart<BoxCollider>();
            far = PhysicsScenes.Box(s, "Far", new Vector3(0, 0, 3), body: false);
        });
        var screen = d.Host.ScreenSize / 2;
        Assert.True(d.Host.ActiveScene.Physics().Pick(screen, out var hit));
        Assert.Same(child, hit.Object);
        Assert.Same(parent, hit.BodyObject);
        Assert.Same(parent.GetPart<RigidBody>(), hit.Body);
        // The child is centred at z = -1, so its near face is at -1.5; with a distance of 8.5 the
        // ray starts at z = -10. The far box begins at 2.5, behind it.
        Assert.Equal(-1.5f, hit.Point.Z, 3);
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }
}
