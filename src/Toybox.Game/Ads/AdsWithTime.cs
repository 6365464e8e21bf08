using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>Asks the ad manager for an interstitial every 30 s for as long as its object exists.</summary>
public sealed class AdsWithTime : Behaviour
{
    protected override void OnFirstFrame() => StartRoutine("AdsCall");

    IEnumerator AdsCall()
    {
        yield return Wait.Seconds(30f);
        VelmorZunoAds.ShowInterstitial();
        StartRoutine("AdsCall");
    }
}
