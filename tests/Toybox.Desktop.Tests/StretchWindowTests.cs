using System.Globalization;
using System.Numerics;
using Toybox.Content;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Desktop.Tests;

/// <summary>
/// The stretch and character toys played in their window under a virtual display, each by a script, and looked at
/// in a screenshot. The toys grow by the frame, and a loaded machine draws few frames a second, so each script holds
/// its drag or press long enough for a slow window too (extra frames change nothing once a shape is full).
/// </summary>
public class StretchWindowTests
{
    const int Width = 540, Height = 960;

    /// <summary>The real scene loaded headless, to find where its objects are on the screen.</summary>
    sealed class Layout
    {
        public Layout(string scene)
        {
            GameStatics.NewRun();
            Driver = new HeadlessDriver(new HostOptions { ScreenSize = new Vector2(Width, Height) });
            SceneCatalog.RegisterAll(Driver.Host);
            Driver.Host.Scenes.LoadNow(scene);
            Driver.Step();
        }

        public HeadlessDriver Driver { get; }
        public SceneObject Find(string name) => Driver.Host.ActiveScene.Find(name)!;

        /// <summary>A world point as a fraction of the view from the bottom left (what scripts take).</summary>
        public Vector2 Fraction(Vector3 world) => Driver.ScreenOf(world) / new Vector2(Width, Height);

        /// <summary>A world point as a pixel of the picture (rows from the top).</summary>
        public (int x, int y) Pixel(Vector3 world)
        {
            var s = Driver.ScreenOf(world);
            return ((int)s.X, Height - (int)s.Y);
        }

