using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The bubble wrap: a sheet of clear plastic film lying on a craft mat with 44 air bubbles in staggered rows. A held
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
        // A coloured craft mat under the wrap, so that the clear film and its air bubbles read as clear.
        var matSize = new Vector3(SheetWidth + 0.45f, 0.02f, SheetDepth + 0.7f);
        b.Object("Mat").At(0f, 0.01f, 0f).Turned(0f, -2f, 0f).Mesh(Meshes.RoundedBox(matSize, 0.01f), Materials.Matte(Palette.Lavender), castShadows: false);
        var sheet = b.Object("Bubble wrap").At(0f, 0.025f, 0f).Turned(0f, -4f, 0f);
        sheet.Child("Film").At(0f, Film / 2f, 0f).Turned(90f, 0f, 0f)
            .Mesh(Meshes.Extrude(Outline.RoundedRect(SheetWidth, SheetDepth, 0.12f), Film, name: "wrapFilm"), Materials.Clear(Palette.Cloud.WithAlpha(0.2f)), castShadows: false);
        var bubbles = sheet.Child("Bubbles").At(0f, Film, 0f);
        var mesh = Meshes.BubbleWrapBubble(Pitch, BubbleRadius, BubbleHeight, segments: 32, rings: 8, tile: false);
        var plastic = WrapPlastic();
        var glintMesh = Meshes.UvSphere(1f, 16, 8);
        var glint = Materials.Unlit(Palette.White.WithAlpha(0.8f));
        var skins = new List<SkinnedMeshRenderer>();
        var glints = new List<Renderer>();
        for (int row = 0; row < RowLengths.Length; row++)
            for (int i = 0; i < RowLengths[row]; i++)
            {
                float x = (i - (RowLengths[row] - 1) / 2f) * Pitch;
                float z = ((RowLengths.Length - 1) / 2f - row) * RowStep;
                var bubble = b.Object($"bubble {row}.{i}", bubbles).At(x, 0f, z).Tag(BubbleTag)
                    .Skinned(mesh, plastic, castShadows: false)
                    .Box(new Vector3(2f * BubbleRadius, BubbleHeight, 2f * BubbleRadius), new Vector3(0f, BubbleHeight / 2f, 0f));
                skins.Add(bubble.Get<SkinnedMeshRenderer>());
                // The glint sits on the dome's upper left, where the key light shines back; it is no bubble of the sheet.
                var shine = b.Object($"glint {row}.{i}", sheet).At(x - 0.34f * BubbleRadius, Film + 0.93f * BubbleHeight, z + 0.22f * BubbleRadius)
                    .Turned(0f, -35f, 0f).Scaled(new Vector3(0.085f, 0.012f, 0.045f)).Mesh(glintMesh, glint, castShadows: false);
                glints.Add(shine.Get<MeshRenderer>());
            }
        var rustle = b.Object("Rustle sound").Sound(Sounds.Get("wrapRustle"), 0.6f).Get<AudioSource>();
        sheet.Add<WrapGlints>(g => { g.Bubbles = [.. skins]; g.Glints = [.. glints]; g.Rustle = rustle; });

        var pop = b.Object("Pop sound").Sound(Sounds.WrapPops[0], pitchVariation: 0.05f);
        var sound = pop.Get<AudioSource>();
        pop.Add<TakeShuffle>(s => { s.Source = sound; s.Takes = Sounds.WrapPops; });
        b.Object("Bubble wrap toy").Add<BubleWrap>(w => { w.BubleActivit = bubbles; w.BubleSound = sound; });
    }

    /// <summary>Clear plastic with a broader shine than glass, so every air bubble catches the light.</summary>
    static Material WrapPlastic() => ContentCache.Shared.Get("material.wrapBubble", () => new Material
    {
        Name = "wrapBubble", Color = Palette.Cloud.WithAlpha(0.38f), Finish = Finish.Transparent, Smoothness = 0.3f,
    });
}
