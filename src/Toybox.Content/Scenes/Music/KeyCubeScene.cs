using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The key cube: a soft cream cube floating over a pad, with a chunky push key on each of its six faces ("a" to
/// "f"). A tap sinks a key with a wooden "tok"; a drag on the cube itself turns it, so every face comes round.
/// </summary>
public sealed class KeyCubeScene : ISceneDefinition
{
    public const string SceneName = "KeyCube";

    /// <summary>Half the cube's side, in the toy's own units (the keys' rest and pressed places are in these units too).</summary>
    public const float HalfSide = 3f;

    /// <summary>The toy's scale in the scene.</summary>
    public const float Scale = 0.27f;

    public static readonly Vector3 Center = new(0f, 1.75f, 0f);

    // The cap of a key: its square face and its depth along the key's axis.
    const float CapFace = 4.1f, CapDepth = 2.4f;

    static readonly Color[] KeyColors = [Palette.Coral, Palette.Sky, Palette.Lemon, Palette.Mint, Palette.Lavender, Palette.Pink];

    public string Name => SceneName;
    public int Order => 160;
    public ToyCard Card => new("Key Cube", MusicCards.KeyCube);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.PeachCalm, toyWidth: 3.9f, focus: Center - new Vector3(0, 0.3f, 0), pitch: 22f);
        b.Object("pad").At(0, 0.1f, 0).Mesh(Meshes.Cylinder(1.5f, 0.2f, 64, 0.08f), Materials.Silicone(Palette.Peach.Lighter(0.35f)), castShadows: false);
        b.Object("pad glow").At(0, 0.205f, 0).Mesh(Meshes.Cylinder(1.2f, 0.01f, 64), Materials.Unlit(Palette.Peach.Lighter(0.6f)), castShadows: false);

        var toy = b.Object("Key cube").At(Center).Turned(-24f, 38f, 0f).Scaled(Scale);
        var cube = b.Object("cube", toy).Mesh(Meshes.RoundedBox(new Vector3(HalfSide * 2f), 0.9f, 10), Materials.Plastic(Palette.Cream)).Box(new Vector3(HalfSide * 2f));
        int i = 0;
        foreach (var (name, (axis, _, rest)) in keyboardmanager.Keys.OrderBy(k => k.Key, StringComparer.Ordinal))
            Key(b, toy, name, axis, rest, KeyColors[i++]);

        var click = b.Object("Key sound").Sound(Sounds.Get("key"));
        b.Object("Key manager").Add<keyboardmanager>(k => k.sound = click.Get<AudioSource>());
        var tick = b.Object("Turn tick").Sound(Sounds.Get("spinTick"), 0.8f);
        cube.Add<CubeTurn>(t => { t.Toy = toy.Transform; t.Tick = tick.Get<AudioSource>(); });
        MusicStage.Hint(b, "Tap a key  ·  drag the cube to turn it");
    }

    /// <summary>A rounded key cap at its rest place on one end of an axis, its collider fitting it.</summary>
    static void Key(SceneBuilder b, ObjectBuilder toy, string name, Axis axis, float rest, Color color)
    {
        var size = axis switch
        {
            Axis.X => new Vector3(CapDepth, CapFace, CapFace),
            Axis.Y => new Vector3(CapFace, CapDepth, CapFace),
            _ => new Vector3(CapFace, CapFace, CapDepth),
        };
        var at = axis switch { Axis.X => new Vector3(rest, 0, 0), Axis.Y => new Vector3(0, rest, 0), _ => new Vector3(0, 0, rest) };
        var mesh = ContentCache.Shared.Get($"mesh.keyCap.{axis}", () => Meshes.RoundedBox(size, 0.7f, 8));
        b.Object(name, toy).At(at).Mesh(mesh, Materials.Plastic(color)).Box();
    }
}
