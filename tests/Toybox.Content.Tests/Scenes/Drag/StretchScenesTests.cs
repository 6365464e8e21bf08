/*
 * Plays five stretch and press toys in a headless host and checks blend shapes, transforms, sounds
 * and menu entries. Each test builds a Play, which resets the static state, loads one scene with a
 * seed and runs a frame before anything is looked up. Taps and strokes are aimed by projecting
 * scene objects to the screen, and waits between them let the animations reach the state being
 * checked.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>The banana, crocodile, duck, fountain and water bottle scenes, loaded from the catalogue and played.</summary>
public class StretchScenesTests
{
    static readonly string[] Scenes = [BananaScene.SceneName, CrocodileScene.SceneName, DuckScene.SceneName, FountainScene.SceneName, WaterBottleScene.SceneName];

    sealed class Play
    {
        public Play(string scene, int seed = 1)
        {
            GameStatics.NewRun();
            Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960), Seed = seed });
            SceneCatalog.RegisterAll(Host);
            Host.Scenes.LoadNow(scene);
            Driver.Step();
        }

        public HeadlessDriver Driver { get; }
        public Host Host => Driver.Host;
        public Scene Scene => Host.ActiveScene;
        public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no \"{name}\"");
        /// <summary>
        /// Aims at the middle of a box collider when there is one and otherwise at the object's
        /// origin, so the same object can give another point once its collider is gone.
        /// </summary>
        public Vector2 ScreenOf(SceneObject o) => Driver.ScreenOf(o.GetPart<Collider>() is BoxCollider box ? o.Transform.TransformPoint(box.Center) : o.Transform.Position);
        /// <summary>The middle of the top of an object's box collider, where a player looking down taps it.</summary>
        public Vector2 TopOf(SceneObject o)
        {
            var box = o.GetPart<BoxCollider>()!;
            // Aims 0.02 below the top face, so the point lies just inside the box rather than on
            // its very edge.
            return Driver.ScreenOf(o.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y / 2f - 0.02f, 0f)));
        }

        /// <summary>
        /// Counts by clip name over the whole run, so a result of 1 also rules out a repeat.
        /// </summary>
        public int Played(string clip) => Host.Audio.Played.Count(p => p.Clip == clip);

        /// <summary>Presses at a point and moves the finger a few pixels a frame in one direction.</summary>
        public void Stroke(Vector2 from, Vector2 step, int frames, bool release = true)
        {
            // The press gets a frame of its own before the movement starts. With release set to
            // false the finger stays down, and the caller has to let go.
            Driver.Press(from).Step();
            for (int i = 1; i <= frames; i++) Driver.Move(from + step * i).Step();
            if (release) Driver.Release().Step();
        }
    }

    [Fact]
    public void The_five_toys_are_in_the_menu_in_their_order_range_each_with_its_own_picture()
    {
        var toys = SceneCatalog.Toys.Where(t => Scenes.Contains(t.Name)).ToList();
        Assert.Equal(Scenes.Order(), toys.Select(t => t.Name).Order());
        Assert.All(toys, t => Assert.InRange(t.Order, 125, 129));
        var pictures = toys.Select(t => t.Card!.Picture!.Invoke()).ToList();
        // Pictures of the other toys are collected as well, so a name must be unique among these
        // five and also unused elsewhere in the menu.
        var others = SceneCatalog.Toys.Where(t => !Scenes.Contains(t.Name) && t.Card?.Picture is not null).Select(t => t.Card!.Picture!.Invoke().Name);
        Assert.Equal(pictures.Count, pictures.Select(p => p.Name).Distinct().Count());
        Assert.Empty(pictures.Select(p => p.Name).Intersect(others));
    }

    [Fact]
    public void Peeling_four_strips_in_the_real_banana_turns_it_to_each_strip_then_lets_it_stretch_and_boing()
    {
        var play = new Play(BananaScene.SceneName);
        var banana = play.Host.FindAll<BananaActivity>().Single();
        var peel = play.Find("Peel");
        // Taken once before peeling, since the peel's box collider, which sets this point, is gone
        // after the last strip.
        var middle = play.ScreenOf(peel);
        for (int strip = 0; strip < 4; strip++)
        {
            Assert.Equal(strip, banana.Count);
            // Runs from 60 px above the middle to 60 px below it: 40 frames of 3 px make 120 px.
            play.Stroke(middle + new Vector2(0, 60), new Vector2(0, -3), 40);
            play.Driver.Advance(1.2f);
            // The first three strips each end in a turn to the next one. The fourth has no next
            // strip, and the banana is checked to be back upright after the loop.
            if (strip < 3) Assert.Equal(BananaScene.Turns[strip], Euler.FromRotation(play.Find("Banana").Transform.LocalRotation).Y, 1);
        }
        Assert.True(banana.StretchingActive);
        Assert.Equal(100f, peel.GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(3));
        Assert.Null(peel.GetPart<BoxCollider>());
        Assert.False(play.Find("Text").ActiveSelf);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // about 1.6 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, play.Find("Banana").Transform.LocalRotation) > 0.9999f);

        var inner = play.Find("InnerBanana").GetPart<SkinnedMeshRenderer>()!;
        play.Stroke(middle, new Vector2(0, 3), 30, release: false);
        // The finger has moved 30 * 3 = 90 px and is still down, which must give a weight of
        // exactly 30.
        Assert.Equal(30f, inner.GetBlendShapeWeight(0));
        play.Driver.Release().Step();
        Assert.Equal(0f, inner.GetBlendShapeWeight(0));
        Assert.True(play.Played("bananaBoing") == 1);
        Assert.True(play.Find("InnerBanana").GetPart<Animator>()!.GetBool("Play"));
        // The release wobble: squashed, then tall, and back to its size.
        var body = play.Find("InnerBanana").Transform;
        // One frame after the release the body is already low and wide; 0.1 seconds later it must
        // overshoot its normal height.
        Assert.True(body.LocalScale.Y < 0.95f && body.LocalScale.X > 1.05f, $"{body.LocalScale}");
        play.Driver.Advance(0.1f);
        Assert.True(body.LocalScale.Y > 1.02f, $"{body.LocalScale}");
        play.Driver.Advance(0.4f);
        // Exact equality requires the wobble to finish by restoring the full scale, so that
        // repeated stretches can't add up an error.
        Assert.Equal(Vector3.One, body.LocalScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_banana_wall_is_one_of_the_walls_picked_by_the_seed(int seed)
    {
        var play = new Play(BananaScene.SceneName, seed);
        var banana = play.Host.FindAll<BananaActivity>().Single();
        // Checks only that the wall comes from the list, not which seed gives which wall.
        Assert.Contains(play.Find("BGPlane").GetPart<Renderer>()!.Material, banana.BG);
    }

    [Fact]
    public void In_the_real_crocodile_ordinary_teeth_sink_and_the_sore_one_snaps_the_jaw_shut()
    {
        var play = new Play(CrocodileScene.SceneName);
        var croc = play.Host.FindAll<Crocodile>().Single();
        // The sore tooth is held back for the end, because tapping it shuts the jaw and would
        // spoil the checks on the others.
        foreach (var tooth in croc.Teeth.Where(t => t != croc.DangerTeeth))
        {
            play.Driver.Tap(play.TopOf(tooth));
            play.Driver.Advance(0.2f);
            Assert.Equal(Crocodile.SunkY, tooth.Transform.LocalPosition.Y, 3);
        }
        Assert.Equal(croc.Teeth.Length - 1, play.Played("toothTock"));
        // The angle is read back in the range 0 to 360 while the open angle is negative, so a
        // reading of 330 would stand for -30. The closed angle of 10 needs no such shift.
        Assert.Equal(CrocodileScene.OpenAngle, Euler.FromRotation(croc.Mouth!.Transform.LocalRotation).Z - 360f, 2);
        Assert.False(play.Find("Chomp").ActiveSelf);
        play.Driver.Tap(play.TopOf(croc.DangerTeeth!));
        play.Driver.Advance(0.4f);
        Assert.True(play.Find("Chomp").ActiveSelf);
        Assert.Equal(10f, Euler.FromRotation(croc.Mouth.Transform.LocalRotation).Z, 2);
        // The sore tooth must stay at its resting height: it triggers the jaw instead of sinking.
        Assert.Equal(CrocodileScene.ToothRestY, croc.DangerTeeth!.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, play.Played("crocSnap"));
    }

    [Fact]
    public void The_real_duck_lays_its_egg_while_held_and_takes_it_back_on_release()
    {
        var play = new Play(DuckScene.SceneName);
        var duck = play.Find("Duck").GetPart<SkinnedMeshRenderer>()!;
        // Taken before the press, as the egg is detected by how far the drawn mesh grows beyond
        // these bounds.
        var rest = duck.GetDrawMesh()!.Bounds;
        play.Driver.Press(new Vector2(60, 500)).Step(100);
        // After 100 held frames both weights must have stopped exactly at their end values, 20 and
        // 100.
        Assert.Equal((20f, 100f), (duck.GetBlendShapeWeight(0), duck.GetBlendShapeWeight(1)));
        // The egg has come out behind the duck: the drawn mesh reaches further than the duck at rest.
        Assert.True(duck.GetDrawMesh()!.Bounds.Max.X > rest.Max.X + 0.1f);
        play.Driver.Release().Step();
        Assert.Equal((0f, 0f), (duck.GetBlendShapeWeight(0), duck.GetBlendShapeWeight(1)));
        Assert.Equal((1, 1), (play.Played("eggOut"), play.Played("eggBack")));
    }

    /// <summary>
    /// The stream is a blend shape index and the rule an index into PeeActivity.Rules. They run in
    /// opposite directions, stream = 2 - rule, so bt1 has rule 0 and stream 2.
    /// </summary>
    [Theory]
    [InlineData("bt1", 2, 0)]
    [InlineData("bt2", 1, 1)]
    [InlineData("bt3", 0, 2)]
    public void Each_fountain_button_sinks_into_the_plinth_and_starts_its_own_jet_with_a_splash(string button, int stream, int rule)
    {
        var play = new Play(FountainScene.SceneName);
        var bt = play.Find(button);
        var streams = play.Find("PeeModel").GetPart<SkinnedMeshRenderer>()!;
        float restY = bt.Transform.Position.Y;
        play.Driver.Press(play.ScreenOf(bt)).Step();
        play.Driver.Advance(0.3f);
        Assert.Equal(PeeActivity.Rules[rule].Pressed, bt.Transform.LocalPosition);
        // The check above is in the parent's frame; this one is in world space and proves that the
        // pressed position really lies lower.
        Assert.True(bt.Transform.Position.Y < restY - 0.08f, "a pressed button goes down");
        // Builds the expected weights for the three streams, 100 for the chosen one and 0 for the
        // others, so a second jet starting as well would fail.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == stream ? 100f : 0f), Enumerable.Range(0, 3).Select(streams.GetBlendShapeWeight));
        Assert.True(play.Find($"Splash{stream}").GetPart<ParticleSystem>()!.ParticleCount > 0);
        Assert.True(play.Find("Fountain water").GetPart<AudioSource>()!.IsPlaying);
        play.Driver.Release().Step();
        play.Driver.Advance(0.3f);
        Assert.Equal(restY, bt.Transform.Position.Y, 3);
        Assert.Equal(0f, streams.GetBlendShapeWeight(stream));
        Assert.Equal(1, play.Played("fountainGush"));
    }

    [Fact]
    public void The_bottle_water_visibly_runs_down_keeps_its_sum_and_runs_back_after_the_flip_button()
    {
        var play = new Play(WaterBottleScene.SceneName);
        var amounts = play.Host.FindAll<WaterMotionMainScript>().Single();
        play.Driver.Advance(5f);
        // A player sees it move: in five seconds well over a tenth of the water has gone down.
        Assert.True(amounts.Amount1 < 1.2f - 0.2f, $"upper {amounts.Amount1}");
        Assert.Equal(1.2f, amounts.Amount1 + amounts.Amount2, 3);
        // The lower water's width follows its amount, which ties the visible model to the numbers.
        Assert.Equal(amounts.Amount2, play.Find("LowerWater").Transform.LocalScale.X, 2);
        Assert.True(play.Find("Trickle").GetPart<AudioSource>()!.IsPlaying);

        float lowered = amounts.Amount1;
        play.Driver.Click(play.Find("Flip").GetPart<UIRect>()!);
        play.Driver.Advance(4f);
        Assert.Equal(180f, Euler.FromRotation(play.Find("MainBottel").Transform.LocalRotation).Z, 1);
        // Compared with the level just before the flip: the same half now has to gain water, while
        // the sum stays at 1.2.
        Assert.True(amounts.Amount1 > lowered + 0.1f, $"upper {amounts.Amount1} after the flip");
        Assert.Equal(1.2f, amounts.Amount1 + amounts.Amount2, 3);
        Assert.Equal(1, play.Played("bottleFlip"));
    }
}
