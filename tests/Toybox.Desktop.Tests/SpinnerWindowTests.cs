using System.Globalization;
using System.Numerics;
using Toybox.Content;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The spinner toys in their window under a virtual display, each played by a script: the toy answers the finger
/// with motion (its picture differs from the untouched toy's at the same moment) and with sound (silent before the
/// finger, sounding after), and nothing clips.
/// </summary>
public class SpinnerWindowTests
{
    const int Width = 540, Height = 960;
    const double Touch = 0.6;

    /// <summary>Where an object of a scene shows, as a fraction of the game view from the bottom left, read off the real scene.</summary>
    static Vector2 Target(string scene, string name)
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver(new HostOptions { ScreenSize = new Vector2(Width, Height) });
        d.Load(s => SceneCatalog.Build(SceneCatalog.All.Single(x => x.Name == scene), s), scene);
        d.Step();
        return d.ScreenOf(d.Host.ActiveScene.Find(name)!.Transform.Position) / new Vector2(Width, Height);
    }

    static string F(double v) => v.ToString("0.0000", CultureInfo.InvariantCulture);

    /// <summary>Script lines in time order: each (seconds, command) as "at T command".</summary>
    static string Lines(IEnumerable<(double at, string command)> lines) =>
        string.Join('\n', lines.OrderBy(l => l.at).Select(l => $"at {F(l.at)} {l.command}"));

    static string Point(Vector2 p) => $"{F(p.X)} {F(p.Y)}";

    /// <summary>A quick stroke from a point by an offset: press, a move each 1/60 s, release.</summary>
    static List<(double, string)> Stroke(Vector2 from, Vector2 by, double seconds)
    {
        var lines = new List<(double, string)> { (Touch, "press " + Point(from)) };
        int steps = (int)Math.Round(seconds * 60);
        for (int i = 1; i <= steps; i++) lines.Add((Touch + i / 60.0, "move " + Point(from + by * (i / (float)steps))));
        lines.Add((Touch + seconds, "release"));
        return lines;
    }

    /// <summary>A press on a point, the finger circling clockwise around a centre, a rest, and the release.</summary>
    static List<(double, string)> Circle(Vector2 centre, Vector2 from, double degrees, double seconds)
    {
        var lines = new List<(double, string)> { (Touch, "press " + Point(from)) };
        var aspect = new Vector2(Width, Height);
        var r = (from - centre) * aspect;
        int steps = (int)Math.Round(seconds * 30);
        for (int i = 1; i <= steps; i++)
        {
            double a = -degrees * Math.PI / 180.0 * i / steps;
            var p = centre + new Vector2((float)(r.X * Math.Cos(a) - r.Y * Math.Sin(a)), (float)(r.X * Math.Sin(a) + r.Y * Math.Cos(a))) / aspect;
            lines.Add((Touch + i / 30.0, "move " + Point(p)));
        }
        lines.Add((Touch + seconds + 0.5, "release"));
        return lines;
    }

    /// <summary>Each toy's script lines, the seconds of play to picture it at, and a point of the toy that moves.</summary>
    public static (List<(double, string)> script, double shot, Vector2 look) Play(string scene)
    {
        switch (scene)
        {
            case "FlickSpinner":
                var pad = Target(scene, "pad");
                return (Stroke(pad + new Vector2(0.12f, 0.06f), new Vector2(0, -0.14f), 0.25), 1.4, pad);
            case "GearSpin":
                var gear = Target(scene, "gear");
                return (Stroke(gear + new Vector2(0, 0.06f), new Vector2(0, -0.12f), 0.25), 1.4, gear);
            case "Roller":
                var roller = Target(scene, "roller");
                return (Stroke(roller + new Vector2(0, 0.07f), new Vector2(0, -0.14f), 0.2), 1.3, roller);
            case "NutBolt":
                var nut = Target(scene, "nut");
                return (Stroke(nut + new Vector2(0.13f, 0), new Vector2(-0.26f, 0), 0.2), 1.3, nut);
            case "TurnCube":
                var cube = Target(scene, "cube");
                return (Stroke(cube + new Vector2(-0.12f, -0.02f), new Vector2(0.24f, 0.05f), 1.2), 1.4, cube);
            default:
                return (Circle(Target(scene, "polygon"), Target(scene, "wheel0"), 150, 1.5), 1.4, Target(scene, "wheel1"));
        }
    }

    public static TheoryData<string> Scenes => new() { "FlickSpinner", "GearSpin", "Roller", "NutBolt", "TurnCube", "GearPolygon" };

    [Theory, MemberData(nameof(Scenes))]
    public void A_scripted_finger_moves_the_toy_and_it_sounds_without_clipping(string scene)
    {
        var (script, shot, look) = Play(scene);
        var file = TempFolder.File(scene + ".txt");
        File.WriteAllText(file, Lines(script));
        var played = TempFolder.File(scene + "-played.png");
        var still = TempFolder.File(scene + "-still.png");
        var wav = TempFolder.File(scene + ".wav");
        var run = GameProcess.Run(["--scene", scene, "--script", file, "--record-audio", wav, "--screenshot", played, "--after", F(shot)], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var quiet = GameProcess.Run(["--scene", scene, "--screenshot", still, "--after", F(shot)], window: true);
        Assert.True(quiet.ExitCode == 0, quiet.Errors + quiet.Output);

        // Motion: around the toy, the played picture differs from the untouched one at the same moment.
        var a = new PngPixels(played);
        var b = new PngPixels(still);
        int cx = (int)(look.X * Width), cy = (int)((1 - look.Y) * Height);
        int changed = 0;
        for (int y = cy - 90; y < cy + 90; y += 3)
            for (int x = cx - 90; x < cx + 90; x += 3)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 40) changed++;
            }
        Assert.True(changed > 100, $"only {changed} of 3600 sampled pixels changed around the toy");

        // Sound: nothing before the finger, the toy's sound after it, never clipping.
        var audio = new WavFile(wav);
        Assert.True(audio.Rms(0.1, Touch - 0.05) < 0.002, $"sound before the finger: RMS {audio.Rms(0.1, Touch - 0.05)}");
        Assert.True(audio.Rms(Touch, shot) > 0.004, $"silent after the finger: RMS {audio.Rms(Touch, shot)}");
        Assert.True(audio.Peak(0, audio.Seconds) < 0.95f, $"peak {audio.Peak(0, audio.Seconds)}");
    }

    [Fact]
    public void The_gears_voice_every_frame_fades_with_the_gear_and_never_piles_up_whatever_the_frame_rate()
    {
        var gear = Target("GearSpin", "gear");
        var file = TempFolder.File("gear-long.txt");
        File.WriteAllText(file, Lines(Stroke(gear + new Vector2(0, 0.06f), new Vector2(0, -0.12f), 0.25)));
        var wav = TempFolder.File("gear-long.wav");
        var run = GameProcess.Run(["--scene", "GearSpin", "--script", file, "--record-audio", wav, "--seconds", "9"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var audio = new WavFile(wav);
        // Loudest while it whirls fast, then each second no louder than the one before, however many frames ran.
        double previous = audio.Rms(1, 2);
        Assert.True(previous > 0.02, $"RMS {previous} while whirling");
        for (int s = 2; s < 8; s++)
        {
            double now = audio.Rms(s, s + 1);
            Assert.True(now <= previous * 1.15 + 0.001, $"second {s}: RMS {now} after {previous}");
            previous = now;
        }
        // The buzz itself stays well under the tick of the finger landing, and that under -1 dBFS.
        Assert.True(audio.Peak(Touch + 0.3, audio.Seconds) < 0.6f, $"peak {audio.Peak(Touch + 0.3, audio.Seconds)} of the buzz");
        Assert.True(audio.Peak(0, audio.Seconds) < 0.9f, $"peak {audio.Peak(0, audio.Seconds)}");
    }
}
