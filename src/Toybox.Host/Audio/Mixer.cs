namespace Toybox.Engine;

/// <summary>One playing clip.</summary>
public sealed class Voice
{
    internal AudioSource? Source;
    internal AudioClip Clip = null!;
    internal double Position;
    internal float Gain;
    internal float PitchScale;
    internal bool Loop;
    internal bool Paused;
    internal bool Finished;
    internal long Started;
    /// <summary>The gain applied to the last sample; it slews toward the wanted gain so no change jumps.</summary>
    internal float Level = -1f;
    /// <summary>Playback step of the last sample (a fading tail keeps it once its source is gone).</summary>
    internal double Step = 1;
    /// <summary>Samples left of the fade that ends a cut voice; 0 when the voice is silent.</summary>
    internal int TailLeft;

    /// <summary>Ends the voice for its callers at once; what it still sounds fades out over a few milliseconds.</summary>
    internal void Cut()
    {
        if (Finished) return;
        Finished = true;
        TailLeft = Level > 0f && !Paused ? Mixer.FadeSamples : 0;
    }

    internal bool Silent => Finished && TailLeft <= 0;

    /// <summary>Whether the mixer still has the voice in its list (a finished voice leaves it once silent).</summary>
    internal bool Mixing;

    /// <summary>Makes a fresh or recycled voice play a clip from its start.</summary>
    internal void Begin(AudioSource source, AudioClip clip, float gain, bool loop, float pitchScale, long started)
    {
        (Source, Clip, Gain, Loop, PitchScale, Started) = (source, clip, gain, loop, pitchScale, started);
        (Position, Paused, Finished, Level, Step, TailLeft, Mixing) = (0, false, false, -1f, 1, 0, true);
    }
}

/// <summary>A sound played, for tests: the clip, the source's object and the game time.</summary>
public readonly record struct PlayedSound(string Clip, string Source, float Time);

/// <summary>Receives mixed samples (the desktop's audio stream, a WAV recorder).</summary>
public delegate void SamplesHandler(ReadOnlySpan<float> samples);

/// <summary>
/// The software mixer. It advances with the frame clock, so which voices play is the same in every run; each
/// frame it renders exactly the frame's share of samples, sums the voices under a master volume and a peak
/// limiter that holds the output at or below -1 dBFS (<see cref="PeakLimiter"/>), and hands them to its listeners. Nothing jumps: a voice that is cut (played again, stopped, stolen
/// by the voice cap, its object destroyed) fades out over <see cref="FadeSamples"/>, and volume, mute, pause and
/// master changes ramp over as long, so no cut or change clicks.
/// </summary>
public sealed class Mixer
{
    readonly List<Voice> _voices = new();
    readonly Stack<Voice> _free = new();
    readonly float[] _buffer = new float[AudioClip.SampleRate / 5];
    double _sampleCarry;
    long _clock;
    float _masterLevel = -1f;
    readonly PeakLimiter _limiter = new();

    /// <summary>Length of the fades that end a cut voice and smooth gain changes: 5 ms.</summary>
    public const int FadeSamples = AudioClip.SampleRate / 200;

    const float SlewPerSample = 1f / FadeSamples;

    /// <summary>Master volume 0–1 (a value out of range is held to it; one that is not a number is refused, as the
    /// slewed master level would otherwise stay not a number).</summary>
    public float MasterVolume { get => _master; set { if (float.IsFinite(value)) _master = Math.Clamp(value, 0f, 1f); } }
    float _master = 0.9f;

    /// <summary>Volume 0–1 of the sound effects (every voice: the toys' sounds are all effects), under the master.</summary>
    public float EffectsVolume { get => _effects; set { if (float.IsFinite(value)) _effects = Math.Clamp(value, 0f, 1f); } }
    float _effects = 1f;

    /// <summary>Silences the output (voices keep time).</summary>
    public bool Muted { get; set; }

    /// <summary>
    /// Whether new voices play their clips' gentler takes (<see cref="AudioClip.Gentle"/>) where a clip has one; a
    /// voice already playing keeps its take. The play log names the clip asked for either way.
    /// </summary>
    public bool GentleTakes { get; set; }

    /// <summary>Most voices at once; the oldest gives way.</summary>
    public int MaxVoices { get; set; } = 24;

    /// <summary>Sounds started so far (the most recent 1000).</summary>
    public List<PlayedSound> Played { get; } = new(PlayedKept);

    /// <summary>How many sounds <see cref="Played"/> keeps; its room is taken at once, so logging a sound never allocates.</summary>
    const int PlayedKept = 1000;

    /// <summary>Voices playing now.</summary>
    public int ActiveVoices { get { int n = 0; foreach (var v in _voices) if (!v.Finished) n++; return n; } }

    /// <summary>Game time in seconds, for the play log.</summary>
    public float Now => (float)(_clock / (double)AudioClip.SampleRate);

    /// <summary>Raised with each frame's mixed mono samples.</summary>
    public event SamplesHandler? SamplesMixed;

