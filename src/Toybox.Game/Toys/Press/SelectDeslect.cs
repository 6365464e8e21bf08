using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// Mirrors the pointer into the selected flag of the object's <see cref="TouchSelectable"/>: set by a press on the
/// object's collider, cleared by that press's release wherever the pointer then is.
/// </summary>
public sealed class SelectDeslect : Behaviour
{
    bool pressedOnMe;

    protected override void OnFrame()
    {
        if (Input.PointerPressed && Physics.Pick(Input.PointerPosition, out var hit) && hit.Object == Object)
        {
            pressedOnMe = true;
            SetSelected(true);
        }
        if (pressedOnMe && Input.PointerReleased)
        {
            pressedOnMe = false;
            SetSelected(false);
        }
    }

    void SetSelected(bool selected)
    {
        if (Object.GetPart<TouchSelectable>() is { } selectable) selectable.IsSelected = selected;
    }
}
