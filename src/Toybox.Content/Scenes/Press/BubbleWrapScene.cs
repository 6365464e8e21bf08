using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The bubble wrap: a sheet of clear plastic film lying on the table with 44 air bubbles in staggered rows. A held
/// finger pops every bubble it passes over; when the last one pops, the whole sheet is fresh again.
/// </summary>
public sealed class BubbleWrapScene : ISceneDefinition
{
    public const string SceneName = "BubbleWrap";
    public const string BubbleTag = "obj";
    public static readonly int[] RowLengths = [6, 5, 6, 5, 6, 5, 6, 5];
    const float Pitch = 0.86f, BubbleRadius = 0.36f, BubbleHeight = 0.3f, Film = 0.025f;
    static readonly float RowStep = Pitch * MathF.Sqrt(3f) / 2f;
    public static readonly float SheetWidth = 6 * Pitch + 0.5f, SheetDepth = (RowLengths.Length - 1) * RowStep + Pitch + 0.5f;

    public string Name => SceneName;
    public int Order => 105;
    public ToyCard Card => new("Bubble Wrap", TrayCards.Wrap);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.PeachCalm, toyWidth: SheetWidth + 0.3f, focus: new Vector3(0f, 0f, -0.25f), pitch: 58f);
        // A sheet of paper half under the wrap, so that the clear film reads as clear.
        var paperSize = new Vector3(3.6f, 0.01f, 3.1f);
        b.Object("Paper").At(-0.9f, 0.005f, -0.6f).Turned(0f, 24f, 0f).Mesh(Meshes.Box(paperSize), Materials.Matte(Palette.Sky.Lighter(0.15f)), castShadows: false);
        var sheet = b.Object("Bubble wrap").At(0f, 0.012f, 0f).Turned(0f, -4f, 0f);
        sheet.Child("Film").At(0f, Film / 2f, 0f).Turned(90f, 0f, 0f)
            .Mesh(Meshes.Extrude(Outline.RoundedRect(SheetWidth, SheetDepth, 0.12f), Film, name: "wrapFilm"), Materials.Clear(Palette.Cloud.WithAlpha(0.3f)), castShadows: false);
        var bubbles = sheet.Child("Bubbles").At(0f, Film, 0f);
        var mesh = Meshes.BubbleWrapBubble(Pitch, BubbleRadius, BubbleHeight, segments: 32, rings: 8, tile: false);
        var plastic = WrapPlastic();
        for (int row = 0; row < RowLengths.Length; row++)
            for (int i = 0; i < RowLengths[row]; i++)
            {
                float x = (i - (RowLengths[row] - 1) / 2f) * Pitch;
                float z = ((RowLengths.Length - 1) / 2f - row) * RowStep;
                b.Object($"bubble {row}.{i}", bubbles).At(x, 0f, z).Tag(BubbleTag)
                    .Skinned(mesh, plastic, castShadows: false)
                    .Box(new Vector3(2f * BubbleRadius, BubbleHeight, 2f * BubbleRadius), new Vector3(0f, BubbleHeight / 2f, 0f));
            }

        var pop = b.Object("Pop sound").Sound(Sounds.WrapPops[0], pitchVariation: 0.05f);
        var sound = pop.Get<AudioSource>();
        pop.Add<TakeShuffle>(s => { s.Source = sound; s.Takes = Sounds.WrapPops; });
        b.Object("Bubble wrap toy").Add<BubleWrap>(w => { w.BubleActivit = bubbles; w.BubleSound = sound; });
    }

    /// <summary>Clear plastic with a broader shine than glass, so every air bubble catches the light.</summary>
    static Material WrapPlastic() => ContentCache.Shared.Get("material.wrapBubble", () => new Material
    {
        Name = "wrapBubble", Color = Palette.Sky.Lighter(0.55f).WithAlpha(0.28f), Finish = Finish.Transparent, Smoothness = 0.45f,
    });
}
