/*
 * Loads a whole recording on construction, reading its fields at the fixed offsets of a 44-byte
 * header; Rms and Peak then measure a window given in seconds.
 */
namespace Toybox.Desktop.Tests;

/// <summary>A 16-bit PCM WAV file read back: its format and samples scaled to [-1, 1].</summary>
sealed class WavFile
{
    public WavFile(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 44 || bytes[0] != 'R' || bytes[8] != 'W') throw new InvalidDataException($"{path} is not a WAV file");
        Channels = BitConverter.ToInt16(bytes, 22);
        SampleRate = BitConverter.ToInt32(bytes, 24);
        Bits = BitConverter.ToInt16(bytes, 34);
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        // The stated size is capped by the bytes present, so a cut-off file gives fewer samples:
        // 1044 bytes hold at most 500.
        Samples = new float[Math.Min(dataBytes, bytes.Length - 44) / 2];
        for (int i = 0; i < Samples.Length; i++) Samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32767f;
    }

    public int Channels { get; }
    public int SampleRate { get; }
    public int Bits { get; }
    public float[] Samples { get; }
    public double Seconds => Samples.Length / (double)SampleRate;

    public double Rms(double from, double to)
    {
        // The end is cut to the recording's length, and an empty window returns 0 instead of
        // dividing by zero.
        int a = (int)(from * SampleRate), b = Math.Min(Samples.Length, (int)(to * SampleRate));
        double sum = 0;
        for (int i = a; i < b; i++) sum += Samples[i] * Samples[i];
        return b > a ? Math.Sqrt(sum / (b - a)) : 0;
    }

    public float Peak(double from, double to)
    {
        // A window wholly past the end also gives 0, the same as silence.
        int a = (int)(from * SampleRate), b = Math.Min(Samples.Length, (int)(to * SampleRate));
        float peak = 0;
        for (int i = a; i < b; i++) peak = MathF.Max(peak, MathF.Abs(Samples[i]));
        return peak;
    }
}
