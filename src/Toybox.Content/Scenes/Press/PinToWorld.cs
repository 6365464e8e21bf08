using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Keeps a widget (anchored at the canvas's bottom left) centred over a point of a 3D object, as the main camera sees it.</summary>
public sealed class PinToWorld : Behaviour
{
    public UIRect Rect = null!;
    public Transform Target = null!;
    public Vector3 Offset;

    /// <summary>Pins a widget built at the bottom-left anchor over <paramref name="target"/>.</summary>
    public static void Pin(ObjectBuilder widget, Transform target, Vector3 offset = default)
    {
        var rect = widget.Get<UIRect>();
        rect.Pivot = new Vector2(0.5f, 0.5f);
        widget.Add<PinToWorld>(p => { p.Rect = rect; p.Target = target; p.Offset = offset; });
    }

    protected override void OnFrame()
    {
        if (Host.MainCamera is not { } cam || Rect.Canvas is not { } canvas) return;
        var s = cam.WorldToScreenPoint(Target.Position + Offset);
        Rect.Transform.LocalPosition = new Vector3(canvas.ScreenToCanvas(new Vector2(s.X, s.Y)), 0f);
    }
}
