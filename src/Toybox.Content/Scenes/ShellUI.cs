using System.Numerics;
using Toybox.Host;

namespace Toybox.Content;

/// <summary>Small builders for the shell's canvases: laid-out nodes, panels, labels, icons and buttons, and the navigation overlay.</summary>
public static class ShellUI
{
    /// <summary>Sort order of the navigation overlay: over the game's UI, under the ads.</summary>
    public const int OverlaySortOrder = 1000;

    /// <summary>The shell's colours.</summary>
    public static class Colors
    {
        /// <summary>Text and icons on light panels.</summary>
        public static readonly Color Ink = Color.Hex("#2B2140");
        /// <summary>Card and panel faces.</summary>
        public static readonly Color Paper = Color.Hex("#FFFFFF");
        /// <summary>The main accent.</summary>
        public static readonly Color Accent = Color.Hex("#7C5CFF");
        /// <summary>The warm accent (locks, highlights).</summary>
        public static readonly Color Warm = Color.Hex("#FF8A5C");
        /// <summary>Soft background, top.</summary>
        public static readonly Color SkyTop = Color.Hex("#CFE3FF");
        /// <summary>Soft background, bottom.</summary>
        public static readonly Color SkyBottom = Color.Hex("#FBE3F1");
        /// <summary>Card pictures without art of their own, in turn.</summary>
        public static readonly Color[] Cards = [Color.Hex("#FF7EB6"), Color.Hex("#6EC6FF"), Color.Hex("#7EE0A8"), Color.Hex("#FFC857"), Color.Hex("#B28DFF"), Color.Hex("#FF9F6E")];
    }

    /// <summary>A root object with a screen canvas that fills the screen.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var root = scene.CreateObject(name);
        root.AddPart<Canvas>(c => c.SortOrder = sortOrder);
        root.AddPart<UIRect>(r => r.Stretch());
        return root;
    }

    /// <summary>A child laid out by anchors (fractions of the parent), a pivot, a size and a position from the anchor.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddPart<UIRect>(r => { r.AnchorMin = r.AnchorMax = anchor; r.Pivot = pivot ?? anchor; r.Size = size; });
        o.Transform.LocalPosition = new Vector3(position, 0);
        return o;
    }

    /// <summary>A child that fills its parent, inset by a margin.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddPart<UIRect>(r => r.Stretch(inset));
        return o;
    }

    /// <summary>A plain rounded panel.</summary>
    public static UIImage Panel(SceneObject o, Color color, float radius = 0f, bool catchesPointer = false) =>
        o.AddPart<UIImage>(i => { i.Color = color; i.CornerRadius = radius; i.RaycastTarget = catchesPointer; });

    /// <summary>A picture that keeps its aspect.</summary>
    public static UIImage Picture(SceneObject o, Sprite sprite, Color? tint = null) =>
        o.AddPart<UIImage>(i => { i.Sprite = sprite; i.PreserveAspect = true; i.Color = tint ?? Color.White; i.RaycastTarget = false; });

    /// <summary>A text filling its object.</summary>
    public static UIText Label(SceneObject o, string text, float size, Color color, TextAlign align = TextAlign.Center) =>
        o.AddPart<UIText>(t => { t.Text = text; t.FontSize = size; t.Color = color; t.Align = align; });

    /// <summary>A round-cornered button with an icon, calling an action on click.</summary>
    public static UIButton IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Sprite icon, Color face, Action onClick, float size = 150f)
    {
        var shadow = Node(parent, name + " shadow", anchor, new Vector2(size, size), position + new Vector2(0, -8));
        Panel(shadow, new Color(0.17f, 0.13f, 0.25f, 0.18f), size * 0.3f);
        var button = Node(parent, name, anchor, new Vector2(size, size), position);
        Panel(button, face, size * 0.3f, catchesPointer: true);
        Picture(Fill(button, "icon", size * 0.2f), icon);
        var b = button.AddPart<UIButton>();
        b.OnClick.Add(onClick);
        return b;
    }

    /// <summary>
    /// The navigation overlay template: an inactive full-screen canvas (a veil, a card with a turning toy and a
    /// filling bar) that navigation copies and shows while it waits; it takes the pointer so nothing under it reacts.
    /// </summary>
    public static SceneObject Overlay(Scene scene, float seconds = 1.5f)
    {
        var root = Canvas(scene, "can", OverlaySortOrder);
        Panel(Fill(root, "veil"), new Color(0.14f, 0.1f, 0.24f, 0.55f), catchesPointer: true);
        var card = Node(root, "card", new Vector2(0.5f, 0.5f), new Vector2(620, 520));
        Panel(card, Colors.Paper, 56);
        var toy = Node(card, "toy", new Vector2(0.5f, 1f), new Vector2(260, 260), new Vector2(0, -40));
        Picture(toy, ShellArt.LoadingFrames[0]);
        Label(Node(card, "text", new Vector2(0.5f, 0f), new Vector2(560, 90), new Vector2(0, 130)), "Loading...", 56, Colors.Ink);
        var track = Node(card, "track", new Vector2(0.5f, 0f), new Vector2(440, 28), new Vector2(0, 70));
        Panel(track, Colors.Accent.WithAlpha(0.18f), 14);
        var bar = Panel(Fill(track, "bar"), Colors.Accent, 14);
        bar.Kind = ImageKind.Filled;
        bar.FillAmount = 0f;
        root.AddPart<OverlayMotion>(m => { m.Bar = bar; m.Toy = toy.GetPart<UIImage>()!; m.Seconds = seconds; });
        root.SetActive(false);
        return root;
    }
}
