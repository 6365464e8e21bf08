using System.Numerics;
using Toybox.Content;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The one-tap toys played in the window: each scene is played by a script made from where its controls stand, and
/// it is heard (silent before the first touch, sounding after it) and seen (the picture around the touched control
/// changes against the untouched scene).
/// </summary>
public class SwitchToyWindowTests
{
    const int Width = 540, Height = 960;
    const double FirstTouch = 0.8;

    /// <summary>One play of a scene: the script's lines, when the picture is taken and which control it shows changed.</summary>
    sealed record Play(string Scene, string[] Script, double ShotAt, Vector2 Watched);

    static readonly Dictionary<string, PngPixels> Untouched = new();

    /// <summary>The scene loaded headless at the window's size, to find where its controls show.</summary>
    static HeadlessDriver Load(string scene)
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver();
        d.Host.ScreenSize = new Vector2(Width, Height);
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(scene);
        d.Step();
        return d;
    }

    static Vector2 Fraction(Vector2 screen) => screen / new Vector2(Width, Height);
    static string Fmt(Vector2 v) => FormattableString.Invariant($"{v.X:0.0000} {v.Y:0.0000}");
    static string At(double t) => FormattableString.Invariant($"at {t:0.##}");

    static Vector2 OfObject(HeadlessDriver d, string name)
    {
        var o = d.Host.ActiveScene.Find(name)!;
        var c = o.GetPart<Collider>();
        return d.ScreenOf(c is null ? o.Transform.Position : o.Transform.TransformPoint(c.Center));
    }

    static Vector2 OfWidget(HeadlessDriver d, string name) => d.ScreenOf(d.Host.ActiveScene.Find(name)!.GetPart<UIRect>()!);

    static Play Plan(string scene)
    {
        var d = Load(scene);
        switch (scene)
        {
            case BallsHomeScene.SceneName:
            {
                var ball = d.ScreenOf(d.Host.ActiveScene.Objects.First(o => o.Tag == "obj").Transform.Position);
                return new(scene, [$"{At(FirstTouch)} tap {Fmt(Fraction(ball))}"], 1.6, ball);
            }
            case TallyClickerScene.SceneName:
            {
                var plunger = OfObject(d, "Plunger");
                var count = OfWidget(d, "Count");
                return new(scene, [$"{At(FirstTouch)} tap {Fmt(Fraction(plunger))}", $"{At(1.2)} tap {Fmt(Fraction(plunger))}"], 1.6, count);
            }
            case CountingToysScene.SceneName:
            {
                var first = OfObject(d, "Block 1");
                var last = OfObject(d, "Block 5");
                // The shot at the top of the last block's hop (it rises from the frame after the tap's): the window's
                // frames follow the wall clock, and a shot late in the fall found the block nearly back at rest.
                const double lastTap = 1.5;
                return new(scene, [$"{At(FirstTouch)} tap {Fmt(Fraction(first))}", $"{At(lastTap)} tap {Fmt(Fraction(last))}"],
                    lastTap + HopOnSound.UpSeconds, last);
            }
            case HingeBellScene.SceneName:
            {
                var bell = OfObject(d, "Bell body");
                // The lip on the striker's side moves the most as the bell swings.
                var lip = d.ScreenOf(d.Host.ActiveScene.Find("Bell body")!.Transform.Position + new Vector3(0f, -0.45f, 0.55f));
                return new(scene, [$"{At(FirstTouch)} tap {Fmt(Fraction(bell))}"], 1.25, lip);
            }
            case LampSwitchScene.SceneName:
            {
                var sw = d.ScreenOf(LampSwitchScene.Switches[0]);
                var bulb = OfObject(d, "Cabinet");
                return new(scene, [$"{At(FirstTouch)} tap {Fmt(Fraction(sw))}"], 1.6, bulb);
            }
            default:
            {
                var down = OfWidget(d, "DownButton");
                var toy = d.ScreenOf(d.Host.ActiveScene.Find("Snaper")!.Transform.Position + new Vector3(0f, 0.55f, 0f));
                return new(scene, [$"{At(FirstTouch)} hold up", $"{At(FirstTouch + 0.1)} press {Fmt(Fraction(down))}", "at 1.5 release", "at 1.6 letgo up"], 1.3, toy);
            }
        }
    }

    public static TheoryData<string> Scenes => new(
        BallsHomeScene.SceneName, TallyClickerScene.SceneName, CountingToysScene.SceneName,
        HingeBellScene.SceneName, LampSwitchScene.SceneName, SnapperScene.SceneName);

    static (PngPixels picture, WavFile? sound) Run(string scene, string[]? script, double shotAt, string name)
    {
        var png = TempFolder.File(name + ".png");
        var args = new List<string> { "--scene", scene, "--screenshot", png, "--after", shotAt.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        string? wav = null;
        if (script is not null)
        {
            var file = TempFolder.File(name + ".txt");
            File.WriteAllLines(file, script);
            wav = TempFolder.File(name + ".wav");
            args.AddRange(["--script", file, "--record-audio", wav]);
        }
        var run = GameProcess.Run(args, window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return (new PngPixels(png), wav is null ? null : new WavFile(wav));
    }

    /// <summary>Mean difference of the pixels in a box around a point (rows from the top).</summary>
    static double Change(PngPixels a, PngPixels b, Vector2 screen, int half = 36)
    {
        int cx = (int)screen.X, cy = Height - (int)screen.Y;
        double sum = 0;
        int n = 0;
        for (int y = Math.Max(0, cy - half); y < Math.Min(Height, cy + half); y++)
            for (int x = Math.Max(0, cx - half); x < Math.Min(Width, cx + half); x++, n++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
            }
        return sum / Math.Max(1, n);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scripted_play_is_heard_after_the_first_touch_and_seen_where_it_touched(string scene)
    {
        var play = Plan(scene);
        var (played, sound) = Run(scene, play.Script, play.ShotAt, scene + "-played");
        if (!Untouched.TryGetValue(scene, out var still)) Untouched[scene] = still = Run(scene, null, play.ShotAt, scene + "-still").picture;

        Assert.True(sound!.Peak(0.1, FirstTouch - 0.05) < 0.01, $"{scene} sounds before it is touched ({sound.Peak(0.1, FirstTouch - 0.05)})");
        Assert.True(sound.Peak(FirstTouch, play.ShotAt) > 0.05, $"{scene} is silent when played ({sound.Peak(FirstTouch, play.ShotAt)})");
        double change = Change(played, still, play.Watched);
        Assert.True(change > 12, $"{scene} looks the same where it was played (change {change:0.0})");
    }

    [Fact]
    public void The_snapper_snaps_at_the_release_of_its_button_while_a_key_holds_the_other()
    {
        var d = Load(SnapperScene.SceneName);
        var down = Fmt(Fraction(OfWidget(d, "DownButton")));
        string[] held = ["at 0.4 hold up", $"at 0.6 press {down}", "at 1.4 release", "at 1.6 letgo up"];
        string[] alone = [$"at 0.6 press {down}", "at 1.4 release"];
        var (_, snapped) = Run(SnapperScene.SceneName, held, 2.0, "snapper-held");
        var (_, lone) = Run(SnapperScene.SceneName, alone, 2.0, "snapper-alone");
        Assert.True(snapped!.Peak(1.4, 1.7) > 0.2, $"no snap at the release ({snapped.Peak(1.4, 1.7)})");
        Assert.True(lone!.Peak(1.4, 1.7) < 0.01, $"one button alone snapped ({lone.Peak(1.4, 1.7)})");
    }
}
