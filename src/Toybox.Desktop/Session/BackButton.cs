using System.Reflection;
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Escape acts as the phone's back button: in a toy scene it does what the scene's Home control does (the
/// <c>HomeButton</c> operation of its <c>UIHandler</c>, or a move to the menu when the scene has none); in the
/// menu and the loading screen it closes the game. Over a full-screen ad it only closes the ad, once the ad can be closed.
/// </summary>
static class BackButton
{
    const string HomeHandler = "UIHandler";
    const string HomeOperation = "HomeButton";

    /// <summary>Acts on a back press; <paramref name="close"/> ends the game.</summary>
    public static void Press(Host host, Action close)
    {
        if (host.Ads.Showing is not null) { host.Ads.CloseShowing(); return; }
        var scene = host.ActiveScene.Name;
        if (scene is SceneCatalog.Selection or SceneCatalog.Loading) { close(); return; }
        if (FindHome(host) is { } home) { home(); return; }
        if (host.Scenes.Find(SceneCatalog.Selection) is not null) { host.Scenes.Load(SceneCatalog.Selection); return; }
        close();
    }

    static Action? FindHome(Host host)
    {
        foreach (var b in host.FindAll<Behaviour>())
        {
            if (b.GetType().Name != HomeHandler) continue;
            var method = b.GetType().GetMethod(HomeOperation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (method is not null) return () => method.Invoke(b, null);
        }
        return null;
    }
}
