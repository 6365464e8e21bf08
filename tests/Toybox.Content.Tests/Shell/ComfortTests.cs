/*
 * Covers the comfort settings, the toy menu with its sections, keyboard focus, memory and play
 * counts, the settings panel, and the focus ring over the bubbles. The settings tests write
 * through ComfortSettings or straight into a store, then read the effect on the host's audio and
 * comfort values. The menu tests build a shell app from OrderedToy fixtures, whose order numbers
 * decide the family they are listed under. Handing one store to a second host or app stands for a
 * later run, so whatever that one shows must have been saved. Positions are compared as resolved
 * rectangles in which y grows upwards.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content.Tests;

/// <summary>A fixture toy of a given build order (so of a given menu family), with a box to press.</summary>
sealed class OrderedToy(string name, int order) : ISceneDefinition
{
    public string Name => name;
    public int Order => order;
    public ToyCard Card => new(name);
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.MintCalm);
        // The play count test taps the world point (0, 1, 0), the position given here, so moving
        // the box would make its presses miss.
        b.Object("toy").At(0, 1, 0).Box(new Vector3(2, 2, 2));
    }
}

public class ComfortSettingsTests
{
    /// <summary>
    /// One host goes through three states in turn: plain settings, calm mode on, then calm mode off
    /// with reduced motion on. The later blocks rely on the volumes set in the first.
    /// </summary>
    [Fact]
    public void Settings_round_trip_through_the_store_and_apply_to_the_host_at_once()
    {
        var d = new HeadlessDriver();
        var host = d.Host;
        // Volumes are stored as whole percentages and reach the host as fractions, so 50 becomes
        // 0.5.
        ComfortSettings.SetVolume(host, ComfortSettings.MasterKey, 50);
        ComfortSettings.SetVolume(host, ComfortSettings.EffectsKey, 30);
        ComfortSettings.SetFlag(host, ComfortSettings.MutedKey, true);
        Assert.Equal(0.5f, host.Audio.MasterVolume, 3);
        Assert.Equal(0.3f, host.Audio.EffectsVolume, 3);
        Assert.True(host.Audio.Muted);
        Assert.True(host.Comfort.Shakes);
        Assert.False(host.Audio.GentleTakes);

        ComfortSettings.SetFlag(host, ComfortSettings.CalmKey, true);
        // Calm mode scales the chosen volume and does not replace it. That is why the second run
        // below still reads 50 and plays at 0.5 with calm mode off.
        Assert.Equal(0.5f * ComfortSettings.CalmVolume, host.Audio.MasterVolume, 3);
        Assert.True(host.Audio.GentleTakes);
        Assert.False(host.Comfort.Shakes);
        Assert.Equal(ComfortSettings.CalmParticles, host.Comfort.ParticleShare);
        // Calm mode stops shakes but leaves idle motion running; only reduced motion turns that
        // off.
        Assert.True(host.Comfort.IdleMotion);

        ComfortSettings.SetFlag(host, ComfortSettings.CalmKey, false);
        ComfortSettings.SetFlag(host, ComfortSettings.ReduceMotionKey, true);
        Assert.False(host.Audio.GentleTakes);
        // Either switch alone is enough to stop shakes, so they stay off here although calm mode
        // has ended.
        Assert.False(host.Comfort.Shakes);
        Assert.False(host.Comfort.IdleMotion);
        Assert.Equal(1f, host.Comfort.ParticleShare);

        // A second run over the same store reads every value back.
        var again = new HeadlessDriver(new HostOptions { Settings = host.Settings }).Host;
        // The new host receives only the store, so its audio and comfort values take on the saved
        // settings through this call.
        ComfortSettings.Apply(again);
        Assert.Equal((50, 30, true, false, true), (ComfortSettings.Master(again.Settings), ComfortSettings.Effects(again.Settings),
            again.Audio.Muted, ComfortSettings.Calm(again.Settings), ComfortSettings.ReduceMotion(again.Settings)));
        Assert.Equal(0.5f, again.Audio.MasterVolume, 3);
    }

    /// <summary>
    /// A value outside 0 to 100 gives the default and is not clamped: -5 reads as 90 and not 0, and
    /// 250 for effects reads as 100. The ends of the range, 0 and 100, are kept as stored.
    /// </summary>
    [Theory]
    [InlineData(ComfortSettings.MasterKey, -5, 90)]
    [InlineData(ComfortSettings.MasterKey, 101, 90)]
    [InlineData(ComfortSettings.MasterKey, int.MinValue, 90)]
    [InlineData(ComfortSettings.EffectsKey, 250, 100)]
    [InlineData(ComfortSettings.EffectsKey, 0, 0)]
    [InlineData(ComfortSettings.MasterKey, 100, 100)]
    public void A_volume_out_of_range_reads_as_its_default(string key, int stored, int read)
    {
        var s = new MemorySettingsStore();
        // Writes to the store directly, so the value under test reaches the read without passing
        // through SetVolume.
        s.SetInt(key, stored);
        Assert.Equal(read, key == ComfortSettings.MasterKey ? ComfortSettings.Master(s) : ComfortSettings.Effects(s));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(-1, false)]
    public void A_switch_reads_on_only_for_one_and_missing_values_fall_back(int? stored, bool on)
    {
        var s = new MemorySettingsStore();
        // The null row writes nothing, which is the case of a key that has never been set.
        if (stored is { } v) s.SetInt(ComfortSettings.CalmKey, v);
        Assert.Equal(on, ComfortSettings.Calm(s));
        var d = new HeadlessDriver(new HostOptions { Settings = s });
        ComfortSettings.Apply(d.Host);
        Assert.Equal(!on, d.Host.Comfort.Shakes);
        // For a stored 7 the switch is off, so the volume is the plain default, 0.9 for a default
        // of 90. For a stored 1 it is also multiplied by the calm factor.
        Assert.Equal(ComfortSettings.DefaultMaster / 100f * (on ? ComfortSettings.CalmVolume : 1f), d.Host.Audio.MasterVolume, 3);
    }

    static HeadlessDriver Scene(string name, bool calm)
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver();
        // The flag is set before the scene is built, so anything that reads the setting during the
        // build sees the chosen mode.
        ComfortSettings.SetFlag(d.Host, ComfortSettings.CalmKey, calm);
        // Single throws when no scene, or more than one, has the name.
        var definition = SceneCatalog.All.Single(s => s.Name == name);
        d.Load(s => SceneCatalog.Build(definition, s), name);
        d.Step();
        return d;
    }

    [Fact]
    public void Calm_mode_plays_a_popped_bubble_softer_and_darker_under_the_same_name()
    {
        (string clip, float peak, double brightness) Pop(bool calm)
        {
            var d = Scene(BubbleWrapScene.SceneName, calm);
            var mixed = new List<float>();
            // The handler is attached before the tap, so the collected samples hold the pop from
            // its start and the half second after it.
            d.Host.Audio.SamplesMixed += s => { foreach (var x in s) mixed.Add(x); };
            var bubble = d.Host.ActiveScene.Find("bubble 2.3")!;
            d.Tap(d.ScreenOf(bubble.Transform.Position)).Advance(0.5f);
            return (d.Host.Audio.Played.Last().Clip, mixed.Max(MathF.Abs), SoundTests.HighShare(mixed));
        }
        var (full, calm) = (Pop(false), Pop(true));
        Assert.StartsWith("wrapPop", full.clip);
        Assert.Equal(full.clip, calm.clip);
        // A floor on the normal peak makes sure the calm version is compared with an audible pop
        // and not with near silence.
        Assert.True(full.peak > 0.1f, $"peak {full.peak}");
        // The calm peak must fall below what the volume factor alone would give, so the sound
        // itself has to be softer too. With a factor of 0.5, a full peak of 0.4 demands less than
        // 0.2.
        Assert.True(calm.peak < full.peak * ComfortSettings.CalmVolume, $"calm peak {calm.peak} against {full.peak}");
        Assert.True(calm.brightness < full.brightness * 0.5, $"calm brightness {calm.brightness} against {full.brightness}");
    }

    [Fact]
    public void Calm_mode_thins_the_xylophones_sparkles_and_stills_the_stacking_toys_camera_shake()
    {
        int Sparkles(bool calm)
        {
            var d = Scene(XylophoneScene.SceneName, calm);
            var sparkles = d.Host.ActiveScene.Find("Sparkles")!.GetPart<ParticleSystem>()!;
            sparkles.Play();
            d.Step();
            return sparkles.ParticleCount;
        }
        int full = Sparkles(false), calm = Sparkles(true);
        Assert.True(full >= 20, $"{full} sparkles");
        // The range allows for rounding either way: a share of 0.5 of 25 sparkles accepts 12 or
        // 13.
        Assert.InRange(calm, (int)(full * ComfortSettings.CalmParticles), (int)(full * ComfortSettings.CalmParticles) + 1);

        float Shake(bool calm)
        {
            var d = Scene(StackingScene.SceneName, calm);
            var cam = d.Host.MainCamera!.Transform;
            var rest = cam.Position;
            cam.ShakePosition(0.5f, 0.5f, 10, 90f, false, true);
            float farthest = 0;
            for (int i = 0; i < 40; i++) { d.Step(); farthest = MathF.Max(farthest, Vector3.Distance(cam.Position, rest)); }
            // The comparison is exact, so within the 40 steps the shake must have ended and put
            // the camera back where it started.
            Assert.Equal(rest, cam.Position);
            return farthest;
        }
        Assert.True(Shake(false) > 0.1f);
        // Calm mode must leave the camera completely still; a weaker shake would fail.
        Assert.Equal(0f, Shake(true));
    }
}

public class MenuForManyToysTests
{
    /// <summary>
    /// The toys stand out of order, so the expected card order can only come from the menu's own
    /// sorting. A family need not be one unbroken range: 130 and 171 are both spin, while 140 is
    /// press and 160 is music.
    /// </summary>
    static readonly ISceneDefinition[] Families =
    [
        new OrderedToy("Squish A", 110), new OrderedToy("Pop A", 100), new OrderedToy("Spin A", 130), new OrderedToy("Pop B", 101),
        new OrderedToy("Music A", 160), new OrderedToy("Press A", 140), new OrderedToy("Drag A", 120), new OrderedToy("Spin B", 171),
        new OrderedToy("Pop C", 102), new OrderedToy("Pop D", 103), new OrderedToy("Odd", 990),
    ];

    /// <summary>
    /// Goes straight to the selection scene without launching the app first. Passing a store used
    /// before shows the menu as a later run would find it.
    /// </summary>
    static ShellApp Menu(IReadOnlyList<ISceneDefinition> toys, MemorySettingsStore? settings = null)
    {
        var app = new ShellApp(toys, settings);
        app.Host.Scenes.LoadNow(SceneCatalog.Selection);
        app.Driver.Advance(2.1f);
        return app;
    }

    static UIScrollView Scroll(ShellApp app) => app.Host.ActiveScene.Find("toys")!.GetPart<UIScrollView>()!;

    /// <summary>
    /// Y is the lower edge of the rectangle and Y + Height the upper one, which the above and below
    /// checks in these tests depend on.
    /// </summary>
    static Rect RectOf(SceneObject o) => o.GetPart<UIRect>()!.Resolve().rect;

    [Fact]
    public void Cards_stand_in_family_sections_by_build_order_each_under_its_heading_with_a_tab_that_scrolls_to_it()
    {
        var app = Menu(Families);
        // Sections follow the menu's own family order and not the numbers, so press (140) and
        // music (160) come before spin (130). Within a section the order number decides.
        Assert.Equal(["Pop A", "Pop B", "Pop C", "Pop D", "Press A", "Music A", "Spin A", "Spin B", "Drag A", "Squish A", "Odd"], app.Cards.Select(c => c.Scene));
        var scene = app.Host.ActiveScene;
        string[] families = ["pop", "press", "music", "spin", "drag", "squish", "more"];
        foreach (var f in families) Assert.NotNull(scene.Find("tab " + f));
        // Each heading lies above its section's first card and below the card before it.
        var headings = families.Select(f => RectOf(scene.Find(f + " heading")!)).ToList();
        string[] firsts = ["Pop A", "Press A", "Music A", "Spin A", "Drag A", "Squish A", "Odd"];
        for (int i = 0; i < firsts.Length; i++)
        {
            var card = RectOf(scene.Find(firsts[i])!);
            // The heading's lower edge must not be below the card's upper edge. The next check
            // compares it with the first card of the previous section.
            Assert.True(headings[i].Y >= card.Y + card.Height, $"{families[i]} heading is not above {firsts[i]}");
            if (i > 0) Assert.True(headings[i].Y + headings[i].Height <= RectOf(scene.Find(firsts[i - 1])!).Y);
        }

        var scroll = Scroll(app);
        var view = RectOf(scroll.Object);
        // Each tab brings its heading to the top of the list, or scrolls as far as the list goes.
        foreach (var f in families.Reverse())
        {
            app.Click(app.Button("tab " + f));
            // Resolved again after the click, because scrolling moves the heading while the list's
            // frame in view stays put.
            var heading = RectOf(scene.Find(f + " heading")!);
            // Before the end of the list, the heading's top must lie within one gap, plus 1 for
            // rounding, of the list's top. At the end the list cannot scroll further, so the
            // heading may sit lower but not above the view.
            if (scroll.Offset < scroll.MaxOffset) Assert.InRange(view.Y + view.Height - (heading.Y + heading.Height), 0f, SelectionScene.Gap + 1f);
            else Assert.True(heading.Y + heading.Height <= view.Y + view.Height, $"{f} heading is above the list");
            // Only the pop tab may leave the list at offset 0. The families are visited last to
            // first, so pop is reached from further down and really has to scroll back.
            Assert.Equal(f == "pop", scroll.Offset == 0);
        }
        app.Click(app.Button("tab pop"));
        Assert.Equal(0f, scroll.Offset);
    }

    [Fact]
    public void Scrolled_to_the_end_the_last_row_shows_whole_above_the_banner()
    {
        // Forty-five toys numbered 100 to 144 span several families and overflow the view.
        var many = Enumerable.Range(0, 45).Select(i => (ISceneDefinition)new OrderedToy($"Toy {i}", 100 + i)).ToArray();
        var app = Menu(many);
        var scroll = Scroll(app);
        // Asks for far more than the list holds, so the offset is expected to stop at the end of
        // the list.
        scroll.ScrollTo(float.MaxValue);
        // Whatever the list holds last (its last row of cards, or rows after the sections) rests above the banner.
        var list = app.Host.ActiveScene.Find("cards")!;
        float lowest = list.GetPartsInChildren<UIElement>().Where(e => e.IsVisible).Min(e => RectOf(e.Object).Y);
        // The lower bound keeps the last row clear of the banner, and the upper bound rules out a
        // large empty space under it.
        Assert.InRange(lowest, ToyChrome.BannerHeight, ToyChrome.BannerHeight + 3 * SelectionScene.Gap);
        var last = RectOf(app.Cards[^1].Button.Object);
        Assert.True(last.Y >= ToyChrome.BannerHeight, $"the last card ends at {last.Y}, under the banner");
    }

    [Fact]
    public void Arrow_keys_move_a_visible_focus_scrolling_to_it_and_Enter_opens_the_focused_toy()
    {
        // Toys 0 to 9 fall into the pop section and 10 to 19 into press and click. Neither section
        // fills its last row of three.
        var many = Enumerable.Range(0, 20).Select(i => (ISceneDefinition)new OrderedToy($"Toy {i}", i < 10 ? 100 : 140)).ToArray();
        var app = Menu(many);
        var keys = app.Host.FindFirst<MenuKeys>()!;
        Assert.False(keys.Shown);
        app.Driver.Key(Key.Down).Step();
        Assert.True(keys.Shown);
        // The first key press only reveals the focus on card 0 and does not move it.
        Assert.Equal(0, keys.Index);
        app.Driver.Key(Key.Right).Step().Key(Key.Down).Step();
        // With three cards to a row, Right goes from 0 to 1 and Down from 1 to 4.
        Assert.Equal("Toy 4", app.Cards[keys.Index].Scene);
        // Down past the pop section's short last row into press & click, which is off the screen at first.
        for (int i = 0; i < 4; i++) app.Driver.Key(Key.Down).Step();
        // The four presses go from 4 to 7, then to 9, which is alone in its row, then to 10 and
        // 13. The column is not remembered across the short row, or the focus would end on 14.
        Assert.Equal("Toy 13", app.Cards[keys.Index].Scene);
        var scroll = Scroll(app);
        Assert.True(scroll.Offset > 0);
        var card = RectOf(app.Cards[keys.Index].Button.Object);
        var view = RectOf(scroll.Object);
        Assert.True(card.Y >= ToyChrome.BannerHeight && card.Y + card.Height <= view.Y + view.Height, "the focused card is not in view");
        var frame = RectOf(app.Host.ActiveScene.Find("focus")!);
        Assert.True(frame.Contains(card.Center) && frame.Width > card.Width);
        app.Driver.Key(Key.Left).Step();
        // Toy 13 starts its row, so Left steps back to the last card of the row above.
        Assert.Equal("Toy 12", app.Cards[keys.Index].Scene);

        app.Driver.Key(Key.Enter).Step();
        app.Driver.Advance(1.6f);
        Assert.Equal("Toy 12", app.Scene);
    }

    [Fact]
    public void The_menu_reopens_where_it_was_scrolled_with_the_focus_on_the_toy_played_last()
    {
        var settings = new MemorySettingsStore();
        // Integer division puts four toys on each order number, from 100 to 105.
        var many = Enumerable.Range(0, 24).Select(i => (ISceneDefinition)new OrderedToy($"Toy {i}", 100 + i / 4)).ToArray();
        var app = Menu(many, settings);
        var scroll = Scroll(app);
        scroll.ScrollTo(1500);
        app.Driver.Advance(1f);
        var card = app.Card("Toy 16");
        app.Click(card.Button);
        app.Driver.Advance(1.6f);
        Assert.Equal("Toy 16", app.Scene);

        var again = Menu(many, settings);
        // The app was built anew over the same store, so the offset must have been saved when it
        // was scrolled or left.
        Assert.Equal(1500f, Scroll(again).Offset, 1);
        var keys = again.Host.FindFirst<MenuKeys>()!;
        Assert.True(keys.Shown);
        Assert.Equal("Toy 16", again.Cards[keys.Index].Scene);

        // A damaged scroll value opens at the top.
        settings.SetInt(MenuMemory.ScrollKey, -900);
        // The name matches no toy, so the menu opens without a focus; the two damaged values are
        // handled independently.
        settings.SetString(MenuMemory.LastToyKey, "no such toy");
        var damaged = Menu(many, settings);
        Assert.Equal(0f, Scroll(damaged).Offset);
        Assert.False(damaged.Host.FindFirst<MenuKeys>()!.Shown);
    }

    [Fact]
    public void Presses_on_a_toy_are_counted_on_its_card_and_in_the_header_total_but_presses_on_the_table_and_the_buttons_are_not()
    {
        var settings = new MemorySettingsStore();
        var toys = new ISceneDefinition[] { new OrderedToy("Poppy", 100), new OrderedToy("Twirl", 130) };
        var app = new ShellApp(toys, settings);
        app.Host.Scenes.LoadNow("Poppy");
        app.Driver.Step();
        var toy = app.Driver.ScreenOf(new Vector3(0, 1, 0));
        // Three presses on the first toy and one on the second make the two counts, and their sum
        // in the header, tell apart.
        for (int i = 0; i < 3; i++) app.Driver.Tap(toy);
        app.Driver.Tap(new Vector2(20, 600));                                 // the table and backdrop
        app.Click(app.Button("Replay"));                                       // a button
        app.Host.Scenes.LoadNow("Twirl");
        app.Driver.Step();
        app.Driver.Tap(app.Driver.ScreenOf(new Vector3(0, 1, 0)));
        app.Host.Scenes.LoadNow(SceneCatalog.Selection);
        app.Driver.Step();
        Assert.Equal(3, PlayCounter.Read(settings, "Poppy"));
        Assert.Equal(1, PlayCounter.Read(settings, "Twirl"));

        // A separate app over the same store shows that the card texts come from the saved counts.
        // The header adds them up, 3 + 1 = 4.
        var menu = Menu(toys, settings).Host.ActiveScene;
        string CardText(string toy) => menu.Find(toy)!.Transform.FindChild("count")!.Object.GetPart<UIText>()!.Text;
        Assert.Equal("3 pops", CardText("Poppy"));
        Assert.Equal("1 spin", CardText("Twirl"));
        Assert.Equal("4 plays so far", menu.Find("subtitle")!.GetPart<UIText>()!.Text);
    }

    /// <summary>
    /// Only a count of one takes the singular; zero reads as a plural.
    /// </summary>
    [Theory]
    [InlineData(1204, "1,204 pops")]
    [InlineData(1, "1 pop")]
    [InlineData(0, "0 pops")]
    public void Counts_read_with_thousands_marks(int count, string text) => Assert.Equal(text, ToyFamilies.CountText(ToyFamilies.Pop, count));
}

public class SettingsPanelTests
{
    [Fact]
    public void The_gear_opens_the_panel_whose_controls_write_and_apply_their_settings_at_once_and_Done_closes_it()
    {
        var app = new ShellApp([new OrderedToy("Poppy", 100)]);
        app.Host.Scenes.LoadNow(SceneCatalog.Selection);
        app.Driver.Advance(2.1f);
        var panel = app.Host.FindFirst<SettingsPanel>()!;
        Assert.False(panel.IsOpen);
        app.Click(app.Button("settings"));
        Assert.True(panel.IsOpen);
        // While open it holds the pointer: a tap on a card under it opens nothing.
        Assert.True(app.Host.UI.BlocksPointer);

        app.Driver.Click(app.Host.ActiveScene.Find("Calm mode")!.GetPart<UIRect>()!);
        Assert.Equal(1, app.Settings.GetInt(ComfortSettings.CalmKey));
        Assert.False(app.Host.Comfort.Shakes);
        var volume = app.Host.ActiveScene.Find("Volume")!;
        var track = volume.GetPart<UIRect>()!.Resolve().rect;
        var canvas = volume.GetPart<UIRect>()!.Canvas!;
        // The point is a quarter along the track, in canvas units. A rectangle of zero size
        // carries it through the conversion, and its centre is the screen position to tap.
        app.Driver.Tap(canvas.CanvasToScreen(new Rect(track.X + track.Width * 0.25f, track.Y + track.Height / 2, 0, 0)).Center);
        // A quarter of the track stands for 25, with two either way for rounding and the slider's
        // layout.
        Assert.InRange(app.Settings.GetInt(ComfortSettings.MasterKey), 23, 27);
        // Calm mode was switched on earlier in this test, so the factor applies to the new volume
        // as well.
        Assert.Equal(app.Settings.GetInt(ComfortSettings.MasterKey) / 100f * ComfortSettings.CalmVolume, app.Host.Audio.MasterVolume, 3);

        // The mute switch is the M key's mute: it follows a change made elsewhere.
        app.Host.Audio.Muted = true;
        // The toggle picks up the host's mute state while frames run, so a step is needed before
        // it is read.
        app.Driver.Step();
        Assert.True(app.Host.ActiveScene.Find("Mute (M)")!.GetPart<UIToggle>()!.IsOn);

        app.Click(app.Button("done"));
        Assert.False(panel.IsOpen);
        // The same key opens the panel when it is closed and closes it when it is open.
        app.Driver.Key(Key.F2).Step();
        Assert.True(panel.IsOpen);
        app.Driver.Key(Key.F2).Step();
        Assert.False(panel.IsOpen);
    }
}

public class BubbleFocusTests
{
    [Fact]
    public void Arrow_keys_move_the_ring_over_the_bubbles_and_its_point_is_where_a_press_pops_the_focused_bubble()
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver();
        // Set before the scene is loaded, so the layout and the projected bubble positions belong
        // to this size.
        d.Host.ScreenSize = new Vector2(540, 960);
        var definition = SceneCatalog.All.Single(s => s.Name == PopitSquareScene.SceneName);
        d.Load(s => SceneCatalog.Build(definition, s), PopitSquareScene.SceneName);
        d.Step();
        var focus = d.Host.FindFirst<BubbleFocus>()!;
        Assert.False(focus.Shown);
        // The ring's object does not exist until an arrow key is pressed.
        Assert.Null(d.Host.ActiveScene.Find("Bubble focus"));
        d.Key(Key.Right).Step();
        Assert.True(focus.Shown);
        // As in the menu, the first arrow only shows the focus at index 0, even though the key was
        // Right.
        Assert.Equal(0, focus.Index);
        d.Key(Key.Right).Step().Key(Key.Down).Step();
        var bubble = focus.Bubbles[focus.Index];
        Assert.Equal("bubble", bubble.Name.Split(' ')[0]);
        // Right then down from the top-left bubble: the second bubble of the second row.
        Assert.Equal(focus.Bubbles[7], bubble);
        var ring = d.Host.ActiveScene.Find("ring")!.GetPart<UIRect>()!;
        // The ring is drawn in the UI and the point is where a press should go, so the two must
        // agree to within 2 pixels.
        Assert.True(Vector2.Distance(d.ScreenOf(ring), focus.ScreenPoint) < 2f);

        var face = bubble.Transform.FindChild("popitPress")!.Object.GetPart<SkinnedMeshRenderer>()!;
        // A blend shape weight of 0 is the unpressed bubble, and 100 is the fully popped one.
        Assert.Equal(0f, face.GetBlendShapeWeight(0));
        d.Tap(focus.ScreenPoint);
        Assert.Equal(100f, face.GetBlendShapeWeight(0));
        // Left at the row's start stays put.
        d.Key(Key.Left).Step().Key(Key.Left).Step();
        // Rows hold six bubbles, so the focus was on 7. The first Left reaches 6, the start of the
        // second row, and the second Left must not slip back to 5 in the row above.
        Assert.Equal(focus.Bubbles[6], focus.Bubbles[focus.Index]);
    }
}
