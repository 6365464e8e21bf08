using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>
/// Blocks of silence skip the mixer's per-sample work. Each script here runs twice, once with the skip and once
/// mixing every sample, and the two outputs must match bit for bit, also in what follows the silence.
/// </summary>
public class MixerSilenceTests
{
    static AudioClip Tone(string name, float seconds, float level) => MixerRig.Seconds(name, seconds, level);

    static readonly AudioClip Quiet = Tone("quiet", 0.3f, 0.4f), Short = Tone("short", 0.05f, 0.5f);
    static readonly AudioClip Loud = Tone("loud", 0.3f, 0.9f), Hum = Tone("hum", 0.5f, 0.3f);

    // Ten loud one-shots at once: their sum is far above the ceiling, so the limiter holds the gain down.
    static void Slam(MixerRig r) { for (int i = 0; i < 10; i++) r.Src[0].PlayOneShot(Loud); }

    static readonly Dictionary<string, Action<MixerRig>> Scripts = new()
    {
        ["silence, then a voice"] = r => { r.Frames(1f); r.Src[0].PlayOneShot(Quiet); r.Frames(0.5f); },
        ["a voice ends, silence, another starts"] = r =>
        {
            r.Src[0].PlayOneShot(Short); r.Frames(0.4f);
            r.Src[1].PlayOneShot(Quiet); r.Frames(0.4f);
        },
        ["a cut voice fades, silence, it plays again"] = r =>
        {
            r.Src[0].Clip = Hum; r.Src[0].Loop = true; r.Src[0].Play(); r.Frames(0.2f);
            r.Src[0].Stop(); r.Frames(0.5f);
            r.Src[0].Play(); r.Frames(0.2f); r.Src[0].Stop(); r.Frames(0.1f);
        },
        ["the limiter held down, then silence long enough to come to rest"] = r =>
        {
            Slam(r); r.Frames(0.35f);
            r.Frames(3f);
            Slam(r); r.Frames(0.35f);
        },
        ["the limiter held down, then silence too short to come to rest"] = r =>
        {
            Slam(r); r.Frames(0.35f);
            r.Frames(0.25f);
            r.Src[0].PlayOneShot(Quiet); r.Frames(0.4f);
        },
        ["mute and unmute during silence"] = r =>
        {
            r.Src[0].PlayOneShot(Short); r.Frames(0.5f);
            r.Audio.Muted = true; r.Frames(0.1f);
            r.Audio.Muted = false; r.Frames(0.003f, 0.001f); r.Src[0].PlayOneShot(Quiet); r.Frames(0.2f);
            r.Audio.Muted = true; r.Frames(0.5f); r.Audio.Muted = false; r.Frames(0.5f);
        },
        ["master and effects volume change during silence"] = r =>
        {
            r.Frames(0.5f);
            r.Audio.MasterVolume = 0.3f; r.Frames(0.002f, 0.001f); r.Src[0].PlayOneShot(Quiet); r.Frames(0.5f);
            r.Audio.EffectsVolume = 0.5f; r.Frames(0.5f);
            r.Audio.MasterVolume = 1f; r.Audio.EffectsVolume = 1f; r.Frames(0.5f);
        },
        ["a master volume below zero or not a number"] = r =>
        {
            r.Audio.MasterVolume = -0.5f; r.Frames(0.3f); r.Src[0].PlayOneShot(Quiet); r.Frames(0.5f);
            r.Audio.MasterVolume = 0.9f; r.Frames(0.5f);
            r.Audio.MasterVolume = float.NaN; r.Frames(0.2f);
            r.Audio.MasterVolume = 0.9f; r.Frames(0.5f);
        },
        ["a paused voice waits through silence"] = r =>
        {
            r.Src[0].Clip = Hum; r.Src[0].Loop = true; r.Src[0].Play(); r.Frames(0.2f);
            r.Src[0].Pause(); r.Frames(1f);
            r.Src[0].UnPause(); r.Frames(0.2f); r.Src[0].Stop(); r.Frames(0.5f);
            r.Src[1].Clip = Hum; r.Src[1].Play(); r.Src[1].Pause(); r.Frames(0.5f);   // paused before it ever sounded
            r.Src[1].UnPause(); r.Frames(0.2f);
        },
        ["frames of uneven length"] = r =>
        {
            float[] dts = [1f / 30f, 1f / 144f, 0.0001f, 0.07f, 1f / 60f, 0.00002f];
            for (int i = 0; i < 120; i++)
            {
                if (i % 40 == 10) r.Src[0].PlayOneShot(Short);
                r.D.Frame = dts[i % dts.Length];
                r.D.Step();
            }
            r.Audio.Advance(0.25f);   // longer than the mixer's buffer: mixed in two blocks
            r.Src[0].PlayOneShot(Quiet);
            r.Audio.Advance(0.25f);
            r.Audio.Advance(0.5f);
        },
    };

    public static TheoryData<string> Cases => new(Scripts.Keys);

    static (List<float> samples, long skipped) Run(string name, bool skipSilence)
    {
        var r = new MixerRig(speakers: 2);
        r.Audio.SkipsSilence = skipSilence;
        Scripts[name](r);
        // Whatever state the silence left behind shows in how a last loud burst comes through the limiter.
        r.Frames(0.5f);
        Slam(r);
        r.Frames(0.4f);
        return (r.Samples, r.Audio.SilentSamplesSkipped);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Skipping_silence_leaves_every_sample_as_mixing_it_would(string script)
    {
        var (fast, skipped) = Run(script, skipSilence: true);
        var (slow, notSkipped) = Run(script, skipSilence: false);
        Assert.True(skipped > 0, "no block of silence was skipped");
        Assert.Equal(0, notSkipped);
        MixerRig.AssertSameBits(slow, fast, "mixing", "skipping");
        Assert.Contains(slow, x => x != 0f);
    }

    [Fact]
    public void The_limiter_comes_to_rest_after_a_peak_only_once_its_gain_has_recovered()
    {
        var limiter = new PeakLimiter();
        Assert.True(limiter.AtRest);
        var block = new float[735];
        Array.Fill(block, 3f);
        limiter.Process(block);
        int silentBlocks = 0;
        while (!limiter.AtRest && silentBlocks < 600)
        {
            Array.Clear(block);
            limiter.Process(block);
            silentBlocks++;
        }
        Assert.True(limiter.AtRest, "never at rest");
        // Held down to under a third, the gain needs several of its 0.12 s time constants to recover.
        Assert.InRange(silentBlocks * 735f / AudioClip.SampleRate, 0.5f, 3f);
        Assert.InRange(limiter.Gain, 0.999f, 1f);
    }
}
