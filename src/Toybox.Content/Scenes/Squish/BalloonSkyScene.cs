using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "BalloonSky": balloons of four kinds (a round party balloon, a long one, a puffy heart, a foil star) rise
/// from below the view through a sky with clouds, a new one every 1.2 s; a tap bursts one into flying shreds
/// with its own pop. The camera looks along +z from z = -9 at the plane z = 0 the balloons rise in.
/// </summary>
public sealed class BalloonSkyScene : ISceneDefinition
{
    public const string SceneName = "BalloonSky";
    public const float CameraDistance = 9f;
    public const float SpawnHeight = -4.4f;
    public const float SpawnEvery = 1.2f;
    /// <summary>
    /// Balloons of each kind readied at the start: as many as can be in the sky at once, should every spawn pick the
    /// same kind (one each spawn time for as long as a balloon stays, and the one coming), so no spawn ever has to make one.
    /// </summary>
    public static readonly int ReadyOfEachKind = (int)MathF.Ceiling(Blastable.DefaultActiveTime / SpawnEvery) + 1;

    static readonly Backdrop Sky = Palette.SkyCalm;

    public string Name => SceneName;
    public int Order => 114;
    public ToyCard Card => new("Balloon Pop", BurstCards.Balloons);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.Camera(new Vector3(0f, 0f, -CameraDistance), Vector3.Zero, 38f, Sky);
        b.Light(new Vector3(40f, -30f, 0f), 1.05f, sky: Color.Hex("#D5E6FF"), ground: Color.Hex("#B8B0C8"));
        Clouds(b);
        var templates = new SceneObject[]
        {
            Template(b, BalloonShapes.Round, Sounds.BalloonPops[0], false, Palette.Rainbow),
            Template(b, BalloonShapes.Heart, Sounds.BalloonPops[2], false, [Palette.Coral, Palette.Pink, Palette.Lilac]),
            Template(b, BalloonShapes.Star, Sounds.BalloonPops[3], true, [Palette.Gold, Palette.Silver, Palette.Lilac, Palette.Sky]),
            Template(b, BalloonShapes.Long, Sounds.BalloonPops[1], false, Palette.Rainbow),
        };
        var spawn = b.Object("Spawn Point").At(0f, SpawnHeight, 0f);
        b.Object("Balloon Manager").Add<BaloonBalastManager>(m =>
        {
            m.baloonsPrefabs = templates;
            m.spawnPoint = spawn.Transform;
            m.maxtimeToSpawn = SpawnEvery;
            m.readyOfEachKind = ReadyOfEachKind;
        });
    }

    /// <summary>
    /// An inactive balloon template: the root with its body, collider, pop and <see cref="Blastable"/>; its
    /// children the shards of skin, the whole skin (shown instead of the shards until it bursts) and the string, each
    /// shard and the string a body of its own (no collider: shreds pass through one another and never push the
    /// balloon they ride on).
    /// </summary>
    static SceneObject Template(SceneBuilder b, BalloonShapes.Design design, string pop, bool foil, Color[] colours)
    {
        var root = b.Object("Balloon " + design.Name).Inactive()
            .Body(mass: 0.3f)
            .Sound(Sounds.Get(pop), 0.9f, pitchVariation: 0.05f)
            .Add<Blastable>()
            .Add<BurstSpin>();
        if (design.Name == "Long") root.Capsule(design.Radius, 1.3f, Axis.Y, design.Middle);
        else root.Sphere(design.Radius, design.Middle);
        for (int i = 0; i < design.Shards.Length; i++)
        {
            var shard = design.Shards[i];
            root.Child("Shard " + (i + 1), s => s.At(shard.Centre).Mesh(shard.Mesh, BalloonTint.Skin(colours[0], foil)).Body(mass: 0.6f, wire: r => r.Drag = 1.2f));
        }
        var skin = root.Child(BalloonTint.WholeSkin).Mesh(design.Whole, BalloonTint.Skin(colours[0], foil)).Get<MeshRenderer>();
        root.Add<BalloonTint>(t => { t.Colours = colours; t.Foil = foil; })
            .Add<WholeUntilBurst>(w => w.Whole = skin);
        root.Child("String", s => s.At(design.Knot).Mesh(BalloonShapes.String, Materials.Matte(Palette.Cloud), castShadows: false).Body(mass: 0.6f, wire: r => r.Drag = 1.2f));
        return root;
    }

    /// <summary>A few soft clouds far behind the balloons, beyond the reach of a tap.</summary>
    static void Clouds(SceneBuilder b)
    {
        var cloud = ContentCache.Shared.Get("mesh.balloonSky.cloud", () => Meshes.Merge("cloud",
            MeshPart.At(Meshes.IcoSphere(1f, 3), Vector3.Zero, scale: new Vector3(1.3f, 0.8f, 0.5f)),
            MeshPart.At(Meshes.IcoSphere(1f, 3), new Vector3(-1.1f, -0.25f, 0f), scale: new Vector3(0.9f, 0.6f, 0.45f)),
            MeshPart.At(Meshes.IcoSphere(1f, 3), new Vector3(1.05f, -0.3f, 0f), scale: new Vector3(0.85f, 0.55f, 0.45f))));
        var white = Materials.Matte(Palette.White);
        (Vector3 at, float size)[] clouds = [(new(-2.6f, 3.4f, 9f), 1f), (new(2.9f, 1.2f, 10f), 0.85f), (new(-2.2f, -1.6f, 11f), 0.9f), (new(2.4f, -4.2f, 9f), 1.05f)];
        for (int i = 0; i < clouds.Length; i++)
            b.Object("Cloud " + (i + 1)).At(clouds[i].at).Scaled(clouds[i].size).Mesh(cloud, white, castShadows: false);
    }
}
