using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// What the single-press toys share: the control a press lands on this frame, and the squeeze shown as blend shape
/// 0 of a control's skinned mesh (100 squeezed, 0 at rest).
/// </summary>
static class SinglePress
{
    /// <summary>How far the buttons' press ray reaches; the squeeze toys' ray is unlimited.</summary>
    public const float ButtonReach = 100f;

    public const float Squeezed = 100f;
    public const float Released = 0f;

    /// <summary>The scene object of the collider under a press made this frame, or null (no press, or a miss).</summary>
    public static SceneObject? Tapped(Input input, PhysicsWorld physics, float reach = float.PositiveInfinity) =>
        input.PointerPressed && physics.Pick(input.PointerPosition, out var hit, reach) ? hit.Object : null;

    /// <summary>Sets the squeeze of a control's skinned mesh; nothing for an empty control or one without the shape.</summary>
    public static void Squeeze(SceneObject? control, float weight) =>
        control.Live()?.GetPart<SkinnedMeshRenderer>()?.SetBlendShapeWeight(0, weight);

    /// <summary>Plays the sound the control carries, from its start.</summary>
    public static void PlayOwnSound(SceneObject control) => control.GetPart<AudioSource>().Live()?.Play();
}
