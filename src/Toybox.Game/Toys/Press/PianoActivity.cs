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
    readonly Dictionary<Transform, Tween<Quaternion>> tilts = new();

    /// <summary>The last key pressed (kept for every later release).</summary>
    public SceneObject? LastKey => hitobj;

    protected override void OnFrame()
    {
        if (Input.PointerPressed && Physics.Pick(Input.PointerPosition, out var hit, Reach) && hit.Object.CompareTag(KeyTag))
        {
            hitobj = hit.Object;
            Tilt(hitobj.Transform, Down, Ease.Linear);
            hitobj.GetPart<AudioSource>()?.Play();
        }
        if (Input.PointerReleased && hitobj.Live() is { } key)
            Tilt(key.Transform, Vector3.Zero, Tween.DefaultEase);
    }

    void Tilt(Transform key, Vector3 to, Ease ease)
    {
        var angle = Euler.ToRotation(to);
        if (tilts.TryGetValue(key, out var tilt)) tilt.Restart(angle).SetEase(ease);
        else tilts[key] = key.TweenLocalRotation(angle, TiltSeconds).SetEase(ease);
    }
}
