using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "Pipes": three soft rubber pipes standing on a cream base, one coral, one lemon, one sky blue. A slider for each
/// under them bends its pipe (the slider's value is the bend's weight, 0 to 100) with a rubbery creak; a coral knob
/// on the base follows the finger wherever it is dragged and jumps home when let go. The knob is the scene's only
/// collider, so only a press on it drags it. The bend sound follows an unseen sensor that the sliders move along x.
/// </summary>
public sealed class PipesScene : ISceneDefinition
{
    public const string SceneName = "Pipes";
    public const float PipeLength = 2.3f, PipeRadius = 0.3f, BaseTop = 0.5f;
    /// <summary>Where the pipes stand (x) and which way each bends (degrees about y: its bend goes along its turned +x).</summary>
    public static readonly (float X, float Turn, Color Color)[] Pipes =
        [(-1.3f, 180f, Palette.Coral), (0f, 60f, Palette.Lemon), (1.3f, 0f, Palette.Sky)];
    /// <summary>The knob's home.</summary>
    public static readonly Vector3 KnobHome = new(0f, BaseTop + 0.55f, -1.05f);

    static readonly Backdrop Stage = Palette.SkyCalm;

    public string Name => SceneName;
    public int Order => 123;
    public ToyCard Card => new("Bendy Pipes", DragCards.Pipes);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var stage = b.StandardStage(Stage, toyWidth: 5.3f, focus: new Vector3(0f, 0.9f, 0f), pitch: 22f, table: false);
        stage.Light.Transform.LocalEulerAngles = new Vector3(50f, -25f, 0f);
        DragStage.Table(b, Stage, 0f);
        b.Object("Base").At(0f, BaseTop / 2f, -0.1f).Mesh(DragStage.Cached("pipes.base", () => Meshes.RoundedBox(new Vector3(4.4f, BaseTop, 2.9f), 0.2f, 6)), Materials.Plastic(Palette.Cream));

        var pipes = new SceneObject[Pipes.Length];
        for (int i = 0; i < Pipes.Length; i++)
        {
            var (x, turn, color) = Pipes[i];
            b.Object($"Collar {i + 1}").At(x, BaseTop, 0f).Mesh(DragStage.Cached("pipes.collar", () => Meshes.Tube(PipeRadius + 0.14f, PipeRadius - 0.02f, 0.16f, 40, 0.05f)), Materials.Plastic(color.Darker(0.15f)));
            pipes[i] = b.Object($"Pipe {i + 1}").At(x, BaseTop, 0f).Turned(0f, turn, 0f)
                .Skinned(DragStage.Cached("pipes.pipe", () => Meshes.BendingPipe(PipeRadius, PipeLength)), Materials.Silicone(color));
        }

        var post = b.Object("Knob post").At(KnobHome.X, BaseTop, KnobHome.Z).Mesh(DragStage.Cached("pipes.post", () => Meshes.Cylinder(0.12f, 0.3f, 24, 0.04f)), Materials.Plastic(Palette.Silver));
        post.Transform.LocalPosition += new Vector3(0f, 0.15f, 0f);
        var roll = b.Object("Knob sound").Sound(Sounds.Get("knobRoll"), 0.9f, loop: true).Get<AudioSource>();
        var knob = b.Object("Knob").At(KnobHome).Mesh(DragStage.Cached("pipes.knob", () => Meshes.UvSphere(0.36f, 40, 20)), Materials.Plastic(Palette.Coral))
            .Sphere(0.42f)
            .Add<soundmanagerforpipe>(k => k.sound = roll);
        knob.Child("Shine", s => s.At(-0.1f, 0.16f, -0.24f).Mesh(DragStage.Cached("pipes.shine", () => Meshes.UvSphere(0.08f, 16, 8)), Materials.Unlit(Palette.White.WithAlpha(0.8f)), castShadows: false));

        var sensor = b.Object("cube");
        var creak = b.Object("Bend sound").Sound(Sounds.Get("pipeStretch"), 0.9f, loop: true).Get<AudioSource>();
        PipeOneManager manager = null!;
        var ui = b.Canvas("Pipe sliders", 50);
        var sliders = new UISlider[Pipes.Length];
        Action[] handlers = [() => manager.set_PipeOneBlend(), () => manager.set_PipeTwoBlend(), () => manager.set_PipeThreeBlend()];
        for (int i = 0; i < Pipes.Length; i++)
        {
            var handler = handlers[i];
            float y = ToyChrome.BannerHeight + 70 + 110 * (Pipes.Length - 1 - i);
            ui.Image($"Dot {i + 1}", null, new Vector2(56, 56), Anchor.Bottom, new Vector2(-380, y), color: Pipes[i].Color, cornerRadius: 28f);
            sliders[i] = ui.Slider($"Slider {i + 1}", 0f, 100f, 0f, new Vector2(640, 40), _ => handler(), Anchor.Bottom, new Vector2(40, y + 8)).Get<UISlider>();
        }
        b.Object("Pipe manager").Add<PipeOneManager>(out manager, m =>
        {
            m.sound = creak; m.cube = sensor;
            m.slider = sliders[0]; m.slider2 = sliders[1]; m.slider3 = sliders[2];
            m.pipe_one = pipes[0]; m.pipe_two = pipes[1]; m.pipe_three = pipes[2];
        });
        DragStage.Title(b, "Bend the pipes!", "slide to bend, pull the knob around");
        // Nothing has moved yet: neither sound starts with the scene.
        sensor.Transform.HasChanged = false;
        knob.Transform.HasChanged = false;
    }
}
