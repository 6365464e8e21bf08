/*
 * Runs timed focus changes through FocusReturns on a headless driver and reads what a listener in
 * the scene heard, then checks the setting and the script lines that supply such input. The last
 * two tests run the whole game as a process: ShellJourneyTests.FindTargets says where to tap,
 * Headless writes and plays the script, and AdStarts reads the ads' kinds and start times back out
 * of the log. The log's wording is therefore part of what is tested; if the ad line changes,
 * AdStarts finds nothing.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The desktop's focus rule (only a real return is passed on to the game) and the ad network's one cap on unasked
/// full-screen ads, seen in scripted runs of the whole game from its loading screen.
/// </summary>
public class FocusAndAdCapTests
{
    /// <summary>
    /// Keeps the focus messages in the order they came, so a test can compare the joined words with
    /// the expected text.
    /// </summary>
    sealed class FocusListener : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnFocus(bool focused) => Heard.Add(focused ? "back" : "lost");
    }

    /// <summary>
    /// The limit is inclusive: 30 s away counts, 29.9 s does not. A return that is too short stays
    /// unheard, and so does the next loss, since the game still believes the focus is gone: "out 0,
    /// in 2, out 3, in 40" gives one "lost", then "back" after 40 - 3 = 37 s. A minimise makes any
    /// length count, and a gain with no loss before it says nothing.
    /// </summary>
    [Theory]
    [InlineData("out 0, in 2", 30, "lost")]
    [InlineData("out 0, in 29.9", 30, "lost")]
    [InlineData("out 0, in 30", 30, "lost back")]
    [InlineData("out 0, in 2, out 3, in 5, out 10, in 12", 30, "lost")]
    [InlineData("out 0, in 2, out 3, in 40", 30, "lost back")]
    [InlineData("out 0, min 1, in 3", 30, "lost back")]
    [InlineData("min 0, in 1", 30, "lost back")]
    [InlineData("out 0, in 31, out 32, in 33", 30, "lost back lost")]
    [InlineData("out 0, in 5", 5, "lost back")]
    [InlineData("in 0, in 1", 30, "")]
    public void Only_a_return_after_a_minimise_or_a_long_enough_absence_reaches_the_game(string changes, double awaySeconds, string heard)
    {
        var d = new HeadlessDriver();
        FocusListener listener = null!;
        d.Load(s => listener = s.CreateObject("listener").AddPart<FocusListener>());
        var focus = new FocusReturns(d.Host, awaySeconds);
        foreach (var change in changes.Split(',', StringSplitOptions.TrimEntries))
        {
            // The time is read in the invariant culture, so "29.9" means the same on a machine
            // that writes decimals with a comma.
            var (what, at) = (change.Split(' ')[0], double.Parse(change.Split(' ')[1], CultureInfo.InvariantCulture));
            if (what == "in") focus.Gained(at);
            else focus.Lost(at, minimised: what == "min");
        }
        Assert.Equal(heard, string.Join(' ', listener.Heard));
    }

    /// <summary>
    /// Zero is a valid setting and is kept, while a negative value falls back to the same 30 s as a
    /// missing one.
    /// </summary>
    [Theory]
    [InlineData(null, 30.0)]
    [InlineData(10, 10.0)]
    [InlineData(0, 0.0)]
    [InlineData(-5, 30.0)]
    public void The_least_time_away_is_a_setting(int? stored, double expected)
    {
        var settings = new MemorySettingsStore();
        // A null case writes nothing, which leaves the key absent rather than zero.
        if (stored is { } s) settings.SetInt(FocusReturns.AwaySecondsKey, s);
        Assert.Equal(expected, FocusReturns.AwaySecondsFrom(settings));
    }

    /// <summary>
    /// A wait counts from the line before, so 1 + 2 puts the gain at 3 s, and a line without a time
    /// stays at that moment. Commands read in any case, and both spellings of "minimised" give the
    /// same action.
    /// </summary>
    [Theory]
    [InlineData("at 1 focus out\nwait 2 focus in\nfocus out minimised", "1 FocusOut | 3 FocusIn | 3 FocusOutMinimised")]
    [InlineData("FOCUS OUT MINIMIZED", "0 FocusOutMinimised")]
    public void Scripts_change_the_focus(string text, string expected) =>
        Assert.Equal(expected, string.Join(" | ", InputScript.Parse(text).Events.Select(e => FormattableString.Invariant($"{e.Time:0.###} {e.Action}"))));

    [Theory]
    [InlineData("focus", "focus needs \"in\" or \"out\"")]
    [InlineData("focus sideways", "focus needs \"in\" or \"out\", not \"sideways\"")]
    [InlineData("focus out later", "focus out takes only \"minimised\" after it")]
    [InlineData("focus in now", "unexpected \"now\"")]
    public void A_bad_focus_line_is_refused_with_its_line_number(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "s.txt"));
        Assert.StartsWith("s.txt:1: " + message, e.Message);
    }

    /// <summary>The starts of full-screen ads in a run's log: (kind, game time).</summary>
    static List<(string kind, double at)> AdStarts(string output) =>
        Regex.Matches(output, @"\[Zuno1Mas\] (app-open|interstitial|rewarded) ad on screen at ([\d.]+) s")
            .Select(m => (m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();

    /// <summary>
    /// Plays the script in a headless process with the given settings folder. A non-zero exit fails
    /// here with the run's errors and output, so callers only read the log of a run that ended
    /// well.
    /// </summary>
    static GameRun Headless(string name, string script, float seconds, string settings)
    {
        var file = TempFolder.File(name + ".txt");
        File.WriteAllText(file, script);
        var run = GameProcess.Run(["--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--script", file, "--settings", settings]);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return run;
    }

    [NeedsFreeAndLockedToyFact]
    public void The_first_move_into_a_toy_right_after_start_shows_no_second_full_screen_ad()
    {
        var t = ShellJourneyTests.FindTargets();
        var settings = TempFolder.Create("first-move");
        var run = Headless("first-move", ShellJourneyTests.Script((3.0, t.AdClose), (4.8, t.FreeCard)), 12f, settings);

        // The list must hold the app-open ad and nothing else, so an interstitial on the tap at
        // 4.8 s would fail the test.
        Assert.Equal(["app-open"], AdStarts(run.Output).Select(a => a.kind));
        // A new store reads the file the ended process left behind, which shows that the value
        // reached the disk.
        var store = new FileSettingsStore(Path.Combine(settings, "settings.json"), new Log());
        Assert.Equal(1, store.GetInt("LoadAds"));
    }

    [NeedsFreeAndLockedToyFact]
    public void From_the_loading_screen_into_a_toy_and_back_with_focus_flickers_at_most_one_unasked_ad_shows_per_45_s()
    {
        var t = ShellJourneyTests.FindTargets();
        // The absences last 1, 0.5, 1, 35, 1 and 0.3 s. Just two count as returns: the one of 35
        // s, and the one from 100 to 101 s because the window was minimised.
        string taps = ShellJourneyTests.Script((3.0, t.AdClose), (4.8, t.FreeCard), (10.6, t.Home), (16.0, t.FreeCard),
            (52.0, t.AdClose), (112.0, t.AdClose), (118.0, t.Home));
        string focus = """
            at 12 focus out
            at 13 focus in
            at 14 focus out
            at 14.5 focus in
            at 20 focus out
            at 21 focus in
            at 50 focus out
            at 85 focus in
            at 100 focus out minimised
            at 101 focus in
            at 120 focus out
            at 120.3 focus in
            """;
        // The parser refuses a time earlier than the line before, so taps and focus lines are
        // merged by the number in second place. Each line must therefore start with "at" and its
        // time; a blank line would throw here.
        var script = string.Join('\n', (taps + "\n" + focus).Split('\n').OrderBy(l => double.Parse(l.Trim().Split(' ')[1], CultureInfo.InvariantCulture)));
        var run = Headless("flicker", script, 130f, TempFolder.Create("flicker"));

        var unasked = AdStarts(run.Output).Where(a => a.kind != "rewarded").ToList();
        // With fewer than two ads the loop below would compare nothing and pass.
        Assert.True(unasked.Count >= 2, run.Output);
        Assert.Equal("app-open", unasked[0].kind);
        Assert.Contains(unasked, a => a.kind == "interstitial");
        for (int i = 1; i < unasked.Count; i++)
            Assert.True(unasked[i].at - unasked[i - 1].at >= 45 - 1e-6, $"{unasked[i - 1]} then {unasked[i]}\n{run.Output}");
        // These lines prove that both short and real returns took place and that the cap did hold
        // an ad back, so the gaps above did not come from a run in which nothing was tried.
        Assert.Contains("Focus back after 1.0 s: not a return (under 30 s away)", run.Output);
        Assert.Contains("Focus returned after 35.0 s away", run.Output);
        Assert.Contains("Focus returned after the window was minimised", run.Output);
        Assert.Contains("[Zuno1Mas] app-open ad held back by the frequency cap", run.Output);
    }
}
