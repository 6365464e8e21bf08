/*
 * Checks which swipes on a SpinRig count as a spin, which as a stop and which as nothing. Most
 * tests first set the base spinning about z, an axis the swipes do not use, so that a push shows
 * as a change from that spin and a stop as its loss. Where the press lands decides whether a swipe
 * is judged at all; the length along the member's axis then decides between spin and stop.
 */
using System.Numerics;

namespace Toybox.Game.Tests;

/// <summary>What counts as a spin, a stop or nothing: swipe length against <c>distance</c>, taps, presses off the base.</summary>
public class SwipeThresholdTests
{
    /// <summary>
    /// Crosses each member with five lengths around a distance of 50. Exactly 50 already spins, and
    /// the negative rows show that the size counts and not the sign.
    /// </summary>
    public static TheoryData<Member, float, bool> Lengths()
    {
        var data = new TheoryData<Member, float, bool>();
        foreach (var m in Enum.GetValues<Member>())
            foreach (var (length, spins) in new[] { (49f, false), (50f, true), (51f, true), (-49f, false), (-50f, true) })
                data.Add(m, length, spins);
        return data;
    }

    [Theory, MemberData(nameof(Lengths))]
    public void A_swipe_shorter_than_distance_stops_the_base_and_one_of_at_least_distance_spins_it(Member member, float length, bool spins)
    {
        var rig = new SpinRig(member, SpinSetup.Natural(member, distance: 50f));
        var before = rig.SetSpinning();
        rig.SwipeOnBase(SpinSetup.NaturalAxis(member) * length);
        if (spins)
        {
            // A push adds 2.4 rad/s about x or y, so a change above 1 tells it clearly from no
            // push.
            Assert.True((rig.Spin - before).Length() > 1f, $"no push: {rig.Spin}");
        }
        else
        {
            rig.AssertStopped();
        }
    }

    [Theory]
    [InlineData(Member.X)]
    [InlineData(Member.Y)]
    [InlineData(Member.XY)]
    [InlineData(Member.XY1)]
    public void With_distance_zero_any_movement_spins_and_a_release_at_the_press_point_does_nothing(Member member)
    {
        var rig = new SpinRig(member);
        var before = rig.SetSpinning();
        // A swipe of length zero is neither a spin nor a stop, although zero is not shorter than
        // the distance of zero.
        rig.Swipe(rig.OnBase, Vector2.Zero);
        Assert.Equal(before, rig.Spin);

        rig.SwipeOnBase(SpinSetup.NaturalAxis(member));
        Assert.True((rig.Spin - before).Length() > 1f, $"one pixel did not spin: {rig.Spin}");
    }

    [Theory]
    [InlineData(Member.X)]
    [InlineData(Member.Y)]
    [InlineData(Member.XY)]
    [InlineData(Member.XY1)]
    public void A_press_that_does_not_begin_on_the_base_never_spins_or_stops_it(Member member)
    {
        var rig = new SpinRig(member, SpinSetup.Natural(member, distance: 50f));
        var before = rig.SetSpinning();
        var axis = SpinSetup.NaturalAxis(member);

        // This one crosses the base and ends beyond it, so only the point of the press can rule it
        // out.
        rig.Swipe(rig.OffBase, rig.OnBase - rig.OffBase + axis * 200f); // long, ends beyond the base
        rig.Swipe(rig.OffBase, axis * 10f);                              // short
        rig.Swipe(new Vector2(40, 1800), axis * 200f);                   // on nothing at all
        Assert.Equal(before, rig.Spin);
        Assert.False(rig.Base.IsSleeping);
    }

    [Fact]
    public void A_press_must_hit_the_object_named_by_ColliderName()
    {
        var rig = new SpinRig(Member.XY);
        // ColliderName only chooses which object accepts the press; the body that spins is still
        // the wired baseObjectRB.
        rig.XY.ColliderName = "other";
        rig.Swipe(rig.OnBase, new Vector2(150, 0));
        Assert.Equal(Vector3.Zero, rig.Spin);

        rig.Swipe(rig.OffBase, new Vector2(150, 0));
        Assert.True(rig.Spin.Y < -1f, $"a swipe on \"other\" spins the wired base: {rig.Spin}");
    }

    [Theory]
    [InlineData(Member.XY)]
    [InlineData(Member.XY1)]
    public void An_XY_member_with_neither_axis_accepts_presses_but_does_nothing_at_release(Member member)
    {
        var rig = new SpinRig(member, new SpinSetup { Distance = 50f, TorqueOnX = true, TorqueOnY = true });
        var before = rig.SetSpinning();
        // On a listened axis, 10 would stop the base and 200 would spin it. With isX and isY both
        // off, the torque switches alone do nothing.
        rig.SwipeOnBase(new Vector2(10, 10));
        rig.SwipeOnBase(new Vector2(200, 200));
        Assert.Equal(before, rig.Spin);
    }

    [Theory]
    [InlineData(Member.X)]
    [InlineData(Member.Y)]
    [InlineData(Member.XY)]
    [InlineData(Member.XY1)]
    public void A_press_and_release_in_one_frame_end_that_swipe_so_a_later_release_elsewhere_is_not_judged(Member member)
    {
        var rig = new SpinRig(member);
        rig.Driver.Press(rig.OnBase).Release().Step(); // a click shorter than a frame
        // The other box differs from the base only in screen x, so the offset along the member's
        // axis is what makes this point far away for the vertical members too. A swipe still
        // pending from the base would be judged as long here and would spin it.
        var away = rig.OffBase + SpinSetup.NaturalAxis(member) * 300f;
        rig.Press(away);
        rig.Release(away);
        Assert.Equal(Vector3.Zero, rig.Spin);

        rig.SwipeOnBase(SpinSetup.NaturalAxis(member) * 150f); // the next swipe on the base still spins it
        Assert.True(rig.Spin.Length() > 1f);
    }
}
