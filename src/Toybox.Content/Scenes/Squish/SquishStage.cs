using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>How a squishy toy gives under the finger (the <see cref="Squishyfier"/> wiring).</summary>
public sealed record SquishFeel(float Pressure, float Stiffness, float PressureMantissa, float MaxDeformation, float Radius);

/// <summary>
/// What the squishy toy scenes share: the standard stage with the press raycaster on its camera, the squishy
/// layer, a soft squish on every press, and the toy object itself (mesh, collider, <see cref="Squishyfier"/>).
/// </summary>
public static class SquishStage
{
    /// <summary>The layer of the squishy toys' colliders: the only one the press ray meets.</summary>
    public const int Layer = 8;

    public static readonly LayerMask Mask = LayerMask.Of(Layer);

    /// <summary>The stage, the raycaster on its camera, the squish sound and the scene's Home and Replay.</summary>
    public static SceneBuilder Build(Scene scene, Backdrop backdrop, Sounds.SquishKind voice, float toyWidth, Vector3 focus, float pitch = 24f)
    {
        var b = new SceneBuilder(scene);
        var stage = b.StandardStage(backdrop, toyWidth, focus, pitch);
        // A lower, stronger key light from the upper left and less fill: a dent's walls read as light and shade.
        stage.Light.Transform.LocalEulerAngles = new Vector3(32f, 40f, 0f);
        var light = stage.Light.GetPart<Light>()!;
        light.Intensity = 1.05f;
        light.AmbientSky = Color.Lerp(light.AmbientSky, Palette.Ink, 0.22f);
        light.AmbientGround = Color.Lerp(light.AmbientGround, Palette.Ink, 0.22f);
        stage.Camera.AddPart<SquishyRaycaster>(r => r.squishyLayerMask = Mask);
        var squishes = Sounds.Squishes(voice);
        var sound = b.Object("Squish sound").Sound(squishes[0], volume: 0.8f, pitchVariation: 0.06f);
        sound.Add<RandomTake>(out var takes, t => { t.Source = sound.Get<AudioSource>(); t.Takes = squishes; });
        sound.Add<SquishOnPress>(s => { s.Squish = sound.Get<AudioSource>(); s.Takes = takes; s.Mask = Mask; });
        return b;
    }

    /// <summary>A squishy toy: its own copy of the mesh dents under presses on its collider.</summary>
    public static ObjectBuilder Toy(SceneBuilder b, string name, Mesh mesh, Material material, SquishFeel feel) =>
        b.Object(name).Layer(Layer).Mesh(mesh, material).Add<Squishyfier>(s =>
        {
            s.pressure = feel.Pressure;
            s.stiffness = feel.Stiffness;
            s.pressureMantissa = feel.PressureMantissa;
            s.maxDeformation = feel.MaxDeformation;
            s.radius = feel.Radius;
        });
}
