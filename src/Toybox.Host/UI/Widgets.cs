using System.Numerics;

namespace Toybox.Engine;

/// <summary>A list of handlers that a template copy carries over, each handler rebound by the copier.</summary>
interface IHandlerList
{
    /// <summary>A new list of the same kind holding the handlers as <paramref name="remap"/> rebinds them.</summary>
    object CopyWith(Func<Delegate, Delegate> remap);
}

/// <summary>A list of handlers wired in content, called in order.</summary>
public sealed class UIEvent : IHandlerList
{
    readonly List<Action> _handlers = new();
    /// <summary>Adds a handler.</summary>
    public void Add(Action handler) => _handlers.Add(handler);
    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers.Clear();
    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Count;
    /// <summary>Calls every handler.</summary>
    public void Invoke() { foreach (var h in _handlers.ToArray()) h(); }

    object IHandlerList.CopyWith(Func<Delegate, Delegate> remap)
    {
        var copy = new UIEvent();
        foreach (var h in _handlers) copy._handlers.Add((Action)remap(h));
        return copy;
    }
}

/// <summary>A list of handlers with a value.</summary>
public sealed class UIEvent<T> : IHandlerList
{
    readonly List<Action<T>> _handlers = new();
    /// <summary>Adds a handler.</summary>
    public void Add(Action<T> handler) => _handlers.Add(handler);
    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Count;
    /// <summary>Calls every handler.</summary>
    public void Invoke(T value) { foreach (var h in _handlers.ToArray()) h(value); }

    object IHandlerList.CopyWith(Func<Delegate, Delegate> remap)
    {
        var copy = new UIEvent<T>();
        foreach (var h in _handlers) copy._handlers.Add((Action<T>)remap(h));
        return copy;
    }
}

/// <summary>Something drawn on a canvas. Needs a <see cref="UIRect"/> on its object.</summary>
public abstract class UIElement : Part
{
    /// <summary>Tint.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Takes part in pointer queries.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Drawn and hit only while enabled.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>The layout rectangle.</summary>
    public UIRect? Rect => Object.GetPart<UIRect>();
    /// <summary>True when drawn.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && Object.ActiveInHierarchy && Rect is not null;
}

/// <summary>How an image fills its rectangle.</summary>
public enum ImageKind { Simple, Sliced, Filled }

/// <summary>Direction of a filled image.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A picture (or a plain coloured rectangle when no sprite is set).</summary>
public sealed class UIImage : UIElement
{
    float _fill = 1f;
    /// <summary>The picture.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>How it fills the rectangle.</summary>
    public ImageKind Kind { get; set; }
    /// <summary>For the filled kind: how much shows, 0–1.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fill; }
    /// <summary>For the filled kind: the direction.</summary>
    public FillMethod FillMethod { get; set; }
    /// <summary>Keep the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in canvas units for plain rectangles (no sprite).</summary>
    public float CornerRadius { get; set; }
}

/// <summary>Horizontal alignment of text.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A line or block of text.</summary>
public sealed class UIText : UIElement
{
    /// <summary>The text.</summary>
    public string Text { get; set; } = "";
    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    /// <summary>Alignment in its rectangle (vertically centred).</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Text catches no pointer by default.</summary>
    public UIText() { RaycastTarget = false; }
}

/// <summary>A widget that reacts to the pointer.</summary>
public abstract class UIControl : Part
{
    /// <summary>Whether it reacts.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>True while the pointer holds it down. Going down raises <see cref="OnPress"/>, coming up <see cref="OnRelease"/>.</summary>
    public bool IsPressed
    {
        get => _pressed;
        internal set
        {
            if (_pressed == value) return;
            _pressed = value;
            (value ? OnPress : OnRelease).Invoke();
        }
    }
    bool _pressed;
    /// <summary>Handlers called when the pointer presses the (interactable) control, for controls that act while held.</summary>
    public UIEvent OnPress { get; private set; } = new();
    /// <summary>Handlers called when the held control is let go: released anywhere, or the press taken from it (an overlay, a scroll).</summary>
    public UIEvent OnRelease { get; private set; } = new();
    internal virtual void PointerDown(Vector2 canvasPoint) { }
    internal virtual void PointerDrag(Vector2 canvasPoint) { }
    internal virtual void PointerUp(Vector2 canvasPoint, bool over) { }
}

