/*
 * Checks routines that take one argument and are started by name. Setup puts a Presser in a loaded
 * scene and steps one frame; a test then starts its routines, moves the driver on and reads Marks,
 * where the routines write what they did. A start that fails must return null, write a log line
 * and leave no routine behind.
 */
using System.Collections;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>A behaviour whose routines take one argument, started by name as content starts them.</summary>
public sealed class Presser : Behaviour
{
    public List<string> Marks = new();

    IEnumerator ButtonPress(string val)
    {
        if (val is not ("button1" or "button3")) yield break;
        Marks.Add($"{val} down@{Time.TimePrecise:0.00}");
        yield return Wait.Seconds(0.15f);
        Marks.Add($"{val} up@{Time.TimePrecise:0.00}");
    }

    public IEnumerator Count(int times)
    {
        for (int i = 0; i < times; i++) { Marks.Add($"n{i}"); yield return null; }
    }
}

public class RoutineArgumentTests
{
    static (HeadlessDriver d, Presser p) Setup()
    {
        var d = Fixture.Driver();
        d.Load(s => s.CreateObject("box").AddPart<Presser>());
        d.Step();
        return (d, d.Host.FindFirst<Presser>()!);
    }

    [Fact]
    public void A_routine_started_by_name_gets_its_argument_and_runs_on_the_frame_clock()
    {
        var (d, p) = Setup();
        var r = p.StartRoutine("ButtonPress", "button3");
        Assert.NotNull(r);
        Assert.Equal("ButtonPress", r!.Name);
        d.Advance(0.2f);
        // The routine runs to its first yield inside StartRoutine, at 0.02 after the one step in
        // Setup. Its deadline is 0.02 + 0.15 = 0.17, and the first 0.02 s frame at or after that
        // is 0.18.
        Assert.Equal(["button3 down@0.02", "button3 up@0.18"], p.Marks);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Value_arguments_are_passed_and_the_routine_stops_by_its_name()
    {
        var (d, p) = Setup();
        p.StartRoutine("Count", 5);
        d.Step(2);
        p.StopRoutine("Count");
        d.Step(5);
        // The start itself writes n0 and the two steps write n1 and n2; the five steps after the
        // stop add nothing.
        Assert.Equal(["n0", "n1", "n2"], p.Marks);
    }

    [Theory]
    [InlineData("Nope", "button3", "Routine \"Nope\" with one argument not found on Presser of \"box\"")]
    [InlineData("ButtonPress", 3, "Routine \"ButtonPress\" of Presser of \"box\" takes a String, not Int32; not started")]
    [InlineData("Count", null, "Routine \"Count\" of Presser of \"box\" takes a Int32, not null; not started")]
    public void Bad_names_and_arguments_are_logged_and_nothing_starts(string name, object? argument, string line)
    {
        var (d, p) = Setup();
        Assert.Null(p.StartRoutine(name, argument));
        Assert.Contains(line, d.Host.Log.Lines);
        d.Step(3);
        Assert.Empty(p.Marks);
        Assert.Equal(0, d.Host.Routines.Count);
    }
}
