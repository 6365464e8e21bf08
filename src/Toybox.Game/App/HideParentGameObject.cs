using Toybox.Engine;

namespace Toybox.Game;

/// <summary>A close control inside a panel: hides the panel.</summary>
public sealed class HideParentGameObject : Behaviour
{
    public void HideThisParent() => Transform.Parent?.Object.SetActive(false);
}
