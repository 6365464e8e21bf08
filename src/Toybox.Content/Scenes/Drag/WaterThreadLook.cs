using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look-only: a thin thread of water hangs from the bottle's neck down to the water below while a stream runs and
/// the bottle stands upright or upside down, so the stream reads as one pour at any frame rate; the drops fall
/// along it.
/// </summary>
public sealed class WaterThreadLook : Behaviour
{
    public Transform? Bottle;
    public ParticleSystem[] Streams = [];
    public Transform[] Bodies = [];
    public float Radius;
    public float Thickness = 0.035f;

    protected override void OnFrame()
    {
        if (Bottle.Live() is not { } bottle || Object.GetPart<Renderer>() is not { } look) return;
        bool running = false;
        foreach (var s in Streams) running |= s.Live() is { IsPlaying: true, ParticleCount: > 0 };
        var axis = Vector3.Transform(Vector3.UnitY, bottle.Rotation);
        bool level = MathF.Abs(axis.Y) > 0.985f;
        look.Enabled = running && level;
        if (!look.Enabled) return;
        var neck = bottle.Position;
        float surface = float.PositiveInfinity;
        foreach (var body in Bodies)
        {
            if (body.Position.Y >= neck.Y) continue;
            surface = body.Position.Y + Radius * body.LocalScale.X;
        }
        if (!float.IsFinite(surface)) return;
        Transform.Position = neck;
        Transform.LocalScale = new Vector3(Thickness, MathF.Max(0.05f, neck.Y - surface), Thickness);
    }
}
