using System.Globalization;
using System.Numerics;
using System.Text;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The button toys in their window under a virtual display: a scripted press on each toy's control moves that
/// control in the picture (against the same moment of an untouched run) and sounds, after a silent start. The
/// window's frames follow the wall clock, so a button that springs back is tapped again and again (each tap sinks it
/// anew) and the picture is taken inside that run of taps, wherever the frames fall.
/// </summary>
public class ButtonToyWindowTests
{
    const int Width = 540, Height = 960;
    const float PressAt = 1f;
    const float ShotAfter = 0.3f;

    /// <summary>A toy's control, and whether the press is held (squeezes) or repeated taps (buttons that spring back).</summary>
    public sealed record Play(string Scene, string Control, bool Held)
    {
        public override string ToString() => $"{Scene} {Control}";
    }

    public static TheoryData<Play> Plays => new()
    {
        new(KeyChainButtonScene.SceneName, "Keycap", false),
        new(ArcadeButtonScene.SceneName, "Cap", false),
        new(DoorLockScene.SceneName, "Push button", false),
        new(ClickPencilScene.SceneName, "Eraser", false),
        new(RubberButtonScene.SceneName, "Rubber button", true),
        new(BikeHornScene.SceneName, "Bulb", true),
        new(SoftButtonsScene.SceneName, "Soft button 2", true),
    };

    /// <summary>Where the control's collider's middle is in the picture (pixels, rows from the top), as the Host's camera sees it.</summary>
    static Vector2 PictureOf(string scene, string control)
    {
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(scene);
        d.Step();
        var o = d.Host.ActiveScene.Find(control)!;
        var centre = o.GetPart<Collider>() switch { BoxCollider b => b.Center, SphereCollider s => s.Center, _ => Vector3.Zero };
        var screen = d.ScreenOf(o.Transform.TransformPoint(centre));
        return new Vector2(screen.X, Height - screen.Y);
    }

    static (PngPixels picture, WavFile sound) Run(Play play, string script, string name)
    {
        var file = TempFolder.File(name + ".txt");
        File.WriteAllText(file, script);
        var png = TempFolder.File(name + ".png");
        var wav = TempFolder.File(name + ".wav");
        string after = (PressAt + ShotAfter).ToString("0.00", CultureInfo.InvariantCulture);
        var run = GameProcess.Run(["--scene", play.Scene, "--script", file, "--screenshot", png, "--after", after, "--record-audio", wav], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return (new PngPixels(png), new WavFile(wav));
    }

    static int Distance((int r, int g, int b) a, (int r, int g, int b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    [Theory, MemberData(nameof(Plays))]
    public void A_scripted_press_moves_the_control_in_the_picture_and_sounds(Play play)
    {
        var at = PictureOf(play.Scene, play.Control);
        string fx = (at.X / Width).ToString("0.0000", CultureInfo.InvariantCulture), fy = (1 - at.Y / Height).ToString("0.0000", CultureInfo.InvariantCulture);
        var press = new StringBuilder();
        for (float t = PressAt; t < PressAt + (play.Held ? 0.01f : 2 * ShotAfter); t += 0.06f)
        {
            press.AppendLine(CultureInfo.InvariantCulture, $"at {t:0.00} press {fx} {fy}");
            if (!play.Held) press.AppendLine(CultureInfo.InvariantCulture, $"at {t + 0.03f:0.00} release");
        }
        var (pressed, sound) = Run(play, press.ToString(), play.Scene + "-pressed");
        var (still, silence) = Run(play, "at 0.5 move 0.02 0.5", play.Scene + "-still");

        // The press is heard, after a silent start; the untouched run stays silent.
        Assert.True(sound.Rms(0.3, PressAt - 0.05) < 0.002, $"noise before the press: {sound.Rms(0.3, PressAt - 0.05)}");
        Assert.True(sound.Peak(PressAt, PressAt + ShotAfter) > 0.05, $"no sound after the press: peak {sound.Peak(PressAt, PressAt + ShotAfter)}");
        Assert.True(silence.Peak(0.3, PressAt + ShotAfter) < 0.01, "the untouched toy sounded");

        // The picture changes around the control, and only there.
        int near = 0, far = 0;
        for (int y = 130; y < Height - 100; y++)
            for (int x = 0; x < Width; x++)
            {
                if (Distance(pressed.At(x, y), still.At(x, y)) < 40) continue;
                if (Vector2.Distance(new Vector2(x, y), at) < 170) near++; else far++;
            }
        Assert.True(near > 200, $"only {near} pixels changed near \"{play.Control}\"");
        // (Away from it only its shadow may change.)
        Assert.True(far < near / 4 + 20, $"{far} pixels changed away from \"{play.Control}\" ({near} near it)");
    }
}
