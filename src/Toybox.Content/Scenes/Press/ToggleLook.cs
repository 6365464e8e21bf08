using Toybox.Content.Kit;
using Toybox.Host;

namespace Toybox.Content;

/// <summary>Shows a toggle's state: the on or off picture, faded while the toggle does not react.</summary>
public sealed class ToggleLook : Behaviour
{
    public UIToggle Toggle = null!;
    public UIImage Image = null!;

    protected override void OnFrame()
    {
        Image.Sprite = Sprites.Toggle(Toggle.IsOn);
        Image.Color = Color.White.WithAlpha(Toggle.Interactable ? 1f : 0.55f);
    }
}
