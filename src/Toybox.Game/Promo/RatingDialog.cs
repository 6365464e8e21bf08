using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The rating dialog: while the pointer is held it lights the stars up to the one under the finger (found through
/// the UI's query of the elements under the pointer); a release with any star lit opens the store page, records
/// the rating and plays the hide animation. Its first child carries the animation controller ("show", "hide").
/// </summary>
public sealed class RatingDialog : Behaviour
{
    public List<RatingStar> ratingStars = new();
    public string playerPrefKey = "alreadyRateLinkGonePrefKey";
    public UIEvent OnRatedLinkOpened = new();
    public string androidGameLink = "";
    public string AppStoreGameLink = "";

    readonly List<UIElement> _underFinger = new();

    public bool AlreadyLinkOpened => Settings.GetInt(playerPrefKey) == 1;

    public bool isAnyStarFilled
    {
        get
        {
            if (ratingStars is null) return false;
            foreach (var star in ratingStars) if (star.Live()?.isFilled == true) return true;
            return false;
        }
    }

    protected override void OnFrame()
    {
        var input = Input;
        // The dialog sits over the toys and holds the pointer itself, so it reads the pointer as it is; a
        // full-screen ad over it keeps it from the dialog too.
        if (Host.Ads.BlocksPointer) return;
        if (input.RawHeld)
        {
            Host.UI.ElementsAt(Host, input.RawPosition, _underFinger);
            foreach (var hit in _underFinger)
                if (hit.Object.GetPart<RatingStar>() is { } star) FillAccordingly(star);
            // A tap pressed and let go within one frame is also judged in that frame.
            if (!input.RawReleased) return;
        }
        if (input.RawReleased && isAnyStarFilled)
        {
            Host.Platform.OpenUrl(Host.Platform.Kind == PlatformKind.IPhone ? AppStoreGameLink : androidGameLink);
            SetPlayerPref(1);
            HideRatingDialog();
            OnRatedLinkOpened?.Invoke();
        }
    }

    public void ShowRatingDialog()
    {
        Object.SetActive(true);
        RatingDialogAnim("show");
    }

    public void HideRatingDialog() => RatingDialogAnim("hide");

    public void RatingDialogAnim(string triggerValue)
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0).Object.GetPart<Animator>() is not { } animator) return;
        animator.ResetTrigger("show");
        animator.ResetTrigger("hide");
        animator.SetTrigger(triggerValue);
    }

    public void SetPlayerPref(int value) => Settings.SetInt(playerPrefKey, value);

    public void FillAccordingly(RatingStar currentRatingStar)
    {
        if (!currentRatingStar.IsAlive() || ratingStars is null) return;
        int at = ratingStars.IndexOf(currentRatingStar);
        for (int i = 0; i < ratingStars.Count; i++)
        {
            if (at < 0 || i <= at) ratingStars[i].SetFilledStar();
            else ratingStars[i].SetUnfilledStar();
        }
    }

    public void SetAllUnfilledStars()
    {
        foreach (var star in ratingStars) star.SetUnfilledStar();
    }
}
