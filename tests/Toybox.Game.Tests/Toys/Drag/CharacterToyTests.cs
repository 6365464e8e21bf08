/*
 * Checks three press-driven toys in headless scenes: a crocodile with one dangerous tooth among
 * five, a duck that lays an egg while the pointer is held, and a figure whose three buttons switch
 * streams on. Each test class has a nested class that builds its scene, wires the behaviour's
 * references and offers helpers to aim at objects or read mesh weights. Tests then send pointer
 * input through the driver, let frames or seconds pass, and compare transforms, weights and the
 * number of times a sound was played.
 */
using System.Numerics;
using Toybox.Engine;
using static Toybox.Game.Tests.StretchRig;

namespace Toybox.Game.Tests;

public class CrocodileTests
{
    sealed class Croc
    {
        /// <summary>
        /// No frame is run here, so a test can still look at the state between creation and the
        /// first frame. Tests that need a started toy call Step themselves.
        /// </summary>
        public Croc(int seed = 1)
        {
            GameStatics.NewRun();
            Driver = StretchRig.Driver(seed);
            Driver.Load(s =>
            {
                Camera(s);
                var gum = s.CreateObject("Gum");
                // The teeth stand one unit apart from x = -2 to 2 and are 0.6 in size, so they
                // leave gaps and a point aimed at one centre can't fall on its neighbour. Their
                // height of 0.6 is the unsunk position that later checks rely on.
                Teeth = Enumerable.Range(0, 5).Select(i => Box(s, $"Tooth{i}", "obj", new Vector3(-2f + i, 0.6f, 0.5f), gum.Transform, 0.6f)).ToArray();
                Cheek = Box(s, "Cheek", "Untagged", new Vector3(0f, -2f, 0f));
                Mouth = Sound(s, "Mouth");
                Tock = Sound(s, "Tock");
                Activity = s.CreateObject("Croc").AddPart<Crocodile>(c => { c.Mouth = Mouth; c.sound = Tock; c.Teeth = Teeth; });
            });
        }

        public HeadlessDriver Driver { get; }
        public Crocodile Activity = null!;
        public SceneObject[] Teeth = [];
        public SceneObject Mouth = null!, Tock = null!, Cheek = null!;
        public Vector2 At(SceneObject o) => Driver.ScreenOf(o.Transform.Position);
        /// <summary>
        /// Worked out anew at each read by comparing references with the danger tooth, which leaves
        /// four teeth in their original order.
        /// </summary>
        public SceneObject[] Ordinary => Teeth.Where(t => t != Activity.DangerTeeth).ToArray();
    }

    [Fact]
    public void The_danger_tooth_is_one_of_the_teeth_picked_by_the_seed_and_retagged_before_the_first_frame()
    {
        var picked = new HashSet<string>();
        foreach (int seed in Enumerable.Range(1, 25))
        {
            var c = new Croc(seed);
            Assert.Contains(c.Activity.DangerTeeth, c.Teeth);
            Assert.Equal("obj", c.Activity.DangerTeeth!.Tag);     // chosen at creation, tagged later
            c.Driver.Step();
            Assert.Equal("obj1", c.Activity.DangerTeeth.Tag);
            Assert.Single(c.Teeth, t => t.Tag == "obj1");
            picked.Add(c.Activity.DangerTeeth.Name);
        }
        // All five names have to come up over the 25 seeds, which would fail if a tooth could not
        // be picked.
        Assert.Equal(5, picked.Count);
    }

    [Fact]
    public void An_ordinary_tooth_sinks_to_0_38_in_a_tenth_of_a_second_keeping_its_place_and_again_when_pressed_twice()
    {
        var c = new Croc();
        c.Driver.Step();
        var tooth = c.Ordinary[0];
        var start = tooth.Transform.LocalPosition;
        c.Driver.Tap(c.At(tooth));
        c.Driver.Advance(0.1f);
        Assert.Equal(new Vector3(start.X, Crocodile.SunkY, start.Z), tooth.Transform.LocalPosition);
        // The tooth has sunk to 0.38, and its box reaches 0.3 above its centre, so a point 0.2
        // above the centre still hits it.
        c.Driver.Tap(c.Driver.ScreenOf(tooth.Transform.Position + new Vector3(0f, 0.2f, 0f)));
        c.Driver.Advance(0.5f);
        Assert.Equal(new Vector3(start.X, Crocodile.SunkY, start.Z), tooth.Transform.LocalPosition);
        // The second press counts as a press and sounds again, yet the height stays the same,
        // because a tooth goes to a fixed height rather than down by an amount.
        Assert.Equal(2, Plays(c.Driver.Host, "Tock"));
        Assert.Equal(0, Plays(c.Driver.Host, "Mouth"));
    }

