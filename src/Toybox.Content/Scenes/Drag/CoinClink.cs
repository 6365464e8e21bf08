using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A coin's tap when it lands on something (or knocks another coin) while moving; quiet while it rests.</summary>
public sealed class CoinClink : Behaviour
{
    public float MinSpeed = 0.6f;

    protected override void OnContactBegin(SceneObject other)
    {
        if (Object.GetPart<RigidBody>() is not { IsKinematic: false } body || body.Velocity.Length() < MinSpeed) return;
        Object.GetPart<AudioSource>()?.Play();
    }
}
