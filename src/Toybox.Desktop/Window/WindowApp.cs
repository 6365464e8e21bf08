using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Toybox.Content;
using Toybox.Engine;
using RlColor = Raylib_cs.Color;

namespace Toybox.Desktop;

/// <summary>
/// The native window: a portrait, resizable view at the display's rate with the game letterboxed in it, the
/// mouse as the primary pointer, the game's keys, focus events, the desktop's own keys (F11 full screen, F12
/// screenshot, M mute, Escape back), a remembered size and position, and idling while minimised.
/// </summary>
sealed class WindowApp
{
    static readonly RlColor Bars = new(24, 26, 32, 255);

    readonly GameSession _session;
    readonly LaunchOptions _options;
    readonly FrameRenderer _renderer;
    readonly AudioOutput? _audio;
    readonly FrameTimings? _timings;
    readonly QualityPolicy _quality;
    WindowPlacement _windowed;
    bool _fullscreen;
    bool _screenshotWanted;
    bool _seenFocus;
    bool _focused = true;
    readonly Stopwatch _focusClock = Stopwatch.StartNew();
    bool _firstFrame = true;
    int _exitCode;

    WindowApp(GameSession session, LaunchOptions options, FrameRenderer renderer, AudioOutput? audio, WindowPlacement placement)
    {
        _session = session;
        _options = options;
        _renderer = renderer;
        _renderer.Checking = options.CheckPicture;
        _audio = audio;
        _windowed = placement;
        _timings = options.Measure is { } seconds ? new FrameTimings(seconds) : null;
        _quality = options.Quality is { } fixedQuality ? new QualityPolicy(locked: true, fixedQuality) : new QualityPolicy(locked: options.Screenshot is not null);
        session.KeyPressed += OnKey;
    }

    Host Host => _session.Host;

    /// <summary>
    /// Opens the window and runs the game until it closes; returns the exit code. The start scene is built on a
    /// worker thread while the window and the renderer get ready, so the first frame comes sooner.
    /// </summary>
    public static int Run(GameSession session, LaunchOptions options)
    {
        var placement = WindowPlacement.Load(session.Host.Settings);
        session.Host.ScreenSize = Letterbox.Fit(placement.Width, placement.Height).Size;
        var building = Task.Run(session.LoadStartScene);
        try { return Open(session, options, placement, building); }
        finally { WaitQuietly(building); }
    }

    // On the way out the build must be over before the host is disposed; its failure, if any, was reported already.
    static void WaitQuietly(Task task)
    {
        try { task.Wait(); }
        catch (AggregateException) { }
    }

    static int Open(GameSession session, LaunchOptions options, WindowPlacement placement, Task building)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Measure is null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(placement.Width, placement.Height, "Toybox");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Toybox could not open its window: the graphics driver refused an OpenGL 3.3 context.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Set(Sprites.AppIcon.Texture);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (placement is { X: { } x, Y: { } y } && OnAMonitor(x, y)) Raylib.SetWindowPosition(x, y);

