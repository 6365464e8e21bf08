using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The pad of soft buttons: a press on a button ("obj") squashes it with its own sound; every release lets the
/// three wired buttons up again, whichever was pressed (another squashed "obj" stays squashed).
/// </summary>
public sealed class SoftButtons : Behaviour
{
    public SceneObject? Button1st;
    public SceneObject? Button2nd;
    public SceneObject? Button3rd;
    /// <summary>Wired in the content; the buttons play their own sounds.</summary>
    public AudioSource? sound;

    protected override void OnFrame()
    {
        if (SinglePress.Tapped(Input, Physics, SinglePress.ButtonReach) is { Tag: "obj" } button)
        {
            SinglePress.Squeeze(button, SinglePress.Squeezed);
            SinglePress.PlayOwnSound(button);
        }
        if (!Input.PointerReleased) return;
        foreach (var wired in (ReadOnlySpan<SceneObject?>)[Button1st, Button2nd, Button3rd]) SinglePress.Squeeze(wired, SinglePress.Released);
    }
}
