using System.Numerics;

namespace Toybox.Engine;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    A, B, M, Escape, F11, F12, Space, Enter, Left, Right, Up, Down, F2,
}

/// <summary>
/// Pointer and keys as seen by the game in the current frame. A front end (the window, a test script)
/// writes the raw state with <see cref="SetPointer"/> and <see cref="PressKey"/>; the frame loop samples it
/// once at the start of each frame.
/// <para>
/// A full-screen ad, overlay or dialog holds the pointer for as long as it is up, and a widget holds every stroke
/// that began on it: the toys see none of such a stroke (no press, hold, motion or release; the position stays
/// where they last saw it), even after the overlay has gone, until the finger lifts. A stroke of the toys that an
/// overlay cuts into stays where it was while the overlay is up and ends (a release where they last saw the
/// pointer) in the first frame after it, so no toy is left holding.
/// </para>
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
    readonly HashSet<Key> _rawHeldKeys = new();
    readonly HashSet<Key> _heldKeys = new();
    Vector2 _lastPosition;
    bool _hasLast;
    Vector2 _toyPosition;
    bool _toysHold, _toysHeldBefore, _toysCut, _heldElsewhere;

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

    /// <summary>True while the key is held down (including the frame it was pressed in).</summary>
    public bool KeyHeld(Key key) => _heldKeys.Contains(key);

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

    /// <summary>Front end: whether a key is down now (for the toys that hear a key held).</summary>
    public void HoldKey(Key key, bool down)
    {
        if (down) _rawHeldKeys.Add(key);
        else _rawHeldKeys.Remove(key);
    }

    internal void Sample(bool blocked)
    {
        Blocked = blocked;
        RawPressed = _rawPressedSinceSample;
        RawReleased = _rawReleasedSinceSample;
        RawHeld = _rawDown || RawPressed;
        RawPosition = _rawPosition;
        var delta = _hasLast ? _rawPosition - _lastPosition : Vector2.Zero;
        _lastPosition = _rawPosition;
        _hasLast = true;
        _toysHeldBefore = _toysHold;
        // Let go of a held stroke and pressed again since the last frame: the new stroke is nobody's yet.
        bool pressedAnew = RawReleased && RawPressed && _rawDown;
        if (blocked)
        {
            _heldElsewhere = _rawDown;
            _toysCut |= _toysHold;
            ShowToysNothing();
        }
        else if (_toysCut)
        {
            _toysCut = false;
            _heldElsewhere = _rawDown;
            ShowToys(pressed: false, held: false, released: true, Vector2.Zero, _toyPosition, open: false);
        }
        else if (_heldElsewhere && !pressedAnew)
        {
            _heldElsewhere = _rawDown;
            ShowToysNothing();
        }
        else
        {
            bool released = RawReleased && !_heldElsewhere;
            _heldElsewhere = false;
            ShowToys(RawPressed, RawHeld, released, delta, _rawPosition, open: RawHeld && (!RawReleased || pressedAnew));
        }
        _rawPressedSinceSample = false;
        _rawReleasedSinceSample = false;
        _keys.Clear();
        foreach (var k in _rawKeys) _keys.Add(k);
        _rawKeys.Clear();
        _heldKeys.Clear();
        _heldKeys.UnionWith(_rawHeldKeys);
        _heldKeys.UnionWith(_keys);
    }

    void ShowToys(bool pressed, bool held, bool released, Vector2 delta, Vector2 position, bool open)
    {
        PointerPressed = pressed;
        PointerHeld = held;
        PointerReleased = released;
        PointerDelta = delta;
        PointerPosition = _toyPosition = position;
        _toysHold = open;
    }

    void ShowToysNothing()
    {
        PointerPressed = PointerHeld = PointerReleased = false;
        PointerDelta = Vector2.Zero;
        PointerPosition = _toyPosition;
    }

    /// <summary>
    /// A widget took this frame's press: the stroke is its own, and the toys see none of it, now or later (a release
    /// this frame still reaches them when it ends a stroke of theirs).
    /// </summary>
    internal void TakeStroke()
    {
        bool theirRelease = PointerReleased && _toysHeldBefore;
        ShowToysNothing();
        PointerReleased = theirRelease;
        _toysHold = false;
        _heldElsewhere = _rawDown;
    }
}
