using System.Numerics;

namespace Toybox.Engine;

/// <summary>
/// Routes the pointer to UI widgets (before the toys see it) and answers which elements lie under a point.
/// A press on a raycast-target element is taken by the UI: the toys see nothing of that stroke. While a canvas that
/// holds the pointer (<see cref="Canvas.HoldsPointer"/>: a full-screen overlay or dialog) is up, the toys get no
/// pointer at all and only that canvas and those above it hear the pointer.
/// </summary>
public sealed class UISystem : IFrameHook
{
    readonly Host _host;

    internal UISystem(Host host) => _host = host;

    /// <summary>Pointer travel in canvas units after which a press inside a scroll view scrolls instead of clicking.</summary>
    public const float DragThreshold = 24f;

    readonly List<Canvas> _canvases = new();
    UIControl? _captured;
    Canvas? _capturedCanvas;
    Vector2 _pressPoint;

    /// <inheritdoc/>
    public int Order => 0;

    /// <summary>The control the pointer holds, if any.</summary>
    public UIControl? Captured => _captured.Live();

    /// <summary>True while an active canvas holds the pointer.</summary>
    public bool BlocksPointer
    {
        get
        {
            CollectCanvases(_canvases);
            foreach (var c in _canvases) if (c.HoldsPointer) return true;
            return false;
        }
    }

