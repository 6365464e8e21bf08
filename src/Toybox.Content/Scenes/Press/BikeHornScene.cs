using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "BikeHorn": a brass bicycle horn clamped on a length of handlebar, its red rubber bulb at the back. Squeezing
/// the bulb squashes it with a cheerful honk; it fills out again at the release.
/// </summary>
public sealed class BikeHornScene : ISceneDefinition
{
    public const string SceneName = "BikeHorn";

    public string Name => SceneName;
    public int Order => 148;
    public ToyCard Card => new("Bike Horn", ButtonCards.Horn);

    public void Build(Scene scene)
    {
        var b = ButtonStage.Build(scene, Palette.PeachCalm, toyWidth: 3.4f, focus: new Vector3(0f, 0.6f, 0.3f), pitch: 26f);
        var steel = Materials.Metal(Palette.Silver);
        // The whole horn turned so that its bell points away to the back right and its bulb comes to the front.
        var set = b.Object("Bike horn").At(0.7f, 0f, 0.3f).Turned(0f, -48f, 0f);
        b.Object("Handlebar", set).At(0.2f, 0.2f, 0.15f).Turned(0f, 0f, 90f).Mesh(ButtonStage.Cached("horn.bar", () => Meshes.Capsule(0.18f, 3.4f, 32, 8)), steel);
        b.Object("Grip", set).At(1.55f, 0.2f, 0.15f).Turned(0f, 0f, 90f).Mesh(ButtonStage.Cached("horn.grip", () => Meshes.Capsule(0.24f, 1.1f, 32, 8)), Materials.Silicone(Palette.Ink.Lighter(0.15f)));
        b.Object("Clamp", set).At(0.1f, 0.2f, 0.15f).Turned(0f, 0f, 90f).Mesh(ButtonStage.Ring("horn.clamp", 0.26f, 0.17f, 0.28f), steel);
        b.Object("Stem", set).At(0.24f, 0.55f, 0.15f).Mesh(ButtonStage.Cached("horn.stem", () => Meshes.Cylinder(0.07f, 0.5f, 16)), steel);

        // The horn lies along +x: a thin neck from the bulb that flares into the bell.
        var horn = b.Object("Horn", set).At(-0.75f, 0.8f, 0.15f).Turned(0f, 0f, -90f).Mesh(ButtonStage.Cached("horn.trumpet", Trumpet), Materials.Metal(Palette.Gold));
        horn.Child("Collar", c => c.At(0f, 0.02f, 0f).Mesh(ButtonStage.Ring("horn.collar", 0.17f, 0.08f, 0.16f), Materials.Metal(Palette.GoldDeep)));

        b.Object("Bulb", set).At(-0.72f, 0.8f, 0.15f).Turned(0f, 0f, 90f).Tag("obj")
            .Skinned(ButtonStage.Cached("horn.bulb", Bulb), Materials.Silicone(Palette.Coral))
            .Sphere(0.62f, new Vector3(0f, 0.75f, 0f))
            .Sound(Sounds.Get("honk"), pitchVariation: 0.03f);
        b.Object("Horn toy").Add<HornActivity>();
    }

    /// <summary>The horn along +Y from its neck at y = 0: a thin wall turned about the axis, open at the bell.</summary>
    static Mesh Trumpet()
    {
        Vector2[] outside = [new(0.1f, 0f), new(0.1f, 1.1f), new(0.13f, 1.45f), new(0.2f, 1.75f), new(0.34f, 1.96f), new(0.54f, 2.1f), new(0.66f, 2.17f), new(0.68f, 2.2f)];
        // Back down the inside, a wall's thickness in.
        var inside = outside.Reverse().Skip(1).Select(p => new Vector2(p.X - 0.035f, p.Y - 0.015f));
        return Meshes.Lathe(new Outline([.. outside, new Vector2(0.655f, 2.215f), .. inside], false), 40, smoothDegrees: 60f, name: "trumpet");
    }

    /// <summary>
    /// A rubber bulb along +Y from its neck at the origin; shape 0 "squash" is a hand's squeeze across it: flattened
    /// along its x (which the scene turns upright), fattened along z and a little longer; the neck stays on the horn.
    /// </summary>
    static Mesh Bulb()
    {
        var bulb = Meshes.Merge("bulb",
            MeshPart.At(Meshes.UvSphere(0.6f, 40, 20), new Vector3(0f, 0.78f, 0f), scale: new Vector3(1f, 1.12f, 1f)),
            MeshPart.At(Meshes.Cylinder(0.16f, 0.3f, 24), new Vector3(0f, 0.12f, 0f)));
        var squash = Shapes.FromDeform(bulb, "squash", p =>
        {
            // How much of the squeeze reaches this point: none at the neck, all of it over the body.
            float w = Math.Clamp((p.Y - 0.2f) / 0.4f, 0f, 1f);
            w = w * w * (3f - 2f * w);
            return new Vector3(p.X * (1f - 0.45f * w), p.Y * (1f + 0.08f * w), p.Z * (1f + 0.25f * w));
        });
        return bulb.With(squash);
    }
}
