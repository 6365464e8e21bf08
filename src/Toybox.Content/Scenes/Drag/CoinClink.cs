using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A coin's tap when it lands on something (or knocks another coin) while moving; quiet while it rests.</summary>
public sealed class CoinClink : Behaviour
{
    public float MinSpeed = 0.6f;

    // The speed before this frame's physics: by the time a contact is heard, the landing has already stopped the coin.
    float lastSpeed;

    protected override void OnFrame() => lastSpeed = Body is { IsKinematic: false } b ? b.Velocity.Length() : 0f;

    protected override void OnContactBegin(SceneObject other)
    {
        if (Body is not { IsKinematic: false } body || MathF.Max(lastSpeed, body.Velocity.Length()) < MinSpeed) return;
        Object.GetPart<AudioSource>()?.Play();
    }

    RigidBody? Body => Object.GetPart<RigidBody>();
}
