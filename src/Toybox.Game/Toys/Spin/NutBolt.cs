using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A nut that travels along its bolt as it turns: a leftward swipe changes its spin about world y by 200 radians
/// per second at once, and every frame the nut is drawn, by a 0.1-second tween, toward a point q below its
/// height, where q is the y component of its rotation (sin of half its turn about y): it sinks while q is
/// positive and rises while q is negative, and stays put at q = 0. The targets are world coordinates applied as
/// local ones, so the nut's parent carries no offset.
/// </summary>
public sealed class NutBolt : Behaviour
{
    public SceneObject obj = null!;
    float speed;

    /// <summary>The last sampled y component of the nut's rotation.</summary>
    public float Speed => speed;

    /// <summary>Wired to the scene's swipe gesture.</summary>
    public void OnSwipeLeft() => obj.GetPart<RigidBody>()!.AddTorque(new Vector3(0f, 200f, 0f), ForceMode.VelocityChange);

    protected override void OnFrame()
    {
        float q = obj.GetPart<RigidBody>()!.Rotation.Y;
        speed = q;
        if (q == 0f) return;
        var p = obj.Transform.Position;
        Pull(obj.Transform, new Vector3(p.X, p.Y - q, p.Z));
    }

    // A turning nut starts a pull in every frame, each overlapping the ones before: the newest decides, beginning
    // from where the one before it has the nut in that frame. So three are kept and run in turn: the one two pulls
    // back is stopped (nothing it writes shows any more), which sends it to the back of the run order for its next
    // turn, so that each pull still runs after the one before it, as a new tween did, and a frame makes nothing new.
    readonly Tween<Vector3>?[] pulls = new Tween<Vector3>?[3];
    int started;

    void Pull(Transform nut, Vector3 to)
    {
        pulls[(started + 1) % 3]?.Kill();
        ref var pull = ref pulls[started % 3];
        pull = pull?.Restart(to) ?? nut.TweenLocalPosition(to, 0.1f);
        started++;
    }
}
