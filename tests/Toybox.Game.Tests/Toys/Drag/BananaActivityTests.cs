/*
 * Plays through BananaActivity in a headless scene: four strips are pulled open on the peel one
 * after another, then the inner banana is stretched and squashed. The nested Banana class builds
 * and wires the scene and runs one frame; Peel4 takes a test on to the second phase. Progress is
 * read from the activity (Mov, Mov1, Count) and from the weights on the meshes, which during
 * peeling trail Mov by a frame. Amounts grow per frame of motion, not per pixel, so the frame
 * counts passed to Moves carry the arithmetic.
 */
using System.Numerics;
using Toybox.Engine;
using static Toybox.Game.Tests.StretchRig;

namespace Toybox.Game.Tests;

public class BananaActivityTests
{
    sealed class Banana
    {
        public Banana(int[]? turns = null, int seed = 1)
        {
            GameStatics.NewRun();
            Driver = StretchRig.Driver(seed);
            Driver.Load(s =>
            {
                Camera(s);
                BananaRoot = s.CreateObject("Banana");
                Peel = Deformable(s, "Peel", 4, "obj", parent: BananaRoot.Transform, size: 2f);
                Inner = Deformable(s, "Inner", 2, "obj1", parent: BananaRoot.Transform, size: 1.5f);
                // Starts disabled so that the switch to the stretch phase can be seen turning it
                // on. Peel and inner banana share a centre, so OnBanana hits whichever of them can
                // be pressed.
                Inner.GetPart<BoxCollider>()!.Enabled = false;
                Inner.AddPart<Animator>();
                Wall = s.CreateObject("Wall");
                Wall.Transform.Position = new Vector3(0f, 0f, 5f);
                Wall.AddPart<MeshRenderer>();
                Hint = s.CreateObject("Hint");
                Boing = Sound(s, "Boing");
                Activity = s.CreateObject("Activity").AddPart<BananaActivity>(a =>
                {
                    a.Banana = BananaRoot; a.player = Peel; a.InnerBanana = Inner; a.BGPlane = Wall; a.Text = Hint; a.sound = Boing;
                    a.BG = Walls; a.BananaRotate = turns ?? [90, 180, 270];
                });
            });
            Driver.Step();
        }

        public readonly Material[] Walls = [new() { Name = "a" }, new() { Name = "b" }, new() { Name = "c" }];
        public HeadlessDriver Driver { get; }
        public BananaActivity Activity { get; private set; } = null!;
        public SceneObject BananaRoot = null!, Peel = null!, Inner = null!, Wall = null!, Hint = null!, Boing = null!;
        public Vector2 OnBanana => Driver.ScreenOf(Vector3.Zero);
        public Vector2 Beside => Driver.ScreenOf(new Vector3(3f, 3f, 0f));
        public float TurnY => Euler.FromRotation(BananaRoot.Transform.LocalRotation).Y;

        /// <summary>Pulls the current strip fully open from the peel and lets go where the finger ends.</summary>
        public void PullStrip(int frames = 40) => Driver.Press(OnBanana + new Vector2(0, 60)).Step().Moves(new Vector2(0, -3), frames).Release().Step();

        /// <summary>
        /// A pull of 40 frames at 2.5 makes 100, a full strip. The 1.2 s after it outlasts the
        /// turn, and after the fourth strip the return to no turn, so the next press meets a banana
        /// at rest.
        /// </summary>
        public void Peel4()
        {
            for (int i = 0; i < 4; i++) { PullStrip(); Driver.Advance(1.2f); }
        }
    }

    [Fact]
    public void Each_frame_the_finger_moves_down_opens_the_strip_by_2_5_however_far_and_the_mesh_shows_it_the_next_frame()
    {
        var b = new Banana();
        b.Driver.Press(b.OnBanana).Step();
        b.Driver.Move(b.OnBanana - new Vector2(0, 1)).Step();
        // Multiples of 2.5 are exact in a float, so the tuples can be compared without tolerance.
        // Here Mov has moved on while the mesh still shows the value of the frame before.
        Assert.Equal((2.5f, 0f), (b.Activity.Mov, Weight(b.Peel, 0)));
        b.Driver.Move(b.OnBanana - new Vector2(0, 200)).Step();
        Assert.Equal((5f, 2.5f), (b.Activity.Mov, Weight(b.Peel, 0)));
        b.Driver.Step();                                           // no motion: nothing changes
        Assert.Equal((5f, 5f), (b.Activity.Mov, Weight(b.Peel, 0)));
        b.Driver.Move(b.OnBanana).Step();                          // up: closes again
        Assert.Equal(2.5f, b.Activity.Mov);
        // 2.5 + 60 × 2.5 would be 152.5, so the limit is reached well before the moves run out.
        b.Driver.Moves(new Vector2(0, -2), 60);
        Assert.Equal(100f, b.Activity.Mov);                        // opens no further than 100
    }

