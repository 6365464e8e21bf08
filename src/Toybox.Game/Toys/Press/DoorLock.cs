using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The door lock: a tap on its push button ("obj") sinks it slowly and springs it back with a click; a tap on the
/// latch ("OnOff") swings it 45° about its pin and straight back with a clack.
/// </summary>
public sealed class DoorLock : Behaviour
{
    static readonly PressStroke Stroke = new(Axis.Y, Pressed: 0.487f, PressSeconds: 0.2f, Rest: 0.7542455f, ReturnSeconds: 0.1f, ReturnDelay: 0.3f);
    static readonly Vector3 LatchOpen = new(0f, 45f, 0f);
    const float LatchSeconds = 0.1f;

    public AudioSource? btsound;
    public AudioSource? DoorSound;
    readonly ButtonStrokes strokes = new();
    // Each latch's swing open and straight back, run again at every tap.
    readonly Dictionary<Transform, Moves<Quaternion>> swings = new();

    protected override void OnFrame()
    {
        if (SinglePress.Tapped(Input, Physics, SinglePress.ButtonReach) is not { } control) return;
        if (control.Tag == "obj")
        {
            strokes.Run(Stroke, control.Transform);
            btsound.Live()?.Play();
        }
        if (control.Tag == "OnOff") SwingLatch(control.Transform);
    }

    void SwingLatch(Transform latch)
    {
        DoorSound.Live()?.Play();
        if (!swings.TryGetValue(latch, out var swing))
            swings[latch] = swing = latch.LocalRotationMoves().Then(LatchOpen, LatchSeconds, Ease.Linear).Then(Vector3.Zero, LatchSeconds, Ease.Linear);
        swing.Run();
    }
}
