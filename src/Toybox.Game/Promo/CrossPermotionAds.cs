using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A cross-promotion button that changes its picture every 2 s, from the first picture each time it is made; a
/// press opens the link of the picture shown. The cycle runs over the links.
/// </summary>
public sealed class CrossPermotionAds : Behaviour
{
    public SceneObject CrossAdsButton = null!;
    public string[] Adslinks = [];
    public Sprite[] CrossImage = [];

    int AdNum;

    protected override void OnCreate() => Show(AdNum);

    protected override void OnFirstFrame() => StartRoutine(AdShufling());

    public void OnAdButton()
    {
        if ((uint)AdNum < (uint)Adslinks.Length) Host.Platform.OpenUrl(Adslinks[AdNum]);
    }

    IEnumerator AdShufling()
    {
        while (true)
        {
            if (AdNum < Adslinks.Length)
            {
                Show(AdNum);
                yield return Wait.Seconds(2f);
                AdNum++;
            }
            else
            {
                AdNum = 0;
                Show(0);
                yield return Wait.Seconds(2f);
            }
        }
    }

    void Show(int index)
    {
        if ((uint)index < (uint)CrossImage.Length && CrossAdsButton.Live()?.GetPart<UIImage>() is { } image) image.Sprite = CrossImage[index];
    }
}
