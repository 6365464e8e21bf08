using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>What the one-tap toys' scenes share: a hint line above the banner.</summary>
public static class SwitchStage
{
    /// <summary>Bottom of the hint line, in canvas units: clear of the banner.</summary>
    public const float HintBottom = 235f;

    /// <summary>A canvas with a soft hint line above the banner.</summary>
    public static UiBuilder Hint(SceneBuilder b, string text)
    {
        var ui = b.Canvas("Toy hint", 50);
        ui.Text("Hint", text, new Vector2(980, 70), 40, Anchor.Bottom, new Vector2(0, HintBottom), color: Palette.InkSoft);
        return ui;
    }
}
