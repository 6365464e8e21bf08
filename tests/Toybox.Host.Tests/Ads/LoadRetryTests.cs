/*
 * Checks how the ad network repeats failed full-screen loads. Ready builds a headless game whose
 * interstitial and rewarded ads write each load result into one list with its game time, so a test
 * reads the retry schedule from those stamps and the waits from the log. Time passes only through
 * Advance and Step, at 0.05 s a frame, which lets minutes of waiting run without real delay.
 */
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>The network tries a failed full-screen load again by itself, waiting 2, 4, 8 … 64 s, and says so.</summary>
public class LoadRetryTests
{
    static (HeadlessDriver d, AdNetwork ads, List<string> heard) Ready(AdNetworkConfig config)
    {
        // Exceptions thrown in behaviours are rethrown, so they fail the test instead of ending up
        // as log lines.
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, Ads = config }, frame: 0.05f);
        d.Load(s => s.CreateObject("toy"));
        var heard = new List<string>();
        foreach (var ad in new[] { d.Host.Ads.Interstitial, d.Host.Ads.Rewarded })
        {
            ad.Loaded += a => heard.Add($"{d.Host.Time.TimePrecise:0.0} {a.Format} loaded");
            ad.LoadFailed += (a, e) => heard.Add($"{d.Host.Time.TimePrecise:0.0} {a.Format} failed");
        }
        // Initialize comes after the handlers are attached, so the list holds the very first
        // result of both formats.
        d.Host.Ads.Initialize();
        return (d, d.Host.Ads, heard);
    }

    [Fact]
    public void Failed_loads_are_tried_again_with_a_doubling_wait_that_stops_at_64_seconds()
    {
        var (d, _, heard) = Ready(new AdNetworkConfig { Mode = AdFill.NoFill, InitSeconds = 0.5f, LoadSeconds = 1f });
        // The ninth failure would come at 198.5 + 64 + 1 = 263.5 s, so 260 s leaves eight. The
        // last two gaps are both 65 s, which shows the wait has stopped growing.
        d.Advance(260f);
        // Init at 0.5, each try takes 1 s: fails at 1.5, 4.5 (+2), 9.5 (+4), 18.5, 35.5, 68.5, 133.5 (+64), 198.5.
        Assert.Equal(["1.5", "4.5", "9.5", "18.5", "35.5", "68.5", "133.5", "198.5"],
            heard.Where(h => h.Contains("Interstitial")).Select(h => h.Split(' ')[0]));
        Assert.Contains("[Zuno1Mas] interstitial load failed (No fill); the network tries again in 2 s", d.Host.Log.Lines);
        Assert.Contains("[Zuno1Mas] rewarded load failed (No fill); the network tries again in 64 s", d.Host.Log.Lines);
        Assert.DoesNotContain(d.Host.Log.Lines, l => l.Contains("again in 128 s"));
    }

    [Fact]
    public void One_no_fill_is_followed_by_an_ad_a_little_later_and_a_fill_resets_the_wait()
    {
        var (d, ads, heard) = Ready(new AdNetworkConfig { Mode = AdFill.NoFill, InitSeconds = 0.5f, LoadSeconds = 1f });
        d.Advance(2f);
        // Swapped at 2.0 s, while the network waits to try again at 3.5 s; that try already uses
        // the new config and fills at 4.5 s.
        ads.Config = ads.Config with { Mode = AdFill.Fill };
        d.Advance(3f);
        Assert.Equal(["1.5 Interstitial failed", "1.5 Rewarded failed", "4.5 Interstitial loaded", "4.5 Rewarded loaded"], heard);
        Assert.True(ads.Rewarded.IsLoaded);

        ads.Config = ads.Config with { Mode = AdFill.NoFill };
        ads.Rewarded.Show();
        d.Step();
        ads.Rewarded.Load();
        d.Advance(1.5f);
        // Only the last two lines count, because the failure at 1.5 s logged this same text.
        // Without the reset, the wait named here would be 4 s.
        Assert.Contains("[Zuno1Mas] rewarded load failed (No fill); the network tries again in 2 s", d.Host.Log.Lines.TakeLast(2));
    }

    [Fact]
    public void A_load_the_game_asks_for_meanwhile_is_not_doubled_and_retry_off_never_tries_again()
    {
        var (d, ads, heard) = Ready(new AdNetworkConfig { Mode = AdFill.NoFill, InitSeconds = 0.5f, LoadSeconds = 1f });
        d.Advance(2f);
        ads.Interstitial.Load();           // the game asks at 2.0 and hears it fail at 3.0: no second try is queued
        d.Advance(5f);                     // the network's own try from 3.5 fails at 4.5; the third failure waits 8 s
        Assert.Equal(["1.5", "3.0", "4.5"], heard.Where(h => h.Contains("Interstitial")).Select(h => h.Split(' ')[0]));
        Assert.Contains("[Zuno1Mas] interstitial load failed (No fill); the network tries again in 8 s", d.Host.Log.Lines);

        var (q, _, quiet) = Ready(AdNetworkConfig.Parse("nofill,init=0.5,load=1,retry=off"));
        // With retries on, 30 s would bring further failures at 4.5, 9.5 and 18.5 s, so the single
        // failure per format shows that none was queued.
        q.Advance(30f);
        Assert.Equal(["1.5 Interstitial failed", "1.5 Rewarded failed"], quiet);
        Assert.DoesNotContain(q.Host.Log.Lines, l => l.Contains("tries again"));
    }
}
