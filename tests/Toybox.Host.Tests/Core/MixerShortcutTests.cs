/*
 * Holds the mixer's faster paths to the plain one, sample by sample. A theory takes each script by
 * name; Run plays it on a fresh MixerRig with the shortcuts on or off and ends with a loud burst,
 * and the two recordings are compared as bits while the mixer's counters show which path did the
 * work. Further tests feed PeakLimiter directly and check the SampleMath scans at their boundary
 * values. The clips are static and shared between runs, so a script must not alter their samples.
 */
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>
/// Voices at a settled level, the master and the limiter take shortcuts through a block. Each script here runs
/// twice, once with the shortcuts and once mixing every sample one by one, and the two outputs must match bit for
/// bit, also in what the state left behind does to a last loud burst.
/// </summary>
public class MixerShortcutTests
{
    static AudioClip Tone(string name, int length, float level) => MixerRig.Tone(name, length, level);
    static AudioClip Seconds(string name, float seconds, float level) => MixerRig.Seconds(name, seconds, level);

    /// <summary>
    /// At 44100 samples a second the hum is 11025 samples, exactly 15 frames of 735, so at a step
    /// of 1 it too reaches its end at a frame's end.
    /// </summary>
    static readonly AudioClip Ring = Seconds("ring", 0.6f, 0.3f), Hum = Seconds("hum", 0.25f, 0.2f);
    static readonly AudioClip Loud = Seconds("loud", 0.3f, 0.9f);
    // 735 samples are one frame at 60 Hz: these end exactly at a frame's end at a step of 1, 2 and 0.5.
    static readonly AudioClip TwoFrames = Tone("two frames", 1470, 0.4f), ThreeFrames = Tone("three frames", 2205, 0.35f);
    /// <summary>
    /// Degenerate lengths: one sample has no neighbour to interpolate towards, an empty clip has
    /// nothing to read, and two samples are fewer than a single step of 5 covers.
    /// </summary>
    static readonly AudioClip OneSample = new("one sample", [0.25f]), Empty = new("empty", []), Tiny = new("tiny", [0.1f, -0.2f]);

    // Zeros of both signs, and a stretch where b - a overflows or is not a number: a straight read and the
    // interpolation at a fraction of 0 part ways there, so those samples must go the long way.
    static readonly AudioClip Odd = OddClip();
    static AudioClip OddClip()
    {
        var s = Tone("odd", 4000, 0.3f).Samples;
        // With a = -0 and b = 0, a + (b - a) * 0 gives +0 where a straight read gives -0, a
        // difference that shows only when bits are compared.
        for (int i = 0; i < 200; i += 2) (s[i], s[i + 1]) = (-0f, 0f);
        // The difference is 6e38, past the float maximum of about 3.4e38, so b - a becomes
        // infinity; infinity times a fraction of 0 is not a number, where a straight read gives
        // -3e38.
        s[2500] = -3e38f; s[2501] = 3e38f;
        s[3000] = float.PositiveInfinity; s[3300] = float.NaN;
        return new AudioClip("odd", s);
    }

    /// <summary>
    /// Ten clips of level 0.9 can sum to 9, far over the limiter's ceiling. They go round the
    /// speakers, two on each of five, and take whatever pitch the script left there.
    /// </summary>
    static void Slam(MixerRig r) { for (int i = 0; i < 10; i++) r.Src[i % r.Src.Length].PlayOneShot(Loud); }

