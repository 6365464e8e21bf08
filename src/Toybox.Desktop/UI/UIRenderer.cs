using System.Numerics;
using Raylib_cs;
using Toybox.Engine;
using RlColor = Raylib_cs.Color;
using Transform = Toybox.Engine.Transform;

namespace Toybox.Desktop;

/// <summary>
/// Draws the Host's canvases in their order: images (plain, rounded, simple, sliced, filled), texts, and the
/// standard look of sliders and toggles whose objects carry no image of their own. A pressed control shrinks a
/// little with everything on it and its own picture darkens; under a control that is not interactable everything
/// fades. Content inside a scroll view is clipped to it.
/// </summary>
sealed class UIRenderer(UIPainter painter)
{
    const float PressedScale = 0.95f;
    const float PressedShade = 0.82f;

    readonly List<Part> _parts = new();
    Viewport _view;
    DrawTarget _target;
    Rect? _clip;

    /// <summary>Parts drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Draws every canvas into the game view (2D matrices of the view must be set).</summary>
    public void Draw(Host host, DrawTarget target)
    {
        _target = target;
        _view = target.View;
        _clip = null;
        Drawn = 0;
        host.UI.CollectDrawList(host, _parts);
        foreach (var part in _parts)
        {
            if (part.Object.GetPartInParent<Canvas>() is not { } canvas || part.Object.GetPart<UIRect>() is not { } rect) continue;
            if (part is UIElement or UISlider or UIToggle) DrawPart(part, canvas, rect);
        }
        ClipTo(null);
        _parts.Clear();
    }

    void DrawPart(Part part, Canvas canvas, UIRect rect)
    {
        if (part is (UISlider or UIToggle) && part.Object.GetPart<UIImage>() is not null) return;
        var (canvasRect, scale) = rect.Resolve();
        var r = UIPainter.ToView(canvas, canvasRect, _view.Height);
        var control = ControlOf(part.Object);
        ClipTo(ScrollClip(part.Object, canvas));

        float angle = TurnDegrees(part.Transform);
        bool pressed = control is { IsPressed: true, Interactable: true };
        bool transformed = MathF.Abs(angle) > 0.01f || pressed;
        if (transformed) Begin(r, rect, angle, pressed ? PressedScale : 1f, control, canvas);
        float px = canvas.ScaleFactor * scale;
        switch (part)
        {
            case UIImage image: DrawImage(image, r, px, Tint(image.Color, control, part.Object)); break;
            case UIText text: painter.Text(text.Text, r, text.FontSize * px, text.Align, Tint(text.Color, control, part.Object)); break;
            case UISlider slider: painter.Slider(r, slider.Normalized, slider.IsPressed, slider.Interactable); break;
            case UIToggle toggle: painter.Switch(r, toggle.IsOn, toggle.IsPressed, toggle.Interactable); break;
        }
        if (transformed) Rlgl.PopMatrix();
        Drawn++;
    }

    void DrawImage(UIImage image, Rectangle r, float px, RlColor tint)
    {
        if (tint.A == 0) return;
        var sprite = image.Sprite;
        if (image.Kind == ImageKind.Filled) { painter.Filled(sprite, r, image.FillMethod, image.FillAmount, image.PreserveAspect, image.CornerRadius * px, tint); return; }
        if (sprite is null) { painter.Panel(r, image.CornerRadius * px, tint); return; }
        if (image.Kind == ImageKind.Sliced && sprite.Border != Vector4.Zero) painter.Sliced(sprite, r, px, tint);
        else painter.Picture(sprite, r, image.PreserveAspect, tint);
    }

    // Turns about the element's pivot and shrinks a pressed control about its centre.
    void Begin(Rectangle r, UIRect rect, float angle, float scale, UIControl? control, Canvas canvas)
    {
        Rlgl.PushMatrix();
        if (scale != 1f && control?.Object.GetPart<UIRect>() is { } cr)
        {
            var centre = Centre(UIPainter.ToView(canvas, cr.Resolve().rect, _view.Height));
            Rlgl.Translatef(centre.X, centre.Y, 0);
            Rlgl.Scalef(scale, scale, 1);
            Rlgl.Translatef(-centre.X, -centre.Y, 0);
        }
        if (MathF.Abs(angle) > 0.01f)
        {
            var pivot = new Vector2(r.X + rect.Pivot.X * r.Width, r.Y + (1f - rect.Pivot.Y) * r.Height);
            Rlgl.Translatef(pivot.X, pivot.Y, 0);
            Rlgl.Rotatef(-angle, 0, 0, 1);
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
        }
    }

    static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    // The element's turn in the screen plane, counter-clockwise in degrees.
    static float TurnDegrees(Transform t)
    {
        var right = t.Right;
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    // A control that is not interactable fades with everything on it; a pressed one darkens its own picture only
    // (its label keeps its colour), while the whole control shrinks.
    static RlColor Tint(Toybox.Engine.Color c, UIControl? control, SceneObject owner)
    {
        if (control is not null && !control.Interactable) c = new Toybox.Engine.Color(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A * 0.5f);
        else if (control is { IsPressed: true } && control.Object == owner) c = new Toybox.Engine.Color(c.R * PressedShade, c.G * PressedShade, c.B * PressedShade, c.A);
        return UIPainter.ToRl(c);
    }

    static UIControl? ControlOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetPart<UIControl>() is { } c and not UIScrollView) return c;
            if (t.Object.GetPart<Canvas>() is not null) break;
        }
        return null;
    }

    static Rect? ScrollClip(SceneObject o, Canvas canvas)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.GetPart<UIScrollView>() is not null && t.Object.GetPart<UIRect>() is { } r) return canvas.CanvasToScreen(r.Resolve().rect);
            if (t.Object.GetPart<Canvas>() is not null) break;
        }
        return null;
    }

    // Clip rectangles are Host screen pixels (bottom-left origin) inside the view.
    void ClipTo(Rect? clip)
    {
        if (clip == _clip) return;
        _clip = clip;
        Rlgl.DrawRenderBatchActive();
        var t = _target;
        if (clip is not { } c) { Rlgl.Scissor(t.X, t.Y, t.Width, t.Height); return; }
        int x0 = Math.Clamp((int)MathF.Floor(c.X * t.Scale), 0, t.Width), y0 = Math.Clamp((int)MathF.Floor(c.Y * t.Scale), 0, t.Height);
        int x1 = Math.Clamp((int)MathF.Ceiling((c.X + c.Width) * t.Scale), 0, t.Width), y1 = Math.Clamp((int)MathF.Ceiling((c.Y + c.Height) * t.Scale), 0, t.Height);
        Rlgl.Scissor(t.X + x0, t.Y + y0, x1 - x0, y1 - y0);
    }
}
