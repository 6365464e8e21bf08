using System.Numerics;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// One run of the game, with or without a window: the host with its seed, settings store and log, every scene
/// registered, the start scene loaded, the script player, the WAV recorder and the desktop's own keys.
/// </summary>
sealed class GameSession : IDisposable
{
    /// <summary>Settings key of the remembered mute (the settings panel's mute is the same).</summary>
    public const string MutedKey = ComfortSettings.MutedKey;

    readonly WavRecorder? _recorder;
    ScriptPlayer? _script;
    Vector2? _keyTap;
    bool _keyTapDown;

    GameSession(Host host, WavRecorder? recorder)
    {
        Host = host;
        Driver = new HeadlessDriver(host);
        Focus = new FocusReturns(host, FocusReturns.AwaySecondsFrom(host.Settings));
        _recorder = recorder;
        if (recorder is not null) host.Audio.SamplesMixed += recorder.Write;
        ComfortSettings.Apply(host);
        // The store writes behind: a run ended from outside (a signal, a crash) still saves its last changes.
        AppDomain.CurrentDomain.ProcessExit += SaveSettings;
        AppDomain.CurrentDomain.UnhandledException += SaveSettings;
    }

    void SaveSettings(object? sender, EventArgs e) => Host.Settings.Save();

    public Host Host { get; }

    /// <summary>Scripted input goes through the same calls that tests use.</summary>
    public HeadlessDriver Driver { get; }

    /// <summary>The rule that turns the window's (or the script's) focus changes into what the game hears.</summary>
    public FocusReturns Focus { get; }

    /// <summary>True once the game asked to close (a back press in the menu, a script's quit).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while a script drives the pointer (the real mouse is then ignored).</summary>
    public bool Scripted => _script is not null;

    /// <summary>Raised for every key press, scripted or real, before the host sees it; the window adds its own keys.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>The scene the game starts in (null when there are no scenes), loaded by <see cref="LoadStartScene"/>.</summary>
    public string? StartScene { get; private init; }

    /// <summary>
    /// Builds the start scene. The window calls it on a worker thread while it opens, and touches nothing of the
    /// host until it has finished.
    /// </summary>
    public void LoadStartScene()
    {
        if (StartScene is not null) Host.Scenes.LoadNow(StartScene);
    }

    /// <summary>Registers every scene and checks the options; returns an error message for a bad scene, fixture or script.</summary>
    public static (GameSession? session, string? error) Create(LaunchOptions o, TextWriter output, Func<Log, IUrlOpener> opener)
    {
        InputScript? script = null;
        if (o.Script is not null)
        {
            try { script = InputScript.Load(o.Script); }
            catch (ScriptException e) { return (null, e.Message); }
        }
        var log = new Log();
        log.LineWritten += output.WriteLine;
        log.Write(AppVersion.Line);
        var folder = o.SettingsFolder ?? FileSettingsStore.DefaultFolder();
        var settings = new FileSettingsStore(Path.Combine(folder, "settings.json"), log);
        var ads = o.Ads is { } adText ? AdNetworkConfig.Parse(adText) : null;
        int seed = o.Seed ?? ClockSeed();
        log.Write($"Random seed {seed} (replay with --seed {seed})");
        var host = new Host(new HostOptions { Seed = seed, Settings = settings, Log = log, UrlOpener = opener(log), Ads = ads });
        SceneCatalog.RegisterAll(host);
        if (o.Fixture is not null) FixtureScenes.Register(host);

        var start = FindStartScene(host, o, out var error);
        if (error is not null) return (null, error);

        WavRecorder? recorder = null;
        if (o.RecordAudio is not null)
        {
            try { recorder = new WavRecorder(o.RecordAudio, log); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return (null, $"cannot write {o.RecordAudio}: {e.Message}");
            }
        }
        var session = new GameSession(host, recorder) { StartScene = start };
        if (script is not null) session._script = new ScriptPlayer(script, session.Driver, session.PressKey, session.Quit, session.Focus);
        return (session, null);
    }

