using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "KeyChainButton": a chunky keycap key chain on the table: a coral keycap with a heart on its top stands on
/// its white switch housing, a steel ring and a short chain hang off one corner. A tap clacks the keycap down
/// into the housing and it springs back up.
/// </summary>
public sealed class KeyChainButtonScene : ISceneDefinition
{
    public const string SceneName = "KeyChainButton";
    /// <summary>Where the keycap stands in the housing's frame when not pressed.</summary>
    public const float KeycapRest = 0.63f;

    public string Name => SceneName;
    public int Order => 143;
    public ToyCard Card => new("Key Chain", ButtonCards.KeyChain);

    public void Build(Scene scene)
    {
        var b = ButtonStage.Build(scene, Palette.SkyCalm, toyWidth: 3.6f, focus: new Vector3(-0.45f, 0.45f, 0.3f), pitch: 40f);
        var fob = b.Object("Key chain").Turned(0f, -16f, 0f);
        fob.Child("Housing", h => h.At(0f, 0.26f, 0f).Mesh(ButtonStage.Cached("keychain.housing", () => Meshes.RoundedBox(new Vector3(1.9f, 0.52f, 1.9f), 0.2f, 6)), Materials.Plastic(Palette.Cloud)));
        fob.Child("Band", h => h.At(0f, 0.07f, 0f).Mesh(ButtonStage.Cached("keychain.band", () => Meshes.RoundedBox(new Vector3(1.96f, 0.14f, 1.96f), 0.07f, 4)), Materials.Plastic(Palette.Sky)));
        // The dark well the keycap sinks into.
        fob.Child("Well", h => h.At(0f, 0.52f, 0f).Mesh(ButtonStage.Cached("keychain.well", () => Meshes.RoundedBox(new Vector3(1.5f, 0.012f, 1.5f), 0.006f, 2)), Materials.Matte(Palette.InkSoft)));

        var keycap = fob.Child("Keycap").At(0f, KeycapRest, 0f).Tag("obj")
            .Mesh(ButtonStage.Cached("keychain.keycap", () => Meshes.Merge("keycap", MeshPart.At(Meshes.RoundedBox(new Vector3(1.34f, 0.76f, 1.34f), 0.22f, 6), new Vector3(0f, 0.07f, 0f)))), Materials.Plastic(Palette.Coral))
            .Box();
        keycap.Child("Heart", h => h.At(0f, 0.455f, 0.02f).Turned(90f, 0f, 0f)
            .Mesh(ButtonStage.Cached("keychain.heart", () => Meshes.Extrude(Outline.Heart(0.62f), 0.04f, 0.015f)), Materials.Plastic(Palette.White)));

        // The split ring through an eyelet on the back left corner, and a short chain of links lying on the table.
        fob.Child("Eyelet", h => h.At(-0.98f, 0.26f, 0.98f).Turned(0f, 45f, 90f).Mesh(ButtonStage.Cached("keychain.eyelet", () => Meshes.Torus(0.16f, 0.05f, 24, 10)), Materials.Metal(Palette.Silver)));
        var steel = Materials.Metal(Palette.Silver);
        var link = ButtonStage.Cached("keychain.link", () => Meshes.Merge("link", MeshPart.At(Meshes.Torus(0.13f, 0.035f, 24, 8), Vector3.Zero, scale: new Vector3(1f, 1f, 1.5f))));
        for (int i = 0; i < 3; i++)
            fob.Child("Link " + (i + 1), h => h.At(-1.12f - 0.22f * i, 0.05f, 1.12f + 0.22f * i).Turned(i % 2 == 0 ? 0f : 90f, 45f, 0f).Mesh(link, steel));
        fob.Child("Ring", h => h.At(-1.72f, 0.06f, 1.72f).Mesh(ButtonStage.Cached("keychain.ring", () => Meshes.Torus(0.5f, 0.055f, 48, 10)), steel));

        var click = ButtonStage.Sound(b, "Keycap sound", Sounds.Get("keycapClack"));
        b.Object("Key chain button").Add<KeyChainButtonPress>(k => k.btsound = click);
    }
}
