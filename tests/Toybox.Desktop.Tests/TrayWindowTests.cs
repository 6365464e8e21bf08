using System.Numerics;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The flip tray, the fidget tray and the bubble wrap played in their window under a virtual display: scripted
/// taps and strokes pop the bubbles, the trays turn over and bring their other side up raised, the sheet comes
/// back whole, and the pops are heard.
/// </summary>
public class TrayWindowTests
{
    const int Width = 540, Height = 960;
    const double Start = 1.0, Dwell = 0.12;

    /// <summary>Where a bubble and its glint (if it has one) lie in the game view, and how wide it looks.</summary>
    sealed record Target(string Name, Vector2 Screen, float Radius, Vector2? Glint);

    /// <summary>The bubbles of a scene that face the camera at its start, read off the real scene on a headless host.</summary>
    static List<Target> Targets(string scene, string tag)
    {
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(scene);
        d.Step();
        var s = d.Host.ActiveScene;
        var targets = new List<Target>();
        foreach (var bubble in s.Objects.Where(o => o.CompareTag(tag) && o.ActiveInHierarchy))
        {
            var box = bubble.GetPart<BoxCollider>()!;
            var top = bubble.Transform.TransformPoint(box.Center + new Vector3(0, box.Size.Y / 2f, 0));
            var screen = d.ScreenOf(top);
            if (!s.Physics().Pick(screen, out var hit) || hit.Object != bubble) continue;
            float radius = Vector2.Distance(screen, d.ScreenOf(top + bubble.Transform.Right * (box.Size.X / 2f)));
            var glint = s.Find(bubble.Name.Replace("bubble", "glint"));
            targets.Add(new Target(bubble.Name, screen, radius, glint is null ? null : d.ScreenOf(glint.Transform.Position)));
        }
        return targets;
    }

    static string At(Vector2 screen) => FormattableString.Invariant($"{screen.X / Width:0.0000} {screen.Y / Height:0.0000}");

    /// <summary>One tap a bubble, a beat apart.</summary>
    static string Taps(IEnumerable<Target> targets) =>
        $"at {Start}\n" + string.Join("\n", targets.Select(t => $"tap {At(t.Screen)}\nwait 0.15"));

    /// <summary>One held stroke through the bubbles in order, resting on each long enough for a slow frame.</summary>
    static string Stroke(IReadOnlyList<Target> targets, Vector2? thenTo = null) =>
        $"at {Start}\npress {At(targets[0].Screen)}\n" + string.Join("\n", targets.Select(t => $"move {At(t.Screen)}\nwait {Dwell}"))
        + (thenTo is { } end ? $"\nmove {At(end)}\nwait {Dwell}" : "") + "\nrelease";

