using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Game;
using Toybox.Host;

namespace Toybox.Content;

/// <summary>
/// The drag board: a heart pop-it popped by strokes of a held finger. When every bubble of the side facing the
/// player is popped, the board turns half a turn and the other side, now standing out, can be popped again.
/// </summary>
public sealed class PopitHeartScene : ISceneDefinition
{
    public const string SceneName = "PopitHeart";

    public string Name => SceneName;
    public int Order => 101;
    public ToyCard Card => new("Heart Pop It", () => Sprites.Card(ToyArt.PopIt));

    public void Build(Scene scene)
    {
        PopitStage.Add(scene, Palette.LavenderCalm);
        var parts = PopitBoards.Build(scene, "Heart board", Outline.Heart(7.2f), new PopitBoards.Style(Cell: 0.74f, Radius: 0.29f, Height: 0.21f, Thickness: 0.13f, RimRadius: 0.11f));
        parts.Board.Transform.Position = new Vector3(0f, 0.3f, 0f);

        var manager = scene.CreateObject("Popit press manager");
        var pop = manager.AddPart<AudioSource>();
        manager.AddPart<PopitPressManager1>(m => { m.counter = parts.Bubbles.Count; m.popitSound = pop; m.clips = Sounds.Pops; });
        var cheer = PopitStage.Sound(scene, "Turn sound", Sounds.Get("cheer2"), 0.7f);
        scene.CreateObject("Activity2 manager").AddPart<Activity2Manager>(a => { a.Activity2Object = parts.Board; a.rotateSound = cheer; });
        ToyChrome.Add(scene);
    }
}
