using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>The Home and Replay buttons of a toy scene; every fourth move of a kind waits behind the overlay.</summary>
public sealed class UIHandler : Behaviour
{
    public SceneObject can = null!;

    public void HomeButton() => StartRoutine("MoveHome");

    public void ReloadButton() => StartRoutine("MoveReplay");

    IEnumerator MoveHome()
    {
        int c = Settings.GetInt("HomeAds");
        if (c > 2)
        {
            Navigation.ShowOverlay(Scene, can);
            yield return Wait.Seconds(1.5f);
            VelmorZunoAds.ShowInterstitial();
            Host.Scenes.Load("Selection");
            Settings.SetInt("HomeAds", 0);
            Navigation.RequestBanner();
        }
        else
        {
            Host.Scenes.Load("Selection");
            VelmorZunoAds.ShowInterstitial();
            Settings.SetInt("HomeAds", Settings.GetInt("HomeAds") + 1);
            Navigation.RequestBanner();
        }
    }

    IEnumerator MoveReplay()
    {
        int c = Settings.GetInt("ReplayAds");
        if (c > 2)
        {
            Navigation.ShowOverlay(Scene, can);
            yield return Wait.Seconds(1.5f);
            VelmorZunoAds.ShowInterstitial();
            Settings.SetInt("ReplayAds", 0);
            Host.Scenes.Load(Host.ActiveScene.BuildIndex);
            Navigation.RequestBanner();
        }
        else
        {
            Host.Scenes.Load(Host.ActiveScene.BuildIndex);
            VelmorZunoAds.ShowInterstitial();
            Settings.SetInt("ReplayAds", Settings.GetInt("ReplayAds") + 1);
            Navigation.RequestBanner();
        }
    }
}
