/*
 * Measures the toy selection screen, built by the real SelectionScene from made-up scene
 * definitions. Setup stores play counts, loads the scene, runs it for 2.5 seconds and keeps its
 * scroll view; the two benchmarks then step the same host, one of them moving the list first.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Bench;

/// <summary>One host frame of the menu holding 45 toy cards in six family sections: standing still, and scrolling.</summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class MenuFrameBench
{
    sealed class Toy(int index) : ISceneDefinition
    {
        static readonly int[] Orders = [100, 110, 120, 130, 140, 160];
        public string Name => $"Bench toy {index}";
        public int Order => Orders[index % Orders.Length];
        public ToyCard Card => new($"Toy {index + 1}", () => Sprites.Card((ToyArt)(index % Enum.GetValues<ToyArt>().Length)));
        public void Build(Scene scene) { }
    }

    Host _host = null!;
    UIScrollView _scroll = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { ScreenSize = new(540, 960), Ads = AdNetworkConfig.Parse("nofill") });
        // The key text must match Toy.Name, and the counts are stored before the scene is built.
        for (int i = 0; i < 45; i++) _host.Settings.SetInt(PlayCounter.KeyOf($"Bench toy {i}"), i * 97);
        _host.Scenes.Register(SceneCatalog.Selection, s => SelectionScene.Build(s, Enumerable.Range(0, 45).Select(i => (ISceneDefinition)new Toy(i))));
        _host.Scenes.LoadNow(SceneCatalog.Selection);
        _host.Run(2.5f);
        _scroll = _host.ActiveScene.Find("toys")!.GetPart<UIScrollView>()!;
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    [Benchmark]
    public void ScrollingFrame()
    {
        // The remainder is taken before the product, so offsets climb from 0 to 4760 in steps of
        // 40, then jump back to 0.
        _scroll.ScrollTo(_frame++ % 120 * 40f);
        _host.Step(1f / 60f);
    }
}
