using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>The steps scene moves share: the overlay copy, the banner request, and the menu's move into a toy.</summary>
static class Navigation
{
    /// <summary>A live copy of the overlay template (templates wait inactive in their scene).</summary>
    public static SceneObject ShowOverlay(Scene scene, SceneObject template)
    {
        var copy = scene.Copy(template);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A fresh banner from the ad manager; without one (a toy opened on its own) nothing happens.</summary>
    public static void RequestBanner() => VelmorZunoAds.Instance.Live()?.RequestBanner();

    /// <summary>
    /// The menu's move into a toy: overlay, wait, interstitial, load, then the "LoadAds" pacing counter with the
    /// banner request. The target is read after the wait, so the last toy pressed is the one that opens.
    /// </summary>
    public static IEnumerator IntoToy(Behaviour owner, SceneObject can, Func<string> target, float wait)
    {
        var settings = owner.Host.Settings;
        int c = settings.GetInt("LoadAds");
        ShowOverlay(owner.Object.Scene, can);
        yield return Wait.Seconds(wait);
        VelmorZunoAds.ShowInterstitial();
        owner.Host.Scenes.Load(target());
        if (c > 2)
        {
            settings.SetInt("LoadAds", 0);
            RequestBanner();
        }
        else
        {
            RequestBanner();
            settings.SetInt("LoadAds", settings.GetInt("LoadAds") + 1);
        }
    }
}
