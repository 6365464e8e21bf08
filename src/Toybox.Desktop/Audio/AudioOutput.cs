using Raylib_cs;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Plays the mixer through one raylib audio stream (44.1 kHz, mono, float). The mixer's samples wait in a ring
/// and are handed to the stream on the main thread whenever it has used up a chunk, so no callback ever runs
/// managed code on the audio thread.
/// </summary>
sealed class AudioOutput : IDisposable
{
    /// <summary>Samples per stream chunk (the stream holds two).</summary>
    public const int Chunk = 1024;
    const int StartLevel = 3 * Chunk;   // cushion before playing starts
    const int MaxLevel = 8 * Chunk;     // more than this and the oldest audio gives way, so latency stays low

    readonly Mixer _mixer;
    readonly AudioStream _stream;
    readonly SampleRing _ring = new(MaxLevel + AudioClip.SampleRate / 5);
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

    void Collect(ReadOnlySpan<float> samples)
    {
        _ring.Write(samples);
        if (_ring.Count > MaxLevel) _ring.Drop(_ring.Count - StartLevel);
    }

    /// <summary>Hands waiting samples to the stream; call once a frame after the host's step.</summary>
    public unsafe void Pump()
    {
        if (_paused) return;
        if (!_playing)
        {
            if (_ring.Count < StartLevel) return;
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
            if (n < Chunk) Array.Clear(_chunk, n, Chunk - n);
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
