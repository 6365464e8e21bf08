using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>
/// Every toy played by a scripted finger, its mixed output recorded: no clicks (a sample step far above the
/// signal around it), no peak above -1 dBFS, and its sounds within a few dB of the set's common loudness.
/// </summary>
public class AudioFeelTests
{
    public static TheoryData<string> Toys => new(SceneCatalog.Toys.Select(t => t.Name));

    /// <summary>Loudness of one sound as the player hears it (the clip's target under the master volume).</summary>
    const float SetLoudness = Mastering.TargetDb - 1f;

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_played_toy_never_clicks_never_clips_and_sounds_as_loud_as_the_set(string name)
    {
        var (samples, played) = Play(name);
        Assert.NotEmpty(played);
        Assert.Equal(0, Clicks(samples, Onsets(played)));
        float peak = 0f;
        foreach (var x in samples) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.InRange(peak, 0.01f, Mastering.Ceiling);
        // Each sound heard until the next one starts (at most 0.3 s), so overlapping taps do not add up.
        var shots = played.Where(p => !Sounds.Loops.Contains(p.Clip)).ToList();
        var loudness = shots.Select((p, i) => Window(samples, p.Time, MathF.Min(0.3f, i + 1 < shots.Count ? shots[i + 1].Time - p.Time : 0.3f)))
            .Where(w => w.Length > AudioClip.SampleRate / 50).Select(w => Mastering.Loudness(w)).ToList();
        if (loudness.Count == 0)
        {
            // A toy of loops only (the spin toys), heard over its whole run: within about 6 dB of a pop.
            Assert.InRange(Mastering.Loudness(samples), SetLoudness - 6.5f, SetLoudness + 1f);
            return;
        }
        loudness.Sort();
        // Short sounds of every toy within about 3 dB of each other.
        Assert.InRange(loudness[loudness.Count / 2], SetLoudness - 3f, SetLoudness + 3f);
    }

    [Fact]
    public void The_click_counter_finds_a_hard_cut_and_passes_a_loud_clean_tone()
    {
        var tone = new float[44100];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(MathF.Tau * 880f * i / 44100f);
        Assert.Equal(0, Clicks(tone, []));
        Array.Clear(tone, 22062, tone.Length - 22062); // cut at a crest of the wave
        Assert.Equal(1, Clicks(tone, []));
        // The same step where a sound starts is its attack, not a click.
        Assert.Equal(0, Clicks(tone, [22062 - 100]));
    }

    /// <summary>
    /// Steps of over 0.02 that are eight times the mean step of the 10 ms around them, one counted per 5 ms; the
    /// first 10 ms of a sound (its attack: a crisp click is meant) are left out.
    /// </summary>
    public static int Clicks(float[] samples, int[] onsets)
    {
        const int half = 220, attack = 441 + 64;
        int clicks = 0;
        for (int n = half + 1; n < samples.Length - half; n++)
        {
            float step = MathF.Abs(samples[n] - samples[n - 1]);
            if (step < 0.02f || onsets.Any(o => n >= o && n < o + attack)) continue;
            float around = 0f;
            for (int k = n - half; k < n + half; k++) if (k != n) around += MathF.Abs(samples[k] - samples[k - 1]);
            if (step > 8f * around / (2 * half - 1)) { clicks++; n += half; }
        }
        return clicks;
    }

    /// <summary>Where each played sound starts, in samples: the mixer's clock when it was played, a little before.</summary>
    static int[] Onsets(List<PlayedSound> played) =>
        played.Select(p => (int)(p.Time * AudioClip.SampleRate) - 64).ToArray();

    static float[] Window(float[] samples, float start, float seconds)
    {
        int a = Math.Clamp((int)(start * AudioClip.SampleRate), 0, samples.Length);
        int b = Math.Clamp(a + (int)(seconds * AudioClip.SampleRate), a, samples.Length);
        return samples[a..b];
    }

    static (float[] samples, List<PlayedSound> played) Play(string scene)
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver(new HostOptions { Seed = 7, ScreenSize = new Vector2(540, 960), Ads = AdNetworkConfig.Parse("nofill") });
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(scene);
        var samples = new List<float>();
        d.Host.Audio.SamplesMixed += s => { foreach (var x in s) samples.Add(x); };
        var size = d.Host.ScreenSize;
        Vector2 At(float x, float y) => new(x * size.X, y * size.Y);
        // Spin toys: flicks across the base, each way.
        if (d.Host.ActiveScene.Find("base") is { } spinBase)
        {
            d.Step(10);
            var c = d.ScreenOf(spinBase.Transform.Position);
            d.Drag(c, c + new Vector2(320, 0), 3).Advance(1.5f);
            d.Drag(c, c - new Vector2(0, 320), 3).Advance(1.5f);
        }
        // Every control of the toy, wherever it stands: a tap on each object with a collider that shows on screen.
        d.Step(5);
        var targets = d.Host.ActiveScene.Objects.Where(o => o.ActiveInHierarchy && o.GetPart<Collider>() is not null)
            .Select(o => d.ScreenOf(o.Transform.Position)).Where(p => p.X > 0 && p.X < size.X && p.Y > 0.1f * size.Y && p.Y < 0.87f * size.Y).Take(40).ToList();
        foreach (var target in targets) d.Tap(target).Step(8);
        for (int round = 0; round < 3; round++)
        {
            d.Drag(At(0.5f, 0.5f), At(0.5f, 0.62f), 20);
            d.Drag(At(0.3f, 0.45f), At(0.75f, 0.5f), 8);
            d.Tap(At(0.5f, 0.55f)).Step(5).Tap(At(0.4f, 0.6f)).Step(2).Tap(At(0.6f, 0.5f));
            d.Press(At(0.45f, 0.5f)).Step(30).Release().Step();
            d.Drag(At(0.2f, 0.62f), At(0.8f, 0.62f), 5);
            d.Drag(At(0.5f, 0.45f), At(0.5f, 0.8f), 5);
            d.Advance(1f);
        }
        return (samples.ToArray(), d.Host.Audio.Played.ToList());
    }
}
