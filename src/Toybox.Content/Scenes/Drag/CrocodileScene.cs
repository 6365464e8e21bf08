using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "CrocDentist": a crocodile lies with its jaws wide open, a row of white teeth along its gum. Press the teeth
/// down one by one; one of them is sore, and pressing it snaps the jaws shut. Replay for a new sore tooth.
/// </summary>
public sealed class CrocodileScene : ISceneDefinition
{
    public const string SceneName = "CrocDentist";

    /// <summary>Height of a tooth at rest, in the gum's frame (a pressed one sinks to <see cref="Crocodile.SunkY"/>).</summary>
    public const float ToothRestY = 0.58f;

    /// <summary>The top of the gum, in its frame.</summary>
    const float GumTop = 0.4f;

    /// <summary>How far the upper jaw stands open (about z, before the snap to 10°).</summary>
    public const float OpenAngle = -42f;

    static readonly Color Green = Color.Hex("#5FC46A");
    static readonly Color Belly = Color.Hex("#D8F08A");
    static readonly Color Gum = Color.Hex("#FF8FA6");

    public string Name => SceneName;
    public int Order => 126;
    public ToyCard Card => new("Croc Dentist", StretchCards.Crocodile);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.MintCalm, toyWidth: 3.9f, focus: new Vector3(0f, 0.75f, -0.1f), pitch: 30f);
        // The head's local -x is its snout: turned to face the player, a little to the side for depth.
        var head = b.Object("Crocodile").At(0.25f, 0f, 0.25f).Turned(0f, -62f, 0f);
        var lower = b.Object("Lower jaw", head).Mesh(ContentCache.Shared.Get("mesh.croc.lower", LowerJaw), Materials.Silicone(Palette.White));
        var gum = b.Object("Gum", lower).At(0f, 0f, 0f);
        var teeth = TeethRow().Select((at, i) =>
            (SceneObject)b.Object($"Tooth{i}", gum).Tag("obj").At(at.X, ToothRestY, at.Y)
                .Mesh(ContentCache.Shared.Get("mesh.croc.tooth", Tooth), Materials.Plastic(Palette.Cream))
                .Box(new Vector3(0.28f, 0.42f, 0.28f))).ToArray();
        var mouth = b.Object("Mouth", head).At(0f, GumTop, 0f).Turned(0f, 0f, OpenAngle)
            .Mesh(ContentCache.Shared.Get("mesh.croc.upper", UpperJaw), Materials.Silicone(Palette.White))
            .Sound(Sounds.Get("crocSnap"));
        var tock = b.Object("Tooth sound").Sound(Sounds.Get("toothTock"), 0.9f, pitchVariation: 0.06f);
        b.Object("Crocodile game").Add<Crocodile>(c => { c.Mouth = mouth; c.sound = tock; c.Teeth = teeth; });

        var ui = b.Canvas("Croc hint", 50);
        ui.Text("Title", "Brush up on the teeth!", new Vector2(960, 80), 58f, Anchor.Top, new Vector2(0, -280));
        ui.Text("Goal", "press them down, but mind the sore one", new Vector2(960, 60), 40f, Anchor.Top, new Vector2(0, -350), color: Palette.InkSoft);
        var chomp = ui.Text("Chomp", "Chomp! Replay for a new sore tooth", new Vector2(960, 70), 46f, Anchor.Bottom, new Vector2(0, ToyChrome.BannerHeight + 150), color: Palette.Coral.Darker(0.2f)).Inactive();
        b.Object("Chomp hint").Add<ShowWhenShut>(s => { s.Jaw = mouth.Transform; s.Hint = chomp; s.Angle = 5f; });
    }

    /// <summary>Where the teeth stand on the gum (x along the jaw, z across): a U around the snout.</summary>
    static IEnumerable<Vector2> TeethRow()
    {
        const int perSide = 4;
        for (int i = 0; i < perSide; i++) yield return new Vector2(-0.55f - 0.36f * i, -0.62f);
        for (int i = 0; i < 3; i++) yield return new Vector2(-2.02f, -0.38f + 0.38f * i);
        for (int i = perSide - 1; i >= 0; i--) yield return new Vector2(-0.55f - 0.36f * i, 0.62f);
    }

    /// <summary>A rounded tooth, centred on its pivot (it sinks into the gum from there).</summary>
    static Mesh Tooth() => Meshes.Merge("crocTooth",
        MeshPart.At(Meshes.RoundedBox(new Vector3(0.24f, 0.3f, 0.22f), 0.08f, 4), new Vector3(0f, -0.03f, 0f)),
        MeshPart.At(Meshes.Dome(0.12f, 0.1f, 20, 5), new Vector3(0f, 0.12f, 0f), scale: new Vector3(1f, 1f, 0.92f)));

    /// <summary>The lower jaw along -x from the hinge: green outside, a pale belly, a pink gum on top.</summary>
    static Mesh LowerJaw() => Meshes.Merge("crocLower",
        MeshPart.At(Meshes.RoundedBox(new Vector3(2.7f, 0.42f, 1.75f), 0.2f, 6), new Vector3(-1.15f, 0.16f, 0f), tint: Green),
        MeshPart.At(Meshes.RoundedBox(new Vector3(2.5f, 0.1f, 1.5f), 0.05f, 3), new Vector3(-1.12f, -0.06f, 0f), tint: Belly),
        MeshPart.At(Meshes.RoundedBox(new Vector3(2.3f, 0.06f, 1.45f), 0.03f, 3), new Vector3(-1.12f, GumTop - 0.03f, 0f), tint: Gum),
        MeshPart.At(Meshes.UvSphere(0.95f, 32, 16), new Vector3(0.45f, 0.35f, 0f), scale: new Vector3(1.1f, 0.8f, 1.05f), tint: Green),
        MeshPart.At(Meshes.UvSphere(0.7f, 32, 16), new Vector3(1.35f, 0.2f, 0f), scale: new Vector3(1.3f, 0.55f, 0.95f), tint: Green.Darker(0.05f)));

    /// <summary>
    /// The upper jaw from the hinge along -x, built level with the lower one when turned 10° about z (the snap):
    /// snout with nostrils, bumpy back, eyes on top and a row of small teeth underneath.
    /// </summary>
    static Mesh UpperJaw()
    {
        var parts = new List<MeshPart>
        {
            MeshPart.At(Meshes.RoundedBox(new Vector3(2.7f, 0.38f, 1.75f), 0.2f, 6), new Vector3(-1.15f, 0.2f, 0f), tint: Green),
            MeshPart.At(Meshes.RoundedBox(new Vector3(2.3f, 0.05f, 1.45f), 0.02f, 3), new Vector3(-1.12f, 0.02f, 0f), tint: Gum),
        };
        foreach (float z in (ReadOnlySpan<float>)[-0.45f, 0.45f])
        {
            parts.Add(MeshPart.At(Meshes.UvSphere(0.36f, 24, 12), new Vector3(-0.15f, 0.5f, z), tint: Green));
            parts.Add(MeshPart.At(Meshes.UvSphere(0.28f, 24, 12), new Vector3(-0.3f, 0.6f, z), tint: Palette.White));
            parts.Add(MeshPart.At(Meshes.UvSphere(0.14f, 16, 8), new Vector3(-0.52f, 0.66f, z * 0.96f), tint: Palette.Ink));
            parts.Add(MeshPart.At(Meshes.UvSphere(0.045f, 10, 5), new Vector3(-0.62f, 0.72f, z * 0.9f), tint: Palette.White));
            parts.Add(MeshPart.At(Meshes.UvSphere(0.05f, 12, 6), new Vector3(-2.3f, 0.4f, z * 0.5f), tint: Palette.Ink));
        }
        for (int i = 0; i < 5; i++)
            parts.Add(MeshPart.At(Meshes.UvSphere(0.13f, 16, 8), new Vector3(-0.5f - 0.38f * i, 0.4f, 0f), scale: new Vector3(1f, 0.6f, 1.3f), tint: Green.Darker(0.08f)));
        for (int i = 0; i < 6; i++)
            foreach (float z in (ReadOnlySpan<float>)[-0.68f, 0.68f])
                parts.Add(MeshPart.At(Meshes.Cone(0.07f, 0.16f, 12), new Vector3(-0.55f - 0.32f * i, 0.02f, z), new Vector3(180f, 0f, 0f), tint: Palette.Cream));
        var upright = Meshes.Merge("crocUpper", [.. parts]);
        // Built closed; turned back by the snap angle, so that 10° closes it exactly.
        return Meshes.Merge("crocUpper", MeshPart.At(upright, Vector3.Zero, new Vector3(0f, 0f, -10f)));
    }
}
