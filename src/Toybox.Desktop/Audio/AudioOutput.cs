using Raylib_cs;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Plays the mixer through one raylib audio stream (44.1 kHz, mono, float). The mixer's samples wait in a ring
/// and are handed to the stream on the main thread whenever it has used up a chunk, so no callback ever runs
/// managed code on the audio thread. The cushion of waiting samples is kept as small as the frame rate allows:
/// it starts at two short chunks and grows by one each time the stream ran dry (an underrun), so a fast machine
/// plays with about 25–40 ms between the mixer and the speaker and a slow one trades latency for no gaps.
/// </summary>
sealed class AudioOutput : IDisposable
{
    /// <summary>Samples per stream chunk (the stream holds two): 11.6 ms.</summary>
    public const int Chunk = 512;
    const int MinCushion = 2 * Chunk, MaxCushion = 12 * Chunk;
    int _cushion = MinCushion;      // samples that wait before the stream starts, and to which a backlog is cut

    readonly Mixer _mixer;
    readonly AudioStream _stream;
    readonly SampleRing _ring = new(MaxCushion + 4 * Chunk + AudioClip.SampleRate / 5);
    readonly float[] _chunk = new float[Chunk];
    bool _playing;
    bool _paused;

    AudioOutput(Mixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
        mixer.SamplesMixed += Collect;
    }

    /// <summary>Opens the audio device; with none, writes one log line and returns null (the game runs silent).</summary>
    public static AudioOutput? Open(Mixer mixer, Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (new QuietStderr()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("No audio device: the game runs silent");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        var stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Write("The audio device refused a 44.1 kHz stream: the game runs silent");
            return null;
        }
        return new AudioOutput(mixer, stream);
    }

    /// <summary>Times the stream ran dry and played a gap of silence.</summary>
    public int Underruns { get; private set; }

    /// <summary>Estimated time from the mixer to the speaker now: the waiting samples and the stream's two chunks.</summary>
    public float LatencySeconds => (_ring.Count + 2 * Chunk) / (float)AudioClip.SampleRate;

    void Collect(ReadOnlySpan<float> samples)
    {
        _ring.Write(samples);
        // A backlog (after a long frame) is cut back, so the delay never builds up.
        if (_ring.Count > _cushion + 4 * Chunk) _ring.Drop(_ring.Count - _cushion);
    }

    /// <summary>Hands waiting samples to the stream; call once a frame after the host's step.</summary>
    public unsafe void Pump()
    {
        if (_paused) return;
        if (!_playing)
        {
            if (_ring.Count < _cushion) return;
            Feed();
            Raylib.PlayAudioStream(_stream);
            _playing = true;
            return;
        }
        Feed();
    }

    unsafe void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            int n = _ring.Read(_chunk);
            if (n < Chunk)
            {
                Array.Clear(_chunk, n, Chunk - n);
                Underruns++;
                _cushion = Math.Min(MaxCushion, _cushion + Chunk);
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, Chunk);
        }
    }

    /// <summary>Stops the device while the game idles (minimised); what was waiting is dropped.</summary>
    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        if (_playing) Raylib.PauseAudioStream(_stream);
    }

    /// <summary>Plays on after <see cref="Pause"/>, building the cushion up again first.</summary>
    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        _ring.Clear();
        if (_playing) { Raylib.StopAudioStream(_stream); _playing = false; }
    }

    public void Dispose()
    {
        _mixer.SamplesMixed -= Collect;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
