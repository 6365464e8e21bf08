using System.Numerics;
using Raylib_cs;
using Toybox.Engine;
using HostMaterial = Toybox.Engine.Material;
using HostMesh = Toybox.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace Toybox.Desktop;

/// <summary>
/// Draws the 3D scene from the main camera: the background (the camera's clear colour, or a vertical gradient
/// to <see cref="Camera.ClearColorBottom"/>), the shadow map, opaque meshes, see-through meshes from back to
/// front, then the particles.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    static readonly HostMaterial Fallback = new() { Name = "default" };
    static readonly Toybox.Engine.Color DefaultClear = new Camera().ClearColor;

    readonly GpuCache _cache;
    readonly LitShader _lit = new();
    readonly ShadowMap? _shadow, _coarseShadow;
    readonly ParticleRenderer _particles = new();
    List<DrawItem> _items = new(), _lastItems = new();
    readonly List<int> _changed = new();
    readonly List<(float depth, int index)> _opaque = new(), _blended = new();
    readonly Occluders _occluders = new();
    readonly SceneFingerprint _fingerprint = new();
    readonly List<ScreenBox> _screen = new();
    Camera? _camera;
    Matrix4x4 _viewMatrix, _projection;
    LightSetup _light;
    ShadowMap.Result _shadowResult = ShadowMap.Result.Off;

    public SceneRenderer(GpuCache cache, Action<string> note)
    {
        _cache = cache;
        _shadow = ShadowMap.TryCreate(ShadowMap.Size, note);
        _coarseShadow = _shadow is null ? null : ShadowMap.TryCreate(ShadowMap.Size / 2, note);
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame (before the back faces are culled).</summary>
    public int TrianglesDrawn { get; private set; }

    public int ParticlesDrawn => _particles.Drawn;

    /// <summary>Times a shadow map was drawn (it is kept while its casters stay as they were).</summary>
    public int ShadowRenders => (_shadow?.Renders ?? 0) + (_coarseShadow?.Renders ?? 0);

    /// <summary>Of those, the times the coarse map was drawn (the cheaper qualities, and views it is fine enough for).</summary>
    public int CoarseShadowRenders => _coarseShadow?.Renders ?? 0;

    /// <summary>Of those, the times only a patch around moved casters was drawn again.</summary>
    public int ShadowPatchRenders => (_shadow?.PatchRenders ?? 0) + (_coarseShadow?.PatchRenders ?? 0);

    /// <summary>Draws beside every shadow map a whole one of every face and compares them (a hidden option for tests: slow).</summary>
    public bool CheckShadows
    {
        set
        {
            if (_shadow is not null) _shadow.Checking = value;
            if (_coarseShadow is not null) _coarseShadow.Checking = value;
        }
    }

    /// <summary>Shadow maps that differed from whole ones of every face (see <see cref="CheckShadows"/>).</summary>
    public int ShadowMapsDiffering => (_shadow?.Differing ?? 0) + (_coarseShadow?.Differing ?? 0);

    /// <summary>How this frame's picture differs from the last prepared one (see <see cref="SceneFingerprint"/>).</summary>
    public PictureChange Change { get; private set; }

    /// <summary>Where it differs, in pixels of the view, for <see cref="PictureChange.Region"/>.</summary>
    public ScreenRegion ChangedRegion { get; } = new();

    /// <summary>Gathers this frame's meshes and light for a view of the given size, uploads what changed, renders the
    /// shadow map and works out how the picture changed; <paramref name="light"/> asks for the cheaper shadow map and
    /// ambient darkening, and for meshes' coarser stand-ins sooner (<see cref="DetailView"/>);
    /// <paramref name="pictureScale"/> is the picture's pixels per pixel of the view.</summary>
    public void Prepare(Host host, Vector2 viewSize, bool light = false, float pictureScale = 1f)
    {
        _camera = host.MainCamera;
        // The last frame's meshes are kept: where a changed one was, and shaded, is drawn again too.
        (_items, _lastItems) = (_lastItems, _items);
        _items.Clear();
        if (_camera is not null)
        {
            _detail = DetailView.Of(_camera, host.ScreenSize.Y, light);
            _light = FindLight(host);
            Collect(host.Scenes.Active);
            Collect(host.Scenes.KeepAliveScene);
            _shadowResult = RenderShadow(light, pictureScale, viewSize.Y);
            _occluders.Pick(_items, light ? LitShader.MaxOccluders / 2 : LitShader.MaxOccluders);
            Lens(_camera, viewSize);
        }
        Fingerprint(host, viewSize);
    }

    // The cheaper qualities take the coarse map. The plain one takes it too where its texels still lie one and a
    // half to a pixel of the picture at the casters (as the full map's do on a smooth picture of a squishy filling
    // the view), its soft edges as wide as the full map's: a software rasteriser then draws a quarter of the texels,
    // and the shadows look the same. Smooth pictures, screenshots among them, keep the full map.
    ShadowMap.Result RenderShadow(bool light, float pictureScale, float viewHeight)
    {
        if (_shadow is null) return ShadowMap.Result.Off;
        if (_coarseShadow is null) return light ? ShadowMap.Result.Off : _shadow.Render(_items, _light);
        if (light) return _coarseShadow.Render(_items, _light);
        _coarseWillDo = pictureScale <= 1f && CoarseWillDo(viewHeight * pictureScale, _coarseWillDo);
        return _coarseWillDo ? _coarseShadow.Render(_items, _light, penumbraOf: _shadow.TexelsAcross) : _shadow.Render(_items, _light);
    }

    bool _coarseWillDo;

    // Texels of the coarse map per pixel of the picture at the casters' centre; a tenth fewer to turn back to the full
    // map, so that casters moving about the line do not switch maps in every frame.
    const float TexelsPerPixel = 1.5f, TurnBack = 1.1f;

    bool CoarseWillDo(float pictureHeight, bool wasCoarse)
    {
        if (!_coarseShadow!.Texel(_items, _light, out float texel, out var centre)) return wasCoarse;
        var cam = _camera!;
        float pixel = cam.Orthographic
            ? 2f * MathF.Max(cam.OrthographicSize, 0.001f) / pictureHeight
            : 2f * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f) *
              MathF.Max(Vector3.Dot(centre - cam.Transform.Position, cam.Transform.Forward), 1e-3f) / pictureHeight;
        return texel * TexelsPerPixel <= pixel * (wasCoarse ? TurnBack : 1f);
    }

    void Lens(Camera cam, Vector2 viewSize)
    {
        float aspect = viewSize.X / MathF.Max(1f, viewSize.Y);
        // Settings no lens can have (a zero field of view, far before near) are brought into range, not drawn as NaN.
        float near = Math.Clamp(cam.Near, 0.001f, 1000f), far = MathF.Max(cam.Far, near + 0.01f);
        _projection = cam.Orthographic
            ? GlMatrices.Orthographic(MathF.Max(cam.OrthographicSize, 0.001f), aspect, near, far)
            : GlMatrices.Perspective(Math.Clamp(cam.FieldOfView, 1f, 179f), aspect, near, far);
        _viewMatrix = GlMatrices.View(cam.Transform.Position, cam.Transform.Rotation);
    }

    readonly PictureReach.Memo _reachNow = new(), _reachLast = new();

    void Fingerprint(Host host, Vector2 viewSize)
    {
        var viewProjection = _viewMatrix * _projection;
        _fingerprint.Begin(_camera is null ? null : SceneFingerprint.View.Of(_camera, _light, _shadowResult),
            _camera is null ? ScreenBox.Empty : ParticleRenderer.Where(host, viewProjection, viewSize));
        _screen.Clear();
        var now = new PictureReach(_items, viewProjection, viewSize, _light, _shadowResult, _reachNow);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var screen = now.Screen(i);
            _screen.Add(screen);
            _fingerprint.Add(item.Gpu, item.Gpu.Builds + item.Gpu.Updates, item.Model, item.Material, item.Shown, item.CastsShadow,
                new SceneFingerprint.Reach(screen, _occluders.Of(i), item.BoundsKnown));
        }
        Change = _fingerprint.End(_changed, out var region);
        ChangedRegion.Clear();
        ChangedRegion.Add(region);
        if (Change != PictureChange.Region) return;
        // Camera, light and shadow map are as they were (or the change would be whole): the last frame's meshes are seen the same way.
        var last = new PictureReach(_lastItems, viewProjection, viewSize, _light, _shadowResult, _reachLast);
        foreach (int i in _changed)
        {
            now.AddEffect(i, ChangedRegion);
            last.AddEffect(i, ChangedRegion);
        }
    }

    /// <summary>Starts counting the meshes and triangles of a picture (drawn in one pass or in several boxes).</summary>
    public void BeginPicture()
    {
        MeshesDrawn = 0;
        TrianglesDrawn = 0;
    }

    /// <summary>Draws the background and the scene into the game view (2D matrices are set on return); with a
    /// <paramref name="region"/> (the drawing cropped to it already) only the meshes that reach into it.</summary>
    public void Draw(Viewport view, ScreenBox? region = null)
    {
        DrawBackground(view);
        if (_camera is null) return;
        var cam = _camera;
        _region = region ?? ScreenBox.Everything;
        RlState.Use3D(_viewMatrix, _projection);
        _lit.SetFrame(cam.Transform.Position, _light, _shadowResult);
        DrawOpaque(_viewMatrix);
        DrawBlended(_viewMatrix);
        _particles.Draw(cam.Host, cam.Transform.Right, cam.Transform.Up);
        RlState.Use2D(view.Width, view.Height);
    }

    ScreenBox _region = ScreenBox.Everything;

    // Outside the region the picture is kept: a mesh whose bounds lie wholly outside it has nothing to draw.
    bool InRegion(int i) => !_items[i].BoundsKnown || _screen[i].Intersects(_region);

    void DrawBackground(Viewport view)
    {
        var top = _camera?.ClearColor ?? DefaultClear;
        var bottom = _camera?.ClearColorBottom ?? top;
        Raylib.DrawRectangleGradientV(0, 0, view.Width, view.Height, ToRl(top), ToRl(bottom));
    }

    // Opaque meshes nearest first, so that the depth test turns away the hidden pixels before they are shaded:
    // ordered by the depth of their far side, which puts a floor or a board behind the toys that stand on it.
    void DrawOpaque(Matrix4x4 view)
    {
        _opaque.Clear();
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Shown && !SurfaceLook.Of(_items[i].Material).Blended && InRegion(i))
                _opaque.Add((Vector3.Transform(_items[i].WorldBounds.Center, view).Z - _items[i].WorldBounds.Extents.Length(), i));
        // OpenGL eye space looks down −Z: the larger the depth, the nearer.
        // Ties go by the order of the scene, so that leaving out meshes outside a cropped redraw draws the rest in the
        // same order as the whole picture did (coplanar faces then come out the same).
        _opaque.Sort(static (a, b) => b.depth != a.depth ? b.depth.CompareTo(a.depth) : a.index.CompareTo(b.index));
        HostMaterial? current = null;
        foreach (var (_, i) in _opaque)
        {
            var item = _items[i];
            if (!ReferenceEquals(item.Material, current)) { Bind(item.Material, SurfaceLook.Of(item.Material)); current = item.Material; }
            _occluders.SetFor(_lit, _items, i);
            DrawItem(item);
        }
    }

    void DrawBlended(Matrix4x4 view)
    {
        _blended.Clear();
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Shown && SurfaceLook.Of(_items[i].Material).Blended && InRegion(i))
                _blended.Add((Vector3.Transform(_items[i].WorldBounds.Center, view).Z, i));
        if (_blended.Count == 0) return;
        // OpenGL eye space looks down −Z: the most negative depth is the farthest.
        _blended.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.index.CompareTo(b.index));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, index) in _blended)
        {
            var item = _items[index];
            Bind(item.Material, SurfaceLook.Of(item.Material));
            _occluders.SetFor(_lit, _items, index);
            DrawItem(item);
        }
        Rlgl.EnableDepthMask();
    }

    // A mirrored object (an odd number of negative scales) turns its triangles' winding over: its back faces are culled instead.
    void DrawItem(in DrawItem item)
    {
        bool mirrored = item.Model.GetDeterminant() < 0f;
        if (mirrored) RlState.Cull(RlState.Faces.Front);
        item.Gpu.Draw(_lit.Material, GlMatrices.ToRaylib(item.Model));
        if (mirrored) RlState.Cull(RlState.Faces.Back);
        MeshesDrawn++;
        TrianglesDrawn += item.Gpu.TriangleCount;
    }

    void Bind(HostMaterial m, in SurfaceLook look) => _lit.SetSurface(m, _cache.Texture(m.MainTexture, repeat: true), look);

    void Collect(Scene scene)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            if (o.GetPart<MeshRenderer>() is { Enabled: true } mr && o.GetPart<MeshFilter>()?.SharedMesh is { } mesh) Add(o, mr, mesh, null);
            else if (o.GetPart<SkinnedMeshRenderer>() is { Enabled: true } smr && smr.SharedMesh is { } shared) Add(o, smr, shared, smr);
        }
    }

    DetailView _detail;

    void Add(SceneObject o, Renderer r, HostMesh source, SkinnedMeshRenderer? skin)
    {
        var model = o.Transform.LocalToWorld;
        var standIn = _detail.Choose(source, model);
        // A skinned mesh is drawn from its renderer's own copy from the start: a bubble's first press then changes
        // a GPU copy that is there already instead of making one.
        var mesh = skin is null ? standIn : skin.GetOwnDrawMesh(standIn);
        if (mesh is null || mesh.VertexCount == 0) return;
        var material = r.SharedMaterial ?? Fallback;
        _items.Add(new DrawItem(_cache.Mesh(mesh), model, material, r.CastShadows && material.Finish is not (Finish.Transparent or Finish.Unlit),
            WorldBounds(mesh.Bounds, model), Shown: !_detail.Hides(source, model), BoundsKnown: mesh.BoundsCurrent,
            LocalBounds: mesh.Bounds));
    }

    static Bounds WorldBounds(Bounds local, Matrix4x4 m)
    {
        var centre = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(centre, extents);
    }

    static LightSetup FindLight(Host host)
    {
        foreach (var scene in (ReadOnlySpan<Scene>)[host.Scenes.Active, host.Scenes.KeepAliveScene])
        {
            var objects = scene.Objects;
            for (int i = 0; i < objects.Count; i++)
                if (objects[i].ActiveInHierarchy && objects[i].GetPart<Light>() is { } light) return LightSetup.Of(light);
        }
        return LightSetup.Default;
    }

    public static RlColor ToRl(Toybox.Engine.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        _particles.Dispose();
        _shadow?.Dispose();
        _coarseShadow?.Dispose();
        _lit.Dispose();
    }
}
