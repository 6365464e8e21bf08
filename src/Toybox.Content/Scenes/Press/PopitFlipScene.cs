using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The flip toy: a round pop-it held above its stand. A switch under it turns the toy upside down (off) and
/// back upright (on), showing the side that now stands out; a held finger pops every bubble it passes.
/// </summary>
public sealed class PopitFlipScene : ISceneDefinition
{
    public const string SceneName = "PopitFlip";
    public const float Radius = 3.45f;
    const float StandHeight = 1.2f, Gap = 0.3f;

    public string Name => SceneName;
    public int Order => 102;
    public ToyCard Card => new("Flip Pop It", PopitCards.Flip, "PopitFlipUnlocked");

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var style = new PopitBoards.Style(Cell: 0.9f, Radius: 0.35f, Height: 0.25f, Thickness: 0.15f);
        var parts = PopitBoards.Build(scene, "Round toy", Outline.Circle(Radius, 72), style, rows: [.. Palette.Rainbow.Reverse()]);
        parts.StandOn(StandHeight + Gap);
        b.StandardStage(Palette.MintCalm, toyWidth: 2f * Radius * 0.88f, focus: new Vector3(0f, parts.Board.Transform.Position.Y - 1.2f, 0f), pitch: 8f);
        var stand = b.Object("Stand").At(0f, StandHeight / 2f, 0f)
            .Mesh(Meshes.RoundedBox(new Vector3(3.2f, StandHeight, 1.6f), 0.35f), Materials.Plastic(Palette.Cream))
            .Box(new Vector3(3.2f, StandHeight, 1.6f))
            .Body(mass: 2f);

        var pop = b.Object("Popit press manager").Sound(null);
        pop.Add<PopitPressManager3>(m => { m.counter = parts.Bubbles.Count; m.clips = Sounds.Pops; m.popitSound = pop.Get<AudioSource>(); });

        var toggle = FlipSwitch(b);
        var activity = b.Object("Activity3 manager").Add<Activity3Manager>(a =>
        {
            a.ToyActivityObject = parts.Board;
            a.toggleBtn = toggle;
            a.baseObjectRB = stand.Get<RigidBody>();
        }).Get<Activity3Manager>();
        toggle.OnValueChanged.Add(_ => activity.RotateToyActivityObject());
    }

    /// <summary>The switch under the toy, on (upright) at the start, with its click and its label.</summary>
    static UIToggle FlipSwitch(SceneBuilder b)
    {
        var ui = b.Canvas("Flip controls", 50);
        var bottom = new Vector2(65f, ToyChrome.BannerHeight + 110f);
        var flip = ui.Toggle("Flip switch", true, new Vector2(260, 140), anchor: Anchor.Bottom, offset: bottom - new Vector2(0, 70))
            .Sound(Sounds.Switches[0]);
        var toggle = flip.Get<UIToggle>();
        // A fresh clack each flip: the take is put on the switch's sound before the turn plays it.
        flip.Add<RandomTake>(out var takes, t => { t.Source = flip.Get<AudioSource>(); t.Takes = Sounds.Switches; });
        toggle.OnValueChanged.Add(_ => takes.Next());
        flip.Add<ToggleLook>(l => { l.Toggle = toggle; l.Image = flip.Get<UIImage>(); });
        ui.Text("Flip label", "Flip", new Vector2(200, 90), 60f, Anchor.Left, new Vector2(-220, 0), flip, align: TextAlign.Right);
        return toggle;
    }
}
