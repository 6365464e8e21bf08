using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The drag board: a heart pop-it standing on its tip, popped by strokes of a held finger. When every bubble of
/// the side facing the player is popped, the board turns half a turn with a fanfare, and the other side, now
/// standing out, can be popped again.
/// </summary>
public sealed class PopitHeartScene : ISceneDefinition
{
    public const string SceneName = "PopitHeart";
    const float Width = 7.2f;

    public string Name => SceneName;
    public int Order => 101;
    public ToyCard Card => new("Heart Pop It", PopitCards.Heart);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var style = new PopitBoards.Style(Cell: 0.74f, Radius: 0.29f, Height: 0.21f, Thickness: 0.13f, RimRadius: 0.11f);
        var parts = PopitBoards.Build(scene, "Heart board", Outline.Heart(Width, segments: 160), style);
        parts.StandOn(0f);
        b.StandardStage(Palette.LavenderCalm, toyWidth: Width * 0.88f, focus: new Vector3(0f, parts.Below - 0.3f, 0f), pitch: 8f);

        var pop = b.Object("Popit press manager").Sound(null);
        pop.Add<PopitPressManager1>(m => { m.counter = parts.Bubbles.Count; m.popitSound = pop.Get<AudioSource>(); m.clips = Sounds.Pops; });
        var fanfare = b.Object("Turn sound").Sound(Sounds.Get("cheer2"), 0.7f).Get<AudioSource>();
        b.Object("Activity2 manager").Add<Activity2Manager>(a => { a.Activity2Object = parts.Board; a.rotateSound = fanfare; });
    }
}
