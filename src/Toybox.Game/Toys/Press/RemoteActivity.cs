using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The remote-control pad: push buttons sink along their local y, the rocker tilts about x, the rubber bubble
/// (<see cref="bubleobj"/>, whichever "buble" is tapped) is squeezed in with a squeak, and the "pong" control swells
/// to 1.1 while held. Every release after either lets both go: the bubble up and the pong back to its size.
/// </summary>
public sealed class RemoteActivity : FidgetPad
{
    static readonly PressStroke ButtonStroke = new(Axis.Y, Pressed: 0.87f, PressSeconds: 0.1f, Rest: 1.141389f, ReturnSeconds: 0.1f, ReturnDelay: 0.1f);
    static readonly Vector3 Swollen = new(1.1f);
    const float SwellSeconds = 0.1f;

    public AudioSource? RuberPhusSound;
    bool buble;
    public SceneObject? bubleobj;
    public SceneObject? pong;
    readonly KeptTweens<Vector3> swells = new(static (control, to) => control.TweenScale(to, SwellSeconds));

    private protected override PressStroke Stroke => ButtonStroke;
    protected override (Vector3, Vector3) SwitchTilts => (new(-10f, 0f, 0f), new(10f, 0f, 0f));

    protected override void PressOther(SceneObject control)
    {
        if (control.Tag == "buble")
        {
            SinglePress.Squeeze(bubleobj, SinglePress.Squeezed);
            RuberPhusSound.Live()?.Play();
            buble = true;
        }
        if (control.Tag == "pong")
        {
            if (pong.Live() is { } knob) swells.Run(knob.Transform, Swollen);
            buble = true;
        }
    }

    protected override void Released()
    {
        if (!buble) return;
        buble = false;
        SinglePress.Squeeze(bubleobj, SinglePress.Released);
        if (pong.Live() is { } knob) swells.Run(knob.Transform, Vector3.One);
    }
}
