/*
 * Shared helpers for the engine tests: a behaviour that records its lifecycle calls, one with
 * timed routines, and a driver with a fixed 0.02 s frame. Tests hand a list to the recorder, step
 * the driver and compare the list with the expected order.
 */
using System.Collections;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>Records its lifecycle calls into a shared list.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Must be set in the AddPart callback, which runs before OnCreate; left null, the first
    /// recorded call would throw.
    /// </summary>
    public List<string> Calls = null!;
    public string Label = "";

    protected internal override void OnCreate() => Calls.Add($"{Label}:create");
    protected internal override void OnFirstFrame() => Calls.Add($"{Label}:first");
    protected internal override void OnFrame() => Calls.Add($"{Label}:frame");
    protected internal override void OnDestroyed() => Calls.Add($"{Label}:destroyed");
}

/// <summary>A behaviour with routines to start by name.</summary>
public sealed class Timed : Behaviour
{
    public List<string> Marks = new();

    public IEnumerator Twice()
    {
        Marks.Add($"start@{Time.TimePrecise:0.00}");
        yield return Wait.Seconds(1.5f);
        Marks.Add($"after1.5@{Time.TimePrecise:0.00}");
        // Waits for one frame, so the last mark comes a frame after the one before it.
        yield return null;
        Marks.Add($"frame@{Time.TimePrecise:0.00}");
    }

    /// <summary>
    /// Has no end of its own and runs until something outside stops it.
    /// </summary>
    public IEnumerator Forever()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            Marks.Add($"tick@{Time.TimePrecise:0.00}");
        }
    }

    public void Mark() => Marks.Add($"mark@{Time.TimePrecise:0.00}");
}

static class Fixture
{
    public static HeadlessDriver Driver(int seed = 1) =>
        new(new HostOptions { Seed = seed, RethrowBehaviourExceptions = true }, frame: 0.02f);
}
