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
    public const int Size = 2048;       // the full-quality size; a coarser map has its own
    readonly int _size;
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

    ShadowMap(int size, uint framebuffer, Texture2D depth, Shader shader)
    {
        _size = size;
        _framebuffer = framebuffer;
        _depth = depth;
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Makes the shadow map, or returns null when the driver cannot render depth to a texture.</summary>
    public static ShadowMap? TryCreate(int size, Action<string> note)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || tex == 0 || !Rlgl.FramebufferComplete(fbo) || !GlDirect.MakeComparing(tex))
        {
            note("Shadows are off: this graphics driver cannot render depth into a texture");
            if (tex != 0) Rlgl.UnloadTexture(tex);
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        var depth = new Texture2D { Id = tex, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        return new ShadowMap(size, fbo, depth, ShaderLoader.Load(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow depth"));
    }

    readonly List<(GpuMesh mesh, int changes, Matrix4x4 model)> _drawn = new();
    Quaternion _drawnLight;
    Result _last = Result.Off;

    /// <summary>Times the depth picture was drawn (it is kept while no caster moved or changed).</summary>
    public int Renders { get; private set; }

    /// <summary>
    /// Renders the casters' depth along the light; returns what the lit shader needs. When no caster moved, changed
    /// its mesh, came or went, and the light stayed put, the picture from the last frame is still right: a software
    /// rasteriser spends as long on a full shadow map as on the rest of a simple frame.
    /// </summary>
    public Result Render(IReadOnlyList<DrawItem> items, in LightSetup light)
    {
        if (Unchanged(items, light.Rotation)) return _last;
        Remember(items, light.Rotation);
        _last = Draw(items, light);
        return _last;
    }

    bool Unchanged(IReadOnlyList<DrawItem> items, Quaternion lightRotation)
    {
        if (lightRotation != _drawnLight) return false;
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.CastsShadow) continue;
            if (n >= _drawn.Count) return false;
            var (mesh, changes, model) = _drawn[n++];
            if (!ReferenceEquals(mesh, item.Gpu) || changes != item.Gpu.Builds + item.Gpu.Updates || model != item.Model) return false;
        }
        return n == _drawn.Count;
    }

    void Remember(IReadOnlyList<DrawItem> items, Quaternion lightRotation)
    {
        _drawnLight = lightRotation;
        _drawn.Clear();
        for (int i = 0; i < items.Count; i++)
            if (items[i].CastsShadow) _drawn.Add((items[i].Gpu, items[i].Gpu.Builds + items[i].Gpu.Updates, items[i].Model));
    }

    Result Draw(IReadOnlyList<DrawItem> items, in LightSetup light)
    {
        Renders++;
        if (!FitCasters(items, out var centre, out float radius, out float reach)) return Result.Off;
        float texel;
        if (KeepsFit(centre, reach, radius, light.Rotation)) (centre, radius, texel) = (_fitCentre, _fitRadius, 2f * _fitRadius / _size);
        else
        {
            texel = 2f * radius / _size;
            centre = Snap(centre, light.Rotation, texel);
            (_fitCentre, _fitRadius, _fitLight) = (centre, radius, light.Rotation);
        }
        float back = radius + 1f;
        var eye = centre - light.Direction * back;
        var view = GlMatrices.View(eye, light.Rotation);
        var projection = GlMatrices.Orthographic(radius, 1f, 0.05f, back + radius + 80f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
            if (items[i].CastsShadow) items[i].Gpu.Draw(_material, GlMatrices.ToRaylib(items[i].Model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();

        float bias = 0.0006f + 0.5f / _size;
        return new Result(view * projection, _depth, new Vector4(1f, 1f / _size, bias, Math.Clamp(PenumbraWorld / texel, 1.5f, 8f)), texel * 1.5f);
    }

    Vector3 _fitCentre;
    float _fitRadius;
    Quaternion _fitLight;

    // The last fit stays while the casters are still inside it and it is at most two steps larger than they need: a
    // toy that moves a little then leaves every other shadow exactly where it was (the picture is redrawn only around
    // it), and shadow edges do not crawl.
    bool KeepsFit(Vector3 centre, float reach, float radius, Quaternion light) =>
        _fitRadius > 0f && light == _fitLight && _fitRadius >= radius && _fitRadius <= radius * 1.42f &&
        Vector3.Distance(centre, _fitCentre) + reach <= _fitRadius;

    static bool FitCasters(IReadOnlyList<DrawItem> items, out Vector3 centre, out float radius, out float reach)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.CastsShadow) continue;
            min = Vector3.Min(min, item.WorldBounds.Min);
            max = Vector3.Max(max, item.WorldBounds.Max);
            any = true;
        }
        centre = (min + max) * 0.5f;
        radius = reach = 0f;
        if (!any) return false;
        float r = MathF.Max((max - min).Length() * 0.5f, 0.25f) * 1.05f;
        reach = r;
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
