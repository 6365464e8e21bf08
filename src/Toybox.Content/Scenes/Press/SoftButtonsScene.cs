using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "SoftButtons": a lavender silicone pad with three soft domes, mint, lemon and pink. Pressing one squashes it
/// with a soft boop of its own pitch; letting go lets all three up again.
/// </summary>
public sealed class SoftButtonsScene : ISceneDefinition
{
    public const string SceneName = "SoftButtons";
    const float Spacing = 1.3f;

    public string Name => SceneName;
    public int Order => 149;
    public ToyCard Card => new("Soft Buttons", ButtonCards.SoftPad);

    public void Build(Scene scene)
    {
        var b = ButtonStage.Build(scene, Palette.Blush, toyWidth: 4.7f, focus: new Vector3(0.2f, 0.35f, 0.1f), pitch: 46f);
        b.Object("Pad").At(0f, 0.22f, 0f).Mesh(ButtonStage.Cached("soft.pad", () => Meshes.RoundedBox(new Vector3(4.1f, 0.44f, 1.7f), 0.22f, 8)), Materials.Silicone(Palette.Lavender));
        b.Object("Pad top").At(0f, 0.44f, 0f).Mesh(ButtonStage.Cached("soft.top", () => Meshes.RoundedBox(new Vector3(3.86f, 0.02f, 1.46f), 0.01f, 2)), Materials.Silicone(Palette.Lavender.Lighter(0.18f)));
        // A silicone loop at the pad's end, to hang it from a bag.
        b.Object("Loop").At(2.3f, 0.16f, 0.1f).Turned(0f, 20f, 0f).Mesh(ButtonStage.Cached("soft.loop", () => Meshes.Merge("loop", MeshPart.At(Meshes.Torus(0.32f, 0.08f, 40, 12), Vector3.Zero, scale: new Vector3(1.3f, 1f, 0.8f)))), Materials.Silicone(Palette.Lilac));
        Color[] colours = [Palette.Mint, Palette.Lemon, Palette.Pink];
        var buttons = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * Spacing;
            b.Object("Socket").At(x, 0.43f, 0f).Mesh(ButtonStage.Ring("soft.socket", 0.64f, 0.5f, 0.06f), Materials.Silicone(Palette.Lavender.Lighter(0.35f)));
            buttons[i] = b.Object("Soft button " + (i + 1)).At(x, 0.44f, 0f).Tag("obj")
                .Skinned(ButtonStage.SoftDome("soft.dome", 0.52f, 0.46f, 0.35f), Materials.Silicone(colours[i]))
                .Box()
                .Sound(Sounds.SoftBoops[i], pitchVariation: 0.02f);
        }
        var padSound = ButtonStage.Sound(b, "Pad sound", Sounds.SoftBoops[1]);
        b.Object("Soft buttons").Add<SoftButtons>(s => { s.Button1st = buttons[0]; s.Button2nd = buttons[1]; s.Button3rd = buttons[2]; s.sound = padSound; });
    }
}
