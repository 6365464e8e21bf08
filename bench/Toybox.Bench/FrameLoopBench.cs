/*
 * Measures the engine's per-frame overhead on a scene filled with cheap work. Setup registers and
 * loads the scene, steps it once, starts a linear position tween on each object and steps again,
 * so that Frame times only the running state.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Toybox.Engine;

namespace Toybox.Bench;

/// <summary>One frame of a scene with 1,000 behaviours and 1,000 running tweens.</summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class FrameLoopBench
{
    sealed class Spinner : Behaviour
    {
        protected internal override void OnFrame() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }

    Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host();
        _host.Scenes.Register("bench", s =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = s.CreateObject("o" + i);
                o.AddPart<Spinner>();
            }
        });
        _host.Scenes.LoadNow("bench");
        _host.Step(1f / 60f);
        // Tweens long enough that none finishes during the benchmark.
        foreach (var o in _host.ActiveScene.Objects)
            o.Transform.TweenPosition(new Vector3(0, 1000, 0), 1e7f).SetEase(Ease.Linear);
        _host.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);
}
