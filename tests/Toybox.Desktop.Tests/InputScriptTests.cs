/*
 * Checks the script language from text to effect: parsed events are compared as text or one by
 * one, bad lines by number and message, and a last test plays a script into a headless host.
 * Points are resolved against a 540 by 960 screen, so the expected pixels depend on that size.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

public class InputScriptTests
{
    static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// Writes an event as time, action, pixel point if it has one, and the key for a Key action
    /// only.
    /// </summary>
    static string Describe(InputScript s) => string.Join(" | ", s.Events.Select(e =>
        $"{e.Time:0.###} {e.Action}{(e.Point is { } p ? $" {p.Resolve(Screen).X:0.#},{p.Resolve(Screen).Y:0.#}" : "")}{(e.Action == ScriptAction.Key ? " " + e.Key : "")}"));

    /// <summary>
    /// Plain coordinates are fractions of the view, 0.5 and 0.25 giving 270 and 240, while "px"
    /// gives pixels. A tap lasts 0.1 s and moves the script's clock on, so a second tap starts at
    /// 0.1 s. An "at" alone sets the time for the next line.
    /// </summary>
    [Theory]
    [InlineData("at 1.5 press 0.5 0.25", "1.5 Press 270,240")]
    [InlineData("press 100px 200px\nwait 0.5\nrelease", "0 Press 100,200 | 0.5 Release")]
    [InlineData("wait 1s\nmove 0 1\nrelease 1 0", "1 Move 0,960 | 1 Release 540,0")]
    [InlineData("# a comment\n\nat 2 key escape   # back\nat 2 quit", "2 Key Escape | 2 Quit")]
    [InlineData("tap 0.5 0.5\ntap 0.1 0.1", "0 Press 270,480 | 0.1 Release 270,480 | 0.1 Press 54,96 | 0.2 Release 54,96")]
    [InlineData("at 0.5\nkey A\nwait 0.25 key b", "0.5 Key A | 0.75 Key B")]
    public void Reads_timed_pointer_and_key_events(string text, string expected) =>
        Assert.Equal(expected, Describe(InputScript.Parse(text)));

    /// <summary>
    /// Half a second at 60 moves a second makes 30. Index 14 is the 15th move, 15/30 of the way,
    /// hence the middle of the screen.
    /// </summary>
    [Fact]
    public void A_drag_is_a_press_moves_every_frame_and_a_release()
    {
        var s = InputScript.Parse("at 1 drag 0 0 1 1 0.5");
        Assert.Equal((ScriptAction.Press, 1.0), (s.Events[0].Action, s.Events[0].Time));
        Assert.Equal((ScriptAction.Release, 1.5), (s.Events[^1].Action, s.Events[^1].Time));
        var moves = s.Events.Where(e => e.Action == ScriptAction.Move).ToList();
        Assert.Equal(30, moves.Count);
        Assert.Equal(new Vector2(270, 480), moves[14].Point!.Value.Resolve(Screen));
    }

    [Theory]
    [InlineData("press 0.5 0.5\nhop 1 2", 2, "unknown command \"hop\"")]
    [InlineData("press 0.5", 1, "a point needs two coordinates")]
    [InlineData("press 1.5 0.5", 1, "x = 1.5 lies outside the view")]
    [InlineData("move 0.5 abc", 1, "\"abc\" is not a coordinate")]
    [InlineData("\n\nwait soon", 3, "\"soon\" is not a time in seconds")]
    [InlineData("at 2 tap 0.5 0.5\nat 1 release", 2, "at 1 is earlier than the line before it")]
    [InlineData("key Q", 1, "unknown key \"q\"")]
    [InlineData("key 3", 1, "unknown key \"3\"")]
    [InlineData("release 0.5 0.5 extra", 1, "unexpected \"extra\"")]
    public void A_bad_line_is_named_by_its_number(string text, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "demo.txt"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"demo.txt:{line}: {message}", e.Message);
    }

    [Fact]
    public void Played_into_the_host_a_tap_on_a_button_clicks_it()
    {
        var driver = new HeadlessDriver();
        driver.Host.ScreenSize = Screen;
        int clicks = 0;
        driver.Load(FixtureScenes.Button).Find("Button")!.GetPart<UIButton>()!.OnClick.Add(() => clicks++);
        // The second tap lands near the corner, off the button, so it must not add a click. It
        // ends at 0.6 s, before the 60 steps are over, which lets the player finish.
        var player = new ScriptPlayer(InputScript.Parse("at 0.2 tap 0.5 0.5\nat 0.5 tap 0.05 0.05"), driver, _ => { }, () => { });
        for (int i = 0; i < 60; i++) { player.Apply(driver.Host.Time.TimePrecise, Screen); driver.Step(); }
        Assert.Equal(1, clicks);
        Assert.True(player.Finished);
    }
}
