using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The lamp switch: a cosy corner with a table lamp on a little cabinet and a wall switch on each side. Either
/// switch flips the lamp: it glows and lights the room, or goes dark and the room dims.
/// </summary>
public sealed class LampSwitchScene : ISceneDefinition
{
    public const string SceneName = "LampSwitch";
    const float WallZ = 1.2f;
    static readonly Vector3 BulbAt = new(0f, 1.95f, 0.3f);
    /// <summary>Where the switches' rockers stand on the wall.</summary>
    public static readonly Vector3[] Switches = [new(-1.55f, 1.75f, WallZ - 0.08f), new(1.55f, 1.75f, WallZ - 0.08f)];
    /// <summary>The rocker's turn halfway between off and on: its face then stands flat to the wall.</summary>
    const float Upright = -80f;

    public string Name => SceneName;
    public int Order => 154;
    public ToyCard Card => new("Light Switch", SwitchCards.LampSwitch);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var stage = b.StandardStage(Palette.LavenderCalm, toyWidth: 4.2f, focus: new Vector3(0f, 1.45f, 0f), pitch: 8f, table: false);
        b.Object("Floor").At(0f, -0.1f, -12f).Mesh(Meshes.Box(new Vector3(30f, 0.2f, 26.4f)), Materials.Matte(Color.Hex("#D9B99A")), castShadows: false).Box();
        b.Object("Wall").At(0f, 5f, WallZ + 0.1f).Mesh(Meshes.Box(new Vector3(16f, 10.4f, 0.2f)), Materials.Matte(Color.Hex("#F3E6F0")), castShadows: false);
        b.Object("Skirting").At(0f, 0.1f, WallZ - 0.02f).Mesh(Meshes.Box(new Vector3(14f, 0.2f, 0.06f)), Materials.Matte(Palette.White));

        var cabinet = Materials.Plastic(Palette.Teal.Lighter(0.35f));
        b.Object("Cabinet").At(0f, 0.55f, 0.45f).Mesh(Meshes.RoundedBox(new Vector3(1.8f, 1.1f, 1.0f), 0.08f, 4), cabinet);
        b.Object("Drawer").At(0f, 0.72f, -0.06f).Mesh(Meshes.RoundedBox(new Vector3(1.5f, 0.36f, 0.04f), 0.04f, 4), Materials.Plastic(Palette.Teal.Lighter(0.5f)));
        b.Object("Knob").At(0f, 0.72f, -0.1f).Mesh(Meshes.UvSphere(0.06f, 16, 8), Materials.Metal(Palette.Gold));

        b.Object("Lamp base").At(0f, 1.16f, 0.3f).Mesh(Meshes.Cylinder(0.32f, 0.12f, 40, 0.05f), Materials.Plastic(Palette.Coral));
        b.Object("Lamp stem").At(0f, 1.51f, 0.3f).Mesh(Meshes.Cylinder(0.05f, 0.6f, 16), Materials.Metal(Palette.Gold));
        var bulbOn = Materials.Unlit(Color.Hex("#FFF3B0"));
        var bulbOff = Materials.Plastic(Color.Hex("#B9B4C7"));
        var bulb = b.Object("Bulb").At(BulbAt).Mesh(Meshes.UvSphere(0.18f, 24, 12), bulbOn);
        b.Object("Shade").At(0f, 2.3f, 0.3f).Mesh(Shade(), Materials.Plastic(Palette.Lemon.Lighter(0.2f)));
        var glow = b.Object("Glow").At(BulbAt).Mesh(Meshes.UvSphere(0.9f, 32, 16), Materials.Clear(Color.Hex("#FFE78A").WithAlpha(0.13f)), castShadows: false);
        var pool = b.Object("Wall glow").At(0f, 2.3f, WallZ - 0.005f).Turned(-90f, 0f, 0f)
            .Mesh(Meshes.Cylinder(1.5f, 0.005f, 48), Materials.Clear(Color.Hex("#FFE9A0").WithAlpha(0.35f)), castShadows: false);

        foreach (var at in Switches) WallSwitch(b, at);
        b.Object("Light switch").Add<Li8OnOff>(l => { l.Light = bulb; l.On = bulbOn; l.Off = bulbOff; });
        b.Object("Room").Add<LampGlow>(g =>
        {
            g.Lamp = bulb.Get<MeshRenderer>();
            g.On = bulbOn;
            g.Glow = [glow, pool];
            g.Light = stage.Light.GetPart<Light>()!;
        });
        SwitchStage.Hint(b, "Flip either switch to turn the lamp on or off", backed: true);
    }

    /// <summary>A wall plate and its rocker, on: the rocker is the tapped control and its tag its state.</summary>
    static void WallSwitch(SceneBuilder b, Vector3 at)
    {
        b.Object("Switch plate").At(at + new Vector3(0f, 0f, 0.05f)).Mesh(Meshes.RoundedBox(new Vector3(0.62f, 0.92f, 0.06f), 0.05f, 4), Materials.Plastic(Palette.White));
        var rocker = b.Object("Switch").At(at).Turned(180f, -90f, -100f).Tag(Li8OnOff.OnTag)
            .Sphere(0.34f)
            .Sound(Sounds.Get("wallSwitch"), 0.9f, pitchVariation: 0.04f);
        // The rocker's own shape stands flat to the wall at the halfway turn, so on and off tilt it either way.
        var look = rocker.Child("Rocker").Mesh(Rocker(), Materials.Plastic(Palette.White));
        look.Transform.LocalRotation = Quaternion.Inverse(Euler.ToRotation(180f, -90f, Upright));
        var led = b.Object("Switch light").At(at + new Vector3(0f, 0.37f, 0.01f)).Mesh(Meshes.UvSphere(0.035f, 12, 6), Materials.Unlit(Palette.On));
        led.Add<SwitchLed>(l =>
        {
            l.Switch = rocker;
            l.OnTag = Li8OnOff.OnTag;
            l.Led = led.Get<MeshRenderer>();
            l.Lit = Materials.Unlit(Palette.Mint);
            l.Dark = Materials.Plastic(Palette.Silver.Darker(0.3f));
        });
    }

    /// <summary>The rocker, flat to the wall: a rounded key with a blue mark on its upper half.</summary>
    static Mesh Rocker() => ContentCache.Shared.Get("mesh.wallRocker", () => Meshes.Merge("wallRocker",
        MeshPart.At(Meshes.RoundedBox(new Vector3(0.34f, 0.56f, 0.14f), 0.05f, 4), Vector3.Zero, tint: Palette.Cloud),
        MeshPart.At(Meshes.RoundedBox(new Vector3(0.12f, 0.05f, 0.02f), 0.01f, 2), new Vector3(0f, 0.16f, -0.075f), tint: Palette.On)));

    /// <summary>A lamp shade: a drum wider at the bottom, open at both ends.</summary>
    static Mesh Shade() => ContentCache.Shared.Get("mesh.lampShade", () =>
        Meshes.Lathe(new Outline([new(0.62f, -0.3f), new(0.38f, 0.3f), new(0.36f, 0.3f), new(0.6f, -0.3f)], false), 48, color: null, name: "lampShade"));
}
