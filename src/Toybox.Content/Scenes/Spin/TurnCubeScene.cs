using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A chunky fidget cube floating over a stand: drag over it and it turns under the finger, clicking softly as it
/// goes; the little windmill on its side turns on its own all the while.
/// </summary>
public sealed class TurnCubeScene : ISceneDefinition
{
    const float Size = 1.6f;
    static readonly Vector3 Center = new(0, 1.8f, 0);

    /// <inheritdoc/>
    public string Name => "TurnCube";

    /// <inheritdoc/>
    public int Order => 174;

    /// <inheritdoc/>
    public ToyCard Card => new("Turn Cube", SpinnerCards.TurnCube);

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        Stage(b, Palette.LavenderCalm, toyWidth: 3.4f, Center);
        b.Object("stand").At(0, 0.12f, 0).Mesh(Meshes.Cylinder(1.1f, 0.24f, 64, 0.08f), Materials.Silicone(Palette.Lilac.Lighter(0.4f)), castShadows: false);

        const float h = Size / 2f;
        var cube = b.Object("cube").At(Center).Turned(-18, 32, 0)
            .Mesh(Meshes.RoundedBox(new Vector3(Size), 0.26f, 14), Materials.Plastic(Palette.Lavender))
            .Box(new Vector3(Size))
            .Child("faces", f => f.Mesh(Faces(), Materials.Plastic(Palette.White)))
            .Add<RotateKeyboardmanager>()
            .Add<rotate_FidgetCube>();
        // The windmill on the right face turns on its own: its own y axis points out of the face.
        b.Object("windmill", cube).At(h + 0.06f, 0, 0).Turned(0, 0, -90)
            .Mesh(Windmill(), Materials.Plastic(Palette.White))
            .Add<Rotate>(r => { r.rotate = true; r.speed = 120f; });

        var clicks = b.Object("clicks").Sound(null, volume: 1f);
        clicks.Add<TurnClicks>(c => { c.Toy = cube.Transform; c.Source = clicks.Get<AudioSource>(); c.Clicks = Sounds.Clicks; c.Step = 20f; });
        Controls(b, 180, "Drag over the cube to turn it");
    }

    /// <summary>The toys on the cube's faces (the right face is left to the windmill): buttons, a dial, a switch, a ball track.</summary>
    static Mesh Faces() => ContentCache.Shared.Get("mesh.turnCubeFaces", () =>
    {
        const float h = Size / 2f;
        var parts = new List<MeshPart>();
        var button = Meshes.Cylinder(0.17f, 0.14f, 28, 0.05f);
        foreach (var (x, y, c) in new[] { (-0.36f, 0.36f, Palette.Coral), (0.36f, 0.36f, Palette.Mint), (-0.36f, -0.36f, Palette.Sky), (0.36f, -0.36f, Palette.Lemon) })
            parts.Add(MeshPart.At(button, new Vector3(x, y, -h), new Vector3(90, 0, 0), tint: c));
        parts.Add(MeshPart.At(Meshes.UvSphere(0.14f, 20, 10), new Vector3(0, 0, -h), tint: Palette.White));
        parts.Add(MeshPart.At(Meshes.GearWheel(22, 0.5f, 0.12f), new Vector3(0, h + 0.03f, 0), new Vector3(90, 0, 0), tint: Palette.Lemon));
        parts.Add(MeshPart.At(Meshes.Cylinder(0.22f, 0.2f, 28, 0.06f), new Vector3(0, h + 0.08f, 0), tint: Palette.Coral));
        parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.08f, 0.5f, 0.8f), 0.04f, 6), new Vector3(-h - 0.01f, 0, 0), tint: Palette.White));
        parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.14f, 0.34f, 0.3f), 0.06f, 6), new Vector3(-h - 0.05f, 0, -0.16f), new Vector3(0, 18, 0), tint: Palette.Pink));
        parts.Add(MeshPart.At(Meshes.Torus(0.42f, 0.06f, 40, 8), new Vector3(0, 0, h + 0.01f), new Vector3(90, 0, 0), tint: Palette.White));
        parts.Add(MeshPart.At(Meshes.UvSphere(0.12f, 16, 8), new Vector3(0.42f, 0, h + 0.05f), tint: Palette.Silver));
        parts.Add(MeshPart.At(Meshes.Cylinder(0.12f, 0.06f, 20), new Vector3(h + 0.01f, 0, 0), new Vector3(0, 0, 90), tint: Palette.Silver));
        return Meshes.Merge("turnCubeFaces", parts.ToArray());
    });

    /// <summary>A four-bladed windmill about its own y axis, blades fanned out in the xz plane around a hub.</summary>
    static Mesh Windmill() => ContentCache.Shared.Get("mesh.turnCubeWindmill", () =>
    {
        var colours = new[] { Palette.Coral, Palette.Lemon, Palette.Mint, Palette.Sky };
        var parts = new List<MeshPart> { MeshPart.At(Meshes.Cylinder(0.1f, 0.16f, 20, 0.04f), new Vector3(0, 0.05f, 0), tint: Palette.White) };
        var blade = Meshes.RoundedBox(new Vector3(0.5f, 0.04f, 0.2f), 0.02f, 4);
        for (int i = 0; i < 4; i++)
        {
            float a = 90f * i;
            var dir = new Vector3(MathF.Cos(a * MathF.PI / 180f), 0, MathF.Sin(a * MathF.PI / 180f));
            parts.Add(MeshPart.At(blade, dir * 0.32f + new Vector3(0, 0.05f, 0), new Vector3(0, -a, 14), tint: colours[i]));
        }
        return Meshes.Merge("turnCubeWindmill", parts.ToArray());
    });
}
