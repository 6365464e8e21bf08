using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A toy turned by dragging the finger over it: while a press that began on its collider is held, pointer motion
/// turns it about the world's down axis (horizontal motion) and then about the world's x axis (vertical motion),
/// through its own position, by <c>rotationSpeed</c> radians per unit of the "Mouse X"/"Mouse Y" axes. The drag
/// goes on wherever the finger goes until the release.
/// </summary>
public sealed class RotateKeyboardmanager : Behaviour
{
    float rotationSpeed = 0.2f;
    bool dragging;

    /// <summary>True while a press that began on the toy is held.</summary>
    public bool IsDragging => dragging;

    protected override void OnFrame()
    {
        // The press frame's motion came before the finger was down: the turn follows from the next frame.
        if (Input.PointerPressed) dragging = PressedOnMe();
        else if (dragging && Input.PointerHeld) Turn(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
        if (Input.PointerReleased) dragging = false;
    }

    bool PressedOnMe() => Physics.Pick(Input.PointerPosition, out var hit) && hit.Object == Object;

    void Turn(float mx, float my)
    {
        const float degreesPerRadian = 180f / MathF.PI;
        var at = Transform.Position;
        Transform.RotateAround(at, new Vector3(0f, -1f, 0f), mx * rotationSpeed * degreesPerRadian);
        Transform.RotateAround(at, Vector3.UnitX, my * rotationSpeed * degreesPerRadian);
    }
}
