using Toybox.Host;

namespace Toybox.Game;

/// <summary>The two steps every scene move shares: the overlay copy and the banner request.</summary>
static class Navigation
{
    /// <summary>A live copy of the overlay template (templates wait inactive in their scene).</summary>
    public static SceneObject ShowOverlay(Scene scene, SceneObject template)
    {
        var copy = scene.Copy(template);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A fresh banner from the ad manager; without one (a toy opened on its own) nothing happens.</summary>
    public static void RequestBanner() => VelmorZunoAds.Instance.Live()?.RequestBanner();
}
