using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The snapper: held squeezed while both of its on-screen buttons are held, it snaps back with its sound at the
/// next release of the pointer, even if the buttons were let go before. Colour buttons pick its material.
/// </summary>
public sealed class SnaperActivity : Behaviour
{
    const int SqueezeShape = 0;
    const float Squeezed = 100f, Rest = 0f;

    public SceneObject Snaper = null!;
    public AudioSource sound = null!;
    public Material[] SnapMats = [];

    bool SoundPlay;
    bool upbutton, downbutton;

    /// <summary>True from a squeeze to the snap that ends it.</summary>
    public bool IsSqueezed => SoundPlay;

    public void UpButtonFun() => upbutton = true;
    public void UpButtonFunUp() => upbutton = false;
    public void DownButtonFun() => downbutton = true;
    public void DownButtonFunUp() => downbutton = false;

    /// <summary>Gives the snapper colour <paramref name="num"/> of <see cref="SnapMats"/>; any other index does nothing.</summary>
    public void OnSnapButton(int num)
    {
        if (num < 0 || num >= SnapMats.Length || Skin() is not { } skin) return;
        skin.SharedMaterial = SnapMats[num];
    }

    protected override void OnFrame()
    {
        if (upbutton && downbutton)
        {
            SoundPlay = true;
            Skin()?.SetBlendShapeWeight(SqueezeShape, Squeezed);
        }
        if (PointerLetGo() && SoundPlay)
        {
            Skin()?.SetBlendShapeWeight(SqueezeShape, Rest);
            SoundPlay = false;
            sound.Play();
        }
    }

    // The strokes that hold the snapper's own buttons belong to the widgets, so the toys' release alone would never
    // come: any release counts that no overlay or full-screen ad holds.
    bool PointerLetGo() => Input.PointerReleased || (Input.RawReleased && !Input.Blocked);

    SkinnedMeshRenderer? Skin() => Snaper.GetPart<SkinnedMeshRenderer>();
}
