/*
 * Two independent routines start on the first frame: one swaps the sprite on Load, the other only
 * raises Filing, which OnFrame copies to the image on FilImg.
 */
using System.Collections;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>The loading screen: a picture cycling through its frames and a bar that fills to 90 %.</summary>
public sealed class Loading : Behaviour
{
    public SceneObject Load = null!;
    public SceneObject FilImg = null!;
    public Sprite[] loadimg = [];

    float Filing;
    int num;

    protected override void OnFirstFrame()
    {
        // Routines are started by name, so renaming either method means changing its string too.
        StartRoutine("loadReload");
        StartRoutine("BarFil");
    }

    protected override void OnFrame() => FilImg.GetPart<UIImage>()!.FillAmount = Filing;

    IEnumerator loadReload()
    {
        // Without frames there is nothing to cycle.
        if (loadimg.Length == 0) yield break;
        var picture = Load.GetPart<UIImage>()!;
        while (true)
        {
            if (num < loadimg.Length)
            {
                picture.Sprite = loadimg[num];
                yield return Wait.Seconds(0.3f);
                num++;
            }
            else
            {
                picture.Sprite = loadimg[0];
                yield return Wait.Seconds(0.3f);
                // Frame 0 has just been shown here, so the cycle resumes at 1; three frames run 0,
                // 1, 2, 0, 1, 2.
                num = 1;
            }
        }
    }

    IEnumerator BarFil()
    {
        // Steps of 0.05 every 0.1 s take about 1.8 s; float rounding decides whether one extra
        // step runs past 0.9.
        while (Filing < 0.9f)
        {
            Filing += 0.05f;
            yield return Wait.Seconds(0.1f);
        }
    }
}
