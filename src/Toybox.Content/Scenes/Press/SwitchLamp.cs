using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look only: a little lamp beside a pad's rocker, blue (on) while the rocker leans to the negative side of its
/// turning axis (the tilt a pad's first tap sets) and orange (off) otherwise, so the two tilts read at a glance.
/// </summary>
public sealed class SwitchLamp : Behaviour
{
    public Transform Rocker = null!;
    public Axis Around;
    public MeshRenderer Lamp = null!;
    public Material On = null!;
    public Material Off = null!;

    protected override void OnFrame()
    {
        var e = Rocker.LocalEulerAngles;
        float a = Around switch { Axis.X => e.X, Axis.Y => e.Y, _ => e.Z };
        Lamp.SharedMaterial = (a > 180f ? a - 360f : a) < 0f ? On : Off;
    }
}
