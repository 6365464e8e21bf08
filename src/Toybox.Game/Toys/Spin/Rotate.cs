using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>A part that turns on its own: while <see cref="rotate"/> is on, <see cref="speed"/> degrees per second about its own y axis.</summary>
public sealed class Rotate : Behaviour
{
    public bool rotate;
    public float speed;

    protected override void OnFrame()
    {
        if (rotate) Transform.Rotate(Vector3.UnitY, speed * Time.DeltaTime, Space.Self);
    }
}
