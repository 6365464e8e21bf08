using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The toy menu: slides its panel into view, moves into the toy whose button was pressed (behind a copy of the
/// overlay, with the interstitial and a fresh banner) and opens the privacy-policy page.
/// </summary>
public sealed class SelectionScreen : Behaviour
{
    public SceneObject can = null!;
    public SceneObject SelectionPanel = null!;

    string Name = "";

    protected override void OnFirstFrame() =>
        SelectionPanel.Transform.TweenLocalAxis(Axis.Y, -2441.122f, 2f).SetEase(Ease.Linear);

    public void SelectionButtons(string SceneName)
    {
        Name = SceneName;
        StartRoutine("Ads");
    }

    public void PrivacyPolicy() => Host.Platform.OpenUrl(Host.Platform.Address("privacyPolicy"));

    IEnumerator Ads() => Navigation.IntoToy(this, can, () => Name, 1.5f);
}
