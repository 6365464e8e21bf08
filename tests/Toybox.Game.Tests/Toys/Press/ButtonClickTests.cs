/*
 * Checks a button that sinks under a press and counts a click on release. Setup wires a label to
 * ButtonClick, and the tests drive the pointer and read the label, the button's local Z and its
 * sound. The label lags the count by one frame, so tests step once more before they read a new
 * number.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class ButtonClickTests
{
    static (TapRig rig, SceneObject button, UIText label) Setup()
    {
        SceneObject button = null!;
        UIText label = null!;
        var rig = new TapRig((r, s) =>
        {
            var holder = s.CreateObject("holder");
            button = TapRig.Control(s, "button", Vector3.Zero, parent: holder.Transform);
            label = s.CreateObject("count").AddPart<UIText>();
            s.CreateObject("clicker").AddPart<ButtonClick>(c => c.Count = label);
        });
        return (rig, button, label);
    }

    /// <summary>
    /// A screen point with no button under it, used for presses that must miss.
    /// </summary>
    static readonly Vector2 Nothing = new(500, 60);

    [Fact]
    public void A_press_sinks_the_button_and_its_release_counts_a_click_shown_a_frame_later()
    {
        var (rig, button, label) = Setup();
        // The button moves over several frames, so the wait lets it reach its full depth of -0.3.
        rig.Driver.Press(rig.Over(button)).Advance(0.2f);
        Assert.Equal(-0.3f, button.Transform.LocalPosition.Z, 3);
        Assert.Equal("0", label.Text);
        rig.Driver.Release().Step();
        Assert.True(TapRig.Playing(button));
        Assert.Equal("0", label.Text);
        rig.Driver.Step();
        Assert.Equal("1", label.Text);
        rig.Driver.Advance(0.2f);
        Assert.Equal(0f, button.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Before_any_button_press_a_release_counts_nothing_and_after_it_every_release_counts()
    {
        var (rig, button, label) = Setup();
        rig.Driver.Tap(Nothing).Step();
        Assert.Equal("0", label.Text);
        Assert.False(TapRig.Playing(button));

        rig.Driver.Tap(rig.Over(button));
        // Silencing the first click means that any sound heard later comes from the missed press.
        button.GetPart<AudioSource>()!.Stop();
        // A press that hits nothing still counts at its release and replays the last button's click.
        rig.Driver.Tap(Nothing).Step();
        Assert.Equal("2", label.Text);
        Assert.True(TapRig.Playing(button));
    }

    [Fact]
    public void Past_three_hundred_clicks_the_label_still_shows_the_count_and_frames_and_clicks_make_nothing_new()
    {
        var (rig, button, label) = Setup();
        var over = rig.Over(button);
        for (int i = 0; i < 310; i++) rig.Driver.Tap(over);
        rig.Driver.Step();
        Assert.Equal("310", label.Text);
        // The two clicks' new label texts, nothing more (each frame used to write a new text past 299).
        var (garbage, rounds) = Garbage.Least(() => rig.Driver.Step(100).Tap(over).Tap(over), atMost: 2 * 40);
        rig.Driver.Step();
        // Least reports how many rounds it ran, and each round taps twice, so three rounds would
        // show 316.
        Assert.Equal((310 + 2 * rounds).ToString(), label.Text);
        // The lower bound of 1 confirms that the new label texts were in fact measured.
        Assert.InRange(garbage, 1, 2 * 40);
        rig.Driver.Advance(0.2f);
        Assert.Equal(0f, button.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_counts_and_leaves_the_button_at_rest()
    {
        var (rig, button, label) = Setup();
        // Press and release are both queued before the step, so one frame sees the two together
        // and must neither lose the click nor leave the button sunk.
        rig.Driver.Press(rig.Over(button)).Release().Step().Advance(0.3f);
        Assert.Equal("1", label.Text);
        Assert.Equal(0f, button.Transform.LocalPosition.Z, 3);
    }
}
