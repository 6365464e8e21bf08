/*
 * Checks the switch that turns a pop-it board over. Setup adds a press manager, a base body on a
 * ground and a UI toggle whose change event calls RotateToyActivityObject on an Activity3Manager.
 * A click starts a turn that lasts several frames and locks the toggle meanwhile, so the tests
 * advance the driver's clock before they compare rotations.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class ToggleTurnTests
{
    sealed record Toy(PopitBoard Board, UIToggle Toggle, UIRect ToggleRect, RigidBody Base, PopitPressManager3 Press);

    static Toy Setup()
    {
        UIToggle toggle = null!; RigidBody baseBody = null!; PopitPressManager3 press = null!;
        var board = new PopitBoard(extra: (s, b) =>
        {
            press = b.Manager.AddPart<PopitPressManager3>(m => { m.counter = 3; m.clips = b.Clips; m.popitSound = b.Sound; });
            var ground = s.CreateObject("ground");
            ground.Transform.Position = new Vector3(0, -3, 0);
            ground.AddPart<BoxCollider>(c => c.Size = new Vector3(10, 1, 10));
            var stand = s.CreateObject("base");
            // The ground's top is at y -2.5 and this box, one unit high around y -2, has its
            // underside there too, so the base starts at rest on it.
            stand.Transform.Position = new Vector3(0, -2, 0);
            stand.AddPart<BoxCollider>(c => c.Size = new Vector3(2, 1, 1));
            baseBody = stand.AddPart<RigidBody>();
            var canvas = s.CreateObject("canvas");
            canvas.AddPart<Canvas>();
            var switchObj = s.CreateObject("flip switch", canvas.Transform);
            switchObj.AddPart<UIRect>(r => r.Size = new Vector2(200, 100)).Transform.LocalPosition = new Vector3(0, -800, 0);
            switchObj.AddPart<UIImage>();
            switchObj.AddPart<AudioSource>(a => a.Clip = new AudioClip("click", new float[2000]));
            // The toggle starts on to match the upright board, so the first click switches it off
            // and turns the toy upside down.
            toggle = switchObj.AddPart<UIToggle>(t => t.SetWithoutNotify(true));
            var manager = s.CreateObject("controller").AddPart<Activity3Manager>(m =>
            {
                m.ToyActivityObject = b.Board;
                m.toggleBtn = toggle;
                m.baseObjectRB = baseBody;
            });
            // The new value is dropped here, so the controller has to learn the direction in
            // another way; it holds the toggle in toggleBtn.
            toggle.OnValueChanged.Add(_ => manager.RotateToyActivityObject());
        });
        board.Driver.Step();
        return new Toy(board, toggle, toggle.Object.GetPart<UIRect>()!, baseBody, press);
    }

    /// <summary>
    /// The comparison has no tolerance, so a turn that stops a fraction short of its target fails.
    /// </summary>
    static void AssertRotation(Vector3 euler, SceneObject toy) => Assert.Equal(Euler.ToRotation(euler), toy.Transform.Rotation);

    [Fact]
    public void Switching_off_turns_the_toy_upside_down_and_on_brings_it_upright_each_landing_exactly()
    {
        var toy = Setup();
        var driver = toy.Board.Driver;
        // The sideways speed makes the later checks count: a base found asleep and unmoved must
        // have been stopped by the turn.
        toy.Base.Velocity = new Vector3(2, 0, 0);

        driver.Click(toy.ToggleRect);
        Assert.False(toy.Toggle.IsOn);
        Assert.Contains(driver.Host.Audio.Played, p => p.Clip == "click");
        // Read after the click, because the base may still have moved in the frames the click
        // took.
        var baseStoodAt = toy.Base.Position;
        // This lands in the middle of the turn, when the board has left its upright pose. The 0.6
        // seconds further down bring the total to 1, past the end.
        driver.Advance(0.4f);
        Assert.True(toy.Base.IsSleeping);
        Assert.Equal(baseStoodAt, toy.Base.Position);
        Assert.NotEqual(Euler.ToRotation(0, 0, 0), toy.Board.Board.Transform.Rotation);
        driver.Advance(0.6f);
        AssertRotation(new Vector3(180, 0, 0), toy.Board.Board);

        driver.Click(toy.ToggleRect);
        Assert.True(toy.Toggle.IsOn);
        driver.Advance(1f);
        AssertRotation(Vector3.Zero, toy.Board.Board);
        Assert.Equal(2, driver.Host.Audio.Played.Count(p => p.Clip == "click"));
    }

    [Fact]
    public void The_toggle_is_locked_for_the_whole_turn_so_no_second_turn_starts()
    {
        var toy = Setup();
        var driver = toy.Board.Driver;
        driver.Click(toy.ToggleRect);

        driver.Advance(0.5f);
        Assert.False(toy.Toggle.Interactable);
        // A click in mid-turn must be ignored: if it were taken, the toggle would be on again and
        // a second click sound would have played.
        driver.Click(toy.ToggleRect);
        Assert.False(toy.Toggle.IsOn);
        // The toggle is still locked about 0.8 seconds after the first click and free at about
        // 0.9, so the turn has to end between the two.
        driver.Advance(0.3f);
        Assert.False(toy.Toggle.Interactable);

        driver.Advance(0.1f);
        Assert.True(toy.Toggle.Interactable);
        AssertRotation(new Vector3(180, 0, 0), toy.Board.Board);
        Assert.Single(driver.Host.Audio.Played, p => p.Clip == "click");
    }

    [Fact]
    public void Upside_down_the_faces_from_behind_pop_under_a_held_pointer()
    {
        var toy = Setup();
        var driver = toy.Board.Driver;
        driver.Click(toy.ToggleRect);
        driver.Advance(1f);

        driver.Drag(toy.Board.Over(0), toy.Board.Over(2), frames: 12);

        Assert.All(toy.Board.Bubbles, b => Assert.Equal(100f, PopitBoard.Weight(b, "popitPress1")));
        // All the bubbles are down, yet c must still be 0: pops made from behind do not go through
        // this manager's c.
        Assert.Equal(0, toy.Press.c);
    }
}
