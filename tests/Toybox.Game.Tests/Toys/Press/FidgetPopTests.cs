/*
 * Checks a tray with two faces of five bubbles each, where the fifth pop on a face flips traypos
 * at once and the rotation follows after a pause. Setup builds the rig and the toy together and
 * returns them with the separate object that the toy turns. Tests pop bubbles through the driver,
 * advance time past the pause and the turn, and compare the pop count, traypos, the bubbles and
 * the rotation.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class FidgetPopTests
{
    static readonly Vector3 FrontInView = new(-90, 0, 0), BackInView = new(-90, 180, 0);

    // The turned object is not the rig's tray: the bubbles stay facing the camera, so a turn is read off its rotation.
    static (TrayRig rig, FidgetPop toy, SceneObject tray) Setup(bool plate = true)
    {
        // Both variables are filled by the wire callback, which has to run during the TrayRig
        // constructor for the returned tuple to hold them.
        FidgetPop toy = null!;
        SceneObject tray = null!;
        var rig = new TrayRig(5, 1, "buble", plate, wire: (s, r) =>
        {
            tray = s.CreateObject("turned tray");
            tray.Transform.LocalEulerAngles = FrontInView;
            toy = s.CreateObject("toy").AddPart<FidgetPop>(t => { t.MainTray = tray; t.sound = r.Sound; t.Front = r.Front; t.Back = r.Back; });
        });
        return (rig, toy, tray);
    }

    /// <summary>
    /// Compares quaternions because one orientation can have several Euler forms, and takes the
    /// absolute value because q and -q are the same rotation. The 0.9999 limit allows about 1.6
    /// degrees of error.
    /// </summary>
    static void AssertLocalRotation(Vector3 euler, SceneObject tray) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToRotation(euler), tray.Transform.LocalRotation)) > 0.9999f,
            $"expected {euler}, the tray stands at {tray.Transform.LocalEulerAngles}");

    [Fact]
    public void Pops_one_to_four_count_and_the_fifth_turns_the_tray_after_a_pause_and_raises_the_back()
    {
        var (rig, toy, tray) = Setup();
        // Popped beforehand so that raising the back has a visible effect.
        TrayParts.PopByHand(rig.Back[1], rig.Back[3]);

        for (int i = 0; i < 4; i++)
        {
            rig.Driver.Tap(rig.Over(rig.Front[i]));
            Assert.True(TrayRig.Popped(rig.Front[i]));
            Assert.Equal((i + 1, false), (rig.Pops, toy.traypos));
        }
        rig.Driver.Tap(rig.Over(rig.Front[4]));
        Assert.True(TrayRig.Popped(rig.Front[4]));
        Assert.Equal((5, true), (rig.Pops, toy.traypos));

        // The turn waits half a second; then the back comes up while the tray starts turning for two seconds.
        rig.Driver.Advance(0.4f);
        AssertLocalRotation(FrontInView, tray);
        Assert.True(TrayRig.Popped(rig.Back[1]));
        rig.Driver.Advance(0.2f);
        Assert.All(rig.Back, b => Assert.True(TrayRig.Raised(b)));
        Assert.All(rig.Front, b => Assert.True(TrayRig.Popped(b)));
        rig.Driver.Advance(2f);
        AssertLocalRotation(BackInView, tray);
    }

    [Fact]
    public void A_face_is_done_after_five_pops_and_the_next_five_turn_it_back_and_raise_the_front()
    {
        var (rig, toy, tray) = Setup(plate: false);
        foreach (var bubble in rig.Front) rig.Driver.Tap(rig.Over(bubble));
        // Covers the half-second pause and the two-second turn, so the back is tapped only once
        // the tray has settled.
        rig.Driver.Advance(2.6f);

        // The popped front lets the taps through to the back bubbles behind it.
        foreach (var bubble in rig.Back) rig.Driver.Tap(rig.Over(bubble));
        // The count runs on over both faces, while traypos is back at its first value.
        Assert.Equal((10, false), (rig.Pops, toy.traypos));
        Assert.All(rig.Back, b => Assert.True(TrayRig.Popped(b)));
        rig.Driver.Advance(0.6f);
        Assert.All(rig.Front, b => Assert.True(TrayRig.Raised(b)));
        Assert.All(rig.Back, b => Assert.True(TrayRig.Popped(b)));
        rig.Driver.Advance(2f);
        AssertLocalRotation(FrontInView, tray);
    }

    [Fact]
    public void Holding_or_dragging_pops_nothing_more_than_the_press()
    {
        var (rig, toy, _) = Setup();

        rig.Driver.Press(rig.Over(rig.Front[0])).Step(10);
        for (int i = 1; i < 5; i++) rig.Driver.Move(rig.Over(rig.Front[i])).Step(3);
        rig.Driver.Release().Step();

        Assert.True(TrayRig.Popped(rig.Front[0]));
        Assert.All(rig.Front.Skip(1), b => Assert.True(TrayRig.Raised(b)));
        Assert.Equal(1, rig.Pops);
        // The flag is still true here, after the release, so it can't be read as "the pointer is
        // down".
        Assert.True(toy.PressDwon);
    }
}