    [Fact]
    public void A_drag_that_starts_off_the_peel_opens_nothing()
    {
        var b = new Banana();
        // Twenty frames downwards would open a strip to 50 if the press had landed on the peel.
        b.Driver.Press(b.Beside).Step().Moves(new Vector2(0, -3), 20).Release().Step();
        Assert.Equal((0f, 0f, 0), (b.Activity.Mov, Weight(b.Peel, 0), b.Activity.Count));
    }

    [Fact]
    public void A_drag_off_the_peel_still_ends_a_full_strip_on_release_and_turns_the_banana()
    {
        var b = new Banana();
        b.Driver.Press(b.OnBanana).Step().Moves(new Vector2(0, -12), 40);   // ends far below the peel
        // Makes sure that nothing lies under the pointer, so the release below has to finish the
        // strip without a hit.
        Assert.False(b.Driver.Host.ActiveScene.Physics().Pick(b.Driver.Pointer, out _));
        b.Driver.Release().Step();
        b.Driver.Advance(0.5f);
        // Mov is back at 0 for the next strip, while the finished strip keeps its 100 on the mesh.
        Assert.Equal((1, 0f, 100f), (b.Activity.Count, b.Activity.Mov, Weight(b.Peel, 0)));
        Assert.Equal(90f, b.TurnY, 2);
    }

    [Fact]
    public void A_strip_at_97_5_is_not_fully_open_and_stays_as_far_open_as_it_was_let_go()
    {
        var b = new Banana();
        // One frame short of a full strip: 39 × 2.5 = 97.5.
        b.PullStrip(frames: 39);
        b.Driver.Advance(1f);
        Assert.Equal((0, 97.5f, 97.5f), (b.Activity.Count, b.Activity.Mov, Weight(b.Peel, 0)));
        Assert.Equal(0f, b.TurnY, 2);
    }

    [Fact]
    public void Four_strips_turn_the_banana_by_the_first_three_angles_then_the_stretch_phase_begins()
    {
        var b = new Banana(turns: [30, 60, 120]);               // three angles are all it reads
        for (int strip = 0; strip < 3; strip++)
        {
            b.PullStrip();
            b.Driver.Advance(0.5f);
            // The angles are absolute, not added up: the banana stands at 30, 60 and 120 degrees,
            // not at 30, 90 and 210.
            Assert.Equal(new[] { 30f, 60f, 120f }[strip], b.TurnY, 2);
        }
        Assert.True(b.Peel.GetPart<BoxCollider>() is not null);
        b.PullStrip();
        // The switch happens in the release frame: peel collider gone, inner one on, hint off.
        Assert.True(b.Activity.StretchingActive);
        Assert.Null(b.Peel.GetPart<BoxCollider>());
        Assert.True(b.Inner.GetPart<BoxCollider>()!.Enabled);
        Assert.False(b.Hint.ActiveSelf);
        b.Driver.Advance(1.1f);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // about 1.6 degrees off.
        Assert.True(Quaternion.Dot(Quaternion.Identity, b.BananaRoot.Transform.LocalRotation) > 0.9999f);
        Assert.Equal(new[] { 100f, 100f, 100f, 100f }, Enumerable.Range(0, 4).Select(i => Weight(b.Peel, i)));
    }

