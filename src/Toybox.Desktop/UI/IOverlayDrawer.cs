using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Draws something over the game's canvases in the game view, every frame: the seam for views that the Host
/// holds outside its scenes (the simulated ad network's banner, full-screen ads and native ad, when they are not
/// canvases of their own). Canvases in the scenes, kept-alive ones included, are drawn without one.
/// </summary>
interface IOverlayDrawer
{
    /// <summary>Draws with the UI's painter; the 2D matrices of the view are set, origin at its top left.</summary>
    void Draw(Host host, UIPainter painter, Viewport view);
}
