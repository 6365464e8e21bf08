/*
 * Checks a two-chamber water bottle in which falling drops carry water from one chamber to the
 * other. Bottle builds the scene, loads it and steps one frame, so each test begins with a running
 * upper stream and a stopped lower one. From then on frames drive everything: a drop lands on a
 * tagged box, WaterMotion moves PerHit between Amount1 and Amount2 of the shared amounts script,
 * and Flip swaps the running stream while the bottle turns. Tests read the amounts, the streams
 * and the bottle's Z angle, and many confirm that the sum of both amounts is unchanged.
 */
using System.Numerics;
using Toybox.Engine;
using static Toybox.Game.Tests.StretchRig;

namespace Toybox.Game.Tests;

public class WaterMotionTests
{
    /// <summary>
    /// Two drip columns, each a particle system one drop a frame over its landing box: the upper stream over the box
    /// tagged "obj", the lower stream over the box tagged "obj1". Each stream's object carries a WaterMotion.
    /// </summary>
    sealed class Bottle
    {
        /// <summary>
        /// The lower amount decides whether a flipped bottle can run: left at 0 it is under
        /// DryBelow, so the lower stream has nothing to give. Tests that need water to flow back
        /// pass 0.5 or 0.3.
        /// </summary>
        public Bottle(float startLower = 0f)
        {
            GameStatics.NewRun();
            Driver = StretchRig.Driver();
            Driver.Load(s =>
            {
                Camera(s);
                Main = s.CreateObject("MainBottel");
                Amounts = s.CreateObject("Amounts").AddPart<WaterMotionMainScript>(m => m.Amount2 = startLower);
                Upper = s.CreateObject("UperWater");
                Lower = s.CreateObject("LowerWater");
                LowerTarget = Box(s, "Lower target", "obj", new Vector3(-2f, -1f, 0f));
                UpperTarget = Box(s, "Upper target", "obj1", new Vector3(2f, -1f, 0f));
                UpStream = Stream(s, "uperparticle", -2f, playing: true);
                DownStream = Stream(s, "downparticle", 2f, playing: false);
                // Both streams must exist before this line, because Motion hands each WaterMotion
                // the objects of the two.
                Motions = [Motion(UpStream), Motion(DownStream)];
            });
            Driver.Step();
        }

        /// <summary>
        /// The 90 degree turn about X points the emitter down. With no gravity, a drop covers the
        /// 1.5 units from y = 1 to the box top at y = -0.5 at a steady 3 units a second, so it
        /// lands after 0.5 s. The waits in the tests rest on that figure.
        /// </summary>
        ParticleSystem Stream(Scene s, string name, float x, bool playing)
        {
            var o = s.CreateObject(name);
            o.Transform.Position = new Vector3(x, 1f, 0f);
            o.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            return o.AddPart<ParticleSystem>(p =>
            {
                p.EmissionRate = 60f; p.StartSpeed = 3f; p.ConeAngle = 0f; p.Lifetime = 3f; p.GravityModifier = 0f;
                p.Collides = true; p.DieOnCollision = true; p.PlayOnStart = playing;
            });
        }

        WaterMotion Motion(ParticleSystem stream) => stream.Object.AddPart<WaterMotion>(w =>
        {
            w.MainBottel = Main; w.ScriptAbleObject = Amounts.Object; w.UperWater = Upper; w.LowerWater = Lower;
            w.uperparticle = UpStream.Object; w.downparticle = DownStream.Object;
        });

        public HeadlessDriver Driver { get; }
        public WaterMotionMainScript Amounts = null!;
        public SceneObject Main = null!, Upper = null!, Lower = null!, LowerTarget = null!, UpperTarget = null!;
        public ParticleSystem UpStream = null!, DownStream = null!;
        public WaterMotion[] Motions = [];
        public float Sum => Amounts.Amount1 + Amounts.Amount2;
        public float TurnZ => Euler.FromRotation(Main.Transform.LocalRotation).Z;

        /// <summary>The flip control: it calls every WaterMotion of the bottle.</summary>
        public void Flip() { foreach (var m in Motions) m.FlipBottel(); }

        /// <summary>Steps until the amounts stop changing for a second.</summary>
        public void RunDry()
        {
            // NaN differs from every number, so the loop body runs at least once.
            float last = float.NaN;
            // Each pass lasts a second, longer than the half second of a fall, so a stream that
            // has just started lands drops before the amounts are compared. The cap of 600 passes
            // ends the loop if the water never settles.
            for (int i = 0; i < 600 && last != Amounts.Amount1; i++) { last = Amounts.Amount1; Driver.Advance(1f); }
        }
    }

