using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The drag board's controller: each time the board's press manager reaches its count, the board turns half a
/// turn about the vertical axis, so the side that stands out now faces the player.
/// </summary>
public sealed class Activity2Manager : Behaviour
{
    const float TurnSeconds = 0.9f;

    public SceneObject Activity2Object = null!;
    public AudioSource? rotateSound;

    public static Activity2Manager? Instance { get; set; }

    protected override void OnCreate()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    // The press manager registered at its creation, which comes before any first frame.
    protected override void OnFirstFrame()
    {
        if (PopitPressManager1.Instance.Live() is { } manager) manager.callBackOnWhichCounterValue = RotateBoard;
    }

    void RotateBoard()
    {
        float y = Activity2Object.Transform.EulerAngles.Y;
        Activity2Object.Transform.TweenRotation(new Vector3(0f, y + 180f, 0f), TurnSeconds);
        rotateSound.Live()?.Play();
    }
}
