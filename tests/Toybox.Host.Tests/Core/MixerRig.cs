using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>
/// Speakers in a scene whose mixed output is recorded: the mixer's shortcut tests play one script twice, with a
/// shortcut and without, and compare every sample.
/// </summary>
sealed class MixerRig
{
    public HeadlessDriver D { get; }
    public AudioSource[] Src { get; private set; } = [];
    public List<float> Samples { get; } = new();
    public Mixer Audio => D.Host.Audio;

    public MixerRig(int speakers)
    {
        D = Fixture.Driver();
        D.Load(s => Src = [.. Enumerable.Range(0, speakers).Select(i => s.CreateObject($"speaker {i}").AddPart<AudioSource>())]);
        Audio.SamplesMixed += block => { foreach (var x in block) Samples.Add(x); };
    }

    public MixerRig Frames(float seconds, float dt = 1f / 60f) { D.Frame = dt; D.Advance(seconds); return this; }

    public AudioSource Pitched(int i, float pitch) { Src[i].Pitch = pitch; return Src[i]; }

    /// <summary>A sine of <paramref name="length"/> samples at <paramref name="level"/>.</summary>
    public static AudioClip Tone(string name, int length, float level, float rate = 0.05f)
    {
        var s = new float[length];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(i * rate);
        return new AudioClip(name, s);
    }

    public static AudioClip Seconds(string name, float seconds, float level) => Tone(name, (int)(seconds * AudioClip.SampleRate), level);

    /// <summary>Every sample the same to the bit; the message names the first that is not, as each way gave it.</summary>
    public static void AssertSameBits(IReadOnlyList<float> expected, IReadOnlyList<float> actual, string expectedWay, string actualWay)
    {
        Assert.Equal(expected.Count, actual.Count);
        int at = Enumerable.Range(0, expected.Count).FirstOrDefault(i => BitConverter.SingleToInt32Bits(expected[i]) != BitConverter.SingleToInt32Bits(actual[i]), -1);
        Assert.True(at < 0, $"sample {at} of {expected.Count}: {(at < 0 ? 0 : actual[at])} {actualWay}, {(at < 0 ? 0 : expected[at])} {expectedWay}");
    }
}
