using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// One piece of the stacking toy. Remembers its home, judges its contacts (a landing on the ground away from home
/// sends it back), freezes five seconds after a drop, thaws when a contact ends, and flies home by tweens.
/// Child 0 is the top anchor the next piece centres over; child 1 is the drop probe.
/// </summary>
public sealed class StackItem : Behaviour
{
    /// <summary>Order in a correct stack: 0 is the base; a piece belongs on the piece whose Id is one less.</summary>
    public int Id;

    /// <summary>Set when the piece settles over a piece of greater Id; cleared when a contact ends.</summary>
    public bool isfixed;

    Vector3 startPosition;
    bool isGrounded;
    Tween? trip;

    /// <summary>The piece's home: its world position at creation.</summary>
    public Vector3 StartPosition => startPosition;

    /// <summary>True from a contact's begin until any contact's end; chooses how <see cref="Reset"/> brings the piece home.</summary>
    public bool IsGrounded => isGrounded;

    protected override void OnCreate()
    {
        if (Id == 0) isfixed = true;
        startPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (Input.KeyPressed(Key.A)) Reset();
        HoldStillOnTrip();
    }

    // A dynamic body carried by a tween still gathers speed from gravity; without this it would arrive home
    // at full fall speed, slam into the ground and bounce off its home.
    void HoldStillOnTrip()
    {
        if (trip is not { IsDone: false }) return;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Sends the piece home: first 2 units above where it is, over its home, then down to it — slowly and as it
    /// lies when it was touching something, quickly and turned upright when it was not.
    /// </summary>
    public void Reset()
    {
        bool grounded = isGrounded;
        var over = new Vector3(startPosition.X, Transform.Position.Y + 2f, startPosition.Z);
        trip = Transform.TweenPosition(over, 1f).OnComplete(() =>
        {
            if (grounded)
            {
                trip = Transform.TweenPosition(startPosition, 3f);
                return;
            }
            trip = Transform.TweenPosition(startPosition, 1f);
            Transform.TweenLocalRotation(Quaternion.Identity, 1f);
        });
    }

    /// <summary>Restarts the freeze timer: five seconds from now the piece's body turns kinematic.</summary>
    public void MakeKinematic()
    {
        StopAllRoutines();
        StartRoutine("Kin");
    }

    IEnumerator Kin()
    {
        yield return Wait.Seconds(5f);
        Body.IsKinematic = true;
    }

    protected override void OnContactBegin(SceneObject other)
    {
        var p = Transform.Position;
        if (p.X > -3f && p.X < 3f)
        {
            Object.GetPart<AudioSource>()?.Play();
            if (other.Has<StackItem>()) FixIfOverGreater(p);
            else if (IsAwayFromHome(p) && other.CompareTag("Ground")) FlyHome(other);
        }
        else if (other.CompareTag("Ground"))
        {
            FlyHome(other);
        }
        isGrounded = true;
    }

    protected override void OnContactEnd(SceneObject other)
    {
        isfixed = false;
        isGrounded = false;
        Body.IsKinematic = false;
    }

    RigidBody Body => Object.GetPart<RigidBody>()!;

    void FixIfOverGreater(Vector3 p)
    {
        if (!Physics.Raycast(new Ray(p, -Vector3.UnitY), out var hit, 2f)) return;
        if (!hit.BodyObject.CompareTag("blendhit")) return;
        if (hit.BodyObject.GetPart<StackItem>() is { } below && below.Id > Id) isfixed = true;
    }

    // Compares distances from the world origin, not the distance between the piece and its home.
    bool IsAwayFromHome(Vector3 p)
    {
        float distance = p.Length(), home = startPosition.Length();
        return distance > home + 1f || distance < home - 1f;
    }

    void FlyHome(SceneObject other)
    {
        Log.Write(other.Name);
        trip = Transform.TweenPosition(startPosition + new Vector3(0f, 3f, 0f), 1f)
            .OnComplete(() => trip = Transform.TweenPosition(startPosition, 1f));
    }
}
