using System.Numerics;
using Raylib_cs;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// The directional light's shadow map: a depth picture of the shadow casters seen along the light, fitted to
/// their bounds each frame. The fit grows in steps and its centre snaps to whole texels, so that moving toys do
/// not make the shadow edges crawl.
/// </summary>
sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;
    const float PenumbraWorld = 0.05f;   // width of the soft shadow edge in world units

    /// <summary>What the lit shader needs: the light's view-projection, the depth texture and the filter terms.</summary>
    public readonly record struct Result(Matrix4x4 ViewProjection, Texture2D Texture, Vector4 Info, float NormalOffset)
    {
        public static Result Off => new(Matrix4x4.Identity, default, Vector4.Zero, 0f);
    }

    readonly uint _framebuffer;
    readonly Texture2D _depth;
    readonly Shader _shader;
    Raylib_cs.Material _material;

    ShadowMap(uint framebuffer, Texture2D depth, Shader shader)
    {
        _framebuffer = framebuffer;
        _depth = depth;
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Makes the shadow map, or returns null when the driver cannot render depth to a texture.</summary>
    public static ShadowMap? TryCreate(Action<string> note)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || tex == 0 || !Rlgl.FramebufferComplete(fbo) || !GlDirect.MakeComparing(tex))
        {
            note("Shadows are off: this graphics driver cannot render depth into a texture");
            if (tex != 0) Rlgl.UnloadTexture(tex);
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        var depth = new Texture2D { Id = tex, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        return new ShadowMap(fbo, depth, ShaderLoader.Load(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow depth"));
    }

    /// <summary>Renders the casters' depth along the light; returns what the lit shader needs.</summary>
    public Result Render(IReadOnlyList<DrawItem> items, in LightSetup light)
    {
        if (!FitCasters(items, out var centre, out float radius)) return Result.Off;
        float texel = 2f * radius / Size;
        centre = Snap(centre, light.Rotation, texel);
        float back = radius + 1f;
        var eye = centre - light.Direction * back;
        var view = GlMatrices.View(eye, light.Rotation);
        var projection = GlMatrices.Orthographic(radius, 1f, 0.05f, back + radius + 80f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var item in items)
            if (item.CastsShadow) item.Gpu.Draw(_material, GlMatrices.ToRaylib(item.Model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();

        float bias = 0.0006f + 0.5f / Size;
        return new Result(view * projection, _depth, new Vector4(1f, 1f / Size, bias, Math.Clamp(PenumbraWorld / texel, 1.5f, 8f)), texel * 1.5f);
    }

    static bool FitCasters(IReadOnlyList<DrawItem> items, out Vector3 centre, out float radius)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var item in items)
        {
            if (!item.CastsShadow) continue;
            min = Vector3.Min(min, item.WorldBounds.Min);
            max = Vector3.Max(max, item.WorldBounds.Max);
            any = true;
        }
        centre = (min + max) * 0.5f;
        radius = 0f;
        if (!any) return false;
        float r = MathF.Max((max - min).Length() * 0.5f, 0.25f) * 1.05f;
        // Steps of about 19 %: a toy that moves a little keeps the same texel size.
        radius = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(r) * 4f) / 4f);
        return float.IsFinite(radius);
    }

    static Vector3 Snap(Vector3 centre, Quaternion lightRotation, float texel)
    {
        var right = Vector3.Transform(Vector3.UnitX, lightRotation);
        var up = Vector3.Transform(Vector3.UnitY, lightRotation);
        float x = Vector3.Dot(centre, right), y = Vector3.Dot(centre, up);
        return centre + right * (MathF.Round(x / texel) * texel - x) + up * (MathF.Round(y / texel) * texel - y);
    }

    public unsafe void Dispose()
    {
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
        Rlgl.UnloadFramebuffer(_framebuffer);   // frees the attached depth texture too
    }
}
