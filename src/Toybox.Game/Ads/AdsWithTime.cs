using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>Asks the ad manager for an interstitial every 30 s for as long as its object exists.</summary>
public sealed class AdsWithTime : Behaviour
{
    protected override void OnFirstFrame() => StartRoutine("AdsCall");

    // One routine for the object's whole life: starting it again by name every time would look the method up anew.
    IEnumerator AdsCall()
    {
        while (true)
        {
            yield return Wait.Seconds(30f);
            VelmorZunoAds.ShowInterstitial();
        }
    }
}
