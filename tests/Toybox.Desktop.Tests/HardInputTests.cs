/*
 * Checks refusals at three levels: the command-line and script parsers called directly, the WAV
 * recorder writing to an in-memory SmallDisk, and the whole game run as a process. The direct
 * tests read the message from the parser's result or from a ScriptException, which also carries
 * the line. The process tests see only the exit code and the printed text, where "   at " marks a
 * line of a .NET stack trace. Many messages are compared from their first character, so a change
 * of wording must be made here too.
 */
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>Bad paths, overlong or endless scripts and a full disk: one line, the right exit code, never a stack trace.</summary>
public class HardInputTests
{
    /// <summary>
    /// The expected error stands first because the params array has to come last and gathers the
    /// remaining values as arguments. A path of spaces is refused like an empty one and is quoted
    /// as typed.
    /// </summary>
    [Theory]
    [InlineData("--record-audio needs a path, not \"\"", "--record-audio", "")]
    [InlineData("--script needs a path, not \"\"", "--script", "")]
    [InlineData("--settings needs a path, not \"\"", "--settings", "")]
    [InlineData("--settings needs a path, not \"  \"", "--settings", "  ")]
    [InlineData("--screenshot needs a path, not \"\"", "--screenshot", "")]
    public void An_empty_path_is_a_bad_value(string error, params string[] args)
    {
        var r = CommandLineParser.Parse(args);
        Assert.False(r.Ok);
        Assert.Equal(error, r.Error);
    }

    /// <summary>
    /// The same text must pass both the command line and AdNetworkConfig.TryParse, so the two
    /// readers cannot drift apart over case or surrounding spaces.
    /// </summary>
    [Theory]
    [InlineData("FILL")]
    [InlineData("NoFill,Load=2")]
    [InlineData(" fail ")]
    public void The_ad_mode_reads_in_any_case_as_the_network_does(string mode)
    {
        var r = CommandLineParser.Parse(["--ads", mode]);
        Assert.True(r.Ok, r.Error);
        Assert.True(AdNetworkConfig.TryParse(r.Options!.Ads, out _, out _));
    }

    [Fact]
    public void An_overlong_value_is_quoted_by_a_short_excerpt()
    {
        // The value has 5001 characters; the message keeps the first 40 and an ellipsis.
        var r = CommandLineParser.Parse(["--seconds", new string('9', 5000) + "x"]);
        Assert.Equal($"--seconds needs a number of seconds, not \"{new string('9', 40)}…\"", r.Error);
    }