    internal Voice Start(AudioSource source, AudioClip clip, float gain, bool loop, float pitchScale)
    {
        if (ActiveVoices >= MaxVoices) StealOldest();
        var take = GentleTakes && clip.Gentle is { } gentle ? gentle : clip;
        var v = _free.Count > 0 ? _free.Pop() : new Voice();
        v.Begin(source, take, gain, loop, pitchScale, _clock);
        _voices.Add(v);
        if (Played.Count >= PlayedKept) Played.RemoveAt(0);
        Played.Add(new PlayedSound(clip.Name, source.IsDestroyed ? "" : source.Object.Name, Now));
        return v;
    }

    internal void StopAll(AudioSource source)
    {
        foreach (var v in _voices) if (v.Source == source) v.Cut();
    }

    void StealOldest()
    {
        Voice? oldest = null;
        foreach (var v in _voices)
            if (!v.Finished && (oldest is null || v.Started < oldest.Started)) oldest = v;
        oldest?.Cut();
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
        {
            var v = _voices[i];
            if (!v.Silent) _voices[w++] = v;
            else Retire(v);
        }
        _voices.RemoveRange(w, _voices.Count - w);
    }

    // Voices are reused, so that a toy that plays a sound at every touch makes no garbage. A silent voice goes
    // back to the pool at once unless its source still holds it as its main voice (which it reads for IsPlaying
    // and Time); then it goes back when the source lets go of it.
    void Retire(Voice v)
    {
        v.Mixing = false;
        if (v.Source?.MainVoice != v) Recycle(v);
    }

    /// <summary>A source lets go of its main voice: reused now if already silent, else once its fade has ended.</summary>
    internal void Release(Voice v)
    {
        if (!v.Mixing) Recycle(v);
    }

    void Recycle(Voice v)
    {
        v.Source = null;
        v.Clip = null!;
        _free.Push(v);
    }

    /// <summary>Whether a block of silence skips the per-sample work (off only in tests that compare both ways).</summary>
    internal bool SkipsSilence { get; set; } = true;

    /// <summary>
    /// Whether voices and the master mix the rest of a block at a settled level in one pass (and the limiter lets
    /// quiet stretches through in one, <see cref="PeakLimiter.PassesQuiet"/>), with the same output; off only in
    /// tests that compare both ways.
    /// </summary>
    internal bool Shortcuts { get => _shortcuts; set => _limiter.PassesQuiet = _shortcuts = value; }
    bool _shortcuts = true;

    /// <summary>Voice samples mixed at a settled level, and of those read straight from their clips, for tests.</summary>
    internal long SettledSamples { get; private set; }
    internal long StraightSamples { get; private set; }

    /// <summary>The limiter's count of samples let through in quiet stretches, for tests.</summary>
    internal long QuietSamplesPassed => _limiter.QuietSamplesPassed;

    /// <summary>Samples that went out as skipped silence, for tests.</summary>
    internal long SilentSamplesSkipped { get; private set; }

    void Mix(Span<float> out_)
    {
        out_.Clear();
        float master = Muted ? 0f : MasterVolume * _effects;
        if (_masterLevel < 0f) _masterLevel = master;
        if (SkipsSilence && IsSilentBlock(master))
        {
            _limiter.PassSilence(out_.Length);
            SilentSamplesSkipped += out_.Length;
        }
        else MixVoices(out_, master);
        _clock += out_.Length;
        SamplesMixed?.Invoke(out_);
    }

    void MixVoices(Span<float> out_, float master)
    {
        foreach (var v in _voices)
        {
            if (v.Silent) continue;
            if (v.Finished) MixTail(v, out_);
            else MixPlaying(v, out_);
        }
        ApplyMaster(out_, master);
        _limiter.Process(out_);
    }

    // The master level slews like a voice's; once it equals its target the slew would return the target at every
    // sample, so the rest of the block is scaled by the target alone, and not at all by exactly 1.
    void ApplyMaster(Span<float> out_, float master)
    {
        int i = 0;
        for (; i < out_.Length && (_masterLevel != master || !Shortcuts); i++)
        {
            _masterLevel = Slew(_masterLevel, master);
            out_[i] *= _masterLevel;
        }
        if (i == out_.Length) return;
        _masterLevel = master;
        if (master != 1f) SampleMath.Scale(out_[i..], master);
    }

    // Most frames of most scenes are silent. A block is silence, and mixing it would change nothing but the
    // clocks, when no voice sounds or moves on, the master level has settled (finite and not negative, so the
    // zeros it scales stay +0) and the limiter is at rest.
    bool IsSilentBlock(float master)
    {
        if (_masterLevel != master || !float.IsFinite(master) || float.IsNegative(master)) return false;
        foreach (var v in _voices) if (!v.Silent && !IsHeldPaused(v)) return false;
        return _limiter.AtRest;
    }

    // A paused voice whose level has come down to 0 keeps its place and mixes nothing (see MixPlaying).
    static bool IsHeldPaused(Voice v) => v is { Paused: true, Finished: false, Level: 0f } && v.Source is not { IsDestroyed: true };

