using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Picks the exhibit under a press and taps it; writes its label into the caption.</summary>
public sealed class GalleryTapper : Behaviour
{
    /// <summary>The caption text.</summary>
    public UIText? Caption;

    protected override void OnFrame()
    {
        if (!Input.PointerPressed) return;
        if (!Scene.Physics().Pick(Input.PointerPosition, out var hit)) return;
        if (hit.BodyObject.GetPart<GalleryItem>() is not { } item) return;
        item.Tap();
        if (Caption is not null) Caption.Text = item.Label;
    }
}
