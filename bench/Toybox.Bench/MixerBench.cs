using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Toybox.Engine;

namespace Toybox.Bench;

/// <summary>
/// One frame of mixing (735 samples) with voices ringing: at a step of 1 or each at its own pitch, quiet enough
/// that the limiter settles or loud enough that it holds the gain down the whole time. The per-sample column
/// mixes every sample one by one, as a reference for what the shortcuts save.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class MixerBench
{
    Host _host = null!;

    [Params(1, 8, 24)]
    public int Voices { get; set; }

    [Params("1", "varied")]
    public string Pitch { get; set; } = "";

    [Params("settled", "held")]
    public string Limiter { get; set; } = "";

    [Params(false, true)]
    public bool PerSample { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host();
        var samples = new float[AudioClip.SampleRate];
        float level = Limiter == "held" ? 2f / Voices : 0.6f / Voices;
        for (int i = 0; i < samples.Length; i++) samples[i] = level * MathF.Sin(i * 0.031f);
        var clip = new AudioClip("ring", samples);
        _host.Scenes.Register("bench", s =>
        {
            for (int i = 0; i < Voices; i++)
            {
                var src = s.CreateObject("voice " + i).AddPart<AudioSource>();
                (src.Clip, src.Loop, src.Pitch) = (clip, true, Pitch == "1" ? 1f : 0.9f + 0.2f * i / Voices);
            }
        });
        _host.Scenes.LoadNow("bench");
        foreach (var o in _host.ActiveScene.Objects) o.GetPart<AudioSource>()?.Play();
        _host.Audio.Shortcuts = !PerSample;
        for (int i = 0; i < 240; i++) _host.Audio.Advance(1f / 60f);   // past the fades and, when quiet, the limiter's settling
    }

    [Benchmark]
    public void Frame() => _host.Audio.Advance(1f / 60f);
}
