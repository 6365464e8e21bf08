/*
 * Drives SwipeGesture with simulated pointer strokes and compares what its events write to a log.
 * Setup builds the scene, wires the handlers and lets each test add its own limits. The tests
 * cover length, speed and direction, strokes within a single frame, limits on where a stroke may
 * begin, and an overlay that takes the pointer away.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class SwipeGestureTests
{
    /// <summary>
    /// Claims the pointer for as long as Up is set, so a test can switch the block on in the middle
    /// of a stroke.
    /// </summary>
    sealed class Overlay : IFrameHook
    {
        public bool Up;
        public int Order => -1;
        public bool BlocksPointer => Up;
    }

    static readonly Vector2 Middle = new(540, 960);

    /// <summary>A camera, a unit box at the origin (the screen's middle), and a swipe gesture wired to a log.</summary>
    static (HeadlessDriver d, SwipeGesture swipe, List<string> log) Setup(Action<SwipeGesture, Scene>? wire = null)
    {
        var d = PhysicsScenes.Driver();
        var log = new List<string>();
        SwipeGesture swipe = null!;
        d.Load(s =>
        {
            PhysicsScenes.Camera(s);
            PhysicsScenes.Box(s, "base", Vector3.Zero, body: false);
            swipe = s.CreateObject("swipe").AddPart<SwipeGesture>(g =>
            {
                // A swipe writes two entries, its own direction first and then the general event;
                // the tests compare the whole list, so order and repeats count.
                g.OnSwipeUp.Add(() => log.Add("up"));
                g.OnSwipeDown.Add(() => log.Add("down"));
                g.OnSwipeLeft.Add(() => log.Add("left"));
                g.OnSwipeRight.Add(() => log.Add("right"));
                g.OnSwipe.Add(dir => log.Add($"any:{dir}"));
                // This runs after the box is made, so a test's callback can find "base" in the
                // scene.
                wire?.Invoke(g, s);
            });
        });
        d.Step();
        return (d, swipe, log);
    }

    /// <summary>
    /// Positive y is up the screen. The larger component decides: -120, -200 is a swipe down
    /// although it also drifts left.
    /// </summary>
    [Theory]
    [InlineData(300, 0, 6, "right")]
    [InlineData(-300, 40, 6, "left")]
    [InlineData(50, 250, 4, "up")]
    [InlineData(-120, -200, 8, "down")]
    [InlineData(30, 20, 2, null)]     // a short tap-and-wiggle
    [InlineData(400, 0, 120, null)]   // a slow drag: 400 px in two seconds
    public void Strokes_are_told_apart_by_length_speed_and_main_direction(float dx, float dy, int frames, string? expected)
    {
        var (d, _, log) = Setup();
        d.Drag(Middle, Middle + new Vector2(dx, dy), frames);
        if (expected is null) Assert.Empty(log);
        else Assert.Equal([expected, $"any:{char.ToUpper(expected[0])}{expected[1..]}"], log);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_no_swipe_and_leaves_nothing_pending()
    {
        var (d, swipe, log) = Setup();
        // The stroke is long enough at 400 px, but press, move and release all reach the gesture
        // in the same frame.
        d.Press(Middle).Move(Middle + new Vector2(400, 0)).Release().Step();
        Assert.False(swipe.IsTracking);
        d.Step(3);
        Assert.Empty(log);
        // The next quick stroke still counts.
        d.Drag(Middle, Middle + new Vector2(0, -300), 5);
        Assert.Equal(["down", "any:Down"], log);
    }

    [Fact]
    public void Only_strokes_that_begin_on_the_object_or_in_the_area_count()
    {
        // Only the start matters: the first stroke begins away from the box and is ignored, the
        // second begins on it and leaves it again.
        var (d, _, log) = Setup((g, s) => g.StartOn = s.Find("base"));
        d.Drag(new Vector2(100, 300), new Vector2(500, 300), 5);
        Assert.Empty(log);
        d.Drag(Middle, Middle + new Vector2(400, 0), 5);
        Assert.Equal(["right", "any:Right"], log);

        // The area covers y 0 to 400, so the middle at 960 lies outside it and a start at 200
        // inside.
        var (d2, _, log2) = Setup((g, _) => g.Area = new Rect(0, 0, 1080, 400));
        d2.Drag(Middle, Middle + new Vector2(400, 0), 5);
        Assert.Empty(log2);
        d2.Drag(new Vector2(100, 200), new Vector2(500, 200), 5);
        Assert.Equal(["right", "any:Right"], log2);
    }

    [Fact]
    public void An_overlay_that_takes_the_pointer_mid_stroke_cancels_the_swipe()
    {
        var (d, swipe, log) = Setup();
        var overlay = new Overlay();
        d.Host.AddHook(overlay);
        // A frame between press and move lets the gesture begin tracking, so there is a live
        // stroke to cancel.
        d.Press(Middle).Step().Move(Middle + new Vector2(200, 0)).Step();
        Assert.True(swipe.IsTracking);
        overlay.Up = true;
        // The stroke reaches 400 px, a full swipe to the right if the overlay weren't up. The
        // release must neither fire it nor leave it tracking.
        d.Move(Middle + new Vector2(400, 0)).Step().Release().Step();
        Assert.Empty(log);
        Assert.False(swipe.IsTracking);
    }
}
