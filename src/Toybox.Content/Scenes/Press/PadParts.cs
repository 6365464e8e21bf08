using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The button pads' family look: glossy round caps in silver bezels, an ink rocker on a dark plate with a lamp
/// that shows its state, a springy knob, a pink rubber bubble; the pads' sounds and stage.
/// </summary>
static class PadParts
{
    /// <summary>The colours of the caps, in turn.</summary>
    public static readonly Color[] CapColours = [Palette.Coral, Palette.Lemon, Palette.Mint, Palette.Sky, Palette.Lavender, Palette.Pink];

    public static Mesh Cached(string name, Func<Mesh> build) => ContentCache.Shared.Get("mesh.pad." + name, build);

    /// <summary>
    /// A push button's cap standing on y = 0 with its dome top at <paramref name="height"/>, and a skirt as deep
    /// below so that no gap shows when it sinks; all sizes divided by <paramref name="scale"/> (the mount's).
    /// </summary>
    public static Mesh Cap(float radius, float height, float scale) => Cached($"cap.{radius}.{height}.{scale}", () =>
    {
        float r = radius / scale, h = height / scale, crown = h * 0.35f, body = h - crown;
        return Meshes.Merge("padCap",
            MeshPart.At(Meshes.Cylinder(r, body * 2f, 40, r * 0.08f), new Vector3(0f, 0f, 0f)),
            MeshPart.At(Meshes.Dome(r * 0.97f, crown, 40, 8), new Vector3(0f, body, 0f)));
    });

    /// <summary>The silver bezel a cap stands in, lying on y = 0 (world units).</summary>
    public static Mesh Bezel(float radius) => Cached($"bezel.{radius}", () =>
        Meshes.Merge("padBezel", MeshPart.At(Meshes.Tube(radius + 0.06f, radius + 0.01f, 0.05f, 40, 0.015f), new Vector3(0f, 0.025f, 0f))));

    /// <summary>The hole a cap sinks into: a dark disc just above the surface.</summary>
    public static Mesh Well(float radius) => Cached($"well.{radius}", () => Meshes.Cylinder(radius + 0.01f, 0.01f, 40));

    /// <summary>A rocker: a rounded key <paramref name="length"/> long across its turning axis, lifted off its plate.</summary>
    public static Mesh Rocker(float length, float width, Axis along) => Cached($"rocker.{length}.{width}.{along}", () =>
    {
        var size = along == Axis.X ? new Vector3(length, 0.13f, width) : new Vector3(width, 0.13f, length);
        var dot = along == Axis.X ? new Vector3(length * 0.3f, 0.135f, 0f) : new Vector3(0f, 0.135f, length * 0.3f);
        return Meshes.Merge("padRocker",
            MeshPart.At(Meshes.RoundedBox(size, 0.05f, 6), new Vector3(0f, 0.07f, 0f)),
            MeshPart.At(Meshes.Cylinder(0.035f, 0.01f, 16), dot, tint: Palette.White));
    });

    /// <summary>The rocker's plate, lying on y = 0.</summary>
    public static Mesh RockerPlate(Vector2 size) => Cached($"rockerPlate.{size.X}.{size.Y}", () =>
        Meshes.Merge("padRockerPlate", MeshPart.At(Meshes.RoundedBox(new Vector3(size.X, 0.05f, size.Y), 0.025f, 4), new Vector3(0f, 0.025f, 0f))));

    /// <summary>A knob on a spring: a coil, a ball on top; stands on y = 0, <paramref name="height"/> tall.</summary>
    public static Mesh SpringKnob(float radius, float height) => Cached($"knob.{radius}.{height}", () =>
    {
        var parts = new List<MeshPart>();
        float coilTop = height - radius * 1.6f;
        for (int i = 0; i < 4; i++)
            parts.Add(MeshPart.At(Meshes.Torus(radius * 0.55f, radius * 0.12f, 28, 8), new Vector3(0f, radius * 0.15f + coilTop * i / 3.5f, 0f), tint: Palette.Silver));
        parts.Add(MeshPart.At(Meshes.Cylinder(radius * 0.3f, coilTop, 16), new Vector3(0f, coilTop / 2f, 0f), tint: Palette.Silver));
        parts.Add(MeshPart.At(Meshes.UvSphere(radius, 32, 16), new Vector3(0f, height - radius, 0f)));
        return Meshes.Merge("padKnob", [.. parts]);
    });

    /// <summary>
    /// The springy boing of a knob: squashed at the flick, then wobbling through its size, taller and shorter, and
    /// settling in 0.75 s. The spring is worked out here from a linear progress (an eased tween snaps to its end
    /// whenever its ease overshoots, which would flatten the wobble).
    /// </summary>
    public static Tween Boing(TweenAnimation a)
    {
        var knob = a.Transform;
        float progress = 0f;
        void Spring(float u)
        {
            progress = u;
            float squash = u >= 1f ? 0f : -0.4f * MathF.Exp(-5.5f * u) * MathF.Cos(MathF.Tau * 2.6f * u);
            knob.LocalScale = new Vector3(1f - 0.7f * squash, 1f + squash, 1f - 0.7f * squash);
        }
        Spring(0f);
        return a.TweenFloat(() => progress, Spring, 1f, 0.75f).SetEase(Ease.Linear);
    }

    /// <summary>A soft rubber bubble standing on y = 0 whose shape 0 squeezes it down, bulging at the sides.</summary>
    public static Mesh Bubble(float radius, float height) => ButtonStage.SoftDome($"pad.bubble.{radius}.{height}", radius, height, 0.35f);

    /// <summary>The stage of a pad: the standard one with a crisper key light.</summary>
    public static SceneBuilder Stage(Scene scene, Backdrop backdrop, float toyWidth, Vector3 focus, float pitch) =>
        ButtonStage.Build(scene, backdrop, toyWidth, focus, pitch);

    public static AudioSource Sound(SceneBuilder b, string name, string clip, float pitchVariation = 0.03f) =>
        ButtonStage.Sound(b, name, Sounds.Get(clip), pitchVariation: pitchVariation);
}
