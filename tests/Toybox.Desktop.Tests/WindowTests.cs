using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>The game in its window under a virtual display: what it draws and how it takes the mouse.</summary>
public class WindowTests
{
    const int Width = 540, Height = 960;

    // Where the fixture's points land in the picture (rows from the top), as the Host's camera sees them.
    static Vector2 PictureOf(Vector3 world)
    {
        var driver = new HeadlessDriver();
        driver.Host.ScreenSize = new Vector2(Width, Height);
        driver.Load(FixtureScenes.LitCube);
        var s = driver.ScreenOf(world);
        return new Vector2(s.X, Height - s.Y);
    }

    [Fact]
    public void The_lit_cube_and_the_title_are_drawn_where_they_belong()
    {
        var png = TempFolder.File("cube.png");
        var run = GameProcess.Run(["--fixture", "lit-cube", "--screenshot", png, "--after", "0.3"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var picture = new PngPixels(png);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        // The cube stands right of centre; the same spot mirrored to the left is background.
        var centre = PictureOf(FixtureScenes.CubePosition);
        Assert.True(centre.X > Width / 2 + 40);
        var cube = picture.At((int)centre.X, (int)centre.Y);
        Assert.True(cube.r > cube.g + 60 && cube.r > cube.b + 60, $"cube pixel {cube}");
        var mirrored = picture.At(Width - (int)centre.X, (int)centre.Y);
        Assert.True(Math.Abs(mirrored.r - mirrored.b) < 30 && PngPixels.Luma(mirrored) > 200, $"mirrored pixel {mirrored}");

        // Lit, not flat: the top face (towards the light) is brighter than the face turned to the camera.
        var top = PictureOf(FixtureScenes.CubePosition + new Vector3(0, 0.7f, 0));
        var front = PictureOf(FixtureScenes.CubePosition + Vector3.Transform(new Vector3(0, 0, -0.7f), Euler.ToRotation(0, 35, 0)));
        int topLuma = PngPixels.Luma(picture.At((int)top.X, (int)top.Y + 4));
        int frontLuma = PngPixels.Luma(picture.At((int)front.X, (int)front.Y));
        Assert.True(topLuma > frontLuma + 8, $"top {topLuma}, front {frontLuma}");

        // The title's dark letters sit in the top band, centred, and nowhere else above the cube.
        static bool Ink((int r, int g, int b) c) => PngPixels.Luma(c) < 110;
        Assert.True(picture.Count(150, 40, 390, 100, Ink) > 300, "no title letters near the top");
        Assert.Equal(0, picture.Count(0, 40, 120, 100, Ink));
        Assert.Equal(0, picture.Count(0, 160, Width, 260, Ink));
    }

    [Theory]
    [InlineData("at 0.2 tap 0.5 0.5", true)]
    [InlineData("at 0.2 tap 270px 480px", true)]
    [InlineData("at 0.2 tap 0.1 0.1", false)]
    [InlineData("at 0.2 press 0.5 0.5\nat 0.4 move 0.05 0.05\nat 0.5 release", false)]
    public void A_scripted_click_reaches_the_button(string script, bool clicked)
    {
        var file = TempFolder.File("click.txt");
        File.WriteAllText(file, script);
        var run = GameProcess.Run(["--fixture", "button", "--script", file, "--seconds", "0.8"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Equal(clicked, run.Output.Contains(FixtureScenes.ButtonClickedLine));
    }

    [Fact]
    public void The_window_remembers_its_size_and_the_mute()
    {
        var settings = TempFolder.Create("settings");
        var store = new FileSettingsStore(Path.Combine(settings, "settings.json"), new Log());
        new WindowPlacement(360, 640, null, null).Save(store);
        store.Save();
        var script = TempFolder.File("mute.txt");
        File.WriteAllText(script, "at 0.1 key M");
        var png = TempFolder.File("small.png");
        var run = GameProcess.Run(["--fixture", "lit-cube", "--script", script, "--screenshot", png, "--after", "0.3", "--settings", settings], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Equal((360, 640), (new PngPixels(png).Width, new PngPixels(png).Height));
        var after = new FileSettingsStore(Path.Combine(settings, "settings.json"), new Log());
        Assert.Equal((360, 640, 1), (after.GetInt(WindowPlacement.WidthKey), after.GetInt(WindowPlacement.HeightKey), after.GetInt(GameSession.MutedKey)));
    }

    [Fact]
    public void A_mesh_rewritten_every_frame_is_updated_in_its_buffers_not_built_again()
    {
        var run = GameProcess.Run(["--fixture", "heavy", "--measure", "1"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var m = System.Text.RegularExpressions.Regex.Match(run.Output, @"GPU meshes (\d+) \((\d+) built, (\d+) rewritten in place\)");
        var frames = System.Text.RegularExpressions.Regex.Match(run.Output, @": (\d+) frames in");
        Assert.True(m.Success && frames.Success, run.Output);
        // The ripple, the cube, the ball and the ground: built once each, however many frames ran; the ripple is
        // rewritten in every frame after its first (a busy machine draws fewer frames in the second).
        Assert.Equal(("4", "4"), (m.Groups[1].Value, m.Groups[2].Value));
        int drawn = int.Parse(frames.Groups[1].Value);
        Assert.True(drawn >= 2 && int.Parse(m.Groups[3].Value) >= drawn - 1, run.Output);
    }

    [Fact]
    public void A_menu_standing_still_keeps_its_pictures_on_the_graphics_card()
    {
        // Ten seconds of the menu with frames as fast as they come, most of them the one before again; its promo tiles
        // change every 3 or 4 s. Every picture shown is uploaded once and kept: kept frames do not age what they show.
        var run = GameProcess.Run(["--scene", "Selection", "--measure", "10", "--ads", "nofill,retry=off"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var textures = System.Text.RegularExpressions.Regex.Match(run.Output, @"textures (\d+) \((\d+) uploaded\)");
        Assert.True(textures.Success, run.Output);
        Assert.True(int.Parse(textures.Groups[1].Value) > 30, run.Output);
        Assert.Equal(textures.Groups[1].Value, textures.Groups[2].Value);
    }

    [Theory]
    [InlineData("lit-cube", false)]
    [InlineData("heavy", true)]
    public void The_shadow_map_is_drawn_again_only_when_a_caster_changed(string fixture, bool changesEveryFrame)
    {
        var run = GameProcess.Run(["--fixture", fixture, "--quality", "Plain", "--measure", "2"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var shadows = System.Text.RegularExpressions.Regex.Match(run.Output, @"shadow map drawn (\d+) times");
        var frames = System.Text.RegularExpressions.Regex.Match(run.Output, @": (\d+) frames in");
        Assert.True(shadows.Success && frames.Success, run.Output);
        int drawn = int.Parse(shadows.Groups[1].Value), frameCount = int.Parse(frames.Groups[1].Value);
        // A still scene: once for each of the two maps at most (the fine one, and the coarse one where it stands in
        // at the plain size); the rippling mesh: in every frame.
        // (A busy machine may draw only a few frames in the run; the first is not among those counted.)
        if (changesEveryFrame) Assert.True(frameCount >= 2 && drawn >= frameCount, run.Output);
        else Assert.True(frameCount >= 2 && drawn is >= 1 and <= 2, run.Output);
        // The frames that drew the scene are reported apart: every frame of the ripple, none of the still cube's
        // (its quality held, so no frames are drawn whole to judge it by).
        var all = System.Text.RegularExpressions.Regex.Match(run.Output, @"whole frame: (.*)");
        var drawing = System.Text.RegularExpressions.Regex.Match(run.Output, @"whole frame of those that drew the scene: (.*)");
        Assert.True(all.Success && drawing.Success, run.Output);
        Assert.Equal(changesEveryFrame ? all.Groups[1].Value : "no frames", drawing.Groups[1].Value);
    }

    [Theory]
    [InlineData("SquishyBun", "Plain", true)]     // the coarse map's texels lie one and a half to a pixel of the bun
    [InlineData("SquishyBun", "Smooth", false)]   // twice the pixels: the full map (screenshots among them)
    [InlineData("PopitSquare", "Plain", false)]   // the board fills its map: coarse texels would show
    public void The_coarse_shadow_map_stands_in_only_where_the_picture_cannot_tell(string scene, string quality, bool coarse)
    {
        var run = GameProcess.Run(["--scene", scene, "--quality", quality, "--measure", "1", "--ads", "nofill,retry=off"], window: true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var shadows = System.Text.RegularExpressions.Regex.Match(run.Output, @"shadow map drawn (\d+) times \(\d+ only in part, (\d+) coarse\)");
        Assert.True(shadows.Success && int.Parse(shadows.Groups[1].Value) >= 1, run.Output);
        Assert.True(shadows.Groups[2].Value == (coarse ? shadows.Groups[1].Value : "0"), run.Output);
    }

    [Fact]
    public void F12_saves_a_screenshot_into_the_pictures_folder_and_says_where()
    {
        var home = TempFolder.Create("home");
        var script = TempFolder.File("shot.txt");
        File.WriteAllText(script, "at 0.2 key F12");
        var run = GameProcess.Run(["--fixture", "lit-cube", "--script", script, "--seconds", "0.5"], window: true,
            adjust: p => { p.Environment["HOME"] = home; p.Environment.Remove("XDG_PICTURES_DIR"); p.Environment.Remove("XDG_CONFIG_HOME"); });
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(home, "Pictures", "Toybox"), "*.png"));
        Assert.Contains($"Screenshot saved to {shot}", run.Output);
        Assert.Equal(540, new PngPixels(shot).Width);
    }
}
