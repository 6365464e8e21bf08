using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The nut-shaped pad: push buttons sink along their local z, the rocker turns about y, the "pong" knob plays its
/// sound and replays its tween animation, and a rubber bubble ("buble") is squeezed in with a squeak while the
/// pointer is held. The release lets the wired bubble <see cref="bubleobj"/> up, wherever the pointer is then.
/// </summary>
public sealed class NewFidgetNut : FidgetPad
{
    static readonly PressStroke ButtonStroke = new(Axis.Z, Pressed: -6.5f, PressSeconds: 0.1f, Rest: -6.916285f, ReturnSeconds: 0.1f, ReturnDelay: 0.1f);

    public SceneObject? MainBox;
    public SceneObject? bubleobj;
    public SceneObject? uperbt;
    public AudioSource? upersound;
    public AudioSource? RuberPhusSound;
    bool buble;

    private protected override PressStroke Stroke => ButtonStroke;
    protected override (Vector3, Vector3) SwitchTilts => (new(0f, -20f, 0f), new(0f, 20f, 0f));

    protected override void PressOther(SceneObject control)
    {
        if (control.Tag == "pong") UperButtonFun();
        if (control.Tag == "buble")
        {
            SinglePress.Squeeze(control, SinglePress.Squeezed);
            RuberPhusSound.Live()?.Play();
            buble = true;
        }
    }

    protected override void Released()
    {
        if (!buble) return;
        buble = false;
        SinglePress.Squeeze(bubleobj, SinglePress.Released);
    }

    /// <summary>The "pong" knob: its sound, and its tween animation from the start.</summary>
    public void UperButtonFun()
    {
        upersound.Live()?.Play();
        Replay(uperbt);
    }
}
