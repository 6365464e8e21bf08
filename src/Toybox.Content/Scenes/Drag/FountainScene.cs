using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "FrogFountain": a stone frog sits on a pedestal in a garden pool, with a stone fish on the rim at each side. Three
/// buttons on the plinth in front each start one jet (left fish, frog, right fish) while held, in a water colour
/// picked anew at every press; letting go stops them all.
/// </summary>
public sealed class FountainScene : ISceneDefinition
{
    public const string SceneName = "FrogFountain";

    /// <summary>The water colours a jet may take.</summary>
    public static readonly Color[] WaterColors = [Color.Hex("#6FC3FF"), Color.Hex("#58DCD2"), Color.Hex("#86E8A8"), Color.Hex("#C6A6FF"), Color.Hex("#FFA9CF")];

    static readonly Color Stone = Color.Hex("#B9C3C9");
    static readonly Color FrogStone = Color.Hex("#8FD18F");

    /// <summary>The jets by stream blend shape (0 right fish, 1 frog, 2 left fish): spout, the bend and where they land.</summary>
    public static readonly (Vector3 From, Vector3 Via, Vector3 To)[] Jets =
    [
        (new(1.02f, 0.78f, 0.42f), new(0.75f, 1.75f, 0.1f), new(0.32f, 0.3f, -0.4f)),
        (new(0f, 1.36f, -0.28f), new(-0.3f, 2.05f, -0.7f), new(-0.62f, 0.3f, -0.75f)),
        (new(-1.02f, 0.78f, 0.42f), new(-0.75f, 1.75f, 0.1f), new(-0.32f, 0.3f, -0.4f)),
    ];

    static readonly Color[] ButtonColors = [Palette.Coral, Palette.Sky, Palette.Lemon];

