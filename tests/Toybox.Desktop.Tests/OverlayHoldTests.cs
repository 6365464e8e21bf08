using System.Numerics;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The navigation overlay in the window: on a due Home move of the heart board, a stroke across the bubbles while
/// the overlay waits pops nothing, where the same stroke without the overlay pops a row of them.
/// </summary>
public class OverlayHoldTests
{
    const int Width = 540, Height = 960;

    /// <summary>The Home button and a stroke across the bubbles' middle row, as fractions of the game view from the bottom left.</summary>
    static (Vector2 home, Vector2 from, Vector2 to) FindTargets()
    {
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(PopitHeartScene.SceneName);
        d.Step();
        Vector2 Fraction(Vector2 screen) => screen / new Vector2(Width, Height);
        var home = Fraction(d.ScreenOf(d.Host.ActiveScene.Find("Home")!.GetPart<UIRect>()!));
        var bubbles = d.Host.ActiveScene.Objects.Where(o => o.Name == "popitPress").Select(o => d.ScreenOf(o.Transform.Position)).ToList();
        Assert.NotEmpty(bubbles);
        float middle = bubbles.OrderBy(p => p.Y).ElementAt(bubbles.Count / 2).Y;
        var row = bubbles.Where(p => MathF.Abs(p.Y - middle) < 10f).OrderBy(p => p.X).ToList();
        return (home, Fraction(row[0] - new Vector2(20f, 0f)), Fraction(row[^1] + new Vector2(20f, 0f)));
    }

    static string Fmt(Vector2 v) => FormattableString.Invariant($"{v.X:0.0000} {v.Y:0.0000}");

    static WavFile Play(bool dueHome, (Vector2 home, Vector2 from, Vector2 to) t, string name)
    {
        var settings = TempFolder.Create(name);
        if (dueHome)
        {
            using var store = new FileSettingsStore(Path.Combine(settings, "settings.json"), new Log());
            store.SetInt("HomeAds", 3);
        }
        var script = TempFolder.File(name + ".txt");
        var lines = new List<string>();
        if (dueHome) lines.Add($"at 1.0 tap {Fmt(t.home)}");
        lines.Add($"at 1.3 drag {Fmt(t.from)} {Fmt(t.to)} 0.6");
        File.WriteAllLines(script, lines);
        var wav = TempFolder.File(name + ".wav");
        var run = GameProcess.Run(["--settings", settings, "--scene", PopitHeartScene.SceneName, "--script", script, "--seconds", "2.6", "--record-audio", wav], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return new WavFile(wav);
    }

    [Fact]
    public void A_stroke_over_the_overlay_of_a_due_Home_pops_no_bubble_under_it()
    {
        var t = FindTargets();
        var open = Play(dueHome: false, t, "stroke-on-the-board");
        var covered = Play(dueHome: true, t, "stroke-on-the-overlay");
        Assert.True(open.Peak(1.3, 2.3) > 0.05f, $"the stroke pops nothing even on the open board (peak {open.Peak(1.3, 2.3)})");
        Assert.True(covered.Peak(1.3, 2.3) < 0.01f, $"bubbles popped under the overlay (peak {covered.Peak(1.3, 2.3)})");
    }
}
