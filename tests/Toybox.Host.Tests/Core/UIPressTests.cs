/*
 * Checks which events a button raises, and in which frame, as a simulated pointer is pressed, held
 * and released. Setup builds one button whose handlers write the event's name and frame number to
 * a log. The tests queue pointer input on the driver, step frames and compare the log, so the
 * order of entries matters as much as their presence. Input takes effect only in the next step.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class UIPressTests
{
    sealed class Overlay : IFrameHook
    {
        /// <summary>
        /// Switched by the test between frames to claim or give back the pointer.
        /// </summary>
        public bool Up;
        public int Order => -1;
        public bool BlocksPointer => Up;
    }

    static (HeadlessDriver d, UIButton up, List<string> log) Setup()
    {
        var d = Fixture.Driver();
        d.Host.ScreenSize = new Vector2(540, 960);
        var log = new List<string>();
        UIButton up = null!;
        d.Load(s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddPart<Canvas>();
            var o = s.CreateObject("up", canvas.Transform);
            o.AddPart<UIRect>(r => r.Size = new Vector2(200, 200)).Transform.LocalPosition = new Vector3(-300, 700, 0);
            o.AddPart<UIImage>();
            up = o.AddPart<UIButton>();
            up.OnPress.Add(() => log.Add($"press@{d.Host.Time.FrameCount}"));
            up.OnRelease.Add(() => log.Add($"release@{d.Host.Time.FrameCount}"));
            up.OnClick.Add(() => log.Add($"click@{d.Host.Time.FrameCount}"));
        });
        return (d, up, log);
    }

    /// <summary>
    /// Asks the driver for the control's place on the screen, so the tests need not work out how
    /// the canvas maps to it.
    /// </summary>
    static Vector2 At(HeadlessDriver d, UIControl c) => d.ScreenOf(c.Object.GetPart<UIRect>()!);

    [Fact]
    public void A_held_control_raises_press_once_and_release_when_let_go_anywhere()
    {
        var (d, up, log) = Setup();
        long f0 = d.Host.Time.FrameCount;
        d.Press(At(d, up)).Step(5);
        Assert.True(up.IsPressed);
        // Five frames held give one entry, from the first of them. The release is queued after
        // those five and so is logged at f0 + 6, without a click, as the pointer is let go
        // elsewhere.
        Assert.Equal([$"press@{f0 + 1}"], log);
        d.Release(new Vector2(270, 480)).Step();
        Assert.Equal([$"press@{f0 + 1}", $"release@{f0 + 6}"], log);
        Assert.False(up.IsPressed);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_raise_press_release_and_click_in_that_frame()
    {
        var (d, up, log) = Setup();
        long f = d.Host.Time.FrameCount + 1;
        // Both are queued before the one step, so a quick tap between two frames is not lost.
        d.Press(At(d, up)).Release().Step();
        Assert.Equal([$"press@{f}", $"release@{f}", $"click@{f}"], log);
        Assert.False(up.IsPressed);
    }

    [Fact]
    public void A_control_that_is_not_interactable_raises_neither()
    {
        var (d, up, log) = Setup();
        up.Interactable = false;
        d.Press(At(d, up)).Step(3).Release().Step();
        Assert.Empty(log);
    }

    [Fact]
    public void An_overlay_that_takes_the_pointer_lets_the_held_control_go()
    {
        var (d, up, log) = Setup();
        var overlay = new Overlay();
        d.Host.AddHook(overlay);
        d.Press(At(d, up)).Step(2);
        overlay.Up = true;
        d.Step();
        // The pointer is still down here: the control is let go because the overlay took over.
        Assert.False(up.IsPressed);
        Assert.Equal(2, log.Count);
        Assert.StartsWith("release@", log[1]);
        d.Release().Step();
        // The real release comes later and must add neither a second release nor a click.
        Assert.Equal(2, log.Count);
    }
}
