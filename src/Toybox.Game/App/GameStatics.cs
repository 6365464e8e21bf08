namespace Toybox.Game;

/// <summary>
/// The one place that knows the behaviours' process-wide statics (each registered <c>Instance</c>, the app-open
/// ad's first-start flag). They outlive hosts, so a new run of the game in the same process (each test, a second
/// host) starts from <see cref="NewRun"/>. A class that gains a static instance adds it here.
/// </summary>
public static class GameStatics
{
    /// <summary>What a fresh start of the app finds: no registered instances, the first app-open ad due.</summary>
    public static void NewRun()
    {
        VelmorZunoAds.Instance = null;
        AppOpenAdController.Instance = null;
        Orvekads.showOpenAd = true;
        PopitPressManager.Instance = null;
        PopitPressManager1.Instance = null;
        PopitPressManager3.Instance = null;
        Activity2Manager.Instance = null;
        Activity3Manager.Instance = null;
        SoundManagerXylophone.instance = null;
        RatingManager.instance = null;
        BaloonBalastManager.Instance = null;
    }
}