    /// <summary>Collects the canvases in drawing order and gives the index of the lowest one that hears the pointer:
    /// the topmost canvas that holds the pointer, else the first.</summary>
    int LowestHeardCanvas(Host host)
    {
        CollectCanvases(_canvases);
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].HoldsPointer) return i;
        return 0;
    }

    /// <inheritdoc/>
    public void RoutePointer(Host host)
    {
        var input = host.Input;
        if (host.PointerHeldByOtherThan(this)) { Cancel(); return; }
        int lowest = LowestHeardCanvas(host);
        if (_capturedCanvas is { } held && _captured is not null && _canvases.IndexOf(held) < lowest) Cancel();
        if (input.RawPressed)
        {
            Cancel();
            var hits = ElementsAt(host, input.RawPosition, lowest);
            if (hits.Count > 0)
            {
                input.TakeStroke();
                var canvas = hits[0].Object.GetPartInParent<Canvas>();
                var control = ControlOf(hits[0]);
                if (control is not null && canvas is not null)
                {
                    _captured = control;
                    _capturedCanvas = canvas;
                    _pressPoint = canvas.ScreenToCanvas(input.RawPosition);
                    control.IsPressed = control.Interactable;
                    control.PointerDown(_pressPoint);
                }
            }
        }
        if (_captured is { } c && _capturedCanvas is { } cv)
        {
            if (c.IsDestroyed) { _captured = null; return; }
            var p = cv.ScreenToCanvas(input.RawPosition);
            if (input.RawHeld && !input.RawReleased)
            {
                // A drag inside a scroll view hands the pointer to the scroll view.
                if (c is not UIScrollView && Vector2.Distance(p, _pressPoint) > DragThreshold && c.Object.GetPartInParent<UIScrollView>() is { } scroll)
                {
                    c.IsPressed = false;
                    _captured = c = scroll;
                    scroll.Dragged = true;
                    scroll.PointerDown(_pressPoint);
                }
                c.PointerDrag(p);
            }
            if (input.RawReleased || !input.RawHeld)
            {
                c.IsPressed = false;
                c.PointerUp(p, Contains(c, p));
                if (c is UIScrollView s) s.Dragged = false;
                _captured = null;
            }
        }
    }

    void Cancel()
    {
        if (_captured is not null) _captured.IsPressed = false;
        _captured = null;
    }

    static bool Contains(UIControl c, Vector2 canvasPoint) =>
        c.Object.GetPart<UIRect>() is { } r && r.Resolve().rect.Contains(canvasPoint);

    static UIControl? ControlOf(UIElement e)
    {
        for (var t = e.Transform; t is not null; t = t.Parent)
            if (t.Object.GetPart<UIControl>() is { } c) return c;
        return null;
    }

    /// <summary>Raycast-target elements under a screen point, topmost first.</summary>
    public List<UIElement> ElementsAt(Host host, Vector2 screen)
    {
        var into = new List<UIElement>();
        ElementsAt(host, screen, into);
        return into;
    }

    /// <summary>The same into a list of the caller's, which it clears first: a query asked every frame leaves no garbage.</summary>
    public void ElementsAt(Host host, Vector2 screen, List<UIElement> into)
    {
        CollectCanvases(_canvases);
        into.Clear();
        into.AddRange(ElementsAt(host, screen, 0));
    }

    // Reused by every press: the query runs on each one and must leave no garbage.
    readonly List<UIElement> _hits = new(), _onCanvas = new();
    long _query;

    /// <summary>A new number for one query or one look over the UI, during which nothing changes (see <see cref="UIRect"/>).</summary>
    internal long NextQuery() => ++_query;

    /// <summary>Raycast-target elements under a screen point, topmost first, on the collected canvases from <paramref name="lowest"/> up.</summary>
    List<UIElement> ElementsAt(Host host, Vector2 screen, int lowest)
    {
        var result = _hits;
        result.Clear();
        long query = NextQuery();
        for (int i = _canvases.Count - 1; i >= lowest; i--)
        {
            var canvas = _canvases[i];
            var p = canvas.ScreenToCanvas(screen);
            var list = _onCanvas;
            list.Clear();
            Collect(canvas.Transform, list);
            for (int j = list.Count - 1; j >= 0; j--)
            {
                var e = list[j];
                if (!e.RaycastTarget || e.Rect is not { } r) continue;
                if (r.Resolve(query).rect.Contains(p)) result.Add(e);
            }
        }
        return result;
    }

    /// <summary>Visible elements in drawing order (canvases by sort order, then depth first); fills the given list.</summary>
    public void CollectDrawList(Host host, List<UIElement> into)
    {
        into.Clear();
        CollectCanvases(_canvases);
        foreach (var c in _canvases) Collect(c.Transform, into);
    }

    /// <summary>
    /// Visible elements and the controls among them, in drawing order; fills the given list. A front end draws
    /// sliders and toggles from their state, so it needs them in the same order as the elements.
    /// </summary>
    public void CollectDrawList(Host host, List<Part> into)
    {
        into.Clear();
        CollectCanvases(_canvases);
        foreach (var c in _canvases) CollectWithControls(c.Transform, into);
    }

    static void CollectWithControls(Transform t, List<Part> into)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        var parts = o.Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is UIElement { IsVisible: true } or UIControl { IsDestroyed: false }) into.Add(parts[i]);
        for (int i = 0; i < t.ChildCount; i++) CollectWithControls(t.GetChild(i), into);
    }

    static void Collect(Transform t, List<UIElement> into)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        var parts = o.Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is UIElement { IsVisible: true } e) into.Add(e);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    // Every attached canvas of the host, in whatever scene: the frame's canvases are picked from these few rather
    // than from every object of the scenes (a sky of pooled balloons is a thousand objects and no canvas).
    readonly List<Canvas> _attached = new();

    internal void Join(Canvas canvas) => _attached.Add(canvas);

    internal void Leave(Canvas canvas) => _attached.Remove(canvas);

    /// <summary>
    /// The canvases that draw and hear the pointer, in drawing order: those active in the loaded scene and in the
    /// keep-alive scene, each at the top of its hierarchy, by sort order; equal orders as they stand in the scenes'
    /// object lists, the loaded scene's first.
    /// </summary>
    void CollectCanvases(List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < _attached.Count; i++)
            if (Counts(_attached[i])) into.Add(_attached[i]);
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i]; int j = i - 1;
            while (j >= 0 && DrawsAfter(into[j], c)) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    bool Counts(Canvas c)
    {
        var o = c.Object;
        if (o.Scene != _host.Scenes.Active && o.Scene != _host.Scenes.KeepAliveScene) return false;
        // A canvas counts once, at the top of its hierarchy; it may hang under a plain object (a long-lived
        // manager keeps its dialog as a child). Of two canvases on one object the first speaks for it.
        if (!o.ActiveInHierarchy || o.GetPart<Canvas>() != c) return false;
        return o.Transform.Parent?.Object.GetPartInParent<Canvas>() is null;
    }

    bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        var (sa, sb) = (a.Object.Scene, b.Object.Scene);
        if (sa != sb) return sa == _host.Scenes.KeepAliveScene;
        return a.Object.PlaceInScene > b.Object.PlaceInScene;
    }
}
