using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// Balls pushed home: a tapped ball (tag "obj") loses its sphere collider, so it cannot be picked again, and slides
/// to the middle of its socket (its parent) with a sound.
/// </summary>
public sealed class NewBallActivity : Behaviour
{
    const float RayLength = 100f;
    const float HomeSeconds = 0.2f;

    public AudioSource btsound = null!;
    readonly KeptTweens<Vector3> homing = new(static (ball, to) => ball.TweenLocalPosition(to, HomeSeconds).SetEase(Ease.Linear));

    protected override void OnFrame()
    {
        if (TapPick.Pressed(Input, Physics, RayLength) is not { Tag: "obj" } ball) return;
        if (ball.GetPart<SphereCollider>() is { } collider) collider.Enabled = false;
        homing.Run(ball.Transform, Vector3.Zero);
        btsound.Play();
    }
}
