/*
 * Checks a bubble sheet that pops under a held pointer and restores itself at the 44th pop. Each
 * test picks a sheet size that places that pop where it is needed: out of reach, on the last
 * bubble, or one before the last.
 */
namespace Toybox.Game.Tests;

public class BubleWrapTests
{
    static TrayRig Sheet(int columns, int rows) => TrayParts.Rig(TrayParts.Wrap, columns, rows);

    [Fact]
    public void A_held_finger_pops_from_the_press_frame_on_every_bubble_it_passes()
    {
        var rig = Sheet(4, 1);

        rig.Driver.Press(rig.Over(rig.Front[0])).Step();
        Assert.True(TrayRig.Popped(rig.Front[0]));
        for (int i = 1; i < 4; i++) rig.Driver.Move(rig.Over(rig.Front[i])).Step();
        Assert.All(rig.Front, b => Assert.True(TrayRig.Popped(b)));
        Assert.Equal(4, rig.Pops);

        rig.Driver.Release().Step();
        // The bubble is raised again first, since one still popped could not show that a released
        // pointer leaves it alone.
        TrayParts.RestoreByHand(rig.Front[2]);
        rig.Driver.Move(rig.Over(rig.Front[2])).Step(3);
        Assert.True(TrayRig.Raised(rig.Front[2]));
    }

    [Fact]
    public void The_44th_pop_sounds_and_restores_the_whole_sheet_in_its_frame_and_counting_starts_again()
    {
        var rig = Sheet(11, 4);
        for (int sheet = 1; sheet <= 2; sheet++)
        {
            for (int i = 0; i < 43; i++) rig.Driver.Tap(rig.Over(rig.Front[i]));
            Assert.All(rig.Front.Take(43), b => Assert.True(TrayRig.Popped(b)));

            rig.Driver.Press(rig.Over(rig.Front[43])).Step();
            Assert.All(rig.Front, b => Assert.True(TrayRig.Raised(b)));
            // The 44th pop is counted although its bubble is already raised again by the end of
            // the frame.
            Assert.Equal(44 * sheet, rig.Pops);
            rig.Driver.Release().Step();
        }
    }

    [Fact]
    public void A_stroke_that_restores_the_sheet_pops_nothing_more_in_that_frame_and_goes_on_popping_after()
    {
        var rig = Sheet(15, 3);
        for (int i = 0; i < 42; i++) rig.Driver.Tap(rig.Over(rig.Front[i]));

        rig.Driver.Press(rig.Over(rig.Front[42])).Step();
        // One step carries the stroke past bubble 43, whose pop is the 44th, and on to 44, which
        // must stay raised until the next frame.
        rig.Driver.Move(rig.Over(rig.Front[44])).Step();
        Assert.All(rig.Front, b => Assert.True(TrayRig.Raised(b)));
        Assert.Equal(44, rig.Pops);

        rig.Driver.Step();
        Assert.True(TrayRig.Popped(rig.Front[44]));
        Assert.Equal(45, rig.Pops);
    }
}
