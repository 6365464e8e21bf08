/*
 * Runs three fidget toys, BoxActivity, NewFidgetNut and RemoteActivity, through shared theories
 * and through facts for one toy alone. A Pad record carries the numbers that differ between the
 * toys, and Rig builds a scene of controls around the toy that the pad's name selects. Tests queue
 * pointer input on the HeadlessDriver, step frames, and then read positions, tilts, blend shape
 * weights and playing sounds. Each test makes its own Rig, so only the unchanging pad rows are
 * shared between tests.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class FidgetPadTests
{
    /// <summary>One pad of the table: its push button's axis, pressed and rest values, and its switch's two tilts.</summary>
    public sealed record Pad(string Name, Axis Axis, float Pressed, float Rest, Vector3 TiltOff, Vector3 TiltOn)
    {
        /// <summary>
        /// Replaces the record's generated listing of its properties, so a pad prints as its name
        /// alone.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Pressed lies above Rest for the box and the nut but below it for the remote (0.87 against
    /// 1.141389), so expected travel has to use the signed difference, not a distance.
    /// </summary>
    static readonly Pad Box = new("BoxActivity", Axis.X, -5.5f, -6f, new(0, 0, -10), new(0, 0, 10));
    static readonly Pad Nut = new("NewFidgetNut", Axis.Z, -6.5f, -6.916285f, new(0, -20, 0), new(0, 20, 0));
    static readonly Pad Remote = new("RemoteActivity", Axis.Y, 0.87f, 1.141389f, new(-10, 0, 0), new(10, 0, 0));

    public static TheoryData<Pad> Pads => new(Box, Nut, Remote);
    /// <summary>
    /// The remote is left out because its knob is wired as a pong, without the upper sound that the
    /// knob test listens for.
    /// </summary>
    public static TheoryData<Pad> KnobPads => new(Box, Nut);
    /// <summary>
    /// The box is left out because Rig wires no bubble or rubber sound to it.
    /// </summary>
    public static TheoryData<Pad> BubblePads => new(Nut, Remote);

    /// <summary>
    /// A pad with one of each control in a row, each under its own parent: a push button, a rocker, a knob with a
    /// tween animation, the wired bubble and a second bubble, and an object of another tag.
    /// </summary>
    sealed class Rig
    {
        /// <summary>
        /// Gives the two axes a button should not move on values other than zero, so a toy that
        /// overwrote them would be noticed. The pad's own axis is replaced by its rest value: the
        /// box's button starts at (-6, -0.2, 0.05).
        /// </summary>
        static readonly Vector3 OffAxis = new(0.3f, -0.2f, 0.05f);

        /// <summary>
        /// The reach is the world z of the push button alone. With the camera at z = -10, the
        /// default 10 puts it about 20 units away, while 105 puts it about 115 units away, past the
        /// 100 that the toys reach.
        /// </summary>
        public Rig(Pad pad, float reach = 10f)
        {
            Pad = pad;
            Controls = new ButtonRig(r =>
            {
                Button = r.Control("obj", new Vector3(-3, 1, reach), OffAxis.WithAlong(pad.Axis, pad.Rest));
                Rocker = r.Control("OnOff", new Vector3(-1.5f, 1, 10), Vector3.Zero);
                Knob = r.Control("pong", new Vector3(0, 1, 10), Vector3.Zero);
                // Restarts goes up whenever the tween is made, which lets a test tell a rebuilt
                // tween from one left running.
                Animation = Knob.AddPart<TweenAnimation>(a => a.Make = k => { Restarts++; return k.Transform.TweenScale(new Vector3(2f), 1f); });
                Bubble = r.Control("buble", new Vector3(1.5f, 1, 10), Vector3.Zero, squashable: true);
                OtherBubble = r.Control("buble", new Vector3(3, 1, 10), Vector3.Zero, squashable: true);
                // Starts at the same local position as the push button but carries a tag none of
                // the pads is wired for, so a hit that ignored tags would show.
                Decoy = r.Control("other", new Vector3(0, -2, 10), OffAxis.WithAlong(pad.Axis, pad.Rest));
                Click = r.Sound("click"); Clack = r.Sound("clack"); Upper = r.Sound("upper"); Rubber = r.Sound("rubber");
                // Any name but the first two falls to the remote, so a pad added under a new name
                // needs its own case or it would be tested as a RemoteActivity.
                switch (pad.Name)
                {
                    case "BoxActivity": Toy = r.Toy.AddPart<BoxActivity>(b => { Wire(b); b.uperbt = Knob; b.upersound = Upper; b.c2 = Button; }); break;
                    case "NewFidgetNut": Toy = r.Toy.AddPart<NewFidgetNut>(n => { Wire(n); n.uperbt = Knob; n.upersound = Upper; n.bubleobj = Bubble; n.RuberPhusSound = Rubber; }); break;
                    default: Toy = r.Toy.AddPart<RemoteActivity>(a => { Wire(a); a.pong = Knob; a.bubleobj = Bubble; a.RuberPhusSound = Rubber; }); break;
                }
            });
            // One frame passes before any input, so the toy has been stepped once when a test
            // begins.
            Driver.Step();
        }

        /// <summary>
        /// Sets only the fields that the three toys share through FidgetPad; each case above adds
        /// its own.
        /// </summary>
        void Wire(FidgetPad p) { p.onoff = Rocker; p.btsound = Click; p.onoffsound = Clack; }

        public Pad Pad { get; }
        public ButtonRig Controls { get; }
        public HeadlessDriver Driver => Controls.Driver;
        public FidgetPad Toy { get; private set; } = null!;
        public SceneObject Button { get; private set; } = null!;
        public SceneObject Rocker { get; private set; } = null!;
        public SceneObject Knob { get; private set; } = null!;
        public TweenAnimation Animation { get; private set; } = null!;
        public int Restarts { get; private set; }
        public SceneObject Bubble { get; private set; } = null!;
        public SceneObject OtherBubble { get; private set; } = null!;
        public SceneObject Decoy { get; private set; } = null!;
        public AudioSource Click { get; private set; } = null!;
        public AudioSource Clack { get; private set; } = null!;
        public AudioSource Upper { get; private set; } = null!;
        public AudioSource Rubber { get; private set; } = null!;
        public Vector2 Over(SceneObject o) => Controls.Over(o);
        public float Along => Button.Transform.LocalPosition.Along(Pad.Axis);
        public bool AnySound => Click.IsPlaying || Clack.IsPlaying || Upper.IsPlaying || Rubber.IsPlaying;
        /// <summary>
        /// Zeroes the pad's axis on both sides, so only the two other components are compared, and
        /// these must match exactly.
        /// </summary>
        public void AssertOffAxisKept() => Assert.Equal(OffAxis.WithAlong(Pad.Axis, 0f), Button.Transform.LocalPosition.WithAlong(Pad.Axis, 0f));
    }


    static Vector3 Tilt(SceneObject o)
    {
        // Maps angles above 180 to their negative form, so 350 reads as -10, and rounds to three
        // decimals so that tilts can be compared for equality.
        static float Signed(float a) => MathF.Round(a > 180f ? a - 360f : a, 3);
        var e = o.Transform.LocalEulerAngles;
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    [Theory, MemberData(nameof(Pads))]
    public void A_tap_on_a_push_button_sinks_it_on_the_pads_axis_for_a_tenth_then_brings_it_back_with_a_click(Pad pad)
    {
        var t = new Rig(pad);
        t.Driver.Press(t.Over(t.Button)).Step();
        Assert.True(t.Click.IsPlaying);
        t.Driver.Release();
        for (int frame = 1; frame <= 15; frame++)
        {
            // Frame 1 is the press step already taken above, so the button has moved by then. For
            // the box the expected values are -5.9 at frame 1, -5.5 at frame 5, -5.6 at frame 6
            // and -6 from frame 10 on; the last five frames check that it stays at rest.
            float time = frame * t.Driver.Frame;
            float expected = time <= 0.1f ? pad.Rest + (pad.Pressed - pad.Rest) * time / 0.1f
                : time <= 0.2f ? pad.Pressed + (pad.Rest - pad.Pressed) * (time - 0.1f) / 0.1f : pad.Rest;
            Assert.Equal(expected, t.Along, 3);
            t.AssertOffAxisKept();
            t.Driver.Step();
        }
        Assert.False(t.Clack.IsPlaying || t.Upper.IsPlaying || t.Rubber.IsPlaying);
    }

    [Theory, MemberData(nameof(Pads))]
    public void Taps_on_the_switch_alternate_its_two_tilts_the_first_for_off_and_sound_every_time(Pad pad)
    {
        var t = new Rig(pad);
        foreach (var tilt in new[] { pad.TiltOff, pad.TiltOn, pad.TiltOff, pad.TiltOn })
        {
            // The sound from the previous tap may still be playing, so it is stopped to make the
            // check below prove a new start.
            t.Clack.Stop();
            t.Driver.Press(t.Over(t.Rocker)).Step();
            Assert.True(t.Clack.IsPlaying);
            Assert.Equal(tilt, Tilt(t.Rocker));
            // The tilt is read again after the release, since only the press may flip the switch.
            t.Driver.Release().Step(3);
            Assert.Equal(tilt, Tilt(t.Rocker));
        }
        Assert.False(t.Click.IsPlaying);
    }

    [Theory, MemberData(nameof(KnobPads))]
    public void A_tap_on_the_knob_plays_its_sound_and_restarts_its_tween_animation_from_the_beginning(Pad pad)
    {
        var t = new Rig(pad);
        t.Driver.Tap(t.Over(t.Knob));
        Assert.True(t.Upper.IsPlaying);
        var first = t.Animation.Current;
        Assert.NotNull(first);
        // Five frames are 0.1 s, which leaves the one-second tween far from its end, so a finished
        // first tween below can only mean that the second tap ended it.
        t.Driver.Step(5);

        t.Upper.Stop();
        t.Driver.Tap(t.Over(t.Knob));
        Assert.True(t.Upper.IsPlaying);
        Assert.Equal(2, t.Restarts);
        Assert.True(first!.IsDone, "the running animation was cut");
        Assert.NotSame(first, t.Animation.Current);
    }

    [Fact]
    public void The_remote_swells_its_pong_while_held_and_every_release_lets_the_bubble_and_the_pong_go()
    {
        var t = new Rig(Remote);
        t.Driver.Press(t.Over(t.Knob)).Step(10);
        Assert.Equal(new Vector3(1.1f), t.Knob.Transform.LocalScale);
        Assert.False(t.Upper.IsPlaying);
        // The release after a pong press also lets the bubble up.
        t.Bubble.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 40f);
        // The weight of 40 was set by hand and no bubble has been pressed, so the zero that
        // follows must come from this release.
        t.Driver.Release().Step();
        Assert.Equal(0f, ButtonRig.Squash(t.Bubble));
        t.Driver.Step(10);
        Assert.Equal(Vector3.One, t.Knob.Transform.LocalScale);

        // Any bubble pressed squeezes the wired one, with the squeak; its release also scales the pong back.
        t.Driver.Press(t.Over(t.OtherBubble)).Step();
        Assert.Equal((100f, 0f), (ButtonRig.Squash(t.Bubble), ButtonRig.Squash(t.OtherBubble)));
        Assert.True(t.Rubber.IsPlaying);
        // Set by hand because the pong was not pressed this time; the return to a scale of one
        // then shows that releasing a bubble scales it too.
        t.Knob.Transform.LocalScale = new Vector3(1.05f);
        // The pointer leaves the bubble before letting go, so the release must work whatever lies
        // under it.
        t.Driver.Move(t.Controls.Nowhere).Step(3).Release().Step();
        Assert.Equal(0f, ButtonRig.Squash(t.Bubble));
        t.Driver.Step(10);
        Assert.Equal(Vector3.One, t.Knob.Transform.LocalScale);
    }

    [Fact]
    public void The_nut_squeezes_the_bubble_it_hits_but_its_release_lets_up_the_wired_one()
    {
        var t = new Rig(Nut);
        // The 30 marks the wired bubble: pressing the other one must leave it at 30, and the
        // release must take it to 0 while the struck bubble stays at 100.
        t.Bubble.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 30f);
        t.Driver.Press(t.Over(t.OtherBubble)).Step();
        Assert.Equal((100f, 30f), (ButtonRig.Squash(t.OtherBubble), ButtonRig.Squash(t.Bubble)));
        Assert.True(t.Rubber.IsPlaying);
        t.Driver.Release().Step();
        Assert.Equal((100f, 0f), (ButtonRig.Squash(t.OtherBubble), ButtonRig.Squash(t.Bubble)));

        // Wired as the bubble, the one pressed is the one let go, at any release.
        t.Driver.Press(t.Over(t.Bubble)).Step(5);
        Assert.Equal(100f, ButtonRig.Squash(t.Bubble));
        t.Driver.Move(t.Controls.Nowhere).Step().Release().Step();
        Assert.Equal(0f, ButtonRig.Squash(t.Bubble));
    }

    [Theory, MemberData(nameof(BubblePads))]
    public void A_press_and_release_of_the_bubble_in_one_frame_squeaks_and_leaves_it_up_at_the_end_of_that_frame(Pad pad)
    {
        var t = new Rig(pad);
        // Press and release are both queued before the step, so the toy meets them in one frame
        // and has to handle the press first, or the bubble would stay squeezed.
        t.Driver.Press(t.Over(t.Bubble)).Release().Step();
        Assert.True(t.Rubber.IsPlaying);
        Assert.Equal(0f, ButtonRig.Squash(t.Bubble));
    }

    [Theory, MemberData(nameof(BubblePads))]
    public void A_release_with_no_bubble_or_pong_pressed_since_the_last_one_leaves_the_bubble_as_it_is(Pad pad)
    {
        var t = new Rig(pad);
        // This tap uses up the bubble's own release. The 50 set next must then outlast two taps
        // that hit no bubble, which a release that always wrote zero would fail.
        t.Driver.Tap(t.Over(t.Bubble));
        t.Bubble.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 50f);
        t.Driver.Tap(t.Over(t.Button)).Tap(t.Controls.Nowhere);
        Assert.Equal(50f, ButtonRig.Squash(t.Bubble));
    }

    public static TheoryData<Pad, string> Misses
    {
        get
        {
            // Pairs three pads with three kinds of miss, giving nine cases; the strings are
            // matched again in the test, so both places must change together.
            var data = new TheoryData<Pad, string>();
            foreach (var pad in new[] { Box, Nut, Remote })
                foreach (var how in new[] { "nothing there", "another tag", "beyond the reach" }) data.Add(pad, how);
            return data;
        }
    }

    [Theory, MemberData(nameof(Misses))]
    public void A_tap_on_nothing_on_another_tag_or_past_100_units_does_nothing(Pad pad, string how)
    {
        var t = new Rig(pad, reach: how == "beyond the reach" ? 105f : 10f);
        var target = how switch { "nothing there" => t.Controls.Nowhere, "another tag" => t.Over(t.Decoy), _ => t.Over(t.Button) };
        var before = (t.Button.Transform.LocalPosition, t.Decoy.Transform.LocalPosition);
        t.Driver.Tap(target).Advance(0.5f);
        Assert.Equal(before, (t.Button.Transform.LocalPosition, t.Decoy.Transform.LocalPosition));
        Assert.False(t.AnySound);
    }

    [Fact]
    public void The_box_presses_a_button_by_name_holding_it_in_for_0_15_s_and_clicks_as_it_comes_back()
    {
        var t = new Rig(Box);
        var box = (BoxActivity)t.Toy;
        // The rig wires the watched button to c2 only, so "button2" has to lead there for anything
        // to move. A result that is not null shows that the routine was found by its name and
        // started.
        Assert.NotNull(box.StartRoutine("ButtonPress", "button2"));
        float? inAt = null, clickAt = null;
        // Twenty frames are 0.4 s, enough for the 0.15 s wait and the return of a tenth to finish
        // before the last rest check.
        for (int frame = 0; frame < 20; frame++)
        {
            t.Driver.Step();
            float now = (frame + 1) * t.Driver.Frame;
            // Movement is seen only at the end of a frame, so one frame is taken off to get its
            // start: a button first seen moving at 0.02 s began at 0.
            if (inAt is null && t.Along > Box.Rest + 1e-4f) inAt = now - t.Driver.Frame;
            if (clickAt is null && t.Click.IsPlaying)
            {
                // One frame of return is 0.5 * 0.02 / 0.1 = 0.1 units, so the range below runs
                // from about -5.601 to -5.499.
                clickAt = now;
                // All the way in when the return starts: at most one frame of the return behind it.
                Assert.InRange(t.Along, Box.Pressed - (Box.Pressed - Box.Rest) * t.Driver.Frame / 0.1f - 1e-3f, Box.Pressed + 1e-3f);
            }
            t.AssertOffAxisKept();
        }
        Assert.NotNull(inAt);
        Assert.NotNull(clickAt);
        // The wait ends in the first frame at or after 0.15 s (frames of 0.02 s here).
        Assert.InRange(clickAt!.Value - inAt!.Value, 0.15f - 1e-3f, 0.15f + t.Driver.Frame + 1e-3f);
        Assert.Equal(Box.Rest, t.Along, 4);
    }

    [Theory]
    [InlineData("button6")]
    [InlineData("Button1")]
    [InlineData("")]
    public void The_box_pressing_a_button_by_an_unknown_name_does_nothing(string name)
    {
        var t = new Rig(Box);
        var box = (BoxActivity)t.Toy;
        var before = t.Button.Transform.LocalPosition;
        // The return value is left unchecked; the test holds the toy only to an unmoved button and
        // silence.
        box.StartRoutine("ButtonPress", name);
        t.Driver.Advance(0.5f);
        Assert.Equal(before, t.Button.Transform.LocalPosition);
        Assert.False(t.AnySound);
    }
}
