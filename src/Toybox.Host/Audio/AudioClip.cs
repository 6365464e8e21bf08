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

    /// <summary>
    /// A gentler take of the same sound (rounder onset, darker), of the same length, that the mixer plays in this
    /// clip's place while <see cref="Mixer.GentleTakes"/> is on; none by default.
    /// </summary>
    public AudioClip? Gentle
    {
        get => _gentle;
        init => _gentle = value is null || value.Samples.Length == Samples.Length ? value
            : throw new ArgumentException($"the gentle take of \"{Name}\" is {value.Samples.Length} samples long, not {Samples.Length}", nameof(Gentle));
    }
    readonly AudioClip? _gentle;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
