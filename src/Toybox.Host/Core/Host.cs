using System.Numerics;

namespace Toybox.Engine;

/// <summary>How a host is set up: its seed, its stores and its screen.</summary>
public sealed record HostOptions
{
    /// <summary>Seed of the random source.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>The settings store; an in-memory one when not given.</summary>
    public ISettingsStore? Settings { get; init; }
    /// <summary>The URL opener; a recorder when not given.</summary>
    public IUrlOpener? UrlOpener { get; init; }
    /// <summary>The log; a fresh one when not given.</summary>
    public Log? Log { get; init; }
    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize { get; init; } = new(1080, 1920);
    /// <summary>Rethrow exceptions of behaviours instead of logging them (tests).</summary>
    public bool RethrowBehaviourExceptions { get; init; }
    /// <summary>How the simulated ad network behaves; read from the settings when not given.</summary>
    public AdNetworkConfig? Ads { get; init; }
}

/// <summary>
/// The engine: one instance runs one game. Nothing in it is global, so two hosts can run side by side.
/// <see cref="Step"/> runs one frame; its body is the frame order, one named phase a line.
/// </summary>
public sealed class Host
{
    int _creationOrder;
    double _fixedAccumulator;
    float _fixedStepLength;
    readonly List<IFrameHook> _hooks = new();

    /// <summary>Creates a host.</summary>
    public Host(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Log = options.Log ?? new Log();
        Settings = options.Settings ?? new MemorySettingsStore();
        Platform = new Platform(options.UrlOpener ?? new RecordingUrlOpener(), Settings);
        Random = new HostRandom(options.Seed);
        ScreenSize = options.ScreenSize;
        RethrowBehaviourExceptions = options.RethrowBehaviourExceptions;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        Audio = new Mixer();
        UI = new UISystem(this);
        AddHook(UI);
        Ads = new AdNetwork(this, options.Ads ?? AdNetworkConfig.FromSettings(Settings, Log));
        AddHook(Ads);
    }

    /// <summary>The UI system: pointer routing and element queries.</summary>
    public UISystem UI { get; }

    /// <summary>The player's comfort choices the engine honours (shakes, look-only particles, idle motion).</summary>
    public Comfort Comfort { get; } = new();

    /// <summary>The simulated ad network.</summary>
    public AdNetwork Ads { get; }

    /// <summary>The frame clock.</summary>
    public FrameClock Time { get; } = new();
    /// <summary>Pointer and keys.</summary>
    public Input Input { get; } = new();
    /// <summary>The seeded random source.</summary>
    public HostRandom Random { get; }
    /// <summary>The log.</summary>
    public Log Log { get; }
    /// <summary>The persistent settings.</summary>
    public ISettingsStore Settings { get; }
    /// <summary>Platform services.</summary>
    public Platform Platform { get; }
    /// <summary>Behaviour lifecycle and look-ups.</summary>
    public Lifecycle Lifecycle { get; }
    /// <summary>Timed routines.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>Running tweens.</summary>
    public TweenRunner Tweens { get; }
    /// <summary>Scenes and loading.</summary>
    public SceneManager Scenes { get; }
    /// <summary>The software mixer.</summary>
    public Mixer Audio { get; }
    /// <summary>Screen size in pixels (the desktop sets it from the window).</summary>
    public Vector2 ScreenSize { get; set; }
    /// <summary>True when behaviour exceptions propagate (tests) instead of being logged.</summary>
    public bool RethrowBehaviourExceptions { get; set; }
    /// <summary>Most physics steps run in one frame; time beyond is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;
    /// <summary>True while the application has focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The loaded scene.</summary>
    public Scene ActiveScene => Scenes.Active;

    /// <summary>Raised when a scene has been created, before its content is built (systems attach here).</summary>
    public event Action<Scene>? SceneCreated;

    /// <summary>Adds a hook into the frame loop (the UI, the ad network).</summary>
    public void AddHook(IFrameHook hook) { _hooks.Add(hook); _hooks.Sort(static (a, b) => a.Order.CompareTo(b.Order)); }

    /// <summary>True when a hook other than the given one holds the pointer (a full-screen ad over the UI).</summary>
    internal bool PointerHeldByOtherThan(IFrameHook hook)
    {
        foreach (var h in _hooks) if (h != hook && h.BlocksPointer) return true;
        return false;
    }

