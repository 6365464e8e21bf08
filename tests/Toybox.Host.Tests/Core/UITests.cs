/*
 * Checks the UI layer by driving a scene without a window: pointer input goes in through the
 * driver, and the tests read the callbacks, values and hit lists that come out. Setup builds a
 * fresh canvas with a button, a toggle and a slider, plus a Watcher outside the canvas that counts
 * the presses reaching ordinary behaviours. Input is given in screen points, so tests ask the
 * driver where a rectangle lies and use the screen centre, (270, 480), as a spot off the button.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class UITests
{
    sealed class Watcher : Behaviour
    {
        public int Presses;
        /// <summary>
        /// Counts frames, not clicks: a frame in which the input reports a press adds one, so a
        /// press taken by the UI must leave the count as it was.
        /// </summary>
        protected internal override void OnFrame() { if (Input.PointerPressed) Presses++; }
    }

    static (HeadlessDriver d, UIButton button, UIToggle toggle, UISlider slider, Watcher w) Setup()
    {
        var d = Fixture.Driver();
        d.Host.ScreenSize = new Vector2(540, 960);
        UIButton b = null!; UIToggle t = null!; UISlider sl = null!; Watcher w = null!;
        d.Load(s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddPart<Canvas>();
            var btn = s.CreateObject("home", canvas.Transform);
            btn.AddPart<UIRect>(r => r.Size = new Vector2(200, 200)).Transform.LocalPosition = new Vector3(-300, 700, 0);
            btn.AddPart<UIImage>();
            b = btn.AddPart<UIButton>();
            var tog = s.CreateObject("toggle", canvas.Transform);
            tog.AddPart<UIRect>(r => r.Size = new Vector2(200, 100)).Transform.LocalPosition = new Vector3(300, 700, 0);
            tog.AddPart<UIImage>();
            t = tog.AddPart<UIToggle>();
            var sli = s.CreateObject("slider", canvas.Transform);
            sli.AddPart<UIRect>(r => r.Size = new Vector2(800, 80)).Transform.LocalPosition = new Vector3(0, -700, 0);
            sli.AddPart<UIImage>();
            sl = sli.AddPart<UISlider>(x => { x.MinValue = 0; x.MaxValue = 2; });
            w = s.CreateObject("toy").AddPart<Watcher>();
        });
        return (d, b, t, sl, w);
    }

    [Fact]
    public void A_click_fires_the_button_and_the_toys_do_not_see_the_press()
    {
        var (d, b, _, _, w) = Setup();
        int clicks = 0;
        b.OnClick.Add(() => clicks++);
        d.Click(b.Object.GetPart<UIRect>()!);
        Assert.Equal(1, clicks);
        Assert.Equal(0, w.Presses);
        d.Tap(new Vector2(270, 480));
        Assert.Equal(1, w.Presses);
    }

    [Fact]
    public void Release_off_the_button_does_not_click_and_a_non_interactable_button_never_clicks()
    {
        var (d, b, _, _, _) = Setup();
        int clicks = 0;
        b.OnClick.Add(() => clicks++);
        // Press and release fall in separate frames, so the button first takes the press; the
        // release then lands on the screen centre, outside its rectangle.
        d.Press(d.ScreenOf(b.Object.GetPart<UIRect>()!)).Step().Release(new Vector2(270, 480)).Step();
        Assert.Equal(0, clicks);
        b.Interactable = false;
        d.Click(b.Object.GetPart<UIRect>()!);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Toggle_flips_and_reports_and_slider_follows_the_pointer()
    {
        var (d, _, t, sl, _) = Setup();
        var seen = new List<bool>();
        t.OnValueChanged.Add(seen.Add);
        d.Click(t.Object.GetPart<UIRect>()!);
        d.Click(t.Object.GetPart<UIRect>()!);
        Assert.Equal([true, false], seen);

        var rect = sl.Object.GetPart<UIRect>()!;
        var canvas = rect.Canvas!;
        var r = canvas.CanvasToScreen(rect.Resolve().rect);
        // The slider runs from 0 to 2, so letting go at three quarters of its width gives 0.75 · 2
        // = 1.5.
        d.Drag(new Vector2(r.X + r.Width * 0.25f, r.Center.Y), new Vector2(r.X + r.Width * 0.75f, r.Center.Y), 5);
        Assert.Equal(1.5f, sl.Value, 2);
    }

    [Fact]
    public void Elements_under_a_point_come_topmost_first()
    {
        var (d, b, _, _, _) = Setup();
        // The badge is a child of the button with no offset, so the button's centre lies in both
        // rectangles and the child must come before its parent.
        var over = d.Host.ActiveScene.CreateObject("badge", b.Transform);
        over.AddPart<UIRect>(r => r.Size = new Vector2(50, 50));
        var badge = over.AddPart<UIImage>();
        var hits = d.Host.UI.ElementsAt(d.Host, d.ScreenOf(b.Object.GetPart<UIRect>()!));
        Assert.Same(badge, hits[0]);
        Assert.Same(b.Object.GetPart<UIImage>(), hits[1]);
    }

    [Fact]
    public void A_query_into_a_list_of_ones_own_leaves_no_garbage_and_sees_each_move_of_the_layout()
    {
        var (d, b, _, _, _) = Setup();
        var badge = d.Host.ActiveScene.CreateObject("badge", b.Transform);
        var rect = badge.AddPart<UIRect>(r => r.Size = new Vector2(50, 50));
        var image = badge.AddPart<UIImage>();
        var at = d.ScreenOf(rect);
        var hits = new List<UIElement>();
        // This first query also lets the list grow to the size it needs, so the measured queries
        // below can reuse its storage.
        d.Host.UI.ElementsAt(d.Host, at, hits);
        Assert.Equal(d.Host.UI.ElementsAt(d.Host, at), hits);
        Assert.Same(image, hits[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) d.Host.UI.ElementsAt(d.Host, at, hits);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Each query lays the rectangles out anew: the badge's parent moved away takes the badge with it.
        b.Transform.LocalPosition += new Vector3(400, 0, 0);
        // The point was taken before the move, so it now lies where the badge used to be; hits
        // left in the list from the former query must be gone too.
        d.Host.UI.ElementsAt(d.Host, at, hits);
        Assert.DoesNotContain(image, hits);
        d.Host.UI.ElementsAt(d.Host, d.ScreenOf(rect), hits);
        Assert.Same(image, hits[0]);
    }
}
