/*
 * Tests which particle collisions are reported to the object that was hit, and which scene
 * simulates a particle system. The report tests run one burst onto a floor and count what its
 * EventRecorder received, with each case adjusting the system through a callback. The simulation
 * test takes one of two systems out of its scene and checks that only the other goes on.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class ParticleReportTests
{
    /// <summary>One burst of 20 particles straight down onto a floor; returns the floor's reports.</summary>
    static int Reports(Action<ParticleSystem> tune, out HeadlessDriver driver)
    {
        var d = driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true });
        EventRecorder ground = null!;
        d.Load(s =>
        {
            ground = PhysicsScenes.Floor(s).AddPart<EventRecorder>();
            var e = s.CreateObject("Stream");
            e.Transform.Position = new Vector3(0, 1, 0);
            e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // forward points down
            e.AddPart<ParticleSystem>(p =>
            {
                p.Collides = true; p.Looping = false; p.Burst = 20; p.ConeAngle = 5; p.Lifetime = 2; p.Bounce = 0.5f; p.PlayOnStart = true;
                // The case's own settings come last, so they override the common ones above.
                tune(p);
            });
        });
        // This outlasts the 2 s lifetime, so every particle has made its last hit before the count
        // is read.
        d.Advance(2.5f);
        return ground.CountOf("Particle:Stream");
    }

    [Fact]
    public void Every_hit_is_reported_by_default_and_once_a_particle_when_asked()
    {
        int every = Reports(_ => { }, out _);
        Assert.True(every > 20, $"bouncing particles hit more than once each ({every})");
        Assert.Equal(20, Reports(p => p.ReportFirstHitOnly = true, out _));
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(4, 5)]
    [InlineData(3, 6)]
    public void One_hit_in_every_n_is_reported(int n, int expected)
    {
        // Particles that die on collision hit once each, so there are exactly 20 hits. One in
        // every 3 gives 6 reports, and the last two hits go unreported.
        Assert.Equal(expected, Reports(p => { p.DieOnCollision = true; p.CollisionReportEvery = n; }, out _));
    }

    [Fact]
    public void A_report_rate_below_one_is_logged_and_ignored()
    {
        // The refused 0 leaves the default in force, under which each of the 20 hits is reported.
        Assert.Equal(20, Reports(p => { p.DieOnCollision = true; p.CollisionReportEvery = 0; }, out var d));
        Assert.Contains(d.Host.Log.Lines, l => l.Contains("CollisionReportEvery 0 rejected"));
    }
}

/// <summary>
/// Runs two like fountains side by side, so that the one left alone shows the scene still simulates
/// while the other's fate is tested.
/// </summary>
public class ParticleSimulationTests
{
    [Theory]
    [InlineData("stays")]
    [InlineData("destroyed")]
    [InlineData("kept alive")]      // into the keep-alive scene, which simulates no particles
    public void A_scene_simulates_the_particle_systems_of_its_own_objects_only(string fate)
    {
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true });
        ParticleSystem leaving = null!, staying = null!;
        d.Load(s =>
        {
            ParticleSystem Fountain(string name) => s.CreateObject(name).AddPart<ParticleSystem>(p => { p.EmissionRate = 60f; p.PlayOnStart = true; });
            leaving = Fountain("Leaving");
            staying = Fountain("Staying");
        });
        d.Advance(0.5f);
        Assert.True(leaving.ParticleCount > 0 && staying.ParticleCount > 0);

        if (fate == "destroyed") leaving.Object.Destroy();
        if (fate == "kept alive") leaving.Object.KeepAlive();
        d.Step();   // a destroy is carried out at the end of the frame
        // Once emptied, the system can only hold particles emitted after its fate was settled, so
        // any count above zero means it is still being simulated.
        leaving.Clear();
        int before = staying.ParticleCount;
        d.Advance(0.5f);
        Assert.Equal(fate == "stays", leaving.ParticleCount > 0);
        Assert.True(staying.ParticleCount > before, "the other system goes on");
    }
}
