/*
 * Measures recorded pops as signals to tell bubble wrap from silicone. Brightness divides the
 * energy left after a 2 kHz highpass by the clip's whole energy, while Correlation scores how
 * alike two takes are.
 */
using Toybox.Engine;

namespace Toybox.Content.Tests;

public class TraySoundTests
{
    /// <summary>
    /// Each sample is widened to double before squaring, so small terms aren't lost to float
    /// rounding in a long sum.
    /// </summary>
    static double Energy(float[] x) => x.Sum(v => (double)v * v);

    /// <summary>The share of a clip's energy above 2 kHz.</summary>
    static double Brightness(AudioClip clip) => Energy(new Signal((float[])clip.Samples.Clone()).Highpass(2000f).Samples) / Energy(clip.Samples);

    [Fact]
    public void Bubble_wrap_pops_are_bright_short_plastic_cracks_beside_the_soft_silicone_pops()
    {
        var wrap = Sounds.WrapPops;
        Assert.Equal(Enumerable.Range(1, Sounds.WrapPopTakes).Select(i => "wrapPop" + i), wrap.Select(c => c.Name));
        Assert.All(wrap, c => Assert.True(Brightness(c) > 0.5, $"{c.Name}: {Brightness(c):0.00} of its energy above 2 kHz"));
        Assert.All(Sounds.Pops, c => Assert.True(Brightness(c) < 0.2, $"{c.Name}: {Brightness(c):0.00} of its energy above 2 kHz"));
        Assert.True(wrap.Max(c => c.Length) < Sounds.Pops.Min(c => c.Length), "a wrap pop rings as long as a silicone pop");
    }

    [Fact]
    public void Takes_of_the_wrap_pop_differ_from_each_other()
    {
        var wrap = Sounds.WrapPops;
        for (int a = 0; a < wrap.Length; a++)
            for (int b = a + 1; b < wrap.Length; b++)
                Assert.True(Correlation(wrap[a].Samples, wrap[b].Samples) < 0.9, $"{wrap[a].Name} and {wrap[b].Name} sound alike");
    }

    static double Correlation(float[] a, float[] b)
    {
        // Samples are compared over the shorter length with no lag search, so a take that is
        // merely shifted in time counts as different.
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        // The absolute value makes an inverted copy count as alike, and 1e-12 keeps two silent
        // clips at 0 / 1e-6 = 0.
        return Math.Abs(ab) / Math.Sqrt(aa * bb + 1e-12);
    }
}
