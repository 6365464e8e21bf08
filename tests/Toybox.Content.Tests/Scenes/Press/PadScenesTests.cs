/*
 * Runs the three fidget pads, box, nut and remote, in a headless host and checks their buttons,
 * switch, knob, rubber bubble and round pad. Loaded sets up one scene, finds objects and sounds by
 * name, and confirms that a screen point really hits its control. Where the pads share a kind of
 * control, one test runs over several scenes, with the button figures taken from a table. Movement
 * is followed by stepping frames of 0.02 s and keeping the extremes, so the frame counts decide
 * how long a control has to finish.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

public class PadScenesTests
{
    static readonly string[] Scenes = [FidgetBoxScene.SceneName, FidgetNutScene.SceneName, RemotePadScene.SceneName];

    /// <summary>A scene's push buttons: how many, their axis in the mount, rest and pressed values.</summary>
    public sealed record Buttons(string Scene, int Count, Axis Axis, float Rest, float Pressed)
    {
        public override string ToString() => Scene;
    }

    static readonly Buttons[] Table =
    [
        new(FidgetBoxScene.SceneName, 5, Axis.X, -6f, -5.5f),
        new(FidgetNutScene.SceneName, 4, Axis.Z, -6.916285f, -6.5f),
        new(RemotePadScene.SceneName, 6, Axis.Y, 1.141389f, 0.87f),
    ];

    public static TheoryData<Buttons> ButtonRows => new(Table);
    public static TheoryData<string> Names => new(Scenes);

    sealed class Loaded
    {
        public Loaded(string scene)
        {
            // Static state from an earlier test is cleared before the host is built, and
            // registration comes before loading because the scene is looked up by name.
            VelmorZunoAds.Instance = null;
            Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 0.02f);
            SceneCatalog.RegisterAll(Driver.Host);
            Driver.Host.Scenes.LoadNow(scene);
            Driver.Step();
        }

        public HeadlessDriver Driver { get; }
        public Scene Scene => Driver.Host.ActiveScene;
        /// <summary>
        /// Throws with the name that was sought, which tells more than a null reference further on.
        /// </summary>
        public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no \"{name}\"");
        public AudioSource Sound(string name) => Find(name).GetPart<AudioSource>()!;

        /// <summary>The screen point over the middle of a control's collider, checked to pick that control.</summary>
        public Vector2 Over(SceneObject control)
        {
            var box = control.GetPart<BoxCollider>()!;
            var at = Driver.ScreenOf(control.Transform.TransformPoint(box.Center));
            // Guards the tests that follow: if another part covers the control, the failure shows
            // here and not as a missing sound or movement.
            Assert.True(Scene.Physics().Pick(at, out var hit) && hit.Object == control, $"\"{control.Name}\" is not what a press on its middle hits");
            return at;
        }
    }

    static float Along(SceneObject o, Axis axis) => axis switch { Axis.X => o.Transform.LocalPosition.X, Axis.Y => o.Transform.LocalPosition.Y, _ => o.Transform.LocalPosition.Z };

    /// <summary>
    /// Gives a signed angle, so 350 becomes -10 while 180 stays as it is. Rounding to two decimals
    /// lets opposite tilts be compared exactly.
    /// </summary>
    static float Signed(float a) => MathF.Round(a > 180f ? a - 360f : a, 2);

    [Fact]
    public void The_pads_are_in_their_order_range_each_with_its_own_card_picture()
    {
        var toys = SceneCatalog.Toys.Where(t => Scenes.Contains(t.Name)).ToList();
        Assert.Equal(Scenes.Order(), toys.Select(t => t.Name).Order());
        // Three places for three pads; together with the distinct check, each of 140, 141 and 142
        // is used once.
        Assert.All(toys, t => Assert.InRange(t.Order, 140, 142));
        Assert.Distinct(toys.Select(t => t.Order));
        Assert.Distinct(toys.Select(t => t.Card!.Picture!.Invoke().Name));
    }

    [Theory, MemberData(nameof(ButtonRows))]
    public void Every_push_button_stands_at_rest_and_a_tap_sinks_it_with_the_click_and_it_comes_back(Buttons row)
    {
        var t = new Loaded(row.Scene);
        var click = t.Sound("Button sound");
        for (int i = 1; i <= row.Count; i++)
        {
            var button = t.Find("Button " + i);
            Assert.Equal(row.Rest, Along(button, row.Axis), 5);
            var top = button.Transform.Position.Y;
            // The buttons of a pad share this one source, so it is stopped first; otherwise a
            // click left over from the previous button would satisfy the check.
            click.Stop();
            t.Driver.Tap(t.Over(button));
            Assert.True(click.IsPlaying);
            float deepest = Along(button, row.Axis), lowest = button.Transform.Position.Y;
            // Fifteen frames give each button 0.3 s to sink and come back, and the last frame's
            // position is the one compared with rest.
            for (int f = 0; f < 15; f++)
            {
                t.Driver.Step();
                deepest = row.Pressed < row.Rest ? MathF.Min(deepest, Along(button, row.Axis)) : MathF.Max(deepest, Along(button, row.Axis));
                // The local axis differs from pad to pad, so the world height is followed as well.
                // It shows that the press goes downwards however the mount is turned, which the
                // local value alone cannot.
                lowest = MathF.Min(lowest, button.Transform.Position.Y);
            }
            Assert.Equal(row.Pressed, deepest, 3);
            // In the world the press goes down into the pad, by a visible amount.
            Assert.InRange(top - lowest, 0.08f, 0.13f);
            Assert.Equal(row.Rest, Along(button, row.Axis), 4);
        }
    }

    [Theory, MemberData(nameof(Names))]
    public void Switch_taps_alternate_its_tilts_with_a_clack_each_time_and_its_lamp_follows(string scene)
    {
        var t = new Loaded(scene);
        // The tilt is read from the object the pad itself holds, while the taps go to the object
        // tagged OnOff. Single also demands exactly one pad and one rocker in the scene.
        var onoff = t.Scene.Objects.Select(o => o.GetPart<FidgetPad>()).OfType<FidgetPad>().Single().onoff;
        var rocker = t.Scene.Objects.Single(o => o.Tag == "OnOff");
        var lamp = t.Find("Lamp").GetPart<MeshRenderer>()!;
        var clack = t.Sound("Switch sound");
        // Taken before the first tap, as it is compared later with the tilt after the second.
        var start = onoff.Transform.LocalEulerAngles;
        var tilts = new List<Vector3>();
        var lamps = new List<Material>();
        for (int i = 0; i < 3; i++)
        {
            // Stopped before each tap, so that each tap has to start the clack anew.
            clack.Stop();
            t.Driver.Tap(t.Over(rocker)).Step();
            Assert.True(clack.IsPlaying);
            var e = onoff.Transform.LocalEulerAngles;
            tilts.Add(new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z)));
            lamps.Add(lamp.SharedMaterial!);
        }
        // Three taps show a full cycle. With a start of -10 the tilts would be 10, -10, 10: the
        // first and third agree, the second is their opposite and equals the start.
        Assert.Equal(tilts[0], tilts[2]);
        Assert.Equal(-tilts[0], tilts[1]);
        Assert.Equal(new Vector3(Signed(start.X), Signed(start.Y), Signed(start.Z)), tilts[1]);
        Assert.Equal([Materials.Unlit(Palette.On), Materials.Unlit(Palette.Off), Materials.Unlit(Palette.On)], lamps);
    }

    [Theory]
    [InlineData("FidgetBox")]
    [InlineData("FidgetNut")]
    public void A_tap_on_the_knob_boings_it_squashed_then_springing_back_to_its_size(string scene)
    {
        var t = new Loaded(scene);
        var knob = t.Find("Knob");
        t.Driver.Press(t.Over(knob)).Step();
        Assert.True(t.Sound("Knob sound").IsPlaying);
        t.Driver.Release();
        // The extremes start from the scale after a one-frame press and are followed for 50
        // frames, one second, which has to hold the squash, the overshoot and the settling.
        float least = knob.Transform.LocalScale.Y, most = least;
        for (int f = 0; f < 50; f++)
        {
            t.Driver.Step();
            least = MathF.Min(least, knob.Transform.LocalScale.Y);
            most = MathF.Max(most, knob.Transform.LocalScale.Y);
        }
        // Below 0.8 proves a visible squash and above 1.02 a spring past full size; a plain return
        // to 1 would fail the second check.
        Assert.True(least < 0.8f, $"squashed only to {least}");
        Assert.True(most > 1.02f, $"no overshoot: at most {most}");
        Assert.Equal(1f, knob.Transform.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData("FidgetNut")]
    [InlineData("RemotePad")]
    public void Holding_the_rubber_bubble_squeezes_it_with_a_squeak_until_the_release(string scene)
    {
        var t = new Loaded(scene);
        var bubble = t.Find("Rubber bubble");
        var skin = bubble.GetPart<SkinnedMeshRenderer>()!;
        // Five frames, 0.1 s, are enough for the full squeeze, and the pointer stays down so the
        // shape is measured while held.
        t.Driver.Press(t.Over(bubble)).Step(5);
        Assert.True(t.Sound("Bubble sound").IsPlaying);
        Assert.Equal(100f, skin.GetBlendShapeWeight(0));
        // Compares the deformed mesh with the rest mesh, so a blend weight of 100 that left the
        // shape unchanged would still fail.
        Assert.True(skin.GetDrawMesh()!.Bounds.Size.Y < skin.SharedMesh!.Bounds.Size.Y * 0.6f, "squeezed flatter");
        t.Driver.Release().Step();
        Assert.Equal(0f, skin.GetBlendShapeWeight(0));
    }

    [Fact]
    public void The_remotes_round_pad_swells_while_held_with_its_sound_and_shrinks_back_at_the_release()
    {
        var t = new Loaded(RemotePadScene.SceneName);
        var pad = t.Find("Round pad");
        var swell = t.Sound("Pad sound");
        t.Driver.Press(t.Over(pad)).Step(10);
        Assert.True(swell.IsPlaying);
        // Compared exactly, so after ten frames the scale must have stopped at 1.1 and not merely
        // be close to it.
        Assert.Equal(new Vector3(1.1f), pad.Transform.LocalScale);
        // Silenced by hand before the release, so the last check shows that letting go does not
        // start the sound again.
        swell.Stop();
        t.Driver.Release().Step(10);
        Assert.Equal(Vector3.One, pad.Transform.LocalScale);
        Assert.False(swell.IsPlaying);
    }

    [Fact]
    public void The_demo_control_presses_the_five_box_buttons_by_name_one_after_another()
    {
        var t = new Loaded(FidgetBoxScene.SceneName);
        var rect = t.Find("Demo button").GetPart<UIRect>()!;
        var buttons = Enumerable.Range(1, 5).Select(i => t.Find("Button " + i)).ToArray();
        // Null means that the button has not gone in yet; once set, a time is not overwritten, so
        // only the first press counts.
        var firstIn = new float?[5];
        t.Driver.Click(rect);
        for (int f = 0; f < 60; f++)
        {
            for (int i = 0; i < 5; i++)
                if (firstIn[i] is null && Along(buttons[i], Axis.X) > -5.55f) firstIn[i] = f * t.Driver.Frame;
            t.Driver.Step();
        }
        Assert.All(firstIn, at => Assert.NotNull(at));
        // The comparison is strict, so two buttons going in on the same frame count as out of
        // order.
        for (int i = 1; i < 5; i++) Assert.True(firstIn[i] > firstIn[i - 1], $"button {i + 1} went in before button {i}");
        Assert.All(buttons, b => Assert.Equal(-6f, Along(b, Axis.X), 4));
    }

    [Theory, MemberData(nameof(Names))]
    public void Every_part_of_the_pad_is_on_screen_clear_of_the_corner_buttons_and_the_banner(string scene)
    {
        var t = new Loaded(scene);
        var screen = t.Driver.Host.ScreenSize;
        // Margins are written for a height of 1920. At 960 the scale is 0.5, so y may reach at
        // most 960 - 125 = 835.
        float scale = screen.Y / 1920f;
        foreach (var renderer in t.Scene.Objects.Where(o => o.Name != "Table").SelectMany(o => o.GetParts<Renderer>()))
        {
            // Soft parts are measured at rest, others through their mesh filter; a renderer with
            // neither mesh is passed over.
            var mesh = renderer switch { SkinnedMeshRenderer s => s.SharedMesh, _ => renderer.Object.GetPart<MeshFilter>()?.SharedMesh };
            if (mesh is null) continue;
            foreach (var v in mesh.Vertices.ToArray())
            {
                var at = t.Driver.ScreenOf(renderer.Transform.TransformPoint(v));
                Assert.InRange(at.X, 0f, screen.X);
                Assert.InRange(at.Y, (ToyChrome.BannerHeight + 10) * scale, screen.Y - 250 * scale);
            }
        }
    }
}
