using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>One of the three press managers behind one face, so that a table of cases can run each.</summary>
sealed class PressKind
{
    public const string Tap = nameof(PopitPressManager);
    public const string Drag = nameof(PopitPressManager1);
    public const string Flip = nameof(PopitPressManager3);

    public required Behaviour Part { get; init; }
    public required Func<int> C { get; init; }
    public required Action<Action?> SetCallback { get; init; }
    public required Action Increment { get; init; }
    public required Action PlaySound { get; init; }
    public required Func<Behaviour?> Registered { get; init; }

    public bool Resets => Part is not PopitPressManager;

    public static PressKind Add(string kind, SceneObject obj, int counter, AudioClip[] clips, AudioSource? sound, int wiredC = 0) => kind switch
    {
        Tap => From(obj.AddPart<PopitPressManager>(m => { m.counter = counter; m.clips = clips; m.popitSound = sound; m.c = wiredC; })),
        Drag => From(obj.AddPart<PopitPressManager1>(m => { m.counter = counter; m.clips = clips; m.popitSound = sound; m.c = wiredC; })),
        Flip => From(obj.AddPart<PopitPressManager3>(m => { m.counter = counter; m.clips = clips; m.popitSound = sound; m.c = wiredC; })),
        _ => throw new ArgumentException(kind),
    };

    static PressKind From(PopitPressManager m) => new()
    {
        Part = m, C = () => m.c, SetCallback = a => m.callBackOnWhichCounterValue = a, Increment = m.CounterIncrement,
        PlaySound = m.PlayPopitSound, Registered = () => PopitPressManager.Instance,
    };

    static PressKind From(PopitPressManager1 m) => new()
    {
        Part = m, C = () => m.c, SetCallback = a => m.callBackOnWhichCounterValue = a, Increment = m.CounterIncrement,
        PlaySound = m.PlayPopitSound, Registered = () => PopitPressManager1.Instance,
    };

    static PressKind From(PopitPressManager3 m) => new()
    {
        Part = m, C = () => m.c, SetCallback = a => m.callBackOnWhichCounterValue = a, Increment = m.CounterIncrement,
        PlaySound = m.PlayPopitSound, Registered = () => PopitPressManager3.Instance,
    };
}
