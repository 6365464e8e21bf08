using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "SquishyBun": a round, soft bun with a sleepy-happy face sits on the table; pressing it dents the dough under
/// the finger, the dent follows a drag, and the bun springs back round when let go.
/// </summary>
public sealed class SquishyBunScene : ISceneDefinition
{
    public const string SceneName = "SquishyBun";

    /// <summary>
    /// Soft dough: a round dent that takes the finger at once (a pressure well above 1 moves all but the rim of
    /// the dent straight onto its target, so a drag leaves no ridge behind) and eases out in about half a second.
    /// </summary>
    public static readonly SquishFeel Feel = new(Pressure: 4f, Stiffness: 0.1f, PressureMantissa: 1.5f, MaxDeformation: 0.32f, Radius: 0.65f);

    public string Name => SceneName;
    public int Order => 110;
    public ToyCard Card => new("Squishy Bun", SquishCards.Bun);

    public void Build(Scene scene)
    {
        var b = SquishStage.Build(scene, Palette.Blush, Sounds.SquishKind.Bun, toyWidth: 2.5f, focus: new Vector3(0f, 0.55f, 0f), pitch: 20f);
        // The sphere follows the dome and the front closely, where the finger lands.
        SquishStage.Toy(b, "Bun", SquishyShapes.Bun(), Materials.SoftSilicone(SquishyShapes.BunFace()), Feel)
            .At(0f, SquishyShapes.BunBottom, 0f)
            .Sphere(1.06f, new Vector3(0f, -0.14f, 0f));
    }
}
