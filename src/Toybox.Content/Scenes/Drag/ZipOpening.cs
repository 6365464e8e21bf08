using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>The zip's gape: the lining shows in a V from the puller up to the top of the track, so it closes as the puller rises.</summary>
public sealed class ZipOpening : Behaviour
{
    public Transform Puller = null!;
    public Transform Opening = null!;
    /// <summary>Where the zip is closed however far the puller goes: the track's top, in the track's frame.</summary>
    public float Top = 4.05f;

    protected override void OnFrame()
    {
        var at = Puller.LocalPosition;
        float open = MathF.Max(0.001f, Top - at.Y - 0.25f);
        Opening.LocalPosition = new Vector3(at.X, at.Y + 0.25f, at.Z + 0.145f);
        Opening.LocalScale = new Vector3(1f, open, 1f);
    }
}
