using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The bubble-wrap sheet: a held finger pops every bubble it passes over, from the frame of the press on. The
/// 44th pop brings the whole sheet back at once.
/// </summary>
public sealed class BubleWrap : Behaviour
{
    const int SheetPops = 44;

    public SceneObject BubleActivit = null!;
    public AudioSource BubleSound = null!;
    int TotalBubles;
    bool bubledown;

    PointerStroke _stroke;

    // A held finger pops every bubble its path crossed since the last frame, so a fast stroke misses none.
    protected override void OnFrame()
    {
        if (Input.PointerPressed) bubledown = true;
        if (Input.PointerReleased) bubledown = false;
        if (!bubledown)
        {
            _stroke.Lift();
            return;
        }
        foreach (var point in _stroke.Follow(Input.PointerPosition, PointerStroke.Spacing(Host.ScreenSize)))
        {
            if (PopBubbles.Under(Physics, point, "obj") is not { } bubble) continue;
            PopBubbles.PopWithSound(BubleSound, bubble);
            if (++TotalBubles < SheetPops) continue;
            // The sheet comes back whole; the rest of this frame's path pops nothing, so the last bubble never shows popped.
            PopBubbles.RestoreChildren(BubleActivit);
            TotalBubles = 0;
            return;
        }
    }
}
