using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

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

    /// <summary>One piece: its outer radius, its height, its colour, its home on the mat (x, z) and the sound it makes on a touch.</summary>
    public readonly record struct PieceDesign(float Radius, float Height, Color Color, Vector2 Home, string Sound);

    /// <summary>
    /// The pieces in stacking order: the base first. The others wait on the mat beside it, far enough to the sides
    /// that the jump to the plane x = 0 on a pick lands clear of the stack.
    /// </summary>
    public static readonly PieceDesign[] Pieces =
    [
        new(0.90f, Thickness, Palette.Coral, new Vector2(0f, 0f), "xylophone1"),
        new(0.78f, Thickness, Palette.Peach, new Vector2(1.6f, 2.55f), "xylophone3"),
        new(0.67f, Thickness, Palette.Lemon, new Vector2(1.6f, -2.55f), "xylophone5"),
        new(0.57f, Thickness, Palette.Mint, new Vector2(-1.3f, 2.05f), "xylophone6"),
        new(0.48f, Thickness, Palette.Sky, new Vector2(-1.3f, -2.05f), "xylophone8"),
        new(0.36f, 0.72f, Palette.Lavender, new Vector2(0.1f, -2.9f), "bell"),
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
        var b = new SceneBuilder(scene);
        b.Camera(new Vector3(-12.5f, 5.6f, 0f), new Vector3(0f, 1.7f, 0f), 50f, Stage);
        b.Light(new Vector3(50f, 60f, 0f), 1.05f, ground: Color.Lerp(Stage.Table, Color.Hex("#7A7070"), 0.5f));
        Mat(b);
        var bodies = new RigidBody[Pieces.Length];
        for (int i = 0; i < Pieces.Length; i++) bodies[i] = Piece(b, i, Pieces[i]);
        b.Object("StackManager").Add<StackManager>(out var manager);
        b.Object("Soft walls").Add<KeepInView>(k => k.Bodies = bodies);
        Controls(b, manager);
    }

    /// <summary>The play mat: the ground the pieces wait on, tagged "Ground"; its collider reaches past the view.</summary>
    static void Mat(SceneBuilder b) =>
        b.Object("Ground").Tag("Ground").At(0f, MatTop - 1f, 0f).Box(new Vector3(40f, 2f, 40f))
            .Child("Mat", m => m.At(0f, 0.85f, 0f).Mesh(Meshes.Cylinder(6.5f, 0.3f, 96, 0.12f), Materials.Matte(Stage.Table), castShadows: false));

    /// <summary>
    /// A piece: a kinematic body with its box collider over its pivot, child 0 the top anchor, child 1 the drop
    /// probe just inside its bottom, then its picture. Both pieces of a touch sound: the rings are notes of one
    /// chord climbing the stack (neighbours always ring well together) and the ball on top is a bell.
    /// </summary>
    static RigidBody Piece(SceneBuilder b, int id, PieceDesign design)
    {
        float middle = PivotDrop + design.Height / 2f;
        return b.Object($"Piece{id}").Tag("blendhit").At(design.Home.X, MatTop - PivotDrop, design.Home.Y)
            .Child("Top", c => c.At(0f, PivotDrop + design.Height, 0f))
            .Child("Probe", c => c.At(0f, PivotDrop + 0.05f, 0f))
            .Child("Look", c => c.At(0f, middle, 0f).Mesh(Shape(id, design), Materials.Plastic(design.Color)))
            .Box(new Vector3(2f * design.Radius, design.Height, 2f * design.Radius), new Vector3(0f, middle, 0f))
            .Body(mass: 0.5f + design.Radius, kinematic: true)
            .Sound(Sounds.Get(design.Sound), 0.8f)
            .Add<StackItem>(p => p.Id = id)
            .Get<RigidBody>();
    }

    /// <summary>The base is a solid disc, the top a ball, the rest rings.</summary>
    static Mesh Shape(int id, PieceDesign design)
    {
        if (id == 0) return Meshes.Cylinder(design.Radius, design.Height, 64, design.Height * 0.35f);
        if (id == Pieces.Length - 1) return Meshes.UvSphere(design.Radius, 40, 20);
        float tube = design.Height / 2f;
        return Meshes.Torus(design.Radius - tube, tube, 56, 22);
    }

    /// <summary>The title, the reset button (the staged reset) and the hint of the keys, above the banner.</summary>
    static void Controls(SceneBuilder b, StackManager manager)
    {
        var ui = b.Canvas("Stacker controls", 50);
        ui.Text("Title", "Stack the rainbow!", new Vector2(900, 90), 66f, Anchor.Top, new Vector2(0, -240));
        ui.Text("Goal", "biggest at the bottom, ball on top", new Vector2(900, 60), 40f, Anchor.Top, new Vector2(0, -320), color: Palette.InkSoft);
        float bottom = ToyChrome.BannerHeight;
        ui.Button("Reset", Sprites.Button(Palette.Blue), new Vector2(380, 150), manager.ResetAll, Anchor.Bottom, new Vector2(0, bottom + 130), label: "Reset");
        var keys = ui.Image("Keys", null, new Vector2(640, 76), Anchor.Bottom, new Vector2(0, bottom + 34), color: Palette.White.WithAlpha(0.7f), cornerRadius: 38f);
        ui.Text("Keys Label", "A  all home     B  staged reset", new Vector2(640, 76), 36f, Anchor.Center, default, keys, Palette.InkSoft);
    }
}