        var notes = new List<string>();
        var renderer = new FrameRenderer(notes.Add);
        building.GetAwaiter().GetResult();
        foreach (var note in notes) session.Host.Log.Write(note);
        var audio = AudioOutput.Open(session.Host.Audio, session.Host.Log);
        try
        {
            return new WindowApp(session, options, renderer, audio, placement).Loop();
        }
        finally
        {
            renderer.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    int Loop()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!Raylib.WindowShouldClose() && !_session.QuitRequested)
        {
            if (Raylib.IsWindowMinimized()) { Minimised(); Idle(); last = clock.Elapsed; continue; }
            _audio?.Resume();
            var now = clock.Elapsed;
            float dt = (float)(now - last).TotalSeconds;   // the host clamps long frames
            last = now;
            long frameStart = Stopwatch.GetTimestamp();

            ReadKeys();
            FollowFullScreenSetting();
            ReadFocus();
            var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Host.ScreenSize = view.Size;
            var mouse = view.ToHost(Raylib.GetMousePosition());
            _session.SetPointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));

            long stepStart = Stopwatch.GetTimestamp();
            _session.Step(dt);
            var step = Stopwatch.GetElapsedTime(stepStart);
            _audio?.Pump();

            _renderer.Quality = _quality.Current;
            _renderer.AlwaysRedraw = _options.Redraw || _quality.WantsWholeFrames;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Bars);
            _renderer.Render(Host, view, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool done = TakeScreenshots(view);
            Raylib.EndDrawing();

            var frameTime = Stopwatch.GetElapsedTime(frameStart);
            if (_quality.Frame(Host.ActiveScene.Name, frameTime.TotalMilliseconds, _renderer.LastPicture == PictureChange.Whole)) TellQuality(frameTime);
            Measure(step, frameTime);
            if (done || Finished()) break;
        }
        SavePlacement();
        if (_renderer.Checking) Host.Log.Write(_renderer.CheckSummary);
        return _exitCode;
    }

    // Said once a scene, so that the log does not fill up while the window finds its level.
    void TellQuality(TimeSpan frameTime)
    {
        _timings?.QualityChanged();
        if (_toldQualityIn == Host.ActiveScene.Name) return;
        _toldQualityIn = Host.ActiveScene.Name;
        Host.Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Frames take {frameTime.TotalMilliseconds:0} ms here: drawing at quality {_quality.Current} in this scene to keep it responsive"));
    }

    string? _toldQualityIn;

    void Idle()
    {
        _audio?.Pause();
        Raylib.WaitTime(0.05);
        Raylib.PollInputEvents();
    }

    void ReadKeys()
    {
        foreach (var (raylibKey, key) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey)) _session.PressKey(key);
            _session.HoldKey(key, Raylib.IsKeyDown(raylibKey));
        }
    }

    // The window's own keys; the session has already acted on Escape and M.
    void OnKey(Key key)
    {
        if (key == Key.F11) ToggleFullscreen();
        else if (key == Key.F12) _screenshotWanted = true;
    }

    // The window's own focus goes through the session's rule (a script's focus lines replace it).
    void ReadFocus()
    {
        if (_session.Scripted) return;
        bool focused = Raylib.IsWindowFocused();
        // Some systems (a bare X server) never give focus: the game then counts as focused all along.
        if (!_seenFocus) { if (!focused) return; _seenFocus = true; }
        if (focused == _focused) return;
        _focused = focused;
        if (focused) _session.Focus.Gained(_focusClock.Elapsed.TotalSeconds);
        else _session.Focus.Lost(_focusClock.Elapsed.TotalSeconds);
    }

    void Minimised()
    {
        if (_session.Scripted) return;
        _focused = false;
        _session.Focus.Lost(_focusClock.Elapsed.TotalSeconds, minimised: true);
    }

    void ToggleFullscreen()
    {
        if (!_fullscreen) _windowed = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        Host.Settings.SetInt(ComfortSettings.FullScreenKey, _fullscreen ? 1 : 0);
    }

    // The settings panel's switch (and the remembered choice at start) writes the setting; the window follows it.
    void FollowFullScreenSetting()
    {
        if (ComfortSettings.FullScreen(Host.Settings) != _fullscreen) ToggleFullscreen();
    }

    bool TakeScreenshots(Viewport view)
    {
        if (_screenshotWanted)
        {
            _screenshotWanted = false;
            var path = Screenshot.NextDefaultPath();
            Host.Log.Write(Screenshot.Save(path, view, out var error) ? $"Screenshot saved to {path}" : $"Screenshot failed: {error}");
        }
        if (_options.Screenshot is not { } file || Host.Time.TimePrecise + 1e-6 < _options.After) return false;
        if (Screenshot.Save(file, view, out var err)) Host.Log.Write($"Screenshot saved to {Path.GetFullPath(file)}");
        else { Console.Error.WriteLine($"Screenshot to {file} failed: {err}"); _exitCode = 1; }
        return true;
    }

    void Measure(TimeSpan step, TimeSpan frame)
    {
        if (_timings is null) return;
        if (_firstFrame) { _firstFrame = false; _timings.FirstFrameDrawn(); return; }
        _timings.Drawn();
        // Only frames at the quality the window settled on: the first ones compile shaders and fill caches.
        if (_quality.SteadyFrames == 0) return;
        _timings.Add(step, _renderer.LastCpuTime, _renderer.LastThreadCpuTime, frame, _renderer.LastPicture, _renderer.LastDrawnShare, _renderer.FrameKept);
        if (_audio is not null) _timings.AddAudioLatency(_audio.LatencySeconds);
    }

    bool Finished()
    {
        if (_timings is not null && _options.Measure is { } m && _timings.Elapsed >= m)
        {
            _timings.Report(Host.Log, Host.ActiveScene.Name, _renderer, _audio?.Underruns ?? 0);
            return true;
        }
        return _options.Seconds is { } s && Host.Time.TimePrecise + 1e-6 >= s;
    }

    WindowPlacement CurrentPlacement()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)p.X, (int)p.Y);
    }

    void SavePlacement() => (_fullscreen ? _windowed : CurrentPlacement()).Save(Host.Settings);

    static bool OnAMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            var size = new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (x >= at.X - 50 && y >= at.Y && x < at.X + size.X - 100 && y < at.Y + size.Y - 100) return true;
        }
        return false;
    }
}
