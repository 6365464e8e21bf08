using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The water bottle's stream: every reported particle hit on a chamber's landing target (tag "obj" for the lower
/// chamber, "obj1" for the upper) moves a little water from the other chamber into it, and the water bodies follow
/// the amounts by scale. A chamber under <see cref="DryBelow"/> feeds no stream: its next hit stops the stream.
/// <see cref="FlipBottel"/> turns the bottle over and swaps the streams. Each water body keeps one scale tween,
/// restarted towards the new amount at every hit, so a running stream makes no garbage; the bottle keeps its turn.
/// </summary>
public sealed class WaterMotion : Behaviour
{
    /// <summary>Water moved by one reported particle hit.</summary>
    public const float PerHit = 0.0005f;
    /// <summary>A chamber with less water than this feeds no stream.</summary>
    public const float DryBelow = 0.05f;

    public SceneObject? MainBottel;
    public SceneObject? ScriptAbleObject;
    public SceneObject? UperWater;
    public SceneObject? LowerWater;
    public SceneObject? uperparticle;
    public SceneObject? downparticle;

    /// <summary>Seconds a water body takes to reach a new amount.</summary>
    const float ScaleTime = 0.1f;

    int num;
    Tween<Vector3>? upperScale, lowerScale;
    Tween<Quaternion>? flip;

    /// <summary>False while the bottle stands upright, true while it is upside down.</summary>
    public bool UpsideDown => num == 1;

    WaterMotionMainScript Amounts => ScriptAbleObject!.GetPart<WaterMotionMainScript>()!;

    protected override void OnParticleCollision(SceneObject other)
    {
        var m = Amounts;
        if (other.Tag == "obj")
        {
            if (m.Amount1 < DryBelow) { uperparticle!.GetPart<ParticleSystem>()!.Stop(); return; }
            m.Amount1 -= PerHit;
            m.Amount2 += PerHit;
        }
        else if (other.Tag == "obj1")
        {
            if (m.Amount2 < DryBelow) { downparticle!.GetPart<ParticleSystem>()!.Stop(); return; }
            m.Amount2 -= PerHit;
            m.Amount1 += PerHit;
        }
        else return;
        upperScale = ScaleTo(upperScale, UperWater!.Transform, m.Amount1);
        lowerScale = ScaleTo(lowerScale, LowerWater!.Transform, m.Amount2);
    }

    static Tween<Vector3> ScaleTo(Tween<Vector3>? tween, Transform body, float amount) =>
        tween?.Restart(new Vector3(amount)) ?? body.TweenScale(new Vector3(amount), ScaleTime);

    /// <summary>Turns the bottle over (or back) and swaps the streams: the one that stops loses its particles.</summary>
    public void FlipBottel()
    {
        var (stopping, starting) = num == 0 ? (uperparticle, downparticle) : (downparticle, uperparticle);
        num = 1 - num;
        var over = Euler.ToRotation(0f, 0f, num == 1 ? 180f : 0f);
        flip = flip?.Restart(over) ?? MainBottel!.Transform.TweenLocalRotation(over, 1f);
        var stop = stopping!.GetPart<ParticleSystem>()!;
        stop.Stop();
        stop.Clear();
        starting!.GetPart<ParticleSystem>()!.Play();
    }
}