    /// <summary>
    /// The key is both the name of the test case and what Run looks the script up by. One test asks
    /// for its script by the literal key, so renaming that key means changing it there too.
    /// </summary>
    static readonly Dictionary<string, Action<MixerRig>> Scripts = new()
    {
        ["voices at steps of 1, 0.95, 1.05, 2 and 0.5, overlapping"] = r =>
        {
            float[] pitches = [1f, 0.95f, 1.05f, 2f, 0.5f];
            for (int i = 0; i < pitches.Length; i++) { r.Pitched(i, pitches[i]).PlayOneShot(Ring, 0.5f + 0.1f * i); r.Frames(0.05f); }
            // The ring at a step of 0.5 starts last and takes 0.6 / 0.5 = 1.2 s, so this wait lets
            // it run to its end.
            r.Frames(1.2f);
        },
        ["looping voices and one-shots"] = r =>
        {
            var loop = r.Pitched(0, 1f); loop.Clip = Hum; loop.Loop = true; loop.Play();
            var slow = r.Pitched(1, 0.95f); slow.Clip = Hum; slow.Loop = true; slow.Play();
            r.Frames(0.3f); r.Pitched(2, 1f).PlayOneShot(Hum); r.Frames(0.6f);
            loop.Stop(); slow.Stop(); r.Frames(0.2f);
        },
        ["voices starting in frames of uneven length"] = r =>
        {
            float[] dts = [1f / 30f, 1f / 144f, 0.0001f, 0.07f, 1f / 60f, 0.00002f, 0.011f];
            for (int i = 0; i < 160; i++)
            {
                // Seven step lengths against a start every ninth frame: the starts at 3, 12 and 21
                // meet step lengths 3, 5 and 0, and so on until voices have begun in frames of
                // each length.
                if (i % 9 == 3) r.Pitched(i % 3, i % 2 == 0 ? 1f : 1.05f).PlayOneShot(i % 4 == 3 ? Hum : Ring, 0.6f);
                r.D.Frame = dts[i % dts.Length];
                r.D.Step();
            }
            r.Audio.Advance(0.25f);   // longer than the mixer's buffer: mixed in two blocks
            r.Audio.Advance(0.3f);
        },
        ["volume changes while a voice plays"] = r =>
        {
            var s = r.Pitched(0, 1f); s.Clip = Ring; s.Play(); r.Frames(0.1f);
            var t = r.Pitched(1, 0.95f); t.Clip = Ring; t.Play(); r.Frames(0.05f);
            // Frames of 1 ms are about 44 samples, so a level that takes longer than that to move
            // is carried across block ends.
            s.Volume = 0.4f; r.Frames(0.002f, 0.001f); t.Volume = 0.7f; r.Frames(0.1f);
            s.Volume = 1f; t.Volume = 0f; r.Frames(0.1f); t.Volume = 0.5f; r.Frames(0.3f);
        },
        ["pause and resume"] = r =>
        {
            var s = r.Pitched(0, 1f); s.Clip = Hum; s.Loop = true; s.Play(); r.Frames(0.1f);
            r.Pitched(1, 2f).PlayOneShot(Ring, 0.4f);
            // This pause lasts only 3 ms and the next one 0.2 s, so the voice resumes both right
            // after a cut and from long silence.
            s.Pause(); r.Frames(0.003f, 0.001f); s.UnPause(); r.Frames(0.1f);
            s.Pause(); r.Frames(0.2f); s.UnPause(); r.Frames(0.2f);
        },
        ["cut voices fade out"] = r =>
        {
            var s = r.Pitched(0, 1f); s.Clip = Ring; s.Play(); r.Frames(0.1f);
            // The restart cuts the first voice and the stop, 1 ms later, cuts its successor, so
            // two fades follow closely.
            s.Play(); r.Frames(0.001f, 0.001f); s.Stop(); r.Frames(0.05f);
            var t = r.Pitched(1, 1.05f); t.Clip = Hum; t.Loop = true; t.Play(); r.Frames(0.1f);
            t.Object.Destroy(); r.Frames(0.1f);
            r.Audio.MaxVoices = 2;
            // The rings last 0.6 s and start 0.03 s apart, so under a cap of 2 the third and later
            // ones push out a voice that still sounds.
            for (int i = 0; i < 5; i++) { r.Pitched(2, 1f).PlayOneShot(Ring); r.Frames(0.03f); }
            r.Frames(0.5f);
        },
        ["clips ending inside a block and exactly at a block's end"] = r =>
        {
            r.Pitched(0, 1f).PlayOneShot(TwoFrames); r.Pitched(1, 2f).PlayOneShot(TwoFrames);
            r.Pitched(2, 0.5f).PlayOneShot(TwoFrames); r.Frames(0.1f);
            // At 1.05 the 2205 samples last 2205 / 1.05 = 2100 output samples, which ends 630
            // samples into the third block instead of at its end.
            r.Pitched(0, 1f).PlayOneShot(ThreeFrames); r.Pitched(1, 1.05f).PlayOneShot(ThreeFrames); r.Frames(0.1f);
            var l = r.Pitched(2, 1f); l.Clip = TwoFrames; l.Loop = true; l.Play(); r.Frames(0.2f);
            l.Pitch = 2f; r.Frames(0.1f); l.Stop();
            r.Pitched(0, 1f).PlayOneShot(OneSample); r.Pitched(1, 1f).PlayOneShot(Empty); r.Frames(0.1f);
            var one = r.Pitched(1, 0.5f); one.Clip = OneSample; one.Loop = true; one.Play(); r.Frames(0.05f); one.Stop();
            r.Frames(0.1f);
            var tiny = r.Pitched(2, 5f); tiny.Clip = Tiny; tiny.Loop = true; tiny.Play(); r.Frames(0.05f);   // a step longer than the clip
            tiny.Stop(); r.Frames(0.05f);
        },
        ["a pitch that moves off 1 and back"] = r =>
        {
            var s = r.Pitched(0, 1f); s.Clip = Ring; s.Play(); r.Frames(0.05f);
            // One frame at 1.05 moves the voice about 735 × 1.05 = 771.75 samples. Back at a pitch
            // of 1 it can therefore stand between two samples, where a whole step alone does not
            // make a straight read right.
            s.Pitch = 1.05f; r.Frames(0.05f); s.Pitch = 1f; r.Frames(0.1f);
            r.Src[1].PitchVariation = 0.04f;
            // Both runs have to draw the same pitch variations here, or the outputs would differ
            // without any shortcut being at fault.
            for (int i = 0; i < 6; i++) { r.Src[1].PlayOneShot(Hum); r.Frames(0.04f); }
            r.Frames(0.3f);
        },
        ["muted sources and a muted mixer"] = r =>
        {
            var s = r.Pitched(0, 1f); s.Clip = Ring; s.Play(); r.Pitched(1, 0.95f).PlayOneShot(Ring); r.Frames(0.1f);
            s.Mute = true; r.Frames(0.1f); s.Mute = false; r.Frames(0.05f);
            r.Audio.Muted = true; r.Frames(0.1f); r.Audio.Muted = false; r.Frames(0.2f);
        },
        ["master and effects volume changes, and a master of exactly 1"] = r =>
        {
            r.Pitched(0, 1f).PlayOneShot(Ring); r.Pitched(1, 0.5f).PlayOneShot(Ring); r.Frames(0.05f);
            r.Audio.MasterVolume = 0.3f; r.Frames(0.1f);
            r.Audio.EffectsVolume = 0.5f; r.Frames(0.002f, 0.001f); r.Audio.MasterVolume = 1f; r.Frames(0.1f);
            r.Audio.EffectsVolume = 1f; r.Frames(0.2f);
            // A master that is not a number is refused, so the volume stays at zero until 0.9 is
            // set.
            r.Audio.MasterVolume = -0f; r.Frames(0.05f); r.Audio.MasterVolume = float.NaN; r.Frames(0.05f);
            r.Audio.MasterVolume = 0.9f; r.Frames(0.2f);
        },
        ["the limiter driven hard and recovering while notes ring"] = r =>
        {
            var s = r.Pitched(0, 1f); s.Clip = Hum; s.Loop = true; s.Play(); r.Frames(0.1f);
            Slam(r); r.Frames(0.4f);
            r.Frames(2.5f);   // the hum rings on under the ceiling while the gain recovers and settles
            Slam(r); r.Frames(0.05f); r.Pitched(1, 1f).PlayOneShot(Ring); r.Frames(0.3f);
        },
        ["zeros of both signs, huge samples, infinity and not a number in a clip"] = r =>
        {
            r.Pitched(0, 1f).PlayOneShot(Odd, 0.5f); r.Pitched(1, 0.95f).PlayOneShot(Ring); r.Frames(0.2f);
            var l = r.Pitched(2, 1f); l.Clip = Odd; l.Loop = true; l.Play(); r.Frames(0.3f); l.Stop();
            r.Frames(0.1f);
        },
    };

