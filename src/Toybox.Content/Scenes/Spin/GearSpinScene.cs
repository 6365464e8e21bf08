using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A big gear on its axle beside a little one it drives: swipe down on the big gear and it whirls, buzzing tooth by
/// tooth, higher the faster it goes, and the little gear races the other way; then both slow down.
/// </summary>
public sealed class GearSpinScene : ISceneDefinition
{
    const float Radius = 1.05f, SmallRadius = 0.55f;
    const int Teeth = 20, SmallTeeth = 10;
    const float MaxSpin = 28f;
    static readonly Vector3 Axle = new(0, 1.7f, 0);
    static readonly Vector3 SmallAxle = Axle + new Vector3(0, -0.93f * (Radius + SmallRadius) * 0.6f, 0.93f * (Radius + SmallRadius) * 0.8f);

    /// <inheritdoc/>
    public string Name => "GearSpin";

    /// <inheritdoc/>
    public int Order => 171;

    /// <inheritdoc/>
    public ToyCard Card => new("Gear Spin", SpinnerCards.GearSpin);

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var stage = Stage(b, Palette.LemonCalm, toyWidth: 3.4f, Axle + new Vector3(0, -0.2f, 0.3f));
        // Seen from the side, a little to the front, so the gears show their faces.
        stage.Camera.Transform.RotateAround(Axle, Vector3.UnitY, 62f);
        b.Object("stand").At(Axle).Mesh(Stand(), Materials.Plastic(Palette.White));

        var gear = b.Object("gear").At(Axle)
            .Mesh(Gear(Teeth, Radius, 0.32f, Palette.Coral, Palette.Lemon), Materials.Plastic(Palette.White))
            .Sphere(Radius)
            .Body(1f, gravity: false, wire: r => { r.AngularDrag = 0.45f; r.MaxAngularVelocity = MaxSpin; })
            .Add<HingeJoint>(h => h.Axis = Vector3.UnitX);
        var rb = gear.Get<RigidBody>();
        b.Object("little gear").At(SmallAxle).Turned(180f / SmallTeeth, 0, 0)
            .Mesh(Gear(SmallTeeth, SmallRadius, 0.3f, Palette.Sky, Palette.White), Materials.Plastic(Palette.White))
            .Add<GearFollower>(f => { f.Driver = rb; f.Axis = Vector3.UnitX; f.Ratio = (float)Teeth / SmallTeeth; });

        // A voice every frame the gear turns: a brief tooth click, on a quiet source whose loudness follows the
        // speed, so the overlapping clicks stay a buzz.
        var sound = b.Object("gear sound").Sound(Sounds.Get("gearTooth"), volume: 0f);
        sound.Add<SpinVolume>(v => { v.Source = sound.Get<AudioSource>(); v.Speed = () => rb.AngularVelocity.Length(); v.Full = 20f; v.Loudest = 0.32f; });
        b.Object("gear toy").Add<GearRotate>(out var spin, g => { g.obj = gear; g.sound = sound; })
            .Add<GearRotateOnRemote>(r => r.kundi = gear);
        b.Object("swipe").Add<SwipeGesture>(g =>
        {
            g.StartOn = gear;
            g.MinDistance = 50f;
            g.MinSpeed = 250f;
            g.OnSwipeDown.Add(spin.OnSwipeDown);
        });
        Touch(b, gear, "gearTooth");
        Controls(b, 180, "Swipe down on the big gear to spin it");
    }

    /// <summary>A finger landing on the toy ticks with one of its sounds, on a source of its own.</summary>
    internal static void Touch(SceneBuilder b, SceneObject toy, string clip)
    {
        var touch = b.Object("touch").Sound(null, volume: 1f);
        touch.Add<TouchSound>(t => { t.Toy = toy; t.Source = touch.Get<AudioSource>(); t.Clips = [Sounds.Get(clip)]; });
    }

    /// <summary>A gear facing ±x: the toothed wheel, a lighter ring on each face, the hub, and a knob on the face toward the player.</summary>
    static Mesh Gear(int teeth, float radius, float thickness, Color body, Color hub) => ContentCache.Shared.Get($"mesh.gearSpin.{teeth}", () =>
    {
        var side = new Vector3(0, 90, 0);
        var across = new Vector3(0, 0, 90);
        return Meshes.Merge("gearSpin" + teeth,
            MeshPart.At(Meshes.Extrude(Outline.Gear(teeth, radius * 0.86f, radius), thickness, thickness * 0.15f, 2), Vector3.Zero, side, tint: body),
            MeshPart.At(Meshes.Torus(radius * 0.58f, thickness * 0.12f, 48, 8), new Vector3(thickness * 0.5f, 0, 0), across, tint: body.Lighter(0.3f)),
            MeshPart.At(Meshes.Torus(radius * 0.58f, thickness * 0.12f, 48, 8), new Vector3(-thickness * 0.5f, 0, 0), across, tint: body.Lighter(0.3f)),
            MeshPart.At(Meshes.Cylinder(radius * 0.26f, thickness * 1.5f, 28, 0.05f), Vector3.Zero, across, tint: hub),
            MeshPart.At(Meshes.Cylinder(radius * 0.09f, thickness * 1.7f, 16), Vector3.Zero, across, tint: Palette.Silver),
            MeshPart.At(Meshes.Cylinder(radius * 0.1f, thickness * 1.2f, 20, 0.04f), new Vector3(-thickness * 0.8f, radius * 0.58f, 0), across, tint: hub),
            MeshPart.At(Meshes.UvSphere(radius * 0.11f, 16, 8), new Vector3(-thickness * 1.4f, radius * 0.58f, 0), tint: hub));
    });

    /// <summary>A foot on the table with two posts: one holds the big gear's axle, one the little gear's.</summary>
    static Mesh Stand() => ContentCache.Shared.Get("mesh.gearSpinStand", () =>
    {
        float foot = -Axle.Y;
        var small = SmallAxle - Axle;
        const float post = 0.45f;
        var frame = Palette.Teal;
        return Meshes.Merge("gearSpinStand",
            MeshPart.At(Meshes.RoundedBox(new Vector3(1.3f, 0.22f, 3.0f), 0.1f, 8), new Vector3(0.3f, foot + 0.11f, 0.35f), tint: frame.Darker(0.1f)),
            MeshPart.At(Meshes.RoundedBox(new Vector3(0.16f, -foot, 0.3f), 0.06f, 8), new Vector3(post, foot / 2f, 0), tint: frame),
            MeshPart.At(Meshes.RoundedBox(new Vector3(0.16f, small.Y - foot, 0.26f), 0.06f, 8), new Vector3(post, (foot + small.Y) / 2f, small.Z), tint: frame),
            MeshPart.At(Meshes.Cylinder(0.08f, 0.6f, 16), new Vector3(0.2f, 0, 0), new Vector3(0, 0, 90), tint: Palette.Silver),
            MeshPart.At(Meshes.Cylinder(0.07f, 0.6f, 16), new Vector3(0.2f, small.Y, small.Z), new Vector3(0, 0, 90), tint: Palette.Silver));
    });
}