    [Fact]
    public void The_danger_tooth_snaps_the_jaw_to_10_degrees_stays_in_place_and_nothing_resets()
    {
        var c = new Croc();
        c.Driver.Step();
        // An ordinary tooth is sunk first, so that the end of the test can show that the jaw's
        // snap doesn't raise it again.
        var sunk = c.Ordinary[1];
        c.Driver.Tap(c.At(sunk));
        var danger = c.Activity.DangerTeeth!;
        var place = danger.Transform.LocalPosition;
        c.Driver.Tap(c.At(danger));
        c.Driver.Advance(0.1f);
        Assert.InRange(Euler.FromRotation(c.Mouth.Transform.LocalRotation).Z, 0.5f, 9.5f);   // on its way
        c.Driver.Advance(0.2f);
        Assert.Equal(10f, Euler.FromRotation(c.Mouth.Transform.LocalRotation).Z, 3);
        Assert.Equal(place, danger.Transform.LocalPosition);
        // A second press on the danger tooth plays the sound again but leaves the jaw at 10
        // degrees, not 20: the angle is a target, not a step. The 5 s wait leaves ample time for a
        // reset to show.
        c.Driver.Tap(c.At(danger));
        c.Driver.Advance(5f);
        Assert.Equal(10f, Euler.FromRotation(c.Mouth.Transform.LocalRotation).Z, 3);
        Assert.Equal(Crocodile.SunkY, sunk.Transform.LocalPosition.Y, 4);
        Assert.Equal(2, Plays(c.Driver.Host, "Mouth"));
    }

    [Fact]
    public void A_press_on_anything_else_or_a_held_drag_over_the_teeth_does_nothing()
    {
        var c = new Croc();
        c.Driver.Step();
        c.Driver.Tap(c.At(c.Cheek));
        // The press lands above the teeth on nothing, and the pointer then crosses all five while
        // held, so only a new press on a tooth may sink it.
        c.Driver.Press(c.Driver.ScreenOf(new Vector3(0f, 4f, 0f))).Step();
        foreach (var t in c.Teeth) c.Driver.Move(c.At(t)).Step();
        c.Driver.Release().Step().Advance(0.5f);
        // Compared without tolerance, so even a tiny movement of a tooth would fail.
        Assert.All(c.Teeth, t => Assert.Equal(0.6f, t.Transform.LocalPosition.Y));
        Assert.Empty(c.Driver.Host.Audio.Played);
    }
}

/// <summary>
/// The duck reacts to the pointer being held, wherever it is, so these tests press at plain screen
/// points instead of aiming at an object. Weight 0 on its mesh is the strain and weight 1 the egg.
/// </summary>
public class DuckActivityTests
{
    sealed class DuckToy
    {
        public DuckToy()
        {
            GameStatics.NewRun();
            Driver = StretchRig.Driver();
            Driver.Load(s =>
            {
                Camera(s);
                Duck = Deformable(s, "Duck", 2);
                Out = Sound(s, "EggOut");
                Back = Sound(s, "EggBack");
                Activity = s.CreateObject("Duck toy").AddPart<DuckActivity>(d => { d.Duck = Duck; d.EggOut = Out; d.EggBack = Back; });
            });
            Driver.Step();
        }

        public HeadlessDriver Driver { get; }
        public DuckActivity Activity = null!;
        public SceneObject Duck = null!, Out = null!, Back = null!;
        public (float, float) Weights => (Weight(Duck, 0), Weight(Duck, 1));
    }

