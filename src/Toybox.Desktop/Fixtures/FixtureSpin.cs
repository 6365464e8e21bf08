using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>Test fixture: turns its object about the world's up axis.</summary>
sealed class FixtureSpin : Behaviour
{
    public float DegreesPerSecond = 40f;
    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.World);
}
