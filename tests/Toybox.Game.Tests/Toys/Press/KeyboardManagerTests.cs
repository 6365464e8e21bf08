/*
 * Checks the keys that keyboardmanager moves: a press sinks a key along its own axis and plays a
 * sound, and a release sends the last key back to rest. The expected axis, pressed and rest values
 * come mostly from the toy's own Keys table, so those tests check the motion against the table and
 * not the table itself. OneKey builds a scene with a single key, and each test then drives the
 * pointer and reads the key's position and the list of sounds played.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class KeyboardManagerTests
{
    static readonly AudioClip KeySound = MusicRig.Clip("key");

    /// <summary>One key of the toy at the origin in front of the camera (its toy parent set so), and a plain block beside it.</summary>
    static (MusicRig rig, SceneObject key, AudioSource sound) OneKey(string name)
    {
        SceneObject key = null!;
        AudioSource sound = null!;
        var rig = new MusicRig(s =>
        {
            // Looks the key up by name, so OneKey accepts only names that are in the table.
            var (axis, _, rest) = keyboardmanager.Keys[name];
            var atRest = axis switch { Axis.X => new Vector3(rest, 0.3f, -0.2f), Axis.Y => new Vector3(0.3f, rest, -0.2f), _ => new Vector3(0.3f, -0.2f, rest) };
            var toy = s.CreateObject("toy");
            // Cancels the key's local rest position, which puts the key at the world origin; that
            // is why the tests aim at Vector3.Zero whatever the key. For a key resting at z = r,
            // the toy stands at (-0.3, 0.2, -r).
            toy.Transform.Position = -atRest;
            key = s.CreateObject(name, toy.Transform);
            key.Transform.LocalPosition = atRest;
            key.AddPart<BoxCollider>(c => c.Size = new Vector3(1.2f));
            MusicRig.Block(s, "body", new Vector3(3, 0, 0));
            sound = s.CreateObject("key sound").AddPart<AudioSource>(a => a.Clip = KeySound);
            s.CreateObject("manager").AddPart<keyboardmanager>(m => m.sound = sound);
        });
        return (rig, key, sound);
    }

    static float Along(SceneObject key, Axis axis) => axis switch { Axis.X => key.Transform.LocalPosition.X, Axis.Y => key.Transform.LocalPosition.Y, _ => key.Transform.LocalPosition.Z };

    /// <summary>
    /// Blanks the moving axis, so comparing two results shows drift on the other two axes only.
    /// </summary>
    static Vector3 Others(SceneObject key, Axis axis) => axis switch
    {
        Axis.X => key.Transform.LocalPosition with { X = 0 },
        Axis.Y => key.Transform.LocalPosition with { Y = 0 },
        _ => key.Transform.LocalPosition with { Z = 0 },
    };

    [Theory]
    [InlineData("a")]
    [InlineData("b")]
    [InlineData("c")]
    [InlineData("d")]
    [InlineData("e")]
    [InlineData("f")]
    public void A_tap_sinks_the_key_along_its_axis_in_a_linear_tenth_of_a_second_and_the_release_lifts_it(string name)
    {
        var (rig, key, _) = OneKey(name);
        var (axis, pressed, rest) = keyboardmanager.Keys[name];
        var others = Others(key, axis);

        rig.Driver.Press(rig.Over(Vector3.Zero));
        // Frames in which the key stood still are dropped, since their zero steps would break the
        // equal-step check below.
        var steps = rig.Increments(() => Along(key, axis), 5).Where(s => MathF.Abs(s) > 1e-5f).ToList();
        Assert.Equal(["key"], rig.Played);
        Assert.Equal(pressed, Along(key, axis), 3);
        Assert.Equal(others, Others(key, axis));
        // Linear: every frame of the travel moves the key by the same amount.
        Assert.All(steps, s => Assert.Equal(steps[0], s, 3));

        rig.Driver.Release().Advance(0.2f);
        Assert.Equal(rest, Along(key, axis), 3);
        Assert.Equal(others, Others(key, axis));
        Assert.Single(rig.Played);
    }

    [Fact]
    public void Taps_on_empty_space_or_on_a_block_with_another_name_play_nothing_and_move_nothing()
    {
        var (rig, key, _) = OneKey("a");
        var before = key.Transform.LocalPosition;
        // The first tap hits the block named body and the second hits empty space, so both ways of
        // missing a key are covered.
        rig.Driver.Tap(rig.Over(new Vector3(3, 0, 0))).Tap(rig.Over(new Vector3(-4, 6, 0))).Advance(0.2f);
        Assert.Empty(rig.Played);
        Assert.Equal(before, key.Transform.LocalPosition);
    }

    [Fact]
    public void A_key_pressed_again_while_still_down_replays_and_heads_for_the_same_pressed_value()
    {
        var (rig, key, _) = OneKey("a");
        var at = rig.Over(Vector3.Zero);
        // Two frames down and one frame up leave the key between its two ends when the second
        // press arrives.
        rig.Driver.Press(at).Step(2);
        rig.Driver.Release().Step();
        // On its way back up the key is pressed again: the sound starts over and the key goes down again.
        rig.Driver.Press(at).Advance(0.2f);
        Assert.Equal(["key", "key"], rig.Played);
        Assert.Equal(1.87f, key.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Every_later_release_sends_the_last_key_to_rest_even_when_the_tap_found_no_key()
    {
        var (rig, key, _) = OneKey("e");
        rig.Driver.Tap(rig.Over(Vector3.Zero)).Advance(0.2f);
        // Moves the key off its rest value by hand, so its return to 4.41 must come from the next
        // release, whose own tap hits nothing.
        key.Transform.LocalPosition = key.Transform.LocalPosition with { Y = 0.5f };
        rig.Driver.Tap(rig.Over(new Vector3(-4, 6, 0))).Advance(0.2f);
        Assert.Equal(4.41f, key.Transform.LocalPosition.Y, 3);
        Assert.Single(rig.Played);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_plays_once_and_leaves_the_key_at_rest()
    {
        var (rig, key, _) = OneKey("b");
        var at = rig.Over(Vector3.Zero);
        // Both events are queued before time advances, so the release must win over the press's
        // downward travel for the key to end at rest.
        rig.Driver.Press(at).Release();
        rig.Driver.Advance(0.2f);
        Assert.Equal(["key"], rig.Played);
        Assert.Equal(-4.359483f, key.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_release_before_any_key_was_pressed_does_nothing()
    {
        var (rig, key, _) = OneKey("d");
        var before = key.Transform.LocalPosition;
        // No key has been touched yet, so the toy has no last key to send back and must cope with
        // that.
        rig.Driver.Release(rig.Over(Vector3.Zero)).Step(3);
        Assert.Equal(before, key.Transform.LocalPosition);
        Assert.Empty(rig.Played);
    }
}
