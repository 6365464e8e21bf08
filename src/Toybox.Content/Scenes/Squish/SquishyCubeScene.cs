using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>"SquishyCube": a chunky jelly cube with rounded edges; any face dents under the finger and pops back.</summary>
public sealed class SquishyCubeScene : ISceneDefinition
{
    public const string SceneName = "SquishyCube";

    /// <summary>Springy jelly: a quick, snug dent and a quick return.</summary>
    public static readonly SquishFeel Feel = new(Pressure: 4f, Stiffness: 0.14f, PressureMantissa: 1.5f, MaxDeformation: 0.32f, Radius: 0.62f);

    public const float Side = 1.8f;

    public string Name => SceneName;
    public int Order => 112;
    public ToyCard Card => new("Squishy Cube", SquishCards.Cube);

    public void Build(Scene scene)
    {
        var b = SquishStage.Build(scene, Palette.MintCalm, Sounds.SquishKind.Jelly, toyWidth: 2.9f, focus: new Vector3(0f, Side / 2f, 0f));
        // Denser than the kit's cube (about 10,000 vertices), so a dent that crosses an edge stays smooth.
        var mesh = ContentCache.Shared.Get("mesh.squish.cube", () => Meshes.RoundedBox(new Vector3(Side), Side * 0.22f, 40, name: "squishyCube"));
        SquishStage.Toy(b, "Cube", mesh, Materials.SoftSilicone(Palette.Mint), Feel)
            .At(0f, Side / 2f, 0f).Turned(0f, 24f, 0f)
            .Box();
    }
}
