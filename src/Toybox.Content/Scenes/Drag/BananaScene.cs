using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "StretchyBanana": a banana stands on a little plate in front of a patterned wall (one of four, picked at random).
/// Drag the peel down strip by strip; each full strip turns the banana to the next. Peeled, the banana stretches
/// when dragged up, squashes when dragged down and boings back when let go.
/// </summary>
public sealed class BananaScene : ISceneDefinition
{
    public const string SceneName = "StretchyBanana";

    /// <summary>The banana's height.</summary>
    public const float Length = 2.3f;
    const float Radius = 0.36f;

    /// <summary>The turns (about y) that bring strips 1, 2 and 3 to the front.</summary>
    public static readonly int[] Turns = [90, 180, 270];

    /// <summary>The peel's own turn, which brings strip 0 to the front.</summary>
    const float PeelYaw = 135f;

    public string Name => SceneName;
    public int Order => 125;
    public ToyCard Card => new("Banana Stretch", StretchCards.Banana);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var stage = b.StandardStage(Palette.LemonCalm, toyWidth: 3.1f, focus: new Vector3(0f, 1.15f, 0f), pitch: 8f, table: false);
        var wall = b.Object("BGPlane").At(0f, 1.6f, 3.2f).Turned(-90f, 0f, 0f).Mesh(Meshes.Plane(12f, 14f), Materials.Unlit(Palette.White), castShadows: false);
        b.Object("Plate").At(0f, -0.06f, 0f).Mesh(Meshes.Cylinder(1.05f, 0.12f, 64, 0.05f), Materials.Plastic(Palette.Sky));
        b.Object("Table").At(0f, -0.4f, 1.2f).Mesh(Meshes.Cylinder(6f, 0.5f, 96, 0.2f), Materials.Matte(Palette.LemonCalm.Table), castShadows: false);

        var banana = b.Object("Banana");
        var peel = b.Object("Peel", banana).Tag("obj").Turned(0f, PeelYaw, 0f)
            .Skinned(ContentCache.Shared.Get("mesh.stretch.peel", () => Meshes.BananaPeel(Length, Radius, 10, 32)), Materials.Silicone(Palette.White))
            .Box(new Vector3(1.3f, Length, 1.3f), new Vector3(0.25f, Length / 2f, 0f));
        var inner = b.Object("InnerBanana", banana).Tag("obj1").Turned(0f, PeelYaw, 0f)
            .Skinned(ContentCache.Shared.Get("mesh.stretch.inner", Inner), Materials.Silicone(Palette.White))
            .Box(new Vector3(1.3f, Length, 1.3f), new Vector3(0.25f, Length / 2f, 0f))
            .Add<ReleaseWobble>()
            .Animator(a => a.OnBool("Play", static (an, on) => { if (on) an.Object.GetPart<ReleaseWobble>()?.Play(); }));
        inner.Get<BoxCollider>().Enabled = false;
        var boing = b.Object("Boing sound").Sound(Sounds.Get("bananaBoing"), 1f, pitchVariation: 0.05f);

        var ui = b.Canvas("Banana hint", 50);
        var hint = ui.Text("Text", "Pull the peel down, strip by strip", new Vector2(960, 80), 54f, Anchor.Top, new Vector2(0, -290));
        ui.Text("Stretch hint", "then stretch and squash me!", new Vector2(960, 60), 40f, Anchor.Center, new Vector2(0, -70), parent: hint, color: Palette.InkSoft);

        b.Object("Peel sound").Sound(null, 1f).Add<BlendShapeSounds>(s =>
        {
            s.Mesh = peel.Get<SkinnedMeshRenderer>(); s.Shapes = [0, 1, 2, 3]; s.Clips = Sounds.Peels; s.Step = 20f;
            s.Source = s.Object.GetPart<AudioSource>();
        });
        // A touch on the peel answers at once, before any strip moves.
        b.Object("Peel touch").Sound(null, 0.9f, pitchVariation: 0.08f).Add<TouchSound>(t =>
        {
            t.Tag = "obj"; t.Clips = Sounds.Peels; t.Source = t.Object.GetPart<AudioSource>();
        });
        b.Object("Stretch sound").Sound(null, 0.85f, pitchVariation: 0.08f).Add<BlendShapeSounds>(s =>
        {
            s.Mesh = inner.Get<SkinnedMeshRenderer>(); s.Shapes = [0, 1]; s.Clips = Sounds.Squeaks; s.Step = 18f;
            s.Source = s.Object.GetPart<AudioSource>();
        });

        b.Object("BananaActivity").Add<BananaActivity>(a =>
        {
            a.Banana = banana; a.sound = boing; a.Text = hint; a.BGPlane = wall; a.player = peel; a.InnerBanana = inner;
            a.BG = Walls(); a.BananaRotate = Turns;
        });
    }

    /// <summary>The peeled banana: up to half again as tall when stretched; squashed, its first fifth already reads as a squat.</summary>
    static Mesh Inner()
    {
        var mesh = Meshes.InnerBanana(Length * 0.93f, Radius * 0.86f);
        mesh.BlendShapes.Clear();
        var c = mesh.Bounds.Center;
        float y0 = mesh.Bounds.Min.Y;
        // Only weights 0 to 20 of the squash are ever used, so its full shape is five times what shows.
        var squash = Shapes.FromDeform(mesh, "squash", p => new Vector3(c.X + (p.X - c.X) * 2.6f, y0 + (p.Y - y0) * -1.2f, c.Z + (p.Z - c.Z) * 2.6f));
        return mesh.With(Shapes.Stretch(mesh, 0.5f, name: "stretch"), squash);
    }

    /// <summary>The walls the banana may stand in front of: dots, stripes, checks and stars in soft colours.</summary>
    static Material[] Walls() => ContentCache.Shared.Get("materials.stretch.walls", () => new[]
    {
        Wall("dots", Palette.Sky.Lighter(0.55f), Palette.Sky.Lighter(0.2f), (p, x, y) => p.Fill(Shape.Circle(new Vector2(x, y), 14), Palette.White.WithAlpha(0.75f))),
        Wall("stripes", Palette.Mint.Lighter(0.55f), Palette.Mint.Lighter(0.25f), (p, x, y) => p.Fill(Shape.Segment(new Vector2(x - 40, y + 40), new Vector2(x + 40, y - 40), 12), Palette.White.WithAlpha(0.45f))),
        Wall("checks", Palette.Pink.Lighter(0.6f), Palette.Pink.Lighter(0.3f), (p, x, y) => p.Fill(Shape.RoundRect(x - 20, y - 20, 40, 40, 8), Palette.White.WithAlpha(0.4f))),
        Wall("stars", Palette.Lavender.Lighter(0.55f), Palette.Lavender.Lighter(0.25f), (p, x, y) => p.Fill(Shape.Star(new Vector2(x, y), 20, 9, 5, 2f), Palette.Lemon.WithAlpha(0.8f))),
    });

    static Material Wall(string name, Color top, Color bottom, Action<Painter, float, float> motif)
    {
        const int w = 512, h = 600, cell = 80;
        var p = new Painter(w, h);
        p.Background(Paint.Vertical(0, top, h, bottom));
        for (int row = 0; row * cell < h + cell; row++)
            for (int col = 0; col * cell < w + cell; col++)
                motif(p, col * cell + (row % 2) * cell / 2f, row * cell);
        return new Material { Name = "wall." + name, MainTexture = p.ToTexture("wall." + name), Finish = Finish.Unlit };
    }
}
