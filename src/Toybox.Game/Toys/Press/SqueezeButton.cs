using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A squeeze button: a press on a control ("obj") squashes it and plays the sound it carries; it stays squashed
/// until the next release of the pointer, wherever that comes. A release with no squeeze since the last one does
/// nothing, and a press that misses squeezes nothing.
/// </summary>
public abstract class SqueezeButton : Behaviour
{
    SceneObject? obj;
    bool presscheck;

    protected override void OnFrame()
    {
        if (SinglePress.Tapped(Input, Physics) is { Tag: "obj" } control) Squeeze(control);
        if (Input.PointerReleased && presscheck) Unsqueeze();
    }

    void Squeeze(SceneObject control)
    {
        presscheck = true;
        SinglePress.PlayOwnSound(control);
        obj = control;
        SinglePress.Squeeze(obj, SinglePress.Squeezed);
    }

    void Unsqueeze()
    {
        SinglePress.Squeeze(obj, SinglePress.Released);
        presscheck = false;
    }
}