    [Fact]
    public void After_the_switch_the_peel_cannot_be_pressed_and_the_inner_banana_takes_the_drag()
    {
        var b = new Banana();
        b.Peel4();
        Assert.True(b.Driver.Host.ActiveScene.Physics().Pick(b.OnBanana, out var hit));
        Assert.Equal("obj1", hit.Object.Tag);
        b.Driver.Press(b.OnBanana).Step().Moves(new Vector2(0, 2), 5);
        // Five frames of 2 pixels give 5, so this phase counts 1 per frame, and unlike in the
        // peeling phase the mesh shows it in the same frame.
        Assert.Equal((5f, 5f), (b.Activity.Mov, Weight(b.Inner, 0)));
    }

    [Theory]
    [InlineData("tap beside")]
    [InlineData("stretch")]
    [InlineData("squash")]
    [InlineData("press and release in one frame")]
    public void Every_release_in_the_stretch_phase_plays_snaps_back_and_sets_Play_for_0_3_seconds(string how)
    {
        var b = new Banana();
        b.Peel4();
        var d = b.Driver;
        int before = Plays(d.Host, "Boing");
        switch (how)
        {
            case "tap beside": d.Press(b.Beside).Step(); break;
            case "stretch": d.Press(b.OnBanana).Step().Moves(new Vector2(0, 2), 30); break;
            case "squash": d.Press(b.OnBanana).Step().Moves(new Vector2(0, -2), 12); break;
            default: d.Press(b.OnBanana).Release().Step(); break;
        }
        // The one-frame case has already sent its release together with the press; a second one
        // would spoil the count of a single play.
        if (how != "press and release in one frame") d.Release().Step();
        var animator = b.Inner.GetPart<Animator>()!;
        Assert.Equal(before + 1, Plays(d.Host, "Boing"));
        Assert.False(b.Activity.MovementCheck);
        Assert.Equal((0f, 0f, 0f, 0f), (b.Activity.Mov, b.Activity.Mov1, Weight(b.Inner, 0), Weight(b.Inner, 1)));
        Assert.True(animator.GetBool("Play"));
        // Play is looked at 0.25 s and 0.35 s after the release, on either side of 0.3 s.
        d.Advance(0.25f);
        Assert.True(animator.GetBool("Play"));
        d.Advance(0.1f);
        Assert.False(animator.GetBool("Play"));
    }

    [Fact]
    public void Squash_and_stretch_undo_each_other_first_and_stop_at_20_and_100()
    {
        var b = new Banana();
        b.Peel4();
        var d = b.Driver;
        d.Press(b.OnBanana).Step();
        (float stretch, float squash) Now() => (Weight(b.Inner, 0), Weight(b.Inner, 1));
        d.Moves(new Vector2(0, 1), 5);
        Assert.Equal((5f, 0f), Now());
        d.Moves(new Vector2(0, -1), 8);                           // down: the stretch goes first, then the squash grows
        Assert.Equal((0f, 3f), Now());
        d.Moves(new Vector2(0, 1), 2);                            // up: the squash goes first...
        Assert.Equal((0f, 1f), Now());
        d.Moves(new Vector2(0, 1), 3);                            // ...down to 1, where the stretch takes over and the squash stays
        Assert.Equal((3f, 1f), Now());
        // Three frames use up the stretch of 3, and the other 37 would take the squash from 1 to
        // 38 without the limit of 20.
        d.Moves(new Vector2(0, -1), 40);
        Assert.Equal((0f, 20f), Now());                           // squashed no further than 20
        // Nineteen frames bring the squash from 20 down to 1, where it stays; the remaining 131
        // would pass the stretch limit of 100.
        d.Moves(new Vector2(0, 1), 150);
        Assert.Equal((100f, 1f), Now());                          // stretched no further than 100
        Assert.Equal((100f, 1f), (b.Activity.Mov, b.Activity.Mov1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_background_material_is_one_of_the_set_chosen_at_creation(int seed)
    {
        var b = new Banana(seed: seed);
        Assert.Contains(b.Wall.GetPart<Renderer>()!.Material, b.Walls);
    }

    [Fact]
    public void The_seed_picks_among_every_background()
    {
        // Thirty fixed seeds give each of three materials ample chance to turn up. Distinct keeps
        // the order of first appearance, so the names are sorted before comparing.
        var picked = Enumerable.Range(1, 30).Select(seed => new Banana(seed: seed)).Select(b => b.Wall.GetPart<Renderer>()!.Material.Name).Distinct();
        Assert.Equal(["a", "b", "c"], picked.Order());
    }
}
