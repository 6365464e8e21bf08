using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "Capsule": a big fidget capsule standing on the table. Its lavender lower shell holds a mint inner capsule that
/// the finger pulls up out of it along its axis; let go, it sinks back home with a hollow "fwoo-thock". The shell
/// stands in a frame at world height 0, so the part's local y is its world y and follows the finger one to one.
/// </summary>
public sealed class CapsuleScene : ISceneDefinition
{
    public const string SceneName = "Capsule";
    /// <summary>The sliding part's name: the press must land on an object of this name.</summary>
    public const string PartName = "Inner capsule";
    public const float InnerRadius = 0.62f, InnerHeight = 2.7f;
    /// <summary>The lower shell: from its bottom up to its rim.</summary>
    public const float ShellBottom = -3.25f, ShellRim = -0.85f, ShellRadius = 0.8f;

    static readonly Backdrop Stage = Palette.MintCalm;

    public string Name => SceneName;
    public int Order => 121;
    public ToyCard Card => new("Slide Capsule", DragCards.Capsule);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var focus = new Vector3(0f, -0.6f, 0f);
        var stage = b.StandardStage(Stage, toyWidth: 4.4f, focus: focus, pitch: 12f, table: false);
        stage.Light.Transform.LocalEulerAngles = new Vector3(40f, -30f, 0f);
        DragStage.Table(b, Stage, ShellBottom);

        var capsule = b.Object("Capsule");
        capsule.Child("Shell", s => s.At(0f, ShellBottom, 0f).Mesh(DragStage.Cached("capsule.shell", Shell), Materials.Plastic(Palette.Lavender)));
        capsule.Child("Rim", s => s.At(0f, ShellRim, 0f).Mesh(DragStage.Cached("capsule.rim", () => Meshes.Torus(ShellRadius - 0.06f, 0.07f, 64, 14)), Materials.Plastic(Palette.Lavender.Lighter(0.3f))));
        capsule.Child("Band", s => s.At(0f, ShellBottom + 0.9f, 0f).Mesh(DragStage.Cached("capsule.band", () => Meshes.Torus(ShellRadius, 0.06f, 64, 12)), Materials.Plastic(Palette.White)));

        var drop = b.Object("Drop sound").Sound(Sounds.Get("capsuleDrop"), 0.9f, pitchVariation: 0.03f);
        var part = capsule.Child(PartName).At(CapsulMoveDown.Rest)
            .Mesh(DragStage.Cached("capsule.inner", Inner), Materials.Plastic(Palette.Mint))
            .Capsule(InnerRadius, InnerHeight)
            .Add<CapsulMoveDown>(out var mover, m => m.Sound = drop);
        part.Child("Stripe", s => s.At(0f, 0.55f, 0f).Mesh(DragStage.Cached("capsule.stripe", () => Meshes.Torus(InnerRadius - 0.01f, 0.05f, 64, 10)), Materials.Plastic(Palette.White)));
        part.Child("Cap", s => s.At(0f, InnerHeight / 2f - 0.08f, 0f).Mesh(DragStage.Cached("capsule.cap", () => Meshes.Dome(0.22f, 0.1f, 32, 6)), Materials.Plastic(Palette.Lemon)));

        var hum = b.Object("Slide hum").Sound(Sounds.Get("slide"), 0.35f, loop: true).Get<AudioSource>();
        b.Object("Slide hum follower").Add<MotionHum>(h => { h.Watched = part.Transform; h.Loop = hum; h.While = () => mover.isMouseDrag; });
        DragStage.Title(b, "Pull the capsule!", "slide it up, let go and it drops back");
    }

    /// <summary>The lower shell: a cup, round at the bottom, open at the top (its rim at <see cref="ShellRim"/>).</summary>
    static Mesh Shell()
    {
        float height = ShellRim - ShellBottom;
        var pts = new List<Vector2>();
        pts.AddRange(Outline.Arc(new Vector2(0f, ShellRadius), ShellRadius, -MathF.PI / 2f, 0f, 12));
        pts.Add(new Vector2(ShellRadius, height));
        pts.Add(new Vector2(ShellRadius - 0.1f, height));
        pts.Add(new Vector2(ShellRadius - 0.1f, ShellRadius));
        pts.AddRange(Outline.Arc(new Vector2(0f, ShellRadius), ShellRadius - 0.1f, 0f, -MathF.PI / 2f, 12));
        return Meshes.Lathe(new Outline(pts, false), 64, name: "capsuleShell");
    }

    static Mesh Inner() => Meshes.Capsule(InnerRadius, InnerHeight, 64, 12);
}
