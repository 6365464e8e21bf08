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

    protected override void OnFrame()
    {
        Count.Text = count.ToString(CultureInfo.InvariantCulture);
        if (TapPick.Pressed(Input, Physics) is { Tag: "obj" } button)
        {
            obj = button;
            button.Transform.TweenLocalPosition(Sunk, MoveSeconds);
        }
        // The count goes on from the last button pressed, whatever this press hit.
        if (Input.PointerReleased && obj.Live() is { } last)
        {
            last.Transform.TweenLocalPosition(Vector3.Zero, MoveSeconds);
            last.GetPart<AudioSource>()?.Play();
            count++;
        }
    }
}
