using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The clicky pencil: its main button ("obj") clicks in and out along the pencil; the short button ("shortbt")
/// clicks in and comes back to where it stood when tapped; any rocker ("OnOff") tap flips the wired rocker
/// <see cref="onoff"/> between its two tilts. The controls are tested one after another, in that order.
/// </summary>
public sealed class PencilToy : Behaviour
{
    static readonly PressStroke MainStroke = new(Axis.Z, Pressed: 0.7f, PressSeconds: 0.1f, Rest: 0.9502031f, ReturnSeconds: 0.1f, ReturnDelay: 0.1f);
    static readonly PressStroke ShortStroke = new(Axis.Z, Pressed: 0.81f, PressSeconds: 0.1f, Rest: 0f, ReturnSeconds: 0.1f, ReturnDelay: 0.1f);
    static readonly Vector3 RockerOff = new(-10f, 0f, 0f);
    static readonly Vector3 RockerOn = new(10f, 0f, 0f);

    public AudioSource? btsound;
    public AudioSource? shortbt;
    public SceneObject onoff = null!;
    bool onoffcheck;
    readonly ButtonStrokes strokes = new();

    protected override void OnFrame()
    {
        if (SinglePress.Tapped(Input, Physics, SinglePress.ButtonReach) is not { } control) return;
        if (control.Tag == "obj")
        {
            strokes.Run(MainStroke, control.Transform);
            btsound.Live()?.Play();
        }
        if (control.Tag == "shortbt")
        {
            // It comes back to the z it had at this tap: part-way in, when the tap came during a press.
            strokes.Run(ShortStroke.ReturningTo(control.Transform.LocalPosition.Z), control.Transform);
            shortbt.Live()?.Play();
        }
        if (control.Tag == "OnOff") FlipRocker();
    }

    void FlipRocker()
    {
        btsound.Live()?.Play();
        if (onoff.Live() is { } rocker) rocker.Transform.LocalEulerAngles = onoffcheck ? RockerOn : RockerOff;
        onoffcheck = !onoffcheck;
    }
}
