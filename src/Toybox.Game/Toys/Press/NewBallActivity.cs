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

    protected override void OnFrame()
    {
        if (TapPick.Pressed(Input, Physics, RayLength) is not { Tag: "obj" } ball) return;
        if (ball.GetPart<SphereCollider>() is { } collider) collider.Enabled = false;
        ball.Transform.TweenLocalPosition(Vector3.Zero, HomeSeconds).SetEase(Ease.Linear);
        btsound.Play();
    }
}
