namespace Toybox.Desktop;

/// <summary>A playing stream of two chunks, as the feed sees it.</summary>
interface IChunkStream
{
    /// <summary>True when the stream has played one of its chunks and wants it filled again.</summary>
    bool WantsChunk { get; }

    /// <summary>Hands the stream one chunk of samples.</summary>
    void Write(float[] chunk);
}

/// <summary>
/// Between the mixer and a stream of two chunks: the mixer's samples wait in a ring, and every chunk the stream
/// has played is filled again from it, silence where the ring runs dry (an underrun, after which the cushion of
/// waiting samples grows by a chunk, so a slow machine trades latency for no gaps). At most the stream's two chunks
/// a call: a device that takes samples faster than it plays them (a null sink) would otherwise keep the caller
/// filling chunks of silence for as long as it kept asking.
/// </summary>
sealed class StreamFeed
{
    /// <summary>Samples per stream chunk: 11.6 ms.</summary>
    public const int Chunk = 512;

    /// <summary>Chunks the stream holds.</summary>
    public const int StreamChunks = 2;

    const int MinCushion = 2 * Chunk, MaxCushion = 12 * Chunk;
    int _cushion = MinCushion;      // samples that wait before the stream starts, and to which a backlog is cut

    readonly SampleRing _ring = new(MaxCushion + 4 * Chunk + Toybox.Engine.AudioClip.SampleRate / 5);
    readonly float[] _chunk = new float[Chunk];

    /// <summary>Times the stream ran dry and played a gap of silence.</summary>
    public int Underruns { get; private set; }

    /// <summary>Samples waiting.</summary>
    public int Waiting => _ring.Count;

    /// <summary>True when enough samples wait for the stream to start without a gap.</summary>
    public bool Cushioned => _ring.Count >= _cushion;

    /// <summary>Takes the mixer's samples; a backlog (after a long frame) is cut back, so the delay never builds up.</summary>
    public void Collect(ReadOnlySpan<float> samples)
    {
        _ring.Write(samples);
        if (_ring.Count > _cushion + 4 * Chunk) _ring.Drop(_ring.Count - _cushion);
    }

    /// <summary>Fills every chunk the stream has played, at most <see cref="StreamChunks"/>.</summary>
    public void Refill<TStream>(TStream stream) where TStream : IChunkStream
    {
        for (int filled = 0; filled < StreamChunks && stream.WantsChunk; filled++)
        {
            int n = _ring.Read(_chunk);
            if (n < Chunk)
            {
                Array.Clear(_chunk, n, Chunk - n);
                Underruns++;
                _cushion = Math.Min(MaxCushion, _cushion + Chunk);
            }
            stream.Write(_chunk);
        }
    }

    /// <summary>Forgets what was waiting.</summary>
    public void Clear() => _ring.Clear();
}
