/*
 * Checks when behaviours are created, started, stepped, set aside and destroyed, and that the loop
 * survives one that throws. Most tests attach recorders that share one list, so its order shows
 * the order of calls across objects. Creation happens as soon as an active object gets its part,
 * while first-frame and frame calls wait for a step. Two tests measure allocated bytes instead, as
 * these paths must not feed the garbage collector.
 */
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Behaviours_are_created_after_wiring_then_start_then_step_in_creation_order()
    {
        var calls = new List<string>();
        var d = Fixture.Driver();
        d.Load(s =>
        {
            s.CreateObject("a").AddPart<Recorder>(r => { r.Calls = calls; r.Label = "a"; });
            s.CreateObject("b").AddPart<Recorder>(r => { r.Calls = calls; r.Label = "b"; });
        });
        // Loading alone has run both creations, with no step yet. In the step that follows, every
        // first-frame call comes before any frame call.
        Assert.Equal(["a:create", "b:create"], calls);
        d.Step();
        Assert.Equal(["a:create", "b:create", "a:first", "b:first", "a:frame", "b:frame"], calls);
    }

    [Fact]
    public void Object_created_during_a_frame_starts_in_the_next_frame()
    {
        var calls = new List<string>();
        var d = Fixture.Driver();
        var scene = d.Load(_ => { });
        d.Step();
        // Added between two steps: OnCreate runs inside AddPart, and the other two calls wait for
        // the next step.
        scene.CreateObject("late").AddPart<Recorder>(r => { r.Calls = calls; r.Label = "late"; });
        Assert.Equal(["late:create"], calls);
        d.Step();
        Assert.Equal(["late:create", "late:first", "late:frame"], calls);
    }

    /// <summary>In its first frame step adds a recorder to an older object, which takes a place before this one.</summary>
    sealed class AddsToOlder : Behaviour
    {
        public SceneObject Older = null!;
        public List<string> Calls = null!;
        /// <summary>
        /// Keeps the part from being added again in each later frame.
        /// </summary>
        bool _added;

        protected internal override void OnFrame()
        {
            Calls.Add("adder:frame");
            if (_added) return;
            _added = true;
            Older.AddPart<Recorder>(r => { r.Calls = Calls; r.Label = "added"; });
        }
    }

    [Fact]
    public void A_step_that_adds_a_behaviour_to_an_older_object_runs_once_and_skips_no_one()
    {
        var calls = new List<string>();
        var d = Fixture.Driver();
        d.Load(s =>
        {
            var a = s.CreateObject("a");
            a.AddPart<Recorder>(r => { r.Calls = calls; r.Label = "a"; });
            s.CreateObject("b").AddPart<AddsToOlder>(x => { x.Older = a; x.Calls = calls; });
            s.CreateObject("c").AddPart<Recorder>(r => { r.Calls = calls; r.Label = "c"; });
        });
        // Drops the creation calls, so the lists below hold one step each.
        calls.Clear();
        d.Step();
        // The new part belongs to "a" and so sorts ahead of the adder, moving the adder and "c"
        // back one place during the walk. The adder must still run once and "c" must not be
        // missed; "added" is created at once but gets its first frame in the next step.
        Assert.Equal(["a:first", "c:first", "a:frame", "adder:frame", "added:create", "c:frame"], calls);
        calls.Clear();
        d.Step();
        Assert.Equal(["added:first", "a:frame", "added:frame", "adder:frame", "c:frame"], calls);
    }

    sealed class Idle : Behaviour
    {
        /// <summary>
        /// Empty, so that bytes measured in the test below come from the loop itself.
        /// </summary>
        protected internal override void OnFrame() { }
    }

    [Fact]
    public void Steady_frame_steps_allocate_nothing()
    {
        var d = Fixture.Driver();
        d.Load(s => { for (int i = 0; i < 50; i++) s.CreateObject($"o{i}").AddPart<Idle>(); });
        // These steps use up the first-frame calls, and the extra RunFrames below does any
        // one-time work before the measurement starts.
        d.Step(2);
        var lifecycle = d.Host.Lifecycle;
        lifecycle.RunFrames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) lifecycle.RunFrames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Inactive_object_is_created_when_first_activated_and_gets_no_frames_while_inactive()
    {
        var calls = new List<string>();
        var d = Fixture.Driver();
        SceneObject obj = null!;
        d.Load(s =>
        {
            obj = s.CreateObject("x");
            // Set inactive before the part is added, which holds back even OnCreate until the
            // object is activated.
            obj.SetActive(false);
            obj.AddPart<Recorder>(r => { r.Calls = calls; r.Label = "x"; });
        });
        d.Step(3);
        Assert.Empty(calls);
        obj.SetActive(true);
        d.Step();
        Assert.Equal(["x:create", "x:first", "x:frame"], calls);
    }

    [Fact]
    public void A_behaviour_set_aside_between_its_creation_and_its_first_frame_starts_when_it_comes_back()
    {
        var calls = new List<string>();
        var d = Fixture.Driver();
        SceneObject obj = null!;
        d.Load(s => obj = s.CreateObject("x"));
        obj.AddPart<Recorder>(r => { r.Calls = calls; r.Label = "x"; });
        // Here the part is already created and waits for its first frame. That pending start must
        // outlast the two inactive steps and then happen once, without a second creation.
        obj.SetActive(false);
        d.Step(2);
        Assert.Equal(["x:create"], calls);
        obj.SetActive(true);
        d.Step();
        Assert.Equal(["x:create", "x:first", "x:frame"], calls);
    }

    [Fact]
    public void Setting_a_subtree_aside_and_back_again_allocates_nothing()
    {
        var d = Fixture.Driver();
        SceneObject root = null!, leaf = null!;
        d.Load(s =>
        {
            root = s.CreateObject("root");
            root.AddPart<Timed>();
            var mid = s.CreateObject("mid");
            mid.Transform.SetParent(root.Transform);
            leaf = s.CreateObject("leaf");
            leaf.Transform.SetParent(mid.Transform);
            leaf.AddPart<AudioSource>();
        });
        d.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The root is toggled with parts both on itself and two levels down, so the walk through
        // the children is measured too.
        for (int i = 0; i < 50; i++) { root.SetActive(false); root.SetActive(true); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        root.SetActive(false);
        // The leaf was never switched off itself; its state follows from the root above it.
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Destroyed_object_counts_as_empty_at_once_or_at_the_end_of_the_frame()
    {
        var calls = new List<string>();
        var d = Fixture.Driver();
        SceneObject a = null!, b = null!;
        d.Load(s =>
        {
            a = s.CreateObject("a");
            a.AddPart<Recorder>(r => { r.Calls = calls; r.Label = "a"; });
            b = s.CreateObject("b");
            s.CreateObject("child", b.Transform).AddPart<Recorder>(r => { r.Calls = calls; r.Label = "child"; });
        });
        var rec = a.GetPart<Recorder>();
        a.Destroy();
        // Destroy only marks the object, which stays alive until the end of the step; DestroyNow
        // further down takes effect before it returns and takes the child with it.
        Assert.True(a.IsAlive());
        d.Step();
        Assert.False(a.IsAlive());
        Assert.False(rec.IsAlive());
        // The reference held here is not null; Live turns a destroyed part into null, so that
        // callers can use null checks.
        Assert.Null(rec.Live());
        Assert.Contains("a:destroyed", calls);

        b.DestroyNow();
        Assert.False(b.IsAlive());
        Assert.Contains("child:destroyed", calls);
        Assert.Empty(d.Host.ActiveScene.Objects);
    }

    [Fact]
    public void Find_and_count_see_live_behaviours_only()
    {
        var d = Fixture.Driver();
        SceneObject hidden = null!;
        d.Load(s =>
        {
            s.CreateObject("one").AddPart<Timed>();
            hidden = s.CreateObject("two");
            hidden.AddPart<Timed>();
            hidden.SetActive(false);
        });
        Assert.Single(d.Host.FindAll<Timed>());
        // Count includes the part on the inactive object, which FindAll leaves out. Once "one" is
        // destroyed, FindAll is empty and Count still gives 1.
        Assert.Equal(2, d.Host.Count<Timed>());
        d.Host.FindFirst<Timed>()!.Object.DestroyNow();
        Assert.Empty(d.Host.FindAll<Timed>());
        Assert.Equal(1, d.Host.Count<Timed>());
    }

    [Fact]
    public void Focus_events_reach_every_live_behaviour()
    {
        var d = Fixture.Driver();
        var seen = new List<bool>();
        d.Load(s => s.CreateObject("f").AddPart<FocusProbe>(p => p.Seen = seen));
        // Focus reaches the behaviours inside the call, so no step is needed before the check.
        d.Host.SetFocus(false);
        d.Host.SetFocus(true);
        Assert.Equal([false, true], seen);
    }

    sealed class FocusProbe : Behaviour
    {
        public List<bool> Seen = null!;
        protected internal override void OnFocus(bool focused) => Seen.Add(focused);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_loop_goes_on()
    {
        // Built by hand because Fixture.Driver rethrows behaviour exceptions, which would end the
        // test at the first step.
        var d = new HeadlessDriver(new HostOptions(), 0.02f);
        var calls = new List<string>();
        d.Load(s =>
        {
            s.CreateObject("bad").AddPart<Thrower>();
            s.CreateObject("good").AddPart<Recorder>(r => { r.Calls = calls; r.Label = "good"; });
        });
        d.Step(2);
        // "bad" comes first in the frame order, so two frames for "good" in two steps show that
        // the exception cut short neither the rest of a frame nor the next one.
        Assert.Equal(2, calls.Count(c => c == "good:frame"));
        Assert.Contains(d.Host.Log.Lines, l => l.Contains("Thrower") && l.Contains("boom"));
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
