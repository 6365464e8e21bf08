/*
 * Starts the built game as a separate process and checks what it prints or writes. The version and
 * focus tests read its output; the icon test compares the exported picture with the painting drawn
 * in this process. The focus test writes its settings file before the start, since the game reads
 * its time-away limit from there.
 */
using System.Text.RegularExpressions;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>What a release build carries beyond the game: its version, its icon, and the focus rule in a real window.</summary>
public class ReleaseTests
{
    [Fact]
    public void The_version_is_what_the_log_starts_with_and_what_version_prints()
    {
        var version = GameProcess.Run(["--version"]);
        Assert.Equal(0, version.ExitCode);
        var line = version.Output.TrimEnd();
        Assert.Matches(@"^Toybox \d+\.\d+\.\d+(\+[0-9a-f]{7})?$", line);
        // A plain run must open its log with the very line that --version printed, so both are
        // compared as text.
        var run = GameProcess.Run(["--headless", "--seconds", "0.5"]);
        Assert.Equal(line, run.Output.Split('\n')[0].TrimEnd('\r'));
    }

    [Fact]
    public void The_exported_icon_is_the_kits_painting_opaque_in_the_middle_and_clear_in_the_corners()
    {
        var png = TempFolder.File("icon.png");
        var run = GameProcess.Run(["--export-icon", png]);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var picture = new PngPixels(png);
        var painted = Sprites.AppIcon.Texture;
        Assert.Equal((Sprites.AppIconSize, Sprites.AppIconSize), (picture.Width, picture.Height));
        Assert.Equal(0f, painted.GetPixel(1, 1).A);
        Assert.Equal(1f, painted.GetPixel(128, 128).A);
        // Samples a grid of 6 by 6 points, 40 to 190, inside the edges. A channel may differ by 1
        // of 255, which allows for rounding to bytes.
        for (int y = 40; y < 220; y += 30)
            for (int x = 40; x < 220; x += 30)
            {
                var c = painted.GetPixel(x, y);
                var (r, g, b) = picture.At(x, y);
                Assert.True(Math.Abs(r - c.R * 255) <= 1 && Math.Abs(g - c.G * 255) <= 1 && Math.Abs(b - c.B * 255) <= 1, $"pixel {x},{y}");
            }
        // The middle bubble is pressed in: darker than the raised ones beside it.
        Assert.True(PngPixels.Luma(picture.At(128, 120)) < PngPixels.Luma(picture.At(66, 120)) - 10);
    }

    [Fact]
    public void Scripted_focus_lines_work_in_the_window_and_a_return_within_the_cap_shows_no_second_ad()
    {
        var settings = TempFolder.Create("focus-window");
        var store = new FileSettingsStore(Path.Combine(settings, "settings.json"), new Log());
        store.SetInt(FocusReturns.AwaySecondsKey, 1);
        // Saved before the game starts, as the other process sees the limit of 1 s only through
        // the file.
        store.Save();
        var script = TempFolder.File("focus-window.txt");
        // Away from 2.5 s for 0.4 s, under the 1 s limit, then from 3 s for 1.5 s, over it. The
        // script quits at 6.5 s, ahead of the 8 s end of the run.
        File.WriteAllText(script, "at 2.5 focus out\nwait 0.4 focus in\nat 3 focus out\nwait 1.5 focus in\nat 6.5 quit");
        var run = GameProcess.Run(["--settings", settings, "--script", script, "--seconds", "8"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        // Window frames are as long as the machine makes them, so the times away are read to a frame or so.
        Assert.Matches(@"Focus back after 0\.[3-6] s: not a return \(under 1 s away\)", run.Output);
        // The second absence does count as a return, so its ad is asked for and refused by the
        // cap; the single ad on screen below is therefore not from this return.
        Assert.Matches(@"Focus returned after 1\.[4-7] s away", run.Output);
        Assert.Contains("[Zuno1Mas] app-open ad held back by the frequency cap", run.Output);
        Assert.Single(Regex.Matches(run.Output, @"ad on screen at"));
    }
}
