using System.Numerics;

namespace Toybox.Engine;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    A, B, M, Escape, F11, F12, Space, Enter, Left, Right, Up, Down,
}

/// <summary>
/// Pointer and keys as seen by the game in the current frame. A front end (the window, a test script)
/// writes the raw state with <see cref="SetPointer"/> and <see cref="PressKey"/>; the frame loop samples it
/// once at the start of each frame.
/// </summary>
public sealed class Input
{
    /// <summary>Pixels of pointer motion that make one unit of the "Mouse X"/"Mouse Y" axes.</summary>
    public const float AxisPixelsPerUnit = 10f;

    Vector2 _rawPosition;
    bool _rawDown;
    bool _rawPressedSinceSample, _rawReleasedSinceSample;
    readonly HashSet<Key> _rawKeys = new();
    readonly HashSet<Key> _keys = new();
    Vector2 _lastPosition;
    bool _hasLast;

    /// <summary>Primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Primary pointer is down (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in screen pixels, origin at the bottom left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer motion since the previous frame in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>
    /// When true the game sees no pointer at all this frame (a full-screen ad holds it). Set by the host
    /// before sampling.
    /// </summary>
    public bool Blocked { get; internal set; }

    /// <summary>The unblocked pointer of this frame, for the overlays that block it.</summary>
    public bool RawPressed { get; private set; }

    /// <summary>The unblocked held state.</summary>
    public bool RawHeld { get; private set; }

    /// <summary>The unblocked release.</summary>
    public bool RawReleased { get; private set; }

    /// <summary>The unblocked position.</summary>
    public Vector2 RawPosition { get; private set; }

    /// <summary>Motion axes: "Mouse X" and "Mouse Y" are pointer motion since last frame / <see cref="AxisPixelsPerUnit"/>.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X / AxisPixelsPerUnit,
        "Mouse Y" => PointerDelta.Y / AxisPixelsPerUnit,
        _ => 0f,
    };

    /// <summary>True when the key was pressed this frame.</summary>
    public bool KeyPressed(Key key) => _keys.Contains(key);

    /// <summary>Front end: the pointer's raw state now (position in pixels, bottom-left origin).</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        _rawPosition = position;
        if (down && !_rawDown) _rawPressedSinceSample = true;
        if (!down && _rawDown) _rawReleasedSinceSample = true;
        _rawDown = down;
    }

    /// <summary>Front end: a key went down since the last frame.</summary>
    public void PressKey(Key key) => _rawKeys.Add(key);

    internal void Sample(bool blocked)
    {
        Blocked = blocked;
        RawPressed = _rawPressedSinceSample;
        RawReleased = _rawReleasedSinceSample;
        RawHeld = _rawDown || RawPressed;
        RawPosition = _rawPosition;
        PointerDelta = _hasLast ? _rawPosition - _lastPosition : Vector2.Zero;
        _lastPosition = _rawPosition;
        _hasLast = true;
        PointerPosition = _rawPosition;
        PointerPressed = !blocked && RawPressed;
        PointerReleased = RawReleased; // a release always ends an interaction, even under an overlay
        PointerHeld = !blocked && RawHeld;
        if (blocked) PointerDelta = Vector2.Zero;
        _rawPressedSinceSample = false;
        _rawReleasedSinceSample = false;
        _keys.Clear();
        foreach (var k in _rawKeys) _keys.Add(k);
        _rawKeys.Clear();
    }

    /// <summary>Consumes this frame's press (a widget took it), so that the toys do not also see it.</summary>
    internal void ConsumePress()
    {
        PointerPressed = false;
        PointerHeld = false;
    }
}
