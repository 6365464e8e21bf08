using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The large two-faced tray: bubbles pop by tapping or by dragging a held finger across them. After 23 pops on a
/// face the next bubble touched turns the tray around; half a second in, the face coming into view is shown with
/// all its bubbles raised and the face leaving is hidden.
/// </summary>
public sealed class FidgetTray : Behaviour
{
    const float PickLength = 100f;
    const int PopsBeforeTurn = 23;
    const float TurnSeconds = 2f, SwapAfter = 0.5f;
    static readonly Vector3 FrontInView = Vector3.Zero, BackInView = new(0f, 180f, 0f);

    public SceneObject MainTray = null!;
    public SceneObject Front = null!;
    public SceneObject Back = null!;
    public AudioSource sound = null!;
    int count;
    public bool traypos;
    public bool PressDwon;
    PointerStroke _stroke;
    Tween<Quaternion>? turn;   // the tray's turn, run again at each

    protected override void OnFrame()
    {
        TapPhase();
        DragPhase();
    }

    // A new press pops the bubble it lands on, or turns the tray when the face is done (without popping that bubble:
    // the drag phase of the same frame finds it still raised and pops it as the first of the new face).
    void TapPhase()
    {
        if (!Input.PointerPressed) return;
        PressDwon = true;
        if (BubbleUnderPointer() is not { } bubble) return;
        if (count < PopsBeforeTurn)
        {
            count++;
            PopBubbles.PopWithSound(sound, bubble);
            return;
        }
        count = 0;
        Turn();
    }

    // A held press pops every bubble its path crossed since the last frame, so a fast stroke misses none.
    void DragPhase()
    {
        if (Input.PointerReleased) PressDwon = false;
        if (!PressDwon)
        {
            _stroke.Lift();
            return;
        }
        foreach (var point in _stroke.Follow(Input.PointerPosition, PointerStroke.Spacing(Host.ScreenSize)))
        {
            if (BubbleUnder(point) is not { } bubble) continue;
            if (count < PopsBeforeTurn)
            {
                count++;
                PopBubbles.PopWithSound(sound, bubble);
                continue;
            }
            // The bubble that finishes a face by dragging pops silently and ends the stroke.
            count = 0;
            PressDwon = false;
            _stroke.Lift();
            PopBubbles.Pop(bubble);
            Turn();
            return;
        }
    }

    SceneObject? BubbleUnderPointer() => BubbleUnder(Input.PointerPosition);

    SceneObject? BubbleUnder(Vector2 screen) => PopBubbles.Under(Physics, screen, "buble", PickLength);

    void Turn()
    {
        traypos = !traypos;
        var face = Euler.ToRotation(traypos ? BackInView : FrontInView);
        turn = turn?.Restart(face) ?? MainTray.Transform.TweenLocalRotation(face, TurnSeconds);
        StartRoutine(Rotatetray());
    }

    /// <summary>Shows the face coming into view with its bubbles raised and hides the face leaving it.</summary>
    IEnumerator Rotatetray()
    {
        yield return Wait.Seconds(SwapAfter);
        var (shown, hidden) = traypos ? (Back, Front) : (Front, Back);
        hidden.SetActive(false);
        shown.SetActive(true);
        PopBubbles.RestoreChildren(shown);
    }
}
