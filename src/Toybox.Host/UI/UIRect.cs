using System.Numerics;

namespace Toybox.Engine;

/// <summary>A rectangle in canvas units: origin at the bottom left.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    /// <summary>True when the point lies inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Layout of a UI object on its canvas: anchors and pivot as fractions of the parent rectangle, a size, and a
/// position that is the object's local position (x, y) measured from the anchor point. The local scale scales
/// the rectangle about its pivot, and its children with it.
/// </summary>
public sealed class UIRect : Part
{
    /// <summary>Lower-left anchor (fractions of the parent).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>Pivot (fractions of this rectangle).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size added to the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Anchors the rectangle to fill its parent, inset by a margin.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>The rectangle in canvas units, and the cumulative scale.</summary>
    public (Rect rect, float scale) Resolve() => Resolve(0);

    long _resolvedFor;
    (Rect rect, float scale) _resolved;

    /// <summary>
    /// The same, remembered for one query of the UI (a non-zero number of its own, nothing changing meanwhile): a
    /// query over a canvas resolves every element, and each resolves its parents, so without it a deep dialog was
    /// laid out again for every element in it.
    /// </summary>
    internal (Rect rect, float scale) Resolve(long query)
    {
        if (query != 0 && query == _resolvedFor) return _resolved;
        var resolved = Layout(query);
        if (query != 0) (_resolvedFor, _resolved) = (query, resolved);
        return resolved;
    }

    (Rect rect, float scale) Layout(long query)
    {
        var parentRect = ParentRect(query, out float parentScale);
        var ls = Transform.LocalScale;
        float s = parentScale;
        var span = (AnchorMax - AnchorMin) * new Vector2(parentRect.Width, parentRect.Height);
        var size = span + Size * s;
        var anchorPoint = new Vector2(parentRect.X, parentRect.Y) + (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * new Vector2(parentRect.Width, parentRect.Height);
        var lp = Transform.LocalPosition;
        var pivotPos = anchorPoint + new Vector2(lp.X, lp.Y) * s;
        size *= new Vector2(ls.X, ls.Y);
        var min = pivotPos - size * Pivot;
        return (new Rect(min.X, min.Y, size.X, size.Y), s * MathF.Max(ls.X, ls.Y));
    }

    /// <summary>The canvas this rectangle belongs to, or null.</summary>
    public Canvas? Canvas => Object.GetPartInParent<Canvas>();

    Rect ParentRect(long query, out float scale)
    {
        var p = Transform.Parent;
        if (p is not null && p.Object.GetPart<UIRect>() is { } pr && p.Object.GetPart<Canvas>() is null)
        {
            var (r, s) = pr.Resolve(query);
            scale = s;
            return r;
        }
        var canvas = p?.Object.GetPartInParent<Canvas>() ?? Object.GetPart<Canvas>();
        scale = 1f;
        var size = canvas?.CanvasSize ?? new Vector2(1080, 1920);
        return new Rect(0, 0, size.X, size.Y);
    }
}

/// <summary>
/// A screen-space canvas: UI objects under it are laid out in canvas units scaled from a reference resolution
/// (portrait 1080×1920) to the screen, keeping the aspect; the canvas grows along the longer screen side.
/// </summary>
public sealed class Canvas : Part
{
    /// <summary>The reference resolution.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// A full-screen overlay or dialog: while it is active, it holds the pointer, so the toys and the canvases under
    /// it get none (its own controls and canvases above it still do).
    /// </summary>
    public bool HoldsPointer { get; set; }

    /// <inheritdoc/>
    protected internal override void OnAttached() => Host.UI.Join(this);

    /// <inheritdoc/>
    protected internal override void OnDetached() => Host.UI.Leave(this);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Host.ScreenSize;
            return MathF.Max(1e-4f, MathF.Min(s.X / ReferenceResolution.X, s.Y / ReferenceResolution.Y));
        }
    }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 CanvasSize => Host.ScreenSize / ScaleFactor;

    /// <summary>A screen point in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>A canvas rectangle in screen pixels.</summary>
    public Rect CanvasToScreen(Rect r)
    {
        float f = ScaleFactor;
        return new Rect(r.X * f, r.Y * f, r.Width * f, r.Height * f);
    }
}
