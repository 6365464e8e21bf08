using System.Numerics;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content.Tests;

/// <summary>
/// Steady frames of every scene allocate nothing, left alone, with the pointer held on the toy and moving, and
/// tapped over the toy: a frame's garbage adds up to collections that a player feels as hitches.
/// </summary>
public class SteadyFrameGarbageTests
{
    static readonly Vector2 Screen = new(540, 960);

    // What a few scenes still allocate in 120 tapped frames (24 taps), at most, and why: events the toy's own rules
    // log or time, and a heap of physics pieces still filling up. About twice what they make, which varies with where
    // the taps land (a logged position's digits, how many taps meet the toy), and far under a frame's garbage.
    static readonly Dictionary<(string scene, string way), (long bytes, string why)> Allowed = new()
    {
        [("BalloonSky", "tapping")] = (600, "a burst starts the timed routine that removes its balloon 2 s later"),
        [("Pipes", "tapping")] = (1_000, "a press on the handle writes its target's position to the log"),
        [("Stacker", "tapping")] = (1_200, "a drop starts the piece's timed routine that makes it kinematic 5 s later"),
        [("FlipWheel", "tapping")] = (5_000, "a press on the wheel writes \"ySwipe\" and its height to the log"),
        [("CubeShatter", "tapping")] = (80_000, "its first drops build their pieces, and the physics library's island sets grow with the heap"),
    };

    public static TheoryData<string, string> Scenes()
    {
        var host = new Host();
        SceneCatalog.RegisterAll(host);
        var data = new TheoryData<string, string>();
        foreach (var e in host.Scenes.Entries)
            foreach (string way in (ReadOnlySpan<string>)["idle", "held", "tapping"])
                data.Add(e.Name, way);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_steady_frame_allocates_nothing(string scene, string way)
    {
        // A fresh start of the game: no scene's manager kept from an earlier case's host.
        GameStatics.NewRun();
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
            var (at, down) = way switch
            {
                "held" => (Screen * new Vector2(0.5f, 0.45f) + 60f * new Vector2(MathF.Cos(frame * 0.05f), MathF.Sin(frame * 0.05f)), true),
                // A press every fifth frame, let go two frames later, over a few points of the toy in the view's middle.
                "tapping" => (Screen * new Vector2(0.35f + 0.15f * (frame / 5 % 3), 0.35f + 0.1f * (frame / 15 % 3)), frame % 5 < 2),
                _ => (Screen * 0.5f, false),
            };
            host.Input.SetPointer(at, down);
            host.Step(1f / 60f);
        }
        for (int i = 0; i < 400; i++) Step();   // every path of the frame has run once: caches are full, lists have grown
        // The least of up to three runs of 120 frames: a one-off seen in a run under load is not the scene's.
        long allowed = Allowed.TryGetValue((scene, way), out var allowance) ? allowance.bytes : 0;
        long bytes = Garbage.Least(() => { for (int i = 0; i < 120; i++) Step(); }, allowed).least;
        Assert.True(bytes <= allowed, $"{scene} ({way}): {bytes} bytes in 120 steady frames{(allowed > 0 ? $", {allowed} allowed: {allowance.why}" : "")}");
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
