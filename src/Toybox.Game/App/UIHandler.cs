using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>The Home and Replay buttons of a toy scene; every fourth move of a kind waits behind the overlay.</summary>
public sealed class UIHandler : Behaviour
{
    public SceneObject can = null!;

    public void HomeButton() => StartRoutine("MoveHome");

    public void ReloadButton() => StartRoutine("MoveReplay");

    IEnumerator MoveHome() => Move("HomeAds", () => Host.Scenes.Load("Selection"), resetBeforeLoad: false);

    IEnumerator MoveReplay() => Move("ReplayAds", () => Host.Scenes.Load(Host.ActiveScene.BuildIndex), resetBeforeLoad: true);

    /// <summary>
    /// A move counted under a pacing key: a due move (the counter above 2, every fourth) shows the overlay, waits
    /// 1.5 s, shows the interstitial, loads and resets the counter; any other loads at once, then shows the
    /// interstitial and counts. The load takes effect at the end of the frame, after the steps that follow it; Replay
    /// resets its counter before the load request, Home after it.
    /// </summary>
    IEnumerator Move(string counter, Action load, bool resetBeforeLoad)
    {
        if (Settings.GetInt(counter) > 2)
        {
            Navigation.ShowOverlay(Scene, can);
            yield return Wait.Seconds(1.5f);
            VelmorZunoAds.ShowInterstitial();
            if (resetBeforeLoad) Settings.SetInt(counter, 0);
            load();
            if (!resetBeforeLoad) Settings.SetInt(counter, 0);
        }
        else
        {
            load();
            VelmorZunoAds.ShowInterstitial();
            Settings.SetInt(counter, Settings.GetInt(counter) + 1);
        }
        Navigation.RequestBanner();
    }
}
