/*
 * Checks, on a SpinRig holding one family member, how the slider sets the torque, how the base's
 * spin sets the loudness, and what a press logs. Spin is read from the base's body, where a torque
 * of 1 held for one 0.02 s step adds 0.12 rad/s. The loudness tests either set a spin and call
 * swipeVolumeAdjustment themselves, or step frames and let the member follow the spin.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>The speed slider of the XY members, the two loudness rules, where the swipe sound comes from, and the "ySwipe" log.</summary>
public class SpeedAndSoundTests
{
    [Theory]
    [InlineData(Member.XY)]
    [InlineData(Member.XY1)]
    public void The_slider_sets_the_torque_at_creation_and_again_at_each_press_not_during_a_pending_swipe(Member member)
    {
        // The torque is Torque × slider: 2 × 10 = 20 gives 2.4 rad/s and 2 × 30 = 60 gives 7.2,
        // both under the default maximum of 20, so clamping cannot hide a wrong factor.
        var rig = new SpinRig(member, new SpinSetup { IsX = true, TorqueOnY = true, Slider = 10f, Torque = 2f });
        var right = new Vector2(150, 0);

        rig.SwipeOnBase(right); // 2 × 10 from creation
        Assert.Equal(20f * SpinRig.SpinPerTorque, -rig.Spin.Y, 2);

        // Sleeping clears the spin, so the next reading is one swipe's gain and not a sum.
        rig.Base.Sleep();
        rig.Press(rig.OnBase);
        rig.Slider!.Value = 30f; // moved while the swipe is pending
        rig.Release(rig.OnBase + right);
        Assert.Equal(20f * SpinRig.SpinPerTorque, -rig.Spin.Y, 2);

        rig.Base.Sleep();
        rig.SwipeOnBase(right); // the next press picks up 2 × 30
        Assert.Equal(60f * SpinRig.SpinPerTorque, -rig.Spin.Y, 2);
    }

    /// <summary>
    /// XY doubles the share and caps it at 1 (0.25 gives 0.5). XY1 passes the share through but
    /// stays silent up to and including 0.1, hence its 0.1 and 0.11 rows.
    /// </summary>
    public static TheoryData<Member, float, float> Loudness => new()
    {
        { Member.XY, 0f, 0f },
        { Member.XY, 0.1f, 0.2f },
        { Member.XY, 0.25f, 0.5f },
        { Member.XY, 0.5f, 1f },
        { Member.XY, 1f, 1f },
        { Member.XY1, 0f, 0f },
        { Member.XY1, 0.1f, 0f },
        { Member.XY1, 0.11f, 0.11f },
        { Member.XY1, 0.5f, 0.5f },
        { Member.XY1, 1f, 1f },
    };

    [Theory, MemberData(nameof(Loudness))]
    public void The_swipe_sound_follows_the_spin_share_of_the_maximum(Member member, float share, float volume)
    {
        var rig = new SpinRig(member, holderParts: o => o.AddPart<AudioSource>());
        // Wired by hand because XY1 does not pick up the source on its own object.
        rig.XY.swipeSound = rig.Holder.GetPart<AudioSource>();
        rig.Base.AngularVelocity = new Vector3(share * 20f, 0, 0);
        rig.XY.swipeVolumeAdjustment();
        Assert.Equal(volume, rig.XY.swipeSound!.Volume, 5);
    }

    [Theory]
    [InlineData(Member.XY)]
    [InlineData(Member.XY1)]
    public void Each_frame_the_sound_swells_with_a_swipe_and_fades_as_the_drag_slows_the_base(Member member)
    {
        // Torque 1 × 100 gives about 12 rad/s, 0.6 of the maximum: XY caps at 1 and XY1 plays near
        // 0.6, so both pass 0.5.
        var rig = new SpinRig(member, SpinSetup.Natural(member) with { Slider = 100f, Torque = 1f, AngularDrag = 1f },
            o => o.AddPart<AudioSource>());
        var sound = rig.Holder.GetPart<AudioSource>()!;
        rig.XY.swipeSound = sound;
        rig.Driver.Step();
        Assert.Equal(0f, sound.Volume);

        rig.SwipeOnBase(SpinSetup.NaturalAxis(member) * 150f);
        rig.Driver.Step();
        float loud = sound.Volume;
        Assert.True(loud > 0.5f, $"volume {loud}");

        rig.Driver.Advance(1.5f);
        Assert.InRange(sound.Volume, 0.01f, loud - 0.1f);
        rig.Driver.Advance(4f);
        Assert.Equal(0f, sound.Volume, 2);
    }

    [Fact]
    public void BaseRotationOnXYSwipe_takes_the_audio_source_on_its_own_object_over_the_wired_one()
    {
        // The rig adds the holder's parts before it attaches the member, so the source is already
        // there for the member to find.
        var rig = new SpinRig(Member.XY, holderParts: o => o.AddPart<AudioSource>());
        Assert.Same(rig.Holder.GetPart<AudioSource>(), rig.XY.swipeSound);
    }

    [Fact]
    public void BaseRotationOnXYSwipe1_keeps_only_the_wired_sound()
    {
        var rig = new SpinRig(Member.XY1, holderParts: o => o.AddPart<AudioSource>());
        Assert.Null(rig.XY.swipeSound);
        rig.XY.swipeVolumeAdjustment(); // no sound wired: nothing to set
    }

    [Fact]
    public void A_press_on_the_base_of_the_Y_member_logs_ySwipe_then_the_recorded_y()
    {
        var rig = new SpinRig(Member.Y);
        var log = rig.Driver.Host.Log;
        rig.Press(rig.OffBase);
        rig.Release(rig.OffBase);
        Assert.DoesNotContain("ySwipe", log.Lines);

        // The half pixel sets the pressed y apart from the centre's, so the logged number must
        // come from the pointer.
        var at = rig.OnBase + new Vector2(0, 0.5f);
        rig.Press(at);
        int i = log.Lines.ToList().LastIndexOf("ySwipe");
        Assert.True(i >= 0);
        Assert.Equal(at.Y.ToString(System.Globalization.CultureInfo.InvariantCulture), log.Lines[i + 1]);
    }
}
