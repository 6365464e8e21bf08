using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The small flip tray: a plus-shaped silicone tray of five bubbles a side, held on an axle between two posts.
/// Each tap pops one bubble; the fifth pop on a side turns the tray over, top over bottom, and the side that
/// comes up has all its bubbles raised again.
/// </summary>
public sealed class FlipTrayScene : ISceneDefinition
{
    public const string SceneName = "FlipTray";
    const float Cell = 1.25f, Margin = 0.44f;
    const float Reach = 1.5f * Cell + Margin, ArmHalf = Cell / 2f + Margin;
    const float AxleHeight = 3.55f, PostGap = 0.32f, PostWidth = 0.5f;

    public string Name => SceneName;
    public int Order => 103;
    public ToyCard Card => new("Flip Tray", TrayCards.Flip);

    /// <summary>A plus of five cells with rounded corners.</summary>
    public static Outline Plus() => Outline.RoundedPolygon(
    [
        new(ArmHalf, -Reach), new(ArmHalf, -ArmHalf), new(Reach, -ArmHalf), new(Reach, ArmHalf), new(ArmHalf, ArmHalf), new(ArmHalf, Reach),
        new(-ArmHalf, Reach), new(-ArmHalf, ArmHalf), new(-Reach, ArmHalf), new(-Reach, -ArmHalf), new(-ArmHalf, -ArmHalf), new(-ArmHalf, -Reach),
    ], 0.34f);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        float postX = Reach + PostGap + PostWidth / 2f;
        b.StandardStage(Palette.SkyCalm, toyWidth: 2f * postX + 0.9f, focus: new Vector3(0f, AxleHeight - 0.55f, 0f), pitch: 9f);

        // The tray turns about its holder's y axis, which the holder lays along the axle (x): the tray flips top over bottom.
        var holder = b.Object("Axle").At(0f, AxleHeight, 0f).Turned(0f, 0f, 90f);
        var mainTray = b.Object("Main tray", holder).Turned(-90f, 0f, 0f);
        var style = TrayBoards.Style(Cell, radius: 0.46f, height: 0.3f);
        var tray = TrayBoards.Build(scene, "Flip tray", Plus(), style, [Palette.Pink, Palette.Lilac, Palette.Sky], Palette.Lavender.Lighter(0.3f), mainTray.Transform);
        tray.Tray.Transform.SetPositionAndRotation(new Vector3(0f, AxleHeight, 0f), Quaternion.Identity);

        Stand(b, postX);
        var sound = PopSound(b, Sounds.Pops);
        b.Object("Fidget pop").Add<FidgetPop>(out var toy, f =>
        {
            f.MainTray = mainTray;
            f.sound = sound;
            f.Front = tray.FrontBubbles;
            f.Back = tray.BackBubbles;
        });
        // The tray starts turning half a second after the fifth pop.
        TurnSound(b, () => toy.traypos, delay: 0.5f);
    }

    /// <summary>A sound object that takes a fresh take for every pop, a touch higher or lower each time.</summary>
    internal static AudioSource PopSound(SceneBuilder b, AudioClip[] takes)
    {
        var pop = b.Object("Pop sound").Sound(takes[0], pitchVariation: 0.04f);
        var source = pop.Get<AudioSource>();
        pop.Add<TakeShuffle>(s => { s.Source = source; s.Takes = takes; });
        return source;
    }

    /// <summary>The whoosh each time the tray turns, a little under the pops.</summary>
    internal static void TurnSound(SceneBuilder b, Func<bool> side, float delay)
    {
        var whoosh = b.Object("Turn sound").Sound(Sounds.Get("trayTurn"), 0.55f).Get<AudioSource>();
        b.Object("Turn cue").Add<TurnCue>(c => { c.Side = side; c.Sound = whoosh; c.Delay = delay; });
    }

    /// <summary>A base on the table with a post each side and the axle's ends reaching to the tray.</summary>
    static void Stand(SceneBuilder b, float postX)
    {
        var plastic = Materials.Plastic(Palette.Cream);
        var baseSize = new Vector3(2f * postX + PostWidth + 0.3f, 0.34f, 1.5f);
        b.Object("Stand base").At(0f, baseSize.Y / 2f, 0f).Mesh(Meshes.RoundedBox(baseSize, 0.15f), plastic).Box(baseSize);
        float postHeight = AxleHeight - baseSize.Y + 0.35f;
        var postSize = new Vector3(PostWidth, postHeight, 0.6f);
        var axle = Materials.Metal(Palette.Silver);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Object(side < 0 ? "Left post" : "Right post").At(side * postX, baseSize.Y + postHeight / 2f, 0f)
                .Mesh(Meshes.RoundedBox(postSize, 0.2f), plastic).Box(postSize);
            float stub = PostGap + 0.2f;
            b.Object(side < 0 ? "Left axle" : "Right axle").At(side * (postX - PostWidth / 2f - stub / 2f + 0.05f), AxleHeight, 0f).Turned(0f, 0f, 90f)
                .Mesh(Meshes.Cylinder(0.13f, stub, 24, 0.03f), axle);
        }
    }
}
