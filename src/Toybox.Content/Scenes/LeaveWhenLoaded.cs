using System.Collections;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>The loading scene's way out: once the bar shows 90 %, a short beat, then the menu.</summary>
public sealed class LeaveWhenLoaded : Behaviour
{
    public UIImage Bar = null!;
    public float Beat = 0.4f;

    protected override void OnFirstFrame() => StartRoutine(Leave());

    IEnumerator Leave()
    {
        yield return Wait.Until(() => Bar.FillAmount >= 0.9f - 1e-4f);
        yield return Wait.Seconds(Beat);
        Host.Scenes.Load(SceneCatalog.Selection);
    }
}
