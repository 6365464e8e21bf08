/*
 * Tests desktop parts without opening a window: the Back button, window placement, the saved mute
 * choice, text wrapping and the audio buffers. The Back tests load a scene on a headless host,
 * pass BackButton.Press a callback that records or forbids closing, and step the host before
 * reading which scene is active. The audio tests feed in numbered samples, so a lost, repeated or
 * reordered one shows in the comparison.
 */
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Desktop.Tests;

public class DesktopPartsTests
{
    /// <summary>
    /// Registers each name with an empty builder. The names passed decide whether Back finds a menu
    /// to go to.
    /// </summary>
    static HeadlessDriver Host(params string[] scenes)
    {
        var d = new HeadlessDriver();
        foreach (var name in scenes) d.Host.Scenes.Register(name, _ => { });
        return d;
    }

    /// <summary>A toy scene with the game's Home and Replay handler (its overlay template waiting inactive).</summary>
    static void ToyWithHome(Scene s)
    {
        var can = s.CreateObject("can");
        can.SetActive(false);
        s.CreateObject("ui").AddPart<UIHandler>(h => h.can = can);
    }

    [Fact]
    public void Back_in_the_menu_or_the_loading_screen_closes_the_game()
    {
        foreach (var scene in (string[])["Selection", "Loading"])
        {
            // A new host for each scene keeps the first pass from affecting the second.
            var d = Host("Loading", "Selection");
            d.Host.Scenes.LoadNow(scene);
            bool closed = false;
            BackButton.Press(d.Host, () => closed = true);
            Assert.True(closed, scene);
        }
    }

    [Fact]
    public void Back_in_a_toy_does_what_home_does()
    {
        var d = Host("Selection");
        d.Load(ToyWithHome, "Toy");
        bool closed = false;
        BackButton.Press(d.Host, () => closed = true);
        d.Step();
        // The first Home move of a fresh install: straight to the menu, the Home counter at 1.
        Assert.Equal(("Selection", 1, false), (d.Host.ActiveScene.Name, d.Host.Settings.GetInt("HomeAds"), closed));
    }

    [Fact]
    public void Back_in_a_toy_without_home_goes_to_the_menu_or_closes_when_there_is_none()
    {
        var withMenu = Host("Selection");
        withMenu.Load(_ => { }, "Toy");
        // Closing here fails the test at once, as the registered menu must be used instead.
        BackButton.Press(withMenu.Host, () => Assert.Fail("closed"));
        withMenu.Step();
        Assert.Equal("Selection", withMenu.Host.ActiveScene.Name);

        // No scene is registered here, so there is no menu and Back has to call the close
        // callback.
        var alone = Host();
        alone.Load(_ => { }, "Toy");
        bool closed = false;
        BackButton.Press(alone.Host, () => closed = true);
        Assert.True(closed);
    }

    [Fact]
    public void Back_over_a_full_screen_ad_closes_only_the_ad_and_only_once_it_can_be_closed()
    {
        // Starting up and loading take 0.1 s each, so the 0.5 s advance below leaves the ad ready
        // to show. It can be closed only after 1 s on screen: the first Back comes one step in and
        // must do nothing, the second comes after another full second.
        var d = new HeadlessDriver(new HostOptions { Ads = new AdNetworkConfig { InitSeconds = 0.1f, LoadSeconds = 0.1f, InterstitialCloseSeconds = 1f } });
        d.Host.Scenes.Register("Selection", _ => { });
        d.Load(ToyWithHome, "Toy");
        d.Host.Ads.Initialize();
        d.Advance(0.5f);
        d.Host.Ads.Interstitial.Show();
        d.Step();
        BackButton.Press(d.Host, () => Assert.Fail("closed"));
        Assert.NotNull(d.Host.Ads.Showing);
        d.Advance(1f);
        BackButton.Press(d.Host, () => Assert.Fail("closed"));
        Assert.Null(d.Host.Ads.Showing);
        // This step would carry out a Home move had Back reached the toy as well; the scene and
        // the Home counter must both be unchanged.
        d.Step();
        Assert.Equal(("Toy", 0), (d.Host.ActiveScene.Name, d.Host.Settings.GetInt("HomeAds")));
    }

