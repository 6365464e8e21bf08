using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>What <see cref="ToyChrome.Add"/> put into a toy scene.</summary>
/// <param name="Canvas">The controls' canvas (sort order 100).</param>
/// <param name="Home">The Home button (top left): back to the menu.</param>
/// <param name="Replay">The Replay button (top right): the toy afresh.</param>
/// <param name="Handler">The <see cref="UIHandler"/> the buttons call.</param>
/// <param name="Overlay">The navigation overlay template <c>can</c> (inactive).</param>
/// <param name="Timer">The timed interstitial.</param>
public sealed record ToyChromeParts(SceneObject Canvas, UIButton Home, UIButton Replay, UIHandler Handler, SceneObject Overlay, AdsWithTime Timer);

/// <summary>
/// The controls every toy scene carries: Home and Replay at the top corners (a <see cref="UIHandler"/> with
/// its overlay template <c>can</c>) and the timed interstitial (<see cref="AdsWithTime"/>).
/// <see cref="SceneCatalog.Build"/> adds them once to every scene with a menu card, after the scene's own
/// <c>Build</c>; a scene never calls <see cref="Add"/> itself. The top 250 canvas units belong to the
/// controls and the bottom 200 to the banner; keep the toy's own widgets between them.
/// </summary>
public static class ToyChrome
{
    /// <summary>Sort order of the controls' canvas.</summary>
    public const int SortOrder = 100;

    /// <summary>Canvas units at the bottom of the screen that the banner covers.</summary>
    public const float BannerHeight = 200f;

    /// <summary>Adds Home, Replay and the timed interstitial to a toy scene.</summary>
    public static ToyChromeParts Add(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var overlay = ShellUI.Overlay(b);
        var ui = b.Canvas("Toy controls", SortOrder);
        var handler = ui.Root.Add<UIHandler>(h => h.can = overlay).Get<UIHandler>();
        var home = ui.Button("Home", Sprites.Home, new Vector2(150, 150), handler.HomeButton, Anchor.TopLeft, new Vector2(40, -60)).Get<UIButton>();
        var replay = ui.Button("Replay", Sprites.Replay, new Vector2(150, 150), handler.ReloadButton, Anchor.TopRight, new Vector2(-40, -60)).Get<UIButton>();
        var timer = b.Object("Timed interstitial").Add<AdsWithTime>().Get<AdsWithTime>();
        return new ToyChromeParts(ui.Root, home, replay, handler, overlay, timer);
    }
}
