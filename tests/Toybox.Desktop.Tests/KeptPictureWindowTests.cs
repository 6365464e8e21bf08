using System.Text.RegularExpressions;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The window keeps its picture of the 3D scene while nothing in it changes and draws only the part that did when a
/// little changed: played by a script with every such frame checked against a fresh picture drawn whole beside it
/// (the hidden --check-picture), pixel for pixel, at each size the picture is drawn at; and every shadow map drawn
/// again only around the casters that moved checked against one drawn whole, texel for texel.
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

    // The remote pad's rocker, buttons and round pad (coplanar faces side by side: a cropped redraw must draw them in
    // the same order as a whole one).
    const string RemotePad = """
        at 0.5 tap 0.443 0.696
        at 0.7 tap 0.357 0.400
        at 0.9 tap 0.500 0.607
        at 1.1 press 0.500 0.504
        at 2.5 release
        at 3.0 tap 0.357 0.400
        at 3.4 tap 0.443 0.696
        """;

    [Theory]
    [InlineData("RemotePad", "Plain", true, false)]
    [InlineData("PopitFlip", "Plain", true, true)]
    [InlineData("PopitFlip", "Smooth", true, true)]
    [InlineData("PopitFlip", "Reduced", true, true)]
    [InlineData("BubbleWrap", "Plain", true, false)]
    [InlineData("SquishBall", "Plain", true, false)]        // the ball fills its shadow map: drawn whole
    [InlineData("SquishyBun", "Plain", true, false)]        // a closed caster dented deep: its far faces left out of the shadow map
    [InlineData("TurboSpinner", "Light", true, true)]
    [InlineData("WaterBottle", "Plain", false, false)]     // drops of water run in every frame: never a picture kept whole
    [InlineData("TurnCube", "Plain", false, true)]         // the windmill turns by itself: its patch of the view and of the shadow map
    [InlineData("BalloonSky", "Light", false, true)]       // balloons rise all the while, far apart, each drawn whole until it bursts
    public void Kept_and_partly_drawn_pictures_match_fresh_ones(string scene, string quality, bool stillBetweenTouches, bool castersMove)
    {
        var script = TempFolder.File($"kept-{scene}-{quality}.txt");
        File.WriteAllText(script, scene == "RemotePad" ? RemotePad : Play);
        var run = GameProcess.Run(["--scene", scene, "--quality", quality, "--check-picture", "--script", script, "--seconds", "6.5"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var check = Regex.Match(run.Output, @"Picture check: (\d+) frames \((\d+) kept, (\d+) drawn in part, (\d+) drawn whole\), (\d+) differed");
        Assert.True(check.Success, run.Output);
        int kept = int.Parse(check.Groups[2].Value), partial = int.Parse(check.Groups[3].Value), differed = int.Parse(check.Groups[5].Value);
        Assert.True(differed == 0, run.Output);
        // The shortcuts were taken, so they were checked.
        Assert.True(partial > 0 && (kept > 0 || !stillBetweenTouches), run.Output);
        // Every shadow map, drawn in part or with its closed casters' far faces left out, held the depth of one drawn whole with every face.
        var shadow = Regex.Match(run.Output, @"shadow map drawn in part (\d+) times, (\d+) maps drawn, (\d+) differed");
        Assert.True(shadow.Success && int.Parse(shadow.Groups[2].Value) > 0 && shadow.Groups[3].Value == "0", run.Output);
        Assert.True(!castersMove || int.Parse(shadow.Groups[1].Value) > 0, run.Output);
    }

    [Fact]
    public void A_caster_written_without_new_bounds_redraws_the_picture_and_the_shadow_map_whole()
    {
        // A cube whose mesh slides beyond bounds it never updates: neither its patch of the view nor of the shadow map
        // can be known, so both are drawn whole (a patch of the map taken from those bounds would keep the old shadow).
        var run = GameProcess.Run(["--fixture", "stale-bounds", "--quality", "Plain", "--check-picture", "--seconds", "2"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var check = Regex.Match(run.Output, @"Picture check: (\d+) frames \((\d+) kept, (\d+) drawn in part, (\d+) drawn whole\), (\d+) differed.*shadow map drawn in part (\d+) times, \d+ maps drawn, (\d+) differed");
        Assert.True(check.Success, run.Output);
        Assert.True(int.Parse(check.Groups[1].Value) >= 10 && check.Groups[1].Value == check.Groups[4].Value, run.Output);
        Assert.Equal(("0", "0", "0"), (check.Groups[5].Value, check.Groups[6].Value, check.Groups[7].Value));
    }
}
