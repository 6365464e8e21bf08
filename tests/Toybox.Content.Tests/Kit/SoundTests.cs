/*
 * Measures the synthesized clips as raw samples: peak level, DC offset, clean ends or loop seams,
 * loudness, brightness and pitch. The theories run over every name in Sounds.Names and treat loops
 * apart from one-shots, because a loop has to join its own start while a one-shot has to begin and
 * end in silence. The remaining tests check particular groups, such as the xylophone scale. The
 * helpers compute simple signal measures directly from the sample arrays.
 */
using Toybox.Engine;
using Toybox.Content;

namespace Toybox.Content.Tests;

public class SoundTests
{
    public static TheoryData<string> Names => new(Sounds.Names);

    [Theory, MemberData(nameof(Names))]
    public void Every_clip_is_clean_at_the_ends_under_the_ceiling_and_free_of_DC(string name)
    {
        var clip = Sounds.Get(name);
        var x = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.04f, 3f);
        Assert.True(x.Max(MathF.Abs) <= Mastering.Ceiling, $"peak {x.Max(MathF.Abs)} above -1 dBFS");
        Assert.True(MathF.Abs((float)x.Average()) < 1e-3f, $"DC {x.Average()}");
        if (Sounds.Loops.Contains(name)) AssertJoinsSeamlessly(x);
        else
        {
            Assert.Equal(0f, x[0]);
            Assert.Equal(0f, x[^1]);
            // The ends ramp from and to silence over milliseconds: the first and last quarter millisecond stay near 0.
            const int quarterMs = AudioClip.SampleRate / 4000;
            Assert.True(x[..quarterMs].Max(MathF.Abs) < 0.05f && x[^quarterMs..].Max(MathF.Abs) < 0.05f, "the ends ramp from and to silence");
        }
    }

    [Theory, MemberData(nameof(Names))]
    public void Every_clip_has_a_gentle_take_darker_rounder_at_its_onset_and_no_louder_that_still_ends_clean(string name)
    {
        var clip = Sounds.Get(name);
        var gentle = clip.Gentle;
        Assert.NotNull(gentle);
        var (x, g) = (clip.Samples, gentle.Samples);
        // Both takes must have the same name and length, so one can replace the other without
        // changing the timing.
        Assert.Equal((name, x.Length), (gentle.Name, g.Length));
        Assert.True(g.Max(MathF.Abs) <= Mastering.Ceiling);
        // The gentle take may be at most 8 dB quieter than the normal one, and its upper limit is
        // the normal loudness shifted by GentleDb, with 0.1 dB of slack.
        Assert.InRange(Mastering.Loudness(g), Mastering.Loudness(x) - 8f, Mastering.Loudness(x) + Mastering.GentleDb + 0.1f);
        Assert.True(HighShare(g) <= HighShare(x) * 1.01, $"high share {HighShare(g):0.0000} against {HighShare(x):0.0000}");
        if (Sounds.Loops.Contains(name)) AssertJoinsSeamlessly(g);
        else
        {
            Assert.Equal((0f, 0f), (g[0], g[^1]));
            // A fiftieth of a second, so the attack is compared over the first 20 milliseconds
            // only.
            const int onset = AudioClip.SampleRate / 50;
            Assert.True(SteepestStep(g, onset) <= SteepestStep(x, onset), $"onset step {SteepestStep(g, onset)} against {SteepestStep(x, onset)}");
        }
    }

    [Theory]
    [InlineData("click1")]
    [InlineData("wrapPop1")]
    [InlineData("snap")]
    public void The_gentle_takes_of_bright_sounds_are_much_darker(string name)
    {
        var clip = Sounds.Get(name);
        Assert.True(HighShare(clip.Gentle!.Samples) < 0.5 * HighShare(clip.Samples));
    }

    /// <summary>The seam of a loop is no bigger a step than the clip's ordinary steps.</summary>
    static void AssertJoinsSeamlessly(float[] x)
    {
        // The root mean square of the steps between neighbours is the clip's usual step size. The
        // jump from the last sample back to the first may be three times that, because ordinary
        // steps also exceed their own average.
        double stepRms = Math.Sqrt(Enumerable.Range(1, x.Length - 1).Average(i => (double)(x[i] - x[i - 1]) * (x[i] - x[i - 1])));
        Assert.True(MathF.Abs(x[0] - x[^1]) <= 3 * stepRms, $"seam step {x[0] - x[^1]} against step RMS {stepRms}");
    }

    /// <summary>The share of a clip's energy in its sample-to-sample changes: more of it the brighter the sound.</summary>
    internal static double HighShare(IReadOnlyList<float> x)
    {
        double diff = 0, all = 1e-12;
        for (int i = 1; i < x.Count; i++) { diff += (x[i] - x[i - 1]) * (x[i] - x[i - 1]); all += x[i] * x[i]; }
        return diff / all;
    }

    /// <summary>
    /// Gives the largest jump between neighbouring samples among the first ones, stopping at the
    /// clip's end if it is shorter than the window.
    /// </summary>
    static float SteepestStep(float[] x, int within)
    {
        float most = 0f;
        for (int i = 1; i < Math.Min(within, x.Length); i++) most = MathF.Max(most, MathF.Abs(x[i] - x[i - 1]));
        return most;
    }

    [Fact]
    public void Loudness_is_matched_across_the_one_shots()
    {
        foreach (var name in Sounds.Names.Where(n => !Sounds.Loops.Contains(n) && n != "spinTick"))
            Assert.InRange(Mastering.Loudness(Sounds.Get(name).Samples), Mastering.TargetDb - 1.5f, Mastering.TargetDb + 0.5f);
        // Loops sit a little under the one-shots but loud enough to be heard over a pop.
        foreach (var name in Sounds.Loops)
            Assert.InRange(Mastering.Loudness(Sounds.Get(name).Samples), Mastering.TargetDb - 4f, Mastering.TargetDb);
    }

    [Fact]
    public void Takes_of_the_frequent_sounds_differ_from_each_other()
    {
        foreach (var takes in new[] { Sounds.Pops, Sounds.Clicks, Sounds.Squeaks })
        {
            Assert.True(takes.Length >= 3);
            // Starting b after a compares each pair once and no take with itself, which would
            // correlate fully and fail.
            for (int a = 0; a < takes.Length; a++)
                for (int b = a + 1; b < takes.Length; b++)
                    Assert.True(Correlation(takes[a].Samples, takes[b].Samples) < 0.9, $"{takes[a].Name} and {takes[b].Name} sound alike");
        }
    }

    [Fact]
    public void Xylophone_bars_play_the_C_major_scale_from_C5_to_C6()
    {
        var bars = Sounds.Xylophone;
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "xylophone" + i), bars.Select(c => c.Name));
        for (int i = 0; i < 8; i++)
        {
            // The search range encloses the scale from C5, about 523 Hz, to C6, about 1047 Hz. One
            // percent of tolerance is well below a semitone, which is about 6 percent, so a
            // neighbouring note cannot pass.
            float f = StrongestFrequency(bars[i].Samples, 400f, 1200f);
            Assert.InRange(f, Sounds.ScaleC5[i] * 0.99f, Sounds.ScaleC5[i] * 1.01f);
        }
        Assert.InRange(StrongestFrequency(Sounds.Piano[5].Samples, 200f, 600f), 436f, 444f);
    }

    [Fact]
    public void Pop_drops_in_pitch()
    {
        var x = Sounds.Get("pop1").Samples;
        // One hundredth of a second. The early window covers the first 10 ms and the late one 40
        // to 80 ms; such short windows cannot separate close frequencies, so steps of 10 Hz are
        // fine enough.
        int n = AudioClip.SampleRate / 100;
        float early = StrongestFrequency(x[..n], 300f, 1500f, 10f), late = StrongestFrequency(x[(4 * n)..(8 * n)], 300f, 1500f, 10f);
        Assert.True(early > late * 1.2f, $"pitch {early} Hz at the start, {late} Hz later");
    }

    [Fact]
    public void Unknown_name_says_what_exists()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Sounds.Get("kazoo"));
        Assert.Contains("pop1", e.Message);
    }

    /// <summary>
    /// Compares the takes sample by sample from their start, over the length of the shorter one.
    /// Dividing by both energies removes volume, and the absolute value makes an inverted copy
    /// count as alike: identical takes give about 1, unrelated ones a value near 0.
    /// </summary>
    static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        return Math.Abs(ab) / Math.Sqrt(aa * bb + 1e-12);
    }

    /// <summary>
    /// Tries the frequencies from one bound to the other and returns the one with the most power
    /// over at most the first quarter second. The result is a multiple of step above the lower
    /// bound, and silence returns that bound itself.
    /// </summary>
    static float StrongestFrequency(float[] x, float from, float to, float step = 1f)
    {
        int n = Math.Min(x.Length, AudioClip.SampleRate / 4);
        float best = from; double bestPower = -1;
        for (float f = from; f <= to; f += step)
        {
            double re = 0, im = 0, w = 2 * Math.PI * f / AudioClip.SampleRate;
            // Correlating with both a cosine and a sine makes the power independent of the phase
            // in which the tone starts.
            for (int i = 0; i < n; i++) { re += x[i] * Math.Cos(w * i); im += x[i] * Math.Sin(w * i); }
            double p = re * re + im * im;
            if (p > bestPower) { bestPower = p; best = f; }
        }
        return best;
    }
}
