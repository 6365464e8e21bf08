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
        obj.Transform.TweenLocalPosition(new Vector3(p.X, p.Y - q, p.Z), 0.1f);
    }
}
