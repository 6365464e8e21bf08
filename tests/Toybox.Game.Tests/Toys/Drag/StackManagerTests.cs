/*
 * Checks the manager that picks up, drags and drops stacking pieces, and that sends raised ones
 * home in stages. Tests build a StackFixture, turn world points into screen points, queue pointer
 * or key input and step the driver, then read the manager's held state, the piece's body and its
 * recorded path. A drop either centres the piece over the one below or sends it home, and a
 * dropped piece freezes after five seconds. Pieces start kinematic, so a test can place them in
 * mid-air and they stay there until picked or reset.
 */
using System.Numerics;
using Toybox.Engine;
using static Toybox.Game.Tests.StackFixture;

namespace Toybox.Game.Tests;

public class StackManagerTests
{
    static readonly Vector3 Origin = new(0f, HomeY, 0f);
    static readonly Vector3 Left = new(0f, HomeY, -3f);
    static readonly Vector3 Right = new(0f, HomeY, 3f);

    /// <summary>The base at the origin with piece 1 sitting on it; piece 2 waiting on the right.</summary>
    static StackFixture CoveredBase()
    {
        var f = new StackFixture(Origin, Left, Right);
        // Raised by exactly one Height, so its underside at 0.45 + 0.65 = 1.1 touches the base's
        // top at -0.05 + 1.15 = 1.1.
        f.Pieces[1].Transform.Position = new Vector3(0f, HomeY + Height, 0f);
        return f;
    }

    [Theory]
    [InlineData("Piece0", false)]   // covered by piece 1: the clearance ray meets it
    [InlineData("Piece1", true)]    // the top of the pile
    [InlineData("Ground", false)]
    [InlineData("sky", false)]
    public void Only_the_top_piece_of_a_pile_can_be_picked(string target, bool picked)
    {
        var f = CoveredBase();
        var at = target switch
        {
            "Piece0" => f.ScreenOf(f.Pieces[0]),
            "Piece1" => f.ScreenOf(f.Pieces[1]),
            "Ground" => f.ScreenOf(new Vector3(0f, Floor - 0.1f, -5f)),
            _ => f.ScreenOf(new Vector3(0f, 6f, -2f)),
        };
        f.Driver.Press(at).Step();
        Assert.Equal(picked, f.Manager.IsHolding);
        // CurrentStackItem stays null after a failed pick, as nothing was held before in this
        // scene.
        Assert.Equal(picked ? Body(f.Pieces[1]) : null, f.Manager.CurrentStackItem);
        Assert.True(Body(f.Pieces[0]).IsKinematic);
    }

