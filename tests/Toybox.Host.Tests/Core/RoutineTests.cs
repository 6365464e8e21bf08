/*
 * Checks the life of routines: when each kind of wait resumes, how routines are stopped, and that
 * resuming them allocates no memory. Setup loads a scene with one Timed behaviour and steps one
 * frame, so a test begins at time 0.02. Tests start routines on that behaviour, move the frame
 * clock with Step or Advance, then read its Marks and the host's count of running routines.
 */
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class RoutineTests
{
    static (HeadlessDriver d, Timed t) Setup()
    {
        var d = Fixture.Driver();
        d.Load(s => s.CreateObject("timed").AddPart<Timed>());
        d.Step();
        return (d, d.Host.FindFirst<Timed>()!);
    }

    [Fact]
    public void Wait_seconds_resumes_in_the_first_frame_at_or_after_the_deadline_and_null_waits_one_frame()
    {
        var (d, t) = Setup();
        t.StartRoutine("Twice");
        d.Advance(1.5f);
        d.Step();
        // The deadline is 0.02 + 1.5 = 1.52, which falls on a frame; the null after it costs one
        // more frame of 0.02 s.
        Assert.Equal(["start@0.02", "after1.5@1.52", "frame@1.54"], t.Marks);
    }

    [Fact]
    public void Several_routines_run_at_once_and_all_stop_together()
    {
        var (d, t) = Setup();
        t.StartRoutine("Forever");
        d.Advance(0.5f);
        t.StartRoutine("Forever");
        d.Advance(1.0f);
        // The first routine has now run for 1.5 s and the second for 1 s, with one mark from each.
        Assert.Equal(2, t.Marks.Count);
        t.StopAllRoutines();
        d.Advance(3f);
        Assert.Equal(2, t.Marks.Count);
        Assert.Equal(0, d.Host.Routines.Count);
    }

    [Fact]
    public void Routines_end_with_their_object()
    {
        var (d, t) = Setup();
        t.StartRoutine("Forever");
        d.Advance(1.01f);
        t.Object.Destroy();
        d.Advance(3f);
        Assert.Single(t.Marks);
        Assert.Equal(0, d.Host.Routines.Count);
    }

    [Fact]
    public void Unknown_routine_name_is_logged_and_nothing_starts()
    {
        var (d, t) = Setup();
        Assert.Null(t.StartRoutine("Nope"));
        Assert.Contains("Routine \"Nope\" not found on Timed of \"timed\"", d.Host.Log.Lines);
        d.Step();
    }

    [Fact]
    public void Call_later_by_name_and_wait_until()
    {
        var (d, t) = Setup();
        t.CallLater("Mark", 0.5f);
        bool flag = false;
        t.StartRoutine(Until(() => flag, t.Marks));
        d.Advance(0.6f);
        // The call was due at 0.02 + 0.5 = 0.52 and has been made, while the other routine still
        // waits because its condition is false.
        Assert.Equal(["mark@0.52"], t.Marks);
        flag = true;
        d.Step();
        Assert.Equal("until", t.Marks[^1]);
    }

    static System.Collections.IEnumerator Until(Func<bool> cond, List<string> marks)
    {
        yield return Wait.Until(cond);
        marks.Add("until");
    }

    [Fact]
    public void Cached_waits_are_shared()
    {
        Assert.Same(Wait.Seconds(0.3f), Wait.Seconds(0.3f));
    }

    [Fact]
    public void Resuming_routines_allocates_nothing_whatever_they_wait_for()
    {
        var (d, t) = Setup();
        bool ready = false;
        // Made once and yielded again on each pass, so that Polling creates no wait or delegate
        // while memory is measured.
        var whenReady = Wait.Until(() => ready);
        // An array, because an iterator method cannot take a ref parameter and the test has to see
        // the count.
        var ticks = new int[1];
        t.StartRoutine(EveryFrame());
        t.StartRoutine(Polling(whenReady));
        t.StartRoutine(Forever(1f, ticks));
        var inner = t.StartRoutine(Forever(0.25f, new int[1]));
        var outer = t.StartRoutine(Awaiting(inner, t.Marks));
        d.Advance(2f); // every path has run once
        long before = GC.GetAllocatedBytesForCurrentThread();
        d.Advance(5f);
        // Lets Polling go through both of its yields inside the measured span; setting it back to
        // false makes it wait again.
        ready = true;
        d.Advance(0.5f);
        ready = false;
        d.Advance(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One tick a second over 2 + 5 + 0.5 + 0.5 = 8 seconds. The inner routine counts in an
        // array of its own.
        Assert.Equal(8, ticks[0]);

        // The routine yielded is waited for until it ends, and then the waiting one goes on in that frame.
        Assert.DoesNotContain("awaited", t.Marks);
        inner.Stop();
        d.Step();
        Assert.Equal("awaited", t.Marks[^1]);
        Assert.True(outer.IsDone);
    }

    static System.Collections.IEnumerator EveryFrame() { while (true) yield return null; }

    static System.Collections.IEnumerator Polling(WaitUntil when) { while (true) { yield return when; yield return null; } }

    static System.Collections.IEnumerator Forever(float seconds, int[] ticks)
    {
        while (true) { yield return Wait.Seconds(seconds); ticks[0]++; }
    }

    static System.Collections.IEnumerator Awaiting(Routine other, List<string> marks)
    {
        yield return other;
        marks.Add("awaited");
    }
}
