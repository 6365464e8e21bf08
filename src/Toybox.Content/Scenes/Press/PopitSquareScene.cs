using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Game;
using Toybox.Host;

namespace Toybox.Content;

/// <summary>
/// The tap board: a square rainbow pop-it of 6 × 6 bubbles. Each tap pops one bubble; pressing the rim
/// squeezes the board and lights it up while it is held.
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
        PopitStage.Add(scene, Palette.Blush);
        var parts = PopitBoards.Build(scene, "Popit board", Outline.RoundedRect(Side, Side, 0.9f));
        var board = parts.Board;
        board.Transform.Position = new Vector3(0f, 0.2f, 0f);

        // The board's own collider lies behind the bubbles' faces, so only the rim and the flat corners reach it.
        board.AddPart<BoxCollider>(c => c.Size = new Vector3(Side, Side, 0.2f));
        var selectable = board.AddPart<TouchSelectable>();
        board.AddPart<SelectDeslect>();
        board.AddPart<SelectedGlow>(g =>
        {
            g.Selectable = selectable;
            g.Glowing = parts.Rim.GetPart<MeshRenderer>()!;
            g.Squeezed = board.Transform;
            g.Squeak = PopitStage.Sound(scene, "Squeak", Sounds.Squeaks[0], 0.6f);
        });

        var manager = scene.CreateObject("Popit press manager");
        var pop = manager.AddPart<AudioSource>();
        manager.AddPart<PopitPressManager>(m => { m.counter = parts.Bubbles.Count; m.clips = Sounds.Pops; m.popitSound = pop; });
        ToyChrome.Add(scene);
    }
}