    static (PngPixels picture, WavFile sound) Play(string scene, string script, double after)
    {
        var file = TempFolder.File($"{scene}.txt");
        File.WriteAllText(file, script);
        var png = TempFolder.File($"{scene}.png");
        var wav = TempFolder.File($"{scene}.wav");
        var run = GameProcess.Run(["--scene", scene, "--script", file, "--screenshot", png, "--after", after.ToString(System.Globalization.CultureInfo.InvariantCulture), "--record-audio", wav], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return (new PngPixels(png), new WavFile(wav));
    }

    static int Luma(PngPixels picture, Vector2 screen) => PngPixels.Luma(picture.At((int)screen.X, Height - 1 - (int)screen.Y));

    /// <summary>A raised dome is lit on its upper left; a pushed-in bubble is shaded there and lit on its lower right.</summary>
    static int Relief(PngPixels picture, Target t)
    {
        var d = new Vector2(-0.45f, 0.45f) * t.Radius;
        return Luma(picture, t.Screen + d) - Luma(picture, t.Screen - d);
    }

    static void AssertRaised(PngPixels picture, IEnumerable<Target> targets) =>
        Assert.All(targets, t => Assert.True(Relief(picture, t) > -20, $"{t.Name} looks popped (relief {Relief(picture, t)})"));

    static void AssertPopped(PngPixels picture, IEnumerable<Target> targets) =>
        Assert.All(targets, t => Assert.True(Relief(picture, t) < -25, $"{t.Name} looks raised (relief {Relief(picture, t)})"));

    /// <summary>How bright a stretch of sound is: the RMS of its sample-to-sample steps against its own RMS.</summary>
    static double Brightness(WavFile wav, double from, double to)
    {
        int a = (int)(from * wav.SampleRate), b = Math.Min(wav.Samples.Length, (int)(to * wav.SampleRate));
        double steps = 0, level = 0;
        for (int i = a + 1; i < b; i++) { double d = wav.Samples[i] - wav.Samples[i - 1]; steps += d * d; level += wav.Samples[i] * wav.Samples[i]; }
        return Math.Sqrt(steps / Math.Max(level, 1e-12));
    }

    [Fact]
    public void Five_taps_flip_the_small_tray_top_over_bottom_and_its_other_side_comes_up_raised()
    {
        var front = Targets(FlipTrayScene.SceneName, TrayBoards.BubbleTag);
        Assert.Equal(5, front.Count);
        double lastTap = Start + 4 * 0.25;
        var (picture, sound) = Play(FlipTrayScene.SceneName, Taps(front), lastTap + 3.5);

        // The front's top row is pink; turned top over bottom, the top shows the other side's bottom row: sky blue.
        var top = front.MaxBy(t => t.Screen.Y)!;
        var (r, g, b) = picture.At((int)top.Screen.X, Height - 1 - (int)(top.Screen.Y + top.Radius * 0.9f));
        Assert.True(b > r + 20, $"the top of the tray is {(r, g, b)}, not the blue of the other side");
        AssertRaised(picture, front);
        Assert.True(sound.Peak(Start, lastTap + 0.3) > 0.1, "the pops were not heard");
        Assert.True(Brightness(sound, Start, lastTap + 0.3) < 0.3, "the tray's pops sound like thin plastic");
    }

    [Fact]
    public void A_stroke_over_23_bubbles_pops_them_and_the_24th_turns_the_tray_around_to_a_raised_side()
    {
        var front = Targets(FidgetTrayScene.SceneName, TrayBoards.BubbleTag);
        Assert.Equal(24, front.Count);
        var rows = front.GroupBy(t => MathF.Round(t.Screen.Y)).OrderByDescending(g => g.Key)
            .SelectMany((row, i) => i % 2 == 0 ? row.OrderBy(t => t.Screen.X) : row.OrderByDescending(t => t.Screen.X)).ToList();
        double strokeEnd = Start + rows.Count * Dwell;

        var (popped, _) = Play(FidgetTrayScene.SceneName, Stroke(rows.Take(23).ToList()), strokeEnd);
        AssertPopped(popped, rows.Take(23));
        AssertRaised(popped, rows.Skip(23));

        var (turned, sound) = Play(FidgetTrayScene.SceneName, Stroke(rows), strokeEnd + 3);
        AssertRaised(turned, front);
        Assert.True(sound.Peak(Start, strokeEnd) > 0.1, "the pops were not heard");
    }

    [Fact]
    public void Strokes_pop_the_bubble_wrap_flat_and_the_44th_pop_brings_the_whole_sheet_back()
    {
        var bubbles = Targets(BubbleWrapScene.SceneName, BubbleWrapScene.BubbleTag);
        Assert.Equal(44, bubbles.Count);
        static int Row(Target t) => int.Parse(t.Name.Split(' ')[1].Split('.')[0]);
        var order = bubbles.GroupBy(Row).OrderBy(g => g.Key).SelectMany(row => row.Key % 2 == 0 ? row : row.Reverse()).ToList();
        static bool Shines(PngPixels p, Target t) => Luma(p, t.Glint!.Value) > 225;

        int some = 17;
        var (part, sound) = Play(BubbleWrapScene.SceneName, Stroke(order.Take(some).ToList()), Start + some * Dwell + 0.3);
        Assert.All(order.Take(some), t => Assert.False(Shines(part, t), $"{t.Name} still shines"));
        Assert.All(order.Skip(some), t => Assert.True(Shines(part, t), $"{t.Name} lost its shine"));
        Assert.True(sound.Peak(Start, Start + some * Dwell) > 0.1, "the pops were not heard");
        Assert.True(Brightness(sound, Start, Start + some * Dwell) > 0.35, "the wrap's pops sound soft, not like plastic");

        // The stroke sweeps over the last bubble and off the sheet in one move: a finger left resting on it would
        // pop it again as soon as the sheet is back.
        var (last, before) = (order[^1].Screen, order[^2].Screen);
        var (whole, _) = Play(BubbleWrapScene.SceneName, Stroke(order.SkipLast(1).ToList(), last + (last - before) * 1.5f), Start + order.Count * Dwell + 0.5);
        Assert.All(order, t => Assert.True(Shines(whole, t), $"{t.Name} did not come back"));
    }
}