    [Fact]
    public void On_the_pick_frame_the_piece_turns_dynamic_weightless_upright_and_jumps_to_the_plane_under_the_finger()
    {
        var f = new StackFixture(Origin, Left);
        var piece = f.Pieces[1];
        // Turned first, so that being upright after the pick is a real change.
        piece.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        var grip = new Vector3(0f, Floor + 0.3f, -2.7f);      // on the piece, off its pivot
        f.Driver.Press(f.ScreenOf(grip)).Step();
        var body = Body(piece);
        Assert.True(f.Manager.IsHolding);
        Assert.False(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.True(Quaternion.Dot(Quaternion.Identity, piece.Transform.Rotation) > 0.9999f);
        // The grip is 0.95 over the pivot and 0.3 beside it. The pivot itself jumps to the grip,
        // so no offset between finger and piece is kept.
        Assert.Equal(0f, Vector3.Distance(grip, piece.Transform.Position), 3);
    }

    [Fact]
    public void With_the_camera_in_the_drag_plane_the_piece_follows_the_pointer_at_a_hundredth_of_a_unit_per_pixel()
    {
        // A camera standing in the plane x = 0 never sees its rays meet it, so only the move by pointer motion acts.
        var f = new StackFixture(Left) { Driver = { Frame = 0.02f } };
        // Moved after the fixture has run its first frame, so this view replaces the usual one
        // from the side before anything is pressed.
        f.Camera.Transform.Position = new Vector3(0f, 1.5f, -12f);
        f.Camera.Transform.EulerAngles = Vector3.Zero;
        var piece = f.Pieces[0];
        var at = f.ScreenOf(new Vector3(0f, Floor + 0.25f, -3f));
        f.Driver.Press(at).Step();
        var start = piece.Transform.Position;
        Assert.Equal(0f, start.Z, 4);                 // the pick put the piece at local z = 0
        // The second step brings no new pointer motion, so 100 by 50 pixels must give 1 by 0.5
        // units in all, however many frames follow.
        f.Driver.Move(at + new Vector2(100f, 50f)).Step().Step();
        Assert.Equal(start + new Vector3(1f, 0.5f, 0f), piece.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Pressing_and_releasing_in_one_frame_picks_and_drops_the_piece_at_once()
    {
        var f = new StackFixture(Origin, Left);
        var body = Body(f.Pieces[1]);
        // Queued together before one Step, so the pick and the drop fall in the same frame and no
        // drag frame lies between them.
        f.Driver.Press(f.ScreenOf(f.Pieces[1])).Release().Step();
        Assert.False(f.Manager.IsHolding);
        Assert.Same(body, f.Manager.CurrentStackItem);
        Assert.True(body.UseGravity);
        Assert.False(body.IsKinematic);
        // Just past the five seconds, so even a drop without any dragging must have started the
        // freeze timer.
        f.Driver.Advance(5.05f);
        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void A_drop_over_the_piece_one_lower_centres_it_there_at_release_height_without_speed_and_it_settles_on_it()
    {
        var f = new StackFixture(Origin, Left);
        var piece = f.Pieces[1];
        var body = Body(piece);
        // Released 0.4 off the base's centre, which is still over it, as the base is 1.6 wide.
        f.DragTo(piece, new Vector3(0f, 2.5f, 0.4f));
        // Child 0 marks the top of a piece. For the base it is at y = -0.05 + 0.65 + 0.5 = 1.1, so
        // the piece settles with its pivot at 1.1 - 0.65 = 0.45.
        var anchor = f.Pieces[0].Transform.GetChild(0).Position;
        Assert.Equal(new Vector3(anchor.X, 2.5f, anchor.Z), body.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(body.UseGravity);
        f.Driver.Advance(2f);
        Assert.Equal(new Vector3(anchor.X, anchor.Y - Below, anchor.Z), piece.Transform.Position, new Vector3Comparer(0.02f));
        Assert.True(f.SoundsOf(piece) > 0);
        Assert.False(body.IsKinematic);
        f.Driver.Advance(3.1f);
        Assert.True(body.IsKinematic);                 // frozen five seconds after the drop
        // Compares whole lines: the ground's name alone would mean that the piece had landed there
        // and been sent home.
        Assert.Null(f.Log.Lines.FirstOrDefault(l => l == "Ground"));
    }

    [Fact]
    public void A_piece_that_froze_on_the_base_thaws_it_when_lifted_off_and_lands_with_its_sound_again()
    {
        var f = new StackFixture(Origin, Left);
        var piece = f.Pieces[1];
        f.DragTo(piece, new Vector3(0f, 2.5f, 0f));
        // Long enough for the fall and the five-second timer to end, so the next drag starts from
        // a frozen piece.
        f.Driver.Advance(7f);
        Assert.True(Body(piece).IsKinematic);          // frozen on the base
        Assert.True(Body(f.Pieces[0]).IsKinematic);
        // Taken before the lift, so that the last assertion counts new sounds and not those of the
        // first landing.
        int sounds = f.SoundsOf(piece);

        var lifted = piece.Transform.Position + new Vector3(0f, 3f, 0f);
        f.DragTo(piece, lifted);
        Assert.False(Body(f.Pieces[0]).IsKinematic);   // the base heard its contact end
        f.Driver.Advance(2f);
        Assert.True(f.SoundsOf(piece) > sounds);       // and the piece's landing is heard again
    }

    [Fact]
    public void Under_a_full_screen_ad_the_held_piece_neither_follows_the_finger_nor_drops_and_it_drops_where_it_was_when_the_ad_closes()
    {
        var f = new StackFixture(Origin, Left);
        var ads = f.Driver.Host.Ads;
        ads.Initialize();
        // Loading takes frames, so the loop waits for it, with 600 frames as the limit that keeps
        // a failed load from hanging the test.
        for (int i = 0; i < 600 && !ads.Interstitial.IsLoaded; i++) f.Driver.Step();
        var piece = f.Pieces[1];
        var body = Body(piece);
        var from = f.ScreenOf(piece);
        f.Driver.Press(from).Step();
        f.Driver.Move(from + new Vector2(0f, 40f)).Step();
        Assert.True(f.Manager.IsHolding);
        var held = piece.Transform.Position;

        ads.Interstitial.Show();
        // The finger travels from 50 to 240 pixels above the grip while the ad is up, and the held
        // position must not follow it.
        for (int i = 1; i <= 20; i++) f.Driver.Move(from + new Vector2(0f, 40f + 10f * i)).Step();
        f.Driver.Release().Step();
        f.Driver.Step(10);
        Assert.True(ads.Interstitial.IsShowing);
        Assert.Equal(held, piece.Transform.Position, new Vector3Comparer(1e-3f));
        // The finger has already been lifted, yet the piece is still held: the release takes
        // effect after the ad has closed.
        Assert.True(f.Manager.IsHolding);
        Assert.False(body.UseGravity);

        // CloseShowing is tried again after each frame until it reports success, up to 600 times.
        for (int i = 0; i < 600 && !ads.CloseShowing(); i++) f.Driver.Step();
        f.Driver.Step();
        Assert.False(f.Manager.IsHolding);
        Assert.True(body.UseGravity);                  // dropped, from where it hung
        // Compares z alone, because the piece has begun to fall and its height may already differ.
        Assert.Equal(held.Z, piece.Transform.Position.Z, 2);
    }

    /// <summary>
    /// A piece may be dropped on the one whose Id is exactly one lower. The rows cover one higher,
    /// equal and two lower.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]   // onto a piece one higher
    [InlineData(1, 2, 1)]   // onto a piece of the same order
    [InlineData(2, 0, 0)]   // onto a piece two lower
    public void A_drop_over_a_wrong_piece_shakes_the_camera_and_sends_the_piece_home_over_the_top(int held, int target, int targetId)
    {
        var f = new StackFixture(Origin, Left, Right);
        // Set after the scene is built, so the target's place stays the same and its order alone
        // changes.
        f.Pieces[target].Id = targetId;
        var piece = f.Pieces[held];
        var home = piece.StartPosition;
        var over = f.Pieces[target].Transform.Position + new Vector3(0f, 2.5f, 0f);
        var camera = f.Camera.Transform.Position;

        f.DragTo(piece, over);
        // Kinematic straight after the release: the piece is moved home along a path and does not
        // fall onto the target.
        Assert.True(Body(piece).IsKinematic);
        var shake = new List<float>();
        // Covers 30 frames, half a second, after which the camera must be back exactly where it
        // stood.
        for (int i = 0; i < 30; i++) { f.Driver.Step(); shake.Add(Vector3.Distance(camera, f.Camera.Transform.Position)); }
        Assert.InRange(shake.Max(), 0.1f, 0.5f + 1e-4f);
        Assert.Equal(camera, f.Camera.Transform.Position);

        var track = f.Track(piece, 2f);
        var waypoint = new Vector3(home.X, over.Y + 2f, home.Z);
        // Tracking began half a second after the release, so 0.5 is added to each time. The
        // waypoint is due at one second, at a height of 2.45 + 2 = 4.45.
        Assert.Contains(track, s => Vector3.Distance(s.Position, waypoint) < 1e-3f && MathF.Abs(s.Time + 0.5f - 1f) < 0.05f);
        Assert.Equal(home, piece.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void After_a_release_the_last_piece_stays_current_and_a_release_with_nothing_held_only_ends_holding()
    {
        var f = new StackFixture(Origin, Left);
        var body = Body(f.Pieces[1]);
        // Aims above all the pieces, so the press picks nothing and the release has nothing to
        // drop.
        f.Driver.Press(f.ScreenOf(new Vector3(0f, 6f, 0f))).Step().Release().Step();
        Assert.Null(f.Manager.CurrentStackItem);
        Assert.False(f.Manager.IsHolding);

        f.DragTo(f.Pieces[1], new Vector3(0f, 0.5f, -4f));
        Assert.Same(body, f.Manager.CurrentStackItem);
        f.Driver.Advance(3f);
        f.Driver.Press(f.ScreenOf(new Vector3(0f, 6f, 0f))).Step().Release().Step();
        Assert.Same(body, f.Manager.CurrentStackItem);
        Assert.False(f.Manager.IsHolding);
        // Three seconds plus 2.1 is just over five since the real drop, but only 2.1 since the
        // empty release.
        f.Driver.Advance(2.1f);
        Assert.True(body.IsKinematic);                 // the empty release restarted no freeze timer
    }

    /// <summary>Raised pieces (the base among them) at given heights; piece 3 waits at home.</summary>
    static StackFixture RaisedPieces()
    {
        var f = new StackFixture(Origin, Left, Right, new Vector3(0f, HomeY, 5f), new Vector3(0f, HomeY, -5f), new Vector3(0f, HomeY, 6f));
        // The heights are 0.8, 2.5, 1.5, 2.5 and 2.5 for pieces 0, 1, 2, 4 and 5. The three equal
        // ones test how ties are ordered.
        f.Pieces[0].Transform.Position = new Vector3(0f, 0.8f, 0f);
        f.Pieces[1].Transform.Position = new Vector3(0f, 2.5f, -1f);
        f.Pieces[2].Transform.Position = new Vector3(0f, 1.5f, 1f);
        f.Pieces[4].Transform.Position = new Vector3(0f, 2.5f, -3f);
        f.Pieces[5].Transform.Position = new Vector3(0f, 2.5f, 3f);
        return f;
    }

    [Theory]
    [InlineData("B")]
    [InlineData("ResetAll")]
    public void The_staged_reset_sends_raised_pieces_home_lowest_first_two_seconds_apart(string how)
    {
        var f = RaisedPieces();
        var before = f.Pieces.Select(p => p.Transform.Position).ToArray();
        if (how == "B") f.Driver.Key(Key.B);
        else f.Manager.ResetAll();
        var started = new float?[f.Pieces.Count];
        // Twelve seconds hold the whole run: the fifth piece starts about eight seconds after the
        // first and then needs about two for its flight.
        for (int frame = 1; frame <= 12 * 60; frame++)
        {
            f.Driver.Step();
            // Keeps the first frame in which a piece has left its place. Later movement does not
            // overwrite it, and a piece that never moves stays null.
            for (int i = 0; i < f.Pieces.Count; i++)
                if (started[i] is null && f.Pieces[i].Transform.Position != before[i]) started[i] = frame / 60f;
        }
        Assert.Null(started[3]);                        // resting at local y below 0
        var order = Enumerable.Range(0, f.Pieces.Count).Where(i => started[i] is not null).OrderBy(i => started[i]).ToArray();
        Assert.Equal(new[] { 0, 2, 1, 4, 5 }, order);   // by height; equal heights in scene order
        // After Skip(1), k counts from 0, so order[k] is the piece started just before i. For the
        // first pair i is 2 and order[0] is 0.
        var gaps = order.Skip(1).Select((i, k) => started[i]!.Value - started[order[k]]!.Value);
        // The allowance of 0.02 is a little more than one frame of 1/60 second.
        Assert.All(gaps, g => Assert.InRange(g, 2f - 0.02f, 2f + 0.02f));
        Assert.All(f.Pieces, p => Assert.Equal(p.StartPosition, p.Transform.Position, new Vector3Comparer(1e-3f)));
    }

    [Fact]
    public void A_staged_reset_with_nothing_raised_ends_at_once()
    {
        var f = new StackFixture(Origin, Left);
        int routines = f.Driver.Host.Routines.Count;
        f.Manager.ResetAll();
        f.Driver.Step();
        // The count is back to its earlier value after a single frame, so the reset left no
        // routine waiting out a two-second pause.
        Assert.Equal(routines, f.Driver.Host.Routines.Count);
        f.Driver.Advance(3f);
        Assert.All(f.Pieces, p => Assert.Equal(p.StartPosition, p.Transform.Position));
    }
}

/// <summary>Compares vectors within a tolerance per component.</summary>
sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The limit itself counts as equal, and a NaN component never does. Since each axis is checked
    /// alone, the distance between two equal vectors can exceed the tolerance.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must share a hash, and with a tolerance nearly equal values could
    /// hash differently. One constant keeps that rule, at the price of slow lookups in hashed
    /// collections.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
