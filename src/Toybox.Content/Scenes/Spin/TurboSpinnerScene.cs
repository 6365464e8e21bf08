using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Game;
using Toybox.Host;
using static Toybox.Content.ShellUI;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A fidget spinner on a turntable: swipe left or right and it whirls that way; a short flick stops it. The
/// speed slider sets how hard each swipe pushes; Lock and Unlock hold and free it, the lock button does both
/// and stops it. The whine only starts once the spinner really goes.
/// </summary>
public sealed class TurboSpinnerScene : ISceneDefinition
{
    const float MaxSpin = 25f;

    /// <inheritdoc/>
    public string Name => "TurboSpinner";

    /// <inheritdoc/>
    public int Order => 133;

    /// <inheritdoc/>
    public ToyCard Card => new("Turbo Spinner", () => Sprites.Card(ToyArt.Spinner));

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var backdrop = Palette.MintCalm;
        Camera(scene, backdrop, new Vector3(0, 5.6f, -6.8f), new Vector3(38, 0, 0));
        Light(scene);
        Table(scene, backdrop, -0.9f);
        Turntable(scene);

        var spinner = Base(scene, new Vector3(0, 0.05f, 0), mass: 0.5f, angularDrag: 0.35f,
            b => b.AddPart<BoxCollider>(c => c.Size = new Vector3(2.5f, 0.36f, 2.5f)));
        Spinner(spinner.Object);

        var controls = Controls(scene);
        var speed = SpeedSlider(controls, 0.05f, 0.4f, 0.25f, new Vector2(-130, SliderRow));
        var sound = scene.CreateObject("whine");
        var whine = Whine(sound, pitch: 1.15f);
        var spin = sound.AddPart<BaseRotationOnXYSwipe1>(s =>
        {
            s.baseObjectRB = spinner;
            s.rbMaxAngularSpeed = MaxSpin;
            s.distance = FlickPixels;
            s.isX = true;
            s.isAddTorqueOnY = true;
            s.speedSlider = speed;
            s.swipeSound = whine;
        });

        var badge = Picture(Node(controls, "locked", new Vector2(0.5f, 0f), new Vector2(120, 120), new Vector2(430, SliderRow)), Sprites.Lock);
        void Show(bool locked) => badge.Color = Palette.White.WithAlpha(locked ? 1f : 0.25f);
        bool isLocked = false;
        Show(isLocked);
        Button(controls, "Lock", "Lock", new Vector2(-330, ButtonsRow), Palette.Off, () => { spin.Lock(); Show(isLocked = true); });
        Button(controls, "UnLock", "Unlock", new Vector2(0, ButtonsRow), Palette.On, () => { spin.UnLock(); Show(isLocked = false); });
        Button(controls, "LockUnLock", "Stop", new Vector2(330, ButtonsRow), Palette.Lavender, () => { spin.LockUnLock(); Show(isLocked = !isLocked); });

        ToyChrome.Add(scene);
    }

    /// <summary>A three-lobed spinner: a rounded trefoil body, a weight in each lobe and the bearing cap.</summary>
    static void Spinner(SceneObject spinner)
    {
        var outline = new Outline(Enumerable.Range(0, 96).Select(i =>
        {
            float t = MathF.Tau * i / 96f;
            float r = 0.86f + 0.3f * MathF.Cos(3f * t);
            return new Vector2(r * MathF.Cos(t), r * MathF.Sin(t));
        }).ToList(), true);
        var flat = new Vector3(90, 0, 0);
        var parts = new List<MeshPart> { MeshPart.At(Meshes.Extrude(outline, 0.26f, 0.07f), Vector3.Zero, flat, tint: Palette.Coral) };
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            var at = new Vector3(0.78f * MathF.Cos(a), 0, 0.78f * MathF.Sin(a));
            parts.Add(MeshPart.At(Meshes.Tube(0.3f, 0.2f, 0.3f, 40, 0.04f), at, tint: Palette.Silver));
            parts.Add(MeshPart.At(Meshes.Cylinder(0.2f, 0.22f, 32, 0.05f), at, tint: Palette.Lemon));
        }
        parts.Add(MeshPart.At(Meshes.Cylinder(0.3f, 0.36f, 40, 0.1f), Vector3.Zero, tint: Palette.Sky));
        parts.Add(MeshPart.At(Meshes.Cylinder(0.16f, 0.4f, 24, 0.06f), Vector3.Zero, tint: Palette.White));
        SpinStage.Show(spinner, Meshes.Merge("turboSpinner", parts.ToArray()), Materials.Plastic(Palette.White));
    }

    /// <summary>The round turntable under the spinner, with its pin.</summary>
    static void Turntable(Scene scene)
    {
        var table = scene.CreateObject("turntable");
        var parts = new[]
        {
            MeshPart.At(Meshes.Cylinder(1.5f, 0.5f, 64, 0.15f), new Vector3(0, -0.6f, 0), tint: Palette.White),
            MeshPart.At(Meshes.Torus(1.2f, 0.05f, 64, 10), new Vector3(0, -0.35f, 0), tint: Palette.Mint),
            MeshPart.At(Meshes.Cylinder(0.1f, 0.3f, 16), new Vector3(0, -0.2f, 0), tint: Palette.Silver),
        };
        SpinStage.Show(table, Meshes.Merge("turntable", parts), Materials.Plastic(Palette.White));
    }
}
