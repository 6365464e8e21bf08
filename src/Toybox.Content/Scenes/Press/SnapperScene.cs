using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The snapper: a round silicone critter squeezed between two on-screen buttons. Hold both and it squashes
/// flat; let go and it snaps back with a crack. A mouse holds one button at a time, so each button also answers
/// its arrow key held down (↑ for the upper, ↓ for the lower). A row of colour dots recolours it.
/// </summary>
public sealed class SnapperScene : ISceneDefinition
{
    public const string SceneName = "Snapper";
    const float Radius = 1.15f;
    static readonly Vector3 Centre = new(0f, 0.78f, 0f);
    public static readonly Color[] Colors = [Palette.Pink, Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Lavender];
    /// <summary>The two buttons' centres, from the canvas middle (canvas units).</summary>
    public static readonly Vector2 UpAt = new(0f, 430f), DownAt = new(0f, -420f);
    /// <summary>The colour dots' row, from the canvas bottom.</summary>
    public const float ColoursBottom = 320f;

    public string Name => SceneName;
    public int Order => 155;
    public ToyCard Card => new("Snapper", SwitchCards.Snapper);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        // No table: the critter is held in the air between the two buttons, squeezed from above and below.
        b.StandardStage(Palette.Blush, toyWidth: 3.3f, focus: Centre, pitch: 16f, table: false);
        var mats = Colors.Select(Materials.SoftSilicone).ToArray();
        var toy = b.Object("Snaper").At(Centre).Skinned(Body(), mats[0]).Sphere(Radius * 0.8f);
        var squeak = b.Object("Poke squeak").Sound(Sounds.Squeaks[0], 0.95f).Get<AudioSource>();
        toy.Add<PokeWobble>(w => { w.Squeak = squeak; w.Takes = Sounds.Squeaks; });
        var snap = b.Object("Snap").Sound(Sounds.Get("snap"), 0.95f, pitchVariation: 0.05f).Get<AudioSource>();
        var snaper = b.Object("Snapper").Add<SnaperActivity>(out var activity, s => { s.Snaper = toy; s.sound = snap; s.SnapMats = mats; }).Get<SnaperActivity>();
        var creak = b.Object("Creak").Sound(Sounds.Get("snapSqueeze"), 0.85f).Get<AudioSource>();
        b.Object("Squeeze sound").Add<SqueezeSound>(q => { q.Snaper = activity; q.Creak = creak; });

        var ui = SwitchStage.Hint(b, "Hold both (mouse + ↑ or ↓ key), then let go");
        var press = b.Object("Button press").Sound(Sounds.Clicks[0], 0.7f).Get<AudioSource>();
        HoldButton(ui, "UpButton", "↑", UpAt, Key.Up, snaper.UpButtonFun, snaper.UpButtonFunUp, press);
        HoldButton(ui, "DownButton", "↓", DownAt, Key.Down, snaper.DownButtonFun, snaper.DownButtonFunUp, press);

        var tick = b.Object("Colour tick").Sound(Sounds.Clicks[1], 0.6f).Get<AudioSource>();
        for (int i = 0; i < Colors.Length; i++)
        {
            int num = i;
            var dot = ui.Button("Colour " + (i + 1), Sprites.Circle, new Vector2(110, 110), () => { snaper.OnSnapButton(num); tick.Play(); },
                Anchor.Bottom, new Vector2((i - 2) * 150f, ColoursBottom));
            dot.Get<UIImage>().Color = Colors[i];
        }
    }

    /// <summary>A big button held by the pointer or its key; it shows the key's arrow and dims while held.</summary>
    static void HoldButton(UiBuilder ui, string name, string arrow, Vector2 at, Key key, Action hold, Action letGo, AudioSource click)
    {
        var button = ui.Button(name, Sprites.Button(Palette.Lavender), new Vector2(340, 150), anchor: Anchor.Center, offset: at, label: arrow);
        button.Add<HeldControl>(h =>
        {
            h.Control = button.Get<UIButton>();
            h.Key = key;
            h.Hold = hold;
            h.LetGo = letGo;
            h.Look = button.Get<UIImage>();
            h.Pressed = new Color(0.7f, 0.7f, 0.84f);
            h.Click = click;
        });
    }

    /// <summary>
    /// The critter: a squat round body with a seam around its middle and two eyes; shape 0 squeezes it flat
    /// towards its middle (weight 100), bulging out at the sides.
    /// </summary>
    static Mesh Body() => ContentCache.Shared.Get("mesh.snapper", () =>
    {
        var mesh = Meshes.Merge("snapper",
            MeshPart.At(Meshes.IcoSphere(1f, 4), Vector3.Zero, scale: new Vector3(Radius, Radius * 0.62f, Radius * 0.9f), tint: Palette.White),
            MeshPart.At(Meshes.Torus(Radius * 0.985f, 0.05f, 64, 8), Vector3.Zero, scale: new Vector3(1f, 1f, 0.9f), tint: Palette.White.Darker(0.25f)),
            MeshPart.At(Meshes.UvSphere(0.15f, 16, 8), new Vector3(-0.36f, 0.32f, -Radius * 0.74f), tint: Palette.White),
            MeshPart.At(Meshes.UvSphere(0.15f, 16, 8), new Vector3(0.36f, 0.32f, -Radius * 0.74f), tint: Palette.White),
            MeshPart.At(Meshes.UvSphere(0.08f, 12, 6), new Vector3(-0.36f, 0.33f, -Radius * 0.74f - 0.1f), tint: Palette.Ink),
            MeshPart.At(Meshes.UvSphere(0.08f, 12, 6), new Vector3(0.36f, 0.33f, -Radius * 0.74f - 0.1f), tint: Palette.Ink));
        return mesh.With(Shapes.FromDeform(mesh, "squeeze", p => new Vector3(p.X * 1.18f, p.Y * 0.52f, p.Z * 1.14f)));
    });
}
