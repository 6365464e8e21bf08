/*
 * Checks that a TouchSelectable with a SelectDeslect beside it is selected by a press on its own
 * collider and deselected by the release, wherever the pointer is by then. Setup adds a sphere at
 * (0, 3, 0) to a one-bubble board, with a glass box before it on request, and returns the screen
 * point over the sphere.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class SelectDeslectTests
{
    static (PopitBoard board, TouchSelectable selectable, Vector2 over) Setup(bool shielded = false)
    {
        TouchSelectable selectable = null!;
        var board = new PopitBoard(bubbles: 1, extra: (s, b) =>
        {
            var charm = s.CreateObject("charm");
            charm.Transform.Position = new Vector3(0, 3, 0);
            charm.AddPart<SphereCollider>(c => c.Radius = 0.5f);
            selectable = charm.AddPart<TouchSelectable>();
            charm.AddPart<SelectDeslect>();
            if (!shielded) return;
            var shield = s.CreateObject("glass");
            // The glass stands at z -1, ahead of the sphere's front at z -0.5, so a press at the
            // same point meets the glass first.
            shield.Transform.Position = new Vector3(0, 3, -1);
            shield.AddPart<BoxCollider>(c => c.Size = new Vector3(2, 2, 0.1f));
        });
        board.Driver.Step();
        return (board, selectable, board.Driver.ScreenOf(new Vector3(0, 3, 0)));
    }

    [Fact]
    public void A_press_on_its_collider_selects_and_the_release_anywhere_deselects()
    {
        var (board, selectable, over) = Setup();
        board.Driver.Press(over).Step();
        Assert.True(selectable.IsSelected);
        board.Driver.Move(new Vector2(20, 20)).Step(3);
        Assert.True(selectable.IsSelected);
        board.Driver.Release().Step();
        Assert.False(selectable.IsSelected);
    }

    [Theory]
    [InlineData("a bubble")]
    [InlineData("nothing")]
    [InlineData("another collider in front")]
    public void A_press_that_does_not_hit_its_collider_never_selects(string where)
    {
        var (board, selectable, over) = Setup(shielded: where == "another collider in front");
        var at = where switch { "a bubble" => board.Over(0), "nothing" => new Vector2(500, 60), _ => over };
        // The pointer slides onto the sphere while still held, so this fails if selection follows
        // the pointer instead of being decided at the press.
        board.Driver.Press(at).Step().Move(over).Step(3);
        Assert.False(selectable.IsSelected);
        board.Driver.Release().Step();
        Assert.False(selectable.IsSelected);
    }
}
