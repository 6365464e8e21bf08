using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look only: a little lamp beside a rocker switch that shows which way the rocker is tilted, blue (on) when its
/// top is tipped back and orange (off) when tipped forward, so the two states read at a glance.
/// </summary>
public sealed class RockerLamp : Behaviour
{
    public Transform Rocker = null!;
    public MeshRenderer Lamp = null!;
    public Material On = null!;
    public Material Off = null!;

    protected override void OnFrame()
    {
        float x = Rocker.LocalEulerAngles.X;
        bool on = (x > 180f ? x - 360f : x) < 0f;
        Lamp.SharedMaterial = on ? On : Off;
    }
}
