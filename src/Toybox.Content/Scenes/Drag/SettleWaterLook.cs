using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look-only: each water ball of the bottle rests against the lowest side of its round chamber, whichever way the
/// bottle is turned, so the water reads as lying at the bottom while its scale tells the amount.
/// </summary>
public sealed class SettleWaterLook : Behaviour
{
    public Transform? Bottle;
    public Transform[] Bodies = [];
    public float[] Centres = [];
    public float Room;
    public float Radius;

    protected override void OnFrame()
    {
        if (Bottle.Live() is not { } bottle) return;
        var down = Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(bottle.Rotation));
        for (int i = 0; i < Bodies.Length && i < Centres.Length; i++)
        {
            var body = Bodies[i];
            float r = Radius * MathF.Max(0f, body.LocalScale.X);
            body.LocalPosition = new Vector3(0f, Centres[i], 0f) + down * MathF.Max(0f, Room - r);
        }
    }
}
