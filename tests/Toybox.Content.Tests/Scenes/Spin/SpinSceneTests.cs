/*
 * Swipes four spin toys and checks that they turn with the finger, whine in step with their speed,
 * stop on a short flick and obey their lock. The nested Toy builds a scene straight from its
 * catalogue entry and finds its parts by name. Swipe sends the finger over the object "base",
 * whose rigid body's angular velocity is the spin that the tests read. The whine loops all the
 * time, so its volume and pitch, not whether it plays, tell what is heard.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>The spin toys loaded from the catalogue and played with a scripted finger in a 540×960 window.</summary>
public class SpinSceneTests
{
    public static TheoryData<string> Scenes => new() { "FidgetCube", "SpinGlobe", "FlipWheel", "TurboSpinner" };

    sealed class Toy
    {
        public Toy(string name)
        {
            GameStatics.NewRun();
            Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
            // Single fails on a missing or doubled catalogue name, before anything is built.
            var scene = SceneCatalog.All.Single(s => s.Name == name);
            Driver.Load(s => SceneCatalog.Build(scene, s), name);
            Driver.Step();
        }

        public HeadlessDriver Driver { get; }
        public Scene Scene => Driver.Host.ActiveScene;
        public RigidBody Base => Scene.Find("base")!.GetPart<RigidBody>()!;
        /// <summary>
        /// Relies on the scene having exactly one audio source; a second one would make Single
        /// throw in each test that reads the whine.
        /// </summary>
        public AudioSource Whine => Scene.Objects.Select(o => o.GetPart<AudioSource>()).Single(a => a is not null)!;
        public float Volume => Whine.Volume;
        public Vector2 OnBase => Driver.ScreenOf(Base.Transform.Position);

        public void Swipe(Vector2 by)
        {
            var from = OnBase;
            Driver.Press(from).Step();
            // Four equal moves, so a 120-pixel swipe goes 30 pixels a frame. The length given sets
            // the finger's speed as well as its distance.
            for (int i = 1; i <= 4; i++) Driver.Move(from + by * (i / 4f)).Step();
            Driver.Release().Step(3); // at 60 frames a second, one frame in six has no physics step
        }

        public void Click(string button) => Driver.Click(Scene.Find(button)!.GetPart<UIRect>()!);

        /// <summary>Where the point of the base's surface nearest the camera shows now and after a few frames.</summary>
        public Vector2 FrontMotion(int frames = 4)
        {
            var toCamera = Vector3.Normalize(Driver.Host.MainCamera!.Transform.Position - Base.Transform.Position);
            // The point is stored in the base's own space, 0.9 units from its centre, so it rides
            // along with the spin. Few frames are used because a fast toy would soon carry it
            // round to the back, where it moves the other way.
            var local = Base.Transform.InverseTransformPoint(Base.Transform.Position + toCamera * 0.9f);
            var before = Driver.ScreenOf(Base.Transform.TransformPoint(local));
            Driver.Step(frames);
            return Driver.ScreenOf(Base.Transform.TransformPoint(local)) - before;
        }
    }

    [Theory, MemberData(nameof(Scenes))]
    public void The_toy_stands_on_a_floating_base_with_drag_a_silent_looping_whine_and_a_lock_control(string name)
    {
        var toy = new Toy(name);
        var body = toy.Base;
        Assert.False(body.UseGravity);
        Assert.True(body.AngularDrag > 0.2f);
        Assert.NotNull(body.Object.GetPart<Collider>());
        Assert.True(toy.Whine.Loop && toy.Whine.IsPlaying);
        // The loop plays from the start at zero volume, so silence at rest is a matter of volume
        // alone.
        Assert.Equal(0f, toy.Volume);
        Assert.NotNull(toy.Scene.Find("LockUnLock")?.GetPart<UIControl>());
        Assert.NotNull(toy.Scene.Find("Home")?.GetPart<UIButton>());
    }

    /// <summary>
    /// Lists the directions each toy turns in: the cube both ways, the globe and the turbo spinner
    /// sideways, the wheel up and down.
    /// </summary>
    public static TheoryData<string, float, float> Swipes => new()
    {
        { "FidgetCube", 0f, 1f }, { "FidgetCube", 0f, -1f }, { "FidgetCube", 1f, 0f }, { "FidgetCube", -1f, 0f },
        { "SpinGlobe", 1f, 0f }, { "SpinGlobe", -1f, 0f },
        { "FlipWheel", 0f, 1f }, { "FlipWheel", 0f, -1f },
        { "TurboSpinner", 1f, 0f }, { "TurboSpinner", -1f, 0f },
    };

    [Theory, MemberData(nameof(Swipes))]
    public void A_swipe_spins_the_toy_the_way_the_finger_went_and_its_whine_swells_then_fades(string name, float dx, float dy)
    {
        var toy = new Toy(name);
        var direction = new Vector2(dx, dy);
        toy.Swipe(direction * 120f);
        var motion = toy.FrontMotion();
        // The direction has length 1, so the dot product is the number of pixels the front moved
        // along the swipe.
        Assert.True(Vector2.Dot(motion, direction) > 4f, $"the front moved by {motion}");
        // (-dy, dx) is the swipe turned by 90 degrees. A motion of (10, 3) after a swipe to the
        // right gives 10 along and 3 across, which passes.
        Assert.True(MathF.Abs(Vector2.Dot(motion, new Vector2(-dy, dx))) < Vector2.Dot(motion, direction), $"the front moved across the swipe: {motion}");

        float spin = toy.Base.AngularVelocity.Length();
        float loud = toy.Volume;
        Assert.True(spin > 3f, $"spin {spin}");
        Assert.True(loud > 0.3f, $"volume {loud}");

        for (int i = 0; i < 120; i++)
        {
            toy.Driver.Step();
            Assert.Equal(0, toy.Scene.Physics().ContactCount); // it spins in place, touching nothing
        }
        // After 120 frames, two seconds, drag must have taken at least a fifth of the spin without
        // having stopped the toy.
        Assert.InRange(toy.Base.AngularVelocity.Length(), 0.05f, spin * 0.8f);
        Assert.True(toy.Volume < loud, $"volume {toy.Volume} after {loud}");
        toy.Driver.Advance(15f);
        // Here the last argument is an integer, so the volume is compared with zero to two
        // decimals.
        Assert.Equal(0f, toy.Volume, 2);
    }

    [Theory, MemberData(nameof(Scenes))]
    public void A_short_flick_stops_a_spinning_toy(string name)
    {
        var toy = new Toy(name);
        // The wheel takes only vertical swipes; the sideways axis works for the other three.
        var axis = name is "FlipWheel" ? Vector2.UnitY : Vector2.UnitX;
        toy.Swipe(axis * 120f);
        Assert.True(toy.Base.AngularVelocity.Length() > 3f);
        // Ten pixels over four frames is 2.5 a frame, slow enough to count as a stop: the spin
        // becomes exactly zero and is not merely reduced.
        toy.Swipe(axis * 10f);
        Assert.Equal(Vector3.Zero, toy.Base.AngularVelocity);
        toy.Driver.Step(5);
        Assert.Equal(0f, toy.Volume);
    }

    [Theory, MemberData(nameof(Scenes))]
    public void The_whine_rises_in_pitch_with_the_spin_and_winds_down_with_it(string name)
    {
        var toy = new Toy(name);
        var axis = name is "FlipWheel" ? Vector2.UnitY : Vector2.UnitX;
        float rest = toy.Whine.Pitch;
        toy.Swipe(axis * 150f);
        toy.Driver.Step(3);
        float fast = toy.Whine.Pitch;
        toy.Driver.Advance(4f);
        float slower = toy.Whine.Pitch;
        Assert.True(fast > rest * 1.2f, $"{fast} at speed against {rest} at rest");
        // The pitch must fall by at least 2 percent from its peak but not drop below its resting
        // value, apart from a 1 percent margin.
        Assert.InRange(slower, rest * 0.99f, fast * 0.98f);
    }

    [Theory, MemberData(nameof(Scenes))]
    public void The_lock_control_holds_the_toy_against_swipes_until_it_is_pressed_again(string name)
    {
        var toy = new Toy(name);
        var axis = name is "FlipWheel" ? Vector2.UnitY : Vector2.UnitX;
        toy.Click("LockUnLock");
        toy.Swipe(axis * 150f);
        // Exactly zero, so a locked toy does not even creep under a swipe that would otherwise
        // spin it.
        Assert.Equal(Vector3.Zero, toy.Base.AngularVelocity);

        toy.Click("LockUnLock");
        toy.Swipe(axis * 150f);
        Assert.True(toy.Base.AngularVelocity.Length() > 3f);
    }

    [Fact]
    public void The_spinners_stop_button_only_stops_it_its_lock_switch_shows_the_lock_and_its_slider_sets_the_push()
    {
        var toy = new Toy("TurboSpinner");
        var lockSwitch = toy.Scene.Find("LockUnLock")!.GetPart<UIToggle>()!;
        var padlock = toy.Scene.Find("Locked")!.GetPart<UIImage>()!;
        toy.Swipe(new Vector2(150, 0));
        // The spin with the slider untouched, kept as the measure for the slider check at the end.
        float usual = toy.Base.AngularVelocity.Length();
        Assert.True(usual > 3f);

        toy.Click("Stop");
        Assert.Equal(Vector3.Zero, toy.Base.AngularVelocity);
        Assert.False(lockSwitch.IsOn);
        toy.Swipe(new Vector2(150, 0));
        Assert.True(toy.Base.AngularVelocity.Length() > 3f, "Stop left the spinner unlocked");

        float dim = padlock.Color.A;
        // The spinner is still turning from the last swipe, so this click shows that locking also
        // halts it.
        toy.Click("LockUnLock");
        Assert.Equal(Vector3.Zero, toy.Base.AngularVelocity);
        Assert.True(lockSwitch.IsOn && padlock.Color.A > dim, "the switch and the padlock show the lock");
        // Stop must not undo the lock, so the swipe after it has no effect.
        toy.Click("Stop");
        toy.Swipe(new Vector2(150, 0));
        Assert.Equal(Vector3.Zero, toy.Base.AngularVelocity);
        toy.Click("LockUnLock");

        var slider = toy.Scene.Find("Speed")!.GetPart<UISlider>()!;
        // The spinner is at rest and unlocked by now, so the spin measured below comes from this
        // one swipe: weaker, at most half the usual, but not nothing.
        slider.Value = slider.MinValue;
        toy.Swipe(new Vector2(150, 0));
        Assert.InRange(toy.Base.AngularVelocity.Length(), 0.1f, usual * 0.5f);
    }
}
