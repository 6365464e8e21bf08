/*
 * Checks that KeyHeld follows the state set by HoldKey across frames, and that a brief key press
 * still counts as held for one frame.
 */
namespace Toybox.Engine.Tests;

public class HeldKeyTests
{
    [Fact]
    public void A_held_key_counts_from_the_frame_it_goes_down_until_it_is_let_go()
    {
        var d = Fixture.Driver();
        d.Load(_ => { });
        var input = d.Host.Input;
        input.HoldKey(Key.Up, true);
        d.Step(3);
        Assert.True(input.KeyHeld(Key.Up));
        Assert.False(input.KeyHeld(Key.Down));
        input.HoldKey(Key.Up, false);
        d.Step();
        Assert.False(input.KeyHeld(Key.Up));
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_is_held_for_one()
    {
        var d = Fixture.Driver();
        d.Load(_ => { });
        // No HoldKey is involved: the press alone reads as held after this step and is gone after
        // the next.
        d.Key(Key.Down).Step();
        Assert.True(d.Host.Input.KeyHeld(Key.Down));
        d.Step();
        Assert.False(d.Host.Input.KeyHeld(Key.Down));
    }
}
