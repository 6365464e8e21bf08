using System.Numerics;
using Toybox.Game;
using Toybox.Host;
using static Toybox.Content.ShellUI;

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
/// its overlay template <c>can</c>) and the timed interstitial (<see cref="AdsWithTime"/>). Call
/// <c>ToyChrome.Add(scene)</c> once in a toy scene's <c>Build</c>. The bottom 200 canvas units belong to the
/// banner; keep the toy's own controls above them.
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
        var overlay = Overlay(scene);
        var canvas = Canvas(scene, "Toy controls", SortOrder);
        var handler = canvas.AddPart<UIHandler>(h => h.can = overlay);
        var home = IconButton(canvas, "Home", new Vector2(0, 1), new Vector2(40, -40), ShellArt.Home, Colors.Accent, handler.HomeButton);
        var replay = IconButton(canvas, "Replay", new Vector2(1, 1), new Vector2(-40, -40), ShellArt.Replay, Colors.Warm, handler.ReloadButton);
        var timer = scene.CreateObject("Timed interstitial").AddPart<AdsWithTime>();
        return new ToyChromeParts(canvas, home, replay, handler, overlay, timer);
    }
}
