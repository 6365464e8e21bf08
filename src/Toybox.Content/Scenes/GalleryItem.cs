using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// One exhibit of the gallery: turns slowly on its stand; a tap plays its sound, bounces it, and steps its blend
/// shapes (each shape in turn at full weight, then rest again).
/// </summary>
public sealed class GalleryItem : Behaviour
{
    /// <summary>What the caption shows on a tap.</summary>
    public string Label = "";

    /// <summary>Degrees per second of the slow turn.</summary>
    public float TurnSpeed = 18f;

    /// <summary>When above 0, the exhibit rocks this many degrees each way instead of turning round (flat pieces stay face on).</summary>
    public float Swing;

    int _shapeStep;
    Vector3 _restScale = Vector3.One;
    Quaternion _restRotation = Quaternion.Identity;
    float _age;

    /// <summary>The shape shown now: 0 at rest, i + 1 while shape i is at full weight.</summary>
    public int ShapeStep => _shapeStep;

    protected override void OnCreate()
    {
        _restScale = Transform.LocalScale;
        _restRotation = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        if (Swing > 0f) Transform.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Swing * MathF.PI / 180f * MathF.Sin(_age * TurnSpeed * MathF.PI / 180f * 4f));
        else Transform.Rotate(Vector3.UnitY, TurnSpeed * Time.DeltaTime);
    }

    /// <summary>Plays the sound, bounces, and moves the blend shapes on by one step.</summary>
    public void Tap()
    {
        Object.GetPart<AudioSource>()?.Play();
        Transform.LocalScale = _restScale * 0.9f;
        Transform.TweenScale(_restScale, 0.35f).SetEase(Ease.OutBack);
        if (Object.GetPart<SkinnedMeshRenderer>() is not { SharedMesh: { } mesh } skin || mesh.BlendShapes.Count == 0) return;
        _shapeStep = (_shapeStep + 1) % (mesh.BlendShapes.Count + 1);
        for (int i = 0; i < mesh.BlendShapes.Count; i++)
        {
            int shape = i;
            float target = _shapeStep == i + 1 ? 100f : 0f;
            this.TweenFloat(() => skin.GetBlendShapeWeight(shape), w => skin.SetBlendShapeWeight(shape, w), target, 0.3f).SetEase(Ease.OutCubic);
        }
    }
}
