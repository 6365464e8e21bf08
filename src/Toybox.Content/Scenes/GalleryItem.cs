using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// One exhibit of the gallery: stands at rest until its turn, then makes one slow turn on its stand (a flat piece
/// rocks once each way instead, staying face on) and stands at rest again; a tap plays its sound, bounces it, and
/// steps its blend shapes (each shape in turn at full weight, then rest again).
/// </summary>
public sealed class GalleryItem : Behaviour
{
    /// <summary>What the caption shows on a tap.</summary>
    public string Label = "";

    /// <summary>Seconds a turn (or a rock each way) takes.</summary>
    public float TurnSeconds = 5f;

    /// <summary>When above 0, the exhibit rocks this many degrees each way instead of turning round (flat pieces stay face on).</summary>
    public float Swing;

    int _shapeStep;
    Vector3 _restScale = Vector3.One;
    Quaternion _restRotation = Quaternion.Identity;
    float _turned = -1f;    // seconds into the turn; below 0 at rest

    /// <summary>The shape shown now: 0 at rest, i + 1 while shape i is at full weight.</summary>
    public int ShapeStep => _shapeStep;

    /// <summary>True while the exhibit makes its turn.</summary>
    public bool Turning => _turned >= 0f;

    protected override void OnCreate()
    {
        _restScale = Transform.LocalScale;
        _restRotation = Transform.LocalRotation;
    }

    /// <summary>Starts one turn.</summary>
    public void Turn() => _turned = 0f;

    protected override void OnFrame()
    {
        if (!Turning) return;
        _turned += Time.DeltaTime;
        float share = MathF.Min(_turned / TurnSeconds, 1f);
        float angle = Swing > 0f ? Swing * MathF.Sin(share * MathF.Tau) : 360f * Eases.Evaluate(Ease.InOutSine, share);
        Transform.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        // Back exactly at rest, so that the picture of the grid at rest is the one kept.
        if (share >= 1f) (_turned, Transform.LocalRotation) = (-1f, _restRotation);
    }

    /// <summary>Plays the sound, bounces, and moves the blend shapes on by one step.</summary>
    public void Tap()
    {
        Object.GetPart<AudioSource>()?.Play();
        Transform.LocalScale = _restScale * 0.9f;
        _bounce = _bounce?.Restart(_restScale) ?? Transform.TweenScale(_restScale, 0.35f).SetEase(Ease.OutBack);
        if (Object.GetPart<SkinnedMeshRenderer>() is not { SharedMesh: { } mesh } skin || mesh.BlendShapes.Count == 0) return;
        _shapeStep = (_shapeStep + 1) % (mesh.BlendShapes.Count + 1);
        if (_weights.Length != mesh.BlendShapes.Count) _weights = new Tween<float>?[mesh.BlendShapes.Count];
        for (int i = 0; i < mesh.BlendShapes.Count; i++)
        {
            float target = _shapeStep == i + 1 ? 100f : 0f;
            _weights[i] = _weights[i]?.Restart(target) ?? WeightTween(skin, i, target);
        }
    }

    // The bounce and each blend shape's weight keep their tween, run again at every tap.
    Tween<Vector3>? _bounce;
    Tween<float>?[] _weights = [];

    Tween<float> WeightTween(SkinnedMeshRenderer skin, int shape, float target) =>
        this.TweenFloat(() => skin.GetBlendShapeWeight(shape), w => skin.SetBlendShapeWeight(shape, w), target, 0.3f).SetEase(Ease.OutCubic);
}
