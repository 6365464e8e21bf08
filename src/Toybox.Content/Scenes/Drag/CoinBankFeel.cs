using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The coin bank's feel around its rules: a held coin hangs still in the hand (gravity would otherwise gather speed
/// under it and throw it at the table on release), and the dog yaps as it sets off out.
/// </summary>
public sealed class CoinBankFeel : Behaviour
{
    public CoinActivity Hand = null!;
    public Transform Dog = null!;
    public AudioSource DogSound = null!;

    float lastDogZ;

    protected override void OnFirstFrame() => lastDogZ = Dog.LocalPosition.Z;

    protected override void OnFrame()
    {
        if (Hand.dragging && Hand.target.Live()?.GetPart<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        float z = Dog.LocalPosition.Z;
        if (z < lastDogZ && lastDogZ >= CoinOnPosition.DogIn.Z - 0.01f) DogSound.Play();
        lastDogZ = z;
    }
}
