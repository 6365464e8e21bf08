using System.Numerics;

namespace Toybox.Engine;

/// <summary>The four directions of a swipe on the screen (up is toward the top of the screen).</summary>
public enum SwipeDirection { Up, Down, Left, Right }

/// <summary>
/// A swipe gesture of the scene content: it watches the primary pointer and, when a press ends in a quick straight
/// stroke, calls the operations wired to that direction (as a button calls its click handlers). A stroke counts when
/// it covers at least <see cref="MinDistance"/> pixels at <see cref="MinSpeed"/> pixels per second or faster, from
/// press to release; its direction is the larger of its two screen components. Short taps, slow drags, a press and
/// release within one frame, and a stroke interrupted by an overlay are no swipes. With <see cref="Area"/> or
/// <see cref="StartOn"/> set, only strokes that begin in that screen area or on that object (its colliders or its
/// children's, by the pointer pick) count. A press the UI takes is not seen.
/// </summary>
public sealed class SwipeGesture : Behaviour
{
    /// <summary>Least length of the stroke, in screen pixels.</summary>
    public float MinDistance = 100f;

    /// <summary>Least average speed of the stroke, in screen pixels per second.</summary>
    public float MinSpeed = 500f;

    /// <summary>When set, a stroke must begin inside this screen rectangle (pixels, origin at the bottom left).</summary>
    public Rect? Area;

    /// <summary>When set, a stroke must begin with the pointer pick on this object or one below it.</summary>
    public SceneObject? StartOn;

    /// <summary>Operations called on an upward swipe.</summary>
    public UIEvent OnSwipeUp { get; private set; } = new();
    /// <summary>Operations called on a downward swipe.</summary>
    public UIEvent OnSwipeDown { get; private set; } = new();
    /// <summary>Operations called on a swipe to the left.</summary>
    public UIEvent OnSwipeLeft { get; private set; } = new();
    /// <summary>Operations called on a swipe to the right.</summary>
    public UIEvent OnSwipeRight { get; private set; } = new();
    /// <summary>Operations called on any swipe, with its direction (after the direction's own).</summary>
    public UIEvent<SwipeDirection> OnSwipe { get; private set; } = new();

    bool _pending;
    Vector2 _from;
    double _since;

    /// <summary>True while a press that may become a swipe is held.</summary>
    public bool IsTracking => _pending;

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        var input = Input;
        if (input.Blocked) _pending = false;
        if (input.PointerPressed)
        {
            // A press and its release in one frame has no stroke to measure.
            _pending = !input.PointerReleased && StartsHere(input.PointerPosition);
            _from = input.PointerPosition;
            _since = Time.TimePrecise;
            return;
        }
        if (!_pending || !input.PointerReleased) return;
        _pending = false;
        var stroke = input.PointerPosition - _from;
        double seconds = Time.TimePrecise - _since;
        float distance = stroke.Length();
        if (distance < MinDistance || seconds <= 0 || distance / seconds < MinSpeed) return;
        Raise(MathF.Abs(stroke.X) > MathF.Abs(stroke.Y)
            ? stroke.X > 0 ? SwipeDirection.Right : SwipeDirection.Left
            : stroke.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down);
    }

    bool StartsHere(Vector2 screen)
    {
        if (Area is { } area && !area.Contains(screen)) return false;
        if (StartOn is null) return true;
        if (!StartOn.IsAlive() || !Physics.Pick(screen, out var hit)) return false;
        return IsUnder(hit.Object, StartOn) || IsUnder(hit.BodyObject, StartOn);
    }

    static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent) if (t.Object == root) return true;
        return false;
    }

    void Raise(SwipeDirection direction)
    {
        (direction switch
        {
            SwipeDirection.Up => OnSwipeUp,
            SwipeDirection.Down => OnSwipeDown,
            SwipeDirection.Left => OnSwipeLeft,
            _ => OnSwipeRight,
        }).Invoke();
        OnSwipe.Invoke(direction);
    }

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source) => _pending = false;
}
