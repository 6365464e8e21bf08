using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Counting toys: five chunky blocks in a row, one to five dots on each, and every block has its own voice — a wood
/// block, a cowbell, a boing, a chime and a slide whistle. A tap plays the block and makes it hop.
/// </summary>
public sealed class CountingToysScene : ISceneDefinition
{
    public const string SceneName = "CountingToys";
    const float Side = 0.86f, Spacing = 1.04f;
    static readonly Color[] Colors = [Palette.Coral, Palette.Peach, Palette.Lemon, Palette.Mint, Palette.Sky];

    public string Name => SceneName;
    public int Order => 152;
    public ToyCard Card => new("Counting Toys", SwitchCards.CountingToys);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.LemonCalm, toyWidth: Spacing * 5f, focus: new Vector3(0f, Side / 2f, 0.3f), pitch: 24f);
        var voices = Sounds.CountingVoices;
        for (int i = 0; i < Sounds.CountingBlocks; i++)
        {
            // A gentle arc, the middle block a little back, so the row reads as a set on the table.
            float x = (i - 2) * Spacing, z = 0.18f * (2 - MathF.Abs(i - 2));
            var block = b.Object("Block " + (i + 1)).At(x, Side / 2f, z).Turned(0f, -x * 6f, 0f).Tag("obj")
                .Mesh(Block(i + 1), Materials.Plastic(Palette.White))
                .Box(new Vector3(Side, Side, Side))
                .Sound(voices[i], 0.9f);
            block.Add<HopOnSound>(h => { h.Source = block.Get<AudioSource>(); h.Body = block.Transform; });
        }
        b.Object("Counting").Add<CountingActivity>();
        SwitchStage.Hint(b, "Tap the blocks: one, two, three, four, five!");
    }

    /// <summary>A rounded block in its colour with <paramref name="dots"/> white dots on its front, laid out like a die's.</summary>
    static Mesh Block(int dots) => ContentCache.Shared.Get("mesh.countingBlock." + dots, () =>
    {
        var color = Colors[dots - 1];
        var parts = new List<MeshPart> { MeshPart.At(Meshes.RoundedBox(new Vector3(Side), 0.16f, 8), Vector3.Zero, tint: color) };
        var dot = Meshes.Dome(0.085f, 0.05f, 24, 6);
        foreach (var p in DotLayout(dots))
            parts.Add(MeshPart.At(dot, new Vector3(p.X * Side * 0.27f, p.Y * Side * 0.27f, -Side / 2f + 0.005f), new Vector3(-90f, 0f, 0f), tint: Palette.White));
        return Meshes.Merge("countingBlock" + dots, parts.ToArray());
    });

    static Vector2[] DotLayout(int n) => n switch
    {
        1 => [new(0, 0)],
        2 => [new(-1, 1), new(1, -1)],
        3 => [new(-1, 1), new(0, 0), new(1, -1)],
        4 => [new(-1, 1), new(1, 1), new(-1, -1), new(1, -1)],
        _ => [new(-1, 1), new(1, 1), new(0, 0), new(-1, -1), new(1, -1)],
    };
}
