using System.Globalization;
using System.Numerics;
using Toybox.Content;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The menu and a pop-it board played with the keyboard alone in the window, and the toys' counters carried over
/// a restart, checked against the same steps on a headless host and in the settings file the runs leave.
/// </summary>
public class ComfortWindowTests
{
    const int Width = 540, Height = 960;

    static readonly Key[] MenuKeys = [Key.Down, Key.Down, Key.Down, Key.Down, Key.Right];

    static FileSettingsStore Store(string folder) => new(Path.Combine(folder, "settings.json"), new Log());

    static string Script(string text)
    {
        var file = TempFolder.File("script.txt");
        File.WriteAllText(file, text);
        return file;
    }

    [Fact]
    public void The_arrow_keys_move_the_menus_focus_down_the_sections_scrolling_it_and_Enter_opens_the_focused_toy()
    {
        // The same keys on a headless menu of the window's size: where the focus and the scroll must end.
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(SceneCatalog.Selection);
        d.Advance(2.5f);
        foreach (var key in MenuKeys) d.Key(key).Step(6);
        var focus = d.Host.FindFirst<MenuKeys>()!;
        var expected = FocusedToy(d, focus);
        float scroll = d.Host.ActiveScene.Find("toys")!.GetPart<UIScrollView>()!.Offset;
        Assert.True(scroll > 0, "the keys' path needs no scrolling: the test shows nothing");

        var settings = TempFolder.Create("menu-keys");
        var lines = MenuKeys.Select((k, i) => FormattableString.Invariant($"at {2.6 + i * 0.1:0.0} key {k}")).Append("at 3.4 key Enter").Append("at 5.5 quit");
        var run = GameProcess.Run(["--scene", SceneCatalog.Selection, "--settings", settings, "--script", Script(string.Join('\n', lines))], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);

        var store = Store(settings);
        Assert.Equal(expected, store.GetString(MenuMemory.LastToyKey));
        Assert.Equal((int)MathF.Round(scroll), store.GetInt(MenuMemory.ScrollKey));
        // Enter pressed the card: a free toy's move ran through (its pacing counter moved); a locked one asked for its video.
        if (SceneCatalog.Toys.Single(t => t.Name == expected).Card!.UnlockKey is null) Assert.Equal(1, store.GetInt("LoadAds"));
        else Assert.Contains("[Zuno1 Ads] Reward video ad has not been cached.", run.Output);
    }

    static string FocusedToy(HeadlessDriver d, MenuKeys keys)
    {
        var cards = d.Host.ActiveScene.Find("cards")!.Transform;
        var names = SceneCatalog.Toys.Select(t => t.Name).ToHashSet();
        var inOrder = Enumerable.Range(0, cards.ChildCount).Select(i => cards.GetChild(i).Object.Name).Where(names.Contains).ToList();
        return inOrder[keys.Index];
    }

    [Fact]
    public void A_pop_it_board_pops_from_the_keyboard_and_its_counter_survives_a_restart_onto_its_menu_card()
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        var board = SceneCatalog.All.Single(s => s.Name == PopitSquareScene.SceneName);
        d.Load(s => SceneCatalog.Build(board, s), board.Name);
        d.Step();
        var bubble = d.Host.FindFirst<BubbleFocus>()!.Bubbles[20];
        var at = d.ScreenOf(bubble.Transform.Position) / new Vector2(Width, Height);

        var settings = TempFolder.Create("counters");
        var wav = TempFolder.File("pops.wav");
        var script = string.Create(CultureInfo.InvariantCulture,
            $"at 1.0 key Right\nat 1.2 key Space\nat 1.6 key Right\nat 1.8 key Space\nat 2.4 tap {at.X:0.0000} {at.Y:0.0000}\nat 2.7 quit");
        var play = GameProcess.Run(["--scene", board.Name, "--settings", settings, "--script", Script(script), "--record-audio", wav], window: true);
        Assert.True(play.ExitCode == 0, play.Errors + play.Output);
        var sound = new WavFile(wav);
        foreach (double t in (ReadOnlySpan<double>)[1.2, 1.8, 2.4])
            Assert.True(sound.Rms(t, t + 0.25) > 0.01, $"no pop at {t} s");
        Assert.True(sound.Rms(0.3, 1.15) < 0.002, "sound before the first key");
        // The last press, well under a second before the game closed, is counted too.
        Assert.Equal(3, PlayCounter.Read(Store(settings), board.Name));

        // A second run reads the count back onto the card.
        var png = TempFolder.File("menu.png");
        var menu = GameProcess.Run(["--scene", SceneCatalog.Selection, "--settings", settings, "--screenshot", png, "--after", "2.5"], window: true);
        Assert.True(menu.ExitCode == 0, menu.Errors + menu.Output);
        Assert.Equal(3, PlayCounter.Read(Store(settings), board.Name));
        var host = new HeadlessDriver(new HostOptions { Settings = Store(settings) });
        SceneCatalog.RegisterAll(host.Host);
        host.Host.Scenes.LoadNow(SceneCatalog.Selection);
        var card = host.Host.ActiveScene.Find(board.Name)!.Transform.FindChild("count")!.Object.GetPart<UIText>()!;
        Assert.Equal("3 pops", card.Text);
    }
}
