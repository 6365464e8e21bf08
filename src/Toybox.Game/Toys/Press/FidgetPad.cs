using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The button pads' shared frame: a tap (a ray of 100 units) on a push button ("obj") sinks it and springs it back
/// along the pad's own axis with a click, a tap on the rocker ("OnOff") flips the wired switch; each pad answers its
/// other controls itself, then hears every release of the pointer. The controls are told apart by the tag of the
/// collider's object under the tap.
/// </summary>
public abstract class FidgetPad : Behaviour
{
    public SceneObject onoff = null!;
    public AudioSource? btsound;
    public AudioSource? onoffsound;
    bool onoffcheck;
    readonly ButtonStrokes strokes = new();

    /// <summary>How this pad's push buttons go in and come back.</summary>
    private protected abstract PressStroke Stroke { get; }

    /// <summary>The rocker's local rotation set while the switch reads off, then on.</summary>
    protected abstract (Vector3 whenOff, Vector3 whenOn) SwitchTilts { get; }

    protected override void OnFrame()
    {
        if (SinglePress.Tapped(Input, Physics, SinglePress.ButtonReach) is { } control)
        {
            if (control.Tag == "obj") PushButton(control);
            if (control.Tag == "OnOff") OnOffButton();
            PressOther(control);
        }
        if (Input.PointerReleased) Released();
    }

    /// <summary>A tap on a control with a tag this pad answers beyond its buttons and switch.</summary>
    protected virtual void PressOther(SceneObject control) { }

    /// <summary>The pointer was let go this frame, wherever it is.</summary>
    protected virtual void Released() { }

    void PushButton(SceneObject button)
    {
        strokes.Run(Stroke, button.Transform);
        btsound.Live()?.Play();
    }

    /// <summary>The rocker: its sound, then the tilt for the state it reads now, and the state turns over.</summary>
    public void OnOffButton()
    {
        onoffsound.Live()?.Play();
        var (whenOff, whenOn) = SwitchTilts;
        if (onoff.Live() is { } rocker) rocker.Transform.LocalEulerAngles = onoffcheck ? whenOn : whenOff;
        onoffcheck = !onoffcheck;
    }

    /// <summary>Replays, from its start, the tween animation the content placed on a control.</summary>
    protected static void Replay(SceneObject? control) => control.Live()?.GetPart<TweenAnimation>()?.Restart();
}
