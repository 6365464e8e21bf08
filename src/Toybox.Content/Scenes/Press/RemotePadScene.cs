/*
 * Builds a toy remote lying on a stage: a body, a frame object at the height of its upper face,
 * and the controls placed in that frame. Build makes the rocker, round pad, bubble and six buttons
 * first, each tagged and given a box, then the sound objects. Only then does it hand them to the
 * behaviours, which need those references: RemoteActivity takes the controls and three of the
 * sounds, SwitchLamp watches the rocker's transform, and SwellSound the pad's. The pad and its
 * swell sound meet only through that last behaviour.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content;

/// <summary>
/// "RemotePad": a toy remote control in sky blue. A rocker power switch with its lamp at the top, a big round
/// control that swells while held, a pink rubber bubble that squeezes in with a squeak, and six clicky buttons.
/// </summary>
public sealed class RemotePadScene : ISceneDefinition
{
    public const string SceneName = "RemotePad";
    /// <summary>Where a button stands, along its mount's y, when not pressed.</summary>
    public const float ButtonRest = 1.141389f;
    /// <summary>The buttons' mount is built at this scale: the 0.27 of a press is 0.11 in the world.</summary>
    const float MountScale = 0.42f;
    /// <summary>
    /// Top is both the body's thickness and the height of the frame the controls sit in, so
    /// changing it moves them together. CapRadius is in world units and sizes the well, the bezel
    /// and the cap alike.
    /// </summary>
    const float Top = 0.34f, CapRadius = 0.16f;

    public string Name => SceneName;
    public int Order => 142;
    public ToyCard Card => new("Remote Pad", PadCards.Remote);

    public void Build(Scene scene)
    {
        var b = PadParts.Stage(scene, Palette.LavenderCalm, toyWidth: 2.45f, focus: new Vector3(0f, 0.2f, -0.05f), pitch: 47f);
        // Centred at half its thickness, so the underside rests at y 0 and the upper face lies at
        // Top.
        b.Object("Remote").At(0f, Top / 2f, 0f)
            .Mesh(PadParts.Cached("remote.body", () => Meshes.RoundedBox(new Vector3(1.56f, Top, 3.7f), 0.16f, 8)), Materials.Plastic(Palette.Sky));
        var top = b.Object("Remote top").At(0f, Top, 0f);
        // The plate is 0.02 thick and centred at -0.005, so its face stands 0.005 above the
        // body's; level faces would flicker.
        top.Child("Top plate", c => c.At(0f, -0.005f, 0f).Mesh(PadParts.Cached("remote.plate", () => Meshes.RoundedBox(new Vector3(1.32f, 0.02f, 3.46f), 0.01f, 2)), Materials.Plastic(Palette.Sky.Lighter(0.3f))));

        // The switch tilts about x, its key long along the remote.
        var switchAt = new Vector3(-0.2f, 0f, 1.38f);
        top.Child("Rocker plate", c => c.At(switchAt).Mesh(PadParts.RockerPlate(new Vector2(0.42f, 0.62f)), Materials.Plastic(Palette.Ink.Lighter(0.2f))));
        // The starting tilt of 10 degrees goes with the lamp below, which is built in the Off
        // colour.
        var rocker = top.Child("Rocker").At(switchAt + new Vector3(0f, 0.05f, 0f)).Turned(10f, 0f, 0f).Tag("OnOff")
            .Mesh(PadParts.Rocker(0.52f, 0.3f, Axis.Z), Materials.Plastic(Palette.Ink)).Box();
        var lamp = top.Child("Lamp").At(switchAt + new Vector3(0.42f, 0f, 0f)).Mesh(PadParts.Cached("lamp", () => Meshes.Dome(0.06f, 0.05f, 20, 5)), Materials.Unlit(Palette.Off));

        var padAt = new Vector3(0f, 0f, 0.62f);
        top.Child("Pad ring", c => c.At(padAt).Mesh(PadParts.Bezel(0.44f), Materials.Metal(Palette.Silver)));
        // The four arrow cones and the centre dome are merged into the disc's mesh, so they move
        // and scale with it as one object.
        var pong = top.Child("Round pad").At(padAt).Tag("pong")
            .Mesh(PadParts.Cached("remote.pad", () => Meshes.Merge("remotePad",
                MeshPart.At(Meshes.Cylinder(0.42f, 0.1f, 48, 0.04f), new Vector3(0f, 0.05f, 0f)),
                MeshPart.At(Meshes.Cone(0.07f, 0.05f, 3), new Vector3(0f, 0.1f, 0.27f), tint: Palette.White),
                MeshPart.At(Meshes.Cone(0.07f, 0.05f, 3), new Vector3(0f, 0.1f, -0.27f), new Vector3(0f, 180f, 0f), tint: Palette.White),
                MeshPart.At(Meshes.Cone(0.07f, 0.05f, 3), new Vector3(0.27f, 0.1f, 0f), new Vector3(0f, 90f, 0f), tint: Palette.White),
                MeshPart.At(Meshes.Cone(0.07f, 0.05f, 3), new Vector3(-0.27f, 0.1f, 0f), new Vector3(0f, -90f, 0f), tint: Palette.White),
                MeshPart.At(Meshes.Dome(0.14f, 0.05f, 32, 4), new Vector3(0f, 0.1f, 0f)))), Materials.Plastic(Palette.Lavender))
            .Box();

        var bubbleAt = new Vector3(0f, 0f, -0.3f);
        top.Child("Bubble ring", c => c.At(bubbleAt).Mesh(PadParts.Bezel(0.33f), Materials.Metal(Palette.Silver)));
        var bubble = top.Child("Rubber bubble").At(bubbleAt + new Vector3(0f, 0.01f, 0f)).Tag("buble")
            .Skinned(PadParts.Bubble(0.32f, 0.3f), Materials.Silicone(Palette.Pink)).Box();

        // In the mount: y up out of the remote.
        var mount = b.Object("Button mount", top).At(0f, -ButtonRest * MountScale, 0f).Scaled(MountScale);
        for (int i = 0; i < 6; i++)
        {
            // Three columns and two rows: i / 3 is integer division, so i = 4 gives x 0 and z
            // -1.38.
            var at = new Vector3((i % 3 - 1) * 0.42f, 0f, -0.92f - 0.46f * (i / 3));
            top.Child("Well", c => c.At(at).Mesh(PadParts.Well(CapRadius), Materials.Matte(Palette.Ink)));
            top.Child("Bezel", c => c.At(at).Mesh(PadParts.Bezel(CapRadius), Materials.Metal(Palette.Silver)));
            // Dividing by the scale undoes the mount's shrinking and keeps the cap over its well:
            // x -0.42 becomes -1 here. CapColours needs an entry for each index from 0 to 5.
            mount.Child("Button " + (i + 1)).At(at.X / MountScale, ButtonRest, at.Z / MountScale).Tag("obj")
                .Mesh(PadParts.Cap(CapRadius, 0.14f, MountScale), Materials.Plastic(PadParts.CapColours[i])).Box();
        }

        var click = PadParts.Sound(b, "Button sound", "click1");
        var clack = PadParts.Sound(b, "Switch sound", "rockerClack");
        var squeak = PadParts.Sound(b, "Bubble sound", "rubberSqueak", 0.05f);
        var swell = PadParts.Sound(b, "Pad sound", "padSwell");
        b.Object("Remote toy").Add<RemoteActivity>(r =>
        {
            r.onoff = rocker; r.btsound = click; r.RuberPhusSound = squeak; r.onoffsound = clack;
            r.bubleobj = bubble; r.pong = pong;
        });
        b.Object("Switch lamp").Add<SwitchLamp>(l => { l.Rocker = rocker.Transform; l.Around = Axis.X; l.Lamp = lamp.Get<MeshRenderer>(); l.On = Materials.Unlit(Palette.On); l.Off = Materials.Unlit(Palette.Off); });
        b.Object("Pad swell sound").Add<SwellSound>(s => { s.Control = pong.Transform; s.Sound = swell; });
    }
}
