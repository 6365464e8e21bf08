/*
 * Builds a massage roller that a downward swipe sets turning inside a frame that stays still.
 * Build sets up the camera, the frame and the drum's body, then the activity that takes the swipe,
 * and connects the gesture only after that, because it needs both the drum and the activity's
 * handler. Roller and Frame model their meshes around the axle as origin, and Build places both
 * objects at Axle, which is what lines the drum up with its posts.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A knobbly massage roller in a handle frame: swipe down on it and it rolls toward you with a soft rubbery thrum
/// while it turns fast, and coasts to a stop.
/// </summary>
public sealed class RollerScene : ISceneDefinition
{
    /// <summary>
    /// Radius and Length size both the drawn drum and its capsule collider, and Frame spaces its
    /// posts from Length. The knobs reach 0.62 * 0.86 + 0.12 = 0.653, slightly beyond the capsule.
    /// </summary>
    const float Radius = 0.62f, Length = 2.2f;
    static readonly Vector3 Axle = new(0, 1.25f, 0);

    /// <inheritdoc/>
    public string Name => "Roller";

    /// <inheritdoc/>
    public int Order => 172;

    /// <inheritdoc/>
    public ToyCard Card => new("Roller", SpinnerCards.Roller);

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        // Stage lowers the centre it is given by 0.17 of the toy width, so the framing point ends
        // at y = 1.25 + 0.25 - 0.578 = 0.922, below the axle.
        var stage = Stage(b, Palette.MintCalm, toyWidth: 3.4f, Axle + new Vector3(0, 0.25f, 0));
        stage.Camera.Transform.RotateAround(Axle, Vector3.UnitY, -28f);
        b.Object("frame").At(Axle).Mesh(Frame(), Materials.Plastic(Palette.White));

        // Mesh, capsule and hinge all run along x and must stay on the same axis. With gravity
        // off, the angular drag is what slows a roll down.
        var roller = b.Object("roller").At(Axle)
            .Mesh(Roller(), Materials.Silicone(Palette.White))
            .Capsule(Radius, Length, Axis.X)
            .Body(1.2f, gravity: false, wire: r => { r.AngularDrag = 0.5f; r.MaxAngularVelocity = 16f; })
            .Add<HingeJoint>(h => h.Axis = Vector3.UnitX);
        var sound = b.Object("roller sound").Sound(Sounds.Get("rollerThrum"), volume: 0.26f);
        b.Object("roller toy").Add<RollerActivity>(out var roll, r => { r.obj = roller; r.sound = sound; });
        b.Object("swipe").Add<SwipeGesture>(g =>
        {
            g.StartOn = roller;
            g.MinDistance = 50f;
            g.MinSpeed = 250f;
            g.OnSwipeDown.Add(roll.OnSwipeDown);
        });
        GearSpinScene.Touch(b, roller, "rollerThrum");
        Controls(b, 180, "Swipe down on the roller to roll it");
    }

    /// <summary>The rubber drum along x with rows of soft knobs and two coloured end caps.</summary>
    static Mesh Roller() => ContentCache.Shared.Get("mesh.roller", () =>
    {
        var along = new Vector3(0, 0, 90);
        var parts = new List<MeshPart>
        {
            MeshPart.At(Meshes.Cylinder(Radius * 0.86f, Length - 0.2f, 48, 0.1f), Vector3.Zero, along, tint: Palette.Mint),
        };
        var knob = Meshes.UvSphere(0.12f, 12, 8);
        const int rows = 7, around = 14;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < around; j++)
            {
                // Seven rows run from x = -0.82 to 0.82, about 0.273 apart. Odd rows are turned
                // half a knob step (360 / 14 / 2, about 12.9 degrees), so their knobs sit between
                // those of the next row.
                float x = -Length / 2f + 0.28f + i * (Length - 0.56f) / (rows - 1);
                float a = MathF.Tau * (j + (i % 2) * 0.5f) / around;
                var at = new Vector3(x, MathF.Cos(a) * Radius * 0.86f, MathF.Sin(a) * Radius * 0.86f);
                parts.Add(MeshPart.At(knob, at, tint: (i + j) % 3 == 0 ? Palette.Lemon : Palette.Mint.Lighter(0.25f)));
            }
        foreach (float x in new[] { -Length / 2f, Length / 2f })
            parts.Add(MeshPart.At(Meshes.Cylinder(Radius * 0.95f, 0.14f, 48, 0.05f), new Vector3(x, 0, 0), along, tint: Palette.Coral));
        return Meshes.Merge("roller", parts.ToArray());
    });

    /// <summary>A U-shaped handle frame holding the axle, standing on two feet.</summary>
    static Mesh Frame() => ContentCache.Shared.Get("mesh.rollerFrame", () =>
    {
        // The mesh's origin is the axle, so the table lies at -Axle.Y. The posts stand at x = ±1.3
        // and their inner faces at 1.22, which clears the end caps' outer faces at 1.17.
        float foot = -Axle.Y, side = Length / 2f + 0.2f;
        var parts = new List<MeshPart>();
        foreach (float x in new[] { -side, side })
        {
            // The post is 1.35 tall and centred at -0.575, so it runs from the table at -1.25 to
            // 0.1 above the axle.
            parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.16f, -foot + 0.1f, 0.3f), 0.07f, 8), new Vector3(x, foot / 2f + 0.05f, 0), tint: Palette.Coral));
            parts.Add(MeshPart.At(Meshes.RoundedBox(new Vector3(0.5f, 0.16f, 1.2f), 0.07f, 8), new Vector3(x, foot + 0.08f, 0), tint: Palette.Coral.Darker(0.1f)));
            parts.Add(MeshPart.At(Meshes.Cylinder(0.13f, 0.12f, 20, 0.04f), new Vector3(x, 0, 0), new Vector3(0, 0, 90), tint: Palette.Silver));
        }
        parts.Add(MeshPart.At(Meshes.Cylinder(0.06f, 2 * side, 16), Vector3.Zero, new Vector3(0, 0, 90), tint: Palette.Silver));
        return Meshes.Merge("rollerFrame", parts.ToArray());
    });
}
