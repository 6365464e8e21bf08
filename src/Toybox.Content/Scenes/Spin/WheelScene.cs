using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A chunky wheel in a fork: swipe up or down across it and it rolls that way, then slows down; a short flick
/// stops it. The lock switch holds it against new swipes and lets a spin run on.
/// </summary>
public sealed class WheelScene : ISceneDefinition
{
    const float Radius = 1.2f;
    const float MaxSpin = 18f;
    static readonly Vector3 Axle = new(0, 1.55f, 0);

    /// <inheritdoc/>
    public string Name => "FlipWheel";

    /// <inheritdoc/>
    public int Order => 132;

    /// <inheritdoc/>
    public ToyCard Card => new("Flip Wheel", SpinCards.Wheel);

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var stage = Stage(b, Palette.PeachCalm, toyWidth: 3.0f, Axle);
        // Seen from the front left, so the tread and the spokes both show.
        stage.Camera.Transform.RotateAround(Axle, Vector3.UnitY, 34f);
        b.Object("fork").At(Axle).Mesh(Fork(), Materials.Plastic(Palette.White));

        var wheel = Base(b, Axle, mass: 0.6f, angularDrag: 0.55f, o => o
            .Mesh(Wheel(), Materials.Plastic(Palette.White))
            .Sphere(Radius + 0.02f)); // round whichever way it turns, so it never reaches the table

        b.Object("wheel").Add<BaseRotationOnYSwipe>(out var roll, s =>
        {
            s.baseObjectRB = wheel;
            s.rbMaxAngularSpeed = MaxSpin;
            s.torqueForce = 120f;
            s.distance = FlickPixels;
        });
        // The hum: a swipe-spun base with neither swipe axis on only follows the spin with its sound.
        var hum = b.Object("hum");
        Whine(hum, wheel, MaxSpin, pitch: 0.9f);
        hum.Add<BaseRotationOnXYSwipe>(s => { s.baseObjectRB = wheel; s.rbMaxAngularSpeed = MaxSpin; });

        var (ui, panel) = Controls(b, 230, "Swipe up or down to roll the wheel");
        LockSwitch(ui, panel, 40, roll.LockUnLock);
    }

    /// <summary>Tyre, rim, eight spokes and the hub, the axle along x.</summary>
    static Mesh Wheel() => ContentCache.Shared.Get("mesh.flipWheel", () =>
    {
        var along = new Vector3(0, 0, 90);
        float rim = Radius - 0.26f;
        var parts = new List<MeshPart>
        {
            MeshPart.At(Meshes.Torus(Radius - 0.2f, 0.22f, 72, 20), Vector3.Zero, along, tint: Palette.Ink.Lighter(0.2f)),
            MeshPart.At(Meshes.Tube(rim, rim - 0.14f, 0.34f, 72, 0.05f), Vector3.Zero, along, tint: Palette.Coral),
            MeshPart.At(Meshes.Cylinder(0.24f, 0.44f, 32, 0.08f), Vector3.Zero, along, tint: Palette.Lemon),
            MeshPart.At(Meshes.Cylinder(0.1f, 0.5f, 16, 0.03f), Vector3.Zero, along, tint: Palette.Silver),
        };
        float length = rim - 0.3f;
        var spoke = Meshes.RoundedBox(new Vector3(0.09f, length, 0.12f), 0.04f, 6);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f, r = 0.2f + length / 2f;
            var at = new Vector3(0, r * MathF.Cos(a * MathF.PI / 180f), r * MathF.Sin(a * MathF.PI / 180f));
            parts.Add(MeshPart.At(spoke, at, new Vector3(a, 0, 0), tint: i % 2 == 0 ? Palette.White : Palette.Lemon));
        }
        return Meshes.Merge("flipWheel", parts.ToArray());
    });

    /// <summary>The fork that holds the axle, standing on a foot on the table, around the axle.</summary>
    static Mesh Fork() => ContentCache.Shared.Get("mesh.wheelFork", () =>
    {
        const float side = 0.42f;
        float foot = -Axle.Y;
        var frame = Palette.Teal;
        var parts = new List<MeshPart>
        {
            MeshPart.At(Meshes.RoundedBox(new Vector3(1.5f, 0.22f, 1.4f), 0.1f, 8), new Vector3(0, foot + 0.11f, 0), tint: frame.Darker(0.1f)),
        };
        foreach (float x in new[] { -side, side })
        {
            parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.14f, -foot + 0.12f, 0.26f), 0.06f, 8), new Vector3(x, foot / 2f + 0.06f, 0), tint: frame));
            parts.Add(MeshPart.At(Meshes.Cylinder(0.15f, 0.1f, 24, 0.04f), new Vector3(x * 1.12f, 0, 0), new Vector3(0, 0, 90), tint: Palette.Silver));
        }
        return Meshes.Merge("wheelFork", parts.ToArray());
    });
}
