/*
 * Checks a snapper that squeezes to blend shape weight 100 once its up and down buttons are both
 * held, and snaps back to 0 with a sound at the next pointer release. Setup builds it on a TapRig
 * with only the down button on a canvas; the tests call the up handlers directly. The squeeze
 * outlives the buttons: calling both up handlers changes nothing until a pointer release arrives.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class SnaperActivityTests
{
    /// <summary>
    /// Start is the material the skin wears before a colour button is used, so finding it again
    /// shows that an index was ignored.
    /// </summary>
    static readonly Material Red = new() { Name = "red" }, Blue = new() { Name = "blue" }, Start = new() { Name = "start" };

    sealed record Rig(TapRig Tap, SnaperActivity Snaper, SkinnedMeshRenderer Skin, AudioSource Sound, UIButton Down, SceneObject Overlay)
    {
        public float Weight => Skin.GetBlendShapeWeight(0);
        public HeadlessDriver Driver => Tap.Driver;
    }

    /// <summary>A snapper with a squeeze shape, its down button on a canvas and an overlay that holds the pointer (hidden).</summary>
    static Rig Setup()
    {
        // These are filled by the build callback, which runs inside the TapRig constructor, so
        // they are set by the time the Rig record is made.
        SnaperActivity snaper = null!; SkinnedMeshRenderer skin = null!; AudioSource sound = null!; UIButton down = null!; SceneObject overlay = null!;
        var rig = new TapRig((r, s) =>
        {
            var toy = s.CreateObject("snapper");
            var mesh = new Mesh { Name = "snapper" };
            mesh.Set([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [0, 1, 2]);
            // The mesh's one shape, read by Weight at index 0, lowers just the third vertex by
            // half a unit.
            mesh.BlendShapes.Add(new BlendShape("squeeze", [Vector3.Zero, Vector3.Zero, new(0, -0.5f, 0)]));
            skin = toy.AddPart<SkinnedMeshRenderer>(k => { k.SharedMesh = mesh; k.SharedMaterial = Start; });
            sound = TapRig.Sound(s, "snap");
            snaper = s.CreateObject("snaper").AddPart<SnaperActivity>(a => { a.Snaper = toy; a.sound = sound; a.SnapMats = [Red, Blue]; });
            var canvas = s.CreateObject("ui");
            canvas.AddPart<Canvas>();
            var button = s.CreateObject("down", canvas.Transform);
            button.AddPart<UIRect>(q => q.Size = new Vector2(200, 200)).Transform.LocalPosition = new Vector3(0, -600, 0);
            button.AddPart<UIImage>();
            down = button.AddPart<UIButton>();
            // Presses on the canvas button reach the same handlers that other tests call directly.
            down.OnPress.Add(snaper.DownButtonFun);
            down.OnRelease.Add(snaper.DownButtonFunUp);
            overlay = s.CreateObject("overlay");
            // Sort order 1000 puts the overlay above the button's canvas. It starts inactive, so
            // releases reach the snapper until a test switches it on.
            overlay.AddPart<Canvas>(c => { c.SortOrder = 1000; c.HoldsPointer = true; });
            overlay.SetActive(false);
        });
        return new Rig(rig, snaper, skin, sound, down, overlay);
    }

    /// <summary>
    /// The toy has no collider, so a tap here matters to it just as a pointer release.
    /// </summary>
    static readonly Vector2 Anywhere = new(270, 700);

    [Theory]
    [InlineData("up")]
    [InlineData("down")]
    public void One_button_alone_never_squeezes_or_snaps(string which)
    {
        var r = Setup();
        if (which == "up") r.Snaper.UpButtonFun(); else r.Snaper.DownButtonFun();
        r.Driver.Step(5).Tap(Anywhere);
        Assert.Equal(0f, r.Weight);
        Assert.False(r.Sound.IsPlaying);
    }

    [Fact]
    public void Both_held_squeeze_it_and_the_next_release_snaps_even_after_the_buttons_are_let_go()
    {
        var r = Setup();
        r.Snaper.UpButtonFun();
        r.Snaper.DownButtonFun();
        r.Driver.Step();
        Assert.Equal(100f, r.Weight);
        r.Snaper.UpButtonFunUp();
        r.Snaper.DownButtonFunUp();
        r.Driver.Step(5);
        Assert.Equal(100f, r.Weight);
        Assert.False(r.Sound.IsPlaying);
        r.Driver.Tap(Anywhere);
        Assert.Equal(0f, r.Weight);
        Assert.True(r.Sound.IsPlaying);
        // Snapped: a further release has nothing to snap.
        r.Sound.Stop();
        r.Driver.Tap(Anywhere);
        Assert.False(r.Sound.IsPlaying);
    }

    [Fact]
    public void Letting_go_of_its_own_on_screen_button_snaps_it()
    {
        var r = Setup();
        r.Snaper.UpButtonFun();
        // The down button is pressed through the canvas here, so the one release below both runs
        // DownButtonFunUp and is the pointer release that snaps the toy.
        r.Driver.Press(r.Driver.ScreenOf(r.Down.Object.GetPart<UIRect>()!)).Step(3);
        Assert.Equal(100f, r.Weight);
        r.Driver.Release().Step();
        Assert.Equal(0f, r.Weight);
        Assert.True(r.Sound.IsPlaying);
    }

    [Fact]
    public void A_release_on_an_overlay_that_holds_the_pointer_does_not_snap()
    {
        var r = Setup();
        r.Snaper.UpButtonFun();
        r.Snaper.DownButtonFun();
        r.Driver.Step();
        r.Snaper.UpButtonFunUp();
        // The overlay goes up after the squeeze is made, so a weight still at 100 means the
        // release was held back.
        r.Overlay.SetActive(true);
        r.Driver.Tap(Anywhere).Step();
        Assert.Equal(100f, r.Weight);
        Assert.False(r.Sound.IsPlaying);
    }

    /// <summary>
    /// SnapMats holds two materials, so 0 and 1 are valid, while 2 lies just past the end and -1
    /// just before the start.
    /// </summary>
    [Theory]
    [InlineData(0, "red")]
    [InlineData(1, "blue")]
    [InlineData(2, "start")]
    [InlineData(-1, "start")]
    public void A_colour_button_picks_its_material_and_an_index_outside_does_nothing(int num, string material)
    {
        var r = Setup();
        r.Snaper.OnSnapButton(num);
        Assert.Equal(material, r.Skin.SharedMaterial!.Name);
    }
}
