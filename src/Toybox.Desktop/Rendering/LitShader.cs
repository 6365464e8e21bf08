using System.Numerics;
using Raylib_cs;
using Toybox.Engine;
using HostColor = Toybox.Engine.Color;
using RlMaterial = Raylib_cs.Material;

namespace Toybox.Desktop;

/// <summary>
/// The lit shader and the raylib material that carries it: one directional light, sky and ground ambient,
/// a soft highlight shaped by the finish, light wrap and a little glow for silicone, a fresnel reflection of the
/// sky for plastic and metal, a gentle rim, and the shadow map.
/// </summary>
sealed class LitShader : IDisposable
{
    readonly Shader _shader;
    readonly int _baseColor, _emission, _surface, _surface2, _viewPos, _lightDir, _lightColor, _sky, _ground, _lightVP, _shadowInfo, _normalOffset, _shadowHalves, _aoShapes, _aoCount, _aoPerVertex;
    RlMaterial _material;

    public LitShader()
    {
        _shader = ShaderLoader.Load(ShaderSources.LitVertex, ShaderSources.LitFragment, "lit");
        _baseColor = Loc("baseColor"); _emission = Loc("emission"); _surface = Loc("surface"); _surface2 = Loc("surface2");
        _viewPos = Loc("viewPos"); _lightDir = Loc("lightDir"); _lightColor = Loc("lightColor");
        _sky = Loc("ambientSky"); _ground = Loc("ambientGround"); _lightVP = Loc("lightVP"); _shadowInfo = Loc("shadowInfo");
        _normalOffset = Loc("normalOffset"); _shadowHalves = Loc("shadowHalves");
        _aoShapes = Loc("aoShapes"); _aoCount = Loc("aoCount"); _aoPerVertex = Loc("aoPerVertex");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public RlMaterial Material => _material;

    int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Sets what stays the same for a whole frame: the viewer, the light, the ambient and the shadow map.</summary>
    public unsafe void SetFrame(Vector3 viewPosition, in LightSetup light, ShadowMap.Result shadow)
    {
        Set(_viewPos, viewPosition);
        Set(_lightDir, light.Direction);
        Set(_lightColor, ToLinear(light.Color));
        Set(_sky, ToLinear(light.Sky));
        Set(_ground, ToLinear(light.Ground));
        Raylib.SetShaderValueMatrix(_shader, _lightVP, GlMatrices.ToRaylib(shadow.ViewProjection));
        Raylib.SetShaderValue(_shader, _shadowInfo, shadow.Info, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _normalOffset, shadow.NormalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shadowHalves, shadow.Info.X > 0.5f ? 2 : 0, ShaderUniformDataType.Int);
        _material.Maps[1].Texture = shadow.Texture;
    }

    /// <summary>The occluders near the mesh about to be drawn: pairs of centre and half-extents, at most
    /// <see cref="MaxOccluders"/>; worked out per vertex or per pixel.</summary>
    public void SetOccluders(Vector4[] shapes, int count, bool perVertex)
    {
        Raylib.SetShaderValue(_shader, _aoPerVertex, perVertex ? 1 : 0, ShaderUniformDataType.Int);
        if (count > 0) Raylib.SetShaderValueV(_shader, _aoShapes, shapes, ShaderUniformDataType.Vec4, 2 * count);
        Raylib.SetShaderValue(_shader, _aoCount, count, ShaderUniformDataType.Int);
    }

    public const int MaxOccluders = 8;

    /// <summary>Sets one material's colour, texture and surface terms before its draws.</summary>
    public unsafe void SetSurface(Toybox.Engine.Material m, Texture2D texture, in SurfaceLook look)
    {
        Raylib.SetShaderValue(_shader, _baseColor, m.Color.ToVector4(), ShaderUniformDataType.Vec4);
        Set(_emission, ToLinear(Rgb(m.Emission)));
        Raylib.SetShaderValue(_shader, _surface, look.Surface, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _surface2, look.Surface2, ShaderUniformDataType.Vec4);
        _material.Maps[0].Texture = texture;
    }

    public static Vector3 Rgb(HostColor c) => new(c.R, c.G, c.B);

    // The shader lights in linear colour; colours that stay the same for a draw are converted here, not per pixel.
    static Vector3 ToLinear(Vector3 c) => new(Linear(c.X), Linear(c.Y), Linear(c.Z));
    static float Linear(float v) => MathF.Pow(MathF.Max(v, 0f), 2.2f);

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public unsafe void Dispose()
    {
        // The material's maps hold textures owned elsewhere: free only the maps array and the shader.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
    }
}
