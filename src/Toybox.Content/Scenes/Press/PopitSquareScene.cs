using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The tap board: a square rainbow pop-it of 6 × 6 bubbles standing on the table. Each tap pops one bubble;
/// pressing the rim or a flat corner squeezes the board and lights it up while it is held. When every bubble is
/// popped a cheer plays and a ripple raises the board again for another round.
/// </summary>
public sealed class PopitSquareScene : ISceneDefinition
{
    public const string SceneName = "PopitSquare";
    public const float Side = 6.7f;

    public string Name => SceneName;
    public int Order => 100;
    public ToyCard Card => new("Pop It", () => Sprites.Card(ToyArt.PopIt));

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var parts = PopitBoards.Build(scene, "Popit board", Outline.RoundedRect(Side, Side, 0.9f));
        parts.StandOn(0f);
        b.StandardStage(Palette.Blush, toyWidth: Side * 0.85f, focus: new Vector3(0f, parts.Below - 0.3f, 0f), pitch: 8f);

        // The board's own collider lies behind the bubbles' faces, so only the rim and the flat corners reach it.
        var board = parts.Board;
        board.AddPart<BoxCollider>(c => c.Size = new Vector3(Side, Side, 0.2f));
        var selectable = board.AddPart<TouchSelectable>();
        board.AddPart<SelectDeslect>();
        var squeakObject = b.Object("Squeak").Sound(Sounds.Squeaks[0], 0.6f);
        var squeak = squeakObject.Get<AudioSource>();
        squeakObject.Add<RandomTake>(out var squeaks, t => { t.Source = squeak; t.Takes = Sounds.Squeaks; });
        board.AddPart<SelectedGlow>(g =>
        {
            g.Selectable = selectable;
            g.Glowing = [.. board.GetPartsInChildren<Renderer>()];
            g.Squeezed = board.Transform;
            g.Squeak = squeak;
            g.SqueakTakes = squeaks;
        });

        var pop = b.Object("Popit press manager").Sound(null);
        pop.Add<PopitPressManager>(m => { m.counter = parts.Bubbles.Count; m.clips = Sounds.Pops; m.popitSound = pop.Get<AudioSource>(); });
        var cheer = b.Object("Cheer").Sound(Sounds.Cheers[1], 0.8f).Get<AudioSource>();
        board.AddPart<BoardRipple>(r => { r.Bubbles = parts.Bubbles; r.Cheer = cheer; });
    }
}
