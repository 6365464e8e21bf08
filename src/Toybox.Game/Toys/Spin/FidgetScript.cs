using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A flat fidget spinner flicked by a swipe: each downward swipe gives its 2D body one push of torque over the next
/// physics step (its inertia decides the spin it gains) and enables its animation controller.
/// </summary>
public sealed class FidgetScript : Behaviour
{
    public SceneObject obj = null!;
    RigidBody2D rb = null!;

    /// <summary>Wired to the scene's swipe gesture.</summary>
    public void OnSwipeDown()
    {
        rb = obj.GetPart<RigidBody2D>()!;
        rb.AddTorque(150f, ForceMode.Force);
        obj.GetPart<Animator>()!.Enabled = true;
    }
}
