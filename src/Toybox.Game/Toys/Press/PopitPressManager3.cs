using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The flip toy's press manager: pops every raised face a held pointer passes over, one a frame; each time the count
/// reaches <see cref="counter"/> the callback fires and the count starts again from 0.
/// </summary>
public sealed class PopitPressManager3 : Behaviour
{
    public static PopitPressManager3? Instance;

    public int counter;
    public int c;
    public Action? callBackOnWhichCounterValue;
    public AudioClip[] clips = [];
    public AudioSource? popitSound;

    protected override void OnCreate()
    {
        if (!Instance.IsAlive()) Instance = this;
        c = 0;
    }

    protected override void OnFrame()
    {
        if (!Input.PointerHeld) return;
        if (!PopitFaces.PushInUnder(Physics, Input.PointerPosition)) return;
        CounterIncrement();
        PlayPopitSound();
    }

    public void CounterIncrement()
    {
        c++;
        if (c != counter) return;
        callBackOnWhichCounterValue?.Invoke();
        c = 0;
    }

    public void PlayPopitSound() => PopitFaces.PlayRandom(popitSound, clips, Random);
}
