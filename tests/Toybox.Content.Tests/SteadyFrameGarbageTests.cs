using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>
/// Steady frames of every scene allocate nothing, left alone and with the pointer held on the toy and moving:
/// a frame's garbage adds up to collections that a player feels as hitches.
/// </summary>
public class SteadyFrameGarbageTests
{
    static readonly Vector2 Screen = new(540, 960);

    // Scenes whose steady play still makes garbage; none now. Kept so that a scene found allocating can be named
    // here, with the reason, while it is mended.
    static readonly HashSet<(string scene, bool held)> StillAllocating = [];

    public static TheoryData<string, bool> Scenes()
    {
        var host = new Host();
        SceneCatalog.RegisterAll(host);
        var data = new TheoryData<string, bool>();
        foreach (var e in host.Scenes.Entries)
        {
            foreach (bool held in (ReadOnlySpan<bool>)[false, true])
                if (!StillAllocating.Contains((e.Name, held))) data.Add(e.Name, held);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_steady_frame_allocates_nothing(string scene, bool held)
    {
        // No ad answers within the run (a load takes an hour to fail), so no ad event falls among the frames.
        var host = new Host(new HostOptions { ScreenSize = Screen, Ads = AdNetworkConfig.Parse("nofill,load=3600,retry=off"), Seed = 7 });
        SceneCatalog.RegisterAll(host);
        host.Scenes.LoadNow(SceneCatalog.Loading);
        host.Run(3f);
        host.Scenes.LoadNow(scene);
        int frame = 0;
        void Step()
        {
            frame++;
            var at = Screen * new Vector2(0.5f, 0.45f) + 60f * new Vector2(MathF.Cos(frame * 0.05f), MathF.Sin(frame * 0.05f));
            host.Input.SetPointer(held ? at : Screen * 0.5f, held);
            host.Step(1f / 60f);
        }
        for (int i = 0; i < 400; i++) Step();   // every path of the frame has run once: caches are full, lists have grown
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{scene} ({(held ? "held" : "idle")}): {bytes} bytes in 120 steady frames");
    }

    [Fact]
    public void The_menus_promotion_tiles_store_their_place_in_the_settings_file_without_garbage_on_the_frames_thread()
    {
        var folder = Directory.CreateTempSubdirectory("toybox-menu-").FullName;
        try
        {
            using var store = new FileSettingsStore(Path.Combine(folder, "settings.json"), new Log());
            var host = new Host(new HostOptions { ScreenSize = Screen, Settings = store, Ads = AdNetworkConfig.Parse("nofill,load=3600,retry=off"), Seed = 7 });
            SceneCatalog.RegisterAll(host);
            host.Scenes.LoadNow(SceneCatalog.Selection);
            // Each tile moves on every 3 or 4 s: the warm-up sees its first move, the measured 12 s at least two more.
            for (int i = 0; i < 300; i++) host.Step(1f / 60f);
            var places = (store.GetInt("AdNum"), store.GetInt("NewGames"));
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 720; i++) host.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, $"the menu: {bytes} bytes in 12 s of frames");
            Assert.NotEqual(places, (store.GetInt("AdNum"), store.GetInt("NewGames")));
            store.Save();
            var back = new FileSettingsStore(store.FilePath, new Log());
            Assert.Equal((store.GetInt("AdNum"), store.GetInt("NewGames")), (back.GetInt("AdNum"), back.GetInt("NewGames")));
        }
        finally { Directory.Delete(folder, true); }
    }
}