    [Fact]
    public void The_window_placement_is_remembered_and_nonsense_falls_back_to_the_default()
    {
        var store = new MemorySettingsStore();
        Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(store));
        new WindowPlacement(700, 1000, 40, 60).Save(store);
        Assert.Equal(new WindowPlacement(700, 1000, 40, 60), WindowPlacement.Load(store));
        // Only the width is spoiled, yet the stored height of 1000 is dropped with it: the size
        // falls back as a pair to 540 by 960.
        store.SetInt(WindowPlacement.WidthKey, 5);
        Assert.Equal((540, 960), (WindowPlacement.Load(store).Width, WindowPlacement.Load(store).Height));
    }

    [Fact]
    public void M_mutes_and_the_choice_outlives_the_session()
    {
        var folder = TempFolder.Create("settings");
        var options = new LaunchOptions { Headless = true, Seconds = 1, SettingsFolder = folder };
        var first = GameSession.Create(options, TextWriter.Null, log => new LoggedUrlOpener(log)).session!;
        using (first) first.PressKey(Key.M);
        Assert.True(first.Host.Audio.Muted);
        // The two sessions share just the settings folder, so the muted state must come from what
        // the first one left there.
        var second = GameSession.Create(options, TextWriter.Null, log => new LoggedUrlOpener(log)).session!;
        using (second) Assert.True(second.Host.Audio.Muted);
    }

    /// <summary>
    /// The measure is the string's length, so widths count characters. At 12, "Press the" (9) fits
    /// but adding " big" makes 13, and "big red" (7) with " button" makes 14, so each starts a new
    /// line. A line break in the text is kept, and a word wider than the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("Home", 100, "Home")]
    [InlineData("Press the big red button", 12, "Press the|big red|button")]
    [InlineData("one\ntwo three", 100, "one|two three")]
    [InlineData("unbreakablewordhere", 5, "unbreakablewordhere")]
    public void Text_wraps_between_words_to_fit(string text, float width, string lines) =>
        Assert.Equal(lines, string.Join("|", TextLayout.Wrap(text, width, s => s.Length)));

    [Fact]
    public void The_sample_ring_keeps_order_across_its_end_and_drops_the_oldest_when_full()
    {
        // Six in and four out leave 5 and 6 waiting near the end of the eight places, so the next
        // write has to run past the end.
        var ring = new SampleRing(8);
        ring.Write([1, 2, 3, 4, 5, 6]);
        var got = new float[4];
        Assert.Equal(4, ring.Read(got));
        ring.Write([7, 8, 9, 10, 11, 12, 13]);   // 9 waiting in 8 places: 5 gives way
        // Room for ten, but Read returns the eight it had; only that many places are compared
        // below.
        var rest = new float[10];
        Assert.Equal(8, ring.Read(rest));
        Assert.Equal([1f, 2, 3, 4], got);
        Assert.Equal([6f, 7, 8, 9, 10, 11, 12, 13], rest[..8]);
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public void The_stream_feed_hands_a_stream_at_most_its_two_chunks_a_call_and_silence_when_dry()
    {
        var feed = new StreamFeed();
        // Three chunks are one more than a call may hand over. Counting from 1 keeps every sample
        // different from silence.
        var samples = Enumerable.Range(1, 3 * StreamFeed.Chunk).Select(i => (float)i).ToArray();
        feed.Collect(samples);
        Assert.True(feed.Cushioned);

        // A device that takes samples faster than it plays them asks for a chunk every time it is looked at.
        var greedy = new FakeStream(wants: 1000);
        feed.Refill(greedy);
        Assert.Equal(StreamFeed.StreamChunks, greedy.Chunks.Count);
        Assert.Equal(samples[..(2 * StreamFeed.Chunk)], greedy.Chunks.SelectMany(c => c));
        Assert.Equal(0, feed.Underruns);

        feed.Refill(greedy);   // one chunk waits: it goes first, then a chunk of silence
        Assert.Equal(samples[(2 * StreamFeed.Chunk)..], greedy.Chunks[2]);
        Assert.All(greedy.Chunks[3], s => Assert.Equal(0f, s));
        Assert.Equal(1, feed.Underruns);
        Assert.False(feed.Cushioned);   // the cushion grew after the gap

        // This stream stops asking after one chunk, so the feed must check again before each chunk
        // and not simply write its full two.
        var paced = new FakeStream(wants: 1);
        feed.Refill(paced);
        Assert.Single(paced.Chunks);
    }

    /// <summary>
    /// Stands in for an audio device that never plays anything: WantsChunk counts all chunks
    /// received so far, so it turns false for good once there are as many as wanted.
    /// </summary>
    sealed class FakeStream(int wants) : IChunkStream
    {
        public List<float[]> Chunks { get; } = new();
        public bool WantsChunk => Chunks.Count < wants;
        /// <summary>
        /// A copy is kept, so the recorded chunks stay as they were even if the caller fills the
        /// same array again.
        /// </summary>
        public void Write(float[] chunk) => Chunks.Add((float[])chunk.Clone());
    }
}
