namespace Toybox.Game;

/// <summary>
/// The drag board's press manager: every frame the pointer is held, the raised bubble face under it is pushed in,
/// pops a sound and counts, so one stroke pops a row. Each time the count reaches
/// <see cref="PopitPressManagerBase.counter"/> the callback fires and the count starts again from 0.
/// </summary>
public sealed class PopitPressManager1 : PopitPressManagerBase<PopitPressManager1>
{
    protected override bool PointerGate => Input.PointerHeld;

    protected override bool ResetsCount => true;
}
