/*
 * Plays the pop-it scenes with a scripted finger and checks what a player would see and hear. A
 * test builds a PopitScene by name, turns bubble faces into screen points with Over, sends taps
 * and strokes through its Driver, then reads blend-shape weights, transforms and the list of
 * sounds played. A bubble's state is a pair of weights, front face "popitPress" then back face
 * "popitPress1": (0, 100) is unpopped and (100, 0) is popped. The sound list grows while a scene
 * lives, so its counts run from the load.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

public class PopitScenesTests
{
    /// <summary>
    /// Built from the scene list itself, so a name added to PopitScene.Names runs through both
    /// layout theories with no change here.
    /// </summary>
    public static TheoryData<string> Names => new(PopitScene.Names);

    [Fact]
    public void The_pop_it_scenes_are_toys_in_the_press_order_range_each_with_its_own_card_picture()
    {
        var toys = SceneCatalog.Toys.Where(t => PopitScene.Names.Contains(t.Name)).ToList();
        // The filter above silently drops a name that has no catalogue entry, so the counts must
        // match before the per-toy checks mean anything.
        Assert.Equal(PopitScene.Names.Length, toys.Count);
        Assert.All(toys, t => Assert.InRange(t.Order, 100, 109));
        Assert.All(toys, t => Assert.NotNull(t.Card!.Picture?.Invoke()));
        Assert.Distinct(toys.Select(t => t.Card!.Picture!.Invoke()!.Name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_bubble_has_two_faces_with_a_collider_and_the_push_in_shape_one_side_raised_the_other_pushed_in(string name)
    {
        var toy = new PopitScene(name);
        Assert.InRange(toy.Bubbles.Count, 20, 60);
        foreach (var bubble in toy.Bubbles)
        {
            foreach (var face in new[] { "popitPress", "popitPress1" }.Select(n => PopitScene.Face(bubble, n)))
            {
                Assert.NotNull(face.GetPart<Collider>());
                var skin = face.GetPart<SkinnedMeshRenderer>();
                Assert.NotNull(skin);
                Assert.NotEmpty(skin.SharedMesh!.BlendShapes);
            }
            // The faces are opposite ends of one motion: the front starts raised at 0 while the
            // back starts pushed in at 100.
            Assert.Equal((0f, 100f), (PopitScene.Weight(bubble, "popitPress"), PopitScene.Weight(bubble, "popitPress1")));
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_whole_board_is_on_screen_and_every_bubble_faces_the_camera_clear_of_the_banner_and_the_corner_buttons(string name)
    {
        var toy = new PopitScene(name);
        var screen = toy.Driver.Host.ScreenSize;
        // Chrome sizes are in units of a view 1920 tall, so a 960-pixel screen would give 0.5 and
        // turn 260 units into 130 pixels.
        float scale = screen.Y / 1920f;
        var rim = toy.Scene.Find("rim")!;
        foreach (var v in rim.GetPart<MeshFilter>()!.SharedMesh!.Vertices.ToArray())
        {
            // Mesh vertices are local, so they go to world space and then to the screen. Testing
            // the vertices, not the centre, catches a board whose edge is cut off.
            var at = toy.Driver.ScreenOf(rim.Transform.TransformPoint(v));
            Assert.InRange(at.X, 0f, screen.X);
            Assert.InRange(at.Y, ToyChrome.BannerHeight * scale, screen.Y);
        }
        foreach (var bubble in toy.Bubbles)
        {
            var face = PopitScene.Face(bubble, "popitPress");
            var at = toy.Over(face);
            Assert.InRange(at.X, 0.02f * screen.X, 0.98f * screen.X);
            // Y grows upward: the banner plus 40 units bounds the point from below, and 260 units
            // at the top stay clear for the corner buttons.
            Assert.InRange(at.Y, (ToyChrome.BannerHeight + 40) * scale, screen.Y - 260 * scale);
            // Being on screen is not enough, since a collider in front would take the tap; the
            // pick must return this very face.
            Assert.True(toy.Scene.Physics().Pick(at, out var hit) && hit.BodyObject == face, $"{bubble.Name}'s front face is under its own point");
        }
    }

    [Fact]
    public void Tapping_the_square_board_pops_each_bubble_once_with_a_pop_sound()
    {
        var toy = new PopitScene(PopitSquareScene.SceneName);
        var bubbles = toy.Bubbles;
        foreach (var bubble in bubbles) toy.Driver.Tap(toy.Over(PopitScene.Face(bubble, "popitPress")));
        // A repeat tap on a bubble already popped must change nothing: the weights and the pop
        // count below would both show it.
        toy.Driver.Tap(toy.Over(PopitScene.Face(bubbles[0], "popitPress")));

        Assert.All(bubbles, b => Assert.Equal((100f, 0f), (PopitScene.Weight(b, "popitPress"), PopitScene.Weight(b, "popitPress1"))));
        Assert.Equal(bubbles.Count, PopitPressManager.Instance!.c);
        // The prefix keeps out other sounds, such as the cheer that finishing this board brings.
        var pops = toy.Driver.Host.Audio.Played.Where(p => p.Clip.StartsWith("pop")).ToList();
        Assert.Equal(bubbles.Count, pops.Count);
        Assert.True(pops.Select(p => p.Clip).Distinct().Count() > 1, "the pops vary");
    }

    /// <summary>
    /// Pairs of stroke time and frame rate. The hardest is 0.05 s at 30 frames a second, where the
    /// finger is sampled only twice on its way; the easiest, 0.5 s at 120, gives 60 samples.
    /// </summary>
    public static TheoryData<float, int> Strokes => new() { { 0.05f, 30 }, { 0.05f, 120 }, { 0.1f, 30 }, { 0.1f, 120 }, { 0.5f, 30 }, { 0.5f, 120 } };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_across_a_row_of_the_drag_board_pops_every_bubble_it_crosses(float seconds, int framesPerSecond)
    {
        var toy = new PopitScene(PopitHeartScene.SceneName);
        // Bubbles whose heights agree to two decimals form a row. The longest row is taken and
        // sorted by X, so its first and last items are the ends of the stroke.
        var row = toy.Bubbles.GroupBy(b => MathF.Round(b.Transform.Position.Y, 2)).MaxBy(g => g.Count())!.OrderBy(b => b.Transform.Position.X).ToList();
        Assert.True(row.Count >= 6, "the widest row of the heart");
        toy.Driver.Frame = 1f / framesPerSecond;
        var from = toy.Over(PopitScene.Face(row[0], "popitPress"));
        var to = toy.Over(PopitScene.Face(row[^1], "popitPress"));
        // At least one move is needed for the finger to reach the far end. For example, 0.05 s at
        // 30 frames a second is 1.5, which rounds to 2, so one frame jumps half the row and the
        // bubbles between must still pop.
        int frames = Math.Max(1, (int)MathF.Round(seconds * framesPerSecond));
        toy.Driver.Press(from).Step();
        for (int i = 1; i <= frames; i++) toy.Driver.Move(Vector2.Lerp(from, to, i / (float)frames)).Step();
        toy.Driver.Release().Step();

        Assert.All(row, b => Assert.Equal(100f, PopitScene.Weight(b, "popitPress")));
        // An exact count shows that no bubble popped twice and that the stroke popped none outside
        // the row.
        Assert.Equal(row.Count, toy.Driver.Host.Audio.Played.Count(p => p.Clip.StartsWith("pop")));
    }

    [Fact]
    public void Finishing_the_square_board_cheers_and_a_ripple_raises_it_again_for_another_rewarded_round()
    {
        var toy = new PopitScene(PopitSquareScene.SceneName);
        var bubbles = toy.Bubbles;
        int Cheers() => toy.Driver.Host.Audio.Played.Count(p => p.Clip.StartsWith("cheer"));
        void PopAll() { foreach (var bubble in bubbles) toy.Driver.Tap(toy.Over(PopitScene.Face(bubble, "popitPress"))); }

        PopAll();
        Assert.Equal(1, Cheers());
        // The finished board stays popped for a moment before the ripple: still down after 0.3 s,
        // raised again by 2.8 s.
        toy.Driver.Advance(0.3f);
        Assert.All(bubbles, b => Assert.Equal(100f, PopitScene.Weight(b, "popitPress")));
        toy.Driver.Advance(2.5f);
        Assert.All(bubbles, b => Assert.Equal((0f, 100f), (PopitScene.Weight(b, "popitPress"), PopitScene.Weight(b, "popitPress1"))));
        Assert.Equal(0, PopitPressManager.Instance!.c);

        PopAll();
        Assert.Equal(2, Cheers());
    }

    [Fact]
    public void Pressing_the_square_boards_rim_lights_it_up_until_the_release()
    {
        var toy = new PopitScene(PopitSquareScene.SceneName);
        var board = toy.Scene.Find("Popit board")!;
        var rim = toy.Scene.Find("rim")!.GetPart<MeshRenderer>()!;
        // A point 0.1 inside the board's top edge, in the board's own space, so the press lands on
        // the rim and not on a bubble.
        var edge = toy.Driver.ScreenOf(board.Transform.TransformPoint(new Vector3(0f, PopitSquareScene.Side / 2f - 0.1f, -0.1f)));

        toy.Driver.Press(edge).Step(10);
        Assert.True(board.GetPart<TouchSelectable>()!.IsSelected);
        Assert.True(rim.Material.Emission.R > 0.2f, "the rim glows while held");
        // The finger slides away before it lifts, so the glow has to end even when the release
        // happens elsewhere.
        toy.Driver.Move(new Vector2(10, 500)).Step().Release().Step(10);

        Assert.False(board.GetPart<TouchSelectable>()!.IsSelected);
        Assert.Equal(Color.Black, rim.Material.Emission);
        Assert.Equal(0, PopitPressManager.Instance!.c);
    }

    [Fact]
    public void The_heart_turns_over_when_a_side_is_popped_and_its_other_side_pops_and_turns_it_back()
    {
        var toy = new PopitScene(PopitHeartScene.SceneName);
        var board = toy.Scene.Find("Heart board")!;
        var bubbles = toy.Bubbles;

        toy.StrokeAll();
        Assert.All(bubbles, b => Assert.Equal(100f, PopitScene.Weight(b, "popitPress")));
        toy.Driver.Advance(1f);
        // The last argument is a float, so it is a tolerance of one degree, not a number of
        // decimals.
        Assert.Equal(180f, board.Transform.EulerAngles.Y, 1f);
        Assert.Contains(toy.Driver.Host.Audio.Played, p => p.Clip == "cheer2");

        toy.StrokeAll();
        Assert.All(bubbles, b => Assert.Equal((0f, 100f), (PopitScene.Weight(b, "popitPress"), PopitScene.Weight(b, "popitPress1"))));
        toy.Driver.Advance(1f);
        // A full turn can end on the negated identity quaternion, which is the same orientation,
        // hence the absolute value. A dot above 0.9999 allows about 1.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(board.Transform.Rotation, Quaternion.Identity)) > 0.9999f, "back to the front side");
    }

    [Fact]
    public void The_flip_switch_turns_the_round_toy_upside_down_where_its_back_pops_and_back_upright()
    {
        var toy = new PopitScene(PopitFlipScene.SceneName);
        var board = toy.Scene.Find("Round toy")!;
        var toggleRect = toy.Scene.Find("Flip switch")!.GetPart<UIRect>()!;
        var bubbles = toy.Bubbles;

        toy.Driver.Click(toggleRect);
        Assert.Contains(toy.Driver.Host.Audio.Played, p => p.Clip == "switch");
        toy.Driver.Advance(1f);
        // Compared without tolerance, so the half turn about X must finish exactly on its target
        // rotation.
        Assert.Equal(Euler.ToRotation(180, 0, 0), board.Transform.Rotation);

        toy.StrokeAll();
        Assert.All(bubbles, b => Assert.Equal((0f, 100f), (PopitScene.Weight(b, "popitPress"), PopitScene.Weight(b, "popitPress1"))));

        toy.Driver.Click(toggleRect);
        toy.Driver.Advance(1f);
        Assert.Equal(Quaternion.Identity, board.Transform.Rotation);
        Assert.True(toy.Scene.Find("Stand")!.GetPart<RigidBody>()!.Position.Y < board.Transform.Position.Y - PopitFlipScene.Radius, "the stand stays under the toy");
    }
}
