using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// What the flip trays and the bubble wrap share: a bubble pops once (its shape goes flat and its box collider
/// switches off, so later picks pass through it) and comes back only when its toy restores it.
/// </summary>
static class PopBubbles
{
    const int PopShape = 0;
    const float Popped = 100f;
    const float Raised = 0f;

    /// <summary>The object of the collider under a screen point, within <paramref name="maxDistance"/>, when it carries the tag.</summary>
    public static SceneObject? Under(PhysicsWorld physics, Vector2 screen, string tag, float maxDistance = float.PositiveInfinity) =>
        physics.Pick(screen, out var hit, maxDistance) && hit.Object.CompareTag(tag) ? hit.Object : null;

    /// <summary>Plays the toy's sound from its start, then pops the bubble.</summary>
    public static void PopWithSound(AudioSource sound, SceneObject bubble)
    {
        sound.Play();
        Pop(bubble);
    }

    /// <summary>Flattens the bubble and switches its collider off in the same moment.</summary>
    public static void Pop(SceneObject bubble)
    {
        bubble.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(PopShape, Popped);
        bubble.GetPart<BoxCollider>()!.Enabled = false;
    }

    /// <summary>Switches the collider back on and raises the bubble.</summary>
    public static void Restore(SceneObject bubble)
    {
        bubble.GetPart<BoxCollider>()!.Enabled = true;
        bubble.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(PopShape, Raised);
    }

    /// <summary>Restores every direct child of a container, in child order.</summary>
    public static void RestoreChildren(SceneObject container)
    {
        foreach (var child in container.Transform.Children.ToArray()) Restore(child.Object);
    }
}
