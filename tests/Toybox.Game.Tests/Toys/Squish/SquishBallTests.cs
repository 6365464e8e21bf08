/*
 * Drives a SquishBall through simulated presses, drags and releases and checks bubble sizes, the
 * squish sound, the hold, the ball's turning and the picked colours. The rig loads the scene but
 * steps no frame, so input queued on the driver takes effect only at the next Step, while anything
 * the ball does at creation can be read at once. Tests aim with screen points projected through
 * the rig's camera and read results from the scene objects themselves. Each test builds its own
 * rig, since sizes, rotation and colours carry over from one action to the next.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A small squish ball: a camera at z = -10 looking along +z, the ball (radius 1, tagged "obj") at the origin with
/// its bubbles under <c>parts</c>, and an untagged block off to the side.
/// </summary>
sealed class SquishBallRig
{
    public HeadlessDriver Driver { get; }
    public SquishBall Ball { get; private set; } = null!;
    public SceneObject Body { get; private set; } = null!;
    public SceneObject Parts { get; private set; } = null!;
    public AudioSource Sound { get; private set; } = null!;
    public Material Bubble { get; } = new() { Name = "bubble" };

    public static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);
    public static readonly Vector3 Untagged = new(3f, 0f, 0f);

    public SquishBallRig(int bubbles = 3, Color[]? main = null, Color[]? bubbleColours = null, int seed = 1)
    {
        GameStatics.NewRun();
        // The quarter-second tweens take 12.5 frames of 0.02 s, so tests step at least 13 frames
        // after a press or release before expecting final sizes. A shorter or longer frame would
        // invalidate the step counts and the drag angles worked out below.
        Driver = new HeadlessDriver(new HostOptions { Seed = seed, RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 0.02f);
        Driver.Load(s =>
        {
            // The driver projects world points to the screen through a camera, so every press
            // position in these tests depends on this placement.
            var cam = s.CreateObject("camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddPart<Camera>();
            Body = s.CreateObject("ball");
            Body.Tag = "obj";
            Body.AddPart<MeshFilter>(f => f.SharedMesh = Primitives.UnitSphere());
            Body.AddPart<MeshRenderer>(r => r.SharedMaterial = new Material());
            Body.AddPart<SphereCollider>(c => c.Radius = 1f);
            Parts = s.CreateObject("parts", Body.Transform);
            // Bubbles sit at local x = 0, 0.3, 0.6 and so on. They carry no collider, so a press
            // can land only on the ball or the block; with a count of 0 the parent still exists
            // but is empty.
            for (int i = 0; i < bubbles; i++) s.CreateObject("bubble", Parts.Transform).Transform.LocalPosition = new Vector3(0.3f * i, 0f, 0f);
            var block = s.CreateObject("block");
            // The block has a collider but no "obj" tag, which separates "hit something else" from
            // "hit nothing".
            block.Transform.Position = Untagged;
            block.AddPart<BoxCollider>();
            var sound = s.CreateObject("squish");
            // The silent clip is long enough at ordinary sample rates to be still playing several
            // frames later, so IsPlaying can be checked after the press has been handled.
            Sound = sound.AddPart<AudioSource>(a => a.Clip = new AudioClip("squish", new float[44100]));
            // References and colour lists are set in this callback because the ball picks its
            // first colours at creation, before any frame is stepped.
            Ball = s.CreateObject("squish ball").AddPart<SquishBall>(b =>
            {
                b.parts = Parts; b.squishi = Body; b.Sound = sound; b.buble = Bubble;
                b.bublecolors = bubbleColours ?? [Red, Green, Blue];
                b.Mainsq = main ?? [Red, Green, Blue];
            });
        });
    }

    /// <summary>
    /// The point is off centre yet well inside the radius of 1, so the ray through it meets the
    /// ball. It is projected anew on each read.
    /// </summary>
    public Vector2 OnBall => Driver.ScreenOf(new Vector3(0.2f, 0.1f, 0f));
    /// <summary>
    /// Evaluated lazily, so each use reads the current scales and not a snapshot.
    /// </summary>
    public IEnumerable<Vector3> BubbleScales => Parts.Transform.Children.Select(c => c.LocalScale);
    /// <summary>
    /// Goes through the renderer on each read, so it stays right even if the ball gives the body
    /// another material.
    /// </summary>
    public Color BodyColour => Body.GetPart<MeshRenderer>()!.SharedMaterial!.Color;
}

public class SquishBallTests
{
    static readonly Vector3 Swollen = new(1.35f);

    [Fact]
    public void A_press_on_the_ball_swells_every_bubble_over_a_quarter_second_and_squishes_and_the_release_shrinks_them_back()
    {
        var r = new SquishBallRig();
        r.Driver.Press(r.OnBall).Step();
        Assert.True(r.Sound.IsPlaying);
        Assert.True(r.Ball.IsHeld);
        r.Driver.Step(6);
        Assert.True(r.BubbleScales.All(s => s.X > 1f && s.X < 1.35f));   // on its way: 0.14 s of 0.25 s
        r.Driver.Step(10);
        Assert.All(r.BubbleScales, s => Assert.Equal(Swollen, s));
        r.Driver.Release().Step();
        Assert.False(r.Ball.IsHeld);
        r.Driver.Step(15);
        Assert.All(r.BubbleScales, s => Assert.Equal(Vector3.One, s));
    }

    [Theory]
    [InlineData("untagged")]
    [InlineData("nothing")]
    [InlineData("too far")]
    public void A_press_off_the_ball_neither_swells_nor_sounds_nor_tumbles_and_its_release_still_shrinks_the_bubbles(string target)
    {
        var r = new SquishBallRig();
        // Starting between rest (1) and swollen (1.35) makes both a wrong swell and the expected
        // shrink visible; at size 1 the shrink could not be told from nothing happening.
        foreach (var b in r.Parts.Transform.Children) b.LocalScale = new Vector3(1.2f);
        // The press still points straight at the ball here, so only distance can make it miss: the
        // ball's reach has to end short of 105 units.
        if (target == "too far") r.Body.Transform.Position = new Vector3(0f, 0f, 95f);   // 105 units from the camera
        var at = target == "untagged" ? r.Driver.ScreenOf(SquishBallRig.Untagged) : target == "nothing" ? r.Driver.ScreenOf(new Vector3(-3f, 3f, 0f)) : r.Driver.ScreenOf(new Vector3(0f, 0f, 95f));
        var turn = r.Body.Transform.Rotation;
        r.Driver.Press(at).Step();
        // The drag matters because a hold started by mistake would show up as a changed rotation.
        r.Driver.Move(at + new Vector2(60f, 40f)).Step(5);
        Assert.False(r.Sound.IsPlaying);
        Assert.False(r.Ball.IsHeld);
        Assert.Equal(turn, r.Body.Transform.Rotation);
        Assert.All(r.BubbleScales, s => Assert.Equal(new Vector3(1.2f), s));
        r.Driver.Release().Step(15);
        Assert.All(r.BubbleScales, s => Assert.Equal(Vector3.One, s));
    }

    [Fact]
    public void A_drag_across_tumbles_the_ball_about_world_x_and_a_drag_up_about_world_y_at_200_degrees_a_unit_a_second()
    {
        var r = new SquishBallRig();
        var at = r.OnBall;
        r.Driver.Press(at).Step();
        r.Driver.Move(at + new Vector2(20f, 0f)).Step();      // "Mouse X" = 2 for one 0.02 s frame: 8 degrees
        var expected = Euler.ToRotation(8f, 0f, 0f);
        // The absolute value is needed because q and -q are the same rotation. The dot is the
        // cosine of half the angle between the two, so 0.99999 allows an error of about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, r.Body.Transform.Rotation)) > 0.99999f);
        r.Driver.Move(at + new Vector2(20f, 10f)).Step();     // "Mouse Y" = 1: 4 degrees about world y, after the first turn
        // Multiplying on the left applies the new turn about the world axis; on the right it would
        // be about the ball's already tilted y axis.
        expected = Euler.ToRotation(0f, 4f, 0f) * expected;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, r.Body.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Holding_still_on_the_ball_does_not_turn_it()
    {
        var r = new SquishBallRig();
        r.Driver.Press(r.OnBall).Step(30);
        Assert.True(r.Ball.IsHeld);
        Assert.Equal(Quaternion.Identity, r.Body.Transform.Rotation);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_swells_sounds_and_ends_the_hold_in_that_frame()
    {
        var r = new SquishBallRig();
        // Both events fall in one frame, so the swell and the shrink start together and the ball
        // must handle the press before the release.
        r.Driver.Press(r.OnBall).Release().Step();
        Assert.True(r.Sound.IsPlaying);
        Assert.False(r.Ball.IsHeld);
        r.Driver.Move(r.OnBall + new Vector2(50f, 50f)).Step(20);
        Assert.Equal(Quaternion.Identity, r.Body.Transform.Rotation);
        Assert.All(r.BubbleScales, s => Assert.Equal(Vector3.One, s));   // the later tween (the shrink) decides
    }

    [Fact]
    public void Quick_taps_mid_swell_end_where_the_last_tap_sends_the_bubbles_and_make_nothing_new()
    {
        var r = new SquishBallRig();
        // Three frames are 0.06 s of the 0.25 s tween, so every tap interrupts a tween still
        // running.
        void Tap(int held, int after) { r.Driver.Press(r.OnBall).Step(held); r.Driver.Release().Step(after); }
        // These taps run outside the measurement, so whatever is made only the first time is not
        // counted against the zero below.
        for (int i = 0; i < 5; i++) Tap(3, 3);
        Assert.Equal(0, Garbage.Least(() => { for (int i = 0; i < 5; i++) Tap(3, 3); }).least);
        r.Driver.Press(r.OnBall).Step(4);
        Assert.True(r.BubbleScales.All(s => s.X > 1f && s.X < 1.35f));   // swelling again from where the shrink left it
        r.Driver.Step(12);
        Assert.All(r.BubbleScales, s => Assert.Equal(Swollen, s));
        r.Driver.Release().Step(15);
        Assert.All(r.BubbleScales, s => Assert.Equal(Vector3.One, s));
    }

    [Fact]
    public void With_no_bubbles_a_press_only_squishes_and_starts_the_hold()
    {
        var r = new SquishBallRig(bubbles: 0);
        r.Driver.Press(r.OnBall).Step();
        Assert.True(r.Sound.IsPlaying);
        Assert.True(r.Ball.IsHeld);
    }

    [Fact]
    public void Colours_are_picked_at_creation_the_body_on_its_own_material_and_a_single_colour_always_comes_again()
    {
        var r = new SquishBallRig(main: [SquishBallRig.Green], bubbleColours: [SquishBallRig.Blue]);
        Assert.Equal(SquishBallRig.Green, r.BodyColour);
        Assert.Equal(SquishBallRig.Blue, r.Bubble.Color);
        // Lists of one colour make the random pick predictable, so the result holds for any seed.
        for (int i = 0; i < 5; i++) { r.Ball.MainColourchange(); r.Ball.BubleColoursChange(); }
        Assert.Equal(SquishBallRig.Green, r.BodyColour);
        Assert.Equal(SquishBallRig.Blue, r.Bubble.Color);
    }

    [Fact]
    public void The_colour_buttons_pick_among_the_lists_and_in_time_every_colour()
    {
        var r = new SquishBallRig();
        var body = new HashSet<Color>(); var bubble = new HashSet<Color>();
        // With even picks among three colours, the chance of missing one in 60 draws is about 3 ·
        // (2/3)^60, below one in a billion.
        for (int i = 0; i < 60; i++) { r.Ball.MainColourchange(); r.Ball.BubleColoursChange(); body.Add(r.BodyColour); bubble.Add(r.Bubble.Color); }
        Assert.Equal(new HashSet<Color> { SquishBallRig.Red, SquishBallRig.Green, SquishBallRig.Blue }, body);
        Assert.Equal(body, bubble);
    }
}
