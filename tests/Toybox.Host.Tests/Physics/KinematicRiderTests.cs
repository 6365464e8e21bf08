using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>
/// Kinematic bodies with nothing to touch (no shape, no joint) ride along with their transforms unfollowed; these
/// pin that they are where their transforms are the moment they can touch something, and that the bodies left in
/// the step keep their order when others are set aside and back.
/// </summary>
public class KinematicRiderTests
{
    static HeadlessDriver Driver() => new(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);

    /// <summary>A body rising at 2 units a second, carrying a kinematic piece with a switched-off box.</summary>
    static (SceneObject piece, BoxCollider box) Balloon(Scene s)
    {
        s.Physics().Gravity = Vector3.Zero;
        var balloon = s.CreateObject("Balloon");
        balloon.AddPart<RigidBody>(b => b.Velocity = new Vector3(0, 2, 0));
        var piece = s.CreateObject("Piece", balloon.Transform);
        piece.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = piece.AddPart<BoxCollider>(c => { c.Size = new Vector3(0.5f); c.Enabled = false; });
        piece.AddPart<RigidBody>(b => b.IsKinematic = true);
        return (piece, box);
    }

    [Fact]
    public void A_riding_piece_is_where_its_transform_is_as_soon_as_it_gains_a_shape_or_turns_dynamic()
    {
        var d = Driver();
        SceneObject piece = null!;
        BoxCollider box = null!;
        var scene = d.Load(s => (piece, box) = Balloon(s));
        d.Step(50);
        var body = piece.GetPart<RigidBody>()!;
        var at = piece.Transform.Position;
        Assert.True(at.Y > 1.9f, $"the balloon rose to {at}");
        Assert.Equal(at, body.Position);

        box.Enabled = true;   // a ray in the same frame finds the box where the piece is, not where it set out
        Assert.True(scene.Physics().Raycast(new Ray(at - new Vector3(0, 0, 5), Vector3.UnitZ), out var hit));
        Assert.Same(piece, hit.Object);
        Assert.False(scene.Physics().Raycast(new Ray(new Vector3(1, 0, -5), Vector3.UnitZ), out _));
        d.Step(10);
        Assert.True(scene.Physics().Raycast(new Ray(piece.Transform.Position - new Vector3(0, 0, 5), Vector3.UnitZ), out hit));
        Assert.Same(piece, hit.Object);

        box.Enabled = false;
        d.Step(25);
        at = piece.Transform.Position;
        body.IsKinematic = false;   // set free, it starts from where it is, at rest
        d.Step();
        Assert.Equal(at.Y, piece.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_shapeless_kinematic_body_holding_a_joint_is_followed_and_carries_the_jointed_body()
    {
        var d = Driver();
        SceneObject anchor = null!, box = null!;
        d.Load(s =>
        {
            s.Physics().Gravity = Vector3.Zero;
            anchor = s.CreateObject("Anchor");
            anchor.AddPart<RigidBody>(b => b.IsKinematic = true);
            box = PhysicsScenes.Box(s, "Box", new Vector3(0, -1, 0), size: 0.5f);
            box.AddPart<FixedJoint>(j => j.ConnectedBody = anchor.GetPart<RigidBody>());
        });
        d.Step();
        for (int i = 0; i < 50; i++) { anchor.Transform.Position += new Vector3(0.02f, 0, 0); d.Step(); }
        Assert.Equal(1f, anchor.GetPart<RigidBody>()!.Position.X, 3);
        Assert.Equal(1f, box.Transform.Position.X, 1);
    }

    /// <summary>A moving body whose moving child joined the world first, beside a third; setting bodies aside and
    /// back (at once, before anything moved) must leave every later step as it was, the order of the bodies included.</summary>
    static Vector3[] MovingPair(bool setAside)
    {
        var d = Driver();
        SceneObject parent = null!, child = null!, other = null!;
        d.Load(s =>
        {
            s.Physics().Gravity = Vector3.Zero;
            parent = s.CreateObject("Parent");
            child = s.CreateObject("Child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            child.AddPart<RigidBody>(b => b.Velocity = new Vector3(0, -1, 0));
            parent.AddPart<RigidBody>(b => b.Velocity = new Vector3(0, -1, 0));
            other = PhysicsScenes.Sphere(s, "Other", new Vector3(5, 0, 0));
            other.GetPart<RigidBody>()!.Velocity = new Vector3(1, 0, 0);
        });
        d.Step(2);
        if (setAside)
        {
            child.SetActive(false);
            other.SetActive(false);
            other.SetActive(true);
            child.SetActive(true);
        }
        d.Step(20);
        return [parent.Transform.Position, child.Transform.Position, other.Transform.Position];
    }

    [Fact]
    public void Bodies_set_aside_and_back_keep_their_place_in_the_step() =>
        Assert.Equal(MovingPair(setAside: false), MovingPair(setAside: true));
}
