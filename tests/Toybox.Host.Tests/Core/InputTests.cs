/*
 * Checks how pointer and key events queued on the driver appear in the input state after a step.
 * Pressed and released are edges that last one frame, held is a state that lasts between them, and
 * mouse axes give the movement since the previous frame. Each test queues events, steps once and
 * reads the result.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// Input is read only after a scene has loaded and a frame has run, so an empty scene is
    /// enough.
    /// </summary>
    static HeadlessDriver Empty() { var d = Fixture.Driver(); d.Load(_ => { }); return d; }

    [Fact]
    public void Press_hold_release_edges()
    {
        var d = Empty();
        var input = d.Host.Input;
        d.Press(new Vector2(100, 200)).Step();
        Assert.True(input.PointerPressed && input.PointerHeld && !input.PointerReleased);
        d.Step();
        Assert.True(!input.PointerPressed && input.PointerHeld);
        d.Release().Step();
        Assert.True(input.PointerReleased && !input.PointerHeld);
        d.Step();
        Assert.False(input.PointerReleased);
    }

    [Fact]
    public void Press_and_release_within_one_frame_show_both_edges()
    {
        var d = Empty();
        // Both events fall before the same step; neither edge may cancel the other, or a quick tap
        // would be lost.
        d.Press(new Vector2(5, 5)).Release().Step();
        Assert.True(d.Host.Input.PointerPressed);
        Assert.True(d.Host.Input.PointerReleased);
    }

    [Fact]
    public void Mouse_axes_are_motion_since_last_frame()
    {
        var d = Empty();
        // This step fixes (100, 100) as the last position. The move to (130, 80) then gives 130 −
        // 100 = 30 and 80 − 100 = −20 pixels, each divided by AxisPixelsPerUnit.
        d.Press(new Vector2(100, 100)).Step();
        d.Move(new Vector2(130, 80)).Step();
        Assert.Equal(30f / Input.AxisPixelsPerUnit, d.Host.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-20f / Input.AxisPixelsPerUnit, d.Host.Input.GetAxis("Mouse Y"), 4);
        d.Step();
        Assert.Equal(0f, d.Host.Input.GetAxis("Mouse X"));
        // An unknown axis name reads as 0 and does not throw.
        Assert.Equal(0f, d.Host.Input.GetAxis("Unknown"));
    }

    [Fact]
    public void Keys_count_for_one_frame()
    {
        var d = Empty();
        d.Key(Key.A).Step();
        Assert.True(d.Host.Input.KeyPressed(Key.A));
        Assert.False(d.Host.Input.KeyPressed(Key.B));
        d.Step();
        Assert.False(d.Host.Input.KeyPressed(Key.A));
    }
}
