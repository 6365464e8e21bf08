namespace Toybox.Game;

/// <summary>
/// The tap board's press manager: each tap on a raised bubble face pushes it in, pops a sound and counts; the
/// callback fires once, when the count first reaches <see cref="PopitPressManagerBase.counter"/>, and the count goes
/// on growing.
/// </summary>
public sealed class PopitPressManager : PopitPressManagerBase<PopitPressManager>
{
    protected override bool PointerGate => Input.PointerPressed;

    protected override bool ResetsCount => false;
}
