using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Writes mono samples to a 16-bit PCM WAV file at the mixer's rate; the header is completed on dispose. When a
/// write fails (a full disk), it logs one line, stops recording and still completes the header for the samples
/// written before; the game plays on.
/// </summary>
sealed class WavRecorder : IDisposable
{
    const int HeaderBytes = 44;
    readonly Stream _file;
    readonly string _name;
    readonly Log _log;
    readonly byte[] _buffer = new byte[AudioClip.SampleRate / 5 * 2];
    long _samples;
    bool _failed;

    /// <summary>Creates (or replaces) the file; throws when it cannot be opened.</summary>
    public WavRecorder(string path, Log log)
        : this(Open(path), path, log) { }

    /// <summary>Records into a stream (tests hand in one that fails).</summary>
    public WavRecorder(Stream file, string name, Log log)
    {
        _file = file;
        _name = name;
        _log = log;
        Try(WriteHeader);
    }

    static FileStream Open(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        // Unbuffered: a failed write is seen at once and the samples counted are the ones on the disk.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Samples written so far.</summary>
    public long Samples => _samples;

    /// <summary>True once a write has failed and recording stopped.</summary>
    public bool Stopped => _failed;

    /// <summary>Appends samples in [-1, 1]; louder ones are clipped.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0 && !_failed)
        {
            int n = Math.Min(samples.Length, _buffer.Length / 2);
            for (int i = 0; i < n; i++)
            {
                short s = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                _buffer[2 * i] = (byte)s;
                _buffer[2 * i + 1] = (byte)(s >> 8);
            }
            long at = _samples * 2 + HeaderBytes;
            if (!Try(() => _file.Write(_buffer, 0, 2 * n)))
            {
                // Whatever part of the chunk reached the disk is cut off, so the header tells the truth.
                Try(() => { _file.SetLength(at); _file.Position = at; });
                return;
            }
            _samples += n;
            samples = samples[n..];
        }
    }

    public void Dispose()
    {
        Try(WriteHeader);
        Try(_file.Dispose);
    }

    // Runs a write; the first failure is logged and stops the recording.
    bool Try(Action write)
    {
        try { write(); return true; }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            if (!_failed) _log.Write($"Recording to {_name} stopped after {_samples / (double)AudioClip.SampleRate:0.00} s: {e.Message}");
            _failed = true;
            return false;
        }
    }

    void WriteHeader()
    {
        long end = Math.Max(_file.Position, HeaderBytes);
        uint dataBytes = (uint)Math.Min(_samples * 2, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h[4..], dataBytes + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16);                          // fmt chunk size
        BitConverter.TryWriteBytes(h[20..], (short)1);                    // PCM
        BitConverter.TryWriteBytes(h[22..], (short)1);                    // mono
        BitConverter.TryWriteBytes(h[24..], AudioClip.SampleRate);
        BitConverter.TryWriteBytes(h[28..], AudioClip.SampleRate * 2);    // bytes per second
        BitConverter.TryWriteBytes(h[32..], (short)2);                    // block align
        BitConverter.TryWriteBytes(h[34..], (short)16);                   // bits per sample
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], dataBytes);
        _file.Position = 0;
        _file.Write(h);
        _file.Position = end;
    }
}
