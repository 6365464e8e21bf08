using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The coin bank's hand: a press on a coin (tag "obj") picks it unless the dog is out, and the coin then follows the
/// pointer's ray at this object's distance from the camera (taken at each press), held inside the drag region.
/// </summary>
public sealed class CoinActivity : Behaviour
{
    /// <summary>The drag region, in the coins' local coordinates.</summary>
    public static readonly Vector3 RegionMin = new(-2.7f, -1.2f, -1.5f), RegionMax = new(2.7f, 6f, 5f);

    float distance;

    /// <summary>The coin being dragged, or null.</summary>
    public SceneObject? target;

    /// <summary>True while a coin is dragged.</summary>
    public bool dragging;

    /// <summary>Set by the slot for the first second of the dog's visit: no coin can be picked meanwhile.</summary>
    public bool DogisInside;

    /// <summary>The distance taken at the latest press.</summary>
    public float Distance => distance;

    protected override void OnFrame()
    {
        var camera = Host.MainCamera;
        if (camera is null) return;
        if (Input.PointerPressed)
        {
            distance = Vector3.Distance(Transform.Position, camera.Transform.Position);
            if (Physics.Pick(Input.PointerPosition, out var hit) && hit.Object.CompareTag("obj") && !DogisInside)
            {
                target = hit.Object;
                dragging = true;
            }
        }
        if (Input.PointerReleased)
        {
            dragging = false;
            target = null;
        }
        else if (dragging && target.IsAlive())
        {
            var point = camera.ScreenPointToRay(Input.PointerPosition).GetPoint(distance);
            target!.Transform.LocalPosition = Vector3.Clamp(point, RegionMin, RegionMax);
        }
    }
}
