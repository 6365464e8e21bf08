using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>What the one-tap toys' scenes share: a hint line above the banner.</summary>
public static class SwitchStage
{
    /// <summary>Bottom of the hint line, in canvas units: clear of the banner.</summary>
    public const float HintBottom = 235f;

    /// <summary>A canvas with a soft hint line above the banner; <paramref name="backed"/> sets it on a pale pill, for scenes that go dark.</summary>
    public static UiBuilder Hint(SceneBuilder b, string text, bool backed = false)
    {
        var ui = b.Canvas("Toy hint", 50);
        if (backed) ui.Image("Hint back", null, new Vector2(960, 76), Anchor.Bottom, new Vector2(0, HintBottom - 3), color: Palette.White.WithAlpha(0.7f), cornerRadius: 38);
        ui.Text("Hint", text, new Vector2(980, 70), 40, Anchor.Bottom, new Vector2(0, HintBottom), color: Palette.InkSoft);
        return ui;
    }
}
