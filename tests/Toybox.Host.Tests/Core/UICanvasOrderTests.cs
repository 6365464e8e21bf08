using System.Numerics;
using Toybox.Engine;
using Toybox.Tests.Shared;

namespace Toybox.Engine.Tests;

/// <summary>
/// The canvases the UI draws and routes to: the ones that count, in the order they count, through scenes whose
/// objects come and go, move under parents and into the keep-alive scene.
/// </summary>
public class UICanvasOrderTests
{
    /// <summary>The draw list by the plain rule, as the names of the elements' objects.</summary>
    static List<string> Expected(Host host) => CanvasWalk.DrawList(host).ConvertAll(e => e.Object.Name);

    static List<string> Drawn(Host host)
    {
        var list = new List<UIElement>();
        host.UI.CollectDrawList(host, list);
        return list.Select(e => e.Object.Name).ToList();
    }

    static SceneObject Canvas(Scene scene, string name, int sortOrder, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.AddPart<Canvas>(c => c.SortOrder = sortOrder);
        return Image(o);
    }

    static SceneObject Image(SceneObject o)
    {
        o.AddPart<UIRect>(r => r.Stretch());
        o.AddPart<UIImage>();
        return o;
    }

    static void SameAsTheWalk(HeadlessDriver d, params string[] expected)
    {
        var drawn = Drawn(d.Host);
        Assert.Equal(Expected(d.Host), drawn);
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void The_canvases_that_count_come_in_the_order_every_object_of_the_scenes_gives_through_a_run_of_changes()
    {
        var d = Fixture.Driver();
        var kept = d.Host.Scenes.KeepAliveScene;
        SceneObject late = null!, hidden = null!, doomed = null!, manager = null!, raised = null!;
        d.Load(s =>
        {
            Canvas(s, "a", 0);
            Canvas(s, "top", 10);
            late = s.CreateObject("late");   // a plain object now, a canvas later
            var inner = Image(s.CreateObject("inner", Canvas(s, "outer", 3).Transform));
            Canvas(s, "inside", -100, inner.Transform);   // under another canvas: drawn as part of it
            Canvas(s, "nested", 5, s.CreateObject("holder").Transform);
            hidden = Canvas(s, "hidden", 0);
            hidden.SetActive(false);
            doomed = Canvas(s, "doomed", 0);
            var twin = Canvas(s, "twin", 7);
            twin.AddPart<Canvas>(c => c.SortOrder = -50);   // the first canvas of an object speaks for it
            raised = Canvas(s, "raised", 0);
            Canvas(s, "b", 0);
            manager = s.CreateObject("manager");
            Canvas(s, "dialog", 0, manager.Transform);
        }, "First");
        Canvas(kept, "ad", 0);   // made straight in the keep-alive scene, as ad screens are
        d.Step();
        SameAsTheWalk(d, "a", "doomed", "raised", "b", "dialog", "ad", "outer", "inner", "inside", "nested", "twin", "top");

        hidden.SetActive(true);
        doomed.Destroy();
        d.Step();
        late.AddPart<Canvas>();
        Image(late);
        raised.GetPart<Canvas>()!.SortOrder = 20;
        SameAsTheWalk(d, "a", "late", "hidden", "b", "dialog", "ad", "outer", "inner", "inside", "nested", "twin", "top", "raised");

        manager.KeepAlive();
        Canvas(kept, "banner", 0);
        d.Load(s =>
        {
            Canvas(s, "menu", 0);
            Canvas(s, "guest", 0, manager.Transform);   // of this scene, under a kept manager
            var sheet = Canvas(s, "sheet", 0, s.CreateObject("stage").Transform);
            sheet.KeepAlive();                           // leaves its parent for the keep-alive scene's end
            var template = Canvas(s, "template", 0);
            template.SetActive(false);
            var copy = s.Copy(template);
            copy.Name = "copy";
            copy.SetActive(true);
            Canvas(s, "chrome", 30);
        }, "Second");
        d.Step();
        SameAsTheWalk(d, "menu", "guest", "copy", "ad", "dialog", "banner", "sheet", "chrome");

        manager.SetActive(false);
        kept.Find("ad")!.Destroy();
        d.Step();
        SameAsTheWalk(d, "menu", "copy", "banner", "sheet", "chrome");
    }

    [Fact]
    public void A_press_goes_to_the_canvas_drawn_last_among_equal_sort_orders_and_a_held_pointer_stops_at_the_holder()
    {
        var d = Fixture.Driver();
        d.Host.ScreenSize = new Vector2(540, 960);
        var pressed = new List<string>();
        UIButton Button(SceneObject canvas)
        {
            var b = canvas.AddPart<UIButton>();
            b.OnPress.Add(() => pressed.Add(canvas.Name));
            return b;
        }
        SceneObject kept = null!, front = null!;
        d.Load(s =>
        {
            Button(Canvas(s, "back", 0));
            Button(front = Canvas(s, "front", 0));
            kept = Canvas(s, "kept", 0);
            kept.KeepAlive();
            Button(kept);
            kept.SetActive(false);
        });
        var middle = new Vector2(270, 480);
        d.Tap(middle);
        Assert.Equal(["front"], pressed);

        kept.SetActive(true);   // a keep-alive canvas draws over the loaded scene's of the same order
        d.Tap(middle);
        Assert.Equal(["front", "kept"], pressed);

        // The loaded scene's holder hears the pointer, and so does what lies above it; what lies below does not.
        var back = d.Host.Scenes.Active.Find("back")!;
        back.GetPart<Canvas>()!.HoldsPointer = true;
        back.GetPart<UIImage>()!.RaycastTarget = false;
        kept.GetPart<UIImage>()!.RaycastTarget = false;
        front.GetPart<Canvas>()!.SortOrder = -1;
        d.Tap(middle);
        Assert.Equal(["front", "kept"], pressed);
        front.GetPart<Canvas>()!.SortOrder = 1;
        d.Tap(middle);
        Assert.Equal(["front", "kept", "front"], pressed);
        Assert.True(d.Host.UI.BlocksPointer);
    }
}
