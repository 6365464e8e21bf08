using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The rotary polygon: five meshing wheels that turn with the finger around the toy's centre. A press on a
/// "Gear" starts a drag and the turning sound; every drag frame sets the wheels' angles absolutely from the
/// finger's angle about the centre (entries 1 and 3 with the finger, 0, 2 and 4 against it), so they never drift
/// from it; the sound pauses in a frame whose angle did not change and plays again at the next change. The
/// release ends the drag and stops the sound.
/// </summary>
#pragma warning disable CS8981 // the toy's own class name
public sealed class polycontroller : Behaviour
#pragma warning restore CS8981
{
    const float Degrees = 57.29578f;

    public AudioSource sound = null!;
#pragma warning disable CS0414, CS0169 // tuning and scratch values held with the toy; no step reads them
    float rotationSpeed = 70f;
    string? hitName;
    float temp;
    float time;
#pragma warning restore CS0414, CS0169
    float Angle;
    bool isdrag;
    Camera myCam = null!;
    Vector3 screenPos;
    float angleOffset;
    float prevAngle;
    public SceneObject[] array = [];

    /// <summary>True while a drag that began on a gear is in progress.</summary>
    public bool IsDragging => isdrag;

    /// <summary>The last drag angle applied, in degrees.</summary>
    public float LastAngle => Angle;

    protected override void OnFirstFrame()
    {
        myCam = Host.MainCamera!;
        time = 2f;
        isdrag = false;
    }

    protected override void OnFrame()
    {
        if (Input.PointerReleased) sound.Stop();
        if (Input.PointerPressed && Physics.Pick(Input.PointerPosition, out var hit) && hit.BodyObject.Tag == "Gear") BeginDrag();
        // A release ends the drag, also one in the frame of its press.
        if (Input.PointerReleased)
        {
            isdrag = false;
            sound.Pause();
        }
        if (isdrag) Rotate();
    }

    void BeginDrag()
    {
        isdrag = true;
        sound.Play();
        screenPos = myCam.WorldToScreenPoint(Transform.Position);
        var r = Transform.Right;
        var p = Input.PointerPosition;
        angleOffset = (MathF.Atan2(r.Y, r.X) - MathF.Atan2(p.Y - screenPos.Y, p.X - screenPos.X)) * Degrees;
    }

    /// <summary>One drag step.</summary>
    public void Rotate()
    {
        var pointer = Input.PointerPosition;
        float a = MathF.Atan2(pointer.Y - screenPos.Y, pointer.X - screenPos.X) * Degrees;
        float p = a + angleOffset;
        if (p == prevAngle)
        {
            sound.Pause();
            return;
        }
        prevAngle = p;
        for (int i = 0; i < 5; i++)
            array[i].Transform.EulerAngles = new Vector3(0f, 0f, i % 2 == 0 ? angleOffset - a : a + angleOffset);
        Angle = p;
        if (!sound.IsPlaying) sound.Play();
    }
}
