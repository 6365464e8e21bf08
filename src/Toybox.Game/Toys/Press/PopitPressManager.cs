using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The tap board's press manager: each tap on a raised bubble face pushes it in, pops a sound and counts; the
/// callback fires once, when the count first reaches <see cref="counter"/>, and the count goes on growing.
/// </summary>
public sealed class PopitPressManager : Behaviour
{
    public static PopitPressManager? Instance;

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
        if (!Input.PointerPressed) return;
        if (!PopitFaces.PushInUnder(Physics, Input.PointerPosition)) return;
        CounterIncrement();
        PlayPopitSound();
    }

    public void CounterIncrement()
    {
        c++;
        if (c == counter) callBackOnWhichCounterValue?.Invoke();
    }

    public void PlayPopitSound() => PopitFaces.PlayRandom(popitSound, clips, Random);
}
