using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The toy piano: a pink case on the table with one octave, C4 to C5, eight white keys and the five black keys
/// between them. A tapped key dips at the front and sounds its note; letting go lifts it again.
/// </summary>
public sealed class PianoScene : ISceneDefinition
{
    public const string SceneName = "Piano";

    /// <summary>Names of the white keys, left to right, and of the black keys (C#4 to A#4).</summary>
    public static readonly string[] WhiteKeys = ["C4", "D4", "E4", "F4", "G4", "A4", "B4", "C5"];
    public static readonly string[] BlackKeys = ["C#4", "D#4", "F#4", "G#4", "A#4"];

    /// <summary>The white keys a black key sits after (C, D, F, G, A).</summary>
    static readonly int[] BlackAfter = [0, 1, 3, 4, 5];

    public const float KeyPitch = 0.5f;
    const float KeyTop = 0.69f, BackZ = 1.1f;
    static readonly Vector3 WhiteSize = new(0.46f, 0.28f, 2.3f), BlackSize = new(0.28f, 0.26f, 1.45f);

    public string Name => SceneName;
    public int Order => 161;
    public ToyCard Card => new("Piano", MusicCards.Piano);

    /// <summary>Where white key i stands across the keyboard.</summary>
    public static float WhiteX(int i) => (i - 3.5f) * KeyPitch;

    /// <summary>Where black key j stands: between its two white keys.</summary>
    public static float BlackX(int j) => WhiteX(BlackAfter[j]) + KeyPitch / 2f;

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.LavenderCalm, toyWidth: 4.9f, focus: new Vector3(0, 0.55f, 0.3f), pitch: 44f);
        Case(b);

        var white = Materials.Plastic(Palette.White);
        var black = Materials.Plastic(Palette.Ink.Lighter(0.08f));
        var whiteMesh = ContentCache.Shared.Get("mesh.pianoWhiteKey", () => KeyMesh("pianoWhiteKey", WhiteSize));
        var blackMesh = ContentCache.Shared.Get("mesh.pianoBlackKey", () => KeyMesh("pianoBlackKey", BlackSize));
        var notes = Sounds.Piano;
        for (int i = 0; i < WhiteKeys.Length; i++)
            b.Object(WhiteKeys[i]).At(WhiteX(i), KeyTop - WhiteSize.Y / 2f, BackZ).Tag(PianoActivity.KeyTag)
                .Mesh(whiteMesh, white).Box().Sound(notes[i]);
        var sharps = Sounds.PianoSharps;
        for (int j = 0; j < BlackKeys.Length; j++)
            b.Object(BlackKeys[j]).At(BlackX(j), KeyTop + BlackSize.Y / 2f - 0.04f, BackZ + 0.02f).Tag(PianoActivity.KeyTag)
                .Mesh(blackMesh, black).Box().Sound(sharps[j]);

        b.Object("Piano keys").Add<PianoActivity>();
        MusicStage.Hint(b, "Tap the keys to play");
    }

    /// <summary>A key whose object sits at its back end (the hinge it tilts about); the key runs forward, towards -Z.</summary>
    static Mesh KeyMesh(string name, Vector3 size) =>
        Meshes.Merge(name, MeshPart.At(Meshes.RoundedBox(size, 0.05f, 4), new Vector3(0, 0, -size.Z / 2f)));

    /// <summary>The case: a base under the keys, cheeks at both ends, a back board with a row of rainbow lights and a lid.</summary>
    static void Case(SceneBuilder b)
    {
        var pink = Materials.Plastic(Palette.Pink);
        const float width = 8 * KeyPitch + 0.7f, depth = 2.9f;
        float front = BackZ - WhiteSize.Z - 0.12f;
        float centreZ = front + depth / 2f;
        b.Object("case base").At(0, 0.27f, centreZ).Mesh(Meshes.RoundedBox(new Vector3(width, 0.54f, depth), 0.12f, 6), pink);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Object("case cheek").At(side * (width / 2f - 0.17f), 0.8f, centreZ)
                .Mesh(Meshes.RoundedBox(new Vector3(0.34f, 0.55f, depth), 0.12f, 6), pink);
        b.Object("back board").At(0, 1.2f, BackZ + 0.32f).Mesh(Meshes.RoundedBox(new Vector3(width, 1.4f, 0.5f), 0.16f, 6), pink);
        b.Object("lid").At(0, 1.95f, BackZ + 0.38f).Mesh(Meshes.RoundedBox(new Vector3(width + 0.14f, 0.12f, 0.72f), 0.05f, 4), Materials.Plastic(Palette.Pink.Darker(0.12f)));
        var light = ContentCache.Shared.Get("mesh.pianoLight", () => Meshes.Dome(0.13f, 0.07f, 24, 6));
        for (int i = 0; i < 8; i++)
            b.Object("light").At(WhiteX(i), 1.45f, BackZ + 0.06f).Turned(-90, 0, 0).Mesh(light, Materials.Plastic(Palette.Toy(i)));
    }
}
