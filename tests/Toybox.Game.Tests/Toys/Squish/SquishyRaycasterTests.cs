/*
 * Drives the toy through pointer input, checking how a screen press becomes pressure on a ball's
 * vertices. Tests build a scene with a camera and one or two balls, step it once, aim the pointer
 * with ScreenOf at a world point, and then read flags and displacements from the toy's vertices.
 * Press, Move and Release only take effect in the frames stepped after them, so assertions follow
 * a Step. Without an explicit position the ball sits at the origin, where its local and world
 * coordinates agree.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class SquishyRaycasterTests
{
    static readonly Vector3 Front = new(0, 0, -1);

    /// <summary>
    /// The toy is assigned inside the Load callback, which has to run before Load returns. One
    /// frame is stepped here, so a test starts after the toy's first frame. The radius is the reach
    /// of a press, not the size of the ball, whose surface lies 1 from its centre.
    /// </summary>
    static (HeadlessDriver Driver, Squishyfier Toy) OneBall(float radius = 0.5f)
    {
        var d = SquishScene.Driver();
        Squishyfier toy = null!;
        d.Load(s =>
        {
            SquishScene.Camera(s);
            toy = SquishScene.Ball(s, "Ball", Vector3.Zero, radius: radius);
        });
        d.Step();
        return (d, toy);
    }

    /// <summary>
    /// Compares rest positions, so the same vertex is found however deep the surface is dented at
    /// that moment.
    /// </summary>
    static SquishyVertex Nearest(Squishyfier toy, Vector3 local) => toy.Vertices.MinBy(v => Vector3.Distance(v.initialVertexPosition, local))!;

    [Fact]
    public void Pressing_dents_under_the_finger_the_dent_follows_a_drag_and_springs_back_on_release()
    {
        var (d, toy) = OneBall();
        d.Press(d.ScreenOf(Front)).Step(10);
        var first = Nearest(toy, Front);
        Assert.True(first.BeingPressurized);
        Assert.True(first.GetCurrentDisplacement().Length() > 0.05f);

        var side = Vector3.Normalize(new Vector3(0.6f, 0.3f, -0.75f));
        // Normalising each interpolated point puts it back on the unit surface instead of on the
        // chord through the ball, so the finger slides over the skin in ten small moves.
        for (int k = 1; k <= 10; k++) d.Move(d.ScreenOf(Vector3.Normalize(Vector3.Lerp(Front, side, k / 10f)))).Step();
        d.Step(10);
        var second = Nearest(toy, side);
        // The drag ends about 0.71 from Front, beyond the press radius of 0.5, so the first vertex
        // has lost its flag and the spring may pull it back.
        Assert.False(first.BeingPressurized);
        Assert.True(second.GetCurrentDisplacement().Length() > 0.05f);
        Assert.True(first.GetCurrentDisplacement().Length() < 0.01f, "the old dent sprang back");

        d.Release().Step();
        Assert.Equal(0, SquishScene.PressurizedCount(toy));
        d.Step(120);
        Assert.True(SquishScene.TotalDent(toy) < 1e-3f);
    }

    [Fact]
    public void A_held_pointer_that_misses_keeps_the_flagged_dent_and_the_release_frees_it()
    {
        var (d, toy) = OneBall();
        // The new contact is about 0.29 from the old one, less than the radius of 0.5, so the two
        // pressed areas overlap and only the rim of the first is let go.
        d.Press(d.ScreenOf(Front)).Step(10);
        // A small drag leaves part of the dent outside the radius, free and springing back.
        d.Move(d.ScreenOf(Vector3.Normalize(new Vector3(0.3f, 0, -1)))).Step();
        // ToList fixes the two groups now. A lazy query would run again after the pointer has
        // moved and pick vertices by their later flags.
        var flagged = toy.Vertices.Where(v => v.BeingPressurized).ToList();
        var free = toy.Vertices.Where(v => !v.BeingPressurized && v.GetCurrentDisplacement() != Vector3.Zero).ToList();
        Assert.NotEmpty(flagged);
        Assert.NotEmpty(free);
        var held = flagged.Select(v => v.currentVertexPosition).ToList();
        float freeBefore = free.Sum(v => v.GetCurrentDisplacement().Length());

        d.Move(new Vector2(40, 40)).Step(5);
        // Exact equality holds because a flagged vertex is skipped by the spring and a ray that
        // misses applies no new pressure.
        Assert.Equal(held, flagged.Select(v => v.currentVertexPosition).ToList());
        Assert.True(flagged.All(v => v.BeingPressurized));
        Assert.True(free.Sum(v => v.GetCurrentDisplacement().Length()) < freeBefore * 0.5f);

        d.Release().Step(120);
        Assert.True(SquishScene.TotalDent(toy) < 1e-3f);
    }

    [Fact]
    public void A_press_that_starts_beside_the_toy_presses_from_the_first_frame_its_ray_hits()
    {
        var (d, toy) = OneBall();
        d.Press(new Vector2(100, 960)).Step(5);
        Assert.Equal(0f, SquishScene.TotalDent(toy));
        d.Move(d.ScreenOf(Front)).Step();
        Assert.True(SquishScene.PressurizedCount(toy) > 0);
        Assert.True(SquishScene.TotalDent(toy) > 0f);
    }

    [Fact]
    public void A_release_in_a_press_that_never_hit_a_toy_does_nothing()
    {
        var (d, toy) = OneBall();
        // Flags are set by a direct call, with no pointer involved. They outlast the frames below,
        // so a lower count at the end could only come from the release.
        toy.ApplyPressure(Front);
        int flagged = SquishScene.PressurizedCount(toy);
        Assert.True(flagged > 0);
        d.Press(new Vector2(100, 960)).Step(3).Release().Step();
        Assert.Equal(flagged, SquishScene.PressurizedCount(toy));
    }

    [Fact]
    public void The_toy_first_hit_stays_pressed_for_the_whole_press_even_when_the_ray_moves_onto_another()
    {
        var d = SquishScene.Driver();
        Squishyfier left = null!, right = null!;
        d.Load(s =>
        {
            SquishScene.Camera(s);
            left = SquishScene.Ball(s, "Left", new Vector3(-1.2f, 0, 0), radius: 2f);
            right = SquishScene.Ball(s, "Right", new Vector3(1.2f, 0, 0), radius: 2f);
        });
        d.Step();
        d.Press(d.ScreenOf(new Vector3(-1.2f, 0, -1))).Step(3);
        // The pointer is now over the right ball, but the press belongs to the left one, so the
        // contact point at x = 1.2 is applied to the left ball's vertices.
        d.Move(d.ScreenOf(new Vector3(1.2f, 0, -1))).Step(3);
        Assert.Equal(0f, SquishScene.TotalDent(right));
        Assert.Equal(0, SquishScene.PressurizedCount(right));
        // The point on the right ball is pressed into the left one: the left ball's right side, within 2 of it, is held.
        Assert.Contains(left.Vertices, v => v.BeingPressurized && v.initialVertexPosition.X > 0.5f);
        // Local x below -0.5 is world x below -1.7 on the left ball, more than 2.9 from the
        // contact and so out of the radius of 2.
        Assert.DoesNotContain(left.Vertices, v => v.BeingPressurized && v.initialVertexPosition.X < -0.5f);

        d.Release().Step();
        Assert.Equal(0, SquishScene.PressurizedCount(left));
        // The next press picks anew.
        d.Press(d.ScreenOf(new Vector3(1.2f, 0, -1))).Step();
        Assert.True(SquishScene.PressurizedCount(right) > 0);
    }

    [Theory]
    [InlineData(0f, SquishScene.Layer, -1, true)]
    [InlineData(0f, 9, -1, false)]                        // the toy's layer is not in the mask
    [InlineData(85f, SquishScene.Layer, -1, true)]        // surface 94 units from the camera
    [InlineData(95f, SquishScene.Layer, -1, false)]       // surface 104 units away: past the ray's 100
    [InlineData(0f, SquishScene.Layer, SquishScene.Layer, false)]  // a collider without a squishy in front, on a mask layer
    [InlineData(0f, SquishScene.Layer, 3, true)]          // ... on another layer: the ray passes it
    public void The_press_ray_meets_only_the_mask_layers_within_100_units(float z, int toyLayer, int blockerLayer, bool pressed)
    {
        var d = SquishScene.Driver();
        Squishyfier toy = null!;
        d.Load(s =>
        {
            SquishScene.Camera(s);
            toy = SquishScene.Ball(s, "Ball", new Vector3(0, 0, z), layer: toyLayer);
            // A negative layer means no blocker. Otherwise a thin pane at z = -3 stands between
            // the camera and the ball.
            if (blockerLayer >= 0)
            {
                var glass = s.CreateObject("Glass");
                glass.Layer = blockerLayer;
                glass.Transform.Position = new Vector3(0, 0, -3);
                glass.AddPart<BoxCollider>(c => c.Size = new Vector3(4, 4, 0.1f));
            }
        });
        d.Step();
        // Aims at the ball's near surface, one unit in front of its centre, so the distance to the
        // surface decides whether the ray reaches it.
        d.Press(d.ScreenOf(new Vector3(0, 0, z - 1))).Step(2);
        Assert.Equal(pressed, SquishScene.PressurizedCount(toy) > 0);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_presses_and_lets_go_in_that_frame()
    {
        var (d, toy) = OneBall();
        // Both pointer changes are queued before a frame runs, so the single Step has to apply the
        // pressure first and free the vertices afterwards. The other order would leave flags set.
        d.Press(d.ScreenOf(Front)).Release();
        d.Step();
        Assert.True(SquishScene.TotalDent(toy) > 0f);
        Assert.Equal(0, SquishScene.PressurizedCount(toy));
        d.Step(120);
        Assert.True(SquishScene.TotalDent(toy) < 1e-3f);
    }
}
