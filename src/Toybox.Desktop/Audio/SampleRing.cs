namespace Toybox.Desktop;

/// <summary>
/// A ring of mono samples between the mixer (which writes each frame's share) and the audio device (which takes
/// fixed-size chunks). Both sides run on the main thread. When the ring is full the oldest samples give way.
/// </summary>
sealed class SampleRing(int capacity)
{
    readonly float[] _data = new float[capacity];
    int _start;

    /// <summary>Samples waiting.</summary>
    public int Count { get; private set; }

    /// <summary>Most samples held.</summary>
    public int Capacity => _data.Length;

    /// <summary>Appends samples, dropping the oldest when there is no room.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        if (samples.Length >= _data.Length)
        {
            samples[^_data.Length..].CopyTo(_data);
            _start = 0;
            Count = _data.Length;
            return;
        }
        int overflow = Count + samples.Length - _data.Length;
        if (overflow > 0) Drop(overflow);
        int end = (_start + Count) % _data.Length;
        int first = Math.Min(samples.Length, _data.Length - end);
        samples[..first].CopyTo(_data.AsSpan(end));
        samples[first..].CopyTo(_data);
        Count += samples.Length;
    }

    /// <summary>Takes up to the destination's length of samples; returns how many were taken.</summary>
    public int Read(Span<float> into)
    {
        int n = Math.Min(into.Length, Count);
        int first = Math.Min(n, _data.Length - _start);
        _data.AsSpan(_start, first).CopyTo(into);
        _data.AsSpan(0, n - first).CopyTo(into[first..]);
        Drop(n);
        return n;
    }

    /// <summary>Forgets the oldest samples.</summary>
    public void Drop(int n)
    {
        n = Math.Min(n, Count);
        _start = (_start + n) % _data.Length;
        Count -= n;
    }

    /// <summary>Forgets everything.</summary>
    public void Clear() { _start = 0; Count = 0; }
}
