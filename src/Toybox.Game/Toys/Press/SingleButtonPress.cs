using Toybox.Engine;

namespace Toybox.Game;

/// <summary>The big single button: a tap on it sinks it all the way and springs it back with a click.</summary>
public sealed class SingleButtonPress : Behaviour
{
    static readonly PressStroke Stroke = new(Axis.Y, Pressed: 0f, PressSeconds: 0.1f, Rest: 1.34f, ReturnSeconds: 0.1f, ReturnDelay: 0.1f);

    public AudioSource? Sound;
    readonly ButtonStrokes strokes = new();

    protected override void OnFrame()
    {
        if (SinglePress.Tapped(Input, Physics, SinglePress.ButtonReach) is not { Tag: "obj" } button) return;
        strokes.Run(Stroke, button.Transform);
        Sound.Live()?.Play();
    }
}
