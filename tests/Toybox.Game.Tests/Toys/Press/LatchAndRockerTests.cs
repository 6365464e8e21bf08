/*
 * Checks two toys on the ButtonRig scene: DoorLock, whose latch swings open and shut at a tap, and
 * PencilToy, whose rocker flips between two tilts. Each test builds its controls inside the rig's
 * callback, steps one frame, taps, and reads rotations and sounds. A push button is present in
 * both scenes and must stay where it is.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class LatchAndRockerTests
{
    /// <summary>
    /// Turns the forward axis by the rotation and measures its angle about Y in degrees. The "is
    /// var" pattern matches any value and serves only to name the vector, so the 0f branch is never
    /// taken.
    /// </summary>
    static float Yaw(SceneObject o) => Vector3.Transform(Vector3.UnitZ, o.Transform.LocalRotation) is var f ? MathF.Atan2(f.X, f.Z) * 180f / MathF.PI : 0f;

    [Fact]
    public void A_tap_on_the_latch_clacks_and_swings_it_45_degrees_about_its_pin_and_straight_back()
    {
        SceneObject latch = null!, button = null!;
        AudioSource click = null!, clack = null!;
        var rig = new ButtonRig(r =>
        {
            latch = r.Control("OnOff", new Vector3(0, 0, 0), Vector3.Zero);
            button = r.Control("obj", new Vector3(0, 2, 0), new Vector3(0, 0.7542455f, 0));
            click = r.Sound("click");
            clack = r.Sound("clack");
            r.Toy.AddPart<DoorLock>(d => { d.btsound = click; d.DoorSound = clack; });
        });
        rig.Driver.Step();

        rig.Driver.Press(rig.Over(latch)).Step();
        Assert.True(clack.IsPlaying);
        Assert.False(click.IsPlaying);
        // With the press frame this makes five frames of 0.02 s, or 0.1 s, when the latch is fully
        // open; three more frames catch it on the way back.
        rig.Driver.Release().Step(4);
        Assert.Equal(45f, Yaw(latch), 1);
        rig.Driver.Step(3);
        Assert.InRange(Yaw(latch), 5f, 40f);
        rig.Driver.Advance(0.2f);
        Assert.Equal(0f, Yaw(latch), 3);
        // Asks for exact identity, so no rounding error may build up from one swing to the next.
        Assert.Equal(Quaternion.Identity, latch.Transform.LocalRotation);
        Assert.Equal(0.7542455f, button.Transform.LocalPosition.Y);

        // The latch keeps its swing and runs it again at each tap: a swing makes nothing new and swings the same.
        float open = 0f;
        // Waits until the latch is closed again before it returns, so repeated runs start from the
        // same state; open keeps the last run's peak for the check below.
        void Swing()
        {
            rig.Driver.Press(rig.Over(latch)).Step();
            rig.Driver.Release().Step(4);
            open = Yaw(latch);
            rig.Driver.Advance(0.3f);
        }
        Assert.Equal(0, Garbage.Least(Swing).least);
        Assert.Equal(45f, open, 1);
        Assert.Equal(Quaternion.Identity, latch.Transform.LocalRotation);
    }

    [Fact]
    public void Rocker_taps_flip_the_wired_rocker_between_its_tilts_starting_at_minus_10_with_a_click_each()
    {
        SceneObject rocker = null!, otherRocker = null!, main = null!;
        AudioSource click = null!, shortSound = null!;
        var rig = new ButtonRig(r =>
        {
            rocker = r.Control("OnOff", new Vector3(0, 0, 0), Vector3.Zero);
            otherRocker = r.Control("OnOff", new Vector3(0, 2, 0), Vector3.Zero);
            main = r.Control("obj", new Vector3(0, -2, 0), new Vector3(0, 0, 0.9502031f));
            click = r.Sound("click");
            shortSound = r.Sound("short");
            r.Toy.AddPart<PencilToy>(p => { p.btsound = click; p.shortbt = shortSound; p.onoff = rocker; });
        });
        rig.Driver.Step();

        var tilts = new List<float>();
        // The third tap lands on the other rocker yet still flips the wired one, which is the one
        // measured each time, so the tilts go on alternating.
        foreach (var tapped in new[] { rocker, rocker, otherRocker, rocker })
        {
            click.Stop();
            rig.Driver.Tap(rig.Over(tapped));
            Assert.True(click.IsPlaying);
            tilts.Add(rocker.Transform.LocalEulerAngles.X);
        }

        // Angles above 180 become negative, so 350 reads as -10.
        Assert.Equal([-10f, 10f, -10f, 10f], tilts.Select(a => MathF.Round(a > 180 ? a - 360 : a, 3)));
        // The rocker tapped second is not the wired one: it never turns itself.
        Assert.Equal(Quaternion.Identity, otherRocker.Transform.LocalRotation);
        Assert.False(shortSound.IsPlaying);
        Assert.Equal(0.9502031f, main.Transform.LocalPosition.Z);
    }
}
