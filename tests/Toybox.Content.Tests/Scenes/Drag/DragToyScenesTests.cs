/*
 * Plays four drag toys through a headless host and checks positions, sounds and log lines after
 * set numbers of frames. Loaded builds a fresh host for each test, loads one scene and runs a
 * frame before anything is looked up. PressAndMove leaves the pointer down, so a test can inspect
 * the held state and must release it itself before the next press.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>The capsule, zip, pipe and coin-bank scenes from the catalogue, played with a scripted pointer.</summary>
public class DragToyScenesTests
{
    static readonly string[] Scenes = [CapsuleScene.SceneName, ZipScene.SceneName, PipesScene.SceneName, CoinBankScene.SceneName];

    public static TheoryData<string> Names => new(Scenes);

    sealed class Loaded
    {
        public Loaded(string scene)
        {
            GameStatics.NewRun();
            Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
            SceneCatalog.RegisterAll(Driver.Host);
            Driver.Host.Scenes.LoadNow(scene);
            Driver.Step();
        }

        public HeadlessDriver Driver { get; }
        public Host Host => Driver.Host;
        public Scene Scene => Driver.Host.ActiveScene;
        /// <summary>
        /// Throws with the missing name, so a renamed object fails at the lookup rather than later
        /// as a null reference.
        /// </summary>
        public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no \"{name}\"");
        public Vector2 ScreenOf(Vector3 world) => Driver.ScreenOf(world);
        /// <summary>
        /// Counts by the name of the source that played, not by the clip, and over the whole run,
        /// so a test has to allow for earlier plays.
        /// </summary>
        public int Plays(string source) => Host.Audio.Played.Count(p => p.Source == source);

        /// <summary>Presses at a world point and moves the pointer by a world offset at that depth over some frames, still held.</summary>
        public void PressAndMove(Vector3 at, Vector3 by, int frames = 10)
        {
            // Both ends are projected before the press, so the path stays a straight screen line
            // even if the object or the camera moves during the drag.
            var from = ScreenOf(at);
            var to = ScreenOf(at + by);
            Driver.Press(from).Step();
            for (int i = 1; i <= frames; i++) Driver.Move(Vector2.Lerp(from, to, i / (float)frames)).Step();
        }
    }

    [Fact]
    public void The_four_toys_are_in_their_order_range_each_with_its_own_card_picture()
    {
        var toys = SceneCatalog.Toys.Where(t => Scenes.Contains(t.Name)).ToList();
        // Both sides are sorted by name, so this compares which toys are present; their menu order
        // is checked below.
        Assert.Equal(Scenes.Order(), toys.Select(t => t.Name).Order());
        Assert.All(toys, t => Assert.InRange(t.Order, 121, 124));
        Assert.Distinct(toys.Select(t => t.Order));
        Assert.Distinct(toys.Select(t => t.Card!.Picture!.Invoke().Name));
    }

    [Theory, MemberData(nameof(Names))]
    public void Every_part_of_the_toy_is_on_screen_clear_of_the_corner_buttons_and_the_banner(string scene)
    {
        var t = new Loaded(scene);
        var screen = t.Host.ScreenSize;
        // Limits are given for a 1920-high layout. At 960 px the scale is 0.5, so the upper limit
        // is 960 - 125 = 835 px.
        float scale = screen.Y / 1920f;
        foreach (var renderer in t.Scene.Objects.Where(o => o.Name != "Table").SelectMany(o => o.GetParts<Renderer>()))
        {
            // A skinned renderer carries its own mesh, while another renderer takes it from the
            // MeshFilter beside it. Renderers with no mesh have no vertices to test and are
            // skipped.
            var mesh = renderer switch { SkinnedMeshRenderer s => s.SharedMesh, _ => renderer.Object.GetPart<MeshFilter>()?.SharedMesh };
            if (mesh is null) continue;
            foreach (var v in mesh.Vertices.ToArray())
            {
                var at = t.ScreenOf(renderer.Transform.TransformPoint(v));
                Assert.InRange(at.X, 0f, screen.X);
                Assert.InRange(at.Y, (ToyChrome.BannerHeight + 10) * scale, screen.Y - 250 * scale);
            }
        }
    }

    [Fact]
    public void The_capsule_part_follows_the_finger_one_to_one_up_to_its_stop_and_drops_back_with_its_sound()
    {
        var t = new Loaded(CapsuleScene.SceneName);
        var part = t.Find(CapsuleScene.PartName).Transform;
        // The part's frame sits at height 0: held still, the finger leaves it where it was.
        t.Driver.Press(t.ScreenOf(part.Position)).Step(3);
        Assert.Equal(CapsulMoveDown.Rest.Y, part.LocalPosition.Y, 4);
        // The part is let go and given a second to settle, so the pull below starts from rest.
        t.Driver.Release().Step().Advance(1f);
        t.PressAndMove(part.Position, new Vector3(0f, 1.2f, 0f));
        // The pull was 1.2 units, and the part may be off by 0.2 either way.
        Assert.InRange(part.LocalPosition.Y, CapsulMoveDown.Rest.Y + 1f, CapsulMoveDown.Rest.Y + 1.4f);
        // The pointer stays down but unmoved for three frames, which separates resting from
        // releasing.
        t.Driver.Step(3);
        Assert.True(t.Find("Slide hum").GetPart<AudioSource>()!.IsPlaying == false, "the hum goes on while the finger rests");
        t.Driver.Release().Step();
        // Two releases have happened by now, the one after the still hold and this one, and each
        // accounts for one drop.
        Assert.Equal(2, t.Plays("Drop sound"));
        t.Driver.Advance(0.7f);
        // Compared exactly: the return has to end on the rest position itself, not just near it.
        Assert.Equal(CapsulMoveDown.Rest, part.LocalPosition);
    }

    [Fact]
    public void The_zip_opens_as_the_puller_comes_down_rasping_while_it_moves()
    {
        var t = new Loaded(ZipScene.SceneName);
        var puller = t.Find(ZipScene.PullerName).Transform;
        var opening = t.Find("Opening").Transform;
        // Read before the pull, because the opening is judged by how much its scale grows.
        float closed = opening.LocalScale.Y;
        t.PressAndMove(puller.Position + new Vector3(0f, -0.4f, 0f), new Vector3(0f, -3f, 0f));
        // The 3 units of travel are measured down from TrackEnd, with 0.3 of tolerance either way.
        Assert.InRange(puller.LocalPosition.Y, DragZip.TrackEnd - 3.3f, DragZip.TrackEnd - 2.7f);
        Assert.Equal(puller.LocalPosition.Y, puller.Position.Y, 4);   // the track's frame sits at height 0
        Assert.True(t.Find("Zip rasp").GetPart<AudioSource>()!.IsPlaying);
        Assert.Equal(1, t.Plays("Puller clink"));
        Assert.True(opening.LocalScale.Y > closed + 2.5f);
        t.Driver.Release().Step(3);
        Assert.False(t.Find("Zip rasp").GetPart<AudioSource>()!.IsPlaying);
        // The match stops before the third coordinate, so depth is left open while x and y must
        // agree to two decimals.
        Assert.Contains(t.Host.Log.Lines, l => l.StartsWith("target position :(0.00, 3.90, "));
    }

    [Fact]
    public void The_pipe_sliders_bend_their_pipes_and_only_the_knob_can_be_dragged()
    {
        var t = new Loaded(PipesScene.SceneName);
        t.Find("Slider 2").GetPart<UISlider>()!.Value = 60f;
        // No frame is stepped between setting the slider and this read, so the weight must change
        // in the slider's own change handling. The sound is checked only after a step.
        Assert.Equal(60f, t.Find("Pipe 2").GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0));
        t.Driver.Step();
        Assert.True(t.Find("Bend sound").GetPart<AudioSource>()!.IsPlaying);

        var knob = t.Find("Knob").Transform;
        t.PressAndMove(t.Find("Pipe 1").Transform.Position + new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0f, 0f));
        Assert.Equal(PipesScene.KnobHome, knob.Position);                 // a pipe has no collider
        t.Driver.Release().Step();
        t.PressAndMove(knob.Position, new Vector3(1f, 1f, 0f));
        // The pull of (1, 1, 0) is about 1.41 long, so a distance over 1 leaves room for error in
        // the projection.
        Assert.True(Vector3.Distance(knob.Position, PipesScene.KnobHome) > 1f);
        Assert.True(t.Find("Knob sound").GetPart<AudioSource>()!.IsPlaying);
        t.Driver.Release().Step();
        // Only one frame has passed since the release, so the knob must be home at once rather
        // than glide there.
        Assert.True(Vector3.Distance(PipesScene.KnobHome, knob.Position) < 1e-4f);
    }

    [Fact]
    public void A_coin_dropped_on_the_dish_is_taken_and_the_dog_comes_out_for_it_and_goes_back()
    {
        var t = new Loaded(CoinBankScene.SceneName);
        // The wait comes before the coin's screen position is read, so a coin that shifts while
        // settling is still pressed where it lies.
        t.Driver.Advance(0.5f);
        var coin = t.Find("Coin 3");
        var dog = t.Find("Dog").Transform;
        var from = t.ScreenOf(coin.Transform.Position);
        var to = t.ScreenOf(new Vector3(0f, -0.9f, CoinOnPosition.SlotPosition.Z));
        t.Driver.Press(from).Step();
        for (int i = 1; i <= 12; i++) t.Driver.Move(Vector2.Lerp(from, to, i / 12f)).Step();
        Assert.Equal(1, t.Plays("Coin touch"));                              // the lift's tap
        t.Driver.Release().Step(3);
        // A kinematic body is no longer moved by gravity or contacts, so the coin stays exactly on
        // the slot position checked next.
        Assert.True(coin.GetPart<RigidBody>()!.IsKinematic);
        Assert.Equal(CoinOnPosition.SlotPosition, coin.Transform.LocalPosition);
        Assert.Equal(1, t.Plays("Coin sound"));
        // The dog is caught at its outer position here; after a further 1.2 seconds it must be
        // back in and the coin gone.
        t.Driver.Advance(0.75f);
        Assert.Equal(CoinOnPosition.DogOut, dog.LocalPosition);
        Assert.Equal(1, t.Plays("Dog sound"));
        t.Driver.Advance(1.2f);
        // Uses the reference taken at the start, because Find throws once the coin has left the
        // scene.
        Assert.False(coin.IsAlive());
        Assert.Equal(CoinOnPosition.DogIn, dog.LocalPosition);
        Assert.Equal(180f, t.Find("Door 2").Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void A_coin_let_go_away_from_the_dish_lands_on_the_table_with_a_tap_and_stays_pickable()
    {
        var t = new Loaded(CoinBankScene.SceneName);
        t.Driver.Advance(0.5f);
        var coin = t.Find("Coin 1");
        var from = t.ScreenOf(coin.Transform.Position);
        t.Driver.Press(from).Step();
        for (int i = 1; i <= 30; i++) t.Driver.Move(from + new Vector2(0f, 4f * i)).Step();   // half a second in the hand, lifted
        float lifted = coin.Transform.Position.Y;
        // Counted before the release, since this source may already have played; only the increase
        // afterwards proves a landing tap.
        int taps = t.Plays("Coin 1");
        t.Driver.Release().Step();
        t.Driver.Advance(1f);
        Assert.True(lifted > CoinBankScene.TableTop + 0.5f);
        Assert.InRange(coin.Transform.Position.Y, CoinBankScene.TableTop, CoinBankScene.TableTop + 0.3f);
        Assert.True(t.Plays("Coin 1") > taps, "no tap on landing");
        // Pressed at the place where it landed, not where it began, to show that the hand can
        // target the same coin again.
        t.Driver.Press(t.ScreenOf(coin.Transform.Position)).Step();
        Assert.Same(coin, t.Find("Coin hand").GetPart<CoinActivity>()!.target);
    }
}
