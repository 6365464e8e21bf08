using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "ArcadeButton": one big glossy arcade button on a chunky console block. A tap drives the cap all the way
/// down into its chrome bezel with a micro-switch snap, and it pops back up.
/// </summary>
public sealed class ArcadeButtonScene : ISceneDefinition
{
    public const string SceneName = "ArcadeButton";
    /// <summary>Where the cap stands in the console's frame when not pressed.</summary>
    public const float CapRest = 1.34f;
    /// <summary>The console's frame is built at this scale: the cap travels its whole 1.34 in it.</summary>
    const float Scale = 0.36f;

    public string Name => SceneName;
    public int Order => 144;
    public ToyCard Card => new("Big Button", ButtonCards.Arcade);

    public void Build(Scene scene)
    {
        var b = ButtonStage.Build(scene, Palette.Blush, toyWidth: 2.75f, focus: new Vector3(0f, 0.55f, 0f), pitch: 34f);
        var console = b.Object("Console").Scaled(Scale).Turned(0f, 12f, 0f);
        console.Child("Block", c => c.At(0f, 0.7f, 0f).Mesh(ButtonStage.Cached("arcade.block", () => Meshes.RoundedBox(new Vector3(6.6f, 1.4f, 6.6f), 0.55f, 8)), Materials.Plastic(Palette.Lavender)));
        console.Child("Top plate", c => c.At(0f, 1.42f, 0f).Mesh(ButtonStage.Cached("arcade.plate", () => Meshes.RoundedBox(new Vector3(5.9f, 0.06f, 5.9f), 0.03f, 2)), Materials.Plastic(Palette.Lavender.Lighter(0.3f))));
        console.Child("Bezel", c => c.At(0f, 1.4f, 0f).Mesh(ButtonStage.Ring("arcade.bezel", 2.95f, 2.35f, 0.42f), Materials.Metal(Palette.Silver)));
        console.Child("Socket", c => c.At(0f, 1.41f, 0f).Mesh(ButtonStage.Cached("arcade.socket", () => Meshes.Cylinder(2.36f, 0.04f, 48)), Materials.Matte(Palette.Ink)));
        // Four little screws in the corners of the plate.
        foreach (var (x, z) in new[] { (-2.55f, -2.55f), (2.55f, -2.55f), (-2.55f, 2.55f), (2.55f, 2.55f) })
            console.Child("Screw", c => c.At(x, 1.45f, z).Mesh(ButtonStage.Cached("arcade.screw", () => Meshes.Dome(0.2f, 0.09f, 20, 4)), Materials.Metal(Palette.Silver)));

        var cap = console.Child("Cap").At(0f, CapRest, 0f).Tag("obj")
            .Mesh(ButtonStage.Cached("arcade.cap", () => Meshes.Merge("arcadeCap",
                MeshPart.At(Meshes.Cylinder(2.2f, 1.6f, 48, 0.12f), new Vector3(0f, 0.6f, 0f)),
                MeshPart.At(Meshes.Dome(2.2f, 0.55f, 48, 12), new Vector3(0f, 1.39f, 0f)))), Materials.Plastic(Palette.Coral))
            .Box();
        cap.Child("Glint", c => c.At(-0.8f, 1.83f, -0.7f).Turned(0f, 35f, 0f).Mesh(ButtonStage.Cached("arcade.glint", () => Meshes.Merge("glint", MeshPart.At(Meshes.UvSphere(0.5f, 24, 12), Vector3.Zero, scale: new Vector3(1f, 0.12f, 0.5f)))), Materials.Unlit(Palette.White.WithAlpha(0.8f))));

        var snap = ButtonStage.Sound(b, "Button sound", Sounds.Get("arcadeClick"));
        b.Object("Single button").Add<SingleButtonPress>(s => s.Sound = snap);
    }
}
