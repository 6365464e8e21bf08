using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The bell: a tap on it (tag "obj") pushes the bell's body away from the player for one physics step; the
/// carrying object rings the bell at every contact it starts, whatever it strikes.
/// </summary>
public sealed class BellActivity : Behaviour
{
    static readonly Vector3 Push = new(0f, 0f, 100f);

    public SceneObject MainBell = null!;
    public SceneObject Bell = null!;

    protected override void OnFrame()
    {
        if (TapPick.Pressed(Input, Physics) is { Tag: "obj" }) MainBell.GetPart<RigidBody>()?.AddForce(Push, ForceMode.Force);
    }

    protected override void OnContactBegin(SceneObject other) => Bell.GetPart<AudioSource>()?.Play();
}
