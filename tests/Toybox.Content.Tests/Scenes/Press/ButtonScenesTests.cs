/*
 * Loads the seven button toys in a headless host and checks that their controls press, sound and
 * return as a player would see. Loaded prepares one scene, and its Over method gives a screen
 * point only after confirming that a press there reaches the wanted control. The Stroke and
 * squeeze rows feed shared tests for sliding and soft controls, while the latch and rocker have a
 * test of their own. The remaining tests cover the catalogue entries and the layout on screen.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

public class ButtonScenesTests
{
    /// <summary>
    /// Feeds both the catalogue check and the layout test, so a toy added here is covered by both.
    /// </summary>
    static readonly string[] Scenes =
    [
        KeyChainButtonScene.SceneName, ArcadeButtonScene.SceneName, DoorLockScene.SceneName, ClickPencilScene.SceneName,
        RubberButtonScene.SceneName, BikeHornScene.SceneName, SoftButtonsScene.SceneName,
    ];

    /// <summary>A control that presses and returns: its axis, its rest and pressed values, and the sound object it plays.</summary>
    public sealed record Stroke(string Scene, string Control, Axis Axis, float Rest, float Pressed, string Sound)
    {
        public override string ToString() => $"{Scene} {Control}";
    }

    public static TheoryData<Stroke> Strokes => new()
    {
        new(KeyChainButtonScene.SceneName, "Keycap", Axis.Y, 0.63f, 0.11f, "Keycap sound"),
        new(ArcadeButtonScene.SceneName, "Cap", Axis.Y, 1.34f, 0f, "Button sound"),
        new(DoorLockScene.SceneName, "Push button", Axis.Y, 0.7542455f, 0.487f, "Button sound"),
        new(ClickPencilScene.SceneName, "Eraser", Axis.Z, 0.9502031f, 0.7f, "Click sound"),
        new(ClickPencilScene.SceneName, "Side button", Axis.Z, ClickPencilScene.SideButtonRest, 0.81f, "Side button sound"),
    };

    /// <summary>
    /// Soft controls change shape instead of sliding, so a row needs only the scene and the object
    /// name; the sound sits on the control itself.
    /// </summary>
    public static TheoryData<string, string> Squeezes => new()
    {
        { RubberButtonScene.SceneName, "Rubber button" },
        { BikeHornScene.SceneName, "Bulb" },
        { SoftButtonsScene.SceneName, "Soft button 1" },
        { SoftButtonsScene.SceneName, "Soft button 2" },
        { SoftButtonsScene.SceneName, "Soft button 3" },
    };

    public static TheoryData<string> Names => new(Scenes);

    sealed class Loaded
    {
        public Loaded(string scene)
        {
            // The instance is static and would outlive a test, so it is cleared before the new
            // host is made. Scenes must be registered before one can be loaded by name.
            VelmorZunoAds.Instance = null;
            Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 0.02f);
            SceneCatalog.RegisterAll(Driver.Host);
            Driver.Host.Scenes.LoadNow(scene);
            Driver.Step();
        }

        public HeadlessDriver Driver { get; }
        public Scene Scene => Driver.Host.ActiveScene;
        public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no \"{name}\"");

        /// <summary>The screen point over the middle of a control's collider, checked to pick that control.</summary>
        public Vector2 Over(SceneObject control)
        {
            var collider = control.GetPart<Collider>()!;
            // A collider that is neither a box nor a sphere is aimed at through its object's
            // origin.
            var centre = control.Transform.TransformPoint(collider switch { BoxCollider b => b.Center, SphereCollider s => s.Center, _ => Vector3.Zero });
            var at = Driver.ScreenOf(centre);
            // Fails here, with the control's name, when another collider lies in front; otherwise
            // the test would go on to press the wrong object.
            Assert.True(Scene.Physics().Pick(at, out var hit) && hit.Object == control, $"\"{control.Name}\" is not what a press on its middle hits");
            return at;
        }
    }

    static float Along(SceneObject o, Axis axis) => axis switch { Axis.X => o.Transform.LocalPosition.X, Axis.Y => o.Transform.LocalPosition.Y, _ => o.Transform.LocalPosition.Z };

    [Fact]
    public void The_button_toys_are_in_their_order_range_each_with_its_own_card_picture()
    {
        var toys = SceneCatalog.Toys.Where(t => Scenes.Contains(t.Name)).ToList();
        // Both sides are sorted, so only the set of names matters here. The range 143 to 149 has
        // seven places for seven toys, and the distinct check then means each place is taken once.
        Assert.Equal(Scenes.Order(), toys.Select(t => t.Name).Order());
        Assert.All(toys, t => Assert.InRange(t.Order, 143, 149));
        Assert.Distinct(toys.Select(t => t.Order));
        Assert.Distinct(toys.Select(t => t.Card!.Picture!.Invoke().Name));
    }

    [Theory, MemberData(nameof(Strokes))]
    public void A_tap_on_a_button_in_its_scene_sinks_it_to_the_pressed_value_with_its_sound_and_it_comes_back_to_rest(Stroke s)
    {
        var t = new Loaded(s.Scene);
        var control = t.Find(s.Control);
        var sound = t.Find(s.Sound).GetPart<AudioSource>()!;
        // Checked before the tap, because the return at the end is measured against the same
        // value.
        Assert.Equal(s.Rest, Along(control, s.Axis), 5);

        t.Driver.Tap(t.Over(control));
        Assert.True(sound.IsPlaying);
        float deepest = Along(control, s.Axis);
        // The lowest point may fall on any frame, so the extreme is kept over 30 frames, 0.6 s at
        // 0.02 s each. A keycap going from 0.63 to 0.11 keeps the minimum; a control whose pressed
        // value is higher would keep the maximum.
        for (int i = 0; i < 30; i++) { t.Driver.Step(); deepest = s.Pressed < s.Rest ? MathF.Min(deepest, Along(control, s.Axis)) : MathF.Max(deepest, Along(control, s.Axis)); }

        Assert.Equal(s.Pressed, deepest, 3);
        Assert.Equal(s.Rest, Along(control, s.Axis), 4);
    }

    [Theory, MemberData(nameof(Squeezes))]
    public void Pressing_a_soft_control_squashes_it_with_its_own_sound_until_the_release(string scene, string name)
    {
        var t = new Loaded(scene);
        var control = t.Find(name);
        var skin = control.GetPart<SkinnedMeshRenderer>()!;

        t.Driver.Press(t.Over(control)).Step();
        Assert.True(control.GetPart<AudioSource>()!.IsPlaying);
        t.Driver.Step(10);
        // Eleven frames, 0.22 s, have passed since the press, and the squash must be complete and
        // held.
        Assert.Equal(100f, skin.GetBlendShapeWeight(0));
        // Squashed, it really is lower or shorter than at rest.
        Assert.True(skin.GetDrawMesh()!.Bounds.Size.Y < skin.SharedMesh!.Bounds.Size.Y * 0.8f || skin.GetDrawMesh()!.Bounds.Size.X < skin.SharedMesh.Bounds.Size.X * 0.8f);
        t.Driver.Release().Step();
        // The shape must be fully back one frame after the release, with no gradual recovery.
        Assert.Equal(0f, skin.GetBlendShapeWeight(0));
    }

    [Fact]
    public void The_door_latch_swings_open_and_back_and_the_pencil_rocker_flips_with_a_click()
    {
        var door = new Loaded(DoorLockScene.SceneName);
        var latch = door.Find("Latch");
        Assert.Equal(Quaternion.Identity, latch.Transform.LocalRotation);
        door.Driver.Tap(door.Over(latch)).Step(3);
        Assert.True(door.Find("Latch sound").GetPart<AudioSource>()!.IsPlaying);
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.95 means a swing of more than about 36 degrees.
        Assert.True(Quaternion.Dot(latch.Transform.LocalRotation, Quaternion.Identity) < 0.95f, "the latch swung");
        door.Driver.Advance(0.5f);
        Assert.Equal(Quaternion.Identity, latch.Transform.LocalRotation);

        var pencil = new Loaded(ClickPencilScene.SceneName);
        var rocker = pencil.Find("Rocker");
        var click = pencil.Find("Click sound").GetPart<AudioSource>()!;
        // Turns 350 into -10 and rounds to two decimals, so that the tilt can be compared exactly
        // inside a tuple.
        float Tilt() => MathF.Round(rocker.Transform.LocalEulerAngles.X is var x && x > 180 ? x - 360 : x, 2);
        var lamp = pencil.Find("Rocker lamp").GetPart<MeshRenderer>()!;
        Assert.Equal((10f, Materials.Unlit(Palette.Off)), (Tilt(), lamp.SharedMaterial));
        // The rocker is a toggle: each tap flips both tilt and lamp at once, and they stay so
        // until the next tap.
        pencil.Driver.Tap(pencil.Over(rocker));
        Assert.True(click.IsPlaying);
        Assert.Equal((-10f, Materials.Unlit(Palette.On)), (Tilt(), lamp.SharedMaterial));
        pencil.Driver.Tap(pencil.Over(rocker));
        Assert.Equal((10f, Materials.Unlit(Palette.Off)), (Tilt(), lamp.SharedMaterial));
    }

    [Theory, MemberData(nameof(Names))]
    public void Every_part_of_the_toy_is_on_screen_clear_of_the_corner_buttons_and_the_banner(string scene)
    {
        var t = new Loaded(scene);
        var screen = t.Driver.Host.ScreenSize;
        // The margins are given for a height of 1920, so at 960 they halve: the upper limit for y
        // is 960 - 125 = 835.
        float scale = screen.Y / 1920f;
        foreach (var renderer in t.Scene.Objects.Where(o => o.Name != "Table").SelectMany(o => o.GetParts<Renderer>()))
        {
            // Skinned parts are measured in their unpressed shape. A renderer with no mesh has no
            // vertices to test and is skipped.
            var mesh = renderer switch { SkinnedMeshRenderer s => s.SharedMesh, _ => renderer.Object.GetPart<MeshFilter>()?.SharedMesh };
            if (mesh is null) continue;
            // When each corner of a mesh projects inside the rectangle, the faces between them do
            // too, so testing vertices is enough.
            foreach (var v in mesh.Vertices.ToArray())
            {
                var at = t.Driver.ScreenOf(renderer.Transform.TransformPoint(v));
                Assert.InRange(at.X, 0f, screen.X);
                Assert.InRange(at.Y, (ToyChrome.BannerHeight + 10) * scale, screen.Y - 250 * scale);
            }
        }
    }
}
