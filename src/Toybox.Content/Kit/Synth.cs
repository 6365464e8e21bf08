using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A value that changes over time (seconds from the start of a sound): a pitch, a cutoff, a level.</summary>
public delegate float Curve(float seconds);

/// <summary>Ready-made curves.</summary>
public static class Curves
{
    /// <summary>A constant.</summary>
    public static Curve Const(float value) => _ => value;

    /// <summary>An exponential glide from one value to another over a time, then holding (pitch drops and sweeps).</summary>
    public static Curve Glide(float from, float to, float seconds) =>
        t => t >= seconds ? to : from * MathF.Pow(to / from, MathF.Max(0f, t) / seconds);

    /// <summary>A straight line from one value to another over a time, then holding.</summary>
    public static Curve Line(float from, float to, float seconds) =>
        t => t >= seconds ? to : from + (to - from) * MathF.Max(0f, t) / seconds;

    /// <summary>A curve with a sine wobble on top: vibrato for a pitch.</summary>
    public static Curve Vibrato(this Curve curve, float rate, float depth) =>
        t => curve(t) * (1f + depth * MathF.Sin(MathF.Tau * rate * t));
}

/// <summary>Oscillator wave shapes.</summary>
public enum Wave { Sine, Triangle, Saw, Square }

/// <summary>
/// A mono buffer of samples at 44.1 kHz with the operations a sound is made of: oscillators and noise to start
/// from, envelopes, filters, mixing and gain. Operations change the signal in place and return it, so a sound
/// reads as a chain.
/// </summary>
public sealed class Signal
{
    /// <summary>Samples per second.</summary>
    public const int Rate = AudioClip.SampleRate;