    void MixPlaying(Voice v, Span<float> out_)
    {
        var src = v.Source;
        if (src is not null && src.IsDestroyed) { v.Cut(); MixTail(v, out_); return; }
        float gain = v.Paused ? 0f : v.Gain * (src?.Volume ?? 1f) * (src is { Mute: true } ? 0f : 1f);
        if (v.Level < 0f) v.Level = gain;
        if (v.Paused && v.Level <= 0f) return;
        v.Step = Math.Max(0.01, (src?.Pitch ?? 1f) * v.PitchScale);
        var s = v.Clip.Samples;
        int len = s.Length;
        if (len == 0) { v.Finished = true; return; }
        double pos = v.Position;
        int i = 0;
        for (; i < out_.Length && (v.Level != gain || !Shortcuts); i++)
        {
            if (pos >= len)
            {
                if (!v.Loop) { v.Finished = true; break; }
                pos = Wrapped(pos, len);
            }
            v.Level = Slew(v.Level, gain);
            out_[i] += Sample(v, s, pos) * v.Level;
            pos += v.Step;
        }
        if (!v.Finished && i < out_.Length) pos = MixSettled(v, out_[i..], pos, gain);
        v.Position = pos;
        if (!v.Loop && pos >= len) v.Finished = true;
    }

    /// <summary>
    /// Mixes on from <paramref name="pos"/> at a level that has settled on <paramref name="gain"/>: the same sums
    /// as the per-sample loop (whose slew returns the gain itself once the level equals it), with the clip's end
    /// looked for only where it can be reached.
    /// </summary>
    double MixSettled(Voice v, Span<float> out_, double pos, float gain)
    {
        var s = v.Clip.Samples;
        int len = s.Length, i = 0;
        double step = v.Step;
        while (i < out_.Length)
        {
            if (step == 1.0 && pos == Math.Floor(pos)) i += MixStraight(s, (int)pos, out_[i..], gain, ref pos);
            // Short of the last sample the interpolation needs no wrap and the end is not yet reached.
            for (double last = len - 1; i < out_.Length && pos < last; i++)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                float a = s[i0], b = s[i0 + 1];
                out_[i] += (a + (b - a) * frac) * gain;
                pos += step;
            }
            if (i == out_.Length) break;
            if (pos >= len)
            {
                if (!v.Loop) { v.Finished = true; break; }
                pos = Wrapped(pos, len);
            }
            out_[i++] += Sample(v, s, pos) * gain;
            pos += step;
        }
        if (i > 0) v.Level = gain;
        SettledSamples += i;
        return pos;
    }

    /// <summary>
    /// At a step of exactly 1 from a whole sample the interpolation's fraction is 0, and a + (b - a) * 0 is a
    /// itself but for the sign of a zero, which adding to the mix (a sum that starts at +0) cannot tell apart.
    /// That holds wherever b - a is finite: so only over samples all under 2^127 in size, read here straight from
    /// the clip. Returns how many samples it mixed (none where the clip holds larger ones, infinities or NaN).
    /// </summary>
    int MixStraight(float[] s, int at, Span<float> out_, float gain, ref double pos)
    {
        int count = Math.Min(out_.Length, s.Length - 1 - at);
        if (count <= 0 || !SampleMath.AllUnder2To127(s.AsSpan(at, count + 1))) return 0;
        SampleMath.AddScaled(out_[..count], s.AsSpan(at, count), gain);
        pos += count;
        StraightSamples += count;
        return count;
    }

    /// <summary>The fade of a cut voice: its level falls to 0 over what is left of <see cref="FadeSamples"/>.</summary>
    static void MixTail(Voice v, Span<float> out_)
    {
        var s = v.Clip.Samples;
        int len = s.Length;
        double pos = v.Position;
        for (int i = 0; i < out_.Length && v.TailLeft > 0; i++)
        {
            if (pos >= len)
            {
                if (!v.Loop || len == 0) { v.TailLeft = 0; break; }
                pos = Wrapped(pos, len);
            }
            v.Level -= v.Level / v.TailLeft;
            v.TailLeft--;
            out_[i] += Sample(v, s, pos) * v.Level;
            pos += v.Step;
        }
        v.Position = pos;
    }

    // A loop goes round to its start; a step longer than the whole clip goes round more than once.
    static double Wrapped(double pos, int len)
    {
        pos -= len;
        return pos >= len ? pos % len : pos;
    }

    static float Sample(Voice v, float[] s, double pos)
    {
        int i0 = (int)pos;
        float frac = (float)(pos - i0);
        float a = s[i0], b = i0 + 1 < s.Length ? s[i0 + 1] : (v.Loop ? s[0] : 0f);
        return a + (b - a) * frac;
    }

    static float Slew(float level, float target) =>
        level < target ? MathF.Min(target, level + SlewPerSample) : MathF.Max(target, level - SlewPerSample);
}

