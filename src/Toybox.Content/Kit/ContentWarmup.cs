using System.Diagnostics;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Builds shared content ahead of need, on all cores: what the loading screen and the menu show first, or
/// everything. Every asset is built by its own deterministic builder into the shared cache, so the order and
/// the threads make no difference to the result.
/// </summary>
public static class ContentWarmup
{
    /// <summary>The loading frames, the progress bar, the card pictures and the icons of the menu. Returns the time taken.</summary>
    public static TimeSpan Menu()
    {
        long start = Stopwatch.GetTimestamp();
        Action[] jobs =
        [
            () => Sprites.PrepareCards(Enum.GetValues<ToyArt>()),
            () => { _ = Sprites.LoadingFrames; _ = Sprites.BarFrame; _ = Sprites.BarFill; },
            () => { _ = Sprites.Home; _ = Sprites.Replay; _ = Sprites.Lock; _ = Sprites.Panel; },
            () => { for (int i = 0; i < Sprites.PromoCount; i++) Sprites.Promo(i); },
        ];
        Parallel.Invoke(jobs);
        return Stopwatch.GetElapsedTime(start);
    }

    /// <summary>Every sound. Returns the time taken.</summary>
    public static TimeSpan Sounds()
    {
        long start = Stopwatch.GetTimestamp();
        Parallel.ForEach(Toybox.Content.Sounds.Names, name => Toybox.Content.Sounds.Get(name));
        return Stopwatch.GetElapsedTime(start);
    }

    /// <summary>Every sprite and every sound, and the physics once. Returns the time taken.</summary>
    public static TimeSpan All()
    {
        long start = Stopwatch.GetTimestamp();
        Parallel.Invoke(
            () => Menu(),
            () => Sounds(),
            () => Physics(),
            () => { _ = Sprites.Star(true); _ = Sprites.Star(false); _ = Sprites.Toggle(true); _ = Sprites.Toggle(false); _ = Sprites.Knob; _ = Sprites.SliderTrack; _ = Sprites.SliderFill; _ = Sprites.Close; _ = Sprites.Circle; },
            () => { foreach (var kind in new[] { "banner", "interstitial", "rewarded", "native" }) Sprites.Ad(kind); });
        return Stopwatch.GetElapsedTime(start);
    }

    static readonly Lazy<bool> PhysicsOnce = new(() => { PhysicsBurst(); return true; });

    /// <summary>
    /// <see cref="PhysicsBurst"/>, once a process: the physics code the toys share is compiled before the first of
    /// them needs it (the cube shatter's first drop took one frame of about 0.1 s for it, the later ones 12–16 ms).
    /// </summary>
    public static void Physics() => _ = PhysicsOnce.Value;

    /// <summary>
    /// A physics world of its own, in a host of its own, through a burst: a block of 125 small boxes blown apart
    /// over a floor, 90 frames. Nothing of it is kept or shown; it touches no other host (the library's own working
    /// lists are kept per thread, and the ids it hands out stay in order in every world).
    /// </summary>
    public static void PhysicsBurst()
    {
        var host = new Host(new HostOptions());
        host.Scenes.Register("physics warm-up", s =>
        {
            var floor = s.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddPart<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
            for (int i = 0; i < 125; i++)
            {
                var piece = s.CreatePrimitive(PrimitiveType.Cube, "piece");
                piece.Transform.Position = new Vector3(i % 5, 1 + i / 5 % 5, i / 25) * 0.2f;
                piece.Transform.LocalScale = new Vector3(0.2f);
                piece.AddPart<RigidBody>(b => b.Mass = 0.2f);
            }
        });
        host.Scenes.LoadNow("physics warm-up");
        var physics = host.ActiveScene.Physics();
        foreach (var collider in physics.OverlapSphere(Vector3.Zero, 4f))
            collider.Object.GetPart<RigidBody>()?.AddExplosionForce(50f, Vector3.Zero, 4f, 0.4f, ForceMode.Force);
        for (int i = 0; i < 90; i++) host.Step(1f / 60f);
        physics.Dispose();
    }

    /// <summary>Starts <see cref="All"/> on the thread pool (the loading screen shows meanwhile).</summary>
    public static Task<TimeSpan> StartInBackground() => Task.Run(All);
}