    public static TheoryData<string> Cases => new(Scripts.Keys);

    sealed record Result(List<float> Samples, long Settled, long Straight, long Quiet);

    /// <summary>
    /// The switch is set before the script makes a sound, so the whole recording comes from one way
    /// of mixing. The counters are read after the burst and cover it as well.
    /// </summary>
    static Result Run(string name, bool shortcuts)
    {
        var r = new MixerRig(speakers: 5);
        r.Audio.Shortcuts = shortcuts;
        Scripts[name](r);
        r.Frames(0.1f);
        Slam(r);
        r.Frames(0.3f);
        return new Result(r.Samples, r.Audio.SettledSamples, r.Audio.StraightSamples, r.Audio.QuietSamplesPassed);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shortcuts_leave_every_sample_as_mixing_one_by_one_would(string script)
    {
        var fast = Run(script, shortcuts: true);
        var slow = Run(script, shortcuts: false);
        // Without this the comparison could pass with no shortcut ever taken. The quiet count is
        // only reported on the slow side here; the next test demands it of a script that leaves
        // room for it.
        Assert.True(fast.Settled > 0 && fast.Straight > 0, $"settled {fast.Settled}, straight {fast.Straight}");
        Assert.Equal((0L, 0L, 0L), (slow.Settled, slow.Straight, slow.Quiet));
        AssertSameBits(slow.Samples, fast.Samples);
        Assert.Contains(slow.Samples, x => x != 0f);
    }

    [Fact]
    public void A_quiet_stretch_passes_the_settled_limiter_in_one_pass()
    {
        var fast = Run("the limiter driven hard and recovering while notes ring", shortcuts: true);
        Assert.True(fast.Quiet > AudioClip.SampleRate, $"only {fast.Quiet} samples passed quietly");
    }

    static void AssertSameBits(IReadOnlyList<float> expected, IReadOnlyList<float> actual) =>
        MixerRig.AssertSameBits(expected, actual, "one by one", "with shortcuts");

    // Blocks of many lengths through two limiters, one taking its quiet pass and one not: quiet stretches with and
    // without a peak inside, peaks at a block's first and last sample, exactly the ceiling, not a number, and a
    // long run of loud samples each quieter than the last.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_limiters_quiet_pass_leaves_every_sample_and_the_gain_as_one_by_one(int seed)
    {
        var rng = new Random(seed);
        // Both limiters live through all 500 blocks, so a difference in state left by one block
        // can show in the next ones.
        PeakLimiter fast = new(), slow = new() { PassesQuiet = false };
        var outFast = new List<float>();
        var outSlow = new List<float>();
        int[] lengths = [1, 63, 64, 65, 735, 129, 8820, 2];
        for (int block = 0; block < 500; block++)
        {
            var x = new float[lengths[block % lengths.Length]];
            // A loud stretch, a quiet one long enough for the gain to settle, then single peaks now and then.
            int phase = block % 250;
            float level = phase < 4 ? 2.5f : 0.5f;
            for (int i = 0; i < x.Length; i++) x[i] = level * (2f * rng.NextSingle() - 1f);
            if (block % 11 == 5) x[^1] = -PeakLimiter.Ceiling;
            if (phase == 120) x[x.Length / 2] = float.NaN;
            if (phase >= 200 && phase % 7 == 3) x[rng.Next(x.Length)] = 1.2f;
            if (phase >= 200 && phase % 13 == 6) x[0] = 0.95f;
            if (phase == 240) x[^1] = -0.9f;
            // Block 6 has the length 8820, so the 400 writes fit; they fall from 3 to 1.005.
            // Reordering the lengths could put a shorter block here.
            if (block == 6) for (int i = 0; i < 400; i++) x[i] = 3f - 0.005f * i;   // a loud sound falling away
            // Process works in place, so the second limiter needs its own copy taken before the
            // first one runs.
            var y = (float[])x.Clone();
            fast.Process(x);
            slow.Process(y);
            outFast.AddRange(x);
            outSlow.AddRange(y);
            Assert.Equal(BitConverter.SingleToInt32Bits(slow.Gain), BitConverter.SingleToInt32Bits(fast.Gain));
        }
        AssertSameBits(outSlow, outFast);
        Assert.True(fast.QuietSamplesPassed > outFast.Count / 4, $"only {fast.QuietSamplesPassed} of {outFast.Count} passed quietly");
        Assert.Equal(0, slow.QuietSamplesPassed);
    }

    [Fact]
    public void The_block_scans_tell_sizes_as_the_one_sample_comparisons_do()
    {
        float c = PeakLimiter.Ceiling, big = MathF.Pow(2f, 127f);
        float[] edges = [c, -c, MathF.BitIncrement(c), -MathF.BitIncrement(c), MathF.BitDecrement(c), 0f, -0f, 1e-45f,
            float.PositiveInfinity, float.NegativeInfinity, float.NaN, -float.NaN, big, -big, MathF.BitDecrement(big), -MathF.BitDecrement(big), float.MaxValue];
        foreach (float e in edges)
            for (int at = 0; at < 19; at += 6)
            {
                // The odd value goes to 0, 6, 12 and 18, the last being the final element. As 19
                // is no multiple of 4, 8 or 16, a scan in strides of such a width has to handle a
                // remainder too.
                var x = new float[19];
                Array.Fill(x, 0.5f);
                x[at] = e;
                Assert.Equal(MathF.Abs(e) > c ? at : x.Length, SampleMath.FirstAbove(x, c));
                // The bound is strict: two values below 2 to the 127th differ by less than 2 to
                // the 128th, so subtracting them cannot overflow, while 2 to the 127th itself is
                // already refused.
                Assert.Equal(float.IsFinite(e) && MathF.Abs(e) < big, SampleMath.AllUnder2To127(x));
            }
    }
}
