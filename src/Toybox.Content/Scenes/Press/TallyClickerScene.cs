using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The tally clicker: a chunky silver counter with a big red plunger on top and a number window in front. Each
/// click sinks the plunger and, as it springs back with a clack, the window counts one more.
/// </summary>
public sealed class TallyClickerScene : ISceneDefinition
{
    public const string SceneName = "TallyClicker";
    static readonly Vector3 BodySize = new(2.6f, 1.7f, 1.4f);
    const float PlungerRadius = 0.46f, PlungerHeight = 0.62f;

    public string Name => SceneName;
    public int Order => 151;
    public ToyCard Card => new("Tally Clicker", SwitchCards.TallyClicker);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.SkyCalm, toyWidth: 3.6f, focus: new Vector3(0f, 1.1f, 0f), pitch: 18f);
        var body = b.Object("Counter").At(0f, BodySize.Y / 2f, 0f)
            .Mesh(Meshes.RoundedBox(BodySize, 0.36f, 10), Materials.Metal(Palette.Silver.Lighter(0.2f)))
            .Box();
        body.Child("Window").At(0f, 0.08f, -BodySize.Z / 2f - 0.01f)
            .Mesh(Meshes.RoundedBox(new Vector3(1.9f, 0.78f, 0.06f), 0.12f, 6), Materials.Plastic(Palette.Ink));
        body.Child("Ring").At(-BodySize.X / 2f - 0.32f, -0.2f, 0f).Turned(0f, 0f, 90f)
            .Mesh(Meshes.Torus(0.42f, 0.09f, 48, 16), Materials.Metal(Palette.Silver));
        body.Child("Reset knob").At(BodySize.X / 2f + 0.06f, 0.3f, 0f).Turned(0f, 0f, 90f)
            .Mesh(Meshes.Cylinder(0.16f, 0.16f, 24, 0.05f), Materials.Plastic(Palette.Ink.Lighter(0.2f)));
        body.Child("Collar").At(0.45f, BodySize.Y / 2f + 0.02f, 0f)
            .Mesh(Meshes.Cylinder(PlungerRadius + 0.1f, 0.1f, 40, 0.04f), Materials.Metal(Palette.Silver.Darker(0.1f)));

        // The plunger's holder turns its local -z downwards, so the plunger sinks along it into the counter.
        var holder = b.Object("Plunger holder").At(0.45f, BodySize.Y + 0.02f, 0f).Turned(-90f, 0f, 0f);
        var plunger = b.Object("Plunger", holder).Tag("obj")
            .Box(new Vector3(PlungerRadius * 2f, PlungerRadius * 2f, PlungerHeight), new Vector3(0f, 0f, PlungerHeight / 2f))
            .Sound(Sounds.Get("tallyClick"), 0.9f, pitchVariation: 0.03f);
        plunger.Child("Cap").At(0f, 0f, PlungerHeight / 2f).Turned(90f, 0f, 0f)
            .Mesh(Meshes.Cylinder(PlungerRadius, PlungerHeight, 40, 0.14f), Materials.Plastic(Palette.Coral));

        var ui = SwitchStage.Hint(b, "Click the red button to count");
        var count = ui.Text("Count", "0", new Vector2(420, 150), 118, Anchor.BottomLeft, color: Palette.Lemon);
        PinToWorld.Pin(count, body.Transform, new Vector3(0f, 0.08f, -BodySize.Z / 2f - 0.05f));
        b.Object("Clicker").Add<ButtonClick>(c => c.Count = count.Get<UIText>());
    }
}
