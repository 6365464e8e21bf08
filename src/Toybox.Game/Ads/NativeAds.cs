using Toybox.Engine;

namespace Toybox.Game;

/// <summary>Places one native ad view of 375 × 200 points at the top-left corner and loads it.</summary>
public sealed class NativeAds : Behaviour
{
    // Made once and shared by every NativeAds: initialisation needs no answer here.
    static readonly Action<bool, AdError?> OnSdkInitialized = static (_, _) => { };

    NativeAdView? nativeAdView;

    protected override void OnFirstFrame()
    {
        Host.Ads.Initialized -= OnSdkInitialized;
        Host.Ads.Initialized += OnSdkInitialized;
        Host.Ads.Initialize();
        RequestNative();
    }

    // The view belongs to this scene's panel; it goes when the scene does.
    protected override void OnDestroyed() => nativeAdView?.Destroy();

    void RequestNative()
    {
        nativeAdView?.Destroy();
        nativeAdView = Host.Ads.CreateNativeAd(0, 0, 375, 200);
        nativeAdView.Loaded += OnNativeAdLoadedEvent;
        nativeAdView.LoadFailed += OnNativeAdFailedToLoadEvent;
        nativeAdView.Load();
    }

    void OnNativeAdLoadedEvent(NativeAdView view) => Log.Write("[Zuno1 Mas] OnNativeAdLoadedEvent event received");
    void OnNativeAdFailedToLoadEvent(NativeAdView view, AdError error) => Log.Write("[Zuno1 Mas] OnNativeAdFailedToLoadEvent event received with error: " + error);
}
