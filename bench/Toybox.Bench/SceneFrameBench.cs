using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Bench;

/// <summary>
/// One host frame of every scene, with the chrome and the ad network running, in three ways of playing: left
/// alone, the pointer held on the toy and moving, and tapping (a press every fifth frame, let go two frames
/// later, over a few points of the toy). The memory column is the bytes a steady frame allocates.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class SceneFrameBench
{
    static readonly Vector2 Screen = new(540, 960);
    Host _host = null!;
    int _frame;

    public static IEnumerable<string> Scenes()
    {
        var host = new Host();
        SceneCatalog.RegisterAll(host);
        var names = host.Scenes.Entries.Select(e => e.Name);
        // TOYBOX_BENCH_SCENES=BalloonSky,Stacker measures only those.
        if (Environment.GetEnvironmentVariable("TOYBOX_BENCH_SCENES") is { Length: > 0 } only)
            names = names.Where(n => only.Split(',').Contains(n));
        return names.ToArray();
    }

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    [Params("idle", "held", "tapping")]
    public string Pointer { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // No fill, so that no ad covers the toy, and a load that takes an hour to fail, so that no ad event falls among
        // the measured frames (the app-open controller asks again at every failure: one a second with quick answers).
        _host = new Host(new HostOptions { ScreenSize = Screen, Ads = AdNetworkConfig.Parse("nofill,load=3600,retry=off") });
        SceneCatalog.RegisterAll(_host);
        _host.Scenes.LoadNow(SceneCatalog.Loading);
        _host.Run(3f);
        _host.Scenes.LoadNow(Scene);
        _host.Run(2f);
        for (int i = 0; i < 600; i++) Frame();   // every path of the way of playing has run before the measuring
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        var (at, down) = Pointer switch
        {
            "held" => (Screen * new Vector2(0.5f, 0.45f) + 60f * new Vector2(MathF.Cos(_frame * 0.05f), MathF.Sin(_frame * 0.05f)), true),
            "tapping" => (Screen * TapPoint(_frame / 5), _frame % 5 < 2),
            _ => (Screen * 0.5f, false),
        };
        _host.Input.SetPointer(at, down);
        _host.Step(1f / 60f);
    }

    // A few points on the toy in the view's middle, one tap each.
    static Vector2 TapPoint(int tap) => new(0.35f + 0.15f * (tap % 3), 0.35f + 0.1f * (tap / 3 % 3));
}
