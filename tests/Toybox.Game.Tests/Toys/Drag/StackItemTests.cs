/*
 * Checks how a single stacking piece behaves when it lands, loses a contact, is reset or freezes.
 * Tests build a StackFixture, put pieces in place or release them as dynamic bodies, then step the
 * driver and examine the recorded positions, sounds, flags and log lines. A flight home is
 * recognised by its waypoint above the home spot about one second after it starts, so times are
 * measured from the landing, the call or the first movement.
 */
using System.Numerics;
using Toybox.Engine;
using static Toybox.Game.Tests.StackFixture;

namespace Toybox.Game.Tests;

public class StackItemTests
{
    /// <summary>
    /// HomeY is 0.6 - 0.65 = -0.05. The order in which these are passed to the fixture gives the
    /// pieces their Ids, so the first one is the base.
    /// </summary>
    static readonly Vector3 Origin = new(0f, HomeY, 0f);
    static readonly Vector3 Left = new(0f, HomeY, -3f);
    static readonly Vector3 Right = new(0f, HomeY, 3f);

    /// <summary>
    /// True when some recorded frame lies within 0.001 of the point and less than 0.1 seconds from
    /// the given time. Both must hold for the same frame, so passing the point too early or late
    /// does not count.
    /// </summary>
    static bool Passes(List<(float Time, Vector3 Position)> track, Vector3 point, float around) =>
        track.Any(s => Vector3.Distance(s.Position, point) < 1e-3f && MathF.Abs(s.Time - around) < 0.1f);

    /// <summary>
    /// Home is 5 from the origin, and it is the distances from the origin that are compared. At
    /// (2.9, -4) the piece is 4.94 from the origin and stays, although it lies about 3.1 away from
    /// home itself.
    /// </summary>
    [Theory]
    [InlineData(4f, -3f, true, false)]      // outside the zone: silent
    [InlineData(2.9f, -4f, false, true)]    // inside, as far from the origin as home
    [InlineData(0f, -2.5f, true, true)]     // inside, 2.5 nearer the origin than home
    [InlineData(0f, -7f, true, true)]       // inside, 2 farther
    [InlineData(0f, -5.9f, false, true)]    // inside, 0.9 farther: within the tolerance
    public void A_piece_landing_on_the_ground_flies_home_when_outside_the_zone_or_away_from_home(float x, float z, bool flies, bool sounds)
    {
        var f = new StackFixture(Origin, new Vector3(0f, HomeY, -5f));
        var piece = f.Pieces[1];
        var home = piece.StartPosition;
        Release(piece, new Vector3(x, 1f, z));
        var track = f.Track(piece, 0.7f);
        // The first frame with the pivot below y = 0, which is within 0.05 of rest. First throws
        // if the piece has not come down in the 0.7 seconds tracked.
        float landed = track.First(s => s.Position.Y < HomeY + 0.05f).Time;
        Assert.Equal(sounds, f.SoundsOf(piece) > 0);    // the landing's sound (the return home may play its own)
        Assert.Equal(flies, f.Log.Contains("Ground"));
        // Track counts time from its own call, so the second stretch is shifted by the 0.7 seconds
        // already recorded.
        track.AddRange(f.Track(piece, 2.8f).Select(s => (s.Time + 0.7f, s.Position)));
        if (flies)
        {
            // This flight rises three units, where Reset, the A key and a wrong drop rise two.
            Assert.True(Passes(track, home + new Vector3(0f, 3f, 0f), landed + 1f));
            Assert.Equal(home, piece.Transform.Position, new Vector3Comparer(0.01f));
        }
        else
        {
            Assert.Equal(new Vector3(x, HomeY, z), piece.Transform.Position, new Vector3Comparer(0.02f));
        }
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(-3f, false)]
    [InlineData(2.99f, true)]
    [InlineData(-2.99f, true)]
    public void The_stacking_zone_is_strictly_between_minus_three_and_three(float x, bool inside)
    {
        // The piece rests kinematic exactly on its spot; a pebble tagged "Ground" drops onto it.
        var f = new StackFixture(s =>
        {
            // The piece's top is at -0.05 + 0.65 + 0.5 = 1.1 and the pebble's underside at 1.3, so
            // it falls 0.2 before touching. As the piece lies exactly at home, x alone decides the
            // outcome.
            var pebble = s.CreateObject("Pebble");
            pebble.Tag = "Ground";
            pebble.Transform.Position = new Vector3(x, 1.5f, -4f);
            pebble.AddPart<BoxCollider>(c => c.Size = new Vector3(0.4f));
            pebble.AddPart<RigidBody>();
        }, Origin, new Vector3(x, HomeY, -4f));
        var piece = f.Pieces[1];
        var track = f.Track(piece, 1f);
        Assert.Equal(inside, f.SoundsOf(piece) > 0);
        Assert.Equal(!inside, f.Log.Contains("Pebble"));
        track.AddRange(f.Track(piece, 1.5f).Select(s => (s.Time + 1f, s.Position)));
        // If the piece never moves this is the default tuple with time 0. Recorded times start at
        // one frame, so a real entry cannot be mistaken for it.
        var moved = track.FirstOrDefault(s => s.Position != piece.StartPosition);
        Assert.Equal(!inside, moved != default && Passes(track, piece.StartPosition + new Vector3(0f, 3f, 0f), moved.Time + 1f));
    }

