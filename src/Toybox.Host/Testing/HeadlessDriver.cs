using System.Numerics;

namespace Toybox.Engine;

/// <summary>
/// Drives a host without a window: fixed frame steps, a scripted pointer and keys, and seconds advanced
/// without sleeping. Tests build a small scene with <see cref="Load"/>; the desktop's headless mode and
/// script player use the same calls.
/// </summary>
public sealed class HeadlessDriver
{
    Vector2 _pointer;
    bool _down;

    /// <summary>A driver over a new host.</summary>
    public HeadlessDriver(HostOptions? options = null, float frame = 1f / 60f)
        : this(new Host(options ?? new HostOptions { RethrowBehaviourExceptions = true }), frame) { }

    /// <summary>A driver over an existing host.</summary>
    public HeadlessDriver(Host host, float frame = 1f / 60f)
    {
        Host = host;
        Frame = frame;
    }

    /// <summary>The host.</summary>
    public Host Host { get; }

    /// <summary>Length of each frame in seconds.</summary>
    public float Frame { get; set; }

    /// <summary>Where the pointer is (pixels, origin bottom left).</summary>
    public Vector2 Pointer => _pointer;

    /// <summary>Registers a scene built by the given code (under a name not yet used) and loads it at once.</summary>
    public Scene Load(Action<Scene> build, string name = "Test")
    {
        if (Host.Scenes.Find(name) is null) Host.Scenes.Register(name, build);
        Host.Scenes.LoadNow(name);
        return Host.ActiveScene;
    }

    /// <summary>Steps frames.</summary>
    public HeadlessDriver Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
        return this;
    }

    /// <summary>Steps frames for a span of game time (rounded to whole frames).</summary>
    public HeadlessDriver Advance(float seconds) => Step(Math.Max(0, (int)MathF.Round(seconds / Frame)));

    /// <summary>Puts the pointer down at a screen point; takes effect at the next step.</summary>
    public HeadlessDriver Press(Vector2 screen) { _pointer = screen; _down = true; Host.Input.SetPointer(_pointer, true); return this; }

    /// <summary>Moves the pointer (held or not).</summary>
    public HeadlessDriver Move(Vector2 screen) { _pointer = screen; Host.Input.SetPointer(_pointer, _down); return this; }

    /// <summary>Lifts the pointer at its position or at a given screen point.</summary>
    public HeadlessDriver Release(Vector2? screen = null)
    {
        if (screen is { } s) _pointer = s;
        _down = false;
        Host.Input.SetPointer(_pointer, false);
        return this;
    }

    /// <summary>Press, one frame, release, one frame.</summary>
    public HeadlessDriver Tap(Vector2 screen) => Press(screen).Step().Release().Step();

    /// <summary>Press at a point, move to another over some frames (a frame each step), release, one more frame.</summary>
    public HeadlessDriver Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from).Step();
        for (int i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, i / (float)frames)).Step();
        return Release().Step();
    }

    /// <summary>The screen point of a world point as seen by the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var cam = Host.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point at the centre of a UI object's rectangle.</summary>
    public Vector2 ScreenOf(UIRect rect)
    {
        var canvas = rect.Canvas ?? throw new InvalidOperationException($"\"{rect.Object.Name}\" is not on a canvas");
        return canvas.CanvasToScreen(rect.Resolve().rect).Center;
    }

    /// <summary>Taps the centre of a UI object.</summary>
    public HeadlessDriver Click(UIRect rect) => Tap(ScreenOf(rect));

    /// <summary>A key press seen in the next frame.</summary>
    public HeadlessDriver Key(Key key) { Host.Input.PressKey(key); return this; }
}
