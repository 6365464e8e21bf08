using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "ClickPencil": a big yellow fidget pencil standing in a pencil cup. Its pink eraser is a click button, a small
/// blue button on its side clicks in and out, and a rocker switch on its front flips between its two tilts.
/// </summary>
public sealed class ClickPencilScene : ISceneDefinition
{
    public const string SceneName = "ClickPencil";
    /// <summary>Where the eraser button stands along the pencil (its frame's z) when not pressed.</summary>
    public const float EraserRest = 0.9502031f;
    /// <summary>Where the side button stands in its mount's frame (z into the pencil) when not pressed.</summary>
    public const float SideButtonRest = 0.62f;

    const float Radius = 0.3f;
    /// <summary>The height of the pencil's frame above the table: the barrel's top is 0.72 above it.</summary>
    const float FrameHeight = 3.6f;

    public string Name => SceneName;
    public int Order => 146;
    public ToyCard Card => new("Click Pencil", ButtonCards.Pencil);

    // Meshes are built along Y; this turns them onto the pencil's axis (its frame's z).
    static MeshPart Along(Mesh mesh, float z) => MeshPart.At(mesh, new Vector3(0f, 0f, z), new Vector3(90f, 0f, 0f));

    public void Build(Scene scene)
    {
        var b = ButtonStage.Build(scene, Palette.MintCalm, toyWidth: 2.95f, focus: new Vector3(0f, 2.5f, 0f), pitch: 14f);
        b.Object("Cup").Mesh(ButtonStage.Cached("pencil.cup", () => Meshes.Merge("cup",
            MeshPart.At(Meshes.Tube(0.78f, 0.68f, 1.5f, 48, 0.05f), new Vector3(0f, 0.75f, 0f)),
            MeshPart.At(Meshes.Cylinder(0.7f, 0.1f, 48), new Vector3(0f, 0.05f, 0f)))), Materials.Silicone(Palette.Lavender));
        b.Object("Cup band").At(0f, 0.42f, 0f).Mesh(ButtonStage.Ring("pencil.band", 0.8f, 0.74f, 0.22f), Materials.Silicone(Palette.Lilac.Lighter(0.2f)));

        // The pencil's frame: its z runs up the pencil from a point 0.72 under the barrel's top.
        var pencil = b.Object("Pencil").At(0f, FrameHeight, 0f).Turned(-90f, 0f, 0f);
        pencil.Child("Barrel", p => p.Mesh(ButtonStage.Cached("pencil.barrel", () => Meshes.Merge("barrel",
            Along(Meshes.Cylinder(Radius, 4.1f, 6), -1.33f))), Materials.Plastic(Palette.Lemon)));
        pencil.Child("Ferrule", p => p.Mesh(ButtonStage.Cached("pencil.ferrule", () => Meshes.Merge("ferrule",
            Along(Meshes.Cylinder(Radius + 0.03f, 0.38f, 40, 0.02f), 0.62f),
            Along(Meshes.Torus(Radius + 0.03f, 0.025f, 40, 8), 0.52f),
            Along(Meshes.Torus(Radius + 0.03f, 0.025f, 40, 8), 0.72f))), Materials.Metal(Palette.Silver)));
        pencil.Child("Eraser").At(0f, 0f, EraserRest).Tag("obj")
            .Mesh(ButtonStage.Cached("pencil.eraser", () => Meshes.Merge("eraser",
                Along(Meshes.Cylinder(Radius - 0.03f, 0.5f, 40, 0.08f), -0.03f))), Materials.Silicone(Palette.Pink))
            .Box();

        // The side button's mount stands square to the world in front of the pencil: its z points into the barrel.
        var mount = b.Object("Side button mount").At(0f, FrameHeight - 0.35f, -1.02f);
        mount.Child("Bezel", m => m.At(0f, 0f, 0.7f).Mesh(ButtonStage.Cached("pencil.sideBezel", () => Meshes.Merge("sideBezel",
            MeshPart.At(Meshes.Tube(0.2f, 0.14f, 0.06f, 32, 0.02f), Vector3.Zero, new Vector3(90f, 0f, 0f)))), Materials.Metal(Palette.Silver)));
        mount.Child("Side button").At(0f, 0f, SideButtonRest).Tag("shortbt")
            .Mesh(ButtonStage.Cached("pencil.sideButton", () => Meshes.Merge("sideButton",
                MeshPart.At(Meshes.Cylinder(0.13f, 0.16f, 32, 0.05f), Vector3.Zero, new Vector3(90f, 0f, 0f)))), Materials.Plastic(Palette.Sky))
            .Box();

        // The rocker in its dark housing lower on the front; half blue (on) and half orange (off).
        var housing = b.Object("Rocker housing").At(0f, FrameHeight - 1.45f, -0.3f)
            .Mesh(ButtonStage.Cached("pencil.rockerHousing", () => Meshes.RoundedBox(new Vector3(0.36f, 0.62f, 0.12f), 0.05f, 3)), Materials.Plastic(Palette.Ink));
        var rocker = housing.Child("Rocker").At(0f, 0f, -0.05f).Turned(10f, 0f, 0f).Tag("OnOff")
            .Mesh(ButtonStage.Cached("pencil.rocker", () => Meshes.Merge("rocker",
                MeshPart.At(Meshes.RoundedBox(new Vector3(0.26f, 0.25f, 0.1f), 0.04f, 3), new Vector3(0f, 0.125f, -0.02f), tint: Palette.On),
                MeshPart.At(Meshes.RoundedBox(new Vector3(0.26f, 0.25f, 0.1f), 0.04f, 3), new Vector3(0f, -0.125f, -0.02f), tint: Palette.Off))), Materials.Plastic(Palette.White))
            .Box();

        var lamp = b.Object("Rocker lamp").At(0f, FrameHeight - 1.03f, -0.27f).Turned(-90f, 0f, 0f)
            .Mesh(ButtonStage.Cached("pencil.lamp", () => Meshes.Dome(0.075f, 0.06f, 20, 4)), Materials.Unlit(Palette.Off));
        lamp.Add<RockerLamp>(l => { l.Rocker = rocker.Transform; l.Lamp = lamp.Get<MeshRenderer>(); l.On = Materials.Unlit(Palette.On); l.Off = Materials.Unlit(Palette.Off); });

        var click = ButtonStage.Sound(b, "Click sound", Sounds.Get("penClick"));
        var tick = ButtonStage.Sound(b, "Side button sound", Sounds.Get("sideTick"));
        b.Object("Pencil toy").Add<PencilToy>(p => { p.btsound = click; p.shortbt = tick; p.onoff = rocker; });
    }
}
