namespace Toybox.Engine;

/// <summary>One playing clip.</summary>
public sealed class Voice
{
    internal AudioSource? Source;
    internal AudioClip Clip = null!;
    internal double Position;
    internal float Gain;
    internal float PitchScale;
    /// <summary>The source's volume (mute included) and pitch as last read, kept for a fade after the source is gone.</summary>
    internal float Volume = 1f, Pitch = 1f;
    internal bool Loop;
    internal bool Paused;
    internal bool Finished;
    internal long Started;
    /// <summary>Samples left of a fade-out that ends a voice cut short (0: not fading).</summary>
    internal int Release;
    /// <summary>True once the voice has been let go: it fades out and no longer counts against the cap.</summary>
    internal bool Releasing => Release > 0;
}

/// <summary>A sound played, for tests: the clip, the source's object and the game time.</summary>
public readonly record struct PlayedSound(string Clip, string Source, float Time);

/// <summary>Receives mixed samples (the desktop's audio stream, a WAV recorder).</summary>
public delegate void SamplesHandler(ReadOnlySpan<float> samples);

/// <summary>
/// The software mixer. It advances with the frame clock, so which voices play is the same in every run; each
/// frame it renders exactly the frame's share of samples, sums the voices under a master volume and a peak
/// limiter, and hands them to its listeners. A voice cut short (stopped, replaced, given way under the voice cap,
/// or on a source destroyed) fades out over <see cref="ReleaseSamples"/> instead of stopping dead, so cuts never click.
/// </summary>
public sealed class Mixer
{
    /// <summary>Length of the fade that ends a voice cut short: 4 ms.</summary>
    public const int ReleaseSamples = AudioClip.SampleRate / 250;

    readonly List<Voice> _voices = new();
    readonly float[] _buffer = new float[AudioClip.SampleRate / 5];
    readonly PeakLimiter _limiter = new();
    double _sampleCarry;
    long _clock;

    /// <summary>Master volume 0–1.</summary>
    public float MasterVolume { get; set; } = 0.9f;

    /// <summary>Silences the output (voices keep time).</summary>
    public bool Muted { get; set; }

    /// <summary>Most voices at once; the oldest gives way.</summary>
    public int MaxVoices { get; set; } = 24;

    /// <summary>Sounds started so far (the most recent 1000).</summary>
    public List<PlayedSound> Played { get; } = new();

    /// <summary>Voices playing now (not counting those fading out after a cut).</summary>
    public int ActiveVoices { get { int n = 0; foreach (var v in _voices) if (!v.Finished && !v.Releasing) n++; return n; } }

    /// <summary>Game time in seconds, for the play log.</summary>
    public float Now => (float)(_clock / (double)AudioClip.SampleRate);

    /// <summary>Raised with each frame's mixed mono samples.</summary>
    public event SamplesHandler? SamplesMixed;

    internal Voice Start(AudioSource source, AudioClip clip, float gain, bool loop, float pitchScale)
    {
        if (ActiveVoices >= MaxVoices) StealOldest();
        var v = new Voice { Source = source, Clip = clip, Gain = gain, Loop = loop, PitchScale = pitchScale, Started = _clock };
        _voices.Add(v);
        if (Played.Count >= 1000) Played.RemoveAt(0);
        Played.Add(new PlayedSound(clip.Name, source.IsDestroyed ? "" : source.Object.Name, Now));
        return v;
    }

    internal void StopAll(AudioSource source)
    {
        foreach (var v in _voices) if (v.Source == source) Cut(v);
    }

    /// <summary>Ends a voice early: it fades out over <see cref="ReleaseSamples"/> and then finishes.</summary>
    internal static void Cut(Voice v)
    {
        if (v.Finished || v.Releasing) return;
        if (v.Paused) { v.Finished = true; return; }
        v.Release = ReleaseSamples;
    }

    void StealOldest()
    {
        Voice? oldest = null;
        foreach (var v in _voices)
            if (!v.Finished && !v.Releasing && (oldest is null || v.Started < oldest.Started)) oldest = v;
        if (oldest is not null) Cut(oldest);
    }

    /// <summary>Advances by a frame: mixes dt × 44100 samples and moves every voice on.</summary>
    public void Advance(float dt)
    {
        _sampleCarry += dt * AudioClip.SampleRate;
        int n = (int)_sampleCarry;
        _sampleCarry -= n;
        while (n > 0)
        {
            int chunk = Math.Min(n, _buffer.Length);
            Mix(_buffer.AsSpan(0, chunk));
            n -= chunk;
        }
        int w = 0;
        for (int i = 0; i < _voices.Count; i++)
            if (!_voices[i].Finished) _voices[w++] = _voices[i];
        _voices.RemoveRange(w, _voices.Count - w);
    }

    void Mix(Span<float> out_)
    {
        out_.Clear();
        foreach (var v in _voices)
        {
            if (v.Finished || v.Paused) continue;
            var src = v.Source;
            // The source's settings are read while it lives; a voice whose source is gone fades out with the last ones.
            if (src is not null && src.IsDestroyed) Cut(v);
            else if (src is not null) { v.Volume = src.Volume * (src.Mute ? 0f : 1f); v.Pitch = src.Pitch; }
            float gain = v.Gain * v.Volume;
            double step = Math.Max(0.01, v.Pitch * v.PitchScale);
            var s = v.Clip.Samples;
            int len = s.Length;
            if (len == 0) { v.Finished = true; continue; }
            double pos = v.Position;
            for (int i = 0; i < out_.Length; i++)
            {
                if (pos >= len)
                {
                    if (!v.Loop) { v.Finished = true; break; }
                    pos -= len;
                }
                float fade = 1f;
                if (v.Releasing)
                {
                    fade = --v.Release / (float)ReleaseSamples;
                    if (v.Release == 0) { v.Finished = true; break; }
                }
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                float a = s[i0], b = i0 + 1 < len ? s[i0 + 1] : (v.Loop ? s[0] : 0f);
                out_[i] += (a + (b - a) * frac) * gain * fade;
                pos += step;
            }
            v.Position = pos;
            if (!v.Loop && pos >= len) v.Finished = true;
        }
        float master = Muted ? 0f : MasterVolume;
        for (int i = 0; i < out_.Length; i++) out_[i] *= master;
        _limiter.Process(out_);
        _clock += out_.Length;
        SamplesMixed?.Invoke(out_);
    }
}
