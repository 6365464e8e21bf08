using System.Collections;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content;

/// <summary>
/// Look only: the fidget box's "Demo" control. Each click presses the box's five named buttons in turn, by name,
/// as a drum roll; a click during a roll starts it again from the first.
/// </summary>
public sealed class ButtonDemo : Behaviour
{
    public BoxActivity Box = null!;
    /// <summary>Seconds between one button and the next.</summary>
    public float Gap = 0.14f;
    Routine? roll;

    public void Play()
    {
        roll?.Stop();
        roll = StartRoutine(Roll());
    }

    IEnumerator Roll()
    {
        for (int i = 1; i <= 5; i++)
        {
            Box.StartRoutine("ButtonPress", "button" + i);
            yield return Wait.Seconds(Gap);
        }
    }
}
