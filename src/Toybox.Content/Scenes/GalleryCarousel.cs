using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Turns the gallery's exhibits one at a time, in order, each as the one before comes to rest. One piece in motion
/// keeps the eye on it, and leaves the rest of the grid's picture as it was.
/// </summary>
public sealed class GalleryCarousel : Behaviour
{
    /// <summary>The exhibits in the order they turn.</summary>
    public GalleryItem[] Exhibits = [];

    int _next;
    GalleryItem? _turning;   // only the carousel starts a turn, so this is the one that may still be turning

    protected override void OnFrame()
    {
        if (Exhibits.Length == 0 || _turning is { Turning: true }) return;
        _turning = Exhibits[_next];
        _turning.Turn();
        _next = (_next + 1) % Exhibits.Length;
    }
}
