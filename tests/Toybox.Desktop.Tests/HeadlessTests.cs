/*
 * Runs the game as a headless process and judges it by its exit code, its log and the WAV file it
 * records. The numbers come from patterns matched against the log, so each pattern's success is
 * checked, or an empty match ruled out, before its value is trusted.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Toybox.Desktop.Tests;

public class HeadlessTests
{
    /// <summary>
    /// Game time advances 60 frames to the second, so 60 s must make exactly 3600 frames, however
    /// fast the machine is; the real time only has to stay under 30 s.
    /// </summary>
    [Fact]
    public void Sixty_seconds_of_game_time_run_in_well_under_a_minute()
    {
        var run = GameProcess.Run(["--headless", "--seconds", "60"]);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var m = Regex.Match(run.Output, @"Headless run: ([\d.]+) s of game time in ([\d.]+) s \((\d+) frames\)");
        Assert.True(m.Success, run.Output);
        Assert.Equal(60.0, double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), 2);
        Assert.Equal("3600", m.Groups[3].Value);
        Assert.True(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) < 30, run.Output);
    }

    [Fact]
    public void Without_a_seed_each_launch_seeds_from_the_clock_and_logs_the_seed_for_a_replay()
    {
        string Seed(params string[] extra)
        {
            // GameProcess adds "--seed 1" unless the arguments hold a seed of their own.
            var run = GameProcess.Run(["--headless", "--seconds", "0.1", .. extra]);
            Assert.True(run.ExitCode == 0, run.Errors + run.Output);
            // The \1 demands that the replay hint repeats the very seed that was logged.
            var m = Regex.Match(run.Output, @"Random seed (\d+) \(replay with --seed \1\)");
            Assert.True(m.Success, run.Output);
            return m.Groups[1].Value;
        }
        Assert.Equal("1", Seed());
        Assert.Equal("42", Seed("--seed", "42"));
        var clock = GameProcess.RunWithoutSeed(["--headless", "--seconds", "0.1"]);
        var again = GameProcess.RunWithoutSeed(["--headless", "--seconds", "0.1"]);
        string Logged(GameRun r) => Regex.Match(r.Output, @"Random seed (\d+)").Groups[1].Value;
        // A missing line would give an empty group, which must not pass as a seed that differs
        // from the other run's.
        Assert.NotEqual("", Logged(clock));
        Assert.NotEqual(Logged(clock), Logged(again));
    }

    /// <summary>
    /// A sine's RMS is its peak over √2, here 0.45 / 1.414 = 0.318. The window from 0.02 to 0.48 s
    /// keeps clear of the clip's ends, and the check for silence starts 0.02 s after it.
    /// </summary>
    [Fact]
    public void The_recorded_audio_has_the_clips_length_and_level()
    {
        var wav = TempFolder.File("tone.wav");
        var run = GameProcess.Run(["--headless", "--seconds", "1", "--fixture", "clip", "--record-audio", wav]);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var file = new WavFile(wav);
        Assert.Equal((1, 44100, 16), (file.Channels, file.SampleRate, file.Bits));
        Assert.Equal(1.0, file.Seconds, 2);
        // A 0.5 s sine at half level under the mixer's master volume of 0.9.
        Assert.Equal(0.45 / Math.Sqrt(2), file.Rms(0.02, 0.48), 2);
        Assert.Equal(0.45, file.Peak(0, 0.5), 2);
        Assert.True(file.Peak(0.52, 1.0) < 0.001, "the clip did not stop after 0.5 s");
    }

    [Fact]
    public void Escape_in_a_scene_without_Home_goes_to_the_menu_and_in_the_menu_closes_the_game()
    {
        var script = TempFolder.File("back.txt");
        File.WriteAllText(script, "at 0.5 key Escape\nat 0.7 key Escape");
        var run = GameProcess.Run(["--headless", "--seconds", "5", "--fixture", "button", "--script", script]);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        // If the second Escape did not close the game, the run would last its full 5 s; a time
        // starting with 0.7 shows that it ended at that key.
        Assert.Contains("Headless run: 0.7", run.Output);
    }
}
