/*
 * Plays PianoActivity on a small keyboard: a press tilts the key under the pointer and sounds its
 * own AudioSource, and a release lifts the key pressed last. Keyboard builds the scene through
 * MusicRig, and the tests drive the pointer, then compare key rotations and the list of clips
 * played. Motion is judged frame by frame through the rig's Increments, with the Rot comparer
 * allowing for rounding.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class PianoActivityTests
{
    /// <summary>Two keys side by side in front of the camera, a third of another tag, and a fourth 120 units away.</summary>
    static (MusicRig rig, SceneObject[] keys) Keyboard()
    {
        var keys = new SceneObject[4];
        var rig = new MusicRig(s =>
        {
            keys[0] = Key(s, "C", new Vector3(-1, 0, 0), "obj");
            keys[1] = Key(s, "D", new Vector3(1, 0, 0), "obj");
            keys[2] = Key(s, "lid", new Vector3(0, 2, 0), "Untagged");
            // With the camera at z = -10 and a depth of 20, the near side of this key is at z =
            // 100, which is 110 units away. The whole box is therefore out of reach, while its
            // size keeps it easy to aim at.
            keys[3] = Key(s, "far", new Vector3(0, -2, 110), "obj", size: 20f);
            s.CreateObject("piano").AddPart<PianoActivity>();
        });
        return (rig, keys);
    }

    static SceneObject Key(Scene s, string note, Vector3 at, string tag, float size = 1.5f)
    {
        var key = MusicRig.Block(s, note, at, new Vector3(size * 0.6f, size, size));
        key.Tag = tag;
        key.AddPart<AudioSource>(a => a.Clip = MusicRig.Clip("note " + note));
        return key;
    }

    /// <summary>
    /// Reads the tilt as the height of the turned forward axis, the sine of the pitch up to sign.
    /// For angles up to five degrees that is nearly proportional to the angle, so equal turns give
    /// equal steps.
    /// </summary>
    static float TiltX(SceneObject key) => Vector3.Transform(Vector3.UnitZ, key.Transform.LocalRotation).Y;

    [Fact]
    public void A_tap_tilts_the_key_down_by_five_degrees_linearly_plays_its_note_and_the_release_brings_it_back_with_the_default_ease()
    {
        var (rig, keys) = Keyboard();
        rig.Driver.Press(rig.Over(keys[1].Transform.Position));
        // Six frames are 0.12 seconds. Frames without movement are filtered out, so a stroke that
        // ends earlier does not spoil the comparison of step sizes.
        var down = rig.Increments(() => TiltX(keys[1]), 6).Where(s => MathF.Abs(s) > 1e-6f).ToList();
        Assert.Equal(["note D"], rig.Played);
        Assert.Equal(Euler.ToRotation(-5f, 0f, 0f), keys[1].Transform.LocalRotation, new Rot());
        Assert.All(down, s => Assert.Equal(down[0], s, 3));

        rig.Driver.Release();
        var up = rig.Increments(() => TiltX(keys[1]), 6).Where(s => MathF.Abs(s) > 1e-6f).ToList();
        Assert.Equal(Quaternion.Identity, keys[1].Transform.LocalRotation, new Rot());
        // The default ease slows down towards the end.
        Assert.True(MathF.Abs(up[^1]) < MathF.Abs(up[0]) * 0.5f, string.Join(", ", up));
        Assert.Equal(Quaternion.Identity, keys[0].Transform.LocalRotation);
    }

    [Fact]
    public void Only_keys_tagged_obj_within_a_hundred_units_answer()
    {
        var (rig, keys) = Keyboard();
        rig.Driver.Tap(rig.Over(keys[2].Transform.Position)).Tap(rig.Over(keys[3].Transform.Position)).Advance(0.3f);
        Assert.Empty(rig.Played);
        Assert.Equal(Quaternion.Identity, keys[2].Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, keys[3].Transform.LocalRotation);
    }

    [Fact]
    public void The_last_key_is_kept_each_later_release_lifts_it_and_a_release_before_any_press_does_nothing()
    {
        var (rig, keys) = Keyboard();
        // No key has been pressed yet, so the release has nothing to lift even though it happens
        // over a key.
        rig.Driver.Release(rig.Over(keys[0].Transform.Position)).Step(3);
        Assert.Equal(Quaternion.Identity, keys[0].Transform.LocalRotation);

        rig.Driver.Tap(rig.Over(keys[0].Transform.Position)).Advance(0.3f);
        // The key is tilted by hand after it has come home. Otherwise the release over the lid
        // would leave no visible trace, as the key would already be at rest.
        keys[0].Transform.LocalEulerAngles = new Vector3(-3f, 0, 0);
        rig.Driver.Tap(rig.Over(keys[2].Transform.Position)).Advance(0.3f);
        Assert.Equal(Quaternion.Identity, keys[0].Transform.LocalRotation, new Rot());
        Assert.Equal(["note C"], rig.Played);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_plays_the_note_and_leaves_the_key_up()
    {
        var (rig, keys) = Keyboard();
        // No frame is stepped between the two calls, so the toy meets press and release together
        // and the key must not stay down.
        rig.Driver.Press(rig.Over(keys[0].Transform.Position)).Release();
        rig.Driver.Advance(0.3f);
        Assert.Equal(["note C"], rig.Played);
        Assert.Equal(Quaternion.Identity, keys[0].Transform.LocalRotation, new Rot());
    }

    sealed class Rot : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// The absolute value treats a quaternion and its negative as equal. The limit allows about
        /// half a degree, so a key tilted by five degrees (dot about 0.99905) does not pass for one
        /// at rest.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
        /// <summary>
        /// Equality within a tolerance cannot be hashed by value; one constant keeps equal
        /// rotations on equal hashes.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
