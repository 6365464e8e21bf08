using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

#pragma warning disable CS8981 // the toy's authors named the class in lower case
/// <summary>
/// The pipe toy's handle: a press on anything with a collider starts the drag (the screen-depth drag from the pressed
/// object's position, so a press elsewhere makes the handle jump there), the handle follows the finger, and the
/// release puts it home at once. A sound plays while it moves.
/// </summary>
public sealed class soundmanagerforpipe : Behaviour
#pragma warning restore CS8981
{
    public AudioSource sound = null!;

    bool isMouseDrag;
    Vector3 screenPosition;
    Vector3 offset;
    Vector3 originalPosition;

    /// <summary>True while the handle is dragged.</summary>
    public bool IsMouseDrag => isMouseDrag;

    /// <summary>The handle's home: its world position before its first frame.</summary>
    public Vector3 OriginalPosition => originalPosition;

    protected override void OnFirstFrame() => originalPosition = Transform.Position;

    protected override void OnFrame()
    {
        MotionSound.Follow(Transform, sound);
        var camera = Host.MainCamera;
        if (camera is null) return;
        if (Input.PointerPressed)
        {
            RaycastHit hit = default;
            if (ScreenDepthDrag.ReturnClickedObject(Physics, Input.PointerPosition, ref hit) is { } pressed)
            {
                isMouseDrag = true;
                Log.Write("target position :" + ScreenDepthDrag.PositionText(pressed.Transform.Position));
                (screenPosition, offset) = ScreenDepthDrag.Press(camera, pressed.Transform.Position, Input.PointerPosition);
            }
        }
        if (Input.PointerReleased)
        {
            Transform.Position = originalPosition;
            isMouseDrag = false;
        }
        else if (isMouseDrag)
        {
            Transform.Position = ScreenDepthDrag.PointerAt(camera, Input.PointerPosition, screenPosition.Z) + offset;
        }
    }
}
