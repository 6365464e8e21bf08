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

    protected override void OnFrame()
    {
        if (Input.PointerPressed) bubledown = true;
        if (Input.PointerReleased)
        {
            bubledown = false;
            return;
        }
        if (!bubledown || PopBubbles.Under(Physics, Input.PointerPosition, "obj") is not { } bubble) return;
        PopBubbles.PopWithSound(BubleSound, bubble);
        if (++TotalBubles < SheetPops) return;
        PopBubbles.RestoreChildren(BubleActivit);
        TotalBubles = 0;
    }
}
