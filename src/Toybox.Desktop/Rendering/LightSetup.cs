using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>The light of a frame in shader terms.</summary>
readonly record struct LightSetup(Vector3 Direction, Quaternion Rotation, Vector3 Color, Vector3 Sky, Vector3 Ground)
{
    /// <summary>A light from the upper left, in front of the view, when the scene has none (made once: the menu
    /// and the loading screen have no light of their own and ask for it in every frame).</summary>
    public static readonly LightSetup Default = MakeDefault();

    static LightSetup MakeDefault()
    {
        var rot = Euler.ToRotation(50, 30, 0);
        var fallback = new Light();
        return new LightSetup(Vector3.Transform(Vector3.UnitZ, rot), rot, Vector3.One,
            LitShader.Rgb(fallback.AmbientSky), LitShader.Rgb(fallback.AmbientGround));
    }

    public static LightSetup Of(Light light) => new(light.Direction, light.Transform.Rotation,
        LitShader.Rgb(light.Color) * light.Intensity, LitShader.Rgb(light.AmbientSky), LitShader.Rgb(light.AmbientGround));
}
