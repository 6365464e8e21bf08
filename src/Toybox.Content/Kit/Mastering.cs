using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Turns a synthesized signal into a clip that sits well in the set: no DC offset, no click at either end (or a
/// seamless seam for loops), loudness brought to a common target, peaks at or below -1 dBFS.
/// </summary>
public static class Mastering
{
    /// <summary>Highest peak of any clip: -1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>The loudness every one-shot clip is brought to, in dB (see <see cref="Loudness"/>).</summary>
    public const float TargetDb = -17f;

    /// <summary>How far a clip may be pushed into the soft limiter to reach the target, in dB.</summary>
    const float MaxLimitingDb = 4f;

    /// <summary>
    /// Loudness in dB: the loudest 50 ms of the signal, its RMS taken after a 150 Hz high-pass (what small
    /// speakers give back). Short clicks and long beds compare by how loud they sound, not by their peaks.
    /// </summary>
    public static float Loudness(ReadOnlySpan<float> samples)
    {
        var weighted = new Signal(samples.ToArray()).Highpass(150f).Samples;
        int window = Signal.Rate / 20, hop = Signal.Rate / 200;
        double best = 0;
        if (weighted.Length <= window) return Db(Rms(weighted, 0, weighted.Length) * MathF.Sqrt(weighted.Length / (float)window));
        for (int start = 0; start + window <= weighted.Length; start += hop) best = Math.Max(best, Rms(weighted, start, window));
        return Db((float)best);
    }

    /// <summary>A one-shot clip: DC removed, faded in and out, trimmed of silent tail, loudness matched.</summary>
    public static AudioClip OneShot(string name, Signal signal, float loudnessDb = TargetDb, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        var x = signal.Copy().Highpass(20f, 0.6f).Samples;
        x = TrimTail(x);
        RemoveMean(x);
        var window = FadeWindow(x.Length, fadeIn, fadeOut);
        for (int i = 0; i < x.Length; i++) x[i] *= window[i];
        Level(x, loudnessDb);
        RemoveMeanWithin(x, window);
        x[0] = 0f; x[^1] = 0f;
        return new AudioClip(name, x);
    }

    /// <summary>
    /// A seamless loop of <paramref name="loopSeconds"/> from a signal rendered a little longer: the overhang is
    /// cross-faded into the start, so the last sample runs on into the first.
    /// </summary>
    public static AudioClip Loop(string name, Signal signal, float loopSeconds, float loudnessDb = TargetDb - 1f)
    {
        var src = signal.Copy().Highpass(20f, 0.6f).Samples;
        int n = (int)MathF.Round(loopSeconds * Signal.Rate);
        int fade = Math.Min(src.Length - n, n / 2);
        if (fade < Signal.Rate / 100) throw new ArgumentException($"loop \"{name}\" needs at least 10 ms rendered past its length", nameof(signal));
        var x = new float[n];
        Array.Copy(src, x, n);
        for (int i = 0; i < fade; i++)
        {
            // Equal-power blend: the two parts are unrelated noise and tones.
            float w = MathF.Sin(MathF.PI / 2f * (i + 0.5f) / fade);
            x[i] = src[i] * w + src[n + i] * MathF.Sqrt(1f - w * w);
        }
        RemoveMean(x);
        Level(x, loudnessDb);
        return new AudioClip(name, x);
    }

    /// <summary>The gentle takes' roll-off: what lies above it is turned down, 12 dB an octave.</summary>
    public const float GentleCutoff = 2200f;

    /// <summary>How much quieter a gentle take sits than its clip, in dB.</summary>
    public const float GentleDb = -2f;

    /// <summary>
    /// The clip carrying its gentle take (<see cref="AudioClip.Gentle"/>), which calm mode plays: the same sound
    /// darker (rolled off above <see cref="GentleCutoff"/>), its onset rounded over 8 ms and <see cref="GentleDb"/>
    /// quieter. A loop's take is filtered round its seam, so it still joins seamlessly.
    /// </summary>
    public static AudioClip WithGentleTake(AudioClip clip, bool loop)
    {
        var source = clip.Samples;
        float[] x;
        if (loop)
        {
            // Filtered twice round, the second round starts from the state the loop's end leaves.
            var twice = new float[source.Length * 2];
            source.CopyTo(twice, 0);
            source.CopyTo(twice, source.Length);
            x = new Signal(twice).Lowpass(GentleCutoff, 0.6f).Samples[source.Length..];
        }
        else
        {
            x = new Signal((float[])source.Clone()).Lowpass(GentleCutoff, 0.6f).Samples;
            var window = FadeWindow(x.Length, 0.008f, 0.005f);
            for (int i = 0; i < x.Length; i++) x[i] *= window[i];
            x[0] = 0f; x[^1] = 0f;
        }
        Match(x, Loudness(source) + GentleDb);
        return new AudioClip(clip.Name, source) { Gentle = new AudioClip(clip.Name, x) };
    }

    /// <summary>Most a gentle take is lifted towards its loudness, in dB: a bright crack rolled off stays a little quieter.</summary>
    const float GentleLiftDb = 6f;

    /// <summary>Brings a take to a loudness by at most <see cref="GentleLiftDb"/>, and under the ceiling without bending its peaks.</summary>
    static void Match(float[] x, float loudnessDb)
    {
        float peak = new Signal(x).Peak();
        if (peak < 1e-9f) return;
        float gain = MathF.Min(MathF.Pow(10f, (loudnessDb - Loudness(x)) / 20f), MathF.Pow(10f, GentleLiftDb / 20f));
        gain = MathF.Min(gain, Ceiling / peak);
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }

    static void Level(float[] x, float loudnessDb)
    {
        float loud = Loudness(x);
        float peak = new Signal(x).Peak();
        if (peak < 1e-9f) return;
        float gain = MathF.Pow(10f, (loudnessDb - loud) / 20f);
        float ceilingGain = Ceiling / peak;
        gain = MathF.Min(gain, ceilingGain * MathF.Pow(10f, MaxLimitingDb / 20f));
        for (int i = 0; i < x.Length; i++) x[i] = Limit(x[i] * gain);
    }

    /// <summary>Linear up to a knee, then bends smoothly towards the ceiling without reaching it.</summary>
    static float Limit(float v)
    {
        const float knee = Ceiling * 0.7f;
        float a = MathF.Abs(v);
        if (a <= knee) return v;
        float room = Ceiling - knee;
        float over = (a - knee) / room;
        return MathF.CopySign(knee + room * over / (1f + over), v);
    }

    static float[] TrimTail(float[] x)
    {
        float peak = new Signal(x).Peak();
        float floor = peak * 3e-4f; // -70 dB under the peak
        int last = x.Length - 1;
        while (last > 0 && MathF.Abs(x[last]) < floor) last--;
        int keep = Math.Min(x.Length, last + Signal.Rate / 50);
        return keep >= x.Length ? x : x[..keep];
    }

    static void RemoveMean(float[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += v;
        float mean = (float)(sum / x.Length);
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>1 in the middle, raised-cosine ramps at the ends.</summary>
    static float[] FadeWindow(int length, float fadeIn, float fadeOut)
    {
        var w = new float[length];
        Array.Fill(w, 1f);
        int a = Math.Min(length / 4, Math.Max(1, (int)(fadeIn * Signal.Rate)));
        int b = Math.Min(length / 3, Math.Max(1, (int)(fadeOut * Signal.Rate)));
        for (int i = 0; i < a; i++) w[i] = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b; i++) w[length - 1 - i] = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
        return w;
    }

    /// <summary>Takes the mean out in the shape of the window, so the silent ends stay silent; keeps the ceiling.</summary>
    static void RemoveMeanWithin(float[] x, float[] window)
    {
        double sum = 0, wsum = 0;
        for (int i = 0; i < x.Length; i++) { sum += x[i]; wsum += window[i]; }
        if (wsum <= 0) return;
        float k = (float)(sum / wsum);
        float peak = 0f;
        for (int i = 0; i < x.Length; i++) { x[i] -= k * window[i]; peak = MathF.Max(peak, MathF.Abs(x[i])); }
        if (peak > Ceiling) for (int i = 0; i < x.Length; i++) x[i] *= Ceiling / peak;
    }

    static float Rms(float[] x, int start, int count)
    {
        double s = 0;
        for (int i = start; i < start + count; i++) s += x[i] * x[i];
        return (float)Math.Sqrt(s / Math.Max(1, count));
    }

    static float Db(float v) => 20f * MathF.Log10(MathF.Max(v, 1e-9f));
}
