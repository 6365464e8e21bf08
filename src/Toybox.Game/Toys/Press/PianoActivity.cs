using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The piano: a tap on a key (tag "obj", within 100 units) tilts it down by 5 degrees and plays the note on the
/// key's own audio source; the release tilts the last key pressed back up with the default ease.
/// </summary>
public sealed class PianoActivity : Behaviour
{
    public const string KeyTag = "obj";
    const float Reach = 100f;
    const float TiltSeconds = 0.1f;
    static readonly Vector3 Down = new(-5f, 0f, 0f);

    SceneObject? hitobj;
    // One tilt per key, run again towards each new angle from where the key stands.
    readonly KeptTweens<Quaternion> tilts = new(static (key, to) => key.TweenLocalRotation(to, TiltSeconds));

    /// <summary>The last key pressed (kept for every later release).</summary>
    public SceneObject? LastKey => hitobj;

    protected override void OnFrame()
    {
        if (Input.PointerPressed && Physics.Pick(Input.PointerPosition, out var hit, Reach) && hit.Object.CompareTag(KeyTag))
        {
            hitobj = hit.Object;
            tilts.Run(hitobj.Transform, Euler.ToRotation(Down)).SetEase(Ease.Linear);
            hitobj.GetPart<AudioSource>()?.Play();
        }
        if (Input.PointerReleased && hitobj.Live() is { } key)
            tilts.Run(key.Transform, Quaternion.Identity).SetEase(Tween.DefaultEase);
    }
}
