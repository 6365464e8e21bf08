/*
 * Tests the promotion pictures that change by themselves and the buttons that open the matching
 * links. Rig supplies a driver with 0.05 s frames, a settings store, a recording opener and a
 * fixed random seed, and Tile builds a picture tile of a given class on it. The timing tests
 * sample the shown picture after every frame and measure runs of equal samples. The position of a
 * tile lives in the settings under a key for its class, so it can be seeded before the scene
 * loads.
 */
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class PromoTests
{
    static readonly Sprite[] Pictures = [new(new Texture(2, 2), "p0"), new(new Texture(2, 2), "p1"), new(new Texture(2, 2), "p2")];
    static readonly string[] Links = ["https://a.example/0", "https://a.example/1", "https://a.example/2"];

    sealed class Rig
    {
        public Rig(MemorySettingsStore? settings = null)
        {
            // The statics belong to the process, so they are cleared before the driver is made;
            // this class has no base that does it.
            GameStatics.NewRun();
            Settings = settings ?? new MemorySettingsStore();
            // The seed makes the random waits repeat from run to run. Opener is already set here
            // because property initialisers run before the constructor's body.
            Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, Settings = Settings, UrlOpener = Opener, Seed = 3 }, frame: 0.05f);
        }

        public HeadlessDriver Driver { get; }
        public MemorySettingsStore Settings { get; }
        public RecordingUrlOpener Opener { get; } = new();

        /// <summary>
        /// The tile object serves as its own picture holder, and its pictures and links are filled
        /// in while the part is being added.
        /// </summary>
        public (T cycle, UIImage image) Tile<T>(Scene s) where T : PictureCycle, new()
        {
            var tile = s.CreateObject(typeof(T).Name);
            var image = tile.AddPart<UIImage>();
            return (tile.AddPart<T>(c => { c.AdObjectNumOne = tile; c.AdsImages = Pictures; c.GamesStoreLinksHere = Links; }), image);
        }

        /// <summary>
        /// Gives the position in Pictures, or -1 when the image shows none of them.
        /// </summary>
        public int Index(UIImage image) => Array.IndexOf(Pictures, image.Sprite);
    }

    [Fact]
    public void A_tile_shows_the_stored_picture_then_wraps_to_the_first_which_stays_two_waits()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("AdNum", 2);
        var rig = new Rig(settings);
        UIImage image = null!; CP tile = null!;
        rig.Driver.Load(s => (tile, image) = rig.Tile<CP>(s));
        rig.Driver.Step();
        Assert.Equal(2, rig.Index(image));
        // The click comes while picture 2 is up, so the link at the same index has to open.
        tile.ONAdButtonClick();
        var shown = new List<(int picture, int key, int frames)>();
        // 600 frames are 30 s. The five entries checked need five waits of at most 4 s each, or 20
        // s, to be complete.
        for (int i = 0; i < 20 * 30; i++)
        {
            rig.Driver.Step();
            var e = (rig.Index(image), settings.GetInt("AdNum"));
            // A frame with the same picture and key lengthens the last entry; a change of either
            // starts a new one with a count of 1.
            if (shown.Count > 0 && (shown[^1].picture, shown[^1].key) == e) shown[^1] = (e.Item1, e.Item2, shown[^1].frames + 1);
            else shown.Add((e.Item1, e.Item2, 1));
        }
        // Picture 2, then the wrap: picture 0 with the key at 0 for two waits (3 or 4 s each), then 1, 2 a wait each.
        Assert.Equal([(2, 2), (0, 0), (1, 1), (2, 2), (0, 0)], shown.Take(5).Select(e => (e.picture, e.key)));
        // Two waits of 3 to 4 s give 6 to 8 s; the extra 0.1 s at each end allows for whole
        // frames.
        Assert.InRange(shown[1].frames * 0.05f, 5.9f, 8.1f);
        Assert.InRange(shown[2].frames * 0.05f, 2.9f, 4.1f);
        Assert.Equal([Links[2]], rig.Opener.Opened);
    }

    [Fact]
    public void A_stored_position_past_the_pictures_wraps_at_once_and_two_tiles_share_their_classes_key()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("NewGames", 9);
        var rig = new Rig(settings);
        UIImage a = null!, b = null!;
        // Creation order matters: the first tile must make its pass, and wrap the shared key,
        // before the second reads it.
        rig.Driver.Load(s => { (_, a) = rig.Tile<NewGames>(s); (_, b) = rig.Tile<NewGames>(s); rig.Tile<CP>(s); });
        rig.Driver.Step();
        Assert.Equal((0, 0), (rig.Index(a), settings.GetInt("NewGames")));
        // The first tile's pass wrapped the shared key, so the second tile's first pass reads 0 and moves it on
        // after its wait; the first tile spends its first wait on the wrap. The other class keeps its own key.
        rig.Driver.Advance(4.1f);
        Assert.Equal(1, settings.GetInt("NewGames"));
        Assert.Equal(1, settings.GetInt("AdNum"));
    }

    [Fact]
    public void The_cross_promotion_button_starts_at_the_first_picture_changes_every_2_s_and_holds_the_first_4_s_after_a_wrap()
    {
        var rig = new Rig();
        UIImage image = null!; CrossPermotionAds ads = null!;
        rig.Driver.Load(s =>
        {
            var button = s.CreateObject("button");
            image = button.AddPart<UIImage>();
            // Three pictures but two links are given, to show that the shorter list sets where the
            // cycle wraps.
            ads = button.AddPart<CrossPermotionAds>(a => { a.CrossAdsButton = button; a.CrossImage = Pictures; a.Adslinks = Links[..2]; });
        });
        var seen = new List<int>();
        for (int i = 0; i < 200; i++) { rig.Driver.Step(); seen.Add(rig.Index(image)); }
        // Counts how many samples in a row, starting at the given index, show the same picture.
        // Since runs are contiguous, the start plus this length is the start of the next run.
        int Run(int from) { int n = 0; while (from + n < seen.Count && seen[from + n] == seen[from]) n++; return n; }
        Assert.Equal(0, seen[0]);
        Assert.InRange(Run(0), 39, 41);           // picture 0 for 2 s
        Assert.Equal(1, seen[Run(0)]);
        Assert.InRange(Run(Run(0)), 39, 41);      // picture 1 for 2 s: the bound is the two links
        // With runs of about 40 frames each this is about 80, the first sample after the wrap.
        int wrap = Run(0) + Run(Run(0));
        Assert.Equal(0, seen[wrap]);
        Assert.InRange(Run(wrap), 79, 81);        // after the wrap picture 0 for 4 s
        Assert.DoesNotContain(2, seen);
        ads.OnAdButton();
        Assert.Equal([Links[seen[^1]]], rig.Opener.Opened);
    }

    /// <summary>
    /// A null key marks a number that must open nothing; 0 and 4 lie on either side of the valid 1
    /// to 3.
    /// </summary>
    public static TheoryData<int, string?> Clicks => new()
    {
        { 0, null }, { 1, "otherGame1" }, { 2, "otherGame2" }, { 3, "ownStorePage" }, { 4, null },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void AdClick_opens_the_other_games_and_this_apps_store_pages_and_nothing_else(int num, string? key)
    {
        var rig = new Rig();
        AdsView view = null!;
        rig.Driver.Load(s => view = s.CreateObject("view").AddPart<AdsView>(v => v.AdsLink = Links));
        view.AdClick(num);
        Assert.Equal(key is null ? [] : [rig.Driver.Host.Platform.Address(key)], rig.Opener.Opened);
        view.Adbutton(1);
        // There are three links, so 7 is out of range and the link opened by the call before must
        // remain the last one.
        view.Adbutton(7);
        Assert.Equal(Links[1], rig.Opener.Opened[^1]);
    }
}
