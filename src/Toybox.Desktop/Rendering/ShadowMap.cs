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

    readonly List<(GpuMesh mesh, int changes, Matrix4x4 model, Bounds bounds)> _drawn = new();
    Quaternion _drawnLight;
    Result _last = Result.Off;
    // Where in the map the casters that changed were and are, in texels; empty when the whole map is drawn.
    (int x0, int y0, int x1, int y1) _patch;

    /// <summary>Times the depth picture was drawn (it is kept while no caster moved or changed).</summary>
    public int Renders { get; private set; }

    /// <summary>
    /// Renders the casters' depth along the light; returns what the lit shader needs. When no caster moved, changed
    /// its mesh, came or went, and the light stayed put, the picture from the last frame is still right: a software
    /// rasteriser spends as long on a full shadow map as on the rest of a simple frame.
    /// </summary>
    /// <remarks>The shadow's soft edge is as wide as a map of <paramref name="penumbraOf"/> texels across would draw
    /// it (a coarser map standing in for a finer one keeps its look); this map's own size when 0.</remarks>
    public Result Render(IReadOnlyList<DrawItem> items, in LightSetup light, int penumbraOf = 0)
    {
        if (Unchanged(items, light.Rotation) && penumbraOf == _penumbraOf) return _last;
        var last = _last;
        _penumbraOf = penumbraOf;
        _last = Draw(items, light, last);
        Remember(items, light.Rotation);
        return _last;
    }

    /// <summary>Times only a patch of the depth picture was drawn again (around casters that moved, the fit kept).</summary>
    public int PatchRenders { get; private set; }

    /// <summary>Draws beside every map one drawn whole with every face of every caster and compares them texel for
    /// texel (a hidden option for tests: slow).</summary>
    public bool Checking { get; set; }

    /// <summary>Maps that <see cref="Checking"/> found to differ from one drawn whole with every face: a patch, or the
    /// faces left out, gone wrong.</summary>
    public int Differing { get; private set; }

    ShadowMap? _check;
    float[] _texels = [], _checkTexels = [];

    bool Unchanged(IReadOnlyList<DrawItem> items, Quaternion lightRotation)
    {
        if (lightRotation != _drawnLight) return false;
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.CastsShadow) continue;
            if (n >= _drawn.Count) return false;
            var (mesh, changes, model, _) = _drawn[n++];
            if (!ReferenceEquals(mesh, item.Gpu) || changes != item.Gpu.Builds + item.Gpu.Updates || model != item.Model) return false;
        }
        return n == _drawn.Count;
    }

    bool _drawnBoundsKnown;
    int _penumbraOf;

    void Remember(IReadOnlyList<DrawItem> items, Quaternion lightRotation)
    {
        _drawnLight = lightRotation;
        _drawnBoundsKnown = true;
        _drawn.Clear();
        for (int i = 0; i < items.Count; i++)   // by index: a foreach over the list's interface would box its enumerator every frame
        {
            var item = items[i];
            if (!item.CastsShadow) continue;
            _drawn.Add((item.Gpu, item.Gpu.Builds + item.Gpu.Updates, item.Model, item.WorldBounds));
            _drawnBoundsKnown &= item.BoundsKnown;
        }
    }

    // With the same casters as last time (each with bounds that hold it), the same light and the same fit, only the
    // texels under the casters that moved or changed, where they were and where they are, can differ: those are drawn
    // again (cleared, and every caster that reaches them drawn over them), the rest of the map kept. Anything else
    // draws the whole map.
    bool FindPatch(IReadOnlyList<DrawItem> items, in Matrix4x4 lightViewProjection, Quaternion lightRotation)
    {
        if (lightRotation != _drawnLight) return false;
        var patch = (x0: int.MaxValue, y0: int.MaxValue, x1: int.MinValue, y1: int.MinValue);
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.CastsShadow) continue;
            // A caster whose bounds cannot be trusted, now or when it was drawn, may reach anywhere in the map.
            if (n >= _drawn.Count || !ReferenceEquals(_drawn[n].mesh, item.Gpu) || !item.BoundsKnown || !_drawnBoundsKnown) return false;
            var (_, changes, model, bounds) = _drawn[n++];
            if (changes == item.Gpu.Builds + item.Gpu.Updates && model == item.Model) continue;
            patch = Grow(patch, Texels(bounds, lightViewProjection));
            patch = Grow(patch, Texels(item.WorldBounds, lightViewProjection));
        }
        if (n != _drawn.Count || patch.x1 < patch.x0) return false;
        _patch = (Math.Max(0, patch.x0), Math.Max(0, patch.y0), Math.Min(_size, patch.x1), Math.Min(_size, patch.y1));
        // Past half the map a patch saves little.
        return (long)(_patch.x1 - _patch.x0) * (_patch.y1 - _patch.y0) < (long)_size * _size / 2;
    }

    static (int x0, int y0, int x1, int y1) Grow((int x0, int y0, int x1, int y1) a, (int x0, int y0, int x1, int y1) b) =>
        (Math.Min(a.x0, b.x0), Math.Min(a.y0, b.y0), Math.Max(a.x1, b.x1), Math.Max(a.y1, b.y1));

    // The texels a world box covers in the map, with two to spare on every side (the rasteriser's rounding).
    (int x0, int y0, int x1, int y1) Texels(in Bounds b, in Matrix4x4 lightViewProjection)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), lightViewProjection);
            float x = (clip.X / clip.W * 0.5f + 0.5f) * _size, y = (clip.Y / clip.W * 0.5f + 0.5f) * _size;
            (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
        }
        return ((int)MathF.Floor(x0) - 2, (int)MathF.Floor(y0) - 2, (int)MathF.Ceiling(x1) + 2, (int)MathF.Ceiling(y1) + 2);
    }

    Result Draw(IReadOnlyList<DrawItem> items, in LightSetup light, in Result last)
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
        var viewProjection = view * projection;
        bool patchOnly = last.Info.X > 0.5f && last.ViewProjection == viewProjection && FindPatch(items, viewProjection, light.Rotation);
        if (patchOnly) PatchRenders++;

        DrawDepth(items, view, projection, patchOnly);
        if (Checking) Check(items, view, projection);

        // The filter's width in this map's texels: the soft edge's width in the world, held to 1.5–8 texels of the map that sets it.
        float penumbraTexel = texel * _size / (_penumbraOf > 0 ? _penumbraOf : _size);
        float filter = Math.Clamp(PenumbraWorld / penumbraTexel, 1.5f, 8f) * penumbraTexel / texel;
        return new Result(viewProjection, _depth, new Vector4(1f, 1f / _size, Bias, filter), texel * 1.5f);
    }

    // How much nearer the light than the map a surface must lie to be lit: keeps a lit surface from shadowing itself.
    float Bias => 0.0006f + 0.5f / _size;

    // The casters' depth into this map's framebuffer: the whole map, or only the patch (cleared, and every caster
    // that reaches it drawn over it). A closed caster draws only its faces turned to the light, which hold its
    // nearest depth everywhere: half the triangles to rasterise.
    void DrawDepth(IReadOnlyList<DrawItem> items, in Matrix4x4 view, in Matrix4x4 projection, bool patchOnly, bool everyFace = false)
    {
        var viewProjection = view * projection;   // for finding the casters that reach the patch
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _size, _size);
        if (patchOnly)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(_patch.x0, _patch.y0, _patch.x1 - _patch.x0, _patch.y1 - _patch.y0);
        }
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.CastsShadow || (patchOnly && !Touches(item.WorldBounds, viewProjection))) continue;
            RlState.Cull(everyFace || !item.Gpu.Closed ? RlState.Faces.None : item.Model.GetDeterminant() < 0f ? RlState.Faces.Front : RlState.Faces.Back);
            item.Gpu.Draw(_material, GlMatrices.ToRaylib(item.Model));
        }
        Rlgl.DrawRenderBatchActive();
        if (patchOnly) Rlgl.DisableScissorTest();
        RlState.Cull(RlState.Faces.Back);
        Rlgl.DisableFramebuffer();
    }

    // A whole map of every face drawn beside this one, the two read back and compared (see Agree).
    void Check(IReadOnlyList<DrawItem> items, in Matrix4x4 view, in Matrix4x4 projection)
    {
        _check ??= TryCreate(_size, _ => { });
        if (_check is null) return;
        _check.DrawDepth(items, view, projection, patchOnly: false, everyFace: true);
        if (_texels.Length != _size * _size) (_texels, _checkTexels) = (new float[_size * _size], new float[_size * _size]);
        if (!GlDirect.ReadDepth(_depth.Id, _texels) || !GlDirect.ReadDepth(_check._depth.Id, _checkTexels)) return;
        if (!Agree(_texels, _checkTexels, _size, Bias / 2f)) Differing++;
    }

    /// <summary>
    /// True when a map drawn in part or with the closed casters' far faces left out (<paramref name="drawn"/>) holds
    /// the depths of one drawn whole with every face (<paramref name="whole"/>), texel for texel, within the tolerance.
    /// Where a closed caster's surface folds (a deep dent) a far face may lie a hair nearer the light than the near one
    /// over it, and a texel on its outline may take the depth of the face beside; they agree within half the depth
    /// bias, which the lookups count as the caster's own surface anyway. A texel whose centre lies on the outline
    /// itself, to the rasteriser's precision, may go to a far face alone, and a caster under a texel across (such as a
    /// shatter piece shrinking away) may show only its far faces: the whole map then holds the caster there and the
    /// drawn one what lies behind. Such a texel is let pass when the drawn map holds the caster beside it (its outline
    /// moved by less than a texel) or the whole map holds it in a line one texel thin (too small for the filter to
    /// see). A caster missing from a patch, or a stale depth nearer than the whole map's, still fails.
    /// </summary>
    internal static bool Agree(ReadOnlySpan<float> drawn, ReadOnlySpan<float> whole, int size, float tolerance)
    {
        for (int i = 0; i < drawn.Length; i++)
        {
            float d = drawn[i] - whole[i];
            if (MathF.Abs(d) <= tolerance) continue;
            float halfway = whole[i] + d / 2f;   // a texel this near or nearer holds the caster
            if (d < 0f || !(Beside(drawn, size, i, halfway, out _, out _) || OneTexelThin(whole, size, i, halfway))) return false;
        }
        return true;
    }

    static bool OneTexelThin(ReadOnlySpan<float> map, int size, int index, float near)
    {
        Beside(map, size, index, near, out bool across, out bool along);
        return !across || !along;
    }

    // Whether a texel next to the one at the index holds a depth no farther than the given one; with which of its
    // rows' neighbours (across: left or right) and its columns' (along: below or above) do.
    static bool Beside(ReadOnlySpan<float> map, int size, int index, float near, out bool across, out bool along)
    {
        int x = index % size, y = index / size;
        across = (x > 0 && map[index - 1] <= near) || (x + 1 < size && map[index + 1] <= near);
        along = (y > 0 && map[index - size] <= near) || (y + 1 < size && map[index + size] <= near);
        return across || along;
    }

    bool Touches(in Bounds b, in Matrix4x4 lightViewProjection)
    {
        var t = Texels(b, lightViewProjection);
        return t.x0 < _patch.x1 && _patch.x0 < t.x1 && t.y0 < _patch.y1 && _patch.y0 < t.y1;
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

    /// <summary>The world size of a texel of this map were it drawn now (its fit kept, or fitted afresh), and the
    /// casters' centre; false when nothing casts a shadow.</summary>
    public bool Texel(IReadOnlyList<DrawItem> items, in LightSetup light, out float texel, out Vector3 centre)
    {
        bool any = FitCasters(items, out centre, out float radius, out float reach);
        if (KeepsFit(centre, reach, radius, light.Rotation)) radius = _fitRadius;
        texel = 2f * radius / _size;
        return any;
    }

    public int TexelsAcross => _size;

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
        _check?.Dispose();
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
        Rlgl.UnloadFramebuffer(_framebuffer);   // frees the attached depth texture too
    }
}