/// <summary>A button: its click event fires on a release over it after a press on it.</summary>
public sealed class UIButton : UIControl
{
    /// <summary>Handlers called on click.</summary>
    public UIEvent OnClick { get; private set; } = new();
    internal override void PointerUp(Vector2 p, bool over) { if (over && Interactable) OnClick.Invoke(); }
}

/// <summary>A toggle: a click flips it; setting <see cref="IsOn"/> raises its event when the value changes.</summary>
public sealed class UIToggle : UIControl
{
    bool _on;
    /// <summary>Handlers called with the new value.</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();
    /// <summary>The state.</summary>
    public bool IsOn { get => _on; set { if (_on == value) return; _on = value; OnValueChanged.Invoke(value); } }
    /// <summary>Sets the state without raising the event (content set-up).</summary>
    public void SetWithoutNotify(bool on) => _on = on;
    internal override void PointerUp(Vector2 p, bool over) { if (over && Interactable) IsOn = !IsOn; }
}

/// <summary>A horizontal slider over its rectangle.</summary>
public sealed class UISlider : UIControl
{
    float _value;
    /// <summary>Least value.</summary>
    public float MinValue { get; set; }
    /// <summary>Greatest value.</summary>
    public float MaxValue { get; set; } = 1f;
    /// <summary>Round to whole numbers.</summary>
    public bool WholeNumbers { get; set; }
    /// <summary>Handlers called with the new value.</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();
    /// <summary>The value, clamped to the range.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (!float.IsFinite(value)) return;
            var v = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }
    /// <summary>The value as a fraction of the range.</summary>
    public float Normalized => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
    internal override void PointerDown(Vector2 p) => SetFrom(p);
    internal override void PointerDrag(Vector2 p) => SetFrom(p);
    void SetFrom(Vector2 p)
    {
        if (!Interactable || Object.GetPart<UIRect>() is not { } r) return;
        var (rect, _) = r.Resolve();
        float f = rect.Width <= 0 ? 0 : Math.Clamp((p.X - rect.X) / rect.Width, 0f, 1f);
        Value = MinValue + f * (MaxValue - MinValue);
    }
}

/// <summary>A vertical scroll area: dragging moves its content child, within the content's height.</summary>
public sealed class UIScrollView : UIControl
{
    float _startY, _grabY;
    /// <summary>The object whose local y moves (its rect's pivot at the top).</summary>
    public UIRect? Content { get; set; }
    /// <summary>Current scroll offset in canvas units (0 at the top).</summary>
    public float Offset { get; private set; }
    /// <summary>Greatest offset.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content is null || Object.GetPart<UIRect>() is not { } r) return 0f;
            return MathF.Max(0f, Content.Size.Y - r.Resolve().rect.Height);
        }
    }
    internal override void PointerDown(Vector2 p) { _grabY = p.Y; _startY = Offset; }
    internal override void PointerDrag(Vector2 p) => ScrollTo(_startY + (p.Y - _grabY));
    /// <summary>Scrolls to an offset (clamped).</summary>
    public void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0f, MaxOffset);
        if (Content is not null) { var lp = Content.Transform.LocalPosition; Content.Transform.LocalPosition = new Vector3(lp.X, Offset, lp.Z); }
    }
    /// <summary>True when the press moved enough to count as a scroll rather than a tap.</summary>
    public bool Dragged { get; internal set; }
}

/// <summary>The touch-selection package's selectable part: a selected flag that behaviours set.</summary>
public sealed class TouchSelectable : Part
{
    /// <summary>True while selected.</summary>
    public bool IsSelected { get; set; }
}
