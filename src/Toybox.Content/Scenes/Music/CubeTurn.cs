using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look-only: a drag that starts on the key cube's body turns the toy under the finger (sideways about the
/// vertical, up and down about the screen's horizontal), ticking every 20 degrees, so each face can be brought
/// round to the front. Taps on the keys are the key manager's; this only answers presses on the body.
/// </summary>
public sealed class CubeTurn : Behaviour
{
    const float DegreesPerPixel = 0.35f;
    const float TickDegrees = 20f;

    public Transform Toy = null!;
    public AudioSource? Tick;

    bool _turning;
    float _sinceTick;

    protected override void OnFrame()
    {
        if (Input.PointerPressed)
            _turning = Physics.Pick(Input.PointerPosition, out var hit) && hit.Object == Object;
        if (_turning && Input.PointerHeld && !Input.PointerPressed) Turn(Input.PointerDelta);
        if (Input.PointerReleased) _turning = false;
    }

    void Turn(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -delta.X * DegreesPerPixel * MathF.PI / 180f);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, delta.Y * DegreesPerPixel * MathF.PI / 180f);
        Toy.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Toy.Rotation, Quaternion.Concatenate(yaw, pitch)));
        _sinceTick += delta.Length() * DegreesPerPixel;
        if (_sinceTick < TickDegrees) return;
        _sinceTick = 0f;
        Tick.Live()?.Play();
    }
}
