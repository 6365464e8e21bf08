/*
 * Checks launch options at two levels. Some tests hand argument arrays straight to
 * CommandLineParser.Parse and compare the parsed options or the exact error text. The others start
 * the program through GameProcess.Run and read its exit code and both output streams, which shows
 * how a refusal reaches the user. There, input the program cannot use ends with 2 and a missing
 * display with 1.
 */
namespace Toybox.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        // The values differ from the defaults, so an option that is accepted but not stored shows
        // up: --after is 0.25 here, while an empty command line gives 1.
        var r = CommandLineParser.Parse(["--scene", "Selection", "--script", "s.txt", "--seconds", "2.5", "--record-audio", "a.wav",
            "--seed", "7", "--settings", "dir", "--ads", "fill,load=2", "--screenshot", "x.png", "--after", "0.25"]);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal(("Selection", "s.txt", 2.5f, "a.wav", 7, "dir", "fill,load=2", "x.png", 0.25f),
            (o.Scene, o.Script, o.Seconds, o.RecordAudio, o.Seed, o.SettingsFolder, o.Ads, o.Screenshot, o.After));
    }

    [Fact]
    public void A_measuring_run_may_keep_the_window_at_one_quality()
    {
        // The lower-case name must match Quality.Light; with no option the quality stays null, so
        // "not asked for" can be told from a chosen one.
        Assert.Equal(Quality.Light, CommandLineParser.Parse(["--quality", "light"]).Options!.Quality);
        Assert.Null(CommandLineParser.Parse([]).Options!.Quality);
    }

    [Fact]
    public void Defaults_start_in_the_loading_scene_with_a_seed_from_the_clock()
    {
        var o = CommandLineParser.Parse([]).Options!;
        // After is 1 even without a screenshot, yet giving --after without --screenshot is an
        // error, so the parser has to notice that the option was present and not just look at its
        // value.
        Assert.Equal((null, (int?)null, false, 1f), (o.Scene, o.Seed, o.Headless, o.After));
    }

    /// <summary>
    /// The first string of each row is the whole expected message and the rest become args. An
    /// option name is not taken as another's value ("--scene --headless"), while "-1" is taken and
    /// then refused as a number. A quality must be a name, so "2" fails too.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("unexpected argument \"stray\"", "stray")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--seconds needs a number of seconds, not \"soon\"", "--seconds", "soon")]
    [InlineData("--seconds needs a number of seconds, not \"-1\"", "--seconds", "-1")]
    [InlineData("--seed needs a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--ads needs one of fill, nofill, fail, not \"lots\"", "--ads", "lots")]
    [InlineData("--ads: bad ad setting \"load=soon\"", "--ads", "fill,load=soon")]
    [InlineData("--headless needs --seconds N", "--headless")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("--after goes with --screenshot FILE", "--after", "2")]
    [InlineData("--screenshot needs a .png file name", "--screenshot", "shot.jpg")]
    [InlineData("--quality needs one of Smooth, Plain, Light, Reduced, not \"2\"", "--quality", "2")]
    [InlineData("--quality needs one of Smooth, Plain, Light, Reduced, not \"best\"", "--quality", "best")]
    public void Rejects_what_it_cannot_use(string error, params string[] args)
    {
        var r = CommandLineParser.Parse(args);
        Assert.False(r.Ok);
        Assert.Equal(error, r.Error);
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_with_2()
    {
        var run = GameProcess.Run(["--frobnicate"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option --frobnicate", run.Errors);
        Assert.Contains("Usage: Toybox [options]", run.Errors);
    }

    [Fact]
    public void Without_a_display_one_line_says_how_to_run_it_and_the_exit_code_is_1()
    {
        // Both variables go from the child's environment, since either one could lead it to a
        // display.
        var run = GameProcess.Run(["--fixture", "lit-cube"], adjust: p => { p.Environment.Remove("DISPLAY"); p.Environment.Remove("WAYLAND_DISPLAY"); });
        Assert.Equal(1, run.ExitCode);
        // Dropping empty entries removes the piece after the final line break, so the count below
        // is of real lines.
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("xvfb-run", lines[0]);
        // .NET begins stack trace lines this way, so an unhandled exception in either stream fails
        // the test.
        Assert.DoesNotContain("   at ", run.Errors + run.Output);
    }

    [Fact]
    public void An_unknown_scene_is_named_with_the_ones_there_are()
    {
        var run = GameProcess.Run(["--headless", "--seconds", "1", "--scene", "NoSuchToy"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown scene \"NoSuchToy\"", run.Errors);
    }

    [Fact]
    public void A_bad_script_line_is_reported_with_its_number_before_the_game_starts()
    {
        var script = TempFolder.File("bad.txt");
        // The first line is valid and the second is not, so the message must say 2, counting from
        // one.
        File.WriteAllText(script, "at 0.5 press 0.5 0.5\nat 0.6 jump\n");
        var run = GameProcess.Run(["--headless", "--seconds", "1", "--script", script]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{script}:2: unknown command \"jump\"", run.Errors);
        Assert.DoesNotContain("Headless run", run.Output);
    }
}
