/*
 * Runs shared cases against FidgetPop, FidgetTray and BubleWrap, each built by TrayParts.Rig over
 * front and back bubbles with an optional plate. The tests drive the pointer, then compare which
 * bubbles are popped with the rig's count of pops. Expected numbers differ by toy: FidgetPop pops
 * only the bubble pressed, the other two also pop along a stroke, and BubleWrap pops nothing when
 * press and release share a frame.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>What the three popping toys share: how far they pick, what a popped bubble lets through, a flick.</summary>
public class TrayPickTests
{
    /// <summary>
    /// The z values are world positions while the reach is measured along the pick, so the trays'
    /// limit of 100 units falls between z 80 and z 95.
    /// </summary>
    [Theory]
    [InlineData(TrayParts.Small, 80f, true)]
    [InlineData(TrayParts.Small, 95f, false)]
    [InlineData(TrayParts.Large, 80f, true)]
    [InlineData(TrayParts.Large, 95f, false)]
    [InlineData(TrayParts.Wrap, 95f, true)]
    [InlineData(TrayParts.Wrap, 400f, true)]
    public void The_trays_pick_100_units_deep_and_the_wrap_without_limit(string toy, float z, bool pops)
    {
        var rig = TrayParts.Rig(toy, 1, 1, plate: false);
        // With the plate left out and the back face off, the single front bubble is all that the
        // tap can pop.
        rig.BackFace.SetActive(false);
        var bubble = rig.Front[0];
        bubble.Transform.Position = new Vector3(0, 0, z);

        rig.Driver.Tap(rig.Over(bubble));

        Assert.Equal(pops, TrayRig.Popped(bubble));
        Assert.Equal(pops ? 1 : 0, rig.Pops);
    }

    [Theory]
    [InlineData(TrayParts.Small, false, true)]
    [InlineData(TrayParts.Large, false, true)]
    [InlineData(TrayParts.Wrap, false, true)]
    [InlineData(TrayParts.Small, true, false)]
    [InlineData(TrayParts.Large, true, false)]
    [InlineData(TrayParts.Wrap, true, false)]
    public void A_popped_bubble_lets_the_pick_through_to_what_lies_behind(string toy, bool plate, bool behindPops)
    {
        var rig = TrayParts.Rig(toy, 3, 1, plate);

        rig.Driver.Tap(rig.Over(rig.Front[1]));
        // The second tap repeats the same screen point. It passes the popped front bubble and pops
        // the one behind, two in all, unless the plate stops it and the count stays at 1.
        rig.Driver.Tap(rig.Over(rig.Front[1]));

        Assert.True(TrayRig.Popped(rig.Front[1]));
        Assert.Equal(behindPops, TrayRig.Popped(rig.Back[1]));
        Assert.Equal(behindPops ? 2 : 1, rig.Pops);
    }

    [Theory]
    [InlineData(TrayParts.Small, 1)]
    [InlineData(TrayParts.Large, 1)]
    [InlineData(TrayParts.Wrap, 0)]
    public void A_press_and_release_in_one_frame_ends_the_interaction_in_that_frame(string toy, int pops)
    {
        var rig = TrayParts.Rig(toy, 3, 1);

        rig.FlickAt(rig.Front[0]);
        // The pointer moves on after the release; an interaction left open would pop this next
        // bubble as part of a stroke.
        rig.Driver.Move(rig.Over(rig.Front[1])).Step(3);

        Assert.Equal(pops == 1, TrayRig.Popped(rig.Front[0]));
        Assert.True(TrayRig.Raised(rig.Front[1]));
        Assert.Equal(pops, rig.Pops);
        // The pattern fails on null, so the flag is checked only when the toy is a FidgetTray.
        if (rig.Scene.Find("toy")!.GetPart<FidgetTray>() is { } tray) Assert.False(tray.PressDwon);
    }

    [Theory]
    [InlineData(TrayParts.Small, 1)]
    [InlineData(TrayParts.Large, 6)]
    [InlineData(TrayParts.Wrap, 6)]
    public void A_stroke_that_jumps_across_a_row_in_one_frame_pops_every_bubble_it_crossed(string toy, int pops)
    {
        var rig = TrayParts.Rig(toy, 6, 1);

        rig.Driver.Press(rig.Over(rig.Front[0])).Step();
        // The pointer goes from bubble 0 to bubble 5 in one step, so a toy that tested only the
        // two end points would pop 2 and not 6.
        rig.Driver.Move(rig.Over(rig.Front[5])).Step();
        rig.Driver.Release().Step();

        Assert.Equal(pops, rig.Front.Count(TrayRig.Popped));
        Assert.Equal(pops, rig.Pops);
    }

    /// <summary>Stands in for a full-screen ad: holds the pointer while it is up.</summary>
    sealed class Overlay : IFrameHook
    {
        public bool Up;
        public int Order => 0;
        public bool BlocksPointer => Up;
    }

    [Theory]
    [InlineData(TrayParts.Large)]
    [InlineData(TrayParts.Wrap)]
    public void An_overlay_that_cuts_into_a_held_stroke_ends_it_and_the_next_press_pops_again(string toy)
    {
        var rig = TrayParts.Rig(toy, 5, 1);
        var overlay = new Overlay();
        rig.Driver.Host.AddHook(overlay);

        rig.Driver.Press(rig.Over(rig.Front[0])).Step();
        overlay.Up = true;
        for (int i = 1; i < 4; i++) rig.Driver.Move(rig.Over(rig.Front[i])).Step(2);
        overlay.Up = false;
        // Bubble 4 is reached with the overlay gone but the pointer still held. It must stay
        // raised, because the interrupted stroke does not resume.
        rig.Driver.Move(rig.Over(rig.Front[4])).Step(3).Release().Step();
        Assert.Equal([true, false, false, false, false], rig.Front.Select(TrayRig.Popped));

        // A fresh press works again, which makes two pops in all: bubble 0 before the overlay and
        // bubble 4 now.
        rig.Driver.Tap(rig.Over(rig.Front[4]));
        Assert.True(TrayRig.Popped(rig.Front[4]));
        Assert.Equal(2, rig.Pops);
    }
}
