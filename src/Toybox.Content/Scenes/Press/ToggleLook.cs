using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Fades a toggle's picture while the toggle does not react, so a locked switch looks it.</summary>
public sealed class ToggleLook : Behaviour
{
    public UIToggle Toggle = null!;
    public UIImage Image = null!;

    protected override void OnFrame() => Image.Color = Color.White.WithAlpha(Toggle.Interactable ? 1f : 0.55f);
}
