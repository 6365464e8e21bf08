/*
 * Plays clips through a headless host and checks what callers see of a source as well as what is
 * heard. Setup gives a driver and one speaker; tests start voices, advance the frame clock and
 * listen through SamplesMixed, which has to be subscribed before the frames of interest. Expected
 * levels include the default master volume, so a tone of 0.5 is heard at 0.45. A few tests skip
 * the host and work on AudioClip or PeakLimiter directly.
 */
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class MixerTests
{
    /// <summary>
    /// The sine starts at 0 and moves at most level × 0.05 between samples, which the fade test
    /// relies on. Its period is about 126 samples, so even a short window contains a full peak.
    /// </summary>
    static AudioClip Tone(string name, float seconds, float level = 0.5f)
    {
        var s = new float[(int)(seconds * AudioClip.SampleRate)];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(i * 0.05f);
        return new AudioClip(name, s);
    }

    static (HeadlessDriver d, AudioSource src) Setup()
    {
        var d = Fixture.Driver();
        AudioSource src = null!;
        d.Load(s => src = s.CreateObject("speaker").AddPart<AudioSource>());
        return (d, src);
    }

    [Fact]
    public void Is_playing_follows_the_frame_clock_and_play_cuts_off_the_last_play()
    {
        var (d, src) = Setup();
        src.Clip = Tone("pop", 0.5f);
        src.Play();
        d.Advance(0.4f);
        Assert.True(src.IsPlaying);
        src.Play();
        // The second play began at 0.4 s and ends at 0.9 s. At 0.8 s only that restart can still
        // be sounding, since the first play would have ended at 0.5 s.
        d.Advance(0.4f);
        Assert.True(src.IsPlaying);
        Assert.Equal(1, d.Host.Audio.ActiveVoices);
        d.Advance(0.2f);
        Assert.False(src.IsPlaying);
        Assert.Equal(["pop", "pop"], d.Host.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Gentle_takes_play_in_their_clips_place_only_while_asked_for_and_a_playing_voice_keeps_its_take()
    {
        var (d, src) = Setup();
        var clip = new AudioClip("pop", Tone("pop", 1f, 0.8f).Samples) { Gentle = Tone("pop", 1f, 0.1f) };
        float peak = 0;
        d.Host.Audio.SamplesMixed += s => { foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x)); };
        // Clears the peak before advancing, so each reading covers only its own stretch and not
        // louder ones before it.
        float PeakOver(float seconds) { peak = 0; d.Advance(seconds); return peak; }
        src.Clip = clip;

        src.Play();
        d.Advance(0.05f);
        Assert.InRange(PeakOver(0.2f), 0.5f, 0.9f);
        d.Host.Audio.GentleTakes = true;
        Assert.InRange(PeakOver(0.2f), 0.5f, 0.9f);   // the voice already playing keeps its take
        src.Play();
        // Lets the loud voice that was just cut fade away before measuring; its tail would
        // otherwise lift the peak above the 0.09 of the gentle take.
        d.Advance(0.05f);
        Assert.InRange(PeakOver(0.2f), 0.05f, 0.12f);
        src.PlayOneShot(Tone("plain", 0.3f, 0.4f));   // a clip without a gentle take plays as it is
        // The plain clip brings 0.4 × 0.9 = 0.36 and the gentle voice still under it up to 0.09,
        // so the sum stays within 0.45.
        Assert.InRange(PeakOver(0.1f), 0.3f, 0.6f);
        Assert.Equal(["pop", "pop", "plain"], d.Host.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Voices_are_reused_without_garbage_and_a_finished_main_voice_a_source_still_reads_is_never_handed_on()
    {
        var (d, first) = Setup();
        var other = d.Host.ActiveScene.CreateObject("other").AddPart<AudioSource>();
        first.Clip = Tone("short", 0.05f);
        first.Play();
        d.Advance(0.2f);
        Assert.False(first.IsPlaying);

        var tap = Tone("tap", 0.03f);
        other.Clip = tap;
        // One-shots every third frame and main plays every fourth keep voices ending and starting,
        // so a voice wrongly taken from the first source would soon be playing again and show in
        // its IsPlaying.
        void Tapping(int frames) { for (int i = 0; i < frames; i++) { if (i % 3 == 0) other.PlayOneShot(tap); if (i % 4 == 0) other.Play(); d.Step(); } }
        // A warm-up: lists that grow and code that runs for the first time may allocate here,
        // before the count begins.
        Tapping(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tapping(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.False(first.IsPlaying);
        Assert.Equal(0f, first.Time);

        first.Play();   // lets go of its finished voice, which may now be reused
        Assert.True(first.IsPlaying);
    }

    [Fact]
    public void A_gentle_take_of_another_length_is_refused()
    {
        // Gentle is set by the initializer after the constructor has run, so the lambda has to
        // hold both. The message must name the offending length.
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("pop", new float[100]) { Gentle = new AudioClip("pop", new float[99]) });
        Assert.Contains("99", e.Message);
    }

    [Fact]
    public void One_shots_overlap_and_the_voice_cap_holds()
    {
        var (d, src) = Setup();
        d.Host.Audio.MaxVoices = 4;
        for (int i = 0; i < 6; i++) src.PlayOneShot(Tone("note" + i, 1f));
        Assert.Equal(4, d.Host.Audio.ActiveVoices);
        d.Advance(1.1f);
        Assert.Equal(0, d.Host.Audio.ActiveVoices);
    }

    [Fact]
    public void Many_loud_voices_never_clip()
    {
        var (d, src) = Setup();
        float peak = 0;
        d.Host.Audio.SamplesMixed += s => { foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x)); };
        // Ten equal tones in phase would reach 10 × 0.9 × 0.9 = 8.1 unlimited. The lower bound
        // below rules out passing by near silence.
        for (int i = 0; i < 10; i++) src.PlayOneShot(Tone("loud", 0.3f, 0.9f));
        d.Advance(0.2f);
        Assert.InRange(peak, 0.5f, 0.999f);
    }

    [Fact]
    public void Volume_is_clamped_and_loops_keep_playing()
    {
        var (d, src) = Setup();
        src.Volume = 3f;
        Assert.Equal(1f, src.Volume);
        src.Volume = -1f;
        Assert.Equal(0f, src.Volume);
        src.Clip = Tone("whine", 0.1f);
        src.Loop = true;
        src.Play();
        // The volume is still 0 from the clamp above, so this also shows that an inaudible loop
        // counts as playing. One second is ten rounds of the clip.
        d.Advance(1f);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_loop_shorter_than_one_step_goes_round_more_than_once()
    {
        var (d, src) = Setup();
        var out_ = new List<float>();
        d.Host.Audio.SamplesMixed += s => out_.AddRange(s.ToArray());
        src.Clip = new AudioClip("two samples", [0.1f, -0.2f]);
        (src.Loop, src.Pitch) = (true, 5f);   // 0, then 5 → 1, 6 → 0, 5 → 1, ...
        src.Play();
        d.Advance(0.1f);
        Assert.True(src.IsPlaying);
        float master = d.Host.Audio.MasterVolume;
        // The limiter delays its output by the look-ahead, so the first sample of the voice comes
        // out that many samples late. Dividing by the master gives back the clip's own values.
        var heard = out_.Skip(PeakLimiter.LookAhead).Take(6).Select(x => x / master);
        Assert.All(heard.Zip([0.1f, -0.2f, 0.1f, -0.2f, 0.1f, -0.2f]), p => Assert.Equal(p.Second, p.First, 5));
    }

    /// <summary>
    /// Each name must match a case of the switch below; one without a case would change nothing,
    /// and the untouched tone would pass.
    /// </summary>
    public static TheoryData<string> Cuts => new() { "play again", "stop", "volume jump", "mute", "pause", "destroy", "voice cap" };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cuts_and_gain_changes_fade_instead_of_jumping(string change)
    {
        var (d, src) = Setup();
        float largestStep = 0f, previous = 0f;
        d.Host.Audio.SamplesMixed += s => { foreach (var x in s) { largestStep = MathF.Max(largestStep, MathF.Abs(x - previous)); previous = x; } };
        // With room for one voice, the one-shot of the voice cap case has to push the loop out.
        d.Host.Audio.MaxVoices = 1;
        src.Clip = Tone("tone", 2f);
        src.Loop = true;
        src.Play();
        d.Advance(0.3f);
        switch (change)
        {
            case "play again": src.Play(); break;
            case "stop": src.Stop(); break;
            case "volume jump": src.Volume = 0.1f; break;
            case "mute": d.Host.Audio.Muted = true; break;
            case "pause": src.Pause(); break;
            case "destroy": src.Object.Destroy(); break;
            case "voice cap": src.PlayOneShot(Tone("other", 1f)); break;
        }
        // With the master at 0.9 the tone's own largest step is 0.0225, between the bounds; the
        // lower one fails if nothing sounded.
        d.Advance(0.3f);
        // The tone itself moves at most 0.5 × 0.05 × master a sample; a hard cut would jump by up to 0.45.
        Assert.InRange(largestStep, 0.01f, 0.03f);
    }

    [Fact]
    public void A_cut_voice_stops_for_its_callers_at_once_and_is_silent_after_the_fade()
    {
        var (d, src) = Setup();
        // Starts at 1 so that the test fails if the handler never runs.
        float last = 1f;
        src.Clip = Tone("tone", 2f);
        src.Play();
        d.Advance(0.2f);
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, d.Host.Audio.ActiveVoices);
        // Looks at the middle and the end of the block, so the fade must be over within half a
        // step.
        d.Host.Audio.SamplesMixed += s => last = MathF.Abs(s[^1]) + MathF.Abs(s[s.Length / 2]);
        d.Step();
        Assert.Equal(0f, last);
    }

    /// <summary>
    /// Collects only what is mixed from this call on, copying sample by sample inside the handler.
    /// </summary>
    static List<float> Record(HeadlessDriver d)
    {
        var samples = new List<float>();
        d.Host.Audio.SamplesMixed += s => { foreach (var x in s) samples.Add(x); };
        return samples;
    }

    [Fact]
    public void Loud_overlapping_voices_stay_at_or_below_minus_1_dBFS_and_quiet_ones_pass_unchanged()
    {
        var (d, src) = Setup();
        var output = Record(d);
        src.PlayOneShot(Tone("quiet", 0.3f, 0.5f));
        d.Advance(0.4f);
        Assert.Equal(0.45f, output.Max(), 2);
        // Starting one frame apart shifts the tones against each other, so the limiter meets a
        // changing sum rather than ten or more equal waves.
        for (int i = 0; i < 12; i++) { src.PlayOneShot(Tone("loud", 0.3f, 0.9f)); d.Step(); }
        d.Advance(1f);
        Assert.True(output.Max(MathF.Abs) <= PeakLimiter.Ceiling, $"peak {output.Max(MathF.Abs)}");
        Assert.True(output.Max(MathF.Abs) > 0.85f);
        // The limiter lets go again: a later quiet tone comes out at its own level.
        int start = output.Count;
        src.PlayOneShot(Tone("quiet", 0.3f, 0.5f));
        d.Advance(0.4f);
        Assert.Equal(0.45f, output.Skip(start).Max(), 2);
    }

    [Theory]
    [InlineData(130)]    // two look-aheads of it
    [InlineData(600)]
    public void A_loud_sound_fading_slowly_is_held_down_by_what_each_window_of_it_needs(int fading)
    {
        // Each sample of the fade needs a little less reduction than the one before, more slowly than the gain
        // recovers: every needed gain of the window stays in the limiter's sliding minimum, and the gain applied
        // to a sample is the mean, over the look-ahead, of the least gain needed within one look-ahead of it.
        var limiter = new PeakLimiter();
        // The zeros at the end push the last samples of the fade out through the limiter's delay.
        // Needs must not be asked about them, as it divides by the sample.
        var samples = new float[fading + PeakLimiter.LookAhead];
        for (int i = 0; i < fading; i++) samples[i] = 4f - 0.2f * i / fading;
        float Needs(int i) => PeakLimiter.Ceiling / samples[i];
        for (int i = 0; i < samples.Length; i++)
        {
            // Blocks of one sample make Gain, read after each call, the gain of the very sample
            // that came out.
            limiter.Process([samples[i]]);
            int from = i - PeakLimiter.LookAhead;   // the sample that came out
            if (from < PeakLimiter.LookAhead || from >= fading) continue;
            // The sound falls, so the gain it needs rises, and the least in each window belongs to
            // its oldest sample. The mean thus runs over the needs of the samples from one
            // look-ahead back up to this one.
            double expected = Enumerable.Range(from - PeakLimiter.LookAhead + 1, PeakLimiter.LookAhead).Average(Needs);
            Assert.True(Math.Abs(limiter.Gain - expected) <= 1e-5 * expected, $"sample {from}: gain {limiter.Gain}, expected {expected}");
        }
    }

    [Fact]
    public void The_master_volume_refuses_what_is_not_a_number_and_holds_the_rest_to_0_to_1()
    {
        var (d, src) = Setup();
        var output = Record(d);
        src.Clip = Tone("tone", 2f, 0.3f);
        src.Play();
        d.Host.Audio.MasterVolume = 0.5f;
        d.Advance(0.2f);
        // Neither value is clamped: both leave 0.5 standing, whereas the finite 7 and -0.5 further
        // down are brought to the nearest end of the range.
        d.Host.Audio.MasterVolume = float.NaN;
        d.Host.Audio.MasterVolume = float.PositiveInfinity;
        Assert.Equal(0.5f, d.Host.Audio.MasterVolume);
        d.Advance(0.2f);
        Assert.All(output, x => Assert.True(float.IsFinite(x)));
        // Only the last tenth of a second counts, well after the change of volume: 0.3 × 0.5 =
        // 0.15.
        Assert.Equal(0.15f, output.TakeLast(AudioClip.SampleRate / 10).Max(), 3);
        d.Host.Audio.MasterVolume = 7f;
        Assert.Equal(1f, d.Host.Audio.MasterVolume);
        d.Host.Audio.MasterVolume = -0.5f;
        Assert.Equal(0f, d.Host.Audio.MasterVolume);
    }

    [Fact]
    public void Under_the_voice_cap_the_oldest_gives_way_and_the_newest_always_sounds()
    {
        var (d, src) = Setup();
        d.Host.Audio.MaxVoices = 3;
        // The older voices are silent clips, so whatever is heard later can only come from the
        // newest one.
        for (int i = 0; i < 4; i++) { src.PlayOneShot(new AudioClip("quiet" + i, new float[AudioClip.SampleRate])); d.Step(); }
        var output = Record(d);
        var level = new float[AudioClip.SampleRate];
        // A constant level makes the last sample predictable, 0.5 × 0.9 = 0.45, whatever moment it
        // falls on.
        Array.Fill(level, 0.5f);
        src.PlayOneShot(new AudioClip("newest", level));
        d.Advance(0.1f);
        Assert.Equal(3, d.Host.Audio.ActiveVoices);
        Assert.Equal(0.45f, output[^1], 3);
    }
}
