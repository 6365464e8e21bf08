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
    List<UIPartLook> _looks = new(), _lastLooks = new();
    Viewport _view;
    DrawTarget _target;
    Rect? _clip;

    /// <summary>Parts drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Works out how every part of every canvas looks this frame (the view's size must be set); true when
    /// all look as they did in the last frame prepared, so the last frame's controls may be shown again.</summary>
    public bool Prepare(Host host, Viewport view)
    {
        _view = view;
        (_looks, _lastLooks) = (_lastLooks, _looks);
        _looks.Clear();
        host.UI.CollectDrawList(host, _parts);
        foreach (var part in _parts)
        {
            if (part.Object.GetPartInParent<Canvas>() is not { } canvas || part.Object.GetPart<UIRect>() is not { } rect) continue;
            if (part is UIElement or UISlider or UIToggle && !(part is (UISlider or UIToggle) && part.Object.GetPart<UIImage>() is not null))
                _looks.Add(Describe(part, canvas, rect));
        }
        _parts.Clear();
        return Same(_looks, _lastLooks);
    }

    static bool Same(List<UIPartLook> a, List<UIPartLook> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    /// <summary>Draws the parts prepared for this frame into the game view (2D matrices of the view must be set).</summary>
    public void Draw(DrawTarget target)
    {
        _target = target;
        _clip = null;
        Drawn = 0;
        foreach (var look in _looks) DrawPart(look);
        ClipTo(null);
    }

    UIPartLook Describe(Part part, Canvas canvas, UIRect rect)
    {
        var (canvasRect, scale) = rect.Resolve();
        var r = UIPainter.ToView(canvas, canvasRect, _view.Height);
        var control = ControlOf(part.Object);
        float angle = TurnDegrees(part.Transform);
        bool pressed = control is { IsPressed: true, Interactable: true };
        Vector2? pressCentre = pressed && control!.Object.GetPart<UIRect>() is { } cr ? Centre(UIPainter.ToView(canvas, cr.Resolve().rect, _view.Height)) : null;
        var pivot = new Vector2(r.X + rect.Pivot.X * r.Width, r.Y + (1f - rect.Pivot.Y) * r.Height);
        var look = new UIPartLook(part, new Vector4(r.X, r.Y, r.Width, r.Height), ScrollClip(part.Object, canvas), angle, pressed, pressCentre, pivot,
            canvas.ScaleFactor * scale);
        return part switch
        {
            UIImage image => look with
            {
                Tint = Pack(Tint(image.Color, control, part.Object)), Sprite = image.Sprite, SpriteVersion = image.Sprite?.Texture.Version ?? 0,
                Kind = image.Kind, Fill = image.FillMethod, Amount = image.FillAmount, Preserve = image.PreserveAspect, Corner = image.CornerRadius,
            },
            UIText text => look with { Tint = Pack(Tint(text.Color, control, part.Object)), Text = text.Text, FontSize = text.FontSize, Align = text.Align },
            UISlider slider => look with { Amount = slider.Normalized, Held = slider.IsPressed, Interactable = slider.Interactable },
            UIToggle toggle => look with { Amount = toggle.IsOn ? 1f : 0f, Held = toggle.IsPressed, Interactable = toggle.Interactable },
            _ => look,
        };
    }

    void DrawPart(in UIPartLook look)
    {
        ClipTo(look.Clip);
        var r = new Rectangle(look.Rect.X, look.Rect.Y, look.Rect.Z, look.Rect.W);
        bool transformed = MathF.Abs(look.Angle) > 0.01f || look.Pressed;
        if (transformed) Begin(look);
        float px = look.Px;
        switch (look.Part)
        {
            case UIImage: DrawImage(look, r, px); break;
            case UIText: painter.Text(look.Text ?? "", r, look.FontSize * px, look.Align, Unpack(look.Tint)); break;
            case UISlider: painter.Slider(r, look.Amount, look.Held, look.Interactable); break;
            case UIToggle: painter.Switch(r, look.Amount > 0.5f, look.Held, look.Interactable); break;
        }
        if (transformed) Rlgl.PopMatrix();
        Drawn++;
    }

    void DrawImage(in UIPartLook look, Rectangle r, float px)
    {
        var tint = Unpack(look.Tint);
        if (tint.A == 0) return;
        var sprite = look.Sprite;
        if (look.Kind == ImageKind.Filled) { painter.Filled(sprite, r, look.Fill, look.Amount, look.Preserve, look.Corner * px, tint); return; }
        if (sprite is null) { painter.Panel(r, look.Corner * px, tint); return; }
        if (look.Kind == ImageKind.Sliced && sprite.Border != Vector4.Zero) painter.Sliced(sprite, r, px, tint);
        else painter.Picture(sprite, r, look.Preserve, tint);
    }

    static uint Pack(RlColor c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
    static RlColor Unpack(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));

    // Turns about the element's pivot and shrinks a pressed control about its centre.
    static void Begin(in UIPartLook look)
    {
        Rlgl.PushMatrix();
        if (look.PressCentre is { } centre)
        {
            Rlgl.Translatef(centre.X, centre.Y, 0);
            Rlgl.Scalef(PressedScale, PressedScale, 1);
            Rlgl.Translatef(-centre.X, -centre.Y, 0);
        }
        if (MathF.Abs(look.Angle) > 0.01f)
        {
            Rlgl.Translatef(look.Pivot.X, look.Pivot.Y, 0);
            Rlgl.Rotatef(-look.Angle, 0, 0, 1);
            Rlgl.Translatef(-look.Pivot.X, -look.Pivot.Y, 0);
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

/// <summary>How one part of a canvas is drawn this frame, everything it is drawn from included: two frames whose parts
/// all look the same draw the same controls.</summary>
readonly record struct UIPartLook(Part Part, Vector4 Rect, Rect? Clip, float Angle, bool Pressed, Vector2? PressCentre, Vector2 Pivot, float Px)
{
    public uint Tint { get; init; }
    public Sprite? Sprite { get; init; }
    public int SpriteVersion { get; init; }
    public ImageKind Kind { get; init; }
    public FillMethod Fill { get; init; }
    public float Amount { get; init; }
    public bool Preserve { get; init; }
    public float Corner { get; init; }
    public string? Text { get; init; }
    public float FontSize { get; init; }
    public TextAlign Align { get; init; }
    public bool Held { get; init; }
    public bool Interactable { get; init; }
}
