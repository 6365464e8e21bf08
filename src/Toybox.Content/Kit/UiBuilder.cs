using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Where a widget hangs in its parent: the anchor point, which is also its pivot.</summary>
public enum Anchor { Center, Top, Bottom, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>
/// Builds widgets on a canvas (canvas units, portrait 1080×1920, y up): images, text, buttons, toggles and
/// sliders, each placed by an anchor and an offset from it (canvas units, y up).
/// </summary>
public sealed class UiBuilder(SceneBuilder scene, ObjectBuilder root)
{
    /// <summary>The canvas object.</summary>
    public ObjectBuilder Root { get; } = root;

    /// <summary>An empty rectangle (a group or panel holder).</summary>
    public ObjectBuilder Rect(string name, Vector2 size, Anchor anchor = Anchor.Center, Vector2 offset = default, ObjectBuilder? parent = null)
    {
        var o = scene.Object(name, parent ?? Root).Layer(LayerMask.UI);
        var point = Point(anchor);
        o.Add<UIRect>(r => { r.AnchorMin = point; r.AnchorMax = point; r.Pivot = point; r.Size = size; });
        o.Transform.LocalPosition = new Vector3(offset, 0f);
        return o;
    }

    /// <summary>A rectangle that fills its parent, inset by a margin.</summary>
    public ObjectBuilder Fill(string name, float inset = 0f, ObjectBuilder? parent = null)
    {
        var o = scene.Object(name, parent ?? Root).Layer(LayerMask.UI);
        o.Add<UIRect>(r => r.Stretch(inset));
        return o;
    }

    /// <summary>A picture (a plain rounded rectangle of a colour when no sprite is given).</summary>
    public ObjectBuilder Image(string name, Sprite? sprite, Vector2 size, Anchor anchor = Anchor.Center, Vector2 offset = default, ObjectBuilder? parent = null,
        Color? color = null, ImageKind kind = ImageKind.Simple, bool raycastTarget = false, float cornerRadius = 0f)
    {
        var kindUsed = kind == ImageKind.Simple && sprite is { Border: var b } && b != Vector4.Zero ? ImageKind.Sliced : kind;
        return Rect(name, size, anchor, offset, parent).Add<UIImage>(i =>
        {
            i.Sprite = sprite; i.Color = color ?? Color.White; i.Kind = kindUsed; i.RaycastTarget = raycastTarget; i.CornerRadius = cornerRadius;
        });
    }

    /// <summary>A line of text (drawn by the desktop), in the ink colour unless told.</summary>
    public ObjectBuilder Text(string name, string text, Vector2 size, float fontSize = 48f, Anchor anchor = Anchor.Center, Vector2 offset = default,
        ObjectBuilder? parent = null, Color? color = null, TextAlign align = TextAlign.Center) =>
        Rect(name, size, anchor, offset, parent).Add<UIText>(t => { t.Text = text; t.FontSize = fontSize; t.Color = color ?? Palette.Ink; t.Align = align; });

    /// <summary>A button with a picture and an optional label; <paramref name="onClick"/> joins its click event.</summary>
    public ObjectBuilder Button(string name, Sprite? sprite, Vector2 size, Action? onClick = null, Anchor anchor = Anchor.Center, Vector2 offset = default,
        ObjectBuilder? parent = null, string? label = null, Color? labelColor = null)
    {
        var o = Image(name, sprite, size, anchor, offset, parent, raycastTarget: true).Add<UIButton>();
        if (onClick is not null) o.Get<UIButton>().OnClick.Add(onClick);
        if (label is not null) Text(name + " Label", label, size, size.Y * 0.42f, Anchor.Center, default, o, labelColor ?? Palette.White);
        return o;
    }

    /// <summary>A switch: shows the on picture (blue, knob right) or the off picture (orange, knob left).</summary>
    public ObjectBuilder Toggle(string name, bool on, Vector2 size, Action<bool>? changed = null, Anchor anchor = Anchor.Center, Vector2 offset = default, ObjectBuilder? parent = null)
    {
        var o = Image(name, Sprites.Toggle(on), size, anchor, offset, parent, raycastTarget: true);
        var image = o.Get<UIImage>();
        o.Add<UIToggle>(t =>
        {
            t.SetWithoutNotify(on);
            t.OnValueChanged.Add(v => image.Sprite = Sprites.Toggle(v));
            if (changed is not null) t.OnValueChanged.Add(changed);
        });
        return o;
    }

    /// <summary>A horizontal slider: a track, a fill that follows the value and a round handle.</summary>
    public ObjectBuilder Slider(string name, float min, float max, float value, Vector2 size, Action<float>? changed = null, Anchor anchor = Anchor.Center,
        Vector2 offset = default, ObjectBuilder? parent = null)
    {
        var o = Image(name, Sprites.SliderTrack, size, anchor, offset, parent, raycastTarget: true);
        var fill = Image(name + " Fill", Sprites.SliderFill, size, Anchor.Left, default, o, kind: ImageKind.Filled).Get<UIImage>();
        fill.FillMethod = FillMethod.Horizontal;
        var handle = Image(name + " Handle", Sprites.Knob, new Vector2(size.Y * 1.6f), Anchor.Left, default, o);
        o.Add<UISlider>(s =>
        {
            s.MinValue = min; s.MaxValue = max; s.Value = value;
            void Show(float _)
            {
                fill.FillAmount = s.Normalized;
                handle.Transform.LocalPosition = new Vector3(s.Normalized * size.X - size.Y * 0.8f, 0f, 0f);
            }
            Show(value);
            s.OnValueChanged.Add(Show);
            if (changed is not null) s.OnValueChanged.Add(changed);
        });
        return o;
    }

    /// <summary>A white panel (nine-slice) to hold other widgets.</summary>
    public ObjectBuilder Panel(string name, Vector2 size, Anchor anchor = Anchor.Center, Vector2 offset = default, ObjectBuilder? parent = null) =>
        Image(name, Sprites.Panel, size, anchor, offset, parent, raycastTarget: true);

    static Vector2 Point(Anchor a) => a switch
    {
        Anchor.Top => new(0.5f, 1f), Anchor.Bottom => new(0.5f, 0f), Anchor.Left => new(0f, 0.5f), Anchor.Right => new(1f, 0.5f),
        Anchor.TopLeft => new(0f, 1f), Anchor.TopRight => new(1f, 1f), Anchor.BottomLeft => new(0f, 0f), Anchor.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };
}
