using Raylib_cs;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Plays the mixer through one raylib audio stream (44.1 kHz, mono, float). The mixer's samples wait in a
/// <see cref="StreamFeed"/> and are handed to the stream on the main thread whenever it has used up a chunk, so no
/// callback ever runs managed code on the audio thread. The cushion of waiting samples is kept as small as the frame
/// rate allows: a fast machine plays with about 25–40 ms between the mixer and the speaker and a slow one trades
/// latency for no gaps.
/// </summary>
sealed class AudioOutput : IDisposable
{
    readonly Mixer _mixer;
    readonly AudioStream _stream;
    readonly StreamFeed _feed = new();
    bool _playing;
    bool _paused;

    AudioOutput(Mixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
        mixer.SamplesMixed += _feed.Collect;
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
        Raylib.SetAudioStreamBufferSizeDefault(StreamFeed.Chunk);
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
    public int Underruns => _feed.Underruns;

    /// <summary>Estimated time from the mixer to the speaker now: the waiting samples and the stream's two chunks.</summary>
    public float LatencySeconds => (_feed.Waiting + StreamFeed.StreamChunks * StreamFeed.Chunk) / (float)AudioClip.SampleRate;

    /// <summary>Hands waiting samples to the stream; call once a frame after the host's step.</summary>
    public void Pump()
    {
        if (_paused) return;
        if (!_playing)
        {
            if (!_feed.Cushioned) return;
            _feed.Refill(new DeviceStream(_stream));
            Raylib.PlayAudioStream(_stream);
            _playing = true;
            return;
        }
        _feed.Refill(new DeviceStream(_stream));
    }

    // The raylib stream as the feed sees it (a struct: handing it over allocates nothing).
    readonly struct DeviceStream(AudioStream stream) : IChunkStream
    {
        public bool WantsChunk => Raylib.IsAudioStreamProcessed(stream);

        public unsafe void Write(float[] chunk)
        {
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, chunk.Length);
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
        _feed.Clear();
        if (_playing) { Raylib.StopAudioStream(_stream); _playing = false; }
    }

    public void Dispose()
    {
        _mixer.SamplesMixed -= _feed.Collect;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
