using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The stacking toy's hand: the pointer picks the top piece of a pile, drags it in the plane x = 0 and drops it.
/// A drop over the piece one lower in order centres it there; a drop over any other piece sends it home with a
/// camera shake. The B key and <see cref="ResetAll"/> send the raised pieces home one by one, lowest first.
/// </summary>
public sealed class StackManager : Behaviour
{
    const float DragGain = 0.01f;

    static readonly InfinitePlane DragPlane = InfinitePlane.Through(new Vector3(-1f, 0f, 0f), Vector3.Zero);

    RigidBody? currentStackItem;
    bool isHolding;
    Vector3 lastMousePos;

    /// <summary>The body of the piece picked last; it stays set after the release.</summary>
    public RigidBody? CurrentStackItem => currentStackItem;

    /// <summary>True from a pick until the next release.</summary>
    public bool IsHolding => isHolding;

    /// <summary>Starts a staged reset (the scene's reset button).</summary>
    public void ResetAll() => StartRoutine("ResetStack");

    protected override void OnFrame()
    {
        if (Input.KeyPressed(Key.B)) StartRoutine("ResetStack");
        if (Input.PointerPressed) Pick();
        if (Input.PointerReleased)
        {
            if (currentStackItem is not null && isHolding) Drop();
            isHolding = false;
        }
        else if (isHolding)
        {
            DragStep();
        }
    }

    Vector3 PointerPos => new(Input.PointerPosition, 0f);

    void Pick()
    {
        if (!Physics.Pick(Input.PointerPosition, out var hit) || !hit.BodyObject.Has<StackItem>()) return;
        var piece = hit.BodyObject.Transform;
        // Only the top piece of a pile comes free: anything above it blocks the lift.
        if (Physics.Raycast(new Ray(piece.Position + Vector3.UnitY, Vector3.UnitY), out _)) return;
        currentStackItem = hit.BodyObject.GetPart<RigidBody>();
        isHolding = true;
        currentStackItem!.IsKinematic = false;
        lastMousePos = PointerPos;
        currentStackItem.UseGravity = false;
        currentStackItem.Rotation = Quaternion.Identity;
        var local = piece.LocalPosition;
        piece.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    void DragStep()
    {
        var body = currentStackItem!;
        var d = PointerPos - lastMousePos;
        body.MovePosition(body.Position + d * DragGain);
        lastMousePos = PointerPos;
        DrageObject(body.Transform);
    }

    /// <summary>Puts the piece where the pointer's ray meets the plane x = 0; leaves it when the ray misses the plane.</summary>
    void DrageObject(Transform draggingObject)
    {
        var ray = Host.MainCamera!.ScreenPointToRay(Input.PointerPosition);
        if (!DragPlane.Raycast(ray, out float enter)) return;
        var point = ray.GetPoint(enter);
        // Placed through the body, so that this placement wins over the move queued just before.
        if (draggingObject.Object.GetPart<RigidBody>() is { } body) body.Position = point;
        else draggingObject.Position = point;
    }

    void Drop()
    {
        var body = currentStackItem!;
        var piece = body.Object.GetPart<StackItem>()!;
        body.IsKinematic = false;
        piece.MakeKinematic();
        body.UseGravity = true;
        var probe = body.Transform.GetChild(1).Position;
        if (!Physics.Raycast(new Ray(probe, -Vector3.UnitY), out var hit)) return;
        if (hit.BodyObject.GetPart<StackItem>() is not { } below) return;
        if (below.Id == piece.Id - 1)
        {
            var anchor = below.Transform.GetChild(0).Position;
            body.Position = new Vector3(anchor.X, body.Position.Y, anchor.Z);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            ResetCurrentStack(true);
        }
    }

    void ResetCurrentStack(bool shake)
    {
        var body = currentStackItem!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
        body.Object.GetPart<StackItem>()!.Reset();
        if (shake) Host.MainCamera!.Transform.ShakePosition(0.5f, 0.5f, 10, 90f, false, true);
    }

    IEnumerator ResetStack()
    {
        var raised = Host.FindAll<StackItem>()
            .Where(item => item.Transform.LocalPosition.Y > 0f)
            .OrderBy(item => item.Transform.Position.Y) // stable: equal heights keep the scene's order
            .ToList();
        while (raised.Count > 0)
        {
            raised[0].Reset();
            raised.RemoveAt(0);
            yield return Wait.Seconds(2f);
        }
    }
}
