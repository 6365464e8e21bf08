using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The small two-faced tray: each tap pops one bubble of the face in view; the fifth pop on a face turns the tray
/// over (after a short pause) and raises every bubble of the face that comes into view.
/// </summary>
public sealed class FidgetPop : Behaviour
{
    const float PickLength = 100f;
    const int PopsBeforeTurn = 4;
    const float TurnDelay = 0.5f, TurnSeconds = 2f, RestoreAfter = 0.5f;
    static readonly Vector3 FrontInView = new(-90f, 0f, 0f), BackInView = new(-90f, 180f, 0f);

    public SceneObject MainTray = null!;
    public AudioSource sound = null!;
    public SceneObject[] Front = [];
    public SceneObject[] Back = [];
    int count;
    public bool traypos;
    public bool PressDwon;
    Tween<Quaternion>? turn;   // the tray's turn, run again at each

    protected override void OnFrame()
    {
        if (!Input.PointerPressed) return;
        PressDwon = true;
        if (PopBubbles.Under(Physics, Input.PointerPosition, "buble", PickLength) is not { } bubble) return;
        if (count < PopsBeforeTurn)
        {
            count++;
            PopBubbles.PopWithSound(sound, bubble);
            return;
        }
        count = 0;
        traypos = !traypos;
        PopBubbles.PopWithSound(sound, bubble);
        var face = Euler.ToRotation(traypos ? BackInView : FrontInView);
        turn = turn?.Restart(face) ?? MainTray.Transform.TweenLocalRotation(face, TurnSeconds).SetDelay(TurnDelay);
        StartRoutine(Rotatetray());
    }

    /// <summary>Raises the bubbles of the face that is coming into view; the other face keeps its pops.</summary>
    IEnumerator Rotatetray()
    {
        yield return Wait.Seconds(RestoreAfter);
        foreach (var bubble in traypos ? Back : Front) PopBubbles.Restore(bubble);
    }
}
