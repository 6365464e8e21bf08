using System.Numerics;

namespace Toybox.Content;

/// <summary>What the musical toys' scenes share: a one-line hint just above the banner.</summary>
static class MusicStage
{
    /// <summary>Canvas units from the bottom of the screen to the hint (the banner takes the bottom 200).</summary>
    const float HintBottom = 250f;

    public static void Hint(SceneBuilder b, string text)
    {
        var ui = b.Canvas("Hint", 40);
        ui.Text("Hint", text, new Vector2(960, 70), 40, Anchor.Bottom, new Vector2(0, HintBottom), color: Palette.InkSoft);
    }
}
