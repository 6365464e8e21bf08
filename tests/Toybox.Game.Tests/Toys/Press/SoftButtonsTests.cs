/*
 * Checks a toy whose three buttons squash with their own sound under a press and all rise at a
 * release. Pad lays out the wired buttons and two controls that SoftButtons is not given: Stray,
 * within reach, and Far, beyond it. The tests move the pointer through the ButtonRig and read
 * blend shape weights, 100 being squashed and 0 up.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class SoftButtonsTests
{
    sealed class Pad
    {
        public Pad()
        {
            Rig = new ButtonRig(r =>
            {
                // With i - 1 the three stand at x -1, 0 and 1.
                Buttons = [.. Enumerable.Range(0, 3).Select(i => r.Control("obj", new Vector3(i - 1, 0, 0), Vector3.Zero, squashable: true, sound: true))];
                // Built like the wired buttons but held in none of the toy's three fields, so a
                // press squashes it and a release leaves it down.
                Stray = r.Control("obj", new Vector3(0, 2, 0), Vector3.Zero, squashable: true, sound: true);
                Far = r.Control("obj", new Vector3(0, -2, 120), Vector3.Zero, squashable: true, sound: true);
                r.Toy.AddPart<SoftButtons>(s => { s.Button1st = Buttons[0]; s.Button2nd = Buttons[1]; s.Button3rd = Buttons[2]; });
            });
            Rig.Driver.Step();
        }

        public ButtonRig Rig { get; }
        public SceneObject[] Buttons { get; private set; } = [];
        public SceneObject Stray { get; private set; } = null!;
        public SceneObject Far { get; private set; } = null!;
        public float[] Squashes => [.. Buttons.Select(ButtonRig.Squash)];
    }

    [Fact]
    public void A_press_squashes_that_button_with_its_own_sound_until_the_release()
    {
        var pad = new Pad();
        pad.Rig.Driver.Press(pad.Rig.Over(pad.Buttons[1])).Step(5);
        Assert.Equal([0f, 100f, 0f], pad.Squashes);
        Assert.Equal([false, true, false], pad.Buttons.Select(ButtonRig.Playing));
        pad.Rig.Driver.Release().Step();
        Assert.Equal([0f, 0f, 0f], pad.Squashes);
    }

    [Fact]
    public void Every_release_lets_all_three_up_even_with_no_press_but_another_squashed_button_stays_down()
    {
        var pad = new Pad();
        // The weights are set by hand, so the rise at the next release cannot depend on which
        // button was pressed.
        foreach (var b in pad.Buttons) b.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 100f);
        pad.Rig.Driver.Tap(pad.Rig.Over(pad.Stray));
        Assert.True(ButtonRig.Playing(pad.Stray));
        Assert.Equal(100f, ButtonRig.Squash(pad.Stray));
        Assert.Equal([0f, 0f, 0f], pad.Squashes);

        // A partial weight of 40 must also go to 0, even when the tap hits nothing.
        pad.Buttons[2].GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 40f);
        pad.Rig.Driver.Tap(pad.Rig.Nowhere);
        Assert.Equal([0f, 0f, 0f], pad.Squashes);
        Assert.Equal(100f, ButtonRig.Squash(pad.Stray));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_sounds_and_leaves_the_button_up()
    {
        var pad = new Pad();
        // Both pointer events fall in one frame, so the press has to be handled before the
        // release; the other way round the button would end at 100.
        pad.Rig.Driver.Press(pad.Rig.Over(pad.Buttons[0])).Release().Step();
        Assert.True(ButtonRig.Playing(pad.Buttons[0]));
        Assert.Equal([0f, 0f, 0f], pad.Squashes);
    }

    [Fact]
    public void A_button_past_100_units_is_out_of_reach()
    {
        var pad = new Pad();
        pad.Rig.Driver.Press(pad.Rig.Over(pad.Far)).Step();
        Assert.Equal(0f, ButtonRig.Squash(pad.Far));
        Assert.False(ButtonRig.Playing(pad.Far));
    }
}
