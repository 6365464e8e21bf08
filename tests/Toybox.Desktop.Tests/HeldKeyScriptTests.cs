/*
 * Checks that "hold" and "letgo" parse into timed key events and that a ScriptPlayer turns them
 * into a key the game's input reports as held for that span.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

public class HeldKeyScriptTests
{
    [Fact]
    public void A_script_holds_a_key_from_hold_until_letgo()
    {
        var script = InputScript.Parse("at 0.2 hold up\nat 0.5 letgo UP");
        Assert.Equal([(0.2, ScriptAction.HoldKey, Key.Up), (0.5, ScriptAction.LetGoKey, Key.Up)], script.Events.Select(e => (e.Time, e.Action, e.Key)));

        var driver = new HeadlessDriver();
        driver.Load(_ => { });
        var player = new ScriptPlayer(script, driver, _ => { }, () => { });
        var held = new List<double>();
        for (int i = 0; i < 45; i++)
        {
            // The script is applied before the step, so the step sees the input due at its start.
            // The ranges below leave a few frames of slack, and Min throws if the key was never
            // held.
            player.Apply(driver.Host.Time.TimePrecise, new Vector2(540, 960));
            driver.Step();
            if (driver.Host.Input.KeyHeld(Key.Up)) held.Add(driver.Host.Time.TimePrecise);
        }
        Assert.InRange(held.Min(), 0.2, 0.24);
        Assert.InRange(held.Max(), 0.48, 0.52);
    }

    [Fact]
    public void Holding_an_unknown_key_is_a_bad_line()
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse("hold Q", "demo.txt"));
        Assert.StartsWith("demo.txt:1: unknown key \"q\"", e.Message);
    }
}
