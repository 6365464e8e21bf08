using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A fidget cube hovering over a pad: vertical swipes tumble it forward and back, horizontal swipes turn it left
/// and right, a short flick stops it. Its whine grows with the spin; a slider sets how hard a swipe pushes, and
/// the lock switch stops and holds it.
/// </summary>
public sealed class FidgetCubeScene : ISceneDefinition
{
    const float Size = 1.5f;
    static readonly Vector3 Center = new(0, 1.75f, 0);

    /// <inheritdoc/>
    public string Name => "FidgetCube";

    /// <inheritdoc/>
    public int Order => 130;

    /// <inheritdoc/>
    public ToyCard Card => new("Fidget Cube", () => Sprites.Card(ToyArt.Cube));

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        Stage(b, Palette.LavenderCalm, toyWidth: 3.4f, Center);
        b.Object("pad").At(0, 0.1f, 0).Mesh(Meshes.Cylinder(1.2f, 0.2f, 64, 0.08f), Materials.Silicone(Palette.Lavender.Lighter(0.35f)), castShadows: false);
        b.Object("pad glow").At(0, 0.205f, 0).Mesh(Meshes.Cylinder(0.95f, 0.01f, 64), Materials.Unlit(Palette.Lilac.Lighter(0.55f)), castShadows: false);

        var cube = Base(b, Center, mass: 1f, angularDrag: 0.7f, o => o.Turned(0, 28, 0)
            .Mesh(Meshes.RoundedBox(new Vector3(Size), 0.24f, 14), Materials.Plastic(Palette.Sky))
            .Box(new Vector3(Size))
            .Child("faces", f => f.Mesh(Faces(), Materials.Plastic(Palette.White))));

        var (ui, panel) = Controls(b, 330, "Swipe up, down or sideways to tumble it");
        var speed = SpeedSlider(ui, panel, 150, 0.04f, 0.2f, 0.11f);
        // Vertical swipes first: a mostly sideways swipe stops the tumble, then turns the cube.
        var vertical = b.Object("vertical swipes");
        Whine(vertical, cube, fullSpeed: 14f);
        vertical.Add<BaseRotationOnXYSwipe>(out var tumble, s => Wire(s, cube, speed, vertical: true));
        b.Object("horizontal swipes").Add<BaseRotationOnXYSwipe>(out var turn, s => Wire(s, cube, speed, vertical: false));
        LockSwitch(ui, panel, 40, () => { tumble.LockUnLock(); turn.LockUnLock(); });

    }

    static void Wire(BaseRotationOnXYSwipe s, RigidBody cube, UISlider speed, bool vertical)
    {
        s.baseObjectRB = cube;
        s.rbMaxAngularSpeed = 14f;
        s.distance = FlickPixels;
        s.isY = vertical;
        s.isAddTorqueOnX = vertical;
        s.isX = !vertical;
        s.isAddTorqueOnY = !vertical;
        s.speedSlider = speed;
    }

    /// <summary>The toys on the cube's faces: buttons, joystick, dial, switch, gears and ball, worry stone.</summary>
    static Mesh Faces() => ContentCache.Shared.Get("mesh.fidgetCubeFaces", () =>
    {
        const float h = Size / 2f;
        var parts = new List<MeshPart>();
        // Front: five round buttons, the five of a die.
        var button = Meshes.Cylinder(0.14f, 0.16f, 28, 0.05f);
        foreach (var (x, y, c) in new[] { (-0.38f, 0.38f, Palette.Pink), (0.38f, 0.38f, Palette.Lemon), (0f, 0f, Palette.Mint), (-0.38f, -0.38f, Palette.Lemon), (0.38f, -0.38f, Palette.Pink) })
            parts.Add(MeshPart.At(button, new Vector3(x, y, -h), new Vector3(90, 0, 0), tint: c));
        // Top: a joystick on a collar.
        parts.Add(MeshPart.At(Meshes.Cylinder(0.34f, 0.08f, 40, 0.03f), new Vector3(0, h + 0.01f, 0), tint: Palette.White));
        parts.Add(MeshPart.At(Meshes.Cylinder(0.06f, 0.26f, 16), new Vector3(0, h + 0.14f, 0), tint: Palette.Silver));
        parts.Add(MeshPart.At(Meshes.UvSphere(0.17f, 24, 12), new Vector3(0, h + 0.3f, 0), tint: Palette.Coral));
        // Right: a ribbed dial.
        parts.Add(MeshPart.At(Meshes.GearWheel(24, 0.48f, 0.12f), new Vector3(h + 0.03f, 0, 0), new Vector3(0, -90, 0), tint: Palette.Lemon));
        parts.Add(MeshPart.At(Meshes.Cylinder(0.2f, 0.2f, 28, 0.05f), new Vector3(h + 0.07f, 0, 0), new Vector3(0, 0, 90), tint: Palette.Coral));
        // Left: a rocker switch in its slot.
        parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.08f, 0.5f, 0.8f), 0.04f, 6), new Vector3(-h - 0.01f, 0, 0), tint: Palette.White));
        parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.14f, 0.34f, 0.3f), 0.06f, 6), new Vector3(-h - 0.05f, 0, -0.16f), new Vector3(0, 18, 0), tint: Palette.Mint));
        // Back: three little gears and a rolling ball.
        var gear = Meshes.GearWheel(10, 0.2f, 0.1f);
        foreach (var (x, c) in new[] { (-0.4f, Palette.Peach), (0f, Palette.Lilac), (0.4f, Palette.Peach) })
            parts.Add(MeshPart.At(gear, new Vector3(x, 0.3f, h + 0.04f), tint: c));
        parts.Add(MeshPart.At(Meshes.UvSphere(0.16f, 20, 10), new Vector3(0, -0.33f, h + 0.02f), tint: Palette.Silver));
        // Bottom: the smooth worry stone.
        parts.Add(MeshPart.At(Meshes.Cylinder(0.42f, 0.05f, 40, 0.02f), new Vector3(0, -h - 0.01f, 0), tint: Palette.Lavender));
        return Meshes.Merge("fidgetCubeFaces", parts.ToArray());
    });
}
