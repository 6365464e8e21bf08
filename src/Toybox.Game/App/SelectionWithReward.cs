using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A locked toy of the menu: shows its lock badge and text until unlocked; a press shows a rewarded video and
/// opens the toy for good, or, once unlocked, moves into it like any other toy.
/// </summary>
public sealed class SelectionWithReward : Behaviour
{
    public string Reward = "";
    public SceneObject adimage = null!;
    public SceneObject can = null!;
    public SceneObject RewardText = null!;

    string sceneName = "";

    protected override void OnCreate()
    {
        bool unlocked = Settings.GetInt(Reward) > 0;
        adimage.SetActive(!unlocked);
        RewardText.SetActive(!unlocked);
    }

    public void RewardSelect(string MoveScene)
    {
        int a = Settings.GetInt(Reward);
        sceneName = MoveScene;
        if (a > 0) StartRoutine("SceneLoad");
        else ShowAd();
    }

    void ShowAd()
    {
        if (!Host.Ads.IsRewardedAdReady())
        {
            Log.Write("[Zuno1 Ads] Reward video ad has not been cached.");
            return;
        }
        Navigation.ShowOverlay(Scene, can);
        Host.Ads.ShowRewardedAd();
        StartRoutine(AfterReward(true));
    }

    IEnumerator AfterReward(bool Complete)
    {
        if (!Complete) yield break;
        yield return Wait.Seconds(1.25f);
        Host.Scenes.Load(sceneName);
        Settings.SetInt(Reward, 1);
    }

    IEnumerator SceneLoad() => Navigation.IntoToy(this, can, () => sceneName, 2f);
}
