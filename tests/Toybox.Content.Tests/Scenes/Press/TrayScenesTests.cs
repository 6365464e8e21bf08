/*
 * Plays the flip tray, the fidget tray and the bubble wrap through TrayScene, which loads a scene
 * and tells popped, raised and visible bubbles apart. Tests tap or stroke bubbles at their screen
 * points, advance time for a turn to finish, then read bubble states and the sounds heard. The
 * flip tray keeps both sides active, so its sides are told apart by InView, while the fidget tray
 * has only one side active at a time and its bubbles are queried again after the turn.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content.Tests;

public class TrayScenesTests
{
    /// <summary>
    /// Scene name, menu order, bubble tag and the number of bubbles that can be picked from the
    /// camera at the start.
    /// </summary>
    public static TheoryData<string, int, string, int> Toys => new()
    {
        { FlipTrayScene.SceneName, 103, TrayBoards.BubbleTag, 5 },
        { FidgetTrayScene.SceneName, 104, TrayBoards.BubbleTag, 24 },
        { BubbleWrapScene.SceneName, 105, BubbleWrapScene.BubbleTag, 44 },
    };

    [Theory, MemberData(nameof(Toys))]
    public void Each_toy_is_in_the_menu_with_a_picture_of_its_own_and_every_bubble_sits_clear_of_the_chrome(string name, int order, string tag, int inView)
    {
        var definition = SceneCatalog.Toys.Single(t => t.Name == name);
        Assert.Equal(order, definition.Order);
        var picture = definition.Card!.Picture!();
        // Compared with the whole catalogue, not just these three; toys without a picture are left
        // out because they have no name to compare.
        var others = SceneCatalog.Toys.Where(t => t.Name != name && t.Card?.Picture is not null).Select(t => t.Card!.Picture!().Name);
        Assert.DoesNotContain(picture.Name, others);

        var scene = new TrayScene(name);
        // The view filter matters for the flip tray, where ten bubbles are active but five face
        // away.
        var bubbles = scene.Bubbles(tag).Where(scene.InView).ToList();
        Assert.Equal(inView, bubbles.Count);
        // Home and Replay take the top 125 pixels of a 960-pixel view, the banner the bottom 100.
        Assert.All(bubbles, b =>
        {
            var p = scene.Over(b);
            Assert.InRange(p.X, 20f, 520f);
            Assert.InRange(p.Y, 100f + 20f, 960f - 125f - 20f);
            Assert.True(TrayScene.Raised(b));
        });
    }

    [Fact]
    public void The_flip_tray_turns_over_after_five_taps_and_its_other_side_comes_up_raised()
    {
        var scene = new TrayScene(FlipTrayScene.SceneName);
        // The sides must be split before any tap, because popping disables a bubble's collider and
        // InView can then no longer find it.
        var front = scene.Bubbles(TrayBoards.BubbleTag).Where(scene.InView).ToList();
        var back = scene.Bubbles(TrayBoards.BubbleTag).Except(front).ToList();
        Assert.Equal((5, 5), (front.Count, back.Count));
        var top = front.MaxBy(b => scene.Over(b).Y)!;
        // The top bubble starts over 80 pixels above the middle line at 480, so ending below that
        // line proves a vertical turn and not one about an upright axle.
        Assert.True(scene.Over(top).Y > 560f);

        foreach (var bubble in front) scene.Driver.Tap(scene.Over(bubble));
        Assert.All(front, b => Assert.True(TrayScene.Popped(b)));
        scene.Driver.Advance(2.6f);

        Assert.All(back, b => Assert.True(scene.InView(b) && TrayScene.Raised(b), $"\"{b.Name}\" is not up in view"));
        Assert.All(front, b => Assert.True(TrayScene.Popped(b)));
        // The turn is top over bottom: the side's top bubble comes down.
        Assert.True(scene.Over(top).Y < 480f, "the tray did not turn about the axle");
        Assert.True(scene.Played.Where(c => c.StartsWith("pop")).Distinct().Count() > 1, "every pop played the same take");
        Assert.Single(scene.Played, "trayTurn");
    }

    [Fact]
    public void A_second_tap_on_a_popped_bubble_stops_at_the_tray_and_pops_nothing_on_the_other_side()
    {
        var scene = new TrayScene(FlipTrayScene.SceneName);
        var all = scene.Bubbles(TrayBoards.BubbleTag);
        var bubble = all.First(scene.InView);
        var point = scene.Over(bubble);

        // The first tap disables the bubble's collider, so the second passes through it. The tray
        // itself must catch it before it reaches a bubble on the back.
        scene.Driver.Tap(point).Tap(point);

        Assert.True(TrayScene.Popped(bubble));
        Assert.Single(all, TrayScene.Popped);
        // One sound in total: the second tap must be silent too.
        Assert.Single(scene.Played);
    }

    [Fact]
    public void The_fidget_tray_turns_around_after_a_stroke_over_all_24_and_shows_its_other_side_raised()
    {
        var scene = new TrayScene(FidgetTrayScene.SceneName);
        var front = scene.Bubbles(TrayBoards.BubbleTag);
        Assert.Equal(FidgetTrayScene.Columns * FidgetTrayScene.Rows, front.Count);

        Stroke(scene, front);
        Assert.All(front, b => Assert.True(TrayScene.Popped(b)));
        scene.Driver.Advance(2.1f);

        // Bubbles returns only active objects, so after the turn the same call gives the other
        // side, with nothing in common with the front.
        var back = scene.Bubbles(TrayBoards.BubbleTag);
        Assert.Equal(24, back.Count);
        Assert.Empty(back.Intersect(front));
        Assert.All(back, b => Assert.True(scene.InView(b) && TrayScene.Raised(b), $"\"{b.Name}\" is not up in view"));
        Assert.Single(scene.Played, "trayTurn");
    }

    [Fact]
    public void The_wrap_pops_under_strokes_and_the_last_of_its_44_bubbles_brings_the_sheet_back()
    {
        var scene = new TrayScene(BubbleWrapScene.SceneName);
        var bubbles = scene.Bubbles(BubbleWrapScene.BubbleTag);
        Assert.Equal(44, bubbles.Count);

        // The last bubble is left for a separate tap, because popping it raises the sheet at once
        // and the 43 popped ones could no longer be seen.
        Stroke(scene, bubbles.Take(43).ToList());
        Assert.All(bubbles.Take(43), b => Assert.True(TrayScene.Popped(b)));
        scene.Driver.Tap(scene.Over(bubbles[43]));

        Assert.All(bubbles, b => Assert.True(TrayScene.Raised(b)));
        Assert.Equal(44, scene.Played.Count(c => c.StartsWith("wrapPop")));
        Assert.True(scene.Played.Where(c => c.StartsWith("wrapPop")).Distinct().Count() > 1, "every pop played the same take");
        // The rustle has to come last, after the final bubble's own pop.
        Assert.Equal("wrapRustle", scene.Played[^1]);
    }

    /// <summary>A held finger through every bubble in the order given, a few frames from one to the next.</summary>
    static void Stroke(TrayScene scene, List<SceneObject> bubbles)
    {
        // All points are fixed before the press, so the path ignores movement of the toy during
        // the stroke. The path must not cross a bubble the caller left out, as that would pop too.
        var points = bubbles.Select(scene.Over).ToList();
        scene.Driver.Press(points[0]).Step();
        // Three moves per gap, the third landing exactly on the next bubble: 24 bubbles make 23
        // gaps and 69 moves.
        for (int i = 1; i < points.Count; i++)
            for (int k = 1; k <= 3; k++) scene.Driver.Move(Vector2.Lerp(points[i - 1], points[i], k / 3f)).Step();
        scene.Driver.Release().Step();
    }
}
