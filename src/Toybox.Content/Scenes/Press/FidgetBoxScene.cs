using System.Numerics;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content;

/// <summary>
/// "FidgetBox": a chunky lavender fidget box. On top, a row of five glossy push buttons that click in and spring
/// back, a rocker switch with its lamp, and a springy knob that boings when flicked; three gears on its front. The
/// "Demo" control under it presses the five buttons in turn, as a drum roll.
/// </summary>
public sealed class FidgetBoxScene : ISceneDefinition
{
    public const string SceneName = "FidgetBox";
    /// <summary>Where a button stands, along its mount's x, when not pressed.</summary>
    public const float ButtonRest = -6f;
    /// <summary>The buttons' mount is built at this scale: the 0.5 of a press is 0.12 in the world.</summary>
    const float MountScale = 0.24f;
    const float Top = 1.1f, Half = 1.3f, CapRadius = 0.17f;

    public string Name => SceneName;
    public int Order => 140;
    public ToyCard Card => new("Fidget Box", PadCards.Box);

    public void Build(Scene scene)
    {
        var b = PadParts.Stage(scene, Palette.MintCalm, toyWidth: 3.3f, focus: new Vector3(0f, 0.5f, -0.1f), pitch: 40f);
        var box = b.Object("Fidget box").At(0f, Top / 2f, 0f)
            .Mesh(PadParts.Cached("box.body", () => Meshes.RoundedBox(new Vector3(2 * Half, Top, 2 * Half), 0.22f, 8)), Materials.Plastic(Palette.Lavender));
        var top = b.Object("Box top").At(0f, Top, 0f);
        top.Child("Top plate", c => c.At(0f, -0.005f, 0f).Mesh(PadParts.Cached("box.plate", () => Meshes.RoundedBox(new Vector3(2 * Half - 0.3f, 0.02f, 2 * Half - 0.3f), 0.01f, 2)), Materials.Plastic(Palette.Lavender.Lighter(0.25f))));

        var buttons = Buttons(b, top);
        var (rocker, lamp) = Switch(b, top, new Vector3(-0.6f, 0f, 0.55f));
        var knob = Knob(b, top, new Vector3(0.62f, 0f, 0.55f));
        var gears = Gears(b);

        var click = PadParts.Sound(b, "Button sound", "click2");
        var clack = PadParts.Sound(b, "Switch sound", "rockerClack");
        var boing = PadParts.Sound(b, "Knob sound", "knobBoing");
        b.Object("Box toy").Add<BoxActivity>(out var activity, a =>
        {
            a.MainBox = box; (a.g1, a.g2, a.g3) = (gears[0], gears[1], gears[2]);
            a.onoff = rocker;
            (a.c1, a.c2, a.c3, a.c4, a.c5) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
            a.uperbt = knob;
            a.btsound = click; a.onoffsound = clack; a.upersound = boing;
        });
        b.Object("Switch lamp").Add<SwitchLamp>(l => { l.Rocker = rocker.Transform; l.Around = Axis.Z; l.Lamp = lamp; l.On = Materials.Unlit(Palette.On); l.Off = Materials.Unlit(Palette.Off); });

        var demo = b.Object("Demo").Add<ButtonDemo>(out var roll, d => d.Box = activity);
        var ui = b.Canvas("Box controls", 50);
        ui.Button("Demo button", Sprites.Button(Palette.Blue), new Vector2(340, 130), roll.Play, Anchor.Bottom, new Vector2(0, ToyChrome.BannerHeight + 110), label: "Demo");
    }

    /// <summary>The five buttons in a row at the front of the top, in a mount whose x points down into the box.</summary>
    static SceneObject[] Buttons(SceneBuilder b, ObjectBuilder top)
    {
        var mount = b.Object("Button mount", top).At(0f, ButtonRest * MountScale, 0f).Turned(0f, 0f, -90f).Scaled(MountScale);
        var result = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3((i - 2) * 0.47f, 0f, -0.5f);
            top.Child("Well", c => c.At(at).Mesh(PadParts.Well(CapRadius), Materials.Matte(Palette.Ink)));
            top.Child("Bezel", c => c.At(at).Mesh(PadParts.Bezel(CapRadius), Materials.Metal(Palette.Silver)));
            // In the mount: x down into the box, y along the world's x, z along the world's z.
            result[i] = mount.Child("Button " + (i + 1)).At(ButtonRest, at.X / MountScale, at.Z / MountScale).Turned(0f, 0f, 90f).Tag("obj")
                .Mesh(PadParts.Cap(CapRadius, 0.15f, MountScale), Materials.Plastic(PadParts.CapColours[i]))
                .Box();
        }
        return result;
    }

    /// <summary>The rocker, tilting about z on its plate, and the lamp beside it.</summary>
    static (SceneObject rocker, MeshRenderer lamp) Switch(SceneBuilder b, ObjectBuilder top, Vector3 at)
    {
        top.Child("Rocker plate", c => c.At(at).Mesh(PadParts.RockerPlate(new Vector2(0.72f, 0.44f)), Materials.Plastic(Palette.Ink.Lighter(0.2f))));
        var rocker = top.Child("Rocker").At(at + new Vector3(0f, 0.05f, 0f)).Turned(0f, 0f, 10f).Tag("OnOff")
            .Mesh(PadParts.Rocker(0.6f, 0.32f, Axis.X), Materials.Plastic(Palette.Ink)).Box();
        var lamp = top.Child("Lamp").At(at + new Vector3(0.46f, 0f, -0.1f)).Mesh(PadParts.Cached("lamp", () => Meshes.Dome(0.06f, 0.05f, 20, 5)), Materials.Unlit(Palette.Off));
        return (rocker, lamp.Get<MeshRenderer>());
    }

    /// <summary>The springy knob ("pong") on its collar; its boing is the content's tween animation.</summary>
    static SceneObject Knob(SceneBuilder b, ObjectBuilder top, Vector3 at)
    {
        top.Child("Knob collar", c => c.At(at).Mesh(PadParts.Bezel(0.16f), Materials.Metal(Palette.Silver)));
        return top.Child("Knob").At(at + new Vector3(0f, 0.02f, 0f)).Tag("pong")
            .Mesh(PadParts.SpringKnob(0.17f, 0.55f), Materials.Plastic(Palette.Coral))
            .Box()
            .Add<TweenAnimation>(t => t.Make = PadParts.Boing);
    }

    /// <summary>Three meshing gears on the front face.</summary>
    static SceneObject[] Gears(SceneBuilder b)
    {
        (float x, float y, float r, int teeth, Color colour)[] gears =
            [(-0.62f, 0.52f, 0.34f, 12, Palette.Mint), (-0.06f, 0.62f, 0.26f, 9, Palette.Lemon), (0.5f, 0.5f, 0.32f, 11, Palette.Sky)];
        return gears.Select((g, i) => (SceneObject)b.Object("Gear " + (i + 1)).At(g.x, g.y, -Half - 0.06f).Turned(0f, 0f, i * 14f)
            .Mesh(PadParts.Cached($"gear.{g.teeth}.{g.r}", () => Meshes.GearWheel(g.teeth, g.r, 0.08f)), Materials.Plastic(g.colour))).ToArray();
    }
}
