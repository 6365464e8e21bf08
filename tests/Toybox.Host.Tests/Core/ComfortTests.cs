/*
 * Checks the player's comfort settings (shakes on or off, the share of particles drawn) and the
 * effects volume, through what they change: a transform's path, particle counts and mixed samples.
 * The tests set a value on the host or on a bare mixer, run some frames and compare. Values that
 * are not numbers must leave the earlier setting in place.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class ComfortTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_shake_moves_only_while_shakes_are_on_and_always_ends_where_it_began_with_its_callback(bool shakes, bool moves)
    {
        var d = Fixture.Driver();
        SceneObject cam = null!;
        d.Load(s => cam = s.CreateObject("cam"));
        d.Host.Comfort.Shakes = shakes;
        var start = new Vector3(1, 2, -10);
        cam.Transform.Position = start;
        bool done = false;
        cam.Transform.ShakePosition(0.5f, 0.5f).OnComplete(() => done = true);
        float farthest = 0;
        // 40 steps of 0.02 s make 0.8 s, past the 0.5 s shake, so the position and callback
        // checked below belong to a finished shake. The farthest distance is kept because the end
        // position is the same with shakes on or off.
        for (int i = 0; i < 40; i++) { d.Step(); farthest = MathF.Max(farthest, Vector3.Distance(cam.Transform.Position, start)); }
        Assert.Equal(moves, farthest > 0.05f);
        Assert.Equal(start, cam.Transform.Position);
        Assert.True(done);
    }

    [Fact]
    public void The_particle_share_thins_look_only_particles_evenly_and_leaves_colliding_ones_whole()
    {
        var d = Fixture.Driver();
        ParticleSystem look = null!, hits = null!;
        d.Load(s =>
        {
            look = s.CreateObject("sparkles").AddPart<ParticleSystem>(p => { p.Looping = false; p.Burst = 20; p.Lifetime = 5f; p.GravityModifier = 0; });
            hits = s.CreateObject("drops").AddPart<ParticleSystem>(p => { p.Looping = false; p.Burst = 20; p.Lifetime = 5f; p.GravityModifier = 0; p.Collides = true; });
        });
        d.Host.Comfort.ParticleShare = 0.4f;
        look.Play();
        hits.Play();
        d.Step();
        // 20 × 0.4 = 8 for the system that does not collide; the colliding one keeps its full
        // burst of 20.
        Assert.Equal(8, look.ParticleCount);
        Assert.Equal(20, hits.ParticleCount);

        d.Host.Comfort.ParticleShare = float.NaN;   // ignored
        Assert.Equal(0.4f, d.Host.Comfort.ParticleShare);
        d.Host.Comfort.ParticleShare = 1f;
        look.Play();
        d.Step();
        // The 8 earlier particles live for 5 s and are still there, so the second, full burst
        // makes 8 + 20 = 28.
        Assert.Equal(28, look.ParticleCount);
    }

    [Fact]
    public void The_effects_volume_scales_the_output_under_the_master_and_refuses_bad_values()
    {
        // Plays the same sine through a new driver at the given effects volume and returns the
        // loudest absolute sample. A driver per call keeps one measurement from leaking into the
        // next, and the ratio of two peaks leaves out whatever other gain the mixer applies.
        float Peak(float effects)
        {
            var d = Fixture.Driver();
            AudioSource src = null!;
            d.Load(s => src = s.CreateObject("speaker").AddPart<AudioSource>());
            d.Host.Audio.EffectsVolume = effects;
            var tone = new float[AudioClip.SampleRate];
            for (int i = 0; i < tone.Length; i++) tone[i] = 0.3f * MathF.Sin(i * 0.05f);
            src.Clip = new AudioClip("tone", tone);
            src.Play();
            float peak = 0;
            // Attached before Advance, since the samples are mixed while the frames run.
            d.Host.Audio.SamplesMixed += s => { foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x)); };
            d.Advance(0.3f);
            return peak;
        }
        float full = Peak(1f), half = Peak(0.5f);
        Assert.InRange(half / full, 0.48f, 0.52f);
        Assert.Equal(0f, Peak(0f));

        var mixer = new Mixer { EffectsVolume = 0.3f };
        // NaN keeps the 0.3 set before, while 7 is brought down to the upper limit of 1.
        mixer.EffectsVolume = float.NaN;
        Assert.Equal(0.3f, mixer.EffectsVolume);
        mixer.EffectsVolume = 7f;
        Assert.Equal(1f, mixer.EffectsVolume);
    }
}
