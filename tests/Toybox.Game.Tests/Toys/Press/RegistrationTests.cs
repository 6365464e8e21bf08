/*
 * Checks which copy of a press manager or scene controller becomes the registered one. Both tests
 * put a first and a second copy into a PopitBoard's scene, then load an empty scene through the
 * board's driver and expect a fresh copy there to take over. Creation order decides the outcome,
 * so the copies have to be added in the order written.
 */
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class RegistrationTests
{
    [Theory]
    [MemberData(nameof(PressManagerTests.Kinds), MemberType = typeof(PressManagerTests))]
    public void The_first_manager_registers_starting_from_zero_a_second_works_unregistered_and_a_destroyed_one_counts_as_absent(string kind)
    {
        var board = new PopitBoard();
        var first = PressKind.Add(kind, board.Manager, 3, board.Clips, board.Sound, wiredC: 5);
        var second = PressKind.Add(kind, board.Scene.CreateObject("second manager"), 3, board.Clips, board.Sound, wiredC: 5);

        Assert.Equal(0, first.c);
        Assert.Same(first, first.Registered());
        // The call goes to the unregistered copy and brings its own c to 1, while its Registered()
        // still leads to the first manager.
        second.CounterIncrement();
        Assert.Equal(1, second.c);
        Assert.Same(first, second.Registered());

        board.Driver.Load(_ => { }, "next");
        var third = PressKind.Add(kind, board.Driver.Host.ActiveScene.CreateObject("manager"), 3, board.Clips, null);
        Assert.Same(third, third.Registered());
    }

    [Fact]
    public void The_scene_controllers_register_the_first_live_copy()
    {
        var board = new PopitBoard();
        var two = board.Scene.CreateObject("a2").AddPart<Activity2Manager>(m => m.Activity2Object = board.Board);
        var three = board.Scene.CreateObject("a3").AddPart<Activity3Manager>();
        board.Scene.CreateObject("a2 copy").AddPart<Activity2Manager>(m => m.Activity2Object = board.Board);
        board.Scene.CreateObject("a3 copy").AddPart<Activity3Manager>();
        Assert.Same(two, Activity2Manager.Instance);
        Assert.Same(three, Activity3Manager.Instance);

        // The next scene starts empty, so the old controllers are gone and the static Instance has
        // to give way to the new ones.
        board.Driver.Load(_ => { }, "next");
        var nextScene = board.Driver.Host.ActiveScene;
        var nextTwo = nextScene.CreateObject("a2").AddPart<Activity2Manager>(m => m.Activity2Object = board.Board);
        var nextThree = nextScene.CreateObject("a3").AddPart<Activity3Manager>();
        Assert.Same(nextTwo, Activity2Manager.Instance);
        Assert.Same(nextThree, Activity3Manager.Instance);
    }
}
