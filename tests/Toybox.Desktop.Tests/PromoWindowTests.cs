/*
 * Runs the game itself in a window with scripted taps and judges it by the messages it prints.
 * Lines cuts the output down to the rating and link messages in printed order, so the rating test
 * compares a whole sequence. Its two runs share one settings folder, which carries the rating
 * across the restart.
 */
namespace Toybox.Desktop.Tests;

/// <summary>The rating prompt and the cross-promotion, played in the window from the loading screen.</summary>
public class PromoWindowTests
{
    // Where the dialog's third star and its close button show, as fractions of the game view (y from the bottom).
    const string ThirdStar = "0.5 0.471", Close = "0.834 0.652";

    /// <summary>
    /// The carriage return goes first, because the fixed messages must match a whole line;
    /// addresses match by their prefix.
    /// </summary>
    static List<string> Lines(GameRun run) => run.Output.Split('\n').Select(l => l.TrimEnd('\r'))
        .Where(l => l is "start" or "active" or "wait for new" or "SUCCESS ACHIEVED" || l.StartsWith("Open URL")).ToList();

    [Fact]
    public void The_dialog_comes_20_s_in_a_close_brings_it_back_and_a_star_rates_for_good_also_after_a_restart()
    {
        var settings = TempFolder.Create("rating");
        var script = TempFolder.File("rating.txt");
        // The star is tapped 21.5 s after the close, which leaves room for a second 20 s wait.
        File.WriteAllText(script, $"at 21.5 tap {Close}\nat 43 tap {ThirdStar}\n");
        var run = GameProcess.Run(["--settings", settings, "--script", script, "--seconds", "45", "--ads", "nofill"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Equal(["start", "active", "wait for new", "start", "active", "Open URL https://play.example.org/store/apps/details?id=org.example.toybox", "SUCCESS ACHIEVED"], Lines(run));

        // 22 s is past the moment the dialog came before, so a missing "active" shows the rating
        // was remembered.
        var again = GameProcess.Run(["--settings", settings, "--seconds", "22", "--ads", "nofill"], window: true);
        Assert.True(again.ExitCode == 0, again.Errors + again.Output);
        Assert.Equal(["start", "SUCCESS ACHIEVED"], Lines(again));
    }

    [Fact]
    public void A_click_on_the_loading_screens_promo_button_only_logs_its_address_with_no_browser()
    {
        var script = TempFolder.File("promo.txt");
        File.WriteAllText(script, "at 0.8 tap 0.89 0.07\n");
        var run = GameProcess.Run(["--script", script, "--seconds", "1.5", "--ads", "nofill"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("Open URL https://play.example.org/store/apps/details?id=org.example.rocketpop", Lines(run));
    }
}
