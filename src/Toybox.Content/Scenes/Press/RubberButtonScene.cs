using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "RubberButton": a big squeezy pink rubber dome on a round cream base. Pressing it squashes the dome flat with a
/// rubbery squeak; it stays squashed while held and plumps back up at the release.
/// </summary>
public sealed class RubberButtonScene : ISceneDefinition
{
    public const string SceneName = "RubberButton";

    public string Name => SceneName;
    public int Order => 147;
    public ToyCard Card => new("Rubber Button", ButtonCards.Rubber);

    public void Build(Scene scene)
    {
        var b = ButtonStage.Build(scene, Palette.LavenderCalm, toyWidth: 3.1f, focus: new Vector3(0f, 0.55f, 0f), pitch: 32f);
        b.Object("Base").At(0f, 0.2f, 0f).Mesh(ButtonStage.Cached("rubber.base", () => Meshes.Cylinder(1.5f, 0.4f, 64, 0.14f)), Materials.Plastic(Palette.Cream));
        b.Object("Rim").At(0f, 0.02f, 0f).Mesh(ButtonStage.Ring("rubber.rim", 1.56f, 1.3f, 0.16f), Materials.Plastic(Palette.Lavender));
        b.Object("Collar").At(0f, 0.39f, 0f).Mesh(ButtonStage.Ring("rubber.collar", 1.26f, 1.08f, 0.07f), Materials.Silicone(Palette.Pink.Darker(0.1f)));
        // Little studs round the base, like the bolts of a big machine button.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 8f;
            b.Object("Stud").At(1.38f * MathF.Cos(a), 0.4f, 1.38f * MathF.Sin(a)).Mesh(ButtonStage.Cached("rubber.stud", () => Meshes.Dome(0.07f, 0.04f, 16, 3)), Materials.Metal(Palette.Silver));
        }
        b.Object("Rubber button").At(0f, 0.4f, 0f).Tag("obj")
            .Skinned(ButtonStage.SoftDome("rubber.dome", 1.08f, 1f, 0.4f), Materials.Silicone(Palette.Pink))
            .Box()
            .Sound(Sounds.Get("rubberSqueak"), pitchVariation: 0.05f);
        b.Object("Rubber button toy").Add<RubberButton>();
    }
}
