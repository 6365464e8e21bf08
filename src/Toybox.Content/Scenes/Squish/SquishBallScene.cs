using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "SquishBall": a clear gel ball on the table with a dozen bubbles floating inside. Pressing it swells the
/// bubbles with a squelch, dragging tumbles it, letting go shrinks them back. Two buttons pick a new ball colour
/// and a new bubble colour.
/// </summary>
public sealed class SquishBallScene : ISceneDefinition
{
    public const string SceneName = "SquishBall";
    public const float Radius = 1.15f;

    /// <summary>See-through tints of the ball body.</summary>
    public static readonly Color[] BallColours =
        [Palette.Sky.WithAlpha(0.24f), Palette.Pink.WithAlpha(0.24f), Palette.Mint.WithAlpha(0.24f), Palette.Lavender.WithAlpha(0.24f), Palette.Lemon.WithAlpha(0.28f), Palette.Cloud.WithAlpha(0.25f)];

    /// <summary>Colours of the bubbles inside.</summary>
    public static readonly Color[] BubbleColours = [Palette.Coral, Palette.Lemon, Palette.Lilac, Palette.Teal, Palette.Peach, Palette.Blue, Palette.Pink];

    /// <summary>Where the bubbles float inside the ball (centre, radius): spread through it, none poking out.</summary>
    static readonly (Vector3 At, float Radius)[] Bubbles =
    [
        (new(0f, 0.05f, -0.1f), 0.3f), (new(-0.5f, 0.35f, -0.2f), 0.22f), (new(0.48f, 0.4f, -0.15f), 0.24f),
        (new(-0.42f, -0.42f, -0.25f), 0.2f), (new(0.4f, -0.45f, -0.3f), 0.22f), (new(0.05f, 0.62f, 0.2f), 0.18f),
        (new(0f, -0.65f, 0.1f), 0.17f), (new(-0.68f, 0f, 0.2f), 0.16f), (new(0.7f, 0f, 0.15f), 0.17f),
        (new(-0.2f, 0.2f, 0.55f), 0.2f), (new(0.28f, -0.15f, 0.55f), 0.19f), (new(0.22f, 0.28f, -0.6f), 0.14f),
    ];

    public string Name => SceneName;
    public int Order => 113;
    public ToyCard Card => new("Squish Ball", BurstCards.SquishBall);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.LavenderCalm, toyWidth: 3.3f, focus: new Vector3(0f, Radius, 0f), pitch: 18f);
        // Its own material: the ball behaviour recolours the bubbles through it.
        var bubble = Materials.Plastic(BubbleColours[0]).Clone();
        var ball = b.Object("Ball").At(0f, Radius, 0f).Tag("obj")
            .Mesh(ContentCache.Shared.Get("mesh.squishBall", () => Meshes.IcoSphere(Radius, 4)), Materials.Clear(BallColours[0]))
            .Sphere(Radius);
        var parts = b.Object("Bubbles", ball);
        var bubbleMesh = ContentCache.Shared.Get("mesh.squishBall.bubble", () => Meshes.IcoSphere(1f, 3));
        for (int i = 0; i < Bubbles.Length; i++)
        {
            var (at, r) = Bubbles[i];
            // The swell tweens each bubble's own scale back to 1, so its size lives on the picture under it.
            b.Object("Bubble " + (i + 1), parts).At(at)
                .Child("Look", c => c.Scaled(r).Mesh(bubbleMesh, bubble, castShadows: false));
        }
        var sound = b.Object("Squish sound").Sound(Sounds.Get("squishGel"), 0.9f, pitchVariation: 0.05f);
        b.Object("Squish Ball").Add<SquishBall>(out var toy, s =>
        {
            s.parts = parts; s.squishi = ball; s.Sound = sound; s.buble = bubble;
            s.bublecolors = BubbleColours; s.Mainsq = BallColours; s.BG = null; s.BGMAT = [];
        });
        Controls(b, toy);
    }

    static void Controls(SceneBuilder b, SquishBall toy)
    {
        var ui = b.Canvas("Squish Ball controls", 50);
        float bottom = ToyChrome.BannerHeight + 110f;
        var click = b.Object("Button click").Sound(Sounds.Get("click2"), 0.8f).Get<AudioSource>();
        ui.Button("Ball colour", Sprites.Button(Palette.Blue), new Vector2(400, 140), () => { toy.MainColourchange(); click.Play(); }, Anchor.Bottom, new Vector2(-220, bottom), label: "Ball");
        ui.Button("Bubble colour", Sprites.Button(Palette.Coral), new Vector2(400, 140), () => { toy.BubleColoursChange(); click.Play(); }, Anchor.Bottom, new Vector2(220, bottom), label: "Bubbles");
    }
}
