using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>What the shell's scenes share: the backdrop of a scene that is only UI, the navigation overlay and the ads' pictures.</summary>
public static class ShellUI
{
    /// <summary>Sort order of the navigation overlay: over the game's UI, under the ads.</summary>
    public const int OverlaySortOrder = 1000;

    /// <summary>The kit's pictures for the simulated ad network's banner, full-screen, native ads and close button.</summary>
    public static AdArt AdArt() => new(
        Banner: Sprites.Ad("banner"),
        Interstitial: Sprites.Ad("interstitial"),
        Rewarded: Sprites.Ad("rewarded"),
        AppOpen: Sprites.Ad("interstitial"),
        Native: Sprites.Ad("native"),
        Close: Sprites.Close);

    /// <summary>A camera that only paints the backdrop's calm gradient, for scenes that are all UI.</summary>
    public static void UiStage(SceneBuilder b, Backdrop backdrop) => b.Camera(new Vector3(0, 0, -10), Vector3.Zero, backdrop: backdrop);

    /// <summary>
    /// The navigation overlay template <c>can</c>: an inactive full-screen canvas (a veil, a panel with the
    /// bouncing friend and a bar that fills over <paramref name="seconds"/>) that navigation copies and shows while
    /// it waits; it holds the pointer while it is up, so nothing under it reacts to a press, a stroke or a release.
    /// </summary>
    public static SceneObject Overlay(SceneBuilder b, float seconds = 1.5f)
    {
        var ui = b.Canvas("can", OverlaySortOrder);
        ui.Root.Get<Canvas>().HoldsPointer = true;
        ui.Fill("veil").Add<UIImage>(i => { i.Color = Palette.Ink.WithAlpha(0.55f); i.RaycastTarget = true; });
        var panel = ui.Panel("panel", new Vector2(640, 560));
        var toy = ui.Image("friend", Sprites.LoadingFrames[0], new Vector2(280, 280), Anchor.Top, new Vector2(0, -30), panel).Get<UIImage>();
        ui.Text("text", "Loading...", new Vector2(560, 90), 56, Anchor.Bottom, new Vector2(0, 150), panel);
        var frame = ui.Image("bar frame", Sprites.BarFrame, new Vector2(512, 72), Anchor.Bottom, new Vector2(0, 60), panel);
        var bar = ui.Image("bar", Sprites.BarFill, new Vector2(512, 72), Anchor.Center, default, frame, kind: ImageKind.Filled).Get<UIImage>();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        ui.Root.Add<OverlayMotion>(m => { m.Bar = bar; m.Toy = toy; m.Seconds = seconds; });
        ui.Root.Inactive();
        return ui.Root;
    }
}
