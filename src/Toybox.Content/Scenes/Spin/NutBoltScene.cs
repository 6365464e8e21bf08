using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A big hex nut on a standing bolt: swipe left on the nut and it spins on the thread, screwing down and up the bolt
/// as it turns, clicking each half turn, until its thread catches it at a whole turn.
/// </summary>
public sealed class NutBoltScene : ISceneDefinition
{
    const float BoltRadius = 0.32f, BoltTop = 5.6f, HeadTop = 0.5f;
    const float NutHalfHeight = 0.3f;
    /// <summary>Share of a plain turn's travel that the nut's turn gives.</summary>
    const float Pitch = 0.1f;
    static readonly Vector3 Start = new(0, 3.6f, 0);

    /// <inheritdoc/>
    public string Name => "NutBolt";

    /// <inheritdoc/>
    public int Order => 173;

    /// <inheritdoc/>
    public ToyCard Card => new("Nut & Bolt", SpinnerCards.NutBolt);

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        Stage(b, Palette.SkyCalm, toyWidth: 4.2f, new Vector3(0, 3.2f, 0), pitch: 16f);
        b.Object("bolt").Mesh(Bolt(), Materials.Metal(Palette.Silver));

        // The nut's body rests turned nearly half a turn about x, its look turned back upright: the y part of its
        // rotation, which sets how far it travels, is then only Pitch times a plain turn's: the thread's pitch.
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f * MathF.Acos(Pitch));
        var nut = b.Object("nut").At(Start)
            .Sphere(0.95f)
            .Body(1f, gravity: false, wire: r =>
            {
                r.AngularDrag = 0.7f;
                r.MaxAngularVelocity = 22f;
                // Held to the bolt's axis: it only turns about it and slides along it.
                r.Constraints = RigidBodyConstraints.FreezeAll & ~RigidBodyConstraints.FreezePositionY & ~RigidBodyConstraints.FreezeRotationY;
            });
        nut.Transform.Rotation = rest;
        nut.Child("look", l => l.Mesh(Nut(), Materials.Plastic(Palette.White)).Transform.LocalRotation = Quaternion.Conjugate(rest));
        b.Object("nut bolt").Add<NutBolt>(out var screw, s => s.obj = nut);
        var click = b.Object("thread").Sound(Sounds.Get("nutClick"), volume: 0.55f);
        click.Add<NutThread>(t =>
        {
            t.Nut = nut.Get<RigidBody>();
            t.Click = click.Get<AudioSource>();
            t.Rest = rest;
            t.Lowest = HeadTop + NutHalfHeight;
            t.Highest = BoltTop - NutHalfHeight;
        });
        b.Object("swipe").Add<SwipeGesture>(g =>
        {
            g.StartOn = nut;
            g.MinDistance = 50f;
            g.MinSpeed = 250f;
            g.OnSwipeLeft.Add(screw.OnSwipeLeft);
        });
        GearSpinScene.Touch(b, nut, "nutClick");
        Controls(b, 180, "Swipe left on the nut to spin it");
    }

    /// <summary>The hex nut: a bevelled six-sided body with a washer face, the thread's silver ring and a mark on one flat.</summary>
    static Mesh Nut() => ContentCache.Shared.Get("mesh.nutBoltNut", () =>
    {
        var lay = new Vector3(90, 0, 0);
        return Meshes.Merge("nutBoltNut",
            MeshPart.At(Meshes.Extrude(Outline.Polygon(6, 0.95f, 0.12f), 2f * NutHalfHeight - 0.06f, 0.08f, 3, 20f), Vector3.Zero, lay, tint: Palette.Gold),
            MeshPart.At(Meshes.Tube(0.78f, BoltRadius + 0.02f, 2f * NutHalfHeight, 48, 0.03f), Vector3.Zero, tint: Palette.GoldDeep),
            MeshPart.At(Meshes.Torus(BoltRadius + 0.05f, 0.04f, 32, 8), new Vector3(0, NutHalfHeight, 0), tint: Palette.Silver),
            // A painted mark on one flat, so its turn shows.
            MeshPart.At(Meshes.RoundedBox(new Vector3(0.5f, 0.3f, 0.05f), 0.02f, 4), 0.83f * new Vector3(MathF.Cos(4f * MathF.PI / 3f), 0, MathF.Sin(4f * MathF.PI / 3f)), new Vector3(0, -150, 0), tint: Palette.Coral));
    });

    /// <summary>A standing bolt: the hex head on the table, the shank with its thread rings, a rounded tip.</summary>
    static Mesh Bolt() => ContentCache.Shared.Get("mesh.nutBoltBolt", () =>
    {
        var parts = new List<MeshPart>
        {
            MeshPart.At(Meshes.Extrude(Outline.Polygon(6, 1.15f, 0.15f), HeadTop, 0.08f, 3, 20f), new Vector3(0, HeadTop / 2f, 0), new Vector3(90, 0, 0), tint: Palette.Silver),
            MeshPart.At(Meshes.Cylinder(BoltRadius * 0.9f, BoltTop - HeadTop, 32), new Vector3(0, (BoltTop + HeadTop) / 2f, 0), tint: Palette.Silver),
            MeshPart.At(Meshes.Hemisphere(BoltRadius * 0.9f, 32, 8), new Vector3(0, BoltTop, 0), tint: Palette.Silver),
        };
        for (float y = HeadTop + 0.12f; y < BoltTop - 0.05f; y += 0.16f)
            parts.Add(MeshPart.At(Meshes.Torus(BoltRadius * 0.9f, 0.05f, 32, 6), new Vector3(0, y, 0), new Vector3(4, 0, 0), tint: Palette.Cloud));
        return Meshes.Merge("nutBoltBolt", parts.ToArray());
    });
}
