using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Game;
using Toybox.Host;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A fidget cube floating over a pad: vertical swipes tumble it forward and back, horizontal swipes turn it left
/// and right, a short flick stops it. Its whine grows with the spin; a slider sets how hard a swipe pushes, and
/// the lock button stops and holds it.
/// </summary>
public sealed class FidgetCubeScene : ISceneDefinition
{
    const float Size = 1.6f;

    /// <inheritdoc/>
    public string Name => "FidgetCube";

    /// <inheritdoc/>
    public int Order => 130;

    /// <inheritdoc/>
    public ToyCard Card => new("Fidget Cube", () => Sprites.Card(ToyArt.Cube));

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var backdrop = Palette.LavenderCalm;
        Camera(scene, backdrop, new Vector3(0, 2.7f, -9f), new Vector3(15, 0, 0));
        Light(scene);
        Table(scene, backdrop, -1.9f);
        Pad(scene);

        var body = Base(scene, new Vector3(0, 0.1f, 0), mass: 1f, angularDrag: 0.7f, b => b.AddPart<BoxCollider>(c => c.Size = new Vector3(Size)));
        body.Transform.EulerAngles = new Vector3(0, -32, 0);
        Cube(body.Object);

        var controls = Controls(scene);
        var speed = SpeedSlider(controls, 0.04f, 0.2f, 0.11f, new Vector2(-130, SliderRow));
        // Vertical swipes first: a mostly sideways swipe stops the tumble, then turns the cube.
        var vertical = scene.CreateObject("vertical swipes");
        Whine(vertical);
        var tumble = vertical.AddPart<BaseRotationOnXYSwipe>(s => Wire(s, body, speed, vertical: true));
        var turn = scene.CreateObject("horizontal swipes").AddPart<BaseRotationOnXYSwipe>(s => Wire(s, body, speed, vertical: false));
        LockToggle(controls, new Vector2(0, ButtonsRow), () => { tumble.LockUnLock(); turn.LockUnLock(); });

        ToyChrome.Add(scene);
    }

    static void Wire(BaseRotationOnXYSwipe s, RigidBody body, UISlider speed, bool vertical)
    {
        s.baseObjectRB = body;
        s.rbMaxAngularSpeed = 14f;
        s.distance = FlickPixels;
        s.isY = vertical;
        s.isAddTorqueOnX = vertical;
        s.isX = !vertical;
        s.isAddTorqueOnY = !vertical;
        s.speedSlider = speed;
    }

    static void Pad(Scene scene)
    {
        var pad = scene.CreateObject("pad");
        pad.Transform.Position = new Vector3(0, -1.75f, 0);
        Show(pad, Meshes.Cylinder(1.35f, 0.22f, 64, 0.1f), Materials.Silicone(Palette.Lavender.Lighter(0.45f)));
    }

    /// <summary>The cube's body and the toys on its faces: buttons, joystick, dial, switch, gears and a worry stone.</summary>
    static void Cube(SceneObject body)
    {
        const float h = Size / 2f;
        Show(body, Meshes.RoundedBox(new Vector3(Size), 0.24f, 14), Materials.Plastic(Palette.Sky));
        var parts = new List<MeshPart>();
        // Front: five round buttons, the five of a die.
        var button = Meshes.Cylinder(0.15f, 0.16f, 28, 0.05f);
        foreach (var (x, y, c) in new[] { (-0.4f, 0.4f, Palette.Pink), (0.4f, 0.4f, Palette.Lemon), (0f, 0f, Palette.Mint), (-0.4f, -0.4f, Palette.Lemon), (0.4f, -0.4f, Palette.Pink) })
            parts.Add(MeshPart.At(button, new Vector3(x, y, -h), new Vector3(90, 0, 0), tint: c));
        // Top: a joystick on a collar.
        parts.Add(MeshPart.At(Meshes.Cylinder(0.36f, 0.08f, 40, 0.03f), new Vector3(0, h + 0.01f, 0), tint: Palette.White));
        parts.Add(MeshPart.At(Meshes.Cylinder(0.07f, 0.3f, 16), new Vector3(0, h + 0.15f, 0), tint: Palette.Silver));
        parts.Add(MeshPart.At(Meshes.UvSphere(0.19f, 24, 12), new Vector3(0, h + 0.34f, 0), tint: Palette.Coral));
        // Right: a ribbed dial.
        parts.Add(MeshPart.At(Meshes.GearWheel(24, 0.5f, 0.14f), new Vector3(h + 0.04f, 0, 0), new Vector3(0, -90, 0), tint: Palette.Lemon));
        parts.Add(MeshPart.At(Meshes.Cylinder(0.2f, 0.2f, 28, 0.05f), new Vector3(h + 0.08f, 0, 0), new Vector3(0, 0, 90), tint: Palette.Coral));
        // Left: a rocker switch in its slot.
        parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.08f, 0.5f, 0.8f), 0.04f, 6), new Vector3(-h - 0.01f, 0, 0), tint: Palette.White));
        parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.14f, 0.34f, 0.3f), 0.06f, 6), new Vector3(-h - 0.05f, 0, -0.16f), new Vector3(0, 18, 0), tint: Palette.Mint));
        // Back: three little gears and a rolling ball.
        var gear = Meshes.GearWheel(10, 0.2f, 0.1f);
        foreach (var (x, c) in new[] { (-0.42f, Palette.Peach), (0f, Palette.Lilac), (0.42f, Palette.Peach) })
            parts.Add(MeshPart.At(gear, new Vector3(x, 0.3f, h + 0.04f), tint: c));
        parts.Add(MeshPart.At(Meshes.UvSphere(0.16f, 20, 10), new Vector3(0, -0.35f, h + 0.02f), tint: Palette.Silver));
        // Bottom: the smooth worry stone.
        parts.Add(MeshPart.At(Meshes.Cylinder(0.45f, 0.05f, 40, 0.02f), new Vector3(0, -h - 0.01f, 0), tint: Palette.Lavender));
        Piece(body, "faces", Meshes.Merge("fidgetCubeFaces", parts.ToArray()), Materials.Plastic(Palette.White), Vector3.Zero);
    }
}
