using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// What the cross-promotion tiles share: the tile shows the picture at the cycle position stored under the class's
/// settings key, moves on every 3 or 4 s (wrapping to the first picture when the stored position runs past the
/// pictures), and a press opens the store page of the picture shown. All tiles of a class share its key.
/// </summary>
public abstract class PictureCycle : Behaviour
{
    public SceneObject AdObjectNumOne = null!;
    public Sprite[] AdsImages = [];
    public string[] GamesStoreLinksHere = [];

    int LinkNum;

    /// <summary>The settings key of the cycle position.</summary>
    protected abstract string Key { get; }

    protected override void OnCreate() => LinkNum = Settings.GetInt(Key);

    protected override void OnFirstFrame() => StartRoutine("ShowAdsImageChange");

    public void ONAdButtonClick()
    {
        if ((uint)LinkNum < (uint)GamesStoreLinksHere.Length) Host.Platform.OpenUrl(GamesStoreLinksHere[LinkNum]);
    }

    protected IEnumerator ShowAdsImageChange()
    {
        while (true)
        {
            int n = Settings.GetInt(Key);
            if (n < AdsImages.Length)
            {
                Show(LinkNum);
                yield return Wait.Seconds(Random.Range(3, 5));
                Settings.SetInt(Key, Settings.GetInt(Key) + 1);
                LinkNum = Settings.GetInt(Key);
            }
            else
            {
                Settings.SetInt(Key, 0);
                LinkNum = 0;
                Show(0);
                yield return Wait.Seconds(Random.Range(3, 5));
            }
        }
    }

    void Show(int index)
    {
        if ((uint)index < (uint)AdsImages.Length && AdObjectNumOne.Live()?.GetPart<UIImage>() is { } image) image.Sprite = AdsImages[index];
    }
}
