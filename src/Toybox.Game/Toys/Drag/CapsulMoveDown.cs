using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The capsule's inner part: it slides up and down its axis under the finger (above local y 1.1 it is put at 1,
/// below -1.6 at -1.5), and when the finger lets go it plays its sound and slides back down to -1.6.
/// </summary>
public sealed class CapsulMoveDown : AxisDrag
{
    /// <summary>The sound object played on release.</summary>
    public SceneObject Sound = null!;

    /// <summary>Where the part rests: the slide back ends here.</summary>
    public static readonly Vector3 Rest = new(0f, -1.6f, 0f);

    /// <summary>How long the slide back takes.</summary>
    public const float SlideBack = 0.65f;

    // One slide back per part, run again at every release.
    readonly KeptTweens<Vector3> slides = new(static (part, to) => part.TweenLocalPosition(to, SlideBack));

    // A grab during the slide back takes the part from it; otherwise the tween would hold it until it ended.
    protected override void Pressed(Transform part) => part.KillTweens();

    protected override void Released(Transform part)
    {
        Sound.GetPart<AudioSource>()?.Play();
        slides.Run(part, Rest);
    }

    protected override void Dragged(Transform part, float localY)
    {
        part.LocalPosition = new Vector3(0f, localY, 0f);
        if (part.LocalPosition.Y > 1.1f) part.LocalPosition = new Vector3(0f, 1f, 0f);
        if (part.LocalPosition.Y < -1.6f) part.LocalPosition = new Vector3(0f, -1.5f, 0f);
    }
}
