using System.Globalization;
using System.Numerics;
using Toybox.Content;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The squish-and-burst toys in their window under a virtual display: a scripted play of each (a held drag on the
/// squish ball, a tap on a rising balloon, a tap that drops the cube into the zone) changes the picture where the
/// toy is (against the same moment of an untouched run) and sounds after a silent start; the balloon's tap is
/// logged. Where to play is found by running the same scene headless, as the game's own camera sees it.
/// </summary>
public class BurstWindowTests
{
    const int Width = 540, Height = 960;

    /// <summary>A toy's play: its scene, when the input starts, when the picture is taken and what the script does at a point.</summary>
    public sealed record Play(string Scene, float InputAt, float ShotAt, string Name)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Play> Plays => new()
    {
        new(SquishBallScene.SceneName, 1f, 1.45f, "squish ball drag"),
        new(BalloonSkyScene.SceneName, 2.2f, 2.45f, "balloon tap"),
        new(CubeShatterScene.SceneName, 1f, 2.6f, "cube drop"),
    };

    /// <summary>Where the play acts in the picture (pixels, rows from the top) at its input time, by a headless run of the scene.</summary>
    static Vector2 Target(Play play)
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver(new HostOptions { Seed = 1, ScreenSize = new Vector2(Width, Height) });
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(play.Scene);
        d.Step();
        d.Advance(play.InputAt - d.Host.Time.Time);
        var scene = d.Host.ActiveScene;
        Vector3 world = play.Scene switch
        {
            SquishBallScene.SceneName => scene.Find("Ball")!.Transform.Position,
            BalloonSkyScene.SceneName => Middle(BaloonBalastManager.Instance!.activeBaloons[0]),
            _ => scene.Find("Cube")!.Transform.Position,
        };
        var s = d.ScreenOf(world);
        return new Vector2(s.X, Height - s.Y);
    }

    static Vector3 Middle(SceneObject balloon) =>
        balloon.Transform.TransformPoint(balloon.GetPart<SphereCollider>()?.Center ?? Vector3.Zero);

    static string Script(Play play, Vector2 at)
    {
        string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X / Width:0.0000} {1 - p.Y / Height:0.0000}");
        string t = play.InputAt.ToString("0.00", CultureInfo.InvariantCulture);
        return play.Scene == SquishBallScene.SceneName
            // Pressed and dragged across, still held when the picture is taken.
            ? $"at {t} press {P(at)}\nwait 0.1\nmove {P(at + new Vector2(30, 0))}\nwait 0.1\nmove {P(at + new Vector2(60, -20))}\nwait 0.1\nmove {P(at + new Vector2(90, -30))}\n"
            : play.Scene == BalloonSkyScene.SceneName ? Column(play.InputAt, at, P)
            : $"at {t} tap {P(at)}\n";
    }

    /// <summary>
    /// Short taps climbing a column through where the balloon is due, from 0.8 units under it: the window's first
    /// frames are long (up to five physics steps each, with gravity taking more of the rise), so a balloon there runs
    /// a little behind the headless one. The first tap that meets it bursts it; the others meet nothing.
    /// </summary>
    static string Column(float from, Vector2 at, Func<Vector2, string> place)
    {
        var lines = new System.Text.StringBuilder();
        for (int i = 0; i < 7; i++)
        {
            var p = at + new Vector2(0f, 124f - 31f * i);
            lines.AppendLine(CultureInfo.InvariantCulture, $"at {from + 0.05f * i:0.00} press {place(p)}");
            lines.AppendLine(CultureInfo.InvariantCulture, $"at {from + 0.05f * i + 0.02f:0.00} release");
        }
        return lines.ToString();
    }

    static (PngPixels picture, WavFile sound, string log) Run(Play play, string script, string name)
    {
        var file = TempFolder.File(name + ".txt");
        File.WriteAllText(file, script);
        var png = TempFolder.File(name + ".png");
        var wav = TempFolder.File(name + ".wav");
        string after = play.ShotAt.ToString("0.00", CultureInfo.InvariantCulture);
        var run = GameProcess.Run(["--scene", play.Scene, "--script", file, "--screenshot", png, "--after", after, "--record-audio", wav], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return (new PngPixels(png), new WavFile(wav), run.Output);
    }

    static int Distance((int r, int g, int b) a, (int r, int g, int b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    [Theory, MemberData(nameof(Plays))]
    public void A_scripted_play_changes_the_toy_in_the_picture_and_sounds(Play play)
    {
        var at = Target(play);
        var (played, sound, log) = Run(play, Script(play, at), play.Scene + "-played");
        var (still, silence, quiet) = Run(play, "at 0.5 move 0.02 0.5", play.Scene + "-still");

        Assert.True(sound.Rms(0.3, play.InputAt - 0.05) < 0.002, $"noise before the play: {sound.Rms(0.3, play.InputAt - 0.05)}");
        Assert.True(sound.Peak(play.InputAt, play.ShotAt) > 0.05, $"no sound after the play: peak {sound.Peak(play.InputAt, play.ShotAt)}");
        Assert.True(silence.Peak(0.3, play.ShotAt) < 0.01, "the untouched toy sounded");
        if (play.Scene == BalloonSkyScene.SceneName)
        {
            Assert.Contains("Blast Called", log);
            Assert.DoesNotContain("Blast Called", quiet);
        }

        // The picture changes where the toy is played: the bubbles swell and turn, the balloon is in shreds, the
        // cube lies in pieces around the zone (found below the cube's place, on the table).
        var zone = play.Scene == CubeShatterScene.SceneName ? ZoneInPicture() : at;
        int near = 0;
        for (int y = 130; y < Height - 100; y++)
            for (int x = 0; x < Width; x++)
                if (Distance(played.At(x, y), still.At(x, y)) >= 40 && Vector2.Distance(new Vector2(x, y), zone) < 180) near++;
        Assert.True(near > 1500, $"only {near} pixels changed near the toy at {zone}");
    }

    static Vector2 ZoneInPicture()
    {
        var d = new HeadlessDriver(new HostOptions { ScreenSize = new Vector2(Width, Height) });
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(CubeShatterScene.SceneName);
        d.Step();
        var s = d.ScreenOf(new Vector3(0f, 0.2f, 0f));
        return new Vector2(s.X, Height - s.Y);
    }
}
