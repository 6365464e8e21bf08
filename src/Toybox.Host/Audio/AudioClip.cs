namespace Toybox.Engine;

/// <summary>A sound: mono PCM samples in [-1, 1] at 44.1 kHz.</summary>
public sealed class AudioClip
{
    /// <summary>The sample rate of every clip and of the mixer.</summary>
    public const int SampleRate = 44100;

    /// <summary>A clip of samples.</summary>
    public AudioClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>The samples.</summary>
    public float[] Samples { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
