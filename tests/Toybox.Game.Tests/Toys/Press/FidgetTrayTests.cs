/*
 * Checks a tray that turns over when a touch finds 23 pops on the current face, with bubbles
 * popped by taps as well as by dragging. Setup wires the toy to the rig's own tray and faces, the
 * back one inactive at first. Tests follow traypos for the face, PressDwon for a running stroke
 * and rig.Pops for the count, which leaves out the silent pop of a drag that turns the tray.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class FidgetTrayTests
{
    /// <summary>
    /// The default grid gives 24 bubbles a face, just enough to reach the turn; the drag test asks
    /// for 5 by 5 to have a 25th left over.
    /// </summary>
    static (TrayRig rig, FidgetTray toy) Setup(int columns = 6, int rows = 4)
    {
        FidgetTray toy = null!;
        var rig = new TrayRig(columns, rows, "buble", plate: true, backActive: false, wire: (s, r) =>
            toy = s.CreateObject("toy").AddPart<FidgetTray>(t => { t.MainTray = r.Tray; t.Front = r.FrontFace; t.Back = r.BackFace; t.sound = r.Sound; }));
        return (rig, toy);
    }

    /// <summary>
    /// The absolute dot product accepts q and -q as one orientation, so the Euler angles need not
    /// agree number for number.
    /// </summary>
    static void AssertLocalRotation(Vector3 euler, SceneObject tray) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToRotation(euler), tray.Transform.LocalRotation)) > 0.9999f,
            $"expected {euler}, the tray stands at {tray.Transform.LocalEulerAngles}");

    // Taps taken before the tray starts turning, while the front still faces the camera.
    static void TapFront(TrayRig rig, int count)
    {
        // Goes through bubbles 0 to count - 1, so count must not exceed columns times rows.
        for (int i = 0; i < count; i++) rig.Driver.Tap(rig.Over(rig.Front[i]));
    }

    [Fact]
    public void The_tap_that_finds_23_pops_turns_the_tray_and_pops_the_same_bubble_as_the_first_of_the_new_face()
    {
        var (rig, toy) = Setup();
        TapFront(rig, 23);
        Assert.Equal((23, false), (rig.Pops, toy.traypos));
        Assert.Equal(FrontAtRest, rig.Tray.Transform.LocalEulerAngles);

        rig.Driver.Press(rig.Over(rig.Front[23])).Step();
        Assert.True(toy.traypos);
        Assert.True(TrayRig.Popped(rig.Front[23]));
        Assert.Equal(24, rig.Pops);
        rig.Driver.Release().Step();
        rig.Driver.Advance(2.1f);
        AssertLocalRotation(new Vector3(0, 180, 0), rig.Tray);

        // That pop counted for the back face: 22 more pops on it, and the next touch turns the tray again.
        for (int i = 0; i < 22; i++) rig.Driver.Tap(rig.Over(rig.Back[i]));
        // The total is 24 + 22 = 46, but the back face stands at 1 + 22 = 23, so the next tap is
        // the one that finds 23 and flips traypos.
        Assert.Equal((46, true), (rig.Pops, toy.traypos));
        rig.Driver.Tap(rig.Over(rig.Back[22]));
        Assert.False(toy.traypos);
    }

    static readonly Vector3 FrontAtRest = Vector3.Zero;

    [Fact]
    public void Dragging_over_the_24th_bubble_pops_it_silently_turns_the_tray_and_ends_the_stroke()
    {
        var (rig, toy) = Setup(columns: 5, rows: 5);
        TapFront(rig, 23);
        // Starting 200 pixels away from the bubble lets the stroke begin without a pop, so bubble
        // 23 is reached by dragging alone.
        var beside = rig.Over(rig.Front[23]) + new Vector2(0, -200);

        rig.Driver.Press(beside).Step();
        Assert.True(toy.PressDwon);
        rig.Driver.Move(rig.Over(rig.Front[23])).Step();
        Assert.True(TrayRig.Popped(rig.Front[23]));
        // The bubble is down yet the count stays at 23, and PressDwon is false although the
        // pointer is still held. That is why moving on to bubble 24 pops nothing until a new
        // press.
        Assert.Equal((23, true, false), (rig.Pops, toy.traypos, toy.PressDwon));
        rig.Driver.Move(rig.Over(rig.Front[24])).Step(3).Release().Step();
        Assert.True(TrayRig.Raised(rig.Front[24]));

        rig.Driver.Tap(rig.Over(rig.Front[24]));
        Assert.True(TrayRig.Popped(rig.Front[24]));
        Assert.Equal(24, rig.Pops);
    }

    [Fact]
    public void A_drag_pops_every_bubble_it_crosses_and_holding_still_pops_one()
    {
        var (rig, toy) = Setup();
        rig.Driver.Press(rig.Over(rig.Front[0])).Step(5);
        Assert.Equal(1, rig.Pops);

        for (int i = 1; i < 6; i++) rig.Driver.Move(rig.Over(rig.Front[i])).Step(2);
        rig.Driver.Release().Step();
        rig.Driver.Move(rig.Over(rig.Front[6])).Step(2);

        Assert.All(rig.Front.Take(6), b => Assert.True(TrayRig.Popped(b)));
        Assert.True(TrayRig.Raised(rig.Front[6]));
        Assert.Equal((6, false), (rig.Pops, toy.PressDwon));
    }

    [Fact]
    public void Half_a_second_into_the_turn_the_back_is_shown_raised_and_the_front_hidden()
    {
        var (rig, toy) = Setup();
        TrayParts.PopByHand(rig.Back[0], rig.Back[5]);
        TapFront(rig, 24);
        Assert.True(toy.traypos);

        // The two advances, 0.35 s and then 0.2 s, fall on either side of the half-second mark at
        // which the faces are swapped.
        rig.Driver.Advance(0.35f);
        Assert.Equal((true, false), (rig.FrontFace.ActiveSelf, rig.BackFace.ActiveSelf));
        rig.Driver.Advance(0.2f);
        Assert.Equal((false, true), (rig.FrontFace.ActiveSelf, rig.BackFace.ActiveSelf));
        Assert.All(rig.Back, b => Assert.True(TrayRig.Raised(b)));
        Assert.All(rig.Front, b => Assert.True(TrayRig.Popped(b)));
        // The dot product with identity is the cosine of half the angle turned, so 0.05 to 0.95
        // accepts a turn of roughly 36 to 174 degrees: under way, but not finished.
        float partway = Quaternion.Dot(Quaternion.Identity, rig.Tray.Transform.LocalRotation);
        Assert.InRange(MathF.Abs(partway), 0.05f, 0.95f);
    }
}
