using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// What the three press managers share: pushing in the raised bubble face under the pointer (its other side
/// comes up) and playing one of the pop sounds at random.
/// </summary>
static class PopitFaces
{
    public const string Front = "popitPress";
    public const string Back = "popitPress1";

    const int PushShape = 0;
    const float PushedIn = 100f;
    const float Raised = 0f;

    /// <summary>Pushes in the raised face under a screen point and raises the bubble's other face; false when no raised face is there.</summary>
    public static bool PushInUnder(PhysicsWorld physics, Vector2 screen)
    {
        if (!physics.Pick(screen, out var hit)) return false;
        // The body's object is tested, so a face whose collider hangs on another object's body is never a face.
        var face = hit.BodyObject;
        string? otherName = face.Name switch { Front => Back, Back => Front, _ => null };
        if (otherName is null || Skin(face) is not { } skin || skin.GetBlendShapeWeight(PushShape) != Raised) return false;
        skin.SetBlendShapeWeight(PushShape, PushedIn);
        if (face.Transform.Parent?.FindChild(otherName) is { } other) Skin(other.Object)?.SetBlendShapeWeight(PushShape, Raised);
        return true;
    }

    /// <summary>Plays a clip picked uniformly from <paramref name="clips"/> on <paramref name="source"/>, from its start; silent without either.</summary>
    public static void PlayRandom(AudioSource? source, AudioClip[]? clips, HostRandom random)
    {
        if (clips is not { Length: > 0 } || source.Live() is not { } popitSound) return;
        popitSound.Clip = clips[random.Range(0, clips.Length)];
        popitSound.Play();
    }

    // A face needs a skinned mesh with the push-in shape; anything else is not a face.
    static SkinnedMeshRenderer? Skin(SceneObject obj) =>
        obj.GetPart<SkinnedMeshRenderer>() is { SharedMesh.BlendShapes.Count: > PushShape } skin ? skin : null;
}
