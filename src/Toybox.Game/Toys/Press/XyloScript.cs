using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The xylophone's hand: from a press to the release the mallet (<see cref="box"/>) and the sparkle emitter
/// (<see cref="parti"/>) are set to the point under the finger, the mallet just in front of the bars and the emitter
/// nearer the player. A pick that meets nothing leaves both where they are.
/// </summary>
public sealed class XyloScript : Behaviour
{
    const float Reach = 100f;
    const float MalletZ = -0.2f;
    const float EmitterZ = -1f;

    public SceneObject box = null!;
    public SceneObject parti = null!;

    bool isFollowEnabled;

    /// <summary>True from a press to the following release.</summary>
    public bool IsFollowEnabled => isFollowEnabled;

    protected override void OnFrame()
    {
        if (Input.PointerPressed)
        {
            FollowFinger();
            isFollowEnabled = true;
        }
        if (isFollowEnabled) FollowFinger();
        if (Input.PointerReleased) isFollowEnabled = false;
    }

    void FollowFinger()
    {
        if (!Physics.Pick(Input.PointerPosition, out var hit, Reach)) return;
        var p = hit.Point;
        box.Transform.Position = new Vector3(p.X, p.Y, MalletZ);
        parti.Transform.Position = new Vector3(p.X, p.Y, EmitterZ);
    }
}
