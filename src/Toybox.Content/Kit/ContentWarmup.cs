using System.Diagnostics;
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

    /// <summary>Every sprite and every sound. Returns the time taken.</summary>
    public static TimeSpan All()
    {
        long start = Stopwatch.GetTimestamp();
        Parallel.Invoke(
            () => Menu(),
            () => Sounds(),
            () => { _ = Sprites.Star(true); _ = Sprites.Star(false); _ = Sprites.Toggle(true); _ = Sprites.Toggle(false); _ = Sprites.Knob; _ = Sprites.SliderTrack; _ = Sprites.SliderFill; _ = Sprites.Close; _ = Sprites.Circle; },
            () => { foreach (var kind in new[] { "banner", "interstitial", "rewarded", "native" }) Sprites.Ad(kind); });
        return Stopwatch.GetElapsedTime(start);
    }

    /// <summary>Starts <see cref="All"/> on the thread pool (the loading screen shows meanwhile).</summary>
    public static Task<TimeSpan> StartInBackground() => Task.Run(All);
}