    /// <summary>
    /// A value of -0.15 for below puts the pivot 0.15 over the piece's underside. The homes rise by
    /// 0.65 + 0.15 = 0.8 to y = 0.75, which keeps the undersides on the floor at 0.6.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]     // on a piece of greater order
    [InlineData(2, 1, false)]
    public void A_piece_settling_on_a_piece_of_greater_order_is_marked_fixed_and_never_flies_home(int faller, int below, bool fixedAfter)
    {
        // Pivots inside the pieces, over their bottoms, so that the ray down from a landing piece meets the one under it.
        var f = new StackFixture(-0.15f, Origin, Left, Right);
        Assert.True(f.Pieces[0].isfixed);
        Assert.False(f.Pieces[faller].isfixed);
        var under = f.Pieces[below].Transform.Position;
        Release(f.Pieces[faller], under + new Vector3(0f, 1.5f, 0f));
        f.Driver.Advance(1.5f);
        Assert.Equal(fixedAfter, f.Pieces[faller].isfixed);
        Assert.True(f.SoundsOf(f.Pieces[faller]) > 0);
        // A landing that sends a piece home logs the name of what it hit, so the missing name
        // shows that no such flight began in either case.
        Assert.False(f.Log.Contains("Ground"));
        Assert.True(f.Pieces[faller].IsGrounded);
    }

    [Fact]
    public void The_end_of_a_contact_thaws_the_piece_below_and_clears_its_flags()
    {
        var f = new StackFixture(Origin, Left);
        var basePiece = f.Pieces[0];
        Release(f.Pieces[1], new Vector3(0f, 1f, 0f));
        f.Driver.Advance(1f);
        Assert.True(Body(basePiece).IsKinematic);
        Assert.True(basePiece.IsGrounded);

        var grip = f.ScreenOf(f.Pieces[1]);
        // The press picks up the upper piece and 200 pixels upwards pull it clear. The further
        // steps let the end of the contact reach the base.
        f.Driver.Press(grip).Step().Move(grip + new Vector2(0f, 200f)).Step(3);
        Assert.False(Body(basePiece).IsKinematic);
        Assert.False(basePiece.isfixed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reset_lifts_the_piece_over_its_home_then_lowers_it_slowly_as_it_lies_or_quickly_upright(bool grounded)
    {
        var f = new StackFixture(Origin, Left);
        var piece = f.Pieces[1];
        var home = piece.StartPosition;
        if (grounded)
        {
            // At z = -3.8 the piece is 0.8 farther from the origin than its home, within the
            // tolerance, so it stays down with its yaw until Reset is called.
            Release(piece, new Vector3(0f, 0.5f, -3.8f), yaw: 30f);
            f.Driver.Advance(1f);
        }
        else
        {
            piece.Transform.Position = new Vector3(0f, 2f, -1f);
            piece.Transform.EulerAngles = new Vector3(20f, 45f, 10f);
        }
        Assert.Equal(grounded, piece.IsGrounded);
        var rotation = piece.Transform.Rotation;
        float y = piece.Transform.Position.Y;

        piece.Reset();
        var track = f.Track(piece, 4.5f);
        // Both cases reach the point two units over the starting height after one second. The
        // descent then takes three seconds for a grounded piece and one for the other, hence the
        // ends at 4 and 2.
        Assert.True(Passes(track, new Vector3(home.X, y + 2f, home.Z), 1f));
        float arrived = track.First(s => Vector3.Distance(s.Position, home) < 1e-3f).Time;
        float end = grounded ? 4f : 2f;
        Assert.InRange(arrived, end - 0.25f, end + 0.05f);
        var expected = grounded ? rotation : Quaternion.Identity;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, piece.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_later_drop_restarts_the_freeze_timer()
    {
        var f = new StackFixture(Origin, Left);
        var piece = f.Pieces[1];
        var body = Body(piece);
        f.Driver.Tap(f.ScreenOf(piece));
        f.Driver.Advance(3f);
        f.Driver.Tap(f.ScreenOf(piece));
        // Now four seconds after the second tap. A five-second timer left over from the first one
        // would have frozen the piece by this point.
        f.Driver.Advance(4f);
        Assert.False(body.IsKinematic);               // seven seconds after the first drop
        f.Driver.Advance(1.1f);
        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void The_A_key_sends_every_piece_home_at_once_the_base_included()
    {
        var f = new StackFixture(Origin, Left, Right);
        f.Pieces[1].Transform.Position = new Vector3(0f, HomeY + Height, 0f);
        f.Pieces[2].Transform.Position = new Vector3(0f, HomeY + 2f * Height, 0f);
        f.Driver.Step();
        var heights = f.Pieces.Select(p => p.Transform.Position.Y).ToArray();
        f.Driver.Key(Key.A);
        // Track steps the driver for one piece, so calling it per piece would record different
        // spans. Here all three are sampled in the same frames.
        var tracks = new List<(float, Vector3)>[3];
        for (int i = 0; i < 3; i++) tracks[i] = new();
        for (int frame = 1; frame <= 150; frame++)
        {
            f.Driver.Step();
            for (int i = 0; i < 3; i++) tracks[i].Add((frame / 60f, f.Pieces[i].Transform.Position));
        }
        for (int i = 0; i < 3; i++)
        {
            var home = f.Pieces[i].StartPosition;
            // From heights -0.05, 0.45 and 0.95 the waypoints are 1.95, 2.45 and 2.95. All are due
            // at one second, which rules out a staggered start.
            Assert.True(Passes(tracks[i], new Vector3(home.X, heights[i] + 2f, home.Z), 1f), $"piece {i}");
            Assert.Equal(home, f.Pieces[i].Transform.Position, new Vector3Comparer(1e-3f));
        }
    }
}
