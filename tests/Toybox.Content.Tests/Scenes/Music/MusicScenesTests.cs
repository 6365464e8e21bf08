/*
 * Plays the key cube, piano and xylophone scenes headlessly with scripted presses and drags, then
 * checks key positions, the clips played and the mixed samples. Each test builds its own Toy,
 * which resets the run, loads one catalogue scene by name and steps a frame. Tests turn world
 * points into screen points, send the pointer there and let time pass before reading results, so
 * each wait has to cover the movement or fade under test. Played gives the clips in the order they
 * started, while Output gathers the mixed signal, on which loudness and fades are judged.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>The musical toys loaded from the catalogue with their chrome and played with a scripted finger in a 540×960 window.</summary>
public class MusicScenesTests
{
    sealed class Toy
    {
        /// <summary>
        /// GameStatics is shared by the whole process, so the run is reset before the scene is
        /// built. A larger frame imitates a slow device.
        /// </summary>
        public Toy(string name, float frame = 1f / 60f)
        {
            GameStatics.NewRun();
            Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame);
            var scene = SceneCatalog.All.Single(s => s.Name == name);
            Driver.Load(s => SceneCatalog.Build(scene, s), name);
            // Subscribed before the first step, so samples mixed from that step on reach Output;
            // the peak and tail checks need the whole signal.
            Driver.Host.Audio.SamplesMixed += s => { foreach (var x in s) Output.Add(x); };
            Driver.Step();
        }

        public HeadlessDriver Driver { get; }
        public Scene Scene => Driver.Host.ActiveScene;
        public List<float> Output { get; } = new();
        /// <summary>
        /// Builds a new list at each read, so a count taken earlier does not grow with later notes.
        /// </summary>
        public List<string> Played => Driver.Host.Audio.Played.Select(p => p.Clip).ToList();
        public SceneObject Find(string name) => Scene.Find(name)!;
        public Vector2 Over(Vector3 world) => Driver.ScreenOf(world);
        /// <summary>
        /// Max throws on an empty sequence, so having no samples yet counts as a peak of 0.
        /// </summary>
        public float Peak => Output.Count == 0 ? 0f : Output.Max(MathF.Abs);
        /// <summary>
        /// Only active objects count, so a note that has been switched off drops out even if its
        /// object stays in the scene.
        /// </summary>
        public List<SceneObject> Notes => Scene.Objects.Where(o => o.Name == SoundManagerXylophone.IndependentName && o.ActiveInHierarchy).ToList();

        /// <summary>The screen point of the middle of the face of a key's collider nearest the camera.</summary>
        public Vector2 OnFront(SceneObject o)
        {
            // Steps from the box centre towards the camera, scaled by the box's own size. With a
            // local direction of (0, 0, -1) the offset is 0.3 of the depth, short of the face at
            // 0.5, so the projected point stays over the key even when the key is seen at an
            // angle.
            var box = o.GetPart<BoxCollider>()!;
            var camera = Driver.Host.MainCamera!.Transform.Position;
            var centre = o.Transform.TransformPoint(box.Center);
            var toCamera = Vector3.Normalize(camera - centre);
            var local = o.Transform.InverseTransformDirection(toCamera);
            return Over(centre + toCamera * 0.001f + o.Transform.TransformDirection(local * box.Size * 0.3f));
        }
    }

    [Theory]
    [InlineData(KeyCubeScene.SceneName, 160)]
    [InlineData(PianoScene.SceneName, 161)]
    [InlineData(XylophoneScene.SceneName, 162)]
    public void Each_toy_is_in_the_menu_with_a_card_picture_of_its_own_and_its_chrome(string name, int order)
    {
        // Single fails on a missing name and on a duplicate one, so this also proves that the toy
        // is listed exactly once.
        var definition = SceneCatalog.Toys.Single(s => s.Name == name);
        Assert.Equal(order, definition.Order);
        var picture = definition.Card!.Picture!();
        Assert.Equal((Sprites.CardSize, Sprites.CardSize), (picture.Texture.Width, picture.Texture.Height));
        var others = SceneCatalog.Toys.Where(s => s.Name != name && s.Card?.Picture is not null).Select(s => s.Card!.Picture!());
        Assert.DoesNotContain(picture, others);
        var toy = new Toy(name);
        Assert.NotNull(toy.Scene.Find("Home"));
    }

    [Fact]
    public void The_key_cube_sinks_and_plays_the_keys_in_view_and_a_drag_on_its_body_brings_the_others_round()
    {
        var toy = new Toy(KeyCubeScene.SceneName);
        var camera = toy.Driver.Host.MainCamera!.Transform.Position;
        var keys = keyboardmanager.Keys.Keys.Select(toy.Find).ToList();
        var toyRoot = toy.Find("Key cube").Transform;
        // The dot product is negative when a key lies on the camera's side of the root: a key 1
        // unit towards a camera 5 units away gives -5. The -0.3 margin leaves out keys near the
        // edge. Positions are read at each call, so calling it again after a drag gives the new
        // set.
        List<SceneObject> Facing() => keys.Where(k => Vector3.Dot(toyRoot.Position - k.Transform.Position, camera - toyRoot.Position) < -0.3f).ToList();

        var front = Facing();
        Assert.Equal(3, front.Count);
        foreach (var key in front)
        {
            var (axis, pressed, rest) = keyboardmanager.Keys[key.Name];
            // The key travels over several frames, so the position is read 0.15 s after the press,
            // and again 0.15 s after the release.
            toy.Driver.Press(toy.OnFront(key)).Advance(0.15f);
            Assert.Equal(pressed, Along(key, axis), 2);
            toy.Driver.Release().Advance(0.15f);
            Assert.Equal(rest, Along(key, axis), 2);
        }
        Assert.Equal(["key", "key", "key"], toy.Played);

        // Half a turn sideways by a drag that starts on the cube's body: the keys that were behind face the player.
        var body = toy.Find("cube");
        var start = toy.Over(body.Transform.Position);
        var turned = toyRoot.Rotation;
        // 180 / 0.35 / 2 is about 257 pixels to the right, spread over 30 frames so that the turn
        // is made of many small moves.
        toy.Driver.Drag(start, start + new Vector2(180f / 0.35f / 2f, 0), 30);
        Assert.NotEqual(turned, toyRoot.Rotation);
        Assert.Contains("spinTick", toy.Played);
        // At least one key that was not in the first set must now face the camera; the earlier
        // list is a snapshot and did not turn with the cube.
        Assert.NotEmpty(Facing().Except(front));
    }

    static float Along(SceneObject key, Axis axis) => axis switch { Axis.X => key.Transform.LocalPosition.X, Axis.Y => key.Transform.LocalPosition.Y, _ => key.Transform.LocalPosition.Z };

    [Fact]
    public void The_piano_plays_each_of_its_thirteen_keys_own_note_and_tilts_it()
    {
        var toy = new Toy(PianoScene.SceneName);
        var names = PianoScene.WhiteKeys.Concat(PianoScene.BlackKeys).ToList();
        // Paired with the names by position: eight naturals, then five sharps. Reordering either
        // key list without the sound names breaks the comparison.
        var expected = Enumerable.Range(0, 8).Select(Sounds.PianoName).Concat(Enumerable.Range(0, 5).Select(Sounds.PianoSharpName)).ToList();
        foreach (var name in names)
        {
            var key = toy.Find(name);
            Assert.Equal(PianoActivity.KeyTag, key.Tag);
            // Multiplying the centre's z by 1.6 moves the point further from the key's origin, so
            // 0.5 becomes 0.8, and half the height lifts it to the top of the box.
            var tip = key.Transform.TransformPoint(key.GetPart<BoxCollider>()!.Center * new Vector3(1, 1, 1.6f) + new Vector3(0, key.GetPart<BoxCollider>()!.Size.Y / 2f, 0));
            toy.Driver.Press(toy.Over(tip)).Advance(0.15f);
            // A tilt of -5 degrees reads as 355 once wrapped.
            Assert.Equal(355f, Euler.Wrap(key.Transform.LocalEulerAngles.X), 1);
            toy.Driver.Release().Advance(0.2f);
            Assert.Equal(0f, Euler.Wrap(key.Transform.LocalEulerAngles.X), 1);
        }
        // The whole list is compared, so a key that sounds twice or sets off a neighbour fails
        // here.
        Assert.Equal(expected, toy.Played);
        // The black keys sound between their white neighbours: C#4 is above C4 and below D4.
        Assert.Equal(["pianoC4", "pianoCs4", "pianoD4"], new[] { "C4", "C#4", "D4" }.Select(n => toy.Find(n).GetPart<AudioSource>()!.Clip!.Name));
    }

    /// <summary>A stroke across all eight bars at a height, in a number of frames.</summary>
    static void Sweep(Toy toy, bool leftToRight, int frames, float y = XylophoneScene.CentreY)
    {
        // The stroke starts and ends half a unit outside the centres of bars 1 and 8, so it passes
        // over both end bars completely.
        var left = toy.Over(new Vector3(XylophoneScene.Bar(1).X - 0.5f, y, -0.11f));
        var right = toy.Over(new Vector3(XylophoneScene.Bar(8).X + 0.5f, y, -0.11f));
        toy.Driver.Drag(leftToRight ? left : right, leftToRight ? right : left, frames);
    }

    [Fact]
    public void A_fast_glissando_rings_all_eight_bars_overlapping_within_the_ceiling_and_dies_away_without_a_click()
    {
        var toy = new Toy(XylophoneScene.SceneName);
        // Twelve frames at 60 a second cross the eight bars in about 0.2 s, so the first note is
        // still ringing when the last one starts.
        Sweep(toy, true, 12);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "xylophone" + i), toy.Played);
        Assert.Equal(8, toy.Notes.Count);
        Assert.Equal(8, toy.Driver.Host.Audio.ActiveVoices);
        var sparkles = toy.Find("Sparkles").GetPart<ParticleSystem>()!;
        Assert.True(sparkles.ParticleCount > 0);

        toy.Driver.Advance(2f);
        Assert.Empty(toy.Notes);
        Assert.True(toy.Peak <= PeakLimiter.Ceiling, $"peak {toy.Peak}");
        // The last notes fade to nothing: the output's tail is silent and its last 5 ms before silence are tiny.
        int last = toy.Output.FindLastIndex(x => x != 0f);
        // FindLastIndex gives -1 for an output of pure zeros, which the lower bound rejects. The
        // upper bound asks for at least half a second of exact silence at the end.
        Assert.InRange(last, 0, toy.Output.Count - AudioClip.SampleRate / 2);
        // SampleRate / 200 samples make 5 ms; a note cut off while still loud would leave a larger
        // value in this window.
        Assert.True(toy.Output.Skip(last - AudioClip.SampleRate / 200).Take(AudioClip.SampleRate / 200).Max(MathF.Abs) < 0.002f);
    }

    [Fact]
    public void Back_and_forth_sweeps_beyond_the_voice_cap_keep_the_newest_note_sounding_and_the_output_within_the_ceiling()
    {
        var toy = new Toy(XylophoneScene.SceneName);
        // Even turns go right and odd ones left, so each sweep begins where the last one ended.
        // Five sweeps over eight bars make 40 crossings, of which at least 36 must sound.
        for (int i = 0; i < 5; i++) Sweep(toy, i % 2 == 0, 8);
        Assert.True(toy.Played.Count(c => c.StartsWith("xylophone")) >= 36);
        Assert.True(toy.Driver.Host.Audio.ActiveVoices <= toy.Driver.Host.Audio.MaxVoices);
        // The newest note: some note object sounds its clip from the time it was played.
        var last = toy.Driver.Host.Audio.Played[^1];
        // Read before the two-second wait, which would let the note end. An older voice on the
        // same clip would have a playback time well beyond this age, so the match within 0.05 s
        // picks out the newest.
        float since = toy.Driver.Host.Audio.Now - last.Time;
        Assert.Contains(toy.Notes, n => n.GetPart<AudioSource>() is { IsPlaying: true } s && s.Clip!.Name == last.Clip && MathF.Abs(s.Time - since) < 0.05f);
        toy.Driver.Advance(2f);
        Assert.True(toy.Peak <= PeakLimiter.Ceiling, $"peak {toy.Peak}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_slow_frames_a_fast_sweep_still_rings_every_bar_once_in_turn_but_a_tap_rings_only_its_bar(bool leftToRight)
    {
        // A tenth of a second a frame: the mallet jumps more than two bars a frame.
        var toy = new Toy(XylophoneScene.SceneName, frame: 0.1f);
        // Three frames cannot land on eight bars, so the bars passed between two pointer positions
        // have to ring as well, in the direction of travel.
        Sweep(toy, leftToRight, 3);
        var bars = Enumerable.Range(1, 8).Select(i => "xylophone" + i);
        Assert.Equal(leftToRight ? bars : bars.Reverse(), toy.Played);

        // A tap far from where the mallet was left moves it straight there: only that bar rings.
        toy.Driver.Advance(1f);
        // After a rightward sweep the mallet is beyond bar 8 and the tap is on bar 2. Were the
        // jump treated as a stroke, bars 7 to 3 would ring too; skipping the earlier notes leaves
        // only what the tap caused.
        int before = toy.Played.Count;
        toy.Driver.Tap(toy.Over(XylophoneScene.Bar(leftToRight ? 2 : 7) + new Vector3(0, 1.2f, -0.11f))).Step(2);
        Assert.Equal(["xylophone" + (leftToRight ? 2 : 7)], toy.Played.Skip(before));
    }

    [Fact]
    public void The_mallet_waits_off_the_bars_and_a_tap_on_a_bar_rings_it_once()
    {
        var toy = new Toy(XylophoneScene.SceneName);
        // Ten idle frames show that loading the scene and the mallet's resting place ring nothing.
        toy.Driver.Step(10);
        Assert.Empty(toy.Played);
        toy.Driver.Tap(toy.Over(XylophoneScene.Bar(5) + new Vector3(0, 0.6f, -0.11f))).Step(5);
        Assert.Equal(["xylophone5"], toy.Played);
        Assert.Equal(XylophoneScene.Bar(5).X, toy.Find("Mallet").Transform.Position.X, 1);
    }
}
