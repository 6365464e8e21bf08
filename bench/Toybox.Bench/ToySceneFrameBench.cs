using Toybox.Engine;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Toybox.Content;

namespace Toybox.Bench;

/// <summary>One steady-state host frame of a real toy scene with the ad network and the chrome running.</summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ToySceneFrameBench
{
    Host _host = null!;

    [Params("PopitSquare", "SquishyBun", "Stacker", "FidgetCube")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // No fill, so that no ad covers the toy while it is measured.
        _host = new Host(new HostOptions { ScreenSize = new(540, 960), Ads = AdNetworkConfig.Parse("nofill") });
        SceneCatalog.RegisterAll(_host);
        _host.Scenes.LoadNow(SceneCatalog.Loading);
        _host.Run(3f);
        _host.Scenes.LoadNow(Scene);
        _host.Run(2f);
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);
}