    /// <summary>A silent signal of a length in seconds.</summary>
    public Signal(float seconds) => Samples = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];

    /// <summary>A signal over existing samples.</summary>
    public Signal(float[] samples) => Samples = samples;

    /// <summary>The samples.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Seconds => Samples.Length / (float)Rate;

    /// <summary>An oscillator whose frequency follows a curve (band-limited saw and square).</summary>
    public static Signal Tone(Wave wave, float seconds, Curve frequency, float phase = 0f)
    {
        var s = new Signal(seconds);
        var x = s.Samples;
        double ph = phase;
        for (int i = 0; i < x.Length; i++)
        {
            float f = frequency(i / (float)Rate);
            float dt = f / Rate;
            float p = (float)(ph - Math.Floor(ph));
            x[i] = wave switch
            {
                Wave.Sine => MathF.Sin(MathF.Tau * p),
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Wave.Saw => 2f * p - 1f - PolyBlep(p, dt),
                _ => (p < 0.5f ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep((p + 0.5f) % 1f, dt),
            };
            ph += dt;
        }
        return s;
    }

    /// <summary>A sine whose frequency follows a curve.</summary>
    public static Signal Sine(float seconds, Curve frequency, float phase = 0f) => Tone(Wave.Sine, seconds, frequency, phase);

    /// <summary>White noise from a seed (the same seed gives the same noise).</summary>
    public static Signal Noise(float seconds, int seed)
    {
        var s = new Signal(seconds);
        var rnd = new Random(seed);
        for (int i = 0; i < s.Samples.Length; i++) s.Samples[i] = (float)(rnd.NextDouble() * 2.0 - 1.0);
        return s;
    }

    /// <summary>
    /// A struck resonator: decaying sines at ratios of a fundamental (bars, bells, glass). Each mode is
    /// (ratio, level, decay time in seconds to fall by 60 dB).
    /// </summary>
    public static Signal Modal(float seconds, float fundamental, params (float ratio, float level, float decay)[] modes)
    {
        var s = new Signal(seconds);
        var x = s.Samples;
        foreach (var (ratio, level, decay) in modes)
        {
            float f = fundamental * ratio;
            if (f >= Rate * 0.45f) continue;
            double w = Math.Tau * f / Rate;
            double k = Math.Exp(-6.9078 / (decay * Rate)); // -60 dB over the decay time
            // A rotating phasor: exact, and cheap for long tails.
            double c = Math.Cos(w), sn = Math.Sin(w), re = 1, im = 0, amp = level;
            for (int i = 0; i < x.Length; i++)
            {
                x[i] += (float)(im * amp);
                double nr = re * c - im * sn; im = re * sn + im * c; re = nr;
                amp *= k;
                if (amp < 1e-6) break;
            }
        }
        return s;
    }

    /// <summary>Multiplies by a curve of time (an envelope).</summary>
    public Signal Shape(Curve level)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= level(i / (float)Rate);
        return this;
    }

    /// <summary>Multiplies by an envelope.</summary>
    public Signal Shape(Envelope envelope) => Shape(envelope.At);

    /// <summary>Multiplies by a constant.</summary>
    public Signal Gain(float gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>Adds another signal, scaled, starting at a time in seconds (what runs past the end is dropped).</summary>
    public Signal Mix(Signal other, float gain = 1f, float at = 0f)
    {
        int start = (int)MathF.Round(at * Rate);
        var o = other.Samples;
        for (int i = 0; i < o.Length; i++)
        {
            int j = start + i;
            if (j < 0) continue;
            if (j >= Samples.Length) break;
            Samples[j] += o[i] * gain;
        }
        return this;
    }

    /// <summary>Adds another signal wrapping past the end to the start (for seamless loops).</summary>
    public Signal MixWrapped(Signal other, float gain, float at)
    {
        int n = Samples.Length;
        int start = ((int)MathF.Round(at * Rate) % n + n) % n;
        var o = other.Samples;
        for (int i = 0; i < o.Length; i++) Samples[(start + i) % n] += o[i] * gain;
        return this;
    }

    /// <summary>Resonant low-pass filter (12 dB per octave) with a cutoff curve.</summary>
    public Signal Lowpass(Curve cutoff, float q = 0.707f) => Biquad(cutoff, q, FilterKind.Low);

    /// <summary>Low-pass filter at a fixed cutoff.</summary>
    public Signal Lowpass(float cutoff, float q = 0.707f) => Biquad(Curves.Const(cutoff), q, FilterKind.Low);

    /// <summary>Resonant high-pass filter with a cutoff curve.</summary>
    public Signal Highpass(Curve cutoff, float q = 0.707f) => Biquad(cutoff, q, FilterKind.High);

    /// <summary>High-pass filter at a fixed cutoff.</summary>
    public Signal Highpass(float cutoff, float q = 0.707f) => Biquad(Curves.Const(cutoff), q, FilterKind.High);

    /// <summary>Band-pass filter (unit gain at the centre) with a centre curve.</summary>
    public Signal Bandpass(Curve center, float q = 1f) => Biquad(center, q, FilterKind.Band);

    /// <summary>Band-pass filter at a fixed centre.</summary>
    public Signal Bandpass(float center, float q = 1f) => Biquad(Curves.Const(center), q, FilterKind.Band);

    /// <summary>Soft saturation: warmth and loudness for thin sounds.</summary>
    public Signal Saturate(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
        return this;
    }

    /// <summary>A copy.</summary>
    public Signal Copy() => new((float[])Samples.Clone());

    /// <summary>The loudest absolute sample.</summary>
    public float Peak()
    {
        float p = 0f;
        foreach (var v in Samples) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    enum FilterKind { Low, High, Band }

    Signal Biquad(Curve frequency, float q, FilterKind kind)
    {
        var x = Samples;
        float b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            if ((i & 15) == 0)
            {
                float f = Math.Clamp(frequency(i / (float)Rate), 10f, Rate * 0.45f);
                float w = MathF.Tau * f / Rate, cw = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
                float a0 = 1f + alpha;
                switch (kind)
                {
                    case FilterKind.Low: b0 = (1f - cw) / 2f; b1 = 1f - cw; b2 = b0; break;
                    case FilterKind.High: b0 = (1f + cw) / 2f; b1 = -(1f + cw); b2 = b0; break;
                    default: b0 = alpha; b1 = 0f; b2 = -alpha; break;
                }
                b0 /= a0; b1 /= a0; b2 /= a0; a1 = -2f * cw / a0; a2 = (1f - alpha) / a0;
            }
            float x0 = x[i];
            float y0 = b0 * x0 + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            x[i] = y0;
        }
        return this;
    }

    static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}

/// <summary>An attack-decay-sustain-release envelope; the release starts at <see cref="ReleaseAt"/>.</summary>
public sealed record Envelope(float Attack, float Decay, float Sustain, float Release, float ReleaseAt = float.PositiveInfinity)
{
    /// <summary>A percussive envelope: a quick rise, then an exponential fall by 60 dB over the decay time.</summary>
    public static Envelope Hit(float attack, float decay) => new(attack, decay, 0f, 0f) { Exponential = true };

    /// <summary>True for an exponential decay (struck sounds); false for a linear one.</summary>
    public bool Exponential { get; init; }

    /// <summary>The level at a time in seconds.</summary>
    public float At(float t)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < Attack) level = Smooth(t / Attack);
        else if (Exponential) level = MathF.Exp(-6.9078f * (t - Attack) / MathF.Max(1e-4f, Decay));
        else if (t < Attack + Decay) level = 1f + (Sustain - 1f) * (t - Attack) / MathF.Max(1e-4f, Decay);
        else level = Sustain;
        if (t >= ReleaseAt)
        {
            float r = (t - ReleaseAt) / MathF.Max(1e-4f, Release);
            level *= r >= 1f ? 0f : 1f - Smooth(r);
        }
        return level;
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);
}
