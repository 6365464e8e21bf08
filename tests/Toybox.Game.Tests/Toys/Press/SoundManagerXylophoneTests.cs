/*
 * Checks the xylophone's sound manager: which copy becomes the static instance, and what each
 * operation does to the effects and background sources. Each test builds a fresh XylophoneRig,
 * calls the manager directly and compares the state of the sources. The driver is stepped where
 * the result takes time, as with the removal of a duplicate or a timed stop.
 */
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class SoundManagerXylophoneTests
{
    /// <summary>
    /// Its name, efx, lets the tests tell it from a clip that was set on a source earlier.
    /// </summary>
    static readonly AudioClip Clip = MusicRig.Clip("efx", 1f);

    [Fact]
    public void The_first_manager_registers_a_second_destroys_its_whole_object_and_a_new_scene_registers_again()
    {
        var x = new XylophoneRig();
        Assert.Same(x.Sounds, SoundManagerXylophone.instance);
        var second = x.Scene.CreateObject("second");
        second.AddPart<AudioSource>();
        x.AddManager(second);
        // The removal is checked after a frame has run. Since the whole object goes, a duplicate
        // sitting on the registered manager's object must be spared, or it would take the
        // registered one with it.
        x.Driver.Step();
        Assert.False(second.IsAlive());
        Assert.Same(x.Sounds, SoundManagerXylophone.instance);
        // A second manager on the registered one's own object is left alone.
        x.AddManager(x.Sounds.Object);
        x.Driver.Step();
        Assert.True(x.Sounds.Object.IsAlive());

        // A static field outlives the scene, so the next manager can register only if a destroyed
        // instance counts as none.
        x.Driver.Load(_ => { }, "next");
        var nextObject = x.Driver.Host.ActiveScene.CreateObject("manager");
        nextObject.AddPart<AudioSource>();
        var next = x.AddManager(nextObject);
        Assert.Same(next, SoundManagerXylophone.instance);
    }

    [Fact]
    public void RandomizeSfx_picks_one_of_the_clips_at_a_pitch_within_the_range_and_equal_bounds_give_that_pitch()
    {
        var x = new XylophoneRig();
        Assert.Equal((0.95f, 1.05f), (x.Sounds.lowPitchRange, x.Sounds.highPitchRange));
        var clips = new[] { MusicRig.Clip("r1"), MusicRig.Clip("r2"), MusicRig.Clip("r3") };
        var seen = new HashSet<string>();
        // If the clips are drawn evenly, 60 rounds miss a given one with a chance of (2/3)^60,
        // about 3 in 100 billion, so all three should turn up.
        for (int i = 0; i < 60; i++)
        {
            x.Sounds.RandomizeSfx(clips);
            Assert.InRange(x.Efx.Pitch, 0.95f, 1.05f);
            Assert.True(x.Efx.IsPlaying);
            seen.Add(x.Efx.Clip!.Name);
        }
        // A HashSet promises no order, so the names are sorted before the comparison.
        Assert.Equal(["r1", "r2", "r3"], seen.Order());

        x.Sounds.lowPitchRange = x.Sounds.highPitchRange = 1.2f;
        for (int i = 0; i < 5; i++) { x.Sounds.RandomizeSfx(clips); Assert.Equal(1.2f, x.Efx.Pitch); }
    }

    /// <summary>
    /// The source starts at volume 0.5, looping, with the clip "before", so a row that repeats
    /// those values says the operation left them alone. For example, PlaySingleAtEnd on an idle
    /// source sets volume 1 and the new clip but keeps the loop, and on a busy one it changes
    /// nothing.
    /// </summary>
    public static TheoryData<string, bool, float, bool, bool> Operations => new()
    {
        // operation, start with the effects source playing (looping, half volume), then: playing, volume, loop, clip set
        { "PlaySingle", false, 1f, false, true },
        { "PlaySingleAtEnd", false, 1f, true, true },
        { "PlaySingleAtEnd busy", true, 0.5f, true, false },
        { "PlaySingleAtEndAndStop", false, 0.5f, false, true },
        { "PlaySingleAtEndAndStop busy", true, 0.5f, true, false },
        { "StopPlaySingle", false, 0.5f, false, false },
        { "StopPlayingMusicWithVolume", false, 0f, true, false },
        { "PlayMusicInDrag", false, 1f, true, true },
        { "PlayMusicInDrag busy", true, 0.5f, true, false },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void The_single_sound_operations_act_on_the_effects_source_and_never_touch_its_pitch(string operation, bool playing, float volume, bool loop, bool clipSet)
    {
        var x = new XylophoneRig();
        var other = MusicRig.Clip("before", 1f);
        var efx = x.Efx;
        // Volume 0.5 differs from both 0 and 1, the values an operation may set, and the pitch of
        // 0.8 must come back unchanged in the final comparison.
        efx.Clip = other; efx.Volume = 0.5f; efx.Loop = true; efx.Pitch = 0.8f;
        // The suffix makes the source busy and is cut off by the Split below, so both rows of a
        // pair call the same method.
        if (operation.EndsWith(" busy")) efx.Play();
        switch (operation.Split(' ')[0])
        {
            case "PlaySingle": x.Sounds.PlaySingle(Clip); break;
            case "PlaySingleAtEnd": x.Sounds.PlaySingleAtEnd(Clip); break;
            case "PlaySingleAtEndAndStop": x.Sounds.PlaySingleAtEndAndStop(Clip); break;
            // The source is started first so that the stop has something to end.
            case "StopPlaySingle": efx.Play(); x.Sounds.StopPlaySingle(); break;
            case "StopPlayingMusicWithVolume": efx.Play(); x.Sounds.StopPlayingMusicWithVolume(); break;
            case "PlayMusicInDrag": x.Sounds.PlayMusicInDrag(Clip); break;
        }
        // The source should play afterwards if it was busy before or took the new clip. The
        // StopPlaySingle and StopPlayingMusicWithVolume rows have neither, so they expect silence.
        bool expectPlaying = playing || clipSet;
        Assert.Equal((expectPlaying, volume, loop, clipSet ? "efx" : "before", 0.8f), (efx.IsPlaying, efx.Volume, efx.Loop, efx.Clip!.Name, efx.Pitch));
    }

    [Fact]
    public void PlaySingleForSec_stops_the_effects_source_after_the_given_time()
    {
        var x = new XylophoneRig();
        // Looping is switched on beforehand so that the last check shows the operation leaves it
        // off.
        x.Efx.Loop = true;
        x.Sounds.PlaySingleForSec(Clip, 0.3f);
        x.Driver.Advance(0.2f);
        Assert.True(x.Efx.IsPlaying);
        // The total is now 0.36 seconds, past the 0.3 asked for, with a little to spare for whole
        // frames.
        x.Driver.Advance(0.16f);
        Assert.False(x.Efx.IsPlaying);
        Assert.False(x.Efx.Loop);
    }

    [Fact]
    public void The_background_and_loop_operations_set_their_sources()
    {
        var x = new XylophoneRig();
        x.Sounds.PlayMusicInLoop(true);
        Assert.True(x.Efx.Loop);
        x.Sounds.PlayMusicEfxBGInLoop(Clip);
        Assert.Equal((true, true, 1f, "efx"), (x.Background.IsPlaying, x.Background.Loop, x.Background.Volume, x.Background.Clip!.Name));
        x.Sounds.StopPlayingEfxBGMusicWithVolume();
        Assert.Equal((false, 0f), (x.Background.IsPlaying, x.Background.Volume));
        x.Sounds.PlayBackgroundMusic(MusicRig.Clip("bg", 1f));
        Assert.Equal((true, "bg"), (x.Background.IsPlaying, x.Background.Clip!.Name));
        // The effects source was only given a loop flag, so the background calls must not have
        // started it.
        Assert.False(x.Efx.IsPlaying);
    }

    [Fact]
    public void A_cheer_plays_as_an_independent_sound_and_no_clips_play_nothing()
    {
        var x = new XylophoneRig();
        x.Sounds.PlayCheeringSound();
        Assert.Equal("cheer", Assert.Single(x.NoteObjects()).GetPart<AudioSource>()!.Clip!.Name);
        // With no clip to choose, the call must add no sound object; the one counted below is left
        // from the first cheer.
        x.Sounds.cheeringSounds = [];
        x.Sounds.PlayCheeringSound();
        Assert.Single(x.NoteObjects());
    }
}
