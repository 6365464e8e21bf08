using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class MixerTests
{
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
        d.Advance(0.4f);
        Assert.True(src.IsPlaying);
        Assert.Equal(1, d.Host.Audio.ActiveVoices);
        d.Advance(0.2f);
        Assert.False(src.IsPlaying);
        Assert.Equal(["pop", "pop"], d.Host.Audio.Played.Select(p => p.Clip));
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
        d.Advance(1f);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }
}
