/*
 * Drives the xylophone toy with a simulated finger and checks where the mallet goes, which notes
 * sound and how many sparkles appear. Each test builds its own XylophoneRig, aims with Over at a
 * world point and steps the driver, since the results are read only after frames have run. A pick
 * moves the mallet, the mallet's entry into a block makes the sparkle and the note, and the
 * driver's audio log records what started. The log and the particle count add up over a test, so
 * later assertions include what earlier strokes made.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class XylophoneTests
{
    [Fact]
    public void The_mallet_and_emitter_follow_the_finger_from_press_to_release_and_a_missed_pick_leaves_them()
    {
        var x = new XylophoneRig();
        var hand = x.Scene.Objects.Single(o => o.Name == "hand").GetPart<XyloScript>()!;
        var rotation = x.Mallet.Transform.Rotation;
        // Bar 3 stands at x = -4.5 + 3 = -1.5, and z = -0.15 is the front face of a bar 0.3 deep.
        // Aiming at the surface itself makes the pick return the same x and y, whatever the
        // perspective.
        x.Driver.Press(x.Over(XylophoneRig.Bar(3) + new Vector3(0, 0.4f, -0.15f))).Step();
        Assert.True(hand.IsFollowEnabled);
        // Only x and y come from the pick: the mallet keeps the z of -0.2 it was placed with.
        Assert.Equal(new Vector3(-1.5f, 0.4f, -0.2f), x.Mallet.Transform.Position, new Near());
        Assert.Equal(new Vector3(-1.5f, 0.4f, -1f), x.Emitter.Transform.Position, new Near());

        x.Driver.Move(x.Over(XylophoneRig.Bar(6) + new Vector3(0, -0.7f, -0.15f))).Step();
        Assert.Equal(new Vector3(1.5f, -0.7f, -0.2f), x.Mallet.Transform.Position, new Near());
        // Off the board and the bars the pick meets nothing: both stay where the finger left them.
        x.Driver.Move(x.Over(new Vector3(0, 9f, 0))).Step();
        Assert.Equal(new Vector3(1.5f, -0.7f, -0.2f), x.Mallet.Transform.Position, new Near());
        Assert.Equal(new Vector3(1.5f, -0.7f, -1f), x.Emitter.Transform.Position, new Near());

        x.Driver.Release().Step();
        Assert.False(hand.IsFollowEnabled);
        // Three frames over a bar with the finger up, so a follow that ended late would show as
        // movement.
        x.Driver.Move(x.Over(XylophoneRig.Bar(1))).Step(3);
        Assert.Equal(new Vector3(1.5f, -0.7f, -0.2f), x.Mallet.Transform.Position, new Near());
        Assert.Equal(rotation, x.Mallet.Transform.Rotation);

        // A press that misses starts following all the same, and the mallet joins the finger once it is over the board.
        x.Driver.Press(x.Over(new Vector3(0, 9f, 0))).Step();
        Assert.Equal(new Vector3(1.5f, -0.7f, -0.2f), x.Mallet.Transform.Position, new Near());
        // The point lies left of bar 1, whose edge is at x = -3.8, so the pick meets the board's
        // front face at z = 0.5 - 0.01 = 0.49.
        x.Driver.Move(x.Over(new Vector3(-4.2f, 2f, 0.49f))).Step();
        Assert.Equal(new Vector3(-4.2f, 2f, -0.2f), x.Mallet.Transform.Position, new Near(0.05f));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_moves_the_mallet_once_and_ends_the_following()
    {
        var x = new XylophoneRig();
        var hand = x.Scene.Objects.Single(o => o.Name == "hand").GetPart<XyloScript>()!;
        // Both events are queued before the one step, so the toy sees press and release in the
        // same frame and must still pick once.
        x.Driver.Press(x.Over(XylophoneRig.Bar(2) + new Vector3(0, 0.3f, -0.15f))).Release();
        x.Driver.Step();
        Assert.False(hand.IsFollowEnabled);
        Assert.Equal(new Vector3(-2.5f, 0.3f, -0.2f), x.Mallet.Transform.Position, new Near());
        x.Driver.Move(x.Over(XylophoneRig.Bar(7))).Step(3);
        Assert.Equal(new Vector3(-2.5f, 0.3f, -0.2f), x.Mallet.Transform.Position, new Near());
        // Bar 2 rings although the finger is already up, and the later move over bar 7 adds
        // nothing.
        Assert.Equal(["x2"], x.Driver.Host.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void A_glissando_gives_eight_overlapping_notes_on_eight_objects_each_set_aside_when_its_clip_ends_for_later_notes()
    {
        var x = new XylophoneRig();
        // Eight wait, set aside, from the first frame: the first strikes make nothing new either.
        x.Driver.Step();
        // Taken before any strike, so the comparison after the stroke shows that these very
        // objects carry the notes.
        var ready = x.Scene.Objects.Where(o => o.Name == SoundManagerXylophone.IndependentName).ToHashSet();
        Assert.Equal(8, ready.Count);
        Assert.Empty(x.NoteObjects());
        x.Glissando();
        var played = x.Driver.Host.Audio.Played.ToList();
        // The sequences are compared in order: bars 1 to 8 ring from left to right, once each.
        Assert.Equal(x.Notes.Select(n => n.Name), played.Select(p => p.Clip));
        var notes = x.NoteObjects();
        Assert.Equal(ready, notes.ToHashSet());
        Assert.All(notes, n => Assert.Equal((1f, 1f, false), (n.GetPart<AudioSource>()!.Pitch, n.GetPart<AudioSource>()!.Volume, n.GetPart<AudioSource>()!.Loop)));
        Assert.Equal(8, x.Driver.Host.Audio.ActiveVoices);

        // Each object is set aside within a frame of its clip's end, and not before.
        var clipOf = notes.ToDictionary(n => n, n => n.GetPart<AudioSource>()!.Clip!);
        var startOf = played.ToDictionary(p => p.Clip, p => p.Time);
        var goneAt = new Dictionary<SceneObject, float>();
        // The limit of 60 frames keeps a note that never ends from looping forever; its missing
        // entry then fails the lookup below.
        for (int frame = 0; frame < 60 && goneAt.Count < 8; frame++)
        {
            x.Driver.Step();
            // Only the first inactive frame is recorded, as later frames would overwrite the end
            // time with a larger one.
            foreach (var n in notes) if (!n.ActiveInHierarchy && !goneAt.ContainsKey(n)) goneAt[n] = x.Driver.Host.Audio.Now;
        }
        Assert.All(notes, n =>
        {
            var clip = clipOf[n];
            // The upper margin allows for the end being noticed only on a frame: a clip of 0.55 s
            // must go between 0.55 and 0.60 s after its start.
            Assert.InRange(goneAt[n] - startOf[clip.Name], clip.Length, clip.Length + 0.05f);
        });
        Assert.Empty(x.NoteObjects());

        // The next glissando sounds on the same eight objects.
        x.Glissando();
        Assert.Equal(8, x.Driver.Host.Audio.ActiveVoices);
        Assert.Equal(notes.ToHashSet(), x.NoteObjects().ToHashSet());
        // This count includes inactive objects, so it would reveal a ninth one made and set aside.
        Assert.Equal(8, x.Scene.Objects.Count(o => o.Name == SoundManagerXylophone.IndependentName));
    }

    [Fact]
    public void Every_entry_sparkles_but_only_bars_ring_and_a_bar_entered_again_rings_again_over_itself()
    {
        var x = new XylophoneRig();
        // Up from below: the rail first (sparkles, no note), then bar 4.
        x.Driver.Drag(x.Over(new Vector3(-0.5f, -2.9f, 0.49f)), x.Over(XylophoneRig.Bar(4) + new Vector3(0, 0.5f, -0.15f)), 6);
        x.Driver.Step(2);
        Assert.Equal(["x4"], x.Driver.Host.Audio.Played.Select(p => p.Clip));
        // One particle for the rail and one for bar 4: the burst is 1 and the lifetime 60 s, so
        // the count equals the entries so far.
        Assert.Equal(2, x.Sparkles.ParticleCount);

        // Up off the bar's end and back onto it: its note again, overlapping the first.
        x.Driver.Drag(x.Over(XylophoneRig.Bar(4) + new Vector3(0, 0.5f, -0.15f)), x.Over(XylophoneRig.Bar(4) + new Vector3(0, 2.4f, 0.49f)), 3);
        x.Driver.Drag(x.Over(XylophoneRig.Bar(4) + new Vector3(0, 2.4f, 0.49f)), x.Over(XylophoneRig.Bar(4) + new Vector3(0, 0.5f, -0.15f)), 3);
        x.Driver.Step(2);
        Assert.Equal(["x4", "x4"], x.Driver.Host.Audio.Played.Select(p => p.Clip));
        // Two active objects for one bar: the second strike took another object and did not cut
        // off the first note.
        Assert.Equal(2, x.NoteObjects().Count);
        Assert.Equal(3, x.Sparkles.ParticleCount);
    }

    [Fact]
    public void A_bar_is_known_by_its_own_collider_even_when_it_hangs_on_a_body_of_another_name()
    {
        var x = new XylophoneRig();
        var frame = x.Scene.CreateObject("frame");
        frame.Transform.Position = new Vector3(0, 4f, 0);
        frame.AddPart<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // The block named "3" has the collider, while the body above it is named "frame". A lookup
        // by the body's name would find no note.
        MusicRig.Block(x.Scene, "3", new Vector3(0, 4f, 0), new Vector3(0.6f, 1f, 0.3f), frame.Transform);
        x.Driver.Step();
        // The mallet is moved directly, without the finger, to a height clear of the rig's own
        // bars and board.
        x.Mallet.Transform.Position = new Vector3(0, 4f, -0.2f);
        x.Driver.Step(3);
        Assert.Equal(["x3"], x.Driver.Host.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Notes_still_sounding_are_gone_with_the_scene()
    {
        var x = new XylophoneRig();
        x.Glissando();
        var notes = x.NoteObjects();
        // Without this check an empty list would let the assertion over all notes pass with
        // nothing tested.
        Assert.NotEmpty(notes);
        x.Driver.Load(_ => { }, "next");
        x.Driver.Step();
        Assert.All(notes, n => Assert.False(n.IsAlive()));
        // The last bar's clip runs 0.9 s and was struck near the end of the stroke, so silence one
        // step after the load comes from the scene going, not from the clip running out.
        Assert.Equal(0, x.Driver.Host.Audio.ActiveVoices);
    }

    sealed class Near(float tolerance = 0.01f) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which only
        /// a constant can promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