        /// <summary>The middle of the top of an object's box collider.</summary>
        public Vector3 TopOf(SceneObject o)
        {
            var box = o.GetPart<BoxCollider>()!;
            return o.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y / 2f - 0.02f, 0f));
        }
    }

    static string F(float v) => v.ToString("0.0000", CultureInfo.InvariantCulture);

    /// <summary>Runs a scene with a script and returns the screenshot taken after <paramref name="after"/> seconds.</summary>
    static PngPixels Play(string scene, string script, float after)
    {
        var file = TempFolder.File(scene + ".txt");
        File.WriteAllText(file, script);
        var png = TempFolder.File(scene + ".png");
        var run = GameProcess.Run(["--scene", scene, "--script", file, "--screenshot", png, "--after", after.ToString(CultureInfo.InvariantCulture)], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        return new PngPixels(png);
    }

    static bool Yellow((int r, int g, int b) c) => c.r > 200 && c.g > 160 && c.b < 120;
    static bool Pink((int r, int g, int b) c) => c.r > 200 && c.g < 175 && c.b > 120 && c.r - c.g > 50;
    static bool Green((int r, int g, int b) c) => c.g > c.r + 40 && c.g > c.b + 20;
    static bool Cream((int r, int g, int b) c) => c.r > 225 && c.g > 215 && c.b > 170 && c.r - c.b < 60;
    static bool Blue((int r, int g, int b) c) => c.b > c.r + 60;
    static int Saturation((int r, int g, int b) c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b));

    public static TheoryData<string> Toys => [BananaScene.SceneName, CrocodileScene.SceneName, DuckScene.SceneName, FountainScene.SceneName, WaterBottleScene.SceneName];

    [Theory]
    [MemberData(nameof(Toys))]
    public void Each_stretch_toy_plays_from_a_script_in_its_window(string scene)
    {
        var layout = new Layout(scene);
        switch (scene)
        {
            case BananaScene.SceneName: Banana(layout); break;
            case CrocodileScene.SceneName: Crocodile(layout); break;
            case DuckScene.SceneName: Duck(layout); break;
            case FountainScene.SceneName: Fountain(layout); break;
            default: Bottle(layout); break;
        }
    }

    /// <summary>A slow drag down the peel opens the first strip; let go, the banana turns and the strip hangs at its side.</summary>
    static void Banana(Layout l)
    {
        var from = l.Fraction(new Vector3(0f, BananaScene.Length * 0.55f, 0f));
        var script = $"at 0.5 drag {F(from.X)} {F(from.Y)} {F(from.X)} {F(from.Y - 0.4f)} 12";
        var before = Play(BananaScene.SceneName, "# no input", 0.5f);
        var after = Play(BananaScene.SceneName, script, 13.5f);
        // The strip hangs down on the left of the banana, over the wall and the table.
        int hanging = after.Count(60, 440, 210, 640, Yellow);
        Assert.True(hanging > 400, $"{hanging} yellow pixels where the open strip hangs");
        Assert.True(before.Count(60, 440, 210, 640, Yellow) < hanging / 4);
    }

    /// <summary>Tapping the top of every tooth in turn finds the sore one at last: the jaws snap shut over the gum.</summary>
    static void Crocodile(Layout l)
    {
        var teeth = l.Driver.Host.FindAll<Crocodile>().Single().Teeth;
        var taps = teeth.Select((t, i) => (at: 0.5f + 0.6f * i, where: l.Fraction(l.TopOf(t))));
        var script = string.Join('\n', taps.Select(t => $"at {F(t.at)} tap {F(t.where.X)} {F(t.where.Y)}"));
        // The middle of the palate under the open upper jaw (built turned back by the 10° of the snap).
        var palate = l.Pixel(l.Find("Mouth").Transform.TransformPoint(Vector3.Transform(new Vector3(-1.2f, 0f, 0f), Euler.ToRotation(0f, 0f, -10f))));
        var open = Play(CrocodileScene.SceneName, "# no input", 0.5f);
        var shut = Play(CrocodileScene.SceneName, script, 0.5f + 0.6f * teeth.Length + 1f);
        int Palate(PngPixels p) => p.Count(palate.x - 25, palate.y - 25, palate.x + 25, palate.y + 25, Pink);
        Assert.True(Palate(open) > 600, $"open: {Palate(open)} pink pixels of the palate");
        Assert.True(Palate(shut) < 100, $"shut: {Palate(shut)} pink pixels of the palate");
        Assert.True(shut.Count(0, 250, Width, 800, Green) > 20000, "the crocodile is drawn");
    }

    /// <summary>Held down, the duck lays its egg in the nest in front of it.</summary>
    static void Duck(Layout l)
    {
        var duck = l.Find("Duck").Transform;
        var egg = l.Pixel(duck.TransformPoint(DuckScene.EggLaid));
        var rest = Play(DuckScene.SceneName, "# no input", 0.5f);
        var laid = Play(DuckScene.SceneName, "at 0.5 press 0.5 0.2", 22f);
        int Egg(PngPixels p) => p.Count(egg.x - 12, egg.y - 12, egg.x + 12, egg.y + 12, Cream);
        Assert.True(Egg(laid) > 350, $"{Egg(laid)} cream pixels where the egg lies");
        Assert.True(Egg(rest) < 50, $"{Egg(rest)} cream pixels there before");
    }

    /// <summary>The left button held: the left fish's jet arcs over the pool in one of the water colours.</summary>
    static void Fountain(Layout l)
    {
        var button = l.Fraction(l.TopOf(l.Find("bt1")));
        var jet = FountainScene.Jets[2];
        var along = Enumerable.Range(2, 6).Select(i => i / 10f).Select(t =>
        {
            float u = 1f - t;
            return l.Pixel(u * u * jet.From + 2f * u * t * jet.Via + t * t * jet.To);
        }).ToList();
        var still = Play(FountainScene.SceneName, "# no input", 0.5f);
        var running = Play(FountainScene.SceneName, $"at 0.5 press {F(button.X)} {F(button.Y)}", 2.5f);
        int Changed(PngPixels p) => along.Count(pt => Math.Abs(Saturation(p.At(pt.x, pt.y)) - Saturation(still.At(pt.x, pt.y))) > 25
            || Math.Abs(PngPixels.Luma(p.At(pt.x, pt.y)) - PngPixels.Luma(still.At(pt.x, pt.y))) > 25);
        Assert.True(Changed(running) >= 5, $"{Changed(running)} of {along.Count} points of the jet show water");
    }

    /// <summary>The stream fills the lower chamber; the Flip button turns the bottle, and the fuller chamber is below.</summary>
    static void Bottle(Layout l)
    {
        var flip = l.Driver.ScreenOf(l.Find("Flip").GetPart<UIRect>()!) / new Vector2(Width, Height);
        var upperCentre = l.Pixel(new Vector3(0f, WaterBottleScene.PivotHeight + WaterBottleScene.BulbCentre, 0f));
        var lowerCentre = l.Pixel(new Vector3(0f, WaterBottleScene.PivotHeight - WaterBottleScene.BulbCentre, 0f));
        var p = Play(WaterBottleScene.SceneName, $"at 5 tap {F(flip.X)} {F(flip.Y)}", 7f);
        int Water((int x, int y) at) => p.Count(at.x - 6, at.y - 6, at.x + 6, at.y + 6, Blue);
        // Before the flip the upper chamber held more; after it the fuller chamber is the lower one.
        Assert.True(Water(lowerCentre) > 100, $"lower chamber: {Water(lowerCentre)} blue pixels at its middle");
        Assert.True(Water(upperCentre) < 20, $"upper chamber: {Water(upperCentre)} blue pixels at its middle");
    }
}
