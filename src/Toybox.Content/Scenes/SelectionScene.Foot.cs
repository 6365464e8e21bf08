using System.Numerics;

namespace Toybox.Content;

public sealed partial class SelectionScene
{
    /// <summary>The foot of the menu's list: the "More toys" cross-promotion row under the last section.</summary>
    static partial void AddFoot(MenuFoot foot)
    {
        PromoRow.AddToMenu(foot.Ui, foot.Content, new Vector2(0, -foot.Top - 10), foot.Content.Object.Scene);
        foot.Height = PromoRow.Height + 40;
    }
}
