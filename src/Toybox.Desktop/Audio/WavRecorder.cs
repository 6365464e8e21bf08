using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>Writes mono samples to a 16-bit PCM WAV file at the mixer's rate; the header is completed on dispose.</summary>
sealed class WavRecorder : IDisposable
{
    const int HeaderBytes = 44;
    readonly FileStream _file;
    readonly byte[] _buffer = new byte[AudioClip.SampleRate / 5 * 2];
    long _samples;

    public WavRecorder(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    /// <summary>Samples written so far.</summary>
    public long Samples => _samples;

    /// <summary>Appends samples in [-1, 1]; louder ones are clipped.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, _buffer.Length / 2);
            for (int i = 0; i < n; i++)
            {
                short s = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                _buffer[2 * i] = (byte)s;
                _buffer[2 * i + 1] = (byte)(s >> 8);
            }
            _file.Write(_buffer, 0, 2 * n);
            _samples += n;
            samples = samples[n..];
        }
    }

    public void Dispose()
    {
        WriteHeader();
        _file.Dispose();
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
