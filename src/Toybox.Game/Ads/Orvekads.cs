using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// Requests an app-open ad when created and again once it starts (at once the first time in a run, 12 s later
/// after that), and shows it as soon as it has loaded.
/// </summary>
public sealed class Orvekads : Behaviour
{
    public static bool showOpenAd = true;

    FullScreenAd? appOpenAd;

    protected override void OnCreate() => RequestAppOpen();

    protected override void OnFirstFrame()
    {
        if (showOpenAd)
        {
            RequestAppOpen();
            showOpenAd = false;
        }
        else StartRoutine("callad");
    }

    IEnumerator callad()
    {
        yield return Wait.Seconds(12f);
        RequestAppOpen();
        showOpenAd = false;
    }

    void RequestAppOpen()
    {
        appOpenAd = Host.Ads.AppOpen;
        // One subscription per object: a second request must not show and log each ad twice.
        Unsubscribe(appOpenAd);
        appOpenAd.Loaded += OnAppOpenAdLoadedEvent;
        appOpenAd.LoadFailed += OnAppOpenAdLoadFailedEvent;
        appOpenAd.Opened += OnAppOpenAdOpenedEvent;
        appOpenAd.OpenFailed += OnAppOpenAdOpenFailedEvent;
        appOpenAd.Closed += OnAppOpenAdClosedEvent;
        appOpenAd.Load();
    }

    protected override void OnDestroyed()
    {
        if (appOpenAd is not null) Unsubscribe(appOpenAd);
    }

    void Unsubscribe(FullScreenAd ad)
    {
        ad.Loaded -= OnAppOpenAdLoadedEvent;
        ad.LoadFailed -= OnAppOpenAdLoadFailedEvent;
        ad.Opened -= OnAppOpenAdOpenedEvent;
        ad.OpenFailed -= OnAppOpenAdOpenFailedEvent;
        ad.Closed -= OnAppOpenAdClosedEvent;
    }

    void OnAppOpenAdLoadedEvent(FullScreenAd ad)
    {
        Log.Write("[Zuno1 Mas] OnAppOpenAdLoadedEvent event received");
        ad.Show();
    }

    void OnAppOpenAdLoadFailedEvent(FullScreenAd ad, AdError error) => Log.Write("[Zuno1 Mas] OnAppOpenAdLoadFailedEvent event received with error: " + error);
    void OnAppOpenAdOpenedEvent(FullScreenAd ad) => Log.Write("[Zuno1 Mas] OnAppOpenAdOpenedEvent event received");
    void OnAppOpenAdOpenFailedEvent(FullScreenAd ad, AdError error) => Log.Write("[Zuno1 Mas] OnAppOpenAdOpenFailedEvent event received with error: " + error);
    void OnAppOpenAdClosedEvent(FullScreenAd ad) => Log.Write("[Zuno1 Mas] OnAppOpenAdClosedEvent event received");
}
