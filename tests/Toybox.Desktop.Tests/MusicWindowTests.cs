using System.Globalization;
using System.Numerics;
using Toybox.Content;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The musical toys in their window under a virtual display, played by scripts whose taps are read off the real
/// scenes, and heard through the recorded mixer output.
/// </summary>
public class MusicWindowTests
{
    const int Width = 540, Height = 960;

    /// <summary>A toy scene on a headless host of the window's size, to find where things show.</summary>
    static HeadlessDriver Headless(string name)
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        var definition = SceneCatalog.All.Single(s => s.Name == name);
        d.Load(s => SceneCatalog.Build(definition, s), name);
        d.Step();
        return d;
    }

    static string Point(HeadlessDriver d, Vector3 world)
    {
        var s = d.ScreenOf(world) / new Vector2(Width, Height);
        return string.Create(CultureInfo.InvariantCulture, $"{s.X:0.0000} {s.Y:0.0000}");
    }

    static (GameRun run, WavFile wav, PngPixels png) Play(string scene, string script, float after)
    {
        var file = TempFolder.File(scene + ".txt");
        File.WriteAllText(file, script);
        var wav = TempFolder.File(scene + ".wav");
        var png = TempFolder.File(scene + ".png");
        var run = GameProcess.Run(["--scene", scene, "--script", file, "--record-audio", wav, "--screenshot", png,
            "--after", after.ToString(CultureInfo.InvariantCulture)], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return (run, new WavFile(wav), new PngPixels(png));
    }

    /// <summary>The amplitude of one frequency in a stretch of the recording (a single-bin Fourier sum under a Hann window).</summary>
    static double Amplitude(WavFile wav, double from, double to, double hz)
    {
        int a = (int)(from * wav.SampleRate), n = (int)((to - from) * wav.SampleRate);
        double re = 0, im = 0, wsum = 0;
        for (int i = 0; i < n && a + i < wav.Samples.Length; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n);
            double phase = 2 * Math.PI * hz * i / wav.SampleRate;
            re += wav.Samples[a + i] * w * Math.Cos(phase);
            im += wav.Samples[a + i] * w * Math.Sin(phase);
            wsum += w;
        }
        return 2 * Math.Sqrt(re * re + im * im) / wsum;
    }

    [Fact]
    public void The_key_cube_clicks_once_for_each_key_tapped_and_holds_the_pressed_key_in()
    {
        var d = Headless(KeyCubeScene.SceneName);
        var camera = d.Host.MainCamera!.Transform.Position;
        var front = keyboardmanager.Keys.Keys.Select(k => d.Host.ActiveScene.Find(k)!)
            .OrderBy(k => Vector3.Distance(k.Transform.Position, camera)).Take(3).ToList();
        var script = $"at 1.0 tap {Point(d, front[0].Transform.Position)}\nat 1.5 tap {Point(d, front[1].Transform.Position)}\nat 2.0 press {Point(d, front[2].Transform.Position)}\nat 3 release";
        var (_, wav, png) = Play(KeyCubeScene.SceneName, script, 2.4f);

        // Three wooden "tok"s where the taps were, silence between them.
        foreach (double t in (ReadOnlySpan<double>)[1.0, 1.5, 2.0])
        {
            // (A window frame may take a tenth of a second here, so a press may land a frame late.)
            Assert.True(wav.Rms(t, t + 0.2) > 0.02, $"no key sound at {t} s");
            Assert.True(wav.Rms(t + 0.38, t + 0.48) < 0.003, $"sound after the key at {t} s");
        }
        Assert.True(wav.Rms(0.2, 0.95) < 0.001, "sound before the first tap");
        Assert.True(wav.Peak(0, wav.Seconds) <= PeakLimiter.Ceiling);

        // The held key has sunk in: where its cap stood at rest the cube's cream body shows now.
        var rest = d.ScreenOf(front[2].Transform.Position + (front[2].Transform.Position - d.Host.ActiveScene.Find("Key cube")!.Transform.Position) * 0.12f);
        var pixel = png.At((int)rest.X, Height - (int)rest.Y);
        Assert.True(PngPixels.Luma(pixel) > 150, $"pixel {pixel}");
    }

    [Fact]
    public void The_piano_plays_its_scale_up_each_key_sounding_its_own_note()
    {
        var d = Headless(PianoScene.SceneName);
        string Tip(string name)
        {
            var key = d.Host.ActiveScene.Find(name)!;
            var box = key.GetPart<BoxCollider>()!;
            return Point(d, key.Transform.TransformPoint(box.Center * new Vector3(1, 1, 1.6f) + new Vector3(0, box.Size.Y / 2f, 0)));
        }
        var keys = PianoScene.WhiteKeys.Concat(PianoScene.BlackKeys).ToArray();
        var hz = Sounds.ScaleC4.Concat(Sounds.SharpsC4).ToArray();
        var script = string.Join('\n', keys.Select((k, i) => string.Create(CultureInfo.InvariantCulture, $"at {1.0 + 0.4 * i:0.0} tap {Tip(k)}")));
        var (_, wav, png) = Play(PianoScene.SceneName, script, 1.0f + 0.4f * keys.Length + 0.6f);

        for (int i = 0; i < keys.Length; i++)
        {
            double t = 1.0 + 0.4 * i;
            // Of all thirteen notes, the one just struck is the loudest soon after the tap (a window frame may take a
            // tenth of a second here, so the press may land a frame late).
            var loudest = Enumerable.Range(0, hz.Length).MaxBy(j => Amplitude(wav, t + 0.17, t + 0.32, hz[j]));
            Assert.True(loudest == i, $"{keys[i]}: loudest was {keys[loudest]}");
        }
        Assert.True(wav.Peak(0, wav.Seconds) <= PeakLimiter.Ceiling);
        Assert.True(png.Count(0, 300, Width, 700, c => c.r > 200 && c.b > 150 && c.g < 170) > 2000, "no pink piano case in the picture");
    }

    static (string left, string right) Across(HeadlessDriver d) =>
        (Point(d, new Vector3(XylophoneScene.Bar(1).X - 0.5f, XylophoneScene.CentreY, -0.11f)),
         Point(d, new Vector3(XylophoneScene.Bar(8).X + 0.5f, XylophoneScene.CentreY, -0.11f)));

    [Fact]
    public void A_recorded_fast_glissando_rings_eight_overlapping_notes_within_minus_1_dBFS_and_dies_away_without_a_click()
    {
        // Headless, so every frame is 1/60 s: a quarter-second sweep over all eight bars.
        var (left, right) = Across(Headless(XylophoneScene.SceneName));
        var script = TempFolder.File("glissando.txt");
        File.WriteAllText(script, $"at 1.0 drag {left} {right} 0.25");
        var file = TempFolder.File("glissando.wav");
        var run = GameProcess.Run(["--headless", "--seconds", "4", "--scene", XylophoneScene.SceneName, "--script", script, "--record-audio", file]);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var wav = new WavFile(file);

        // Each bar's note starts in turn, left to right, within the sweep; just after the last, all eight ring together.
        var onsets = Sounds.ScaleC5.Select(f => Onset(wav, f)).ToList();
        Assert.All(onsets, t => Assert.InRange(t, 1.0, 1.35));
        Assert.Equal(onsets.Order(), onsets);
        double last = onsets.Max();
        Assert.All(Sounds.ScaleC5, f => Assert.True(Amplitude(wav, last + 0.01, last + 0.06, f) > 0.01, $"{f} Hz no longer rings"));

        float peak = wav.Peak(0, wav.Seconds);
        Assert.True(peak <= PeakLimiter.Ceiling, $"peak {20 * Math.Log10(peak):0.00} dBFS");
        Assert.True(peak > 0.3f, $"peak {peak}");
        // The notes fade out to silence: the last 20 ms of sound are tiny, and silence follows.
        int end = Array.FindLastIndex(wav.Samples, s => s != 0f);
        Assert.InRange(end / (double)wav.SampleRate, 1.5, 3.5);
        Assert.True(wav.Peak((end - 882) / (double)wav.SampleRate, end / (double)wav.SampleRate + 0.001) < 0.005);
    }

    [Fact]
    public void In_the_window_a_fast_sweep_strikes_every_bar_in_turn_each_note_overlapping_the_next()
    {
        var d = Headless(XylophoneScene.SceneName);
        var (left, right) = Across(d);
        // A window frame may take a tenth of a second here (software rendering), so the mallet jumps over bars
        // between frames: each must ring all the same.
        var (_, wav, png) = Play(XylophoneScene.SceneName, $"at 1.0 drag {left} {right} 0.3", 3f);

        // On a busy machine a frame can take most of a second: the notes come late, but all of them, in order.
        var onsets = Sounds.ScaleC5.Select(f => Onset(wav, f)).ToList();
        Assert.All(onsets, t => Assert.InRange(t, 1.0, 2.8));
        Assert.Equal(onsets.Order(), onsets);
        for (int i = 1; i < onsets.Count; i++)
            Assert.True(Amplitude(wav, onsets[i] + 0.01, onsets[i] + 0.06, Sounds.ScaleC5[i - 1]) > 0.005, $"bar {i} stopped before bar {i + 1} began");
        Assert.True(wav.Peak(0, wav.Seconds) <= PeakLimiter.Ceiling);

        // The mallet's coral head was left where the finger lifted, right of the short lavender bar.
        var end = d.ScreenOf(new Vector3(XylophoneScene.Bar(8).X + 0.5f, XylophoneScene.CentreY, -0.2f));
        int x = (int)end.X, y = Height - (int)end.Y;
        Assert.True(png.Count(x - 25, y - 25, x + 25, y + 25, c => c.r > 200 && c.g < 150 && c.b < 150) > 200, "no mallet where the sweep ended");
    }

    /// <summary>When a note first sounds: the first 10 ms step where its amplitude passes 0.02.</summary>
    static double Onset(WavFile wav, double hz)
    {
        for (double t = 0; t < wav.Seconds - 0.05; t += 0.01)
            if (Amplitude(wav, t, t + 0.04, hz) > 0.02) return t;
        return double.NaN;
    }
}
