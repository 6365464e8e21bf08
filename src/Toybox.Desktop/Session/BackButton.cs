using Toybox.Content;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Desktop;

/// <summary>
/// Escape acts as the phone's back button: in a toy scene it does what the scene's Home control does (the
/// <see cref="UIHandler.HomeButton"/> of its <see cref="UIHandler"/>, or a move to the menu when the scene has none); in
/// the menu and the loading screen it closes the game (the settings panel, when open, only closes). Over a full-screen ad it only closes the ad, once the ad can be closed.
/// </summary>
static class BackButton
{
    /// <summary>Acts on a back press; <paramref name="close"/> ends the game.</summary>
    public static void Press(Host host, Action close)
    {
        if (host.Ads.Showing is not null) { host.Ads.CloseShowing(); return; }
        if (host.FindFirst<SettingsPanel>() is { IsOpen: true } settings) { settings.Close(); return; }
        var scene = host.ActiveScene.Name;
        if (scene is SceneCatalog.Selection or SceneCatalog.Loading) { close(); return; }
        if (host.FindFirst<UIHandler>() is { } home) { home.HomeButton(); return; }
        if (host.Scenes.Find(SceneCatalog.Selection) is not null) { host.Scenes.Load(SceneCatalog.Selection); return; }
        close();
    }
}
