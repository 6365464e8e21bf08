namespace Toybox.Game;

/// <summary>
/// The flip toy's press manager: pops every raised face a held pointer passes over, one a frame; each time the count
/// reaches <see cref="PopitPressManagerBase.counter"/> the callback fires and the count starts again from 0.
/// </summary>
public sealed class PopitPressManager3 : PopitPressManagerBase<PopitPressManager3>
{
    protected override bool PointerGate => Input.PointerHeld;

    protected override bool ResetsCount => true;
}
