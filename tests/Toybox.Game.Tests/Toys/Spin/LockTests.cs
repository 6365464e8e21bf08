/*
 * Checks how a lock affects swipes on the spinning toy, with the same steps run over several of
 * its members. SpinRig supplies the toy, the finger and the spin, and the lock is judged only by
 * whether a swipe changes that spin. The members differ in two ways: X and Y evaluate a release
 * under the lock while XY and XY1 hold it back, and LockUnLock stops the base for the tested
 * members other than Y.
 */
using System.Numerics;

namespace Toybox.Game.Tests;

/// <summary>Lock, UnLock and LockUnLock: refused presses, pending swipes under a lock, and the stop as the lock flips.</summary>
public class LockTests
{
    [Theory]
    [InlineData(Member.X)]
    [InlineData(Member.Y)]
    [InlineData(Member.XY)]
    [InlineData(Member.XY1)]
    public void While_locked_presses_on_the_base_are_refused_and_UnLock_accepts_them_again(Member member)
    {
        var rig = new SpinRig(member);
        // The swipe runs along the member's natural axis, so a refusal cannot be mistaken for a
        // swipe in a direction the member ignores.
        var swipe = SpinSetup.NaturalAxis(member) * 150f;
        rig.Toy.Lock();
        rig.SwipeOnBase(swipe);
        Assert.Equal(Vector3.Zero, rig.Spin);

        rig.Toy.UnLock();
        rig.SwipeOnBase(swipe);
        Assert.True(rig.Spin.Length() > 1f);
    }

    [Theory]
    [InlineData(Member.X)]
    [InlineData(Member.Y)]
    public void The_X_and_Y_members_still_evaluate_a_swipe_that_was_pending_when_the_lock_came(Member member)
    {
        var rig = new SpinRig(member);
        // The press must come before the lock: it is accepted while unlocked, and only the release
        // meets the lock.
        rig.Press(rig.OnBase);
        rig.Toy.Lock();
        rig.Release(rig.OnBase + SpinSetup.NaturalAxis(member) * 150f);
        Assert.True(rig.Spin.Length() > 1f);
    }

    [Theory]
    [InlineData(Member.XY)]
    [InlineData(Member.XY1)]
    public void An_XY_member_keeps_a_swipe_pending_through_the_lock_and_evaluates_it_at_the_first_release_after_unlocking(Member member)
    {
        var rig = new SpinRig(member);
        var axis = SpinSetup.NaturalAxis(member);
        rig.Press(rig.OnBase);
        rig.Toy.Lock();
        rig.Release(rig.OnBase + axis * 150f);
        // The release under the lock gives no spin, but it must not drop the recorded press
        // either, as the next steps rely on it.
        Assert.Equal(Vector3.Zero, rig.Spin);

        rig.Toy.UnLock();
        rig.Press(rig.OffBase);                  // a press off the base leaves the pending swipe as it was
        rig.Release(rig.OnBase + axis * 150f);   // measured from the press on the base
        Assert.True(rig.Spin.Length() > 1f);

        // Exact equality with this value shows that the last swipe added nothing, not just that
        // the base still turns.
        var after = rig.Spin;
        rig.Swipe(rig.OffBase, axis * 150f);     // the swipe is over: nothing is pending any more
        Assert.Equal(after, rig.Spin);
    }

    [Theory]
    [InlineData(Member.X)]
    [InlineData(Member.XY)]
    [InlineData(Member.XY1)]
    public void LockUnLock_stops_a_spinning_base_as_it_locks_and_again_as_it_unlocks(Member member)
    {
        var rig = new SpinRig(member);
        var swipe = SpinSetup.NaturalAxis(member) * 150f;
        rig.SetSpinning();
        rig.Toy.LockUnLock();
        rig.AssertStopped();
        rig.SwipeOnBase(swipe);
        Assert.Equal(Vector3.Zero, rig.Spin); // locked

        // The first flip stopped the base, so it has to be set spinning again or the second stop
        // would pass unproven.
        rig.SetSpinning();
        rig.Toy.LockUnLock();
        rig.AssertStopped();
        rig.SwipeOnBase(swipe);
        Assert.True(rig.Spin.Length() > 1f); // unlocked
    }

    [Fact]
    public void LockUnLock_of_the_Y_member_flips_the_lock_and_leaves_the_spin_alone()
    {
        var rig = new SpinRig(Member.Y);
        var spinning = rig.SetSpinning();
        rig.Toy.LockUnLock();
        // A few frames pass so that a stop taking effect only in a later step would be noticed.
        rig.Driver.Step(3);
        Assert.Equal(spinning, rig.Spin);
        rig.SwipeOnBase(new Vector2(0, 150));
        Assert.Equal(spinning, rig.Spin); // locked

        rig.Toy.LockUnLock();
        rig.SwipeOnBase(new Vector2(0, 150));
        Assert.True(rig.Spin.X > 1f); // unlocked
    }
}
