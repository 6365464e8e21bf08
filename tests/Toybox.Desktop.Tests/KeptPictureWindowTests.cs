using System.Text.RegularExpressions;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The window keeps its picture of the 3D scene while nothing in it changes and draws only the part that did when a
/// little changed: played by a script with every such frame checked against a fresh picture drawn whole beside it
/// (the hidden --check-picture), pixel for pixel, at each size the picture is drawn at.
/// </summary>
public class KeptPictureWindowTests
{
    // Taps and strokes over the middle of the view, where every toy stands.
    const string Play = """
        at 1.0 tap 0.5 0.5
        wait 0.3 tap 0.35 0.45
        wait 0.3 tap 0.65 0.55
        wait 0.3 drag 0.3 0.4 0.7 0.6 0.8
        wait 0.3 tap 0.42 0.62
        wait 0.5 tap 0.58 0.38
        wait 0.5 drag 0.5 0.3 0.5 0.7 1.0
        """;

    [Theory]
    [InlineData("PopitFlip", "Plain")]
    [InlineData("PopitFlip", "Smooth")]
    [InlineData("PopitFlip", "Reduced")]
    [InlineData("BubbleWrap", "Plain")]
    [InlineData("SquishBall", "Plain")]
    [InlineData("TurboSpinner", "Light")]
    public void Kept_and_partly_drawn_pictures_match_fresh_ones(string scene, string quality)
    {
        var script = TempFolder.File($"kept-{scene}-{quality}.txt");
        File.WriteAllText(script, Play);
        var run = GameProcess.Run(["--scene", scene, "--quality", quality, "--check-picture", "--script", script, "--seconds", "6.5"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var check = Regex.Match(run.Output, @"Picture check: (\d+) frames \((\d+) kept, (\d+) drawn in part, (\d+) drawn whole\), (\d+) differed");
        Assert.True(check.Success, run.Output);
        int kept = int.Parse(check.Groups[2].Value), partial = int.Parse(check.Groups[3].Value), differed = int.Parse(check.Groups[5].Value);
        Assert.True(differed == 0, run.Output);
        // Both shortcuts were taken, so both were checked.
        Assert.True(kept > 0 && partial > 0, run.Output);
    }
}
