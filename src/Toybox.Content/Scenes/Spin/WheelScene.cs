using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Game;
using Toybox.Host;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A chunky wheel in a fork: swipe up or down across it and it rolls that way, then slows down; a short flick
/// stops it. The lock button holds it against new swipes and lets a spin run on.
/// </summary>
public sealed class WheelScene : ISceneDefinition
{
    const float Radius = 1.35f;
    const float MaxSpin = 18f;

    /// <inheritdoc/>
    public string Name => "FlipWheel";

    /// <inheritdoc/>
    public int Order => 132;

    /// <inheritdoc/>
    public ToyCard Card => new("Flip Wheel", () => Sprites.Card(ToyArt.Roller));

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var backdrop = Palette.PeachCalm;
        Camera(scene, backdrop, new Vector3(-5.4f, 2.4f, -7.6f), new Vector3(13, 35, 0));
        Light(scene);
        Table(scene, backdrop, -2.05f);
        Fork(scene);

        var wheel = Base(scene, new Vector3(0, 0.1f, 0), mass: 0.6f, angularDrag: 0.55f,
            b => b.AddPart<BoxCollider>(c => c.Size = new Vector3(0.7f, 2f * Radius, 2f * Radius)));
        Wheel(wheel.Object);

        var roll = scene.CreateObject("wheel").AddPart<BaseRotationOnYSwipe>(s =>
        {
            s.baseObjectRB = wheel;
            s.rbMaxAngularSpeed = MaxSpin;
            s.torqueForce = 200f;
            s.distance = FlickPixels;
        });
        // The hum: a swipe-spun base with neither swipe axis on only follows the spin with its sound.
        var hum = scene.CreateObject("hum");
        Whine(hum, pitch: 0.9f);
        hum.AddPart<BaseRotationOnXYSwipe>(s => { s.baseObjectRB = wheel; s.rbMaxAngularSpeed = MaxSpin; });

        LockToggle(Controls(scene), new Vector2(0, ButtonsRow), roll.LockUnLock);
        ToyChrome.Add(scene);
    }

    /// <summary>Tyre, rim, six spokes and the hub, all turned so the axle runs along x.</summary>
    static void Wheel(SceneObject wheel)
    {
        var along = new Vector3(0, 0, 90);
        var parts = new List<MeshPart>
        {
            MeshPart.At(Meshes.Torus(Radius - 0.25f, 0.27f, 64, 20), Vector3.Zero, along, tint: Palette.Ink.Lighter(0.15f)),
            MeshPart.At(Meshes.Tube(Radius - 0.3f, Radius - 0.48f, 0.42f, 64, 0.06f), Vector3.Zero, along, tint: Palette.Coral),
            MeshPart.At(Meshes.Cylinder(0.3f, 0.56f, 32, 0.08f), Vector3.Zero, along, tint: Palette.Lemon),
            MeshPart.At(Meshes.Cylinder(0.12f, 0.62f, 16, 0.04f), Vector3.Zero, along, tint: Palette.Silver),
        };
        var spoke = Meshes.RoundedBox(new Vector3(0.14f, Radius - 0.6f, 0.16f), 0.05f, 6);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            float r = (Radius - 0.3f) / 2f + 0.12f;
            var at = new Vector3(0, r * MathF.Cos(a * MathF.PI / 180f), r * MathF.Sin(a * MathF.PI / 180f));
            parts.Add(MeshPart.At(spoke, at, new Vector3(-a, 0, 0), tint: i % 2 == 0 ? Palette.White : Palette.Lemon));
        }
        Show(wheel, Meshes.Merge("flipWheel", parts.ToArray()), Materials.Plastic(Palette.White));
    }

    /// <summary>The fork that holds the axle, standing on a foot.</summary>
    static void Fork(Scene scene)
    {
        var fork = scene.CreateObject("fork");
        fork.Transform.Position = new Vector3(0, 0.1f, 0);
        var frame = Palette.Teal;
        const float side = 0.55f, foot = -2.05f;
        var parts = new List<MeshPart>
        {
            MeshPart.At(Meshes.RoundedBox(new Vector3(2.2f, 0.26f, 1.3f), 0.1f, 8), new Vector3(0, foot + 0.13f, 0), tint: frame.Darker(0.15f)),
        };
        foreach (float x in new[] { -side, side })
        {
            parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.16f, -foot + 0.1f, 0.3f), 0.07f, 8), new Vector3(x, foot / 2f + 0.05f, 0), tint: frame));
            parts.Add(MeshPart.At(Meshes.Cylinder(0.17f, 0.12f, 24, 0.04f), new Vector3(x, 0, 0), new Vector3(0, 0, 90), tint: Palette.Silver));
        }
        Show(fork, Meshes.Merge("wheelFork", parts.ToArray()), Materials.Plastic(Palette.White));
    }
}
