/*
 * Drives the stacking scene as a player would and checks throws, wiring, picking, stacking and
 * resets. StackerPlay owns the host and the pieces, and DropOver performs a complete lift, carry
 * and release; GetBox supplies the world boxes that both the gestures and the checks rely on. The
 * pieces are indexed by Id, so each one belongs on the piece before it and index 0 is the base.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>The real stacker scene, loaded from the catalogue and played with a scripted pointer.</summary>
sealed class StackerPlay
{
    public StackerPlay()
    {
        GameStatics.NewRun();
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
        SceneCatalog.RegisterAll(Host);
        Host.Scenes.LoadNow(StackingScene.SceneName);
        Driver.Step();
        // Sorting by Id makes the list index equal the Id as long as Ids run from 0 without gaps,
        // which the wiring test checks.
        Pieces = Host.FindAll<StackItem>().OrderBy(p => p.Id).ToList();
    }

    public HeadlessDriver Driver { get; }
    public Host Host => Driver.Host;
    public Scene Scene => Host.ActiveScene;
    public List<StackItem> Pieces { get; }
    public Transform Camera => Host.MainCamera!.Transform;

    public static Vector3 Middle(StackItem piece) => piece.GetBox().Center;

    /// <summary>
    /// Lifts a piece by its middle, carries it over another piece's top anchor and lets go a little above it,
    /// as a player does: up, across, down.
    /// </summary>
    public void DropOver(StackItem piece, StackItem target, float gap = 0.5f)
    {
        // Child 0 is the anchor on the piece's top. It is read at the moment of the drop, so a
        // piece already moved or stacked is still targeted correctly.
        var top = target.Transform.GetChild(0).Position;
        // The goal lies in the x = 0 drag plane and 0.15 along z from the anchor, which is further
        // off than the 0.08 the stacking test accepts at the end.
        var pivot = new Vector3(0f, top.Y + gap - StackingScene.PivotDrop, top.Z + 0.15f);
        var from = Driver.ScreenOf(Middle(piece));
        var to = Driver.ScreenOf(pivot);
        // The carry runs 150 px above the higher end, so the piece comes down from above: ends at
        // 300 and 420 px give a carry at 570.
        float high = MathF.Max(from.Y, to.Y) + 150f;
        Driver.Press(from).Step();
        Glide(from, new Vector2(from.X, high));
        Glide(new Vector2(from.X, high), new Vector2(to.X, high));
        Glide(new Vector2(to.X, high), to);
        Driver.Release().Step();
    }

    void Glide(Vector2 from, Vector2 to)
    {
        // Starts at 1 because the pointer is already at the first point, and ends at 12 / 12,
        // exactly on the target. Three legs make 36 frames of movement.
        for (int i = 1; i <= 12; i++) Driver.Move(Vector2.Lerp(from, to, i / 12f)).Step();
    }

    /// <summary>
    /// The small tolerance accepts a piece that physics has left slightly off its start.
    /// </summary>
    public bool AtHome(StackItem piece) => Vector3.Distance(piece.Transform.Position, piece.StartPosition) < 0.02f;
}

static class StackItemGeometry
{
    /// <summary>The piece's collider as a world box (pieces stand upright).</summary>
    public static Bounds GetBox(this StackItem piece)
    {
        var box = piece.Object.GetPart<BoxCollider>()!;
        // Only the centre passes through the transform, while the size is used as it is, so the
        // box is right only for upright pieces at scale 1. Bounds is given half sizes.
        return new Bounds(piece.Transform.TransformPoint(box.Center), box.Size / 2f);
    }
}

public class StackingSceneTests
{
    /// <summary>
    /// The camera looks along x, so the first two throws go to either side of the view and the
    /// third goes mostly along its depth.
    /// </summary>
    [Theory]
    [InlineData(0f, 14f, 16f)]
    [InlineData(0f, 14f, -16f)]
    [InlineData(-6f, 18f, 3f)]
    public void A_hard_thrown_piece_stays_in_view_clear_of_the_controls(float vx, float vy, float vz)
    {
        var play = new StackerPlay();
        var ball = play.Pieces[^1].Object.GetPart<RigidBody>()!;
        // A kinematic body ignores velocity, so this has to be switched off before the throw.
        ball.IsKinematic = false;
        ball.Velocity = new Vector3(vx, vy, vz);
        var screen = play.Host.ScreenSize;
        float highest = 0f, widest = 0f;
        // Follows three seconds of flight at 60 frames a second and keeps the extremes, so a brief
        // excursion counts too. Only the ball's origin is tracked, not its edge.
        for (int i = 0; i < 180; i++)
        {
            play.Driver.Step();
            var at = play.Driver.ScreenOf(ball.Transform.Position);
            highest = MathF.Max(highest, at.Y);
            widest = MathF.Max(widest, MathF.Abs(at.X - screen.X / 2f));
        }
        // The controls take 125 units of a 1920-high layout: on 960 px the limit is 960 - 62.5 =
        // 897.5 px.
        Assert.True(highest < screen.Y - 125f * screen.Y / 1920f, $"the ball rose to {highest} of {screen.Y} px, under the Home and Replay row");
        Assert.True(widest < screen.X / 2f + 10f, $"the ball flew {widest} px from the middle of a {screen.X} px view");
    }

    [Fact]
    public void Every_piece_is_wired_as_the_stacking_behaviours_expect()
    {
        var play = new StackerPlay();
        var pieces = play.Pieces;
        Assert.True(pieces.Count >= 6);
        Assert.Equal(Enumerable.Range(0, pieces.Count), pieces.Select(p => p.Id));
        foreach (var p in pieces)
        {
            var o = p.Object;
            var box = p.GetBox();
            Assert.Equal("blendhit", o.Tag);
            Assert.NotNull(o.GetPart<RigidBody>());
            Assert.NotNull(o.GetPart<AudioSource>()!.Clip);
            Assert.Equal(box.Max.Y, o.Transform.GetChild(0).Position.Y, 3);          // child 0 on the top
            var probe = o.Transform.GetChild(1).Position.Y;                           // child 1 inside the bottom
            Assert.InRange(probe, box.Min.Y, box.Min.Y + 0.1f);
            float clearance = o.Transform.Position.Y + 1f;                            // the pick's ray starts inside
            Assert.InRange(clearance, box.Min.Y + 0.05f, box.Max.Y - 0.1f);
            Assert.InRange(o.Transform.Position.X, -2.9f, 2.9f);                      // home in the stacking zone
            Assert.True(o.Transform.LocalPosition.Y <= 0f);                           // the staged reset leaves it
        }
        foreach (var a in pieces)
            foreach (var b in pieces.Where(b => b != a))
                Assert.False(Overlap(a.GetBox(), b.GetBox(), 0.1f), $"{a.Object.Name} and {b.Object.Name} overlap");
        Assert.Contains(play.Scene.Objects, o => o.Tag == "Ground" && o.Has<BoxCollider>());
        Assert.True(MathF.Abs(play.Camera.Forward.X) > 0.95f);                        // looks along the x axis
    }

    /// <summary>
    /// Id 0 is left out because it is the base that the picked piece must stay clear of.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_piece_picked_at_its_middle_jumps_to_the_drag_plane_clear_of_the_mat_and_the_base(int id)
    {
        var play = new StackerPlay();
        var piece = play.Pieces[id];
        play.Driver.Press(play.Driver.ScreenOf(StackerPlay.Middle(piece))).Step();
        Assert.Same(piece.Object.GetPart<RigidBody>(), play.Host.FindFirst<StackManager>()!.CurrentStackItem);
        var box = piece.GetBox();
        Assert.Equal(0f, piece.Transform.Position.X, 3);
        Assert.True(box.Min.Y > StackingScene.MatTop + 0.1f, $"bottom at {box.Min.Y}");
        // Overlap ignores height, so the held piece has to be clear of the base's footprint, not
        // merely above it.
        Assert.False(Overlap(box, play.Pieces[0].GetBox(), 0.1f));
    }

    /// <summary>
    /// Compares footprints in x and z only, so boxes one above the other count as overlapping. With
    /// margin 0.1, an edge at 1.0 and a neighbour starting at 1.05 still overlap, since 1.05 &lt;
    /// 1.1.
    /// </summary>
    static bool Overlap(Bounds a, Bounds b, float margin) =>
        a.Min.X < b.Max.X + margin && b.Min.X < a.Max.X + margin && a.Min.Z < b.Max.Z + margin && b.Min.Z < a.Max.Z + margin;

    [Fact]
    public void A_player_builds_the_stack_piece_by_piece_sees_a_wrong_piece_fly_home_and_resets_with_the_button_and_the_keys()
    {
        var play = new StackerPlay();
        var pieces = play.Pieces;
        var camera = play.Camera.Position;

        // A wrong piece: the camera shakes and the piece goes home.
        play.DropOver(pieces[2], pieces[0]);
        play.Driver.Step(5);
        Assert.NotEqual(camera, play.Camera.Position);
        play.Driver.Advance(2.5f);
        // Exact equality shows that the shake leaves no drift behind in the camera position.
        Assert.Equal(camera, play.Camera.Position);
        Assert.True(play.AtHome(pieces[2]));

        for (int i = 1; i < pieces.Count; i++)
        {
            play.DropOver(pieces[i], pieces[i - 1]);
            play.Driver.Advance(1.5f);
            var below = pieces[i - 1].Transform.GetChild(0).Position;
            var bottom = pieces[i].GetBox().Min;
            Assert.Equal(below.Y, bottom.Y, 1);
            Assert.True(MathF.Abs(pieces[i].Transform.Position.Z - below.Z) < 0.08f, $"{i}: {pieces[i].Transform.Position} over {below} rot {pieces[i].Transform.EulerAngles}");
            // The staged reset picks out raised pieces by height: at home they sit at or below 0,
            // so a stacked one must be above it.
            Assert.True(pieces[i].Transform.Position.Y > 0f);
        }

        // Five seconds after the last drop every piece is frozen where it lies.
        play.Driver.Advance(5f);
        Assert.All(pieces.Skip(1), p => Assert.True(p.Object.GetPart<RigidBody>()!.IsKinematic));

        // The reset button: raised pieces go home one by one, lowest first; the base stays.
        float firstY = pieces[1].Transform.Position.Y, baseY = pieces[0].Transform.Position.Y;
        play.Driver.Click(play.Scene.Find("Reset")!.GetPart<UIRect>()!);
        play.Driver.Advance(0.5f);
        Assert.True(pieces[1].Transform.Position.Y > firstY + 1f);
        Assert.Equal(baseY, pieces[0].Transform.Position.Y, 1);
        // Allows two seconds for each piece and three more, which is 15 seconds for six pieces,
        // because they go home in turn.
        play.Driver.Advance(2f * pieces.Count + 3f);
        Assert.All(pieces, p => Assert.True(play.AtHome(p), $"{p.Object.Name} at {p.Transform.Position}"));

        // B: the staged reset again; A: everything home at once, the base too.
        play.DropOver(pieces[1], pieces[0]);
        play.Driver.Advance(1.5f);
        play.Driver.Key(Key.B).Step();
        play.Driver.Advance(0.5f);
        // Half a second after the key the piece must still be under way, which shows a staged
        // return rather than a jump.
        Assert.False(play.AtHome(pieces[1]));
        play.Driver.Advance(4f);
        Assert.True(play.AtHome(pieces[1]));
        play.Driver.Key(Key.A).Step();
        play.Driver.Advance(0.5f);
        // With this key the whole set has to be off its start at the same moment, the base
        // included, unlike the one-by-one reset above.
        Assert.All(pieces, p => Assert.False(play.AtHome(p)));
        play.Driver.Advance(4f);
        Assert.All(pieces, p => Assert.True(play.AtHome(p), $"{p.Object.Name} at {p.Transform.Position}"));
    }
}
