using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Game;
using Toybox.Host;
using static Toybox.Content.ShellUI;

namespace Toybox.Content;

/// <summary>
/// The rainbow stacker: a base disc and five pieces of growing <see cref="StackItem.Id"/> (four rings and a ball)
/// waiting on a play mat around it. The camera looks along +x at the plane x = 0, where the base stands, so a
/// dragged piece stays under the finger. A reset button runs the staged reset; the keys are hinted below it.
/// </summary>
public sealed class StackingScene : ISceneDefinition
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Stacker";

    /// <summary>Thickness of a disc or ring.</summary>
    public const float Thickness = 0.42f;

    /// <summary>
    /// How far a piece's pivot sits under the piece. The clearance ray of a pick starts one unit over the pivot,
    /// so it starts inside the piece, passes out of it and meets whatever lies on top.
    /// </summary>
    public const float PivotDrop = 0.8f;

    /// <summary>Height of the mat's top. A piece resting on the mat has its pivot a little under 0 (the staged reset leaves it), a stacked one over 0.</summary>
    public const float MatTop = PivotDrop - 0.05f;

    /// <summary>One piece: its outer radius, its height, its colour and its home on the mat (x, z).</summary>
    public readonly record struct PieceSpec(float Radius, float Height, Color Color, Vector2 Home);

    /// <summary>The pieces in stacking order: the base first.</summary>
    public static readonly PieceSpec[] Pieces =
    [
        new(1.00f, Thickness, Palette.Coral, new Vector2(0f, 0f)),
        new(0.86f, Thickness, Palette.Peach, new Vector2(-2.2f, -2.1f)),
        new(0.74f, Thickness, Palette.Lemon, new Vector2(-2.2f, 2.1f)),
        new(0.63f, Thickness, Palette.Mint, new Vector2(1.6f, -2.4f)),
        new(0.54f, Thickness, Palette.Sky, new Vector2(1.6f, 2.4f)),
        new(0.38f, 0.76f, Palette.Lavender, new Vector2(-2.6f, 0f)),
    ];

    static readonly Backdrop Stage = Palette.SkyCalm;

    /// <inheritdoc/>
    public string Name => SceneName;

    /// <inheritdoc/>
    public int Order => 120;

    /// <inheritdoc/>
    public ToyCard Card => new("Rainbow Stack", () => Sprites.Card(ToyArt.Stacker));

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        Camera(scene);
        Light(scene);
        Mat(scene);
        for (int i = 0; i < Pieces.Length; i++) Piece(scene, i, Pieces[i]);
        var manager = scene.CreateObject("StackManager").AddPart<StackManager>();
        Controls(scene, manager);
        ToyChrome.Add(scene);
    }

    static void Camera(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(-13.5f, 5.2f, 0f);
        cam.Transform.EulerAngles = new Vector3(14f, 90f, 0f);
        cam.AddPart<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.ClearColor = Stage.Top;
            c.ClearColorBottom = Stage.Bottom;
        });
    }

    static void Light(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(52f, 60f, 0f);
        sun.AddPart<Light>(l => l.Intensity = 1.05f);
    }

    /// <summary>The play mat: the ground the pieces wait on, tagged "Ground".</summary>
    static void Mat(Scene scene)
    {
        var mat = scene.CreateObject("Ground");
        mat.Tag = "Ground";
        mat.Transform.Position = new Vector3(0f, MatTop - 1f, 0f);
        mat.AddPart<BoxCollider>(c => c.Size = new Vector3(40f, 2f, 40f));
        var top = scene.CreateObject("Mat", mat.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        Draw(top, Meshes.Cylinder(5.2f, 0.3f, 64, 0.12f), Materials.Matte(Stage.Table));
    }

    /// <summary>
    /// A piece: a body with its box collider over its pivot, child 0 the top anchor, child 1 the drop probe just
    /// inside its bottom, then its picture. Each plays a xylophone note when it lands, rising up the stack.
    /// </summary>
    static StackItem Piece(Scene scene, int id, PieceSpec spec)
    {
        var piece = scene.CreateObject($"Piece{id}");
        piece.Tag = "blendhit";
        piece.Transform.Position = new Vector3(spec.Home.X, MatTop - PivotDrop, spec.Home.Y);
        scene.CreateObject("Top", piece.Transform).Transform.LocalPosition = new Vector3(0f, PivotDrop + spec.Height, 0f);
        scene.CreateObject("Probe", piece.Transform).Transform.LocalPosition = new Vector3(0f, PivotDrop + 0.05f, 0f);
        var look = scene.CreateObject("Look", piece.Transform);
        look.Transform.LocalPosition = new Vector3(0f, PivotDrop + spec.Height / 2f, 0f);
        Draw(look, Shape(id, spec), Materials.Plastic(spec.Color));

        piece.AddPart<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f * spec.Radius, spec.Height, 2f * spec.Radius);
            c.Center = new Vector3(0f, PivotDrop + spec.Height / 2f, 0f);
        });
        piece.AddPart<RigidBody>(b => { b.IsKinematic = true; b.Mass = 0.5f + spec.Radius; });
        piece.AddPart<AudioSource>(a => { a.Clip = Sounds.Xylophone[id]; a.Volume = 0.8f; });
        return piece.AddPart<StackItem>(p => p.Id = id);
    }

    /// <summary>The base is a solid disc, the top a ball, the rest rings.</summary>
    static Mesh Shape(int id, PieceSpec spec)
    {
        if (id == 0) return Meshes.Cylinder(spec.Radius, spec.Height, 48, spec.Height * 0.35f);
        if (id == Pieces.Length - 1) return Meshes.UvSphere(spec.Radius, 40, 20);
        float tube = spec.Height / 2f;
        return Meshes.Torus(spec.Radius - tube, tube, 56, 22);
    }

    static void Draw(SceneObject o, Mesh mesh, Material material)
    {
        o.AddPart<MeshFilter>(f => f.SharedMesh = mesh);
        o.AddPart<MeshRenderer>(r => r.SharedMaterial = material);
    }

    /// <summary>The reset button (the staged reset) and the hint of the keys, above the banner.</summary>
    static void Controls(Scene scene, StackManager manager)
    {
        var canvas = Canvas(scene, "Stacker controls", 50);
        Label(Node(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(900, 90), new Vector2(0, -250)),
            "Stack the rainbow!", 64, Palette.Ink);
        Label(Node(canvas, "Goal", new Vector2(0.5f, 1f), new Vector2(900, 60), new Vector2(0, -325)),
            "biggest at the bottom, ball on top", 40, Palette.InkSoft);

        var button = Node(canvas, "Reset", new Vector2(0.5f, 0f), new Vector2(360, 150), new Vector2(0, ToyChrome.BannerHeight + 150));
        button.AddPart<UIImage>(i => { i.Sprite = Sprites.Button(Palette.Blue); i.Kind = ImageKind.Sliced; });
        Label(Fill(button, "Text"), "Reset", 60, Palette.White);
        button.AddPart<UIButton>().OnClick.Add(manager.ResetAll);

        Label(Node(canvas, "Keys", new Vector2(0.5f, 0f), new Vector2(1000, 60), new Vector2(0, ToyChrome.BannerHeight + 50)),
            "A: all home   ·   B: staged reset", 40, Palette.InkSoft);
    }
}
