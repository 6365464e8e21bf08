using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "EggDuck": a round yellow duck sits in its straw nest. Hold the finger down anywhere and the duck strains and
/// pushes an egg out behind it; let go and the egg slips back.
/// </summary>
public sealed class DuckScene : ISceneDefinition
{
    public const string SceneName = "EggDuck";

    static readonly Color Yellow = Color.Hex("#FFD64A");
    static readonly Color Beak = Color.Hex("#FF9A3C");
    static readonly Color Straw = Color.Hex("#E0B466");

    /// <summary>The egg inside the body at rest, and where it lies when fully laid (duck space: the duck faces -x).</summary>
    public static readonly Vector3 EggInside = new(0.25f, 0.72f, 0f), EggLaid = new(1.35f, 0.34f, -0.55f);

    public string Name => SceneName;
    public int Order => 127;
    public ToyCard Card => new("Egg Duck", StretchCards.Duck);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.PeachCalm, toyWidth: 3.4f, focus: new Vector3(0.15f, 0.85f, 0f), pitch: 18f);
        b.Object("Nest").At(0.35f, 0.08f, 0f).Mesh(ContentCache.Shared.Get("mesh.duck.nest", Nest), Materials.Matte(Palette.White));
        // Seen from a little in front of its side, so that the egg comes out where the player sees it.
        var duck = b.Object("Duck").At(0f, 0.05f, 0f).Turned(0f, -15f, 0f)
            .Skinned(ContentCache.Shared.Get("mesh.duck", DuckMesh), Materials.Silicone(Palette.White));
        var eggOut = b.Object("EggOut").Sound(Sounds.Get("eggOut"), 0.9f);
        var eggBack = b.Object("EggBack").Sound(Sounds.Get("eggBack"), 0.9f, pitchVariation: 0.05f);
        b.Object("DuckActivity").Add<DuckActivity>(d => { d.Duck = duck; d.EggOut = eggOut; d.EggBack = eggBack; });

        var ui = b.Canvas("Duck hint", 50);
        ui.Text("Title", "Hold to lay an egg!", new Vector2(960, 80), 58f, Anchor.Top, new Vector2(0, -280));
        ui.Text("Goal", "press anywhere and keep holding", new Vector2(960, 60), 40f, Anchor.Top, new Vector2(0, -350), color: Palette.InkSoft);
    }

    /// <summary>
    /// The duck (facing -x) and its egg in one mesh. Shape 0 strains the body (only its first fifth is ever used,
    /// so the full shape is five times what shows); shape 1 carries the egg out of the body into the nest.
    /// </summary>
    static Mesh DuckMesh()
    {
        var body = Meshes.Merge("duckBody",
            MeshPart.At(Meshes.UvSphere(0.8f, 40, 20), new Vector3(0.1f, 0.75f, 0f), scale: new Vector3(1.25f, 0.95f, 1f), tint: Yellow),
            MeshPart.At(Meshes.Cone(0.34f, 0.6f, 20), new Vector3(1.0f, 1.0f, 0f), new Vector3(0f, 0f, -58f), new Vector3(1f, 1f, 0.7f), Yellow),
            MeshPart.At(Meshes.UvSphere(0.55f, 32, 16), new Vector3(-0.7f, 1.65f, 0f), tint: Yellow),
            MeshPart.At(Meshes.UvSphere(0.26f, 24, 12), new Vector3(-1.2f, 1.52f, 0f), scale: new Vector3(1.3f, 0.42f, 1f), tint: Beak),
            MeshPart.At(Meshes.UvSphere(0.42f, 24, 12), new Vector3(0.25f, 0.85f, -0.72f), scale: new Vector3(1.4f, 0.75f, 0.35f), tint: Yellow.Darker(0.06f)),
            MeshPart.At(Meshes.UvSphere(0.42f, 24, 12), new Vector3(0.25f, 0.85f, 0.72f), scale: new Vector3(1.4f, 0.75f, 0.35f), tint: Yellow.Darker(0.06f)),
            MeshPart.At(Meshes.UvSphere(0.1f, 16, 8), new Vector3(-1.0f, 1.8f, -0.36f), tint: Palette.Ink),
            MeshPart.At(Meshes.UvSphere(0.1f, 16, 8), new Vector3(-1.0f, 1.8f, 0.36f), tint: Palette.Ink),
            MeshPart.At(Meshes.UvSphere(0.035f, 10, 5), new Vector3(-1.07f, 1.85f, -0.39f), tint: Palette.White),
            MeshPart.At(Meshes.UvSphere(0.035f, 10, 5), new Vector3(-1.07f, 1.85f, 0.39f), tint: Palette.White),
            MeshPart.At(Meshes.UvSphere(0.1f, 16, 8), new Vector3(-0.95f, 1.55f, -0.42f), scale: new Vector3(1f, 0.6f, 0.5f), tint: Palette.Pink),
            MeshPart.At(Meshes.UvSphere(0.1f, 16, 8), new Vector3(-0.95f, 1.55f, 0.42f), scale: new Vector3(1f, 0.6f, 0.5f), tint: Palette.Pink));
        var c = new Vector3(0.1f, 0f, 0f);
        body.With(
            Shapes.FromDeform(body, "strain", p => new Vector3(c.X + (p.X - c.X) * 1.5f, p.Y * 0.5f + 1.2f * MathF.Max(0f, p.X - 0.5f), p.Z * 1.5f)),
            Shapes.FromDeform(body, "still", p => p));
        var egg = Meshes.Merge("duckEgg", MeshPart.At(Meshes.UvSphere(0.3f, 28, 14), EggInside, new Vector3(0f, 0f, 90f), new Vector3(1f, 1.28f, 1f), Palette.Cream));
        egg.With(Shapes.FromDeform(egg, "still", p => p), Shapes.FromDeform(egg, "laid", p => p + (EggLaid - EggInside)));
        return Meshes.Merge("duck", new MeshPart(body, Matrix4x4.Identity), new MeshPart(egg, Matrix4x4.Identity));
    }

    /// <summary>A ring of straw: a squat torus with a few loose strands.</summary>
    static Mesh Nest()
    {
        var parts = new List<MeshPart> { MeshPart.At(Meshes.Torus(1.15f, 0.26f, 48, 12), Vector3.Zero, scale: new Vector3(1.15f, 0.6f, 1f), tint: Straw) };
        var rnd = new Random(27);
        for (int i = 0; i < 26; i++)
        {
            float a = MathF.Tau * i / 26f + (float)rnd.NextDouble() * 0.2f;
            var at = new Vector3(MathF.Cos(a) * 1.3f, 0.1f + 0.08f * (float)rnd.NextDouble(), MathF.Sin(a) * 1.15f);
            parts.Add(MeshPart.At(Meshes.Capsule(0.03f, 0.5f, 6, 2), at, new Vector3(80f, -a * 180f / MathF.PI + 30f * (float)rnd.NextDouble(), 0f), tint: Straw.Darker(0.1f * (float)rnd.NextDouble())));
        }
        return Meshes.Merge("nest", [.. parts]);
    }
}
