using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Turns the gallery's exhibits one at a time, in order, each as the one before comes to rest; a tapped exhibit
/// turns at once and the round goes on from it. One piece in motion keeps the eye on it, and leaves the rest of the
/// grid's picture as it was.
/// </summary>
public sealed class GalleryCarousel : Behaviour
{
    /// <summary>The exhibits in the order they turn.</summary>
    public GalleryItem[] Exhibits = [];

    int _next;

    /// <summary>Turns this exhibit now; the next after it follows.</summary>
    public void TurnNow(GalleryItem item)
    {
        item.Turn();
        _next = (Array.IndexOf(Exhibits, item) + 1) % Math.Max(Exhibits.Length, 1);
    }

    protected override void OnFrame()
    {
        if (Exhibits.Length == 0 || Array.Exists(Exhibits, e => e.Turning)) return;
        TurnNow(Exhibits[_next]);
    }
}
