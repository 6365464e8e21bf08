using System.Globalization;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The tally clicker: a press sinks the button under the pointer (tag "obj"); every release after the first press
/// lets the last button pressed spring back with its click and counts one. The label shows the count as it stood
/// at the end of the previous frame.
/// </summary>
public sealed class ButtonClick : Behaviour
{
    static readonly Vector3 Sunk = new(0f, 0f, -0.3f);
    const float MoveSeconds = 0.1f;

    public UIText Count = null!;

    SceneObject? obj;
    int count;
    int shown = -1;
    // One move per button, run again towards each new place from where the button stands.
    readonly KeptTweens<Vector3> moves = new(static (button, to) => button.TweenLocalPosition(to, MoveSeconds));

    protected override void OnFrame()
    {
        // Written when it changes: a number's text past the runtime's few cached ones is a new string each time.
        if (count != shown) (Count.Text, shown) = (count.ToString(CultureInfo.InvariantCulture), count);
        if (TapPick.Pressed(Input, Physics) is { Tag: "obj" } button)
        {
            obj = button;
            moves.Run(button.Transform, Sunk);
        }
        // The count goes on from the last button pressed, whatever this press hit.
        if (Input.PointerReleased && obj.Live() is { } last)
        {
            moves.Run(last.Transform, Vector3.Zero);
            last.GetPart<AudioSource>()?.Play();
            count++;
        }
    }
}
