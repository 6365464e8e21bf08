using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A base tumbled by vertical and/or horizontal swipes: at the release each switched-on screen axis either stops
/// the base (a swipe shorter than <see cref="distance"/>) or adds torque about the switched-on world axes, the
/// vertical axis first. A speed slider scales the torque from the next press, and the swipe sound grows louder
/// with the spin. Swipes are evaluated only while unlocked; a release while locked leaves the swipe pending.
/// </summary>
public class BaseRotationOnXYSwipe : BaseRotationOnSwipe
{
    float mouseDownPositionY;
    float mouseUpPositionY;
    float mouseDownPositionX;
    float mouseUpPositionX;
    float torqueForce = 20f;
    public bool isX;
    public bool isY;
    public bool isAddTorqueOnX;
    public bool isAddTorqueOnY;
    public UISlider? speedSlider;
    public float torque = 1000f;
    public AudioSource? swipeSound;

    /// <summary>Whether creation takes the audio source on the behaviour's own object as the swipe sound.</summary>
    protected virtual bool TakesOwnAudioSource => true;

    protected override void OnCreate()
    {
        SetTorque();
        base.OnCreate();
        if (TakesOwnAudioSource && Object.GetPart<AudioSource>() is { } own) swipeSound = own;
    }

    protected override void OnFrame()
    {
        swipeVolumeAdjustment();
        base.OnFrame();
    }

    protected override bool JudgesWhileLocked => false;

    protected override void BeginSwipe(Vector2 down)
    {
        if (isY) mouseDownPositionY = down.Y;
        if (isX) mouseDownPositionX = down.X;
        SetTorque();
    }

    protected override void EndSwipe(Vector2 up)
    {
        if (isY)
        {
            mouseUpPositionY = up.Y;
            Spin(SwipeAxis.Release(baseObjectRB, mouseDownPositionY, mouseUpPositionY, distance), vertical: true);
        }
        if (isX)
        {
            mouseUpPositionX = up.X;
            Spin(SwipeAxis.Release(baseObjectRB, mouseDownPositionX, mouseUpPositionX, distance), vertical: false);
        }
    }

    void Spin(int sign, bool vertical)
    {
        if (sign == 0) return;
        if (isRotateOnPhysicsBase)
        {
            if (isAddTorqueOnX) SwipeAxis.AddTorqueOnX(baseObjectRB, torqueForce, sign);
            if (isAddTorqueOnY) SwipeAxis.AddTorqueOnY(baseObjectRB, torqueForce, sign);
        }
        else if (vertical)
        {
            SwipeAxis.TurnOneDegree(baseObjectRB, sign);
        }
    }

    public void SetTorque()
    {
        if (speedSlider is not null) torqueForce = torque * speedSlider.Value;
    }

    public void swipeVolumeAdjustment()
    {
        if (swipeSound is not null) swipeSound.Volume = VolumeFor(SwipeAxis.SpinShare(baseObjectRB));
    }

    /// <summary>Volume for a spin share: full from half the maximum speed up.</summary>
    protected virtual float VolumeFor(float spinShare) => 2f * spinShare;
}
