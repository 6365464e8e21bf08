using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>The frame order of <see cref="Host.Step"/>, seen from every phase, and the first-frame guarantee.</summary>
public class FrameOrderTests
{
    /// <summary>Writes what it hears into a shared list; the crate also drives the rest of the frame.</summary>
    sealed class Probe : Behaviour
    {
        public List<string> Heard = null!;
        public string Label = "";
        public Action<Probe>? OnFirstContact;
        public Action<Probe>? OnFirstFrameStep;
        public bool HearsFrames;
        bool _touched, _framed;

        protected internal override void OnFirstFrame()
        {
            Heard.Add($"{Label} first frame");
            OnFirstFrameStep?.Invoke(this);
        }

        protected internal override void OnContactBegin(SceneObject other)
        {
            Heard.Add($"{Label} contact");
            if (_touched) return;
            _touched = true;
            OnFirstContact?.Invoke(this);
        }

        protected internal override void OnFrame()
        {
            if (_framed || !HearsFrames) return;
            _framed = true;
            Heard.Add($"{Label} frame");
        }
    }

    /// <summary>Kept alive across the load, so that its end is heard apart from the scene's.</summary>
    sealed class Doomed : Behaviour
    {
        public List<string> Heard = null!;
        protected internal override void OnDestroyed() => Heard.Add("destroy");
    }

    /// <summary>Hears the hooks' three points of the frame (the sampling asks every hook whether it holds the pointer).</summary>
    sealed class ProbeHook(List<string> log) : IFrameHook
    {
        bool _sampled;
        public int Order => 5000;
        public bool BlocksPointer
        {
            get
            {
                if (!_sampled) log.Add("input sampled");
                _sampled = true;
                return false;
            }
        }
        public void RoutePointer(Host host) => log.Add("pointer routed");
        public void LateFrame(Host host) { log.Add("late hook"); _sampled = false; }
    }

    /// <summary>A scene system: its fixed steps (after the physics world's, which comes first) and its late step.</summary>
    sealed class ProbeSystem(List<string> log, Action<int> atStep) : ISceneSystem
    {
        int _steps;
        public void FixedStep(float dt) { log.Add($"fixed step {++_steps}"); atStep(_steps); }
        public void LateFrame(float dt) => log.Add("late system");
        public void Dispose() { }
    }

    static SceneObject Crate(Scene scene, string name, List<string> log, float x)
    {
        // Resting a hair into the floor: the first physics step finds the contact.
        var crate = scene.CreateObject(name);
        crate.Transform.Position = new Vector3(x, 0.49f, 0);
        crate.AddPart<BoxCollider>();
        crate.AddPart<RigidBody>(r => r.UseGravity = false);
        crate.AddPart<Probe>(p => { p.Heard = log; p.Label = name; });
        return crate;
    }

    static Probe Spawn(Scene scene, string label, List<string> log) =>
        scene.CreateObject(label).AddPart<Probe>(p => { p.Heard = log; p.Label = label; });

    static IEnumerator AFrameLater(List<string> log)
    {
        yield return null;
        log.Add("routine");
    }

    [Fact]
    public void One_frame_passes_through_every_phase_in_the_written_order()
    {
        var log = new List<string>();
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.04f);
        var host = d.Host;
        host.Scenes.Register("Next", _ => log.Add("scene load"));
        Probe crate = null!;
        d.Load(s =>
        {
            PhysicsScenes.Floor(s);
            s.AddSystem(new ProbeSystem(log, step => { if (step == 2) Spawn(s, "made in step 2", log); }));
            var marker = s.CreateObject("marker");
            marker.Transform.TweenPosition(Vector3.One, 0.01f).OnComplete(() => log.Add("tween"));
            var doomed = s.CreateObject("doomed");
            doomed.AddPart<Doomed>(p => p.Heard = log);
            doomed.KeepAlive();
            crate = Crate(s, "crate", log, 0f).GetPart<Probe>()!;
            crate.OnFirstContact = p => Spawn(p.Object.Scene, "made by the contact", log);
            crate.HearsFrames = true;
            crate.OnFirstFrameStep = p =>
            {
                p.Host.Scenes.Load("Next");
                doomed.Destroy();
            };
        });
        crate.StartRoutine(AFrameLater(log));
        host.AddHook(new ProbeHook(log));
        host.Audio.SamplesMixed += _ => { if (log[^1] != "mixer") log.Add("mixer"); };

        host.Step(0.04f); // two fixed steps of 0.02 s

        Assert.Equal(
        [
            "input sampled",
            "pointer routed",
            "crate first frame",          // created before this frame
            "crate contact",              // fixed step 1 and its contact event
            "fixed step 1",
            "made by the contact first frame", // before the next step
            "fixed step 2",
            "made in step 2 first frame", // after the fixed steps
            "crate frame",
            "routine",
            "tween",
            "late system",
            "late hook",
            "mixer",
            "destroy",
            "scene load",
        ], log);
    }

    [Fact]
    public void A_contact_handler_never_runs_before_the_first_frame_step_of_its_behaviour()
    {
        // A piece made in a frame's step (as a shatter makes its pieces), and one made by a contact handler in the
        // middle of the fixed steps: each hears its first-frame step before its first contact.
        var log = new List<string>();
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.04f);
        Scene scene = null!;
        d.Load(s => { scene = s; PhysicsScenes.Floor(s); });
        d.Step();
        var first = Crate(scene, "first", log, 0f).GetPart<Probe>()!;
        first.OnFirstContact = p => Crate(p.Object.Scene, "second", log, 3f);

        d.Step();

        Assert.Equal(["first first frame", "first contact", "second first frame", "second contact"], log);
    }
}
