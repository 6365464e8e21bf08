using System.Numerics;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content;

/// <summary>
/// "FidgetNut": a fat teal hex nut made into a fidget pad. In its middle, where the bolt would go, a pink rubber
/// bubble that squeezes in with a squeak while held; round it four clicky buttons, a rocker switch with its lamp
/// and a springy knob that boings.
/// </summary>
public sealed class FidgetNutScene : ISceneDefinition
{
    public const string SceneName = "FidgetNut";
    /// <summary>Where a button stands, along its mount's z, when not pressed.</summary>
    public const float ButtonRest = -6.916285f;
    /// <summary>The controls' mount is built at this scale: the 0.42 of a press is 0.12 in the world.</summary>
    const float MountScale = 0.28f;
    const float Top = 0.7f, Spot = 0.98f, CapRadius = 0.2f;

    public string Name => SceneName;
    public int Order => 141;
    public ToyCard Card => new("Fidget Nut", PadCards.Nut);

    public void Build(Scene scene)
    {
        var b = PadParts.Stage(scene, Palette.PeachCalm, toyWidth: 3.35f, focus: new Vector3(0f, 0.35f, -0.05f), pitch: 50f);
        var nut = b.Object("Nut").At(0f, Top / 2f, 0f).Turned(90f, 0f, 0f)
            .Mesh(PadParts.Cached("nut.body", () => Meshes.Extrude(Outline.Polygon(6, 1.62f, 0.18f), Top, 0.08f)), Materials.Plastic(Palette.Teal));
        var top = b.Object("Nut top").At(0f, Top, 0f);
        top.Child("Top plate", c => c.Turned(90f, 0f, 0f).Mesh(PadParts.Cached("nut.plate", () => Meshes.Extrude(Outline.Polygon(6, 1.42f, 0.14f), 0.02f)), Materials.Plastic(Palette.Teal.Lighter(0.3f))));
        // In the mount: z points down into the nut, x and y along the world's x and z.
        var mount = b.Object("Control mount", top).At(0f, ButtonRest * MountScale, 0f).Turned(90f, 0f, 0f).Scaled(MountScale);

        var buttons = new List<SceneObject>();
        int colour = 0;
        foreach (float angle in (ReadOnlySpan<float>)[150f, 210f, 270f, 330f])
        {
            var at = SpotAt(angle);
            top.Child("Well", c => c.At(at).Mesh(PadParts.Well(CapRadius), Materials.Matte(Palette.Ink)));
            top.Child("Bezel", c => c.At(at).Mesh(PadParts.Bezel(CapRadius), Materials.Metal(Palette.Silver)));
            buttons.Add(mount.Child("Button " + (buttons.Count + 1)).At(at.X / MountScale, at.Z / MountScale, ButtonRest).Turned(-90f, 0f, 0f).Tag("obj")
                .Mesh(PadParts.Cap(CapRadius, 0.16f, MountScale), Materials.Plastic(PadParts.CapColours[colour++])).Box());
        }

        var switchAt = SpotAt(90f);
        top.Child("Rocker plate", c => c.At(switchAt).Mesh(PadParts.RockerPlate(new Vector2(0.7f, 0.42f)), Materials.Plastic(Palette.Ink.Lighter(0.2f))));
        var rocker = mount.Child("Switch").At(switchAt.X / MountScale, switchAt.Z / MountScale, ButtonRest - 0.05f / MountScale).Turned(0f, 20f, 0f);
        rocker.Child("Rocker", c => c.Turned(-90f, 0f, 0f).Scaled(1f / MountScale).Tag("OnOff").Mesh(PadParts.Rocker(0.58f, 0.3f, Axis.X), Materials.Plastic(Palette.Ink)).Box());
        var lamp = top.Child("Lamp").At(switchAt + new Vector3(0.5f, 0f, -0.05f)).Mesh(PadParts.Cached("lamp", () => Meshes.Dome(0.06f, 0.05f, 20, 5)), Materials.Unlit(Palette.Off));

        var knobAt = SpotAt(30f);
        top.Child("Knob collar", c => c.At(knobAt).Mesh(PadParts.Bezel(0.16f), Materials.Metal(Palette.Silver)));
        var knob = top.Child("Knob").At(knobAt + new Vector3(0f, 0.02f, 0f)).Tag("pong")
            .Mesh(PadParts.SpringKnob(0.17f, 0.55f), Materials.Plastic(Palette.Lavender)).Box()
            .Add<TweenAnimation>(t => t.Make = PadParts.Boing);

        top.Child("Bubble ring", c => c.Mesh(PadParts.Bezel(0.5f), Materials.Metal(Palette.Silver)));
        var bubble = top.Child("Rubber bubble").At(0f, 0.01f, 0f).Tag("buble")
            .Skinned(PadParts.Bubble(0.48f, 0.42f), Materials.Silicone(Palette.Pink)).Box();

        var click = PadParts.Sound(b, "Button sound", "click3");
        var clack = PadParts.Sound(b, "Switch sound", "rockerClack");
        var boing = PadParts.Sound(b, "Knob sound", "knobBoing");
        var squeak = PadParts.Sound(b, "Bubble sound", "rubberSqueak", 0.05f);
        b.Object("Nut toy").Add<NewFidgetNut>(n =>
        {
            n.MainBox = nut; n.bubleobj = bubble; n.onoff = rocker; n.uperbt = knob;
            n.btsound = click; n.onoffsound = clack; n.upersound = boing; n.RuberPhusSound = squeak;
        });
        b.Object("Switch lamp").Add<SwitchLamp>(l => { l.Rocker = rocker.Transform; l.Around = Axis.Y; l.Lamp = lamp.Get<MeshRenderer>(); l.On = Materials.Unlit(Palette.On); l.Off = Materials.Unlit(Palette.Off); });
    }

    /// <summary>A spot on the ring of controls round the bubble, by its angle (0 to the right, 270 to the front).</summary>
    static Vector3 SpotAt(float degrees) => new(Spot * MathF.Cos(degrees * MathF.PI / 180f), 0f, Spot * MathF.Sin(degrees * MathF.PI / 180f));
}