    /// <summary>
    /// Both values grow by 1 a frame, the frame of the press included, until each meets its own
    /// limit. After 21 frames the strain has stopped at 20 while the egg is at 21; 160 frames show
    /// that the egg stops at 100.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(20, 20f, 20f)]
    [InlineData(21, 20f, 21f)]
    [InlineData(100, 20f, 100f)]
    [InlineData(160, 20f, 100f)]
    public void Held_anywhere_for_n_frames_the_strain_is_min_n_20_and_the_egg_min_n_100(int frames, float strain, float egg)
    {
        var d = new DuckToy();
        d.Driver.Press(new Vector2(5f, 5f)).Step(frames);        // a corner of the screen, nothing under it
        Assert.Equal((strain, egg), d.Weights);
        Assert.Equal((strain, egg), (d.Activity.Strain, d.Activity.Egg));
        // The laying sound starts once per press, not once per frame held.
        Assert.Equal((1, 0), (Plays(d.Driver.Host, "EggOut"), Plays(d.Driver.Host, "EggBack")));
    }

    [Fact]
    public void Letting_go_pulls_the_egg_back_stops_the_straining_sound_and_plays_the_egg_going_back()
    {
        var d = new DuckToy();
        // After 50 frames the strain is 20 and the egg 50; both have to be at 0 in the very frame
        // of the release, with no gradual return.
        d.Driver.Press(new Vector2(270f, 480f)).Step(50).Release().Step();
        Assert.Equal((0f, 0f), d.Weights);
        Assert.False(d.Activity.Laying);
        Assert.False(d.Out.GetPart<AudioSource>()!.IsPlaying);
        Assert.True(d.Back.GetPart<AudioSource>()!.IsPlaying);
        // Ten more frames without a press show that the growth has really ended and doesn't start
        // again.
        d.Driver.Step(10);
        Assert.Equal((0f, 0f), d.Weights);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_lays_nothing()
    {
        var d = new DuckToy();
        d.Driver.Press(new Vector2(270f, 480f)).Release().Step().Step(5);
        Assert.Equal((0f, 0f), d.Weights);
        Assert.False(d.Activity.Laying);
        // Both sounds are played although no weight ever shows: the press and the release are each
        // handled, in that order, within the frame.
        Assert.Equal((1, 1), (Plays(d.Driver.Host, "EggOut"), Plays(d.Driver.Host, "EggBack")));
    }
}

/// <summary>
/// Expected places come from PeeActivity.Rules, the table that the scene's buttons are built from
/// as well, so Buttons[i] belongs to Rules[i]. Which button drives which stream is written out in
/// the tests instead.
/// </summary>
public class PeeActivityTests
{
    sealed class Figure
    {
        public Figure(float buttonDistance = 10f)
        {
            GameStatics.NewRun();
            Driver = StretchRig.Driver();
            Driver.Load(s =>
            {
                Camera(s, -buttonDistance);
                var panel = s.CreateObject("Panel");
                // The panel's scale and offset make local and world positions differ, so a button
                // moved to its place in world space instead of local space would fail the checks.
                panel.Transform.LocalScale = new Vector3(0.5f);
                panel.Transform.Position = new Vector3(0f, -1f, 0f);
                Buttons = PeeActivity.Rules.Select((r, i) => Box(s, $"bt{i + 1}", r.Tag, r.Rest, panel.Transform, 1f)).ToArray();
                Other = Box(s, "Other", "Untagged", new Vector3(0f, 2.5f, 0f));
                Model = Deformable(s, "Figure", 3);
                Sound(s, "Press");
                Material = new Material();
                Activity = s.CreateObject("Figure toy").AddPart<PeeActivity>(p =>
                {
                    p.PeeModel = Model; p.sound = s.Find("Press"); p.bt1 = Buttons[0]; p.bt2 = Buttons[1]; p.bt3 = Buttons[2];
                    p.peeTexture = Textures; p.peemat = Material;
                });
            });
            Driver.Step();
        }

        public readonly Texture[] Textures = [new(1, 1, "blue"), new(1, 1, "pink"), new(1, 1, "mint")];
        public HeadlessDriver Driver { get; }
        public PeeActivity Activity = null!;
        public SceneObject[] Buttons = [];
        public SceneObject Model = null!, Other = null!;
        public Material Material = null!;
        public Vector2 At(SceneObject o) => Driver.ScreenOf(o.Transform.Position);
        public float[] Streams => Enumerable.Range(0, 3).Select(i => Weight(Model, i)).ToArray();
    }

