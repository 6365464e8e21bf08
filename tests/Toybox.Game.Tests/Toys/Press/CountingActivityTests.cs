/*
 * Taps empty space, then two toys tagged obj and one tagged Untagged, and after each tap compares
 * which toys' sounds are playing.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class CountingActivityTests
{
    [Fact]
    public void Each_tapped_toy_plays_its_own_sound_and_a_miss_or_another_tag_plays_none()
    {
        var toys = new List<SceneObject>();
        var rig = new TapRig((r, s) =>
        {
            for (int i = 0; i < 3; i++) toys.Add(TapRig.Control(s, "toy" + i, new Vector3(i - 1, 0, 0), tag: i == 2 ? "Untagged" : "obj"));
            s.CreateObject("counting").AddPart<CountingActivity>();
        });
        rig.Driver.Tap(new Vector2(500, 60));
        Assert.DoesNotContain(toys, TapRig.Playing);
        rig.Driver.Tap(rig.Over(toys[1]));
        // Nothing stops a sound between taps, so the expected flags add up: toy 1 still counts as
        // playing in both later checks.
        Assert.Equal([false, true, false], toys.Select(TapRig.Playing));
        rig.Driver.Tap(rig.Over(toys[2]));
        Assert.Equal([false, true, false], toys.Select(TapRig.Playing));
        rig.Driver.Tap(rig.Over(toys[0]));
        Assert.Equal([true, true, false], toys.Select(TapRig.Playing));
    }
}
