using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The fidget box: push buttons sink along their local x, the rocker tilts about z, and the "pong" knob plays its
/// sound and replays its tween animation. The content can press one of the five wired buttons by name
/// (<c>StartRoutine("ButtonPress", "button3")</c>): it goes in, and comes back with the click 0.15 s later.
/// </summary>
public sealed class BoxActivity : FidgetPad
{
    static readonly PressStroke ButtonStroke = new(Axis.X, Pressed: -5.5f, PressSeconds: 0.1f, Rest: -6f, ReturnSeconds: 0.1f, ReturnDelay: 0.1f);
    /// <summary>How long a button pressed by name stays in before it comes back.</summary>
    const float HeldByName = 0.15f;

    public SceneObject? MainBox, g1, g2, g3;
    public SceneObject? c1, c2, c3, c4, c5;
    public SceneObject? uperbt;
    public AudioSource? upersound;

    private protected override PressStroke Stroke => ButtonStroke;
    protected override (Vector3, Vector3) SwitchTilts => (new(0f, 0f, -10f), new(0f, 0f, 10f));

    protected override void PressOther(SceneObject control)
    {
        if (control.Tag == "pong") UperButtonFun();
    }

    /// <summary>The "pong" knob: its sound, and its tween animation from the start.</summary>
    public void UperButtonFun()
    {
        upersound.Live()?.Play();
        Replay(uperbt);
    }

    /// <summary>Presses the button named "button1" to "button5"; any other name does nothing.</summary>
    public IEnumerator ButtonPress(string val)
    {
        var button = val switch { "button1" => c1, "button2" => c2, "button3" => c3, "button4" => c4, "button5" => c5, _ => null };
        if (button.Live() is not { } pressed) yield break;
        ButtonStroke.Sink(pressed.Transform);
        yield return Wait.Seconds(HeldByName);
        ButtonStroke.Return(pressed.Transform);
        btsound.Live()?.Play();
    }
}
