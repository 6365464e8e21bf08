using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Soft walls at the edges of the view: a loose piece whose centre leaves the screen's safe area (inside the
/// sides, under the top controls) or comes too near the camera, and is still going that way, is turned back
/// with some of its speed, so a hard throw never leaves a piece off screen or under the controls. Pieces that a
/// tween or the finger moves are kinematic and are left alone.
/// </summary>
public sealed class KeepInView : Behaviour
{
    public RigidBody[] Bodies = [];
    /// <summary>Margins of the safe area in canvas units of a 1080 × 1920 screen: each side and the top.</summary>
    public float Side = 70f, Top = 330f;
    /// <summary>The nearest a piece may come to the camera.</summary>
    public float Near = 8f;
    /// <summary>The share of its speed a piece keeps when it is turned back.</summary>
    public float Bounce = 0.45f;

    protected override void OnFrame()
    {
        var camera = Host.MainCamera;
        if (camera is null) return;
        var view = camera.Transform;
        float scale = Host.ScreenSize.Y / 1920f;
        foreach (var body in Bodies)
        {
            if (!body.IsAlive() || body.IsKinematic) continue;
            var at = camera.WorldToScreenPoint(body.Transform.Position);
            var v = body.Velocity;
            v = Turn(v, view.Right, at.X < Side * scale, at.X > Host.ScreenSize.X - Side * scale);
            v = Turn(v, view.Up, false, at.Y > Host.ScreenSize.Y - Top * scale);
            v = Turn(v, view.Forward, at.Z < Near, false);
            if (v != body.Velocity) body.Velocity = v;
        }
    }

    /// <summary>Reverses the part of <paramref name="v"/> along <paramref name="axis"/> that carries the piece further past an edge.</summary>
    Vector3 Turn(Vector3 v, Vector3 axis, bool pastLow, bool pastHigh)
    {
        float along = Vector3.Dot(v, axis);
        if ((pastHigh && along > 0f) || (pastLow && along < 0f)) v -= (1f + Bounce) * along * axis;
        return v;
    }
}
