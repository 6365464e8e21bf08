using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The crocodile dentist: a press on an ordinary tooth (tag "obj") pushes it down into the gum with a click; one
/// tooth, chosen when the scene starts and retagged "obj1", is the sore one, and pressing it snaps the jaw shut.
/// Nothing resets: teeth stay down and the jaw stays shut until the scene loads again.
/// </summary>
public sealed class Crocodile : Behaviour
{
    /// <summary>The local height a pressed tooth sinks to.</summary>
    public const float SunkY = 0.38f;

    public SceneObject? Mouth;
    public SceneObject? DangerTeeth;
    public SceneObject? sound;
    public SceneObject[] Teeth = [];

    // Each tooth's sink and the jaw's snap, one tween each, run again at a later press.
    readonly KeptTweens<Vector3> sinks = new(static (tooth, to) => tooth.TweenLocalPosition(to, 0.1f));
    readonly KeptTweens<Quaternion> snaps = new(static (mouth, to) => mouth.TweenLocalRotation(to, 0.25f));
    static readonly Quaternion Shut = Euler.ToRotation(0f, 0f, 10f);

    protected override void OnCreate()
    {
        DangerTeeth = Teeth[Random.Range(0, Teeth.Length)];
    }

    protected override void OnFirstFrame()
    {
        DangerTeeth!.Tag = "obj1";
    }

    protected override void OnFrame()
    {
        if (!Input.PointerPressed || !Physics.Pick(Input.PointerPosition, out var hit)) return;
        var tooth = hit.Object;
        if (tooth.Tag == "obj")
        {
            sound!.GetPart<AudioSource>()!.Play();
            var p = tooth.Transform.LocalPosition;
            sinks.Run(tooth.Transform, new Vector3(p.X, SunkY, p.Z));
        }
        else if (tooth.Tag == "obj1")
        {
            Mouth!.GetPart<AudioSource>()!.Play();
            snaps.Run(Mouth.Transform, Shut);
        }
    }
}