    /// <summary>A seed that differs from launch to launch, so every run is not the same "random" sequence.</summary>
    static int ClockSeed() => (int)(DateTime.UtcNow.Ticks % int.MaxValue) & 0x7fffffff;

    static string? FindStartScene(Host host, LaunchOptions o, out string? error)
    {
        error = null;
        var names = host.Scenes.Entries.Select(e => e.Name).ToList();
        string? wanted = o.Fixture is not null ? FixtureScenes.Prefix + o.Fixture : o.Scene;
        if (wanted is not null)
        {
            if (names.Contains(wanted)) return wanted;
            error = o.Fixture is not null
                ? $"unknown fixture \"{o.Fixture}\" (fixtures: {string.Join(", ", FixtureScenes.Names)})"
                : $"unknown scene \"{wanted}\" (scenes: {(names.Count == 0 ? "none yet" : string.Join(", ", names))})";
            return null;
        }
        if (names.Contains(SceneCatalog.Loading)) return SceneCatalog.Loading;
        return names.Count > 0 ? names[0] : null;
    }

    /// <summary>Runs one frame: due script events, a key's tap, then the host's step.</summary>
    public void Step(float dt)
    {
        _script?.Apply(Host.Time.TimePrecise, Host.ScreenSize);
        TapForKey();
        if (!QuitRequested) Host.Step(dt);
    }

    /// <summary>
    /// Space on a pop-it board taps the pointer on the focused bubble: down for one frame, up the next, through the
    /// same input the mouse writes, so the toy sees an ordinary tap. The real mouse waits meanwhile.
    /// </summary>
    void TapForKey()
    {
        if (_keyTap is not { } at) return;
        Host.Input.SetPointer(at, !_keyTapDown);
        if (_keyTapDown) _keyTap = null;
        _keyTapDown = !_keyTapDown;
    }

    /// <summary>A key press, from the keyboard or a script: the desktop's keys act, then the host sees it.</summary>
    public void PressKey(Key key)
    {
        switch (key)
        {
            case Key.Escape: BackButton.Press(Host, Quit); break;
            case Key.M: ToggleMute(); break;
            case Key.Space when _keyTap is null && Host.FindFirst<BubbleFocus>() is { Shown: true } focus:
                _keyTap = focus.ScreenPoint;
                _keyTapDown = false;
                break;
        }
        KeyPressed?.Invoke(key);
        Host.Input.PressKey(key);
    }

    /// <summary>A real key held or let go (ignored while a script drives the input).</summary>
    public void HoldKey(Key key, bool down)
    {
        if (!Scripted) Host.Input.HoldKey(key, down);
    }

    /// <summary>Real pointer input (ignored while a script drives the pointer).</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        if (!Scripted && _keyTap is null) Host.Input.SetPointer(position, down);
    }

    public void ToggleMute()
    {
        Host.Audio.Muted = !Host.Audio.Muted;
        Host.Settings.SetInt(MutedKey, Host.Audio.Muted ? 1 : 0);
        Host.Log.Write(Host.Audio.Muted ? "Sound off (M turns it on)" : "Sound on");
    }

    public void Quit() => QuitRequested = true;

    public void Dispose()
    {
        if (_recorder is not null)
        {
            Host.Audio.SamplesMixed -= _recorder.Write;
            _recorder.Dispose();
        }
        foreach (var counter in Host.FindAll<PlayCounter>()) counter.Flush();
        Host.FindFirst<MenuMemory>()?.Flush();
        AppDomain.CurrentDomain.ProcessExit -= SaveSettings;
        AppDomain.CurrentDomain.UnhandledException -= SaveSettings;
        // On disk before the process ends: the last change of a run (a mute, a counted press) is never lost.
        Host.Settings.Save();
        (Host.Settings as IDisposable)?.Dispose();
    }
}
