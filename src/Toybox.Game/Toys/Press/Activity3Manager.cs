using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The flip toy's controller: its toggle turns the toy upside down (off) or upright (on) in 0.9 s. The toggle
/// stays locked until the turn has landed, and the base body sleeps so the turn does not knock it about.
/// </summary>
public sealed class Activity3Manager : Behaviour
{
    const float TurnSeconds = 0.9f;

    public static Activity3Manager? Instance;

    public SceneObject ToyActivityObject = null!;
    public UIToggle toggleBtn = null!;
    public RigidBody baseObjectRB = null!;

    protected override void OnCreate()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    public void RotateToyActivityObject()
    {
        toggleBtn.Object.GetPart<AudioSource>()?.Play();
        var target = new TurnTarget();
        baseObjectRB.Sleep();
        if (!toggleBtn.IsOn) target.Angles.X = 180f;
        toggleBtn.Interactable = false;
        ToyActivityObject.Transform.TweenRotation(target.Angles, TurnSeconds).OnComplete(() => Land(target));
    }

    void Land(TurnTarget target)
    {
        ToyActivityObject.Transform.EulerAngles = target.Angles;
        toggleBtn.Interactable = true;
    }

    /// <summary>The orientation one turn heads for, shared by the turn and its landing.</summary>
    sealed class TurnTarget
    {
        public Vector3 Angles;
    }
}
