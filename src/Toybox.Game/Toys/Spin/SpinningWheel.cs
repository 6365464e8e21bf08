using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// What the swipe-spun wheels with a spin sound share (the gear and the roller): the wheel and its sound object,
/// taken before the first frame, and the voice they start while they turn: a one-shot of the spin clip, its pitch
/// following the speed. Each member says when it sounds and how its pitch follows.
/// </summary>
public abstract class SpinningWheel : Behaviour
{
    public SceneObject obj = null!;
    public SceneObject sound = null!;
    AudioSource audioSource = null!;
    AudioClip? wheelSpin;
    RigidBody rb = null!;
#pragma warning disable CS0414 // the wheel's speed setting, held; no step reads it
    float Speed = 10f;
#pragma warning restore CS0414

    /// <summary>The wheel's rigid body, taken before the first frame.</summary>
    protected RigidBody Wheel => rb;

    /// <summary>The rigid body of <see cref="obj"/> now (a swipe takes it at the moment of the call).</summary>
    protected RigidBody BodyNow => obj.GetPart<RigidBody>()!;

    protected override void OnFirstFrame()
    {
        rb = obj.GetPart<RigidBody>()!;
        audioSource = sound.GetPart<AudioSource>()!;
        wheelSpin = audioSource.Clip;
    }

    /// <summary>A new overlapping voice of the spin clip, the source's pitch set to <paramref name="pitch"/>.</summary>
    protected void Whirr(float pitch)
    {
        audioSource.Clip = wheelSpin;
        audioSource.PlayOneShot(wheelSpin);
        audioSource.Pitch = pitch;
    }

    /// <summary>Wired to the scene's swipe gesture.</summary>
    public abstract void OnSwipeDown();
}
