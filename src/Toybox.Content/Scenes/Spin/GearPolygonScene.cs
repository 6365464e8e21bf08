using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// The rotary polygon: five knurled polygon wheels in an arc around a centre cap, standing up to face the player.
/// Put a finger on a wheel and circle it around the centre: the wheels turn with it, neighbours the other way,
/// ratcheting while the finger moves and falling quiet while it rests.
/// </summary>
public sealed class GearPolygonScene : ISceneDefinition
{
    const float WheelRadius = 0.56f;
    const float Ring = 2f * WheelRadius * 0.97f; // neighbours' tips just meet
    static readonly Vector3 Center = new(0, 1.9f, 0);

    /// <inheritdoc/>
    public string Name => "GearPolygon";

    /// <inheritdoc/>
    public int Order => 175;

    /// <inheritdoc/>
    public ToyCard Card => new("Gear Polygon", SpinnerCards.GearPolygon);

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        Stage(b, Palette.PeachCalm, toyWidth: 2f * (Ring + WheelRadius) + 0.4f, Center, pitch: 8f);
        b.Object("board").At(Center + new Vector3(0, 0, 0.35f)).Mesh(Board(), Materials.Matte(Palette.White), castShadows: false);

        var colours = new[] { Palette.Coral, Palette.Lemon, Palette.Mint, Palette.Sky, Palette.Lavender };
        var wheels = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // Five places 60° apart on a ring, from the lower left over the top to the lower right.
            float a = (210f - 60f * i) * MathF.PI / 180f;
            var at = Center + Ring * new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            wheels[i] = b.Object("wheel" + i).At(at).Tag("Gear")
                .Mesh(Wheel(i % 2 == 0), Materials.Plastic(colours[i]))
                .Sphere(WheelRadius);
        }
        var ratchet = b.Object("ratchet").Sound(Sounds.Get("wheelRatchet"), volume: 0.75f, loop: true).Get<AudioSource>();
        b.Object("polygon").At(Center).Tag("Gear")
            .Mesh(Cap(), Materials.Plastic(Palette.White))
            .Sphere(0.4f)
            .Add<polycontroller>(p => { p.sound = ratchet; p.array = wheels; });
        Controls(b, 180, "Hold a wheel and circle it around the middle");
    }

    /// <summary>A wheel facing the camera: a rounded twelve-sided knurled body, a ring and a hub; odd wheels a half step turned.</summary>
    static Mesh Wheel(bool even) => ContentCache.Shared.Get($"mesh.gearPolygonWheel.{even}", () =>
    {
        var face = new Vector3(90, 0, 0);
        return Meshes.Merge("gearPolygonWheel",
            MeshPart.At(Meshes.Extrude(Outline.Gear(12, WheelRadius * 0.86f, WheelRadius, 0.55f), 0.3f, 0.05f, 2), Vector3.Zero, new Vector3(0, 0, even ? 0 : 15)),
            MeshPart.At(Meshes.Torus(WheelRadius * 0.55f, 0.035f, 40, 8), new Vector3(0, 0, -0.16f), face, tint: Palette.White),
            MeshPart.At(Meshes.Extrude(Outline.Polygon(6, WheelRadius * 0.3f, 0.04f), 0.4f, 0.04f, 2), Vector3.Zero, tint: Palette.White),
            MeshPart.At(Meshes.UvSphere(WheelRadius * 0.12f, 16, 8), new Vector3(0, WheelRadius * 0.62f, -0.16f), tint: Palette.Ink.Lighter(0.3f)));
    });

    /// <summary>The centre cap: a white boss with a star.</summary>
    static Mesh Cap() => ContentCache.Shared.Get("mesh.gearPolygonCap", () => Meshes.Merge("gearPolygonCap",
        MeshPart.At(Meshes.Cylinder(0.38f, 0.3f, 40, 0.1f), Vector3.Zero, new Vector3(90, 0, 0), tint: Palette.White),
        MeshPart.At(Meshes.Extrude(Outline.Star(5, 0.24f, 0.11f, 0.02f), 0.1f, 0.02f, 2), new Vector3(0, 0, -0.17f), tint: Palette.GoldDeep)));

    /// <summary>The standing board behind the wheels, with a foot on the table.</summary>
    static Mesh Board() => ContentCache.Shared.Get("mesh.gearPolygonBoard", () =>
    {
        float span = Ring + WheelRadius + 0.3f;
        return Meshes.Merge("gearPolygonBoard",
            MeshPart.At(Meshes.Extrude(Outline.Circle(span, 72), 0.2f, 0.06f, 3), Vector3.Zero, tint: Palette.Peach.Lighter(0.5f)),
            MeshPart.At(Meshes.RoundedBox(new Vector3(1.6f, 0.3f, 1.2f), 0.1f, 8), new Vector3(0, -Center.Y + 0.15f, 0.2f), tint: Palette.Peach),
            MeshPart.At(Meshes.RoundedBox(new Vector3(0.5f, Center.Y - span + 0.4f, 0.25f), 0.08f, 8), new Vector3(0, -span - (Center.Y - span) / 2f + 0.1f, 0.1f), tint: Palette.Peach));
    });
}