    [Fact]
    public void The_upper_chamber_starts_at_1_2_and_every_landing_drop_moves_0_0005_down_and_the_water_bodies_follow()
    {
        var b = new Bottle(startLower: 0.1f);
        Assert.Equal(1.2f, b.Amounts.Amount1);
        b.Driver.Advance(1f);
        float drops = (1.2f - b.Amounts.Amount1) / WaterMotion.PerHit;
        Assert.InRange(drops, 25f, 35f);                                     // one a frame, after half a second of falling
        // A whole number of drops shows that water moves only in steps of PerHit. About 30
        // landings in the second move 0.015, taking 1.2 to 1.185.
        Assert.Equal(MathF.Round(drops), drops, 2);
        Assert.Equal(1.3f, b.Sum, 4);
        // Stopping and clearing the stream freezes the amounts, so the scales compared below are
        // not chasing drops still in the air.
        b.UpStream.Stop();
        b.UpStream.Clear();
        b.Driver.Advance(0.2f);
        Assert.Equal(new Vector3(b.Amounts.Amount1), b.Upper.Transform.LocalScale, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(b.Amounts.Amount2), b.Lower.Transform.LocalScale, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_last_transfer_leaves_the_chamber_just_under_0_05_and_the_next_drop_stops_the_stream()
    {
        var b = new Bottle();
        b.Amounts.Amount1 = 0.06f;
        b.RunDry();
        // A drop moves water while the chamber holds at least 0.05, so the last transfer can leave
        // as little as 0.0495. The extra 1e-6 absorbs float error from the repeated subtractions.
        Assert.InRange(b.Amounts.Amount1, WaterMotion.DryBelow - WaterMotion.PerHit - 1e-6f, WaterMotion.DryBelow);
        Assert.True(b.Amounts.Amount1 < WaterMotion.DryBelow);
        Assert.False(b.UpStream.IsPlaying);
        Assert.Equal(0.06f, b.Sum, 5);
        float dry = b.Amounts.Amount1;
        // Three seconds is also the particle lifetime, so no earlier drop can remain to be
        // counted.
        b.Driver.Advance(3f);
        Assert.Equal(dry, b.Amounts.Amount1);
        Assert.Equal(0, b.UpStream.ParticleCount);
    }

    [Fact]
    public void A_flip_turns_the_bottle_over_in_a_second_and_swaps_the_streams_clearing_the_drops_of_the_one_that_stops()
    {
        var b = new Bottle(startLower: 0.5f);
        // After 0.1 s drops are in the air but none has landed, which gives the flip something to
        // clear.
        b.Driver.Advance(0.1f);
        Assert.True(b.UpStream.ParticleCount > 0);
        b.Flip();
        Assert.All(b.Motions, m => Assert.True(m.UpsideDown));
        // No frame has run since the flip, so the swap and the clearing happen inside the call
        // itself.
        Assert.Equal((false, 0, true), (b.UpStream.IsPlaying, b.UpStream.ParticleCount, b.DownStream.IsPlaying));
        float upper = b.Amounts.Amount1;
        b.Driver.Advance(0.5f);
        // The range is wide on purpose: it proves the turn is under way without fixing its speed
        // curve.
        Assert.InRange(b.TurnZ, 20f, 170f);
        b.Driver.Advance(0.6f);
        Assert.Equal(180f, b.TurnZ, 2);
        Assert.True(b.Amounts.Amount1 > upper, "water runs back into the upper chamber");
        b.Flip();
        Assert.Equal((true, false, 0), (b.UpStream.IsPlaying, b.DownStream.IsPlaying, b.DownStream.ParticleCount));
        b.Driver.Advance(1.1f);
        Assert.Equal(0f, b.TurnZ, 2);
        Assert.Equal(1.7f, b.Sum, 4);
    }

    [Fact]
    public void A_flip_during_a_turn_toggles_at_once_and_the_bottle_ends_where_the_last_flip_sent_it()
    {
        var b = new Bottle();
        b.Flip();
        b.Driver.Advance(0.5f);
        b.Flip();
        Assert.All(b.Motions, m => Assert.False(m.UpsideDown));
        Assert.Equal((true, false), (b.UpStream.IsPlaying, b.DownStream.IsPlaying));
        b.Driver.Advance(1.2f);
        Assert.Equal(0f, b.TurnZ, 2);
    }

    [Fact]
    public void A_dry_stream_stays_stopped_until_flipped_and_back_and_then_runs_only_while_its_chamber_has_water()
    {
        var b = new Bottle(startLower: 0.5f);
        b.Amounts.Amount1 = 0.06f;
        b.RunDry();
        float dry = b.Amounts.Amount1;
        // Flipped and straight back: the stream plays again, but its first drop finds the chamber dry.
        b.Flip();
        b.Flip();
        Assert.True(b.UpStream.IsPlaying);
        // The first drop needs half a second to land and only then meets the dry check, so the
        // stream plays for a while before it stops.
        b.Driver.Advance(1f);
        Assert.Equal(dry, b.Amounts.Amount1);
        Assert.False(b.UpStream.IsPlaying);
        // Flipped, run back for a second, flipped back: now it has water to run.
        b.Flip();
        // About 30 drops land in this second and return 0.015, lifting the upper chamber from just
        // under 0.05 to about 0.064.
        b.Driver.Advance(1f);
        b.Flip();
        float refilled = b.Amounts.Amount1;
        Assert.True(refilled > WaterMotion.DryBelow, $"upper {refilled}");
        // This only just covers the fall of the first drop; a shorter wait would find the amount
        // still equal to refilled.
        b.Driver.Advance(0.5f);
        Assert.True(b.Amounts.Amount1 < refilled);
        Assert.Equal(0.56f, b.Sum, 4);
    }

    [Fact]
    public void Drops_landing_on_anything_tagged_neither_obj_nor_obj1_move_no_water()
    {
        var b = new Bottle();
        // The box stays in place under the upper stream, so drops still hit it and only the tag
        // differs.
        b.LowerTarget.Tag = "Glass";
        b.Driver.Advance(2f);
        Assert.Equal((1.2f, 0f), (b.Amounts.Amount1, b.Amounts.Amount2));
        Assert.True(b.UpStream.IsPlaying);
    }

    [Fact]
    public void Over_many_flips_the_sum_of_the_water_is_kept()
    {
        var b = new Bottle(startLower: 0.3f);
        // The waits grow from 3 to 8 seconds, so the two directions run for unequal times and the
        // amounts do not simply return to their start.
        for (int i = 0; i < 6; i++) { b.Driver.Advance(3f + i); b.Flip(); }
        b.Driver.Advance(2f);
        // Only three decimals are compared, since rounding adds up over the many small transfers.
        Assert.Equal(1.5f, b.Sum, 3);
        Assert.True(b.Amounts.Amount1 is > 0f and < 1.5f);
    }
}