    /// <summary>
    /// The streams run opposite to the buttons: stream = 2 - button, so the first button turns on
    /// the last stream.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_button_moves_to_its_pressed_place_turns_on_its_stream_and_a_random_texture(int button, int stream)
    {
        var f = new Figure();
        f.Driver.Press(f.At(f.Buttons[button])).Step().Advance(0.1f);
        Assert.Equal(PeeActivity.Rules[button].Pressed, f.Buttons[button].Transform.LocalPosition);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == stream ? 100f : 0f), f.Streams);
        Assert.Contains(f.Material.MainTexture, f.Textures);
        Assert.Equal(1, Plays(f.Driver.Host, "Press"));
        Assert.All(f.Buttons.Where((_, i) => i != button), b => Assert.Equal(PeeActivity.Rules[Array.IndexOf(f.Buttons, b)].Rest, b.Transform.LocalPosition));
    }

    [Fact]
    public void Every_release_puts_all_buttons_and_streams_back_also_after_a_press_on_nothing()
    {
        var f = new Figure();
        f.Driver.Press(f.At(f.Buttons[1])).Step().Advance(0.2f).Release().Step().Advance(0.1f);
        Assert.All(f.Buttons.Select((b, i) => (b, i)), x => Assert.Equal(PeeActivity.Rules[x.i].Rest, x.b.Transform.LocalPosition));
        Assert.Equal([0f, 0f, 0f], f.Streams);
        // This press hits an object that is no button: it adds no sound, so the count stays at 1,
        // and its release leaves the streams at 0.
        f.Driver.Tap(f.At(f.Other)).Advance(0.2f);
        Assert.Equal([0f, 0f, 0f], f.Streams);
        Assert.Equal(1, Plays(f.Driver.Host, "Press"));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_shows_its_stream_for_no_frame_and_sends_the_button_home()
    {
        var f = new Figure();
        f.Driver.Press(f.At(f.Buttons[2])).Release().Step();
        // The release is handled after the press in the same frame, so the stream is already back
        // at 0 when that frame ends; the button's way home still takes time.
        Assert.Equal([0f, 0f, 0f], f.Streams);
        f.Driver.Advance(0.2f);
        Assert.Equal(PeeActivity.Rules[2].Rest, f.Buttons[2].Transform.LocalPosition);
        Assert.Equal(1, Plays(f.Driver.Host, "Press"));
    }

    [Fact]
    public void Presses_after_the_first_move_the_buttons_as_before_and_make_nothing_new()
    {
        var f = new Figure();
        // Screen points and result arrays are made before the measured part, which must allocate
        // nothing itself. The points stay valid because the buttons are back at rest before they
        // are pressed again.
        var at = f.Buttons.Select(f.At).ToArray();
        var pressed = new Vector3[9];
        var rest = new Vector3[9];
        // One tap on each button lets first-use allocations happen outside the measurement.
        for (int i = 0; i < 3; i++) f.Driver.Tap(at[i]).Advance(0.2f);
        Assert.Equal(0, Garbage.Least(() =>
        {
            for (int i = 0; i < 9; i++)
            {
                f.Driver.Press(at[i % 3]).Step().Advance(0.1f);
                // Stored now and compared after the measurement, since asserts and LINQ would
                // allocate inside it.
                pressed[i] = f.Buttons[i % 3].Transform.LocalPosition;
                f.Driver.Release().Step().Advance(0.1f);
                rest[i] = f.Buttons[i % 3].Transform.LocalPosition;
            }
        }).least);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => PeeActivity.Rules[i % 3].Pressed), pressed);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => PeeActivity.Rules[i % 3].Rest), rest);
    }

    [Fact]
    public void Presses_pick_the_texture_anew_each_time_from_the_whole_set()
    {
        var f = new Figure();
        var seen = new HashSet<Texture>();
        for (int i = 0; i < 30; i++) { f.Driver.Tap(f.At(f.Buttons[i % 3])); seen.Add(f.Material.MainTexture!); }
        // Set equality works both ways: all three textures must have come up, and nothing else may
        // have been assigned.
        Assert.Equal(f.Textures.ToHashSet(), seen);
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(110f, false)]
    public void Buttons_farther_than_100_units_from_the_camera_are_not_reached(float distance, bool reached)
    {
        // The camera backs away to 90 or 110 units while the press is still aimed at the button,
        // so only the reach of 100 decides. Streams[2] is the one that button 0 turns on.
        var f = new Figure(distance);
        f.Driver.Press(f.At(f.Buttons[0])).Step();
        Assert.Equal(reached ? 100f : 0f, f.Streams[2]);
        Assert.Equal(reached ? 1 : 0, Plays(f.Driver.Host, "Press"));
    }
}
