using System.Globalization;
using System.Numerics;
using Toybox.Content;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The capsule, zip, pipe and coin-bank toys in their window under a virtual display, each played by a script whose
/// points are read off the real scene, seen in a mid-play picture and heard in the recorded mix.
/// </summary>
public class DragToyWindowTests
{
    const int Width = 540, Height = 960;

    /// <summary>A toy scene on a headless host of the window's size, to find where things show.</summary>
    static HeadlessDriver Headless(string name)
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(name);
        d.Step();
        return d;
    }

    static string Point(Vector2 screen) =>
        string.Create(CultureInfo.InvariantCulture, $"{screen.X / Width:0.0000} {screen.Y / Height:0.0000}");

    static string Point(HeadlessDriver d, Vector3 world) => Point(d.ScreenOf(world));

    /// <summary>The picture's pixels around a world point: how many pass a test in a square of a half-size.</summary>
    static int Around(PngPixels png, HeadlessDriver d, Vector3 world, int half, Func<(int r, int g, int b), bool> test)
    {
        var s = d.ScreenOf(world);
        int x = (int)s.X, y = Height - (int)s.Y;
        return png.Count(x - half, y - half, x + half, y + half, test);
    }

    /// <summary>A scene's script (written in game time), when its picture is taken, and what the picture and the mix must show.</summary>
    sealed record Scenario(string Script, float ShotAt, Action<PngPixels, WavFile> Check);

    static Scenario Capsule(HeadlessDriver d)
    {
        var part = d.Host.ActiveScene.Find(CapsuleScene.PartName)!.Transform.Position;
        string Up(float by) => Point(d, part + new Vector3(0f, by, 0f));
        var script = $"""
            # a quick pull and let go: it drops back with its sound
            at 1.0 press {Up(0f)}
            at 1.1 move {Up(1f)}
            at 1.2 move {Up(2f)}
            at 1.4 release
            # pulled up again and held for the picture
            at 2.2 press {Up(0f)}
            at 2.3 move {Up(1.2f)}
            at 2.4 move {Up(2.4f)}
            """;
        return new(script, 2.8f, (png, wav) =>
        {
            Assert.True(wav.Rms(0.2, 0.95) < 0.001, "sound before the first pull");
            Assert.True(wav.Rms(1.4, 2.1) > 0.01, "no drop sound after the release");
            // The mint part stands high over the shell, where the backdrop showed at rest.
            int mint = Around(png, d, new Vector3(0f, 0.9f, 0f), 10, c => c.g - c.r > 60 && PngPixels.Luma(c) < 215);
            Assert.True(mint > 150, $"{mint} mint pixels where the pulled part should be");
        });
    }

    static Scenario Zip(HeadlessDriver d)
    {
        var puller = d.Host.ActiveScene.Find(ZipScene.PullerName)!.Transform.Position;
        string Down(float by) => Point(d, puller + new Vector3(0f, -0.3f - by, 0f));
        var script = $"""
            at 1.0 press {Down(0f)}
            at 1.1 move {Down(1f)}
            at 1.2 move {Down(2f)}
            at 1.3 move {Down(3f)}
            at 1.4 move {Down(4f)}
            """;
        return new(script, 1.9f, (png, wav) =>
        {
            Assert.True(wav.Rms(0.2, 0.95) < 0.001, "sound before the pull");
            Assert.True(wav.Rms(1.0, 1.5) > 0.01, "no rasp while the puller ran");
            Assert.True(wav.Rms(1.75, 1.9) < 0.002, "the rasp goes on while the puller rests");
            // Above the puller the zip gapes: the dark lining shows where the teeth met.
            int lining = Around(png, d, new Vector3(0f, 1.2f, -0.15f), 6, c => c.g > c.r + 15 && PngPixels.Luma(c) < 150);
            Assert.True(lining > 40, $"{lining} lining pixels in the open zip");
        });
    }

    static Scenario Pipes(HeadlessDriver d)
    {
        var scene = d.Host.ActiveScene;
        var slider = scene.Find("Slider 1")!.GetPart<UIRect>()!;
        var rect = slider.Canvas!.CanvasToScreen(slider.Resolve().rect);
        var knob = scene.Find("Knob")!.Transform.Position;
        var held = knob + new Vector3(1.2f, 1.4f, 0f);
        string from = Point(new Vector2(rect.X + 0.1f * rect.Width, rect.Center.Y)), to = Point(new Vector2(rect.X + 0.9f * rect.Width, rect.Center.Y));
        var script = $"""
            at 1.0 drag {from} {to} 0.5
            at 1.8 press {Point(d, knob)}
            at 1.9 move {Point(d, knob + new Vector3(0.6f, 0.7f, 0f))}
            at 2.0 move {Point(d, held)}
            """;
        return new(script, 2.4f, (png, wav) =>
        {
            Assert.True(wav.Rms(0.2, 0.95) < 0.001, "sound before the slider moved");
            Assert.True(wav.Rms(1.05, 1.45) > 0.01, "no creak while the pipe bent");
            Assert.True(wav.Rms(1.6, 1.75) < 0.002, "the creak goes on after the slider stopped");
            // The coral knob is held up and to the right of its post, and not at home.
            bool Coral((int r, int g, int b) c) => c.r > 200 && c.g < 150 && c.b < 150;
            Assert.True(Around(png, d, held, 8, Coral) > 150, "no knob where the finger holds it");
            Assert.True(Around(png, d, knob, 6, Coral) < 20, "the knob is still at home");
        });
    }

    static Scenario CoinBank(HeadlessDriver d)
    {
        var coin = d.Host.ActiveScene.Find("Coin 3")!.Transform.Position;
        var dish = new Vector3(0f, -0.9f, CoinOnPosition.SlotPosition.Z);
        var a = d.ScreenOf(coin);
        var b = d.ScreenOf(dish);
        string At(float u) => Point(Vector2.Lerp(a, b, u));
        var script = $"""
            at 1.0 press {At(0f)}
            at 1.1 move {At(0.3f)}
            at 1.2 move {At(0.6f)}
            at 1.3 move {At(1f)}
            at 1.5 release
            """;
        return new(script, 2.3f, (png, wav) =>
        {
            Assert.True(wav.Rms(0.2, 0.95) < 0.001, "sound before the coin was lifted");
            Assert.True(wav.Rms(1.5, 1.9) > 0.02, "no ring when the coin dropped in");
            // The tan dog stands out in front of the house over the dish, its head above the coin.
            var head = CoinBankScene.DogFrame + CoinBankScene.DogFrameScale * CoinOnPosition.DogOut + new Vector3(0f, 0.2f, -0.22f);
            int tan = Around(png, d, head, 10, c => c.r > 150 && c.r - c.b > 70 && c.g < 190);
            Assert.True(tan > 120, $"{tan} tan pixels where the dog's head should be");
        });
    }

    public static TheoryData<string> Scenes => new(CapsuleScene.SceneName, ZipScene.SceneName, PipesScene.SceneName, CoinBankScene.SceneName);

    [Theory, MemberData(nameof(Scenes))]
    public void Each_drag_toy_plays_in_the_window_moving_as_dragged_with_its_sound(string scene)
    {
        var d = Headless(scene);
        var play = scene switch
        {
            CapsuleScene.SceneName => Capsule(d),
            ZipScene.SceneName => Zip(d),
            PipesScene.SceneName => Pipes(d),
            _ => CoinBank(d),
        };
        var file = TempFolder.File(scene + ".txt");
        File.WriteAllText(file, play.Script);
        var wav = TempFolder.File(scene + ".wav");
        var png = TempFolder.File(scene + ".png");
        var run = GameProcess.Run(["--scene", scene, "--script", file, "--record-audio", wav, "--screenshot", png,
            "--after", play.ShotAt.ToString(CultureInfo.InvariantCulture)], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var recording = new WavFile(wav);
        Assert.True(recording.Peak(0, recording.Seconds) <= PeakLimiter.Ceiling);
        play.Check(new PngPixels(png), recording);
    }
}
