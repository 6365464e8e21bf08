/*
 * Drives two toys whose part slides along its local y, the capsule and the zip puller, with
 * scripted pointer input in a headless scene, then checks where the part ends up and what was
 * played, logged or counted. Each test builds its own Rig, which exposes the behaviour as an
 * AxisDrag so that rules common to both can run as theories over Member. Press, Move and Release
 * take effect at the next Step, so the place of a Step decides which frame sees them.
 */
using System.Globalization;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class AxisDragTests
{
    public enum Member { Capsule, Zip }

    /// <summary>
    /// A member's part (a unit box named "Part" carrying the behaviour) under a frame at world height
    /// <paramref name="frameY"/>, placed so the part sits at world x = z = 0; a box "Other" beside it.
    /// </summary>
    sealed class Rig
    {
        public readonly DragRig R;
        public SceneObject Part = null!, Other = null!;
        public AxisDrag Drag = null!;

        public Rig(Member m, float localY, float frameY = 0f)
        {
            R = new DragRig((_, s) =>
            {
                var frame = s.CreateObject("Frame");
                // The zip's frame sits at minus the track offset and its part at plus that offset,
                // so the two cancel to world x = z = 0 while the local x and z keep the track's
                // values.
                frame.Transform.Position = m == Member.Zip ? new Vector3(-DragZip.TrackX, frameY, -DragZip.TrackZ) : new Vector3(0f, frameY, 0f);
                var at = m == Member.Zip ? new Vector3(DragZip.TrackX, localY, DragZip.TrackZ) : new Vector3(0f, localY, 0f);
                Part = DragRig.Box(s, "Part", at, frame.Transform);
                var sound = DragRig.Sound(s, "Drop");
                Drag = m == Member.Zip ? Part.AddPart<DragZip>() : Part.AddPart<CapsulMoveDown>(c => c.Sound = sound);
                Other = DragRig.Box(s, "Other", new Vector3(2.5f, frameY, 0f));
            });
        }

        public Vector3 Local => Part.Transform.LocalPosition;

        /// <summary>Presses on the part and moves the pointer by a world distance along y over a few frames (still held).</summary>
        public void PressAndMove(float dy)
        {
            var from = R.ScreenOf(Part.Transform.Position);
            var to = R.ScreenOf(Part.Transform.Position + new Vector3(0f, dy, 0f));
            R.Driver.Press(from).Step();
            // The float divisor matters: i / 4f gives 0.25, 0.5, 0.75 and 1, so the last move
            // lands on the target, whereas integer division would stay at 0 until then.
            for (int i = 1; i <= 4; i++) R.Driver.Move(Vector2.Lerp(from, to, i / 4f)).Step();
        }
    }

    [Theory]
    [InlineData(Member.Capsule)]
    [InlineData(Member.Zip)]
    public void A_press_on_an_object_of_another_name_starts_no_drag_and_its_release_does_nothing(Member m)
    {
        // Both starts would betray a wrongly handled release: the zip at 16.2 + 0.5 = 16.7 would
        // jump to the top stop, and the capsule at 0.5 would slide down.
        var rig = new Rig(m, 0.5f, frameY: m == Member.Zip ? 16.2f : 0f);   // the zip's part sits above 16.5
        var before = rig.Part.Transform.Position;
        rig.R.Driver.Press(rig.R.ScreenOf(rig.Other.Transform.Position)).Step();
        Assert.False(rig.Drag.isMouseDrag);
        Assert.Same(rig.Other, rig.Drag.Target);
        rig.R.Driver.Move(rig.R.ScreenOf(rig.Other.Transform.Position + Vector3.UnitY)).Step().Release().Step();
        rig.R.Driver.Advance(1f);
        Assert.Equal(before, rig.Part.Transform.Position);
        Assert.Equal(0, rig.R.Plays("Drop"));
    }

    /// <summary>
    /// Expected is start + dy inside the limits, so -1.6 + 2.65 gives 1.05. Past them the zip stops
    /// on the limit itself, 0 + 6 giving 3.9, while the capsule is put back a little inside.
    /// </summary>
    [Theory]
    [InlineData(Member.Capsule, -1.6f, 0.8f, -0.8f)]   // follows the finger one to one
    [InlineData(Member.Capsule, -1.6f, 2.65f, 1.05f)]  // still under 1.1
    [InlineData(Member.Capsule, -1.6f, 2.75f, 1f)]     // above 1.1: put at 1, not 1.1
    [InlineData(Member.Capsule, -1.6f, -0.05f, -1.5f)] // below -1.6: put at -1.5, not -1.6
    [InlineData(Member.Capsule, 0f, -5f, -1.5f)]
    [InlineData(Member.Zip, 0f, 2.5f, 2.5f)]
    [InlineData(Member.Zip, 0f, 6f, 3.9f)]
    [InlineData(Member.Zip, 0f, -6f, -3.9f)]
    [InlineData(Member.Zip, 3.9f, -7.8f, -3.9f)]
    public void A_drag_moves_the_part_along_its_local_y_within_its_limits_holding_x_and_z(Member m, float start, float dy, float expected)
    {
        var rig = new Rig(m, start);
        rig.PressAndMove(dy);
        Assert.True(rig.Drag.isMouseDrag);
        Assert.Equal(expected, rig.Local.Y, 3);
        var (x, z) = m == Member.Zip ? (DragZip.TrackX, DragZip.TrackZ) : (0f, 0f);
        // x and z are compared exactly, since the drag has to leave them untouched; y passes
        // through screen coordinates and gets three decimals.
        Assert.Equal(x, rig.Local.X);
        Assert.Equal(z, rig.Local.Z);
    }

    [Fact]
    public void The_zip_puller_never_leaves_its_track_however_far_and_fast_the_finger_goes()
    {
        var rig = new Rig(Member.Zip, 0f);
        var from = rig.R.ScreenOf(Vector3.Zero);
        rig.R.Driver.Press(from).Step();
        foreach (float y in (ReadOnlySpan<float>)[2000f, -2000f, 960f, 0f, 480f, -50f])
        {
            rig.R.Driver.Move(new Vector2(from.X + 300f, y)).Step();
            Assert.InRange(rig.Local.Y, -DragZip.TrackEnd, DragZip.TrackEnd);
            Assert.Equal(new Vector2(DragZip.TrackX, DragZip.TrackZ), new Vector2(rig.Local.X, rig.Local.Z));
        }
    }

    [Fact]
    public void The_capsule_release_plays_its_sound_and_slides_the_part_down_to_rest_in_0_65_s_wherever_it_was()
    {
        var rig = new Rig(Member.Capsule, -1.6f);
        rig.PressAndMove(2f);
        Assert.Equal(0.4f, rig.Local.Y, 3);
        rig.R.Driver.Release().Step();
        Assert.False(rig.Drag.isMouseDrag);
        Assert.Equal(1, rig.R.Plays("Drop"));
        // The part has to be seen on its way here, not yet at rest; the further 0.4 s makes 0.7 s,
        // just past the slide's 0.65.
        rig.R.Driver.Advance(0.3f);
        Assert.InRange(rig.Local.Y, -1.55f, 0.35f);
        rig.R.Driver.Advance(0.4f);
        Assert.Equal(CapsulMoveDown.Rest, rig.Local);
    }

    [Fact]
    public void A_grab_during_the_slide_back_takes_the_part_from_it()
    {
        var rig = new Rig(Member.Capsule, -1.6f);
        rig.PressAndMove(2f);
        rig.R.Driver.Release().Step().Advance(0.15f);
        float caught = rig.Local.Y;
        rig.PressAndMove(0.5f);
        // Longer than a whole slide, so a slide still running under the finger would have carried
        // the part away from caught + 0.5 by now.
        rig.R.Driver.Advance(0.8f);
        Assert.Equal(caught + 0.5f, rig.Local.Y, 2);
        Assert.True(rig.Drag.isMouseDrag);
    }

    [Theory]
    [InlineData(3.5f, 16.5f, false)]  // exactly 16.5: stays
    [InlineData(3.6f, 16.6f, true)]   // above: put at the top stop
    public void The_zip_let_go_above_16_5_is_put_at_the_top_stop(float localY, float worldY, bool jumps)
    {
        // With the frame at 13 the part stands at 13 + 3.5 = 16.5 or 13 + 3.6 = 16.6. A float
        // holds 16.5 exactly, so the first case really tests the limit itself.
        var rig = new Rig(Member.Zip, localY, frameY: 13f);
        Assert.Equal(worldY, rig.Part.Transform.Position.Y, 4);
        var before = rig.Part.Transform.Position;
        // Pressed and let go in one frame: the release rule applies, no drag step runs.
        rig.R.Driver.Press(rig.R.ScreenOf(before)).Release().Step();
        Assert.False(rig.Drag.isMouseDrag);
        Assert.Equal(jumps ? DragZip.TopStop : before, rig.Part.Transform.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_on_the_capsule_plays_its_sound_and_slides_it_down_with_no_drag_step()
    {
        var rig = new Rig(Member.Capsule, 0.5f);
        // Pressed 0.3 above the centre, still within the unit box, so a drag step would lift the
        // part and fail the check against 0.5.
        rig.R.Driver.Press(rig.R.ScreenOf(rig.Part.Transform.Position + new Vector3(0f, 0.3f, 0f))).Release().Step();
        Assert.False(rig.Drag.isMouseDrag);
        Assert.Equal(1, rig.R.Plays("Drop"));
        Assert.True(rig.Local.Y < 0.5f, "no drag step pulled the part up to the finger");
        rig.R.Driver.Advance(0.7f);
        Assert.Equal(CapsulMoveDown.Rest, rig.Local);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void The_zip_logs_where_the_puller_was_at_each_press_with_a_point_as_decimal_separator(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var rig = new Rig(Member.Zip, -1.2345f);
            rig.R.Driver.Tap(rig.R.ScreenOf(rig.Part.Transform.Position));
            // -1.2345 shows as -1.23 at two decimals; formatted with the current culture, de-DE
            // and fr-FR would give -1,23 instead.
            Assert.Contains("target position :(0.00, -1.23, 0.00)", rig.R.Host.Log.Lines);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_zip_reload_routine_reloads_the_scene_after_a_second_and_counts_it_under_colour()
    {
        var rig = new Rig(Member.Zip, 0f);
        var first = rig.R.Scene;
        // The checks at 0.9 s and 1.1 s bracket the one-second wait. The scene is compared by
        // reference, since a reload puts another Scene object in its place.
        rig.Drag.StartRoutine("scenereload");
        rig.R.Driver.Advance(0.9f);
        Assert.Same(first, rig.R.Scene);
        Assert.Equal(0, rig.R.Host.Settings.GetInt("colour"));
        rig.R.Driver.Advance(0.2f);
        Assert.NotSame(first, rig.R.Scene);
        Assert.Equal(1, rig.R.Host.Settings.GetInt("colour"));
    }
}
