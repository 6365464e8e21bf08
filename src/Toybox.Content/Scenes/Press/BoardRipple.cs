using System.Collections;
using System.Numerics;
using Toybox.Engine;
using Toybox.Game;

namespace Toybox.Content;

/// <summary>
/// The tap board's reward for popping every bubble: a cheer, then a ripple that runs out from the centre and
/// raises each bubble again as it passes, with a little bounce. Afterwards the press manager's count is set to
/// the bubbles popped meanwhile, so that the next full board is rewarded too.
/// </summary>
public sealed class BoardRipple : Behaviour
{
    public IReadOnlyList<SceneObject> Bubbles = [];
    public AudioSource? Cheer;
    /// <summary>Speed of the ripple's front in world units per second.</summary>
    public float Speed = 7f;

    const string Front = "popitPress", Back = "popitPress1";
    /// <summary>How far the front lifts each bubble towards the player.</summary>
    const float Lift = 0.2f;

    protected override void OnFirstFrame()
    {
        if (PopitPressManager.Instance.Live() is { } manager) manager.callBackOnWhichCounterValue = Finished;
    }

    void Finished()
    {
        Cheer.Live()?.Play();
        StartRoutine(Ripple());
    }

    IEnumerator Ripple()
    {
        yield return Wait.Seconds(0.5f);
        var centre = Transform.Position;
        float last = 0f;
        foreach (var bubble in Bubbles)
        {
            if (!bubble.IsAlive()) continue;
            float delay = Vector3.Distance(bubble.Transform.Position, centre) / Speed;
            last = MathF.Max(last, delay);
            var t = bubble.Transform;
            var rest = t.LocalPosition;
            t.TweenLocalPosition(rest + new Vector3(0f, 0f, -Lift), 0.1f).SetDelay(delay).OnComplete(() =>
            {
                Raise(bubble);
                t.TweenLocalPosition(rest, 0.3f).SetEase(Ease.OutBack);
            });
        }
        yield return Wait.Seconds(last + 0.4f);
        if (PopitPressManager.Instance.Live() is { } manager) manager.c = Bubbles.Count(IsPopped);
    }

    static void Raise(SceneObject bubble)
    {
        Face(bubble, Front)?.SetBlendShapeWeight(0, 0f);
        Face(bubble, Back)?.SetBlendShapeWeight(0, 100f);
    }

    static bool IsPopped(SceneObject bubble) => bubble.IsAlive() && Face(bubble, Front)?.GetBlendShapeWeight(0) == 100f;

    static SkinnedMeshRenderer? Face(SceneObject bubble, string name) =>
        bubble.Transform.FindChild(name)?.Object.GetPart<SkinnedMeshRenderer>();
}
