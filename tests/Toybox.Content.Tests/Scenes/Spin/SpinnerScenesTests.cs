/*
 * Drives six spinner toys with a scripted finger and checks their motion, sounds and lights. The
 * nested Toy builds one scene from the catalogue; Swipe strokes from a named object's screen
 * point, FrontMotion measures how the near side of a turning part moves, and Voices counts how
 * often a clip has been played. That count covers the whole life of the scene, so tests compare it
 * before and after an action. Screen Y grows upward, so a downward swipe has a negative Y.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>The spinner toys loaded from the catalogue and played with a scripted finger in a 540×960 window.</summary>
public class SpinnerScenesTests
{
    static readonly string[] Names = ["FlickSpinner", "GearSpin", "Roller", "NutBolt", "TurnCube", "GearPolygon"];

    sealed class Toy
    {
        public Toy(string name)
        {
            GameStatics.NewRun();
            Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
            var scene = SceneCatalog.All.Single(s => s.Name == name);
            Driver.Load(s => SceneCatalog.Build(scene, s), name);
            Driver.Step();
        }

        public HeadlessDriver Driver { get; }
        public Scene Scene => Driver.Host.ActiveScene;
        /// <summary>
        /// Throws with the object's name, so a renamed object gives a clear message and not a null
        /// reference later.
        /// </summary>
        public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no \"{name}\"");
        public Vector2 ScreenOf(string name) => Driver.ScreenOf(Find(name).Transform.Position);
        public int Voices(string clip) => Driver.Host.Audio.Played.Count(p => p.Clip == clip);

        /// <summary>A quick stroke from an object's screen point by an offset, over four frames.</summary>
        public void Swipe(string on, Vector2 by)
        {
            var from = ScreenOf(on);
            Driver.Press(from).Step();
            // The stroke covers a quarter of the offset per frame, so a longer offset is also a
            // faster finger.
            for (int i = 1; i <= 4; i++) Driver.Move(from + by * (i / 4f)).Step();
            Driver.Release().Step(3);
        }

        /// <summary>Where a point fixed to an object, nearest the camera, shows now and after a few frames.</summary>
        public Vector2 FrontMotion(string name, float reach, int frames = 3)
        {
            var t = Find(name).Transform;
            var toCamera = Vector3.Normalize(Driver.Host.MainCamera!.Transform.Position - t.Position);
            // A point on the rim facing the camera (its axle is x: take the part of the camera's direction across it).
            var across = Vector3.Normalize(toCamera with { X = 0 });
            // The point sits at the given reach from the centre and is kept in local space, so it
            // turns with the object. The method suits only parts that turn about X, and the camera
            // must not lie straight along that axle, or the direction would have no length to
            // normalise.
            var local = t.InverseTransformPoint(t.Position + across * reach);
            var before = Driver.ScreenOf(t.TransformPoint(local));
            Driver.Step(frames);
            return Driver.ScreenOf(t.TransformPoint(local)) - before;
        }
    }

    [Fact]
    public void Each_spinner_toy_has_a_card_with_its_own_picture_and_an_order_from_170_to_179()
    {
        var toys = SceneCatalog.Toys.Where(t => Names.Contains(t.Name)).ToList();
        Assert.Equal(Names.Order(), toys.Select(t => t.Name).Order());
        Assert.All(toys, t => Assert.InRange(t.Order, 170, 179));
        Assert.Distinct(toys.Select(t => t.Card!.Picture!.Invoke().Name));
        // Each toy is really built here, so a scene that fails to load fails this test along with
        // the missing Home button.
        Assert.All(toys, t => Assert.NotNull(new Toy(t.Name).Scene.Find("Home")?.GetPart<UIButton>()));
    }

    [Fact]
    public void A_downward_swipe_across_the_flat_spinner_whirls_it_lights_it_and_hums_and_an_upward_one_does_not()
    {
        var toy = new Toy("FlickSpinner");
        var body = toy.Find("spinner").GetPart<RigidBody2D>()!;
        toy.Swipe("pad", new Vector2(0, 160));
        // The spinner answers only a downward stroke; after an upward one it must be wholly at
        // rest, with its animator still off.
        Assert.Equal(0f, body.AngularVelocity);
        Assert.False(toy.Find("spinner").GetPart<Animator>()!.Enabled);

        toy.Swipe("pad", new Vector2(0, -160));
        // The 2D body's angular velocity is in degrees per second, unlike the radians of the 3D
        // bodies in the other tests.
        Assert.True(body.AngularVelocity > 300f, $"spin {body.AngularVelocity}°/s");
        Assert.True(toy.Find("spinner").GetPart<Animator>()!.Enabled);
        Assert.True(toy.Find("hum").GetPart<AudioSource>()!.Volume > 0.2f);
        Assert.True(toy.Find("light0").GetPart<Renderer>()!.Material.Emission.R > 0.3f);
        toy.Driver.Advance(20f);
        Assert.True(MathF.Abs(body.AngularVelocity) < 5f, "it slows down by itself");
    }

    [Fact]
    public void A_downward_swipe_on_the_big_gear_spins_its_front_downward_buzzing_and_drives_the_little_gear_the_other_way()
    {
        var toy = new Toy("GearSpin");
        var gear = toy.Find("gear").GetPart<RigidBody>()!;
        var little = toy.Find("little gear").Transform;
        int before = toy.Voices("gearTooth");
        toy.Swipe("gear", new Vector2(0, -150));
        // A negative X spin carries the side facing the camera downward. At 20 radians a second
        // the gear turns about one radian in the three frames FrontMotion takes, so the tracked
        // point is still near the front.
        Assert.True(gear.AngularVelocity.X < -20f, $"spin {gear.AngularVelocity}");
        Assert.True(toy.FrontMotion("gear", 1f).Y < -4f, "the front of the gear moves down with the finger");
        Assert.True(toy.Voices("gearTooth") - before > 4);
        Assert.Equal(1f, toy.Find("gear sound").GetPart<AudioSource>()!.Pitch, 2);
        var turn = little.Rotation;
        toy.Driver.Step(2);
        // A quaternion dot below 0.999 means the little gear turned by more than about 5 degrees
        // in two frames; the absolute value is needed because a quaternion and its negative are
        // the same orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, little.Rotation)) < 0.999f, "the little gear turns");
        Assert.Equal(Vector3.Zero, gear.Velocity); // held on its axle
        toy.Driver.Advance(20f);
        Assert.True(gear.AngularVelocity.Length() <= 0.5f);
        // Counted once the spin is down to 0.5 or less; ten more frames must then add no tooth
        // sound.
        int quiet = toy.Voices("gearTooth");
        toy.Driver.Step(10);
        Assert.Equal(quiet, toy.Voices("gearTooth"));
    }

    [Fact]
    public void The_gears_voice_every_frame_stays_a_steady_buzz_that_never_clips_however_long_it_turns()
    {
        var toy = new Toy("GearSpin");
        var gear = toy.Find("gear").GetPart<RigidBody>()!;
        var samples = new List<float>();
        // Collects the mixed output itself, since a build-up of overlapping tooth sounds would not
        // show in the list of clips played.
        toy.Driver.Host.Audio.SamplesMixed += s => samples.AddRange(s.ToArray());
        // From a fast spin down to 0.7 radians a second, which is still above the 0.5 at which the
        // gear is expected to be quiet.
        foreach (float speed in new[] { 28f, 6f, 1.5f, 0.7f })
        {
            gear.AngularDrag = 0f;
            // Each speed starts with an empty list, so that sample positions can be read as
            // seconds from its own start.
            samples.Clear();
            for (int f = 0; f < 60 * 8; f++)
            {
                // Set again every frame, with drag off, so that the speed holds for the full 8
                // seconds and any change in loudness comes from the sound.
                gear.AngularVelocity = new Vector3(-speed, 0, 0);
                toy.Driver.Step();
            }
            // Loudness between two times in seconds, at 44100 samples to the second: Rms(6, 8)
            // skips 264600 samples and averages the next 88200.
            double Rms(int from, int to) => Math.Sqrt(samples.Skip(from * 44100).Take((to - from) * 44100).Average(x => (double)x * x));
            double early = Rms(1, 2), late = Rms(6, 8);
            // The late level may exceed the early one by a quarter plus a small constant: an early
            // 0.1 allows up to 0.127. The constant keeps very quiet speeds from failing on tiny
            // differences.
            Assert.True(late < 1.25 * early + 0.002, $"at {speed} rad/s the RMS went from {early:0.0000} to {late:0.0000}");
            Assert.True(late > 0.0005, $"at {speed} rad/s the gear is silent");
            Assert.True(samples.Max(MathF.Abs) < 0.6f, $"at {speed} rad/s the peak is {samples.Max(MathF.Abs)}");
        }
    }

    [Fact]
    public void A_downward_swipe_rolls_the_roller_toward_the_player_with_its_thrum_and_it_falls_silent_below_3_5()
    {
        var toy = new Toy("Roller");
        var roller = toy.Find("roller").GetPart<RigidBody>()!;
        toy.Swipe("roller", new Vector2(0, -150));
        Assert.True(roller.AngularVelocity.X < -3.5f, $"spin {roller.AngularVelocity}");
        Assert.True(toy.FrontMotion("roller", 0.6f).Y < -2f, "the front of the roller moves down with the finger");
        Assert.True(toy.Voices("rollerThrum") > 2);
        Assert.InRange(toy.Find("roller sound").GetPart<AudioSource>()!.Pitch, 0.85f, 1f);
        while (roller.AngularVelocity.X < -3.5f) toy.Driver.Step();
        // The loop above has let the roller slow to 3.5 radians a second, so from here on no new
        // thrum may start.
        int quiet = toy.Voices("rollerThrum");
        toy.Driver.Step(10);
        Assert.Equal(quiet, toy.Voices("rollerThrum"));
    }

    [Fact]
    public void A_leftward_swipe_spins_the_nut_which_travels_along_the_bolt_clicking_and_settles_on_it()
    {
        var toy = new Toy("NutBolt");
        var nut = toy.Find("nut");
        var body = nut.GetPart<RigidBody>()!;
        var start = nut.Transform.Position;
        toy.Swipe("nut", new Vector2(-150, 0));
        Assert.True(body.AngularVelocity.Y > 15f, $"spin {body.AngularVelocity}");
        // Both extremes start at the nut's first height, so their difference is the full range it
        // travelled, whichever way it went first.
        float low = start.Y, high = start.Y;
        for (int f = 0; f < 60 * 8; f++)
        {
            toy.Driver.Step();
            low = MathF.Min(low, nut.Transform.Position.Y);
            high = MathF.Max(high, nut.Transform.Position.Y);
            // Compared exactly: the nut may move only up and down and must not drift off the
            // bolt's axis by any amount.
            Assert.Equal((start.X, start.Z), (nut.Transform.Position.X, nut.Transform.Position.Z));
        }
        Assert.True(high - low > 0.3f, $"it travelled between {low} and {high}");
        Assert.InRange(low, 0.8f, 5.3f);
        Assert.InRange(high, 0.8f, 5.3f);
        Assert.True(toy.Voices("nutClick") > 3);
        var rest = nut.Transform.Position;
        toy.Driver.Step(30);
        // Eight seconds after the swipe the nut must have settled: half a second more leaves its
        // height the same to two decimals.
        Assert.Equal(rest.Y, nut.Transform.Position.Y, 2);
    }

    [Fact]
    public void Dragging_over_the_cube_turns_it_with_soft_clicks_while_its_windmill_turns_on_its_own()
    {
        var toy = new Toy("TurnCube");
        var cube = toy.Find("cube").Transform;
        var windmill = toy.Find("windmill").Transform;
        // The local rotation is used so that turning the parent would not count as the windmill's
        // own motion. A dot below 0.99 means over 16 degrees in ten frames.
        var mill = windmill.LocalRotation;
        toy.Driver.Step(10);
        Assert.True(MathF.Abs(Quaternion.Dot(mill, windmill.LocalRotation)) < 0.99f, "the windmill turns by itself");

        var turn = cube.Rotation;
        int clicks = toy.Driver.Host.Audio.Played.Count(p => p.Source == "clicks");
        var from = toy.ScreenOf("cube");
        toy.Driver.Press(from).Step();
        // Twenty small moves that end 160 pixels across and 60 up, a slow drag and not a flick, so
        // the clicks can follow along the way.
        for (int i = 1; i <= 20; i++) toy.Driver.Move(from + new Vector2(8 * i, 3 * i)).Step();
        toy.Driver.Release().Step();
        // A dot below 0.8 means the cube turned by more than about 74 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, cube.Rotation)) < 0.8f, "the cube turned");
        Assert.True(toy.Driver.Host.Audio.Played.Count(p => p.Source == "clicks") - clicks > 3);
    }

    [Fact]
    public void Circling_a_wheel_around_the_centre_turns_the_wheels_with_the_ratchet_which_rests_and_stops_with_the_finger()
    {
        var toy = new Toy("GearPolygon");
        var ratchet = toy.Find("ratchet").GetPart<AudioSource>()!;
        var centre = toy.ScreenOf("polygon");
        // The wheel's offset from the centre, which the loop below rotates to lead the finger
        // along a circle.
        var start = toy.ScreenOf("wheel0") - centre;
        toy.Driver.Press(centre + start).Step();
        // The angle about Z in degrees, right only for a rotation about Z alone. A quarter turn
        // has Z and W equal, so it gives 2 × 45 = 90.
        float Z(string wheel) { var q = toy.Find(wheel).Transform.Rotation; return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI; }
        float z1 = 0f, z2 = 0f;
        for (int i = 1; i <= 10; i++)
        {
            float a = -4f * i * MathF.PI / 180f; // clockwise around the centre
            toy.Driver.Move(centre + new Vector2(start.X * MathF.Cos(a) - start.Y * MathF.Sin(a), start.X * MathF.Sin(a) + start.Y * MathF.Cos(a))).Step();
            // The baseline is read after the first move, so whatever happens at the grab is left
            // out and nine moves of 4 degrees remain, 36 in all.
            if (i == 1) (z1, z2) = (Z("wheel1"), Z("wheel2"));
        }
        Assert.True(ratchet.IsPlaying);
        // Brings the difference between two angles into the half turn either side of zero. From
        // 170 to -154 the plain difference is -324; adding 540 gives 216, and taking away 180
        // leaves 36.
        static float Delta(float a, float b) => ((b - a) % 360f + 540f) % 360f - 180f;
        // The first wheel turns clockwise with the finger and the second by the same amount the
        // other way.
        Assert.Equal(-36f, Delta(z1, Z("wheel1")), 1);
        Assert.Equal(36f, Delta(z2, Z("wheel2")), 1);
        // The finger is still down but no longer moving, so the ratchet must stop without waiting
        // for the release.
        toy.Driver.Step(2);
        Assert.False(ratchet.IsPlaying);
        toy.Driver.Release().Step();
        Assert.False(ratchet.IsPlaying || toy.Find("polygon").GetPart<polycontroller>()!.IsDragging);
    }
}
