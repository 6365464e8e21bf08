using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The long-lived app-open controller: shows an app-open ad at start and whenever the app regains focus, and
/// preloads the next one silently after an ad has closed. A later copy destroys itself.
/// </summary>
public sealed class AppOpenAdController : Behaviour
{
    public static AppOpenAdController? Instance;

    bool isToShowAppOpen;
    FullScreenAd? appOpenAd;

    protected override void OnCreate()
    {
        if (Host.Count<AppOpenAdController>() >= 2)
        {
            // The copy goes at the end of the frame; it must not start meanwhile.
            Enabled = false;
            Object.Destroy();
            return;
        }
        Instance = this;
        Object.KeepAlive();
    }

    protected override void OnFirstFrame() => InitializeAppOpen();

    protected override void OnFocus(bool focused)
    {
        if (focused) LoadAppOpen(true);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void InitializeAppOpen()
    {
        appOpenAd = Host.Ads.AppOpen;
        appOpenAd.Loaded += OnAppOpenAdLoadedEvent;
        appOpenAd.LoadFailed += OnAppOpenAdLoadFailedEvent;
        appOpenAd.Opened += OnAppOpenAdOpenedEvent;
        appOpenAd.OpenFailed += OnAppOpenAdOpenFailedEvent;
        appOpenAd.Closed += OnAppOpenAdClosedEvent;
        LoadAppOpen(true);
    }

    public void LoadAppOpen(bool isToShow)
    {
        isToShowAppOpen = isToShow;
        Host.Ads.AppOpen.Load();
    }

    void OnAppOpenAdLoadedEvent(FullScreenAd ad)
    {
        if (isToShowAppOpen) ad.Show();
    }

    void OnAppOpenAdLoadFailedEvent(FullScreenAd ad, AdError error)
    {
        Log.Write(AdNetwork.LogTag + " App Open ad load failed" + error);
        LoadAppOpen(true);
    }

    void OnAppOpenAdOpenedEvent(FullScreenAd ad) { }

    void OnAppOpenAdOpenFailedEvent(FullScreenAd ad, AdError error)
    {
        Log.Write(AdNetwork.LogTag + " App Open ad open failed" + error);
        LoadAppOpen(true);
    }

    void OnAppOpenAdClosedEvent(FullScreenAd ad) => LoadAppOpen(false);
}
