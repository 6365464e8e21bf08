using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The light switch: a switch's tag is its state ("obj" off, "obj1" on). A tap flips the tapped switch, turns its
/// rocker and gives the lamp the matching material, so with several switches the lamp shows the last one tapped.
/// </summary>
public sealed class Li8OnOff : Behaviour
{
    public const string OffTag = "obj";
    public const string OnTag = "obj1";
    const float OnAngle = -100f, OffAngle = -60f;
    const float TurnSeconds = 0.1f;

    public SceneObject Light = null!;
    public Material On = null!;
    public Material Off = null!;
    readonly KeptTweens<Quaternion> turns = new(static (rocker, to) => rocker.TweenLocalRotation(to, TurnSeconds));

    protected override void OnFrame()
    {
        if (TapPick.Pressed(Input, Physics) is not { } tapped) return;
        float angle;
        if (tapped.Tag == OffTag) angle = Flip(tapped, OnTag, On, OnAngle);
        else if (tapped.Tag == OnTag) angle = Flip(tapped, OffTag, Off, OffAngle);
        else return;
        turns.Run(tapped.Transform, Euler.ToRotation(new Vector3(180f, -90f, angle)));
    }

    float Flip(SceneObject sw, string tag, Material lamp, float angle)
    {
        sw.GetPart<AudioSource>()?.Play();
        sw.Tag = tag;
        if (Light.GetPart<MeshRenderer>() is { } renderer) renderer.SharedMaterial = lamp;
        return angle;
    }
}