    /// <summary>
    /// The line number names the line that passes the limit: 80000 + 7000 = 87000 s fails on the
    /// wait, not on the "at". The time 86400 itself is still allowed, but the tap after it ends 0.1
    /// s later and is refused. A drag far too long meets the 86400 s limit before its own limit of
    /// 60 s.
    /// </summary>
    [Theory]
    [InlineData("drag 0.1 0.1 0.9 0.9 10000000", 1, "10000000 s is past 86400 s")]
    [InlineData("wait 1\ndrag 0.1 0.1 0.9 0.9 1e12", 2, "1e12 s is past 86400 s")]
    [InlineData("drag 0.1 0.1 0.9 0.9 61", 1, "a drag lasts at most 60 s, not 61")]
    [InlineData("at 80000\nwait 7000", 2, "the script runs past 86400 s")]
    [InlineData("at 86400\ntap 0.5 0.5", 2, "the script runs past 86400 s")]
    public void Durations_past_their_limits_are_refused_by_line(string text, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "big.txt"));
        Assert.StartsWith($"big.txt:{line}: {message}", e.Message);
    }

    [Fact]
    public void A_script_of_too_many_events_is_refused_at_the_line_that_passes_the_limit()
    {
        // 300 drags of 60 s each make 1,081,200 events: the 278th passes a million.
        var text = string.Concat(Enumerable.Repeat("drag 0.1 0.1 0.9 0.9 60\n", 300));
        // The 300 drags last 18,000 s together, well within the 86400 s a script may run, so the
        // limit on events is the one that stops this script.
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "many.txt"));
        Assert.StartsWith("many.txt:278: the script makes more than 1,000,000 events", e.Message);
    }

    [Fact]
    public void A_bad_line_quotes_a_short_excerpt_of_an_overlong_word()
    {
        var word = new string('x', 100_000);
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse("at 1 " + word, "long.txt"));
        // The whole message is compared, list of commands included, so a command added to the
        // parser must be added here as well.
        Assert.Equal($"long.txt:1: unknown command \"{new string('x', 24)}…\" (commands: at, wait, press, move, release, tap, drag, key, hold, letgo, focus, quit)", e.Message);
    }

    [Fact]
    public void A_script_file_larger_than_a_mebibyte_is_refused_unread()
    {
        var big = TempFolder.File("big.txt");
        File.WriteAllText(big, string.Concat(Enumerable.Repeat("wait 0.001 # padding padding padding padding\n", 30_000)));
        var e = Assert.Throws<ScriptException>(() => InputScript.Load(big));
        Assert.Contains("larger than 1024 KiB", e.Message);
        Assert.Equal(0, e.Line);
    }

    [Fact]
    public void A_failing_disk_stops_the_recording_with_one_line_and_a_header_for_what_was_written()
    {
        var log = new Log();
        // Room for a 44-byte header, 1000 samples of 2 bytes and 37 bytes more, 2081 in all. The
        // first write ends at 44 + 1200 = 1244; the second would end at 2444, so only 837 of its
        // bytes fit, an odd number that splits a sample.
        var disk = new SmallDisk(44 + 2 * 1000 + 37);
        var recorder = new WavRecorder(disk, "full.wav", log);
        var samples = new float[600];
        Array.Fill(samples, 0.5f);
        recorder.Write(samples);
        recorder.Write(samples);          // the disk fills in this one
        recorder.Write(samples);          // and nothing more is tried
        recorder.Dispose();
        Assert.True(recorder.Stopped);
        // Only the write that succeeded is counted: 600 samples at 44,100 a second are 0.0136 s,
        // logged as 0.01 s.
        Assert.Equal(600, recorder.Samples);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Recording to full.wav stopped after 0.01 s: ", line);
        var path = TempFolder.File("full.wav");
        // MemoryStream.ToArray works on a closed stream too, so the bytes can be read after
        // Dispose.
        File.WriteAllBytes(path, disk.Bytes);
        var wav = new WavFile(path);
        Assert.Equal(600, wav.Samples.Length);
        // The 837 bytes of the broken write must be gone again, or the file would be longer than
        // its header says.
        Assert.Equal(44 + 1200, disk.Bytes.Length);
        Assert.Equal(0.5, wav.Samples[^1], 3);
    }

    [Fact]
    public void Recording_onto_a_full_device_logs_one_line_and_the_game_plays_on()
    {
        // On Linux, /dev/full opens like a file but fails writes with "no space left", so the
        // recording fails while the game keeps its exit code of 0.
        var run = GameProcess.Run(["--headless", "--seconds", "2", "--record-audio", "/dev/full"]);
        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith("Recording to /dev/full stopped"));
        Assert.Contains("Headless run: 2.00 s", run.Output);
        Assert.DoesNotContain("   at ", run.Output + run.Errors);
    }

    /// <summary>
    /// Holds the arguments, the exit code and a part of the first error line. /dev/zero never ends
    /// and reports no size, so a check of the file's length alone could not refuse it.
    /// </summary>
    public static TheoryData<string[], int, string> BadRuns => new()
    {
        { ["--headless", "--seconds", "1", "--record-audio", ""], 2, "--record-audio needs a path" },
        { ["--headless", "--seconds", "1", "--script", ""], 2, "--script needs a path" },
        { ["--headless", "--seconds", "1", "--settings", ""], 2, "--settings needs a path" },
        { ["--headless", "--seconds", "1", "--script", "/dev/zero"], 2, "/dev/zero:0: cannot be read: it is larger than 1024 KiB" },
        { ["--screenshot", "/proc/shot.png"], 2, "cannot write /proc/shot.png" },
        { ["--screenshot", "/"], 2, "--screenshot needs a .png file name" },
    };

    [Theory]
    [MemberData(nameof(BadRuns))]
    public void A_bad_path_or_file_gives_one_line_and_its_exit_code(string[] args, int code, string message)
    {
        var run = GameProcess.Run(args);
        Assert.Equal(code, run.ExitCode);
        Assert.Contains(message, run.Errors.Split('\n')[0]);
        Assert.DoesNotContain("   at ", run.Output + run.Errors);
    }

    [Fact]
    public void A_screenshot_into_a_folder_is_refused_before_the_run()
    {
        // The folder bears a .png name, so the path passes the check of its ending and fails only
        // because a folder is there.
        var folder = Path.Combine(TempFolder.Create("shots"), "view.png");
        Directory.CreateDirectory(folder);
        var run = GameProcess.Run(["--screenshot", folder, "--after", "30"], window: true);
        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"Toybox: cannot write {folder}: it is a folder", run.Errors.Split('\n')[0]);
        Assert.DoesNotContain("[Zuno1Mas]", run.Output);   // the game never started
    }

    /// <summary>A disk with room for so many bytes: writes within what is there succeed, a write past it fails.</summary>
    sealed class SmallDisk(int room) : MemoryStream
    {
        public byte[] Bytes => ToArray();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Writes the part that fits before it throws, so the caller is left with a torn block.
            // With room 2081 and position 1244, a write of 1200 bytes stores 837. Math.Max keeps
            // the count from going negative once the position is past the room.
            if (Position + count > room)
            {
                int fits = (int)Math.Max(0, room - Position);
                base.Write(buffer, offset, fits);
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Sends span writes through the array overload, so the limit on room holds for them as
        /// well.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var copy = buffer.ToArray();
            Write(copy, 0, copy.Length);
        }
    }
}
