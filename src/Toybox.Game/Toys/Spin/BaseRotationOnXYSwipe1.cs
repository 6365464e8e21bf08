namespace Toybox.Game;

/// <summary>
/// <see cref="BaseRotationOnXYSwipe"/> with a quieter sound rule: silent up to a tenth of the maximum spin, then
/// as loud as the spin's share of the maximum. Its swipe sound is only what the scene wires.
/// </summary>
public sealed class BaseRotationOnXYSwipe1 : BaseRotationOnXYSwipe
{
    protected override bool TakesOwnAudioSource => false;

    protected override float VolumeFor(float spinShare) => spinShare > 0.1f ? spinShare : 0f;
}
