using Toybox.Engine;

namespace Toybox.Tests.Shared;

/// <summary>
/// The canvases and the draw list by the plain rule, read from every object of the scenes: active canvases at the
/// top of their canvas hierarchy, the loaded scene's then the keep-alive scene's as their objects stand, stably by
/// sort order; each canvas's visible elements depth first. The UI system must give the same without the walk.
/// </summary>
static class CanvasWalk
{
    public static List<Canvas> Canvases(Host host)
    {
        var found = new List<Canvas>();
        foreach (var scene in new[] { host.Scenes.Active, host.Scenes.KeepAliveScene })
            foreach (var o in scene.Objects)
                if (o.ActiveInHierarchy && o.GetPart<Canvas>() is { } c && o.Transform.Parent?.Object.GetPartInParent<Canvas>() is null)
                    found.Add(c);
        return found.OrderBy(c => c.SortOrder).ToList();   // OrderBy is stable
    }

    public static List<UIElement> DrawList(Host host)
    {
        var elements = new List<UIElement>();
        foreach (var c in Canvases(host)) Visit(c.Transform, elements);
        return elements;

        static void Visit(Transform t, List<UIElement> into)
        {
            if (!t.Object.ActiveInHierarchy) return;
            foreach (var p in t.Object.Parts) if (p is UIElement { IsVisible: true } e) into.Add(e);
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), into);
        }
    }
}
