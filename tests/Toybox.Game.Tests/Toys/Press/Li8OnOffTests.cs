/*
 * Taps switches wired to a Li8OnOff and checks that a tap flips the switch between its off and on
 * tags, turns it to the matching angle and gives the lamp the matching material. Setup builds two
 * switches, one lamp and the toy inside the rig's callback; the tests then act only through the
 * rig's driver and read back tags, material and rotation.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class Li8OnOffTests
{
    static readonly Material OnLook = new() { Name = "on" }, OffLook = new() { Name = "off" };

    /// <summary>
    /// The locals are filled by the callback passed to TapRig, so their null placeholders must be
    /// replaced before the tuple is returned.
    /// </summary>
    static (TapRig rig, SceneObject a, SceneObject b, MeshRenderer lamp) Setup()
    {
        SceneObject a = null!, b = null!;
        MeshRenderer lamp = null!;
        var rig = new TapRig((r, s) =>
        {
            a = TapRig.Control(s, "switch A", new Vector3(-1, 0, 0), tag: Li8OnOff.OffTag);
            b = TapRig.Control(s, "switch B", new Vector3(1, 0, 0), tag: Li8OnOff.OffTag);
            var light = s.CreateObject("lamp");
            lamp = light.AddPart<MeshRenderer>(m => m.SharedMaterial = OffLook);
            s.CreateObject("light switch").AddPart<Li8OnOff>(l => { l.Light = light; l.On = OnLook; l.Off = OffLook; });
        });
        return (rig, a, b, lamp);
    }

    static void AssertTurned(SceneObject sw, float angle)
    {
        // A quaternion and its negative are the same rotation, hence the absolute dot product. The
        // 0.9999 limit accepts an error of about 1.6 degrees.
        var want = Euler.ToRotation(180f, -90f, angle);
        Assert.True(MathF.Abs(Quaternion.Dot(want, sw.Transform.LocalRotation)) > 0.9999f, $"{sw.Name} at {sw.Transform.LocalEulerAngles}");
    }

    [Fact]
    public void A_tapped_switch_alternates_on_and_off_and_so_does_the_lamp()
    {
        var (rig, a, _, lamp) = Setup();
        rig.Driver.Tap(rig.Over(a)).Advance(0.2f);
        Assert.Equal((Li8OnOff.OnTag, OnLook), (a.Tag, lamp.SharedMaterial));
        Assert.True(TapRig.Playing(a));
        AssertTurned(a, -100f);
        rig.Driver.Tap(rig.Over(a)).Advance(0.2f);
        Assert.Equal((Li8OnOff.OffTag, OffLook), (a.Tag, lamp.SharedMaterial));
        AssertTurned(a, -60f);
    }

    [Fact]
    public void With_two_switches_the_lamp_shows_the_one_tapped_last()
    {
        var (rig, a, b, lamp) = Setup();
        rig.Driver.Tap(rig.Over(a)).Tap(rig.Over(b));
        // Both switches stand on; the lamp is on.
        Assert.Equal((Li8OnOff.OnTag, Li8OnOff.OnTag, OnLook), (a.Tag, b.Tag, lamp.SharedMaterial));
        // Switch B is still on here, yet the lamp goes off: it follows the switch just tapped and
        // does not combine the two.
        rig.Driver.Tap(rig.Over(a));
        Assert.Equal((Li8OnOff.OffTag, Li8OnOff.OnTag, OffLook), (a.Tag, b.Tag, lamp.SharedMaterial));
        rig.Driver.Tap(rig.Over(b));
        Assert.Equal((Li8OnOff.OffTag, Li8OnOff.OffTag, OffLook), (a.Tag, b.Tag, lamp.SharedMaterial));
    }

    [Fact]
    public void A_tap_on_anything_else_leaves_the_lamp_alone()
    {
        var (rig, a, _, lamp) = Setup();
        // The tag is changed after the scene is built, so it is the tag at the moment of the tap
        // that decides.
        a.Tag = "Untagged";
        rig.Driver.Tap(rig.Over(a)).Tap(new Vector2(500, 60));
        Assert.Equal((OffLook, "Untagged"), (lamp.SharedMaterial, a.Tag));
        Assert.False(TapRig.Playing(a));
    }
}
