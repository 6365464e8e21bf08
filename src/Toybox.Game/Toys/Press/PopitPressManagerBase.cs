using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// What the pop-it press managers share: each frame its pointer gate lets through, each raised bubble face the
/// pointer is over is pushed in (for a held pointer: every face its path crossed since the last frame), a pop
/// sounds and the pop counts; when the count reaches <see cref="counter"/> the callback
/// fires, and a resetting manager starts counting again from 0. The members differ only in the gate and the reset.
/// </summary>
public abstract class PopitPressManagerBase : Behaviour
{
    public int counter;
    public int c;
    public Action? callBackOnWhichCounterValue;
    public AudioClip[] clips = [];
    public AudioSource? popitSound;

    PointerStroke _stroke;

    /// <summary>True in the frames that may pop (pressed this frame, or held).</summary>
    protected abstract bool PointerGate { get; }

    /// <summary>True when the count goes back to 0 each time it reaches <see cref="counter"/>.</summary>
    protected abstract bool ResetsCount { get; }

    /// <summary>Registers this manager as its class's instance unless a live one is registered.</summary>
    private protected abstract void Register();

    protected override void OnCreate()
    {
        Register();
        c = 0;
    }

    protected override void OnFrame()
    {
        if (!PointerGate) { _stroke.Lift(); return; }
        foreach (var point in _stroke.Follow(Input.PointerPosition, PointerStroke.Spacing(Host.ScreenSize)))
        {
            if (!PopitFaces.PushInUnder(Physics, point)) continue;
            CounterIncrement();
            PlayPopitSound();
        }
    }

    public void CounterIncrement()
    {
        c++;
        if (c != counter) return;
        callBackOnWhichCounterValue?.Invoke();
        if (ResetsCount) c = 0;
    }

    public void PlayPopitSound() => PopitFaces.PlayRandom(popitSound, clips, Random);
}

/// <summary>A press manager with a static <see cref="Instance"/> of its own class.</summary>
public abstract class PopitPressManagerBase<TSelf> : PopitPressManagerBase where TSelf : PopitPressManagerBase<TSelf>
{
    public static TSelf? Instance;

    private protected override void Register()
    {
        if (!Instance.IsAlive()) Instance = (TSelf)this;
    }
}
