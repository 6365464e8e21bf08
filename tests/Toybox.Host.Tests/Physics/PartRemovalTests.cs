/*
 * Checks what happens when a single part is destroyed while its object lives on. ColliderRemover
 * destroys a box's collider from inside a frame and at once records what contacts and raycasts
 * report, which the test reads after the step. The second test calls DestroyNow on a transform, on
 * an already destroyed collider and on null.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>Destroys the collider of a wired object at its first frame, as a toy switching phases does.</summary>
public sealed class ColliderRemover : Behaviour
{
    public SceneObject player = null!;
    /// <summary>
    /// Both results start at values the test rejects, so it fails if OnFrame never gets past the
    /// pointer check.
    /// </summary>
    public bool hitAfter = true;
    public int contactsAfter = -1;

    protected internal override void OnFrame()
    {
        if (!Input.PointerPressed) return;
        player.GetPart<BoxCollider>().DestroyNow();
        contactsAfter = Physics.ContactCount;
        hitAfter = Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var hit) && hit.Object == player;
    }
}

public class PartRemovalTests
{
    [Fact]
    public void A_destroyed_collider_leaves_contacts_and_queries_in_the_same_frame_and_the_object_stays()
    {
        var d = PhysicsScenes.Driver();
        SceneObject box = null!;
        d.Load(s =>
        {
            PhysicsScenes.Floor(s);
            box = PhysicsScenes.Box(s, "peel", new Vector3(0, 0.5f, 0));
            box.AddPart<EventRecorder>();
            s.CreateObject("toy").AddPart<ColliderRemover>(r => r.player = box);
        });
        // Lets the box settle into its one contact with the floor, so that the later count of 0
        // means a contact was removed.
        d.Advance(0.5f);
        Assert.Equal(1, d.Host.ActiveScene.Physics().ContactCount);
        // The press is what sets off ColliderRemover within this step.
        d.Press(new Vector2(10, 10)).Step();
        var remover = d.Host.FindFirst<ColliderRemover>()!;
        Assert.Equal(0, remover.contactsAfter);
        Assert.False(remover.hitAfter);
        Assert.Null(box.GetPart<BoxCollider>());
        Assert.True(box.IsAlive());
        Assert.NotNull(box.GetPart<RigidBody>());
        // The contact's end is heard at the next physics step; with no shape left the body no longer rests on the floor.
        d.Advance(0.5f);
        Assert.Equal(1, box.GetPart<EventRecorder>()!.CountOf("End:Floor"));
        Assert.True(box.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_transform_is_not_destroyed_alone_and_a_destroyed_part_is_left_alone()
    {
        var d = PhysicsScenes.Driver();
        var scene = d.Load(s => PhysicsScenes.Box(s, "box", Vector3.Zero, body: false));
        var box = scene.Find("box")!;
        box.Transform.DestroyNow();
        Assert.Contains("The transform of \"box\" goes only with its object; not destroyed", d.Host.Log.Lines);
        Assert.False(box.Transform.IsDestroyed);
        var collider = box.GetPart<BoxCollider>()!;
        collider.DestroyNow();
        // Destroying again, and through a null reference below, must do nothing and throw nothing.
        collider.DestroyNow();
        ((Part?)null).DestroyNow();
        Assert.False(scene.Physics().Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _));
        d.Step();
    }
}
