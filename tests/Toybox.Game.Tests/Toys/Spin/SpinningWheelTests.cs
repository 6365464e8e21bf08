/*
 * Checks how GearRotate and RollerActivity turn a swipe into spin, and spin into sound. Rig puts
 * one of them on a ToyBench with a unit box as its wheel; a test then calls OnSwipeDown or sets
 * the wheel's spin by hand, and reads the body, the voices started and the source's pitch. The
 * wheel has no gravity or drag, so a spin set once holds over the frames counted.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>The gear and the roller: what one swipe gives them, and when and how high their spin voice sounds.</summary>
public class SpinningWheelTests
{
    /// <summary>
    /// The build callback fills both locals before the bench is stepped; that step gives the toy
    /// its first frame before a test acts.
    /// </summary>
    static (ToyBench bench, RigidBody wheel, T toy) Rig<T>(float mass = 1f, float maxSpin = 300f) where T : SpinningWheel, new()
    {
        RigidBody wheel = null!;
        T toy = null!;
        var bench = new ToyBench(b =>
        {
            wheel = b.Box("wheel", mass: mass, maxSpin: maxSpin);
            var sound = b.SoundObject("whirr");
            toy = b.Scene.CreateObject("toy").AddPart<T>(t => { t.obj = wheel.Object; t.sound = sound; });
        });
        bench.Driver.Step();
        return (bench, wheel, toy);
    }

    /// <summary>
    /// Masses 0.5 and 8 both give -200, so inertia plays no part; a maximum of 30 clamps the result
    /// to -30.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 300f, -200f)]
    [InlineData(8f, 300f, -200f)]
    [InlineData(8f, 30f, -30f)]
    public void A_swipe_changes_the_gears_spin_about_x_by_minus_200_at_once_whatever_its_mass_within_its_maximum(float mass, float maxSpin, float expected)
    {
        var (_, wheel, gear) = Rig<GearRotate>(mass, maxSpin);
        gear.OnSwipeDown();
        Assert.Equal(expected, wheel.AngularVelocity.X, 3);
        Assert.Equal(0f, wheel.AngularVelocity.Y + wheel.AngularVelocity.Z);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_swipe_pushes_the_roller_with_minus_100_for_one_step_so_its_inertia_decides_the_gain(float mass)
    {
        var (bench, wheel, roller) = Rig<RollerActivity>(mass);
        roller.OnSwipeDown();
        // The push waits for the physics step. Mass 1 then gives -100 × 0.02 / (1/6) = -12 rad/s
        // and mass 4 gives -3; three further steps must add nothing.
        Assert.Equal(Vector3.Zero, wheel.AngularVelocity);
        bench.Driver.Step();
        float inertia = mass / 6f; // a unit box
        Assert.Equal(-100f * 0.02f / inertia, wheel.AngularVelocity.X, 2);
        bench.Driver.Step(3);
        Assert.Equal(-100f * 0.02f / inertia, wheel.AngularVelocity.X, 2);
    }

    /// <summary>
    /// The pitch is speed / 20 capped at 1, so 0.6 gives 0.03 and 10 gives 0.5. Without a voice the
    /// pitch stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1f)]
    [InlineData(0.5f, false, 1f)]
    [InlineData(0.6f, true, 0.03f)]
    [InlineData(10f, true, 0.5f)]
    [InlineData(20f, true, 1f)]
    [InlineData(45f, true, 1f)]
    public void The_gear_starts_a_voice_every_frame_above_half_a_radian_a_second_pitched_by_speed_up_to_1(float w, bool sounds, float pitch)
    {
        var (bench, wheel, _) = Rig<GearRotate>();
        wheel.AngularVelocity = new Vector3(0, 0, w);
        Assert.Equal(sounds ? 4 : 0, bench.VoicesOver("whirr", 4));
        Assert.Equal(pitch, bench.Scene.Find("sound")!.GetPart<AudioSource>()!.Pitch, 3);
    }

    /// <summary>
    /// The sounding rows fit a pitch of speed / 5 held between 0.85 and 1: 4 gives 0.8, raised to
    /// 0.85, and 4.6 gives 0.92. Spins of +12 about x or 12 about y are fast enough but silent,
    /// because x must be negative.
    /// </summary>
    [Theory]
    [InlineData(-3.5f, 0f, false, 1f)]
    [InlineData(-4f, 0f, true, 0.85f)]
    [InlineData(-4.6f, 0f, true, 0.92f)]
    [InlineData(-3.6f, 1f, true, 0.85f)]
    [InlineData(-12f, 0f, true, 1f)]
    [InlineData(12f, 0f, false, 1f)]
    [InlineData(0f, 12f, false, 1f)]
    public void The_roller_sounds_only_rolling_the_swipes_way_faster_than_3_5_with_its_pitch_between_0_85_and_1(float wx, float wy, bool sounds, float pitch)
    {
        var (bench, wheel, _) = Rig<RollerActivity>();
        wheel.AngularVelocity = new Vector3(wx, wy, 0);
        Assert.Equal(sounds ? 3 : 0, bench.VoicesOver("whirr", 3));
        Assert.Equal(pitch, bench.Scene.Find("sound")!.GetPart<AudioSource>()!.Pitch, 2);
    }
}
