using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A fidget spinner on a turntable: swipe left or right and it whirls that way; a short flick stops it. The
/// speed slider sets how hard each swipe pushes; the lock switch holds it still (the padlock lights while it is
/// locked) and Stop halts it without touching the lock. The whine only starts once the spinner really goes.
/// </summary>
public sealed class TurboSpinnerScene : ISceneDefinition
{
    const float MaxSpin = 20f;
    static readonly Vector3 Center = new(0, 0.72f, 0);

    /// <inheritdoc/>
    public string Name => "TurboSpinner";

    /// <inheritdoc/>
    public int Order => 133;

    /// <inheritdoc/>
    public ToyCard Card => new("Turbo Spinner", SpinCards.Spinner, "TurboSpinnerUnlocked");

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        Stage(b, Palette.MintCalm, toyWidth: 3.3f, Center + new Vector3(0, 0.5f, 0), pitch: 42f);
        b.Object("turntable").Mesh(Turntable(), Materials.Plastic(Palette.White));

        var spinner = Base(b, Center, mass: 0.5f, angularDrag: 0.35f, o => o
            .Mesh(Spinner(), Materials.Plastic(Palette.White))
            .Box(new Vector3(2.5f, 0.36f, 2.5f)));

        var (ui, panel) = Controls(b, 330, "Swipe left or right to whirl it");
        var speed = SpeedSlider(ui, panel, 150, 0.05f, 0.4f, 0.25f);
        var sound = b.Object("whine");
        var whine = Whine(sound, spinner, MaxSpin, pitch: 1.15f);
        sound.Add<BaseRotationOnXYSwipe1>(out var spin, s =>
        {
            s.baseObjectRB = spinner;
            s.rbMaxAngularSpeed = MaxSpin;
            s.distance = FlickPixels;
            s.isX = true;
            s.isAddTorqueOnY = true;
            s.speedSlider = speed;
            s.swipeSound = whine;
        });

        // The lock switch holds the spinner still (LockUnLock stops it as it locks) and shows the lock by its
        // state and the padlock; Stop only halts it: LockUnLock twice stops it twice and leaves the lock as it was.
        var badge = ui.Image("Locked", Sprites.Lock, new Vector2(96, 96), Anchor.BottomLeft, new Vector2(470, 24), panel).Get<UIImage>();
        var lockSwitch = LockSwitch(ui, panel, 30, spin.LockUnLock);
        lockSwitch.OnValueChanged.Add(on => ShowLock(badge, on));
        ShowLock(badge, false);
        ui.Button("Stop", Sprites.Button(Palette.Coral), new Vector2(280, 110), () => { spin.LockUnLock(); spin.LockUnLock(); },
            Anchor.BottomRight, new Vector2(-60, 26), panel, "Stop");
    }

    static void ShowLock(UIImage badge, bool locked) => badge.Color = Palette.White.WithAlpha(locked ? 1f : 0.18f);

    /// <summary>A three-lobed spinner: a rounded trefoil body, a bearing ring and weight in each lobe, the centre cap.</summary>
    static Mesh Spinner() => ContentCache.Shared.Get("mesh.turboSpinner", () =>
    {
        var outline = new Outline(Enumerable.Range(0, 120).Select(i =>
        {
            float t = MathF.Tau * i / 120f;
            float r = 0.86f + 0.3f * MathF.Cos(3f * t);
            return new Vector2(r * MathF.Cos(t), r * MathF.Sin(t));
        }).ToList(), true);
        var parts = new List<MeshPart> { MeshPart.At(Meshes.Extrude(outline, 0.26f, 0.07f), Vector3.Zero, new Vector3(90, 0, 0), tint: Palette.Coral) };
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            var at = new Vector3(0.78f * MathF.Cos(a), 0, 0.78f * MathF.Sin(a));
            parts.Add(MeshPart.At(Meshes.Tube(0.3f, 0.2f, 0.3f, 40, 0.04f), at, tint: Palette.Silver));
            parts.Add(MeshPart.At(Meshes.Cylinder(0.2f, 0.22f, 32, 0.05f), at, tint: Palette.Lemon));
        }
        parts.Add(MeshPart.At(Meshes.Cylinder(0.3f, 0.36f, 40, 0.1f), Vector3.Zero, tint: Palette.Sky));
        parts.Add(MeshPart.At(Meshes.Cylinder(0.16f, 0.4f, 24, 0.06f), Vector3.Zero, tint: Palette.White));
        return Meshes.Merge("turboSpinner", parts.ToArray());
    });

    /// <summary>The round turntable on the table, with a ring and the pin under the spinner.</summary>
    static Mesh Turntable() => ContentCache.Shared.Get("mesh.turntable", () => Meshes.Merge("turntable",
        MeshPart.At(Meshes.Cylinder(1.55f, 0.36f, 72, 0.14f), new Vector3(0, 0.18f, 0), tint: Palette.White),
        MeshPart.At(Meshes.Torus(1.25f, 0.05f, 72, 10), new Vector3(0, 0.36f, 0), tint: Palette.Mint),
        MeshPart.At(Meshes.Cylinder(0.1f, 0.3f, 16), new Vector3(0, 0.45f, 0), tint: Palette.Silver)));
}
