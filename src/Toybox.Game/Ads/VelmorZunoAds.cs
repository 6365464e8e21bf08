using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The ad manager: one for the whole run. It sets the privacy flags, initialises the ad network, keeps one banner
/// at the bottom of the screen (replaced on every scene move), shows the interstitial when navigation asks and
/// logs every ad event. A later copy of it destroys itself at creation.
/// </summary>
public sealed class VelmorZunoAds : Behaviour
{
    public static VelmorZunoAds? Instance;

    BannerView? bannerAdView;
    Action? callBack;

    AdNetwork Sdk => Host.Ads;

    protected override void OnCreate()
    {
        Sdk.SetDoNotSell(false);
        Sdk.SetIsAgeRestrictedUser(false);
        Sdk.SetHasUserConsent(false);
        if (Instance.IsAlive()) { Object.DestroyNow(); return; }
        Instance = this;
        Object.KeepAlive();
    }

    protected override void OnFirstFrame()
    {
        Sdk.Initialized += OnSdkInitializedEvent;
        Sdk.Initialize();
        RequestBanner();
    }

    protected override void OnDestroyed()
    {
        bannerAdView?.Destroy();
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the interstitial when the network holds a loaded one; otherwise does nothing.</summary>
    public static void ShowInterstitial()
    {
        if (Instance.Live() is not { } ads) return;
        var interstitial = ads.Sdk.Interstitial;
        if (interstitial.IsLoaded) interstitial.Show();
    }

    /// <summary>Shows the rewarded video when the network holds a loaded one; otherwise does nothing.</summary>
    public static void ShowRewardedAds()
    {
        if (Instance.Live() is not { } ads) return;
        var rewarded = ads.Sdk.Rewarded;
        if (rewarded.IsLoaded) rewarded.Show();
    }

    /// <summary>Replaces the banner with a new one at the bottom centre and loads it.</summary>
    public void RequestBanner()
    {
        bannerAdView?.Destroy();
        bannerAdView = Sdk.CreateBanner(BannerSize.Adaptive, AdPosition.Bottom | AdPosition.CenterHorizontal);
        bannerAdView.Loaded += OnBannerAdLoadedEvent;
        bannerAdView.LoadFailed += OnBannerAdFailedToLoadEvent;
        bannerAdView.Opened += OnBannerAdOpenedEvent;
        bannerAdView.OpenFailed += OnBannerAdFailedToOpenEvent;
        bannerAdView.Closed += OnBannerAdClosedEvent;
        bannerAdView.Load();
    }

    public bool IsRewardedAdLoaded()
    {
        if (Sdk.IsRewardedAdReady()) return true;
        Log.Write("[Zuno1 Mas] Reward video ad has not been cached.");
        return false;
    }

    /// <summary>
    /// Shows the rewarded video and keeps <paramref name="callBackAfterWatchVideo"/> for the moment the reward is
    /// earned; without a loaded video calls <paramref name="callBackOnAdNotLoaded"/>.
    /// </summary>
    public void ShowRewardedAd(Action? callBackAfterWatchVideo, Action? callBackOnAdNotLoaded)
    {
        if (IsRewardedAdLoaded())
        {
            ShowRewardedAds();
            callBack = callBackAfterWatchVideo;
        }
        else callBackOnAdNotLoaded?.Invoke();
    }

    public void SetRewardCompleteCallBack(Action? actionCallBack) => callBack = actionCallBack;

    void OnSdkInitializedEvent(bool success, AdError? error)
    {
        Log.Write($"{AdNetwork.LogTag}OnSdkInitializedEvent, success:{(success ? "True" : "False")}, error: {error}");
        Log.Write($"{AdNetwork.LogTag}OnSdkInitializedEvent, age:{Sdk.UserAge}");
        if (!success) return;
        RequestBanner();
        InitializeInterstitial();
        InitializeRewardedAds();
    }

    void InitializeInterstitial()
    {
        var ad = Sdk.Interstitial;
        ad.Loaded += OnInterstitialAdLoadedEvent;
        ad.LoadFailed += OnInterstitialAdLoadFailedEvent;
        ad.Opened += OnInterstitialAdOpenedEvent;
        ad.OpenFailed += OnInterstitialAdOpenFailedEvent;
        ad.Closed += OnInterstitialAdClosedEvent;
    }

    void RequestInterstitial() => Sdk.Interstitial.Load();

    void InitializeRewardedAds()
    {
        var ad = Sdk.Rewarded;
        ad.Loaded += OnRewardAdLoadedEvent;
        ad.LoadFailed += OnRewardAdLoadFailedEvent;
        ad.Opened += OnRewardAdOpenedEvent;
        ad.OpenFailed += OnRewardAdOpenFailedEvent;
        ad.Closed += OnRewardAdClosedEvent;
        ad.Earned += OnRewardAdEarnedEvent;
    }

    void RequestRewardedAds() => Sdk.Rewarded.Load();

    void OnBannerAdLoadedEvent(BannerView view) => Log.Write("[Zuno1 Mas] OnBannerAdLoadedEvent event received");
    void OnBannerAdFailedToLoadEvent(BannerView view, AdError error) => Log.Write("[Zuno1 Mas] OnBannerAdFailedToLoadEvent event received with error: " + error);
    void OnBannerAdOpenedEvent(BannerView view) => Log.Write("[Zuno1 Mas] OnBannerAdOpenedEvent event received");
    void OnBannerAdFailedToOpenEvent(BannerView view, AdError error) => Log.Write("[Zuno1 Mas] OnBannerAdFailedToOpenEvent event received with error: " + error);
    void OnBannerAdClosedEvent(BannerView view) => Log.Write("[Zuno1 Mas] OnBannerAdClosedEvent event received");

    void OnInterstitialAdLoadedEvent(FullScreenAd ad) => Log.Write("[Zuno1 Mas] OnInterstitialAdLoadedEvent event received");
    void OnInterstitialAdLoadFailedEvent(FullScreenAd ad, AdError error) => Log.Write("[Zuno1 Mas] OnInterstitialAdLoadFailedEvent event received with error: " + error);
    void OnInterstitialAdOpenedEvent(FullScreenAd ad) => Log.Write("[Zuno1 Mas] OnInterstitialAdOpenedEvent event received");

    void OnInterstitialAdOpenFailedEvent(FullScreenAd ad, AdError error)
    {
        Log.Write("[Zuno1 Mas] OnInterstitialAdOpenFailedEvent event received with error: " + error);
        RequestInterstitial();
    }

    void OnInterstitialAdClosedEvent(FullScreenAd ad)
    {
        Log.Write("[Zuno1 Mas] OnInterstitialAdClosedEvent event received");
        RequestInterstitial();
    }

    void OnRewardAdLoadedEvent(FullScreenAd ad) => Log.Write("[Zuno1 Mas] OnRewardAdLoadedEvent event received");
    void OnRewardAdLoadFailedEvent(FullScreenAd ad, AdError error) => Log.Write("[Zuno1 Mas] OnRewardAdLoadFailedEvent event received with error: " + error);
    void OnRewardAdOpenedEvent(FullScreenAd ad) => Log.Write("[Zuno1 Mas] OnRewardAdOpenedEvent event received");

    void OnRewardAdOpenFailedEvent(FullScreenAd ad, AdError error)
    {
        Log.Write("[Zuno1 Mas] OnRewardAdOpenFailedEvent event received with error: " + error);
        RequestRewardedAds();
    }

    void OnRewardAdClosedEvent(FullScreenAd ad)
    {
        Log.Write("[Zuno1 Mas] OnRewardAdClosedEvent event received");
        RequestRewardedAds();
    }

    void OnRewardAdEarnedEvent(FullScreenAd ad, AdReward reward)
    {
        Log.Write("[Zuno1 Mas] OnRewardAdEarnedEvent event received");
        // The callback kept by ShowRewardedAd runs once, when its video has earned the reward.
        var done = callBack;
        callBack = null;
        done?.Invoke();
    }
}
