using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "SquishyPeach": a plump peach with its cleft and a leaf; it gives like soft foam under the finger and slowly
/// swells back.
/// </summary>
public sealed class SquishyPeachScene : ISceneDefinition
{
    public const string SceneName = "SquishyPeach";

    /// <summary>Slow-rising foam: a broad dent that takes the finger at once and swells back over a second or so.</summary>
    public static readonly SquishFeel Feel = new(Pressure: 4f, Stiffness: 0.05f, PressureMantissa: 1.5f, MaxDeformation: 0.3f, Radius: 0.68f);

    public string Name => SceneName;
    public int Order => 111;
    public ToyCard Card => new("Squishy Peach", SquishCards.Peach, "SquishyPeachUnlocked");

    public void Build(Scene scene)
    {
        var b = SquishStage.Build(scene, Palette.PeachCalm, Sounds.SquishKind.Peach, toyWidth: 2.8f, focus: new Vector3(0f, 1f, 0f));
        var peach = SquishStage.Toy(b, "Peach", SquishyShapes.Peach(), Materials.SoftSilicone(Palette.White), Feel)
            .At(0f, 1.02f, 0f).Turned(0f, 12f, 0f)
            .Sphere(1.02f);
        peach.Child("Stalk", s => s.At(0.02f, 0.94f, 0.02f).Turned(0f, 0f, -8f)
            .Mesh(Meshes.Cylinder(0.045f, 0.22f, 16, 0.015f), Materials.Matte(Color.Hex("#8C6A4F"))));
        peach.Child("Leaf", l => l.At(0.05f, 1.05f, 0.02f).Turned(-18f, -30f, 14f)
            .Mesh(SquishyShapes.Leaf(), Materials.Silicone(Palette.Mint.Darker(0.1f))));
    }
}
