using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>The three press managers by name, so that a table of cases can run each through their shared base.</summary>
static class PressKind
{
    public const string Tap = nameof(PopitPressManager);
    public const string Drag = nameof(PopitPressManager1);
    public const string Flip = nameof(PopitPressManager3);

    public static PopitPressManagerBase Add(string kind, SceneObject obj, int counter, AudioClip[] clips, AudioSource? sound, int wiredC = 0)
    {
        Action<PopitPressManagerBase> wire = m => { m.counter = counter; m.clips = clips; m.popitSound = sound; m.c = wiredC; };
        return kind switch
        {
            Tap => obj.AddPart<PopitPressManager>(wire),
            Drag => obj.AddPart<PopitPressManager1>(wire),
            Flip => obj.AddPart<PopitPressManager3>(wire),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>The registered instance of a manager's own class.</summary>
    public static PopitPressManagerBase? Registered(this PopitPressManagerBase m) => m switch
    {
        PopitPressManager => PopitPressManager.Instance,
        PopitPressManager1 => PopitPressManager1.Instance,
        PopitPressManager3 => PopitPressManager3.Instance,
        _ => throw new ArgumentException(m.GetType().Name),
    };
}
