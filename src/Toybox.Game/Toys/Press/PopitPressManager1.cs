using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The drag board's press manager: every frame the pointer is held, the raised bubble face under it is pushed in,
/// pops a sound and counts, so one stroke pops a row. Each time the count reaches <see cref="counter"/> the callback
/// fires and the count starts again from 0.
/// </summary>
public sealed class PopitPressManager1 : Behaviour
{
    public static PopitPressManager1? Instance;

    public int counter;
    public int c;
    public Action? callBackOnWhichCounterValue;
    public AudioSource? popitSound;
    public AudioClip[] clips = [];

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
