using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// What the single-press button toys share: the standard stage with a crisper key light (so a sunk button's
/// rim reads in light and shade), sound objects, cached meshes, and the soft domes that squash when squeezed.
/// </summary>
static class ButtonStage
{
    /// <summary>The stage framed on a toy <paramref name="toyWidth"/> wide around <paramref name="focus"/>.</summary>
    public static SceneBuilder Build(Scene scene, Backdrop backdrop, float toyWidth, Vector3 focus, float pitch)
    {
        var b = new SceneBuilder(scene);
        var stage = b.StandardStage(backdrop, toyWidth, focus, pitch);
        stage.Light.Transform.LocalEulerAngles = new Vector3(48f, -28f, 0f);
        stage.Light.GetPart<Light>()!.Intensity = 1.08f;
        return b;
    }

    /// <summary>A sound object: an object carrying one clip.</summary>
    public static AudioSource Sound(SceneBuilder b, string name, AudioClip clip, float volume = 1f, float pitchVariation = 0.02f) =>
        b.Object(name).Sound(clip, volume, pitchVariation: pitchVariation).Get<AudioSource>();

    /// <summary>A mesh built once per process under a name of the button toys.</summary>
    public static Mesh Cached(string name, Func<Mesh> build) => ContentCache.Shared.Get("mesh.button." + name, build);

    /// <summary>
    /// A soft dome standing on y = 0 whose shape 0 "squash" presses it down to <paramref name="squashedTo"/> of its
    /// height, bulging out at the sides as rubber does.
    /// </summary>
    public static Mesh SoftDome(string name, float radius, float height, float squashedTo = 0.45f) => Cached(name, () =>
    {
        var dome = Meshes.Dome(radius, height, 48, 16);
        var squash = Shapes.FromDeform(dome, "squash", p =>
        {
            float u = Math.Clamp(p.Y / height, 0f, 1f);
            // The sides bulge most halfway up; the foot stays put on its base.
            float bulge = 1f + 0.22f * MathF.Sin(MathF.PI * u) * (1f - squashedTo);
            return new Vector3(p.X * bulge, p.Y * squashedTo, p.Z * bulge);
        });
        return dome.With(squash);
    });

    /// <summary>A flat ring lying on y = 0 (a bezel or a foot), its top at <paramref name="height"/>.</summary>
    public static Mesh Ring(string name, float outer, float inner, float height) =>
        Cached(name, () => Meshes.Merge(name, MeshPart.At(Meshes.Tube(outer, inner, height, 48, MathF.Min(height, outer - inner) * 0.3f), new Vector3(0, height / 2f, 0))));
}
