using Toybox.Engine;

namespace Toybox.Game;

/// <summary>The key-chain button: a tap on it sinks it and springs it back with a click.</summary>
public sealed class KeyChainButtonPress : Behaviour
{
    static readonly PressStroke Stroke = new(Axis.Y, Pressed: 0.11f, PressSeconds: 0.1f, Rest: 0.63f, ReturnSeconds: 0.1f, ReturnDelay: 0.1f);

    public AudioSource? btsound;
    readonly ButtonStrokes strokes = new();

    protected override void OnFrame()
    {
        if (SinglePress.Tapped(Input, Physics, SinglePress.ButtonReach) is not { Tag: "obj" } button) return;
        strokes.Run(Stroke, button.Transform);
        btsound.Live()?.Play();
    }
}
