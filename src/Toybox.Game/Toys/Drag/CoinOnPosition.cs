using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The coin slot (a trigger volume): a coin (tag "obj") lying in it once the finger has let go is taken — it snaps
/// in and turns flat, a sound plays — and the dog's visit runs: the doors open, the dog comes out, the coin goes, the
/// dog goes back in and the doors close. For the first second of the visit no coin can be picked.
/// </summary>
public sealed class CoinOnPosition : Behaviour
{
    public SceneObject Dog = null!;
    public SceneObject Door1 = null!, Door2 = null!;
    public SceneObject MainScriptableObject = null!;
    public SceneObject sound = null!;

    SceneObject? check;
    bool clickcheck;

    /// <summary>Where a taken coin sits, and how it turns, in its own parent's frame.</summary>
    public static readonly Vector3 SlotPosition = new(0f, -1f, 1.25f), SlotTurn = new(90f, 0f, 0f);

    /// <summary>The dog's local positions outside and inside.</summary>
    public static readonly Vector3 DogOut = new(0f, 8.06f, -20.8f), DogIn = new(0f, 8.06f, -5.6f);

    /// <summary>True once the finger has let go after the latest press (and no coin was taken since).</summary>
    public bool Ready => clickcheck;

    protected override void OnFrame()
    {
        if (Input.PointerPressed) clickcheck = false;
        if (Input.PointerReleased) clickcheck = true;
    }

    protected override void OnTriggerStay(SceneObject other)
    {
        if (!other.CompareTag("obj") || !clickcheck) return;
        if (other.GetPart<BoxCollider>() is { } box) box.Enabled = false;
        if (other.GetPart<RigidBody>() is { } body)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        other.Transform.LocalPosition = SlotPosition;
        other.Transform.TweenLocalRotation(SlotTurn, 0.1f);
        sound.GetPart<AudioSource>()?.Play();
        check = other;
        clickcheck = false;
        StartRoutine(DogAnimation());
    }

    IEnumerator DogAnimation()
    {
        var hand = MainScriptableObject.GetPart<CoinActivity>()!;
        hand.DogisInside = true;
        Door1.Transform.TweenLocalRotation(new Vector3(0f, 90f, 0f), 0.25f).SetEase(Ease.Linear);
        Door2.Transform.TweenLocalRotation(new Vector3(0f, 90f, 0f), 0.25f).SetEase(Ease.Linear);
        Dog.Transform.TweenLocalPosition(DogOut, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear);
        yield return Wait.Seconds(1f);
        check.Live()?.Destroy();
        Dog.Transform.TweenLocalPosition(DogIn, 0.5f).SetEase(Ease.Linear);
        Door1.Transform.TweenLocalRotation(new Vector3(0f, 0f, 0f), 0.25f).SetDelay(0.55f).SetEase(Ease.Linear);
        Door2.Transform.TweenLocalRotation(new Vector3(0f, 180f, 0f), 0.25f).SetDelay(0.55f).SetEase(Ease.Linear);
        hand.DogisInside = false;
    }
}
