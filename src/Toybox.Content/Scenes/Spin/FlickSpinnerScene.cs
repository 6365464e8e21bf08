using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A flat fidget spinner lying on a soft pad: swipe down across it and it whirls, humming, its lobe lights
/// glowing from the first flick; each flick adds to the spin, and it slows down by itself.
/// </summary>
public sealed class FlickSpinnerScene : ISceneDefinition
{
    static readonly Vector3 Center = new(0, 0.42f, 0);

    /// <inheritdoc/>
    public string Name => "FlickSpinner";

    /// <inheritdoc/>
    public int Order => 170;

    /// <inheritdoc/>
    public ToyCard Card => new("Flick Spinner", SpinnerCards.FlickSpinner);

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        Stage(b, Palette.Blush, toyWidth: 3.3f, Center + new Vector3(0, 0.9f, 0), pitch: 56f);
        // The pad is what a swipe begins on: the spinner itself is a flat body that nothing picks.
        var pad = b.Object("pad").At(0, 0.14f, 0)
            .Mesh(Pad(), Materials.Silicone(Palette.Pink.Lighter(0.35f)), castShadows: false)
            .Box(new Vector3(3.2f, 0.6f, 3.2f));

        var spinner = b.Object("spinner").At(Center).Turned(-90, 0, 0)
            .Mesh(Spinner(), Materials.Plastic(Palette.White))
            .Add<RigidBody2D>(out var body, r => { r.Inertia = 0.2f; r.AngularDrag = 0.3f; })
            .Animator(a => a.Enabled = false);
        var lights = new List<Renderer>();
        for (int i = 0; i < 3; i++)
        {
            // A light near each lobe's tip, between the weight and the rim.
            var at = Lobe(i) * 1.1f;
            var led = b.Object("light" + i, spinner).At(at.X, at.Y, 0.1f)
                .Mesh(Meshes.UvSphere(0.1f, 16, 8), Materials.Plastic(Palette.InkSoft), castShadows: false);
            lights.Add(led.Get<Renderer>());
        }

        b.Object("flick").Add<FidgetScript>(out var flick, f => f.obj = spinner);
        b.Object("swipe").Add<SwipeGesture>(g =>
        {
            g.StartOn = pad;
            g.MinDistance = 50f;
            g.MinSpeed = 250f;
            g.OnSwipeDown.Add(flick.OnSwipeDown);
        });
        var hum = b.Object("hum").Sound(Sounds.Get("spinWhine"), volume: 0f, loop: true, playOnCreate: true);
        hum.Add<SpinnerLights>(l =>
        {
            l.Body = body;
            l.Animator = spinner.Get<Animator>();
            l.Lights = lights.ToArray();
            l.Glow = Palette.Lemon.Lighter(0.3f);
            l.Hum = hum.Get<AudioSource>();
        });
        GearSpinScene.Touch(b, pad, "click2");
        Controls(b, 180, "Swipe down across the spinner to flick it");
    }

    static Vector2 Lobe(int i)
    {
        float a = MathF.PI / 2f + MathF.Tau * i / 3f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A rounded three-lobed body in the local xy plane, bearing rings and weights, and the centre cap, facing +z.</summary>
    static Mesh Spinner() => ContentCache.Shared.Get("mesh.flickSpinner", () =>
    {
        var outline = new Outline(Enumerable.Range(0, 144).Select(i =>
        {
            float t = MathF.Tau * i / 144f;
            float r = 0.9f + 0.33f * MathF.Cos(3f * (t - MathF.PI / 2f));
            return new Vector2(r * MathF.Cos(t), r * MathF.Sin(t));
        }).ToList(), true);
        var parts = new List<MeshPart> { MeshPart.At(Meshes.Extrude(outline, 0.24f, 0.07f), Vector3.Zero, tint: Palette.Lavender) };
        var up = new Vector3(90, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            var at = Lobe(i) * 0.83f;
            parts.Add(MeshPart.At(Meshes.Tube(0.3f, 0.2f, 0.28f, 40, 0.04f), new Vector3(at.X, at.Y, 0), up, tint: Palette.Silver));
            parts.Add(MeshPart.At(Meshes.Cylinder(0.2f, 0.26f, 32, 0.05f), new Vector3(at.X, at.Y, 0), up, tint: Palette.Pink));
        }
        parts.Add(MeshPart.At(Meshes.Cylinder(0.32f, 0.34f, 40, 0.1f), Vector3.Zero, up, tint: Palette.Lemon));
        parts.Add(MeshPart.At(Meshes.Cylinder(0.16f, 0.38f, 24, 0.06f), Vector3.Zero, up, tint: Palette.White));
        return Meshes.Merge("flickSpinner", parts.ToArray());
    });

    /// <summary>The round pad with a raised rim and the pin the spinner turns on.</summary>
    static Mesh Pad() => ContentCache.Shared.Get("mesh.flickSpinnerPad", () => Meshes.Merge("flickSpinnerPad",
        MeshPart.At(Meshes.Cylinder(1.65f, 0.28f, 72, 0.12f), Vector3.Zero, tint: Palette.White),
        MeshPart.At(Meshes.Torus(1.52f, 0.07f, 72, 10), new Vector3(0, 0.14f, 0), tint: Palette.Pink),
        MeshPart.At(Meshes.Cylinder(0.09f, 0.3f, 16), new Vector3(0, 0.2f, 0), tint: Palette.Silver)));
}
