using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The egg-laying duck: while the finger is held anywhere, the duck strains (blend shape 0 grows to 20, one a
/// frame) and pushes an egg out (blend shape 1 goes on to 100); letting go pulls the egg back at once.
/// </summary>
public sealed class DuckActivity : Behaviour
{
    const float MaxStrain = 20f;
    const float MaxEgg = 100f;

    public SceneObject? Duck;
    public SceneObject? EggOut;
    public SceneObject? EggBack;

    float Blend1;
    float Blend2;
    bool MouseClicked;

    /// <summary>Weight of blend shape 0 (the strain).</summary>
    public float Strain => Blend1;
    /// <summary>Weight of blend shape 1 (the egg coming out).</summary>
    public float Egg => Blend2;
    /// <summary>True while the finger is held.</summary>
    public bool Laying => MouseClicked;

    SkinnedMeshRenderer Mesh => Duck!.GetPart<SkinnedMeshRenderer>()!;

    protected override void OnFrame()
    {
        if (Input.PointerPressed)
        {
            MouseClicked = true;
            EggOut!.GetPart<AudioSource>()!.Play();
        }
        if (Input.PointerReleased)
        {
            MouseClicked = false;
            Blend1 = 0f;
            Blend2 = 0f;
            EggOut!.GetPart<AudioSource>()!.Stop();
            EggBack!.GetPart<AudioSource>()!.Play();
            Mesh.SetBlendShapeWeight(0, 0f);
            Mesh.SetBlendShapeWeight(1, 0f);
        }
        if (!MouseClicked) return;
        if (Blend1 < MaxStrain)
        {
            Mesh.SetBlendShapeWeight(0, ++Blend1);
            Mesh.SetBlendShapeWeight(1, ++Blend2);
        }
        else if (Blend2 < MaxEgg)
        {
            Mesh.SetBlendShapeWeight(1, ++Blend2);
        }
    }
}
