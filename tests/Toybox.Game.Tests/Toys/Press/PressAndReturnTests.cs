/*
 * Runs four button toys through one table of axis, travel and timing, and checks that a tap sinks
 * the button, plays its sound and brings it back. Rig builds a scene for one Row with the button,
 * a decoy of another tag and the sounds, and the tests tap it through the driver. Expected
 * computes where the button should stand at a given time, and the tests compare it with Along
 * frame by frame. The short pencil button is the exception throughout: it returns to the z it had
 * when tapped, not to a fixed rest.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class PressAndReturnTests
{
    /// <summary>One row of the buttons' table: the toy, the control's tag, its axis, pressed and rest values and timings.</summary>
    public sealed record Row(string Toy, string Tag, Axis Axis, float Pressed, float PressSeconds, float Rest, float ReturnSeconds, float ReturnDelay)
    {
        public override string ToString() => $"{Toy} {Tag}";
    }

    /// <summary>
    /// ReturnDelay counts from the tap, not from the end of the press. DoorLock is in at 0.2 s,
    /// held until 0.3 s and home at 0.4 s; the other rows turn back at 0.1 s and are home at 0.2 s.
    /// Some tests pick the first and last rows by index, so the order matters.
    /// </summary>
    static readonly Row[] Table =
    [
        new("KeyChainButtonPress", "obj", Axis.Y, 0.11f, 0.1f, 0.63f, 0.1f, 0.1f),
        new("SingleButtonPress", "obj", Axis.Y, 0f, 0.1f, 1.34f, 0.1f, 0.1f),
        new("DoorLock", "obj", Axis.Y, 0.487f, 0.2f, 0.7542455f, 0.1f, 0.3f),
        new("PencilToy", "obj", Axis.Z, 0.7f, 0.1f, 0.9502031f, 0.1f, 0.1f),
        new("PencilToy", "shortbt", Axis.Z, 0.81f, 0.1f, 0.95f, 0.1f, 0.1f),
    ];

    public static TheoryData<Row> Rows => new(Table);

    sealed class Rig
    {
        public Rig(Row row, float reach = 10f)
        {
            Row = row;
            Buttons = new ButtonRig(r =>
            {
                // WithAlong replaces only the row's axis, so the first row rests at (0.3, 0.63,
                // 0.05). The other two coordinates are deliberately not zero: a toy that overwrote
                // them would be noticed.
                var rest = new Vector3(0.3f, -0.2f, 0.05f).WithAlong(row.Axis, row.Rest);
                Button = r.Control(row.Tag, new Vector3(0, 0, reach), rest);
                Decoy = r.Control("other", new Vector3(2, 0, 0), rest);
                // All three sounds exist for every row, wired or not, so a test can ask for
                // silence without knowing the toy.
                Click = r.Sound("click");
                Short = r.Sound("short");
                Latch = r.Sound("latch");
                var rocker = r.Scene.CreateObject("rocker");
                // A toy name without a case here adds no behaviour, so a new table row needs its
                // own case.
                switch (row.Toy)
                {
                    case "KeyChainButtonPress": r.Toy.AddPart<KeyChainButtonPress>(b => b.btsound = Click); break;
                    case "SingleButtonPress": r.Toy.AddPart<SingleButtonPress>(b => b.Sound = Click); break;
                    case "DoorLock": r.Toy.AddPart<DoorLock>(b => { b.btsound = Click; b.DoorSound = Latch; }); break;
                    case "PencilToy": r.Toy.AddPart<PencilToy>(b => { b.btsound = Click; b.shortbt = Short; b.onoff = rocker; }); break;
                }
            });
            Buttons.Driver.Step();
        }

        public Row Row { get; }
        public ButtonRig Buttons { get; }
        public SceneObject Button { get; private set; } = null!;
        public SceneObject Decoy { get; private set; } = null!;
        public AudioSource Click { get; private set; } = null!;
        public AudioSource Short { get; private set; } = null!;
        public AudioSource Latch { get; private set; } = null!;
        public HeadlessDriver Driver => Buttons.Driver;
        public AudioSource ItsSound => Row.Tag == "shortbt" ? Short : Click;
        public float Along => Button.Transform.LocalPosition.Along(Row.Axis);
        public Vector2 Over => Buttons.Over(Button);
    }


    /// <summary>
    /// Sets the row's axis to zero on both sides, which leaves just the two coordinates that a
    /// stroke must not touch.
    /// </summary>
    static void AssertOffAxisKept(Rig t)
    {
        var p = t.Button.Transform.LocalPosition;
        Assert.Equal(new Vector3(0.3f, -0.2f, 0.05f).WithAlong(t.Row.Axis, 0f), p.WithAlong(t.Row.Axis, 0f));
    }

    /// <summary>Where the row's button stands <paramref name="t"/> seconds after a tap: linear in, held, linear back.</summary>
    static float Expected(Row r, float t)
    {
        // For DoorLock, 0.1 s is half of the press: 0.754 - 0.267 / 2 = 0.621. At 0.35 s it is
        // half-way back and stands at 0.621 again.
        if (t <= r.PressSeconds) return r.Rest + (r.Pressed - r.Rest) * t / r.PressSeconds;
        // Reached only when the delay is longer than the press, as for DoorLock; in the other rows
        // both are 0.1 s.
        if (t <= r.ReturnDelay) return r.Pressed;
        return t <= r.ReturnDelay + r.ReturnSeconds ? r.Pressed + (r.Rest - r.Pressed) * (t - r.ReturnDelay) / r.ReturnSeconds : r.Rest;
    }

    [Theory, MemberData(nameof(Rows))]
    public void A_tap_sinks_the_button_along_its_axis_clicks_and_springs_it_back_to_rest_on_time(Row row)
    {
        var t = new Rig(row);

        t.Driver.Press(t.Over).Step();
        Assert.True(t.ItsSound.IsPlaying);
        Assert.False((row.Tag == "shortbt" ? t.Click : t.Short).IsPlaying);
        t.Driver.Release();
        // Counting starts at 1 because the frame that took the press has already moved the button
        // by one frame's share. The loop runs 0.1 s past the stroke to catch a button that
        // overshoots or moves on.
        for (int frame = 1; frame * t.Driver.Frame < row.ReturnDelay + row.ReturnSeconds + 0.1f; frame++)
        {
            Assert.Equal(Expected(row, frame * t.Driver.Frame), t.Along, 3);
            AssertOffAxisKept(t);
            t.Driver.Step();
        }
        Assert.Equal(row.Rest, t.Along, 5);
    }

    [Theory, MemberData(nameof(Rows))]
    public void Taps_during_a_running_press_each_click_again_and_the_button_ends_at_rest(Row row)
    {
        var t = new Rig(row);
        t.Driver.Tap(t.Over).Step(2);
        float midway = t.Along;
        // Proves that the next tap really lands in the middle of a stroke, clear of both ends by
        // 0.01.
        Assert.InRange(midway, row.Pressed + 0.01f, row.Rest - 0.01f);
        // Stopped by hand, so that playing after the next tap can only mean a new start.
        t.ItsSound.Stop();

        t.Driver.Tap(t.Over);
        Assert.True(t.ItsSound.IsPlaying);
        t.Driver.Step(3).Tap(t.Over).Advance(1f);

        // The main buttons always come home; the short one to where it stood at the last tap, which was part-way in.
        if (row.Tag == "shortbt") Assert.InRange(t.Along, row.Pressed, midway);
        else Assert.Equal(row.Rest, t.Along, 4);
        AssertOffAxisKept(t);
    }

    [Theory, MemberData(nameof(Rows))]
    public void A_tap_during_the_return_runs_the_whole_stroke_again_from_there_and_makes_nothing_new(Row row)
    {
        var t = new Rig(row);
        // Taken once at rest, so later taps aim at the same screen point although the button is
        // moving.
        var over = t.Over;
        var along = new float[60];
        // Taps, waits until the button is half-way back, taps again and records 60 frames. The
        // array is made outside so that the recording itself allocates nothing while garbage is
        // measured.
        float TapTwice()
        {
            t.Driver.Tap(over).Advance(row.ReturnDelay + row.ReturnSeconds / 2f);
            float from = t.Along;                            // on its way back
            t.Driver.Press(over).Step();
            t.Driver.Release();
            for (int frame = 0; frame < along.Length; frame++) { along[frame] = t.Along; t.Driver.Step(); }
            return from;
        }
        float from = TapTwice();                             // every path has run once
        // The measured call assigns from again and refills along, so the two still belong to the
        // same run when compared below.
        Assert.Equal(0, Garbage.Least(() => from = TapTwice()).least);
        // Frame by frame as one stroke from where the button stood at the tap (the short button back to that z).
        var again = row with { Rest = row.Tag == "shortbt" ? from : row.Rest };
        for (int frame = 0; frame < along.Length; frame++)
        {
            float s = (frame + 1) * t.Driver.Frame;
            // Expected assumes a start at rest, so the press part is worked out here from the
            // actual start. It takes the full press time however short the way: from 0.37 down to
            // 0.11 in 0.1 s, the first row stands at 0.24 after 0.05 s.
            float expected = s <= row.PressSeconds ? from + (row.Pressed - from) * s / row.PressSeconds : Expected(again, s);
            Assert.Equal(expected, along[frame], 3);
        }
    }

    [Theory, MemberData(nameof(Rows))]
    public void A_press_and_release_in_one_frame_is_a_whole_tap(Row row)
    {
        var t = new Rig(row);
        t.Driver.Press(t.Over).Release().Step();
        Assert.True(t.ItsSound.IsPlaying);
        // One frame has passed in the step above, so the press time less that frame ends exactly
        // at the bottom of the stroke.
        t.Driver.Advance(row.PressSeconds - t.Driver.Frame);
        Assert.Equal(row.Pressed, t.Along, 3);
        t.Driver.Advance(1f);
        Assert.Equal(row.Rest, t.Along, 4);
    }

    [Fact]
    public void The_short_button_tapped_at_rest_comes_back_to_the_z_it_had()
    {
        var t = new Rig(Table[^1]);
        t.Driver.Tap(t.Over).Advance(0.5f);
        Assert.Equal(0.95f, t.Along, 5);
        // A z that is not in the table shows that the return target is read at the tap, not fixed
        // beforehand.
        t.Button.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 1.2f);
        t.Driver.Tap(t.Over).Advance(0.5f);
        Assert.Equal(1.2f, t.Along, 5);
    }

    public static TheoryData<Row, string> Misses
    {
        get
        {
            var data = new TheoryData<Row, string>();
            // Five rows with three kinds of miss give fifteen cases.
            foreach (var row in Table)
                foreach (var how in new[] { "nothing there", "another tag", "beyond the reach" }) data.Add(row, how);
            return data;
        }
    }

    [Theory, MemberData(nameof(Misses))]
    public void A_press_on_nothing_on_another_tag_or_past_100_units_moves_nothing_and_is_silent(Row row, string how)
    {
        var t = new Rig(row, reach: how == "beyond the reach" ? 105f : 10f);
        // The last arm aims at the real button, which then stands too far away; the tag is right
        // and only the distance prevents the press.
        var target = how switch { "nothing there" => t.Buttons.Nowhere, "another tag" => t.Buttons.Over(t.Decoy), _ => t.Over };
        var before = (t.Button.Transform.LocalPosition, t.Decoy.Transform.LocalPosition);

        t.Driver.Tap(target).Advance(1f);

        Assert.Equal(before, (t.Button.Transform.LocalPosition, t.Decoy.Transform.LocalPosition));
        Assert.False(t.Click.IsPlaying || t.Short.IsPlaying || t.Latch.IsPlaying);
    }

    [Fact]
    public void A_button_just_inside_the_reach_is_pressed()
    {
        var t = new Rig(Table[0], reach: 85f);
        t.Driver.Tap(t.Over).Step();
        Assert.True(t.Click.IsPlaying);
        // A drop of more than 0.05 from rest shows that the button moved, not just that the sound
        // played.
        Assert.True(t.Along < 0.63f - 0.05f);
    }
}
