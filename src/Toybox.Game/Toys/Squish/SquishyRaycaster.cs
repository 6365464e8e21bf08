using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// On the camera: turns the held pointer into presses on squishy objects. The object first hit in a press stays
/// the pressed one until the pointer is released.
/// </summary>
public sealed class SquishyRaycaster : Behaviour
{
    const float RayLength = 100f;

    public LayerMask squishyLayerMask;

    Camera camera = null!;
    Squishyfier? lastSquishyfier;

    protected override void OnFirstFrame() => camera = Object.GetPart<Camera>()!;

    protected override void OnFrame() => ManageInput();

    /// <summary>The per-frame input step.</summary>
    public void ManageInput()
    {
        if (Input.PointerHeld)
        {
            Press();
            // A tap shorter than a frame is pressed and let go in the same frame; without this its dent would stay.
            if (Input.PointerReleased) Release();
        }
        else if (Input.PointerReleased)
        {
            Release();
        }
    }

    void Press()
    {
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, RayLength, squishyLayerMask)) return;
        if (hit.Object.GetPart<Squishyfier>() is not { } squishy) return;
        lastSquishyfier ??= squishy;
        lastSquishyfier.ApplyPressure(hit.Point);
    }

    void Release()
    {
        if (lastSquishyfier is null) return;
        lastSquishyfier.ReleaseVertices();
        lastSquishyfier = null;
    }
}
