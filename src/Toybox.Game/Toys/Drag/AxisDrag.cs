using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A part that slides along its own y axis under the finger: the capsule's inner part and the zip's puller. A press
/// on an object named as this behaviour's own object starts the drag (the screen-depth drag, of which only the
/// pointer's y counts, written as the local y); any release ends it, and each member says what its release does
/// and how it holds the part on its track.
/// </summary>
public abstract class AxisDrag : Behaviour
{
    /// <summary>True while the part is dragged.</summary>
    public bool isMouseDrag;

    SceneObject? target;
    Vector3 screenPosition;
    Vector3 offset;

    /// <summary>The object picked at the latest press (whatever it was), or null.</summary>
    public SceneObject? Target => target.Live();

    protected override void OnFirstFrame() => isMouseDrag = false;

    protected override void OnFrame()
    {
        var camera = Host.MainCamera;
        if (camera is null) return;
        if (Input.PointerPressed)
        {
            target = ReturnClickedObject();
            if (IsOwnPart(target))
            {
                isMouseDrag = true;
                Pressed(target!.Transform);
                (screenPosition, offset) = ScreenDepthDrag.Press(camera, target.Transform.Position, Input.PointerPosition);
            }
        }
        if (Input.PointerReleased)
        {
            isMouseDrag = false;
            if (IsOwnPart(target)) Released(target!.Transform);
        }
        if (isMouseDrag && target.IsAlive())
        {
            var w = ScreenDepthDrag.PointerAt(camera, Input.PointerPosition, screenPosition.Z);
            Dragged(target!.Transform, w.Y + offset.Y);
        }
    }

    SceneObject? ReturnClickedObject()
    {
        RaycastHit hit = default;
        return ScreenDepthDrag.ReturnClickedObject(Physics, Input.PointerPosition, ref hit);
    }

    bool IsOwnPart(SceneObject? o) => o.IsAlive() && o!.Name == Object.Name;

    /// <summary>A press on the part, before the press step of the drag.</summary>
    protected virtual void Pressed(Transform part) { }

    /// <summary>Any release after a press on the part.</summary>
    protected abstract void Released(Transform part);

    /// <summary>A drag step: the part's new local y, to be held on its track.</summary>
    protected abstract void Dragged(Transform part, float localY);
}