    /// <summary>The first hook of a type, or null.</summary>
    public T? GetHook<T>() where T : class, IFrameHook
    {
        foreach (var h in _hooks) if (h is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of the given length in seconds. This method is the one place the frame order is written.</summary>
    public void Step(float dt)
    {
        SampleInput(dt);
        RoutePointer();
        for (int steps = FixedStepsDue(); steps > 0; steps--)
        {
            FirstFrames();
            FixedStep();
        }
        FirstFrames();
        Frames();
        ResumeRoutines();
        AdvanceTweens();
        LateSystems();
        LateHooks();
        AdvanceMixer();
        FlushDestroys();
        LoadRequestedScene();
    }

    /// <summary>The clock advanced (frame time clamped), pointer edges, keys and "Mouse X/Y" sampled; a hook that
    /// holds the pointer (a full-screen ad, overlay or dialog) keeps all of it from the toys while it is up.</summary>
    void SampleInput(float dt)
    {
        Time.Advance(dt);
        bool blocked = false;
        foreach (var h in _hooks) blocked |= h.BlocksPointer;
        Input.Sample(blocked);
    }

    /// <summary>The pointer routed to the hooks in their order (ads, then UI widgets; a press a widget takes is
    /// not seen by the toys).</summary>
    void RoutePointer()
    {
        foreach (var h in _hooks) h.RoutePointer(this);
    }

    /// <summary>How many fixed physics steps of <see cref="FrameClock.FixedDeltaTime"/> the accumulated time holds
    /// (at most <see cref="MaxFixedStepsPerFrame"/>; time beyond is dropped).</summary>
    int FixedStepsDue()
    {
        _fixedAccumulator += Time.DeltaTime;
        _fixedStepLength = Time.FixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator + 1e-7 >= _fixedStepLength)
        {
            _fixedAccumulator -= _fixedStepLength;
            if (steps++ >= MaxFixedStepsPerFrame) { _fixedAccumulator = 0; return MaxFixedStepsPerFrame; }
        }
        return steps;
    }

    /// <summary>One fixed physics step, the kept-alive scene's first, each scene's followed by its contact and
    /// trigger events.</summary>
    void FixedStep()
    {
        FixedStep(Scenes.KeepAliveScene, _fixedStepLength);
        FixedStep(Scenes.Active, _fixedStepLength);
    }

    /// <summary>"Before first frame" steps of the behaviours created since they last ran: before each fixed step (the
    /// first time for those created since the last frame, then for those the previous step's events created) and
    /// once after the steps, so that a behaviour's creation and first-frame steps come before any other call to it.</summary>
    void FirstFrames() => Lifecycle.RunFirstFrames();

    /// <summary>Per-frame steps of behaviours, in creation order.</summary>
    void Frames() => Lifecycle.RunFrames();

    /// <summary>Routines resumed, in start order.</summary>
    void ResumeRoutines() => Routines.ResumeAll();

    /// <summary>Tweens advanced, in start order (a later-started tween of one property wins).</summary>
    void AdvanceTweens() => Tweens.StepAll(Time.DeltaTime);

    /// <summary>Late scene systems (particles, blend shapes), the kept-alive scene's first.</summary>
    void LateSystems()
    {
        LateFrame(Scenes.KeepAliveScene);
        LateFrame(Scenes.Active);
    }

    /// <summary>Late steps of the hooks (the ad network's clock, the UI's release).</summary>
    void LateHooks()
    {
        foreach (var h in _hooks) h.LateFrame(this);
    }

    /// <summary>The audio mixer advanced by exactly the frame time.</summary>
    void AdvanceMixer() => Audio.Advance(Time.DeltaTime);

    /// <summary>End-of-frame destroys.</summary>
    void FlushDestroys() => Lifecycle.FlushDestroys();

    /// <summary>A requested scene load (the old scene's objects destroyed, kept-alive objects stay), then the
    /// behaviour lists compacted.</summary>
    void LoadRequestedScene()
    {
        Scenes.ApplyPending();
        Lifecycle.CompactNow();
    }

    /// <summary>Runs frames of a fixed length for a span of game time.</summary>
    public void Run(float seconds, float frame = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Step(frame);
    }

    /// <summary>The application gained or lost focus: every behaviour hears it.</summary>
    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        Lifecycle.Broadcast(focused, static (b, f) => b.OnFocus(f));
        foreach (var h in _hooks) h.FocusChanged(this, focused);
    }

    /// <summary>Every live behaviour of a type on an active object, in creation order.</summary>
    public List<T> FindAll<T>() where T : class => Lifecycle.FindAll<T>();

    /// <summary>The first live behaviour of a type on an active object.</summary>
    public T? FindFirst<T>() where T : class => Lifecycle.FindFirst<T>();

    /// <summary>Number of live behaviours of a type.</summary>
    public int Count<T>() where T : class => Lifecycle.Count<T>();

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var scene in (ReadOnlySpan<Scene>)[Scenes.Active, Scenes.KeepAliveScene])
            {
                var objects = scene.Objects;   // by index: an enumerator over the list would be garbage on every call
                for (int i = 0; i < objects.Count; i++)
                {
                    var o = objects[i];
                    if (!o.ActiveInHierarchy) continue;
                    var c = o.GetPart<Camera>();
                    if (c is null || !c.Enabled) continue;
                    if (o.Tag == "MainCamera") return c;
                    first ??= c;
                }
            }
            return first;
        }
    }

    internal int NextCreationOrder() => ++_creationOrder;

    internal void OnSceneCreated(Scene scene)
    {
        var particles = scene.AddSystem(new ParticleSimulator(scene));
        particles.CollisionWorld = scene.Physics();
        SceneCreated?.Invoke(scene);
    }

    static void FixedStep(Scene scene, float dt)
    {
        var systems = scene.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(dt);
    }

    void LateFrame(Scene scene)
    {
        var systems = scene.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].LateFrame(Time.DeltaTime);
    }
}

/// <summary>A piece of the engine that joins the frame loop at fixed points (the UI system, the ad network).</summary>
public interface IFrameHook
{
    /// <summary>Hooks run in ascending order.</summary>
    int Order { get; }

    /// <summary>True while this hook holds the pointer (a full-screen ad, overlay or dialog): the toys then see none.</summary>
    bool BlocksPointer => false;

    /// <summary>After input is sampled: route the pointer to widgets.</summary>
    void RoutePointer(Host host) { }

    /// <summary>After tweens: per-frame upkeep.</summary>
    void LateFrame(Host host) { }

    /// <summary>The application's focus changed.</summary>
    void FocusChanged(Host host, bool focused) { }
}
