using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Toybox.Content;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Bench;

/// <summary>
/// The cube-shatter toy after ten drops: the heap of the last three, 375 small cubes around the zone (the older ones
/// shrank away), come to rest. One physics step of its world asleep and woken, and one whole host frame of the scene
/// (chrome, ads with no fill, the zone and the dropper).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ShatterBench
{
    const int Drops = 10;
    Host _host = null!;
    PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.NewRun();
        var driver = new HeadlessDriver(new HostOptions { ScreenSize = new Vector2(540, 960), Ads = AdNetworkConfig.Parse("nofill") });
        _host = driver.Host;
        SceneCatalog.RegisterAll(_host);
        _host.Scenes.LoadNow(CubeShatterScene.SceneName);
        driver.Step();
        var cube = _host.ActiveScene.Find("Cube")!;
        var zone = _host.ActiveScene.Find("Drop Zone")!.GetPart<Explosion>()!;
        for (int i = 0; i < Drops; i++)
        {
            driver.Advance(1f);
            driver.Tap(driver.ScreenOf(cube.Transform.Position + new Vector3(i % 3 - 1, 0f, 0f)));
            driver.Advance(1.5f);
        }
        driver.Advance(10f);
        if (zone.Pieces.Count != Math.Min(Drops * 125, zone.maxPieces)) throw new InvalidOperationException($"{zone.Pieces.Count} pieces after {Drops} drops");
        _world = _host.ActiveScene.Physics();
    }

    /// <summary>One physics step of the scene's world.</summary>
    [Benchmark]
    public void PhysicsStep() => _world.FixedStep(0.02f);

    /// <summary>One physics step with the whole heap woken (as a new drop's push wakes it), resting in place.</summary>
    [Benchmark]
    public void PhysicsStepAwake()
    {
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].WakeUp();
        _world.FixedStep(0.02f);
    }

    /// <summary>One host frame of the scene.</summary>
    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);
}
