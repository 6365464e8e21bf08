using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "CubeShatter": a glossy cube waits high over a glowing drop zone on the table. A tap drops it, a drag slides it
/// across first; in the zone it shatters into 125 small cubes that burst out and settle in a heap, each drop in the
/// next colour of the rainbow, and a new cube grows in at the top. The heap keeps the last three drops' cubes.
/// </summary>
public sealed class CubeShatterScene : ISceneDefinition
{
    public const string SceneName = "CubeShatter";

    /// <summary>Height of the waiting cube's middle.</summary>
    public const float DropHeight = 4.6f;

    /// <summary>The middle of the zone (its <see cref="Explosion"/>'s centre) and its trigger's size.</summary>
    public static readonly Vector3 ZoneCentre = new(0f, 1.4f, 0f);
    public static readonly Vector3 ZoneSize = new(2.6f, 1.2f, 2.6f);

    static readonly Backdrop Stage = Palette.PeachCalm;

    public string Name => SceneName;
    public int Order => 115;
    public ToyCard Card => new("Cube Smash", BurstCards.Shatter);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Stage, toyWidth: 4.6f, focus: new Vector3(0f, 2.1f, 0f), pitch: 22f);
        Pad(b);
        var level = b.Object("Level");
        var zone = b.Object("Drop Zone").At(ZoneCentre).Box(ZoneSize, trigger: true)
            .Add<Explosion>(e => e.level = level);
        var sounds = b.Object("Shatter sounds");
        AudioSource Sound(string name, string clip, float volume) => b.Object(name, sounds).Sound(Sounds.Get(clip), volume, pitchVariation: 0.04f).Get<AudioSource>();
        var whoosh = Sound("Whoosh", "dropWhoosh", 0.8f);
        var crash = Sound("Crash", "shatter", 1f);
        var appear = Sound("Appear", "pop3", 0.5f);
        b.Object("Cube").At(0f, DropHeight, 0f).Tag("obj")
            .Mesh(ContentCache.Shared.Get("mesh.shatter.cube", () => Meshes.RoundedBox(Vector3.One, 0.06f, 3)), Materials.Plastic(Palette.Coral))
            .Box(Vector3.One)
            .Body(mass: 1f, kinematic: true)
            .Add<CubeDropper>(d =>
            {
                d.Zone = zone.Get<Explosion>();
                d.Colours = Palette.Rainbow;
                d.Whoosh = whoosh; d.Crash = crash; d.Appear = appear;
            });
        var ui = b.Canvas("Shatter hint", 50);
        ui.Text("Hint", "tap to drop, drag to aim", new Vector2(900, 60), 40f, Anchor.Bottom, new Vector2(0, ToyChrome.BannerHeight + 40f), color: Palette.InkSoft);
    }

    /// <summary>The drop zone on the table: a soft pad with a glowing rim and a dashed target in its middle.</summary>
    static void Pad(SceneBuilder b)
    {
        b.Object("Zone Pad").At(0f, 0.03f, 0f).Mesh(ContentCache.Shared.Get("mesh.shatter.pad", () => Meshes.Cylinder(1.35f, 0.06f, 64, 0.02f)), Materials.Matte(Stage.Table.Darker(0.08f)), castShadows: false);
        b.Object("Zone Rim").At(0f, 0.04f, 0f).Mesh(ContentCache.Shared.Get("mesh.shatter.rim", () => Meshes.Tube(1.42f, 1.3f, 0.08f, 64, 0.02f)), Materials.Unlit(Palette.Lemon), castShadows: false);
        b.Object("Zone Mark").At(0f, 0.065f, 0f).Mesh(ContentCache.Shared.Get("mesh.shatter.mark", () => Meshes.Tube(0.55f, 0.45f, 0.01f, 48)), Materials.Unlit(Palette.White.WithAlpha(1f)), castShadows: false);
    }
}