    public string Name => SceneName;
    public int Order => 128;
    public ToyCard Card => new("Frog Fountain", StretchCards.Fountain);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.SkyCalm, toyWidth: 3.5f, focus: new Vector3(0f, 0.65f, -0.5f), pitch: 26f);
        b.Object("Fountain").Mesh(ContentCache.Shared.Get("mesh.fountain", Figure), Materials.Silicone(Palette.White));
        b.Object("Pool water").At(0f, 0.28f, 0.2f).Mesh(ContentCache.Shared.Get("mesh.fountain.pool", () => Meshes.Cylinder(1.38f, 0.04f, 64)), Materials.Clear(Color.Hex("#7CC8FF").WithAlpha(0.55f)), castShadows: false);

        var textures = WaterColors.Select(StreamTexture).ToArray();
        var streamMaterial = new Material { Name = "stream", MainTexture = textures[0], Finish = Finish.Transparent, Smoothness = 0.9f, Color = Palette.White.WithAlpha(0.85f) };
        var streams = b.Object("PeeModel").Skinned(ContentCache.Shared.Get("mesh.fountain.streams", Streams), streamMaterial, castShadows: false);

        b.Object("Plinth").At(0f, 0.2f, -1.75f).Mesh(Meshes.RoundedBox(new Vector3(1.6f, 0.4f, 0.6f), 0.08f, 4), Materials.Matte(Stone));
        // The buttons' frame is turned over and flattened: its +y points down into the plinth, so the pressed places
        // (higher y) sit lower than the rest places.
        var panel = b.Object("Buttons").At(-0.06f, 0.4f, -1.75f).Turned(180f, 0f, 0f).Scaled(new Vector3(0.2f, 0.05f, 0.2f));
        var buttons = new SceneObject[3];
        string[] tags = ["obj", "pong", "OnOff"];
        for (int i = 0; i < 3; i++)
        {
            var rule = PeeActivity.Rules[i];
            buttons[i] = b.Object($"bt{i + 1}", panel).Tag(tags[i]).At(rule.Rest).Turned(180f, 0f, 0f).Scaled(new Vector3(1f, 4f, 1f))
                .Mesh(ContentCache.Shared.Get("mesh.fountain.button", ButtonCap), Materials.Plastic(ButtonColors[i]));
            buttons[i].AddPart<BoxCollider>(c => { c.Size = new Vector3(1.9f, 1.2f, 1.9f); c.Center = new Vector3(0f, 0.35f, 0f); });
        }
        var click = b.Object("Press sound").Sound(Sounds.Get("fountainGush"), 0.9f, pitchVariation: 0.05f);
        b.Object("PeeActivity").Add<PeeActivity>(p =>
        {
            p.PeeModel = streams; p.sound = click; p.bt1 = buttons[0]; p.bt2 = buttons[1]; p.bt3 = buttons[2];
            p.peeTexture = textures; p.peemat = streamMaterial;
        });

        var splashes = Jets.Select((jet, i) => b.Object($"Splash{i}").At(jet.To).Turned(-90f, 0f, 0f).Particles(ps =>
        {
            ps.EmissionRate = 90f; ps.StartSpeed = 1.3f; ps.ConeAngle = 35f; ps.Lifetime = 0.45f; ps.StartSize = 0.09f; ps.GravityModifier = 0.8f;
        }).Get<ParticleSystem>()).ToArray();
        b.Object("Fountain water").Sound(Sounds.Get("water"), 0.5f, loop: true).Add<FountainLook>(f =>
        {
            f.Streams = streams.Get<SkinnedMeshRenderer>(); f.Splashes = splashes; f.Material = streamMaterial;
            f.Textures = textures; f.Colors = WaterColors; f.Water = f.Object.GetPart<AudioSource>();
        });

        var ui = b.Canvas("Fountain hint", 50);
        ui.Text("Title", "Press a button for water", new Vector2(960, 80), 58f, Anchor.Top, new Vector2(0, -280));
        ui.Text("Goal", "hold it down; every press brings a new colour", new Vector2(960, 60), 40f, Anchor.Top, new Vector2(0, -350), color: Palette.InkSoft);
    }

    /// <summary>A round push button on its collar, built upright (its parent turns it over).</summary>
    static Mesh ButtonCap() => Meshes.Merge("fountainButton",
        MeshPart.At(Meshes.Cylinder(0.75f, 0.5f, 40, 0.12f), new Vector3(0f, 0.25f, 0f)),
        MeshPart.At(Meshes.Dome(0.72f, 0.22f, 40, 6), new Vector3(0f, 0.5f, 0f)));

    /// <summary>The statue group: basin, pedestal, the frog on top and a fish on each side of the rim.</summary>
    static Mesh Figure()
    {
        var parts = new List<MeshPart>
        {
            MeshPart.At(Meshes.Tube(1.55f, 1.38f, 0.4f, 64, 0.05f), new Vector3(0f, 0.2f, 0.2f), tint: Stone),
            MeshPart.At(Meshes.Cylinder(1.4f, 0.1f, 64), new Vector3(0f, 0.05f, 0.2f), tint: Stone.Darker(0.1f)),
            MeshPart.At(Meshes.Cylinder(0.42f, 0.7f, 40, 0.06f), new Vector3(0f, 0.35f, 0.35f), tint: Stone),
            // The frog: body, head, eyes on top, a round open mouth (the middle spout), front feet.
            MeshPart.At(Meshes.UvSphere(0.45f, 36, 18), new Vector3(0f, 0.95f, 0.35f), scale: new Vector3(1.1f, 0.85f, 1f), tint: FrogStone),
            MeshPart.At(Meshes.UvSphere(0.36f, 36, 18), new Vector3(0f, 1.35f, 0.05f), scale: new Vector3(1.25f, 0.8f, 1f), tint: FrogStone),
            MeshPart.At(Meshes.Torus(0.07f, 0.035f, 20, 8), new Vector3(0f, 1.34f, -0.26f), new Vector3(-80f, 0f, 0f), tint: FrogStone.Darker(0.15f)),
            MeshPart.At(Meshes.UvSphere(0.08f, 16, 8), new Vector3(-0.25f, 1.36f, -0.2f), scale: new Vector3(1f, 0.5f, 0.6f), tint: Palette.Pink.Lighter(0.2f)),
            MeshPart.At(Meshes.UvSphere(0.08f, 16, 8), new Vector3(0.25f, 1.36f, -0.2f), scale: new Vector3(1f, 0.5f, 0.6f), tint: Palette.Pink.Lighter(0.2f)),
        };
        foreach (float x in (ReadOnlySpan<float>)[-0.22f, 0.22f])
        {
            parts.Add(MeshPart.At(Meshes.UvSphere(0.15f, 20, 10), new Vector3(x, 1.58f, 0.02f), tint: FrogStone));
            parts.Add(MeshPart.At(Meshes.UvSphere(0.1f, 20, 10), new Vector3(x, 1.6f, -0.07f), tint: Palette.White));
            parts.Add(MeshPart.At(Meshes.UvSphere(0.055f, 12, 6), new Vector3(x * 1.02f, 1.61f, -0.15f), tint: Palette.Ink));
            parts.Add(MeshPart.At(Meshes.UvSphere(0.14f, 20, 10), new Vector3(x * 1.1f, 0.72f, -0.05f), scale: new Vector3(1.1f, 0.45f, 1.4f), tint: FrogStone.Darker(0.05f)));
        }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // A fish on the rim, nose up and turned inwards; its open mouth is the side spout.
            var fish = Meshes.Merge("fish",
                MeshPart.At(Meshes.UvSphere(0.22f, 24, 12), Vector3.Zero, scale: new Vector3(1f, 1.6f, 1f), tint: Stone.Lighter(0.1f)),
                MeshPart.At(Meshes.Cone(0.2f, 0.3f, 16), new Vector3(0f, -0.45f, 0f), new Vector3(180f, 0f, 0f), new Vector3(1f, 1f, 0.4f), Stone),
                MeshPart.At(Meshes.Torus(0.07f, 0.03f, 16, 6), new Vector3(0f, 0.34f, 0f), tint: Stone.Darker(0.2f)),
                MeshPart.At(Meshes.UvSphere(0.045f, 10, 5), new Vector3(0.12f, 0.18f, -0.12f), tint: Palette.Ink),
                MeshPart.At(Meshes.UvSphere(0.045f, 10, 5), new Vector3(-0.12f, 0.18f, -0.12f), tint: Palette.Ink));
            parts.Add(MeshPart.At(fish, new Vector3(1.15f * side, 0.5f, 0.5f), new Vector3(0f, 0f, 28f * side), tint: null));
        }
        return Meshes.Merge("fountain", [.. parts]);
    }

    /// <summary>
    /// The three jets in one mesh. At rest every vertex of a jet sits on its spout (nothing shows); blend shape i
    /// carries jet i out along its arc, so weight 100 shows the whole stream.
    /// </summary>
    static Mesh Streams()
    {
        var tubes = Jets.Select(j => Jet(j.From, j.Via, j.To)).ToArray();
        var full = Meshes.Merge("streams", tubes.Select(t => new MeshPart(t, Matrix4x4.Identity)).ToArray());
        var arc = full.Vertices.ToArray();
        var rest = new Vector3[arc.Length];
        var deltas = Enumerable.Range(0, Jets.Length).Select(_ => new Vector3[arc.Length]).ToArray();
        int at = 0;
        for (int s = 0; s < tubes.Length; s++)
        {
            for (int i = at; i < at + tubes[s].VertexCount; i++) { rest[i] = Jets[s].From; deltas[s][i] = arc[i] - Jets[s].From; }
            at += tubes[s].VertexCount;
        }
        var mesh = new Mesh { Name = "streams" };
        mesh.Set(rest, full.Triangles.ToArray(), full.Normals.ToArray(), full.Uvs.ToArray(), full.Colors.ToArray());
        for (int s = 0; s < Jets.Length; s++) mesh.BlendShapes.Add(new BlendShape($"stream{s}", deltas[s], new Vector3[arc.Length]));
        return mesh;
    }

    /// <summary>A thin tube along a curve from a spout to where it lands, a little wider as it falls.</summary>
    static Mesh Jet(Vector3 from, Vector3 via, Vector3 to)
    {
        const int rows = 28, sides = 12;
        var pts = new List<Vector2>();
        for (int j = 0; j <= rows; j++) pts.Add(new Vector2(1f, j / (float)rows));
        var straight = Meshes.Lathe(new Outline(pts, false), sides);
        var v = straight.Vertices;
        var placed = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            float t = Math.Clamp(v[i].Y, 0f, 1f), u = 1f - t;
            var point = u * u * from + 2f * u * t * via + t * t * to;
            var tangent = Vector3.Normalize(2f * u * (via - from) + 2f * t * (to - via));
            var side = Vector3.Cross(tangent, Vector3.UnitY);
            side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
            var up = Vector3.Cross(side, tangent);
            float r = 0.055f + 0.025f * t;
            placed[i] = point + (side * v[i].X + up * v[i].Z) * r;
        }
        var mesh = new Mesh { Name = "jet" };
        mesh.Set(placed, straight.Triangles.ToArray(), null, straight.Uvs.ToArray(), straight.Colors.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A water colour as a stream texture: soft bright and deep bands running along the stream.</summary>
    static Texture StreamTexture(Color water, int index)
    {
        const int w = 64, h = 128;
        var p = new Painter(w, h);
        p.Background(Paint.Vertical(0, water.Lighter(0.25f), h, water));
        for (int i = 0; i < 6; i++)
            p.Fill(Shape.RoundRect(4 + 10 * i, (i * 37) % h - 20, 4, 60, 2), Palette.White.WithAlpha(0.35f));
        return p.ToTexture($"stream.{index}");
    }
}
