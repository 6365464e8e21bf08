using System.Globalization;
using System.Numerics;
using System.Text;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The button pads played in their window under a virtual display: a scripted tap flips the rocker (it stays
/// tilted), then the fidget box's "Demo" control runs its buttons, or a held press squeezes the rubber bubble, and
/// the picture taken meanwhile differs from an untouched run around both, with the clack and the rest heard after a
/// silent start.
/// </summary>
public class PadWindowTests
{
    const int Width = 540, Height = 960;
    const float TapAt = 1f, SecondAt = 1.3f, ShotAt = 1.75f;

    /// <summary>A pad, and what its second act presses: a UI control (clicked) or a toy control (held to the picture).</summary>
    public sealed record Play(string Scene, string Second, bool OnCanvas)
    {
        public override string ToString() => Scene;
    }

    public static TheoryData<Play> Plays => new()
    {
        new(FidgetBoxScene.SceneName, "Demo button", true),
        new(FidgetNutScene.SceneName, "Rubber bubble", false),
        new(RemotePadScene.SceneName, "Rubber bubble", false),
    };

    /// <summary>Where the rocker, the second control and (for the demo) the box's buttons are in the picture (pixels, rows from the top).</summary>
    static (Vector2 rocker, Vector2 second, Vector2[] watched) Layout(Play play)
    {
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(play.Scene);
        d.Step();
        var s = d.Host.ActiveScene;
        Vector2 Picture(Vector2 screen) => new(screen.X, Height - screen.Y);
        Vector2 Of(SceneObject o) => Picture(d.ScreenOf(o.Transform.TransformPoint(o.GetPart<BoxCollider>()!.Center)));
        var rocker = Of(s.Objects.Single(o => o.Tag == "OnOff"));
        if (play.OnCanvas)
            return (rocker, Picture(d.ScreenOf(s.Find(play.Second)!.GetPart<UIRect>()!)), [.. Enumerable.Range(1, 5).Select(i => Of(s.Find("Button " + i)!))]);
        var second = Of(s.Find(play.Second)!);
        return (rocker, second, [second]);
    }

    static string Fraction(Vector2 picture) =>
        string.Create(CultureInfo.InvariantCulture, $"{picture.X / Width:0.0000} {1 - picture.Y / Height:0.0000}");

    static (PngPixels picture, WavFile sound) Run(Play play, string script, string name)
    {
        var file = TempFolder.File(name + ".txt");
        File.WriteAllText(file, script);
        var png = TempFolder.File(name + ".png");
        var wav = TempFolder.File(name + ".wav");
        var run = GameProcess.Run(["--scene", play.Scene, "--script", file, "--screenshot", png, "--after", ShotAt.ToString("0.00", CultureInfo.InvariantCulture), "--record-audio", wav], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return (new PngPixels(png), new WavFile(wav));
    }

    static int Changed(PngPixels a, PngPixels b, IEnumerable<Vector2> around, float radius)
    {
        int n = 0;
        for (int y = 130; y < Height - 100; y++)
            for (int x = 0; x < Width; x++)
            {
                var pa = a.At(x, y); var pb = b.At(x, y);
                if (Math.Abs(pa.r - pb.r) + Math.Abs(pa.g - pb.g) + Math.Abs(pa.b - pb.b) < 40) continue;
                if (around.Any(c => Vector2.Distance(new Vector2(x, y), c) < radius)) n++;
            }
        return n;
    }

    [Theory, MemberData(nameof(Plays))]
    public void A_scripted_play_flips_the_rocker_and_works_the_second_control_in_the_picture_with_sound(Play play)
    {
        var (rocker, second, watched) = Layout(play);
        var script = new StringBuilder();
        script.AppendLine(CultureInfo.InvariantCulture, $"at {TapAt:0.00} tap {Fraction(rocker)}");
        if (play.OnCanvas) script.AppendLine(CultureInfo.InvariantCulture, $"at {SecondAt:0.00} tap {Fraction(second)}");
        else script.AppendLine(CultureInfo.InvariantCulture, $"at {SecondAt:0.00} press {Fraction(second)}");
        var (played, sound) = Run(play, script.ToString(), play.Scene + "-played");
        var (still, silence) = Run(play, "at 0.5 move 0.02 0.5", play.Scene + "-still");

        Assert.True(sound.Rms(0.3, TapAt - 0.05) < 0.002, $"noise before the tap: {sound.Rms(0.3, TapAt - 0.05)}");
        Assert.True(sound.Peak(TapAt, SecondAt) > 0.05, $"the rocker was not heard: peak {sound.Peak(TapAt, SecondAt)}");
        Assert.True(sound.Peak(SecondAt + 0.05, ShotAt) > 0.05, $"the second control was not heard: peak {sound.Peak(SecondAt + 0.05, ShotAt)}");
        Assert.True(silence.Peak(0.3, ShotAt) < 0.01, "the untouched pad sounded");

        int nearRocker = Changed(played, still, [rocker], 60);
        int nearSecond = Changed(played, still, watched, 60);
        Assert.True(nearRocker > 60, $"only {nearRocker} pixels changed around the rocker");
        Assert.True(nearSecond > 60, $"only {nearSecond} pixels changed around \"{play.Second}\"'s work");
    }
}
