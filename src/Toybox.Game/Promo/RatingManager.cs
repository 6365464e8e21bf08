using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The long-lived rating manager: a set time into every run it shows the rating dialog, and again that long after
/// each close, until the player has rated (the rating key holds 1). It builds the app's store link at its start.
/// A later copy destroys itself.
/// </summary>
public sealed class RatingManager : Behaviour
{
    public static RatingManager? instance;

    public RatingDialog ratingDialog = null!;
    public float ratingDialogTimeSeconds = 20f;
    public string googlePlayGameLink = "";
    public bool isPickAutomaticGooglePlayLink = true;
    public string AppStoreGameLink = "";

    protected override void OnFirstFrame()
    {
        if (instance.IsAlive()) { Object.Destroy(); return; }
        instance = this;
        if (isPickAutomaticGooglePlayLink)
            googlePlayGameLink = $"{Host.Platform.Address("storeDetails")}?id={Host.Platform.ApplicationId}";
        ratingDialog.androidGameLink = googlePlayGameLink;
        ratingDialog.AppStoreGameLink = AppStoreGameLink;
        StartRoutine(showRatingDialog());
        Object.KeepAlive();
    }

    /// <summary>Starts one more showing routine.</summary>
    public void showRateDialog() => StartRoutine(showRatingDialog());

    IEnumerator showRatingDialog()
    {
        while (true)
        {
            Log.Write("start");
            yield return Wait.Seconds(ratingDialogTimeSeconds);
            if (!ratingDialog.IsAlive()) { Log.Write("wait for new"); continue; }
            if (ratingDialog.AlreadyLinkOpened) { Log.Write("SUCCESS ACHIEVED"); yield break; }
            Log.Write("active");
            ratingDialog.ShowRatingDialog();
            var dialog = ratingDialog;
            yield return Wait.Until(() => !dialog.IsAlive() || !dialog.Object.ActiveInHierarchy);
            if (dialog.IsAlive() && dialog.AlreadyLinkOpened) { Log.Write("SUCCESS ACHIEVED"); yield break; }
            Log.Write("wait for new");
        }
    }
}
