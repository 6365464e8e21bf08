using System.Numerics;
using Raylib_cs;
using Toybox.Host;
using HostMaterial = Toybox.Host.Material;
using HostMesh = Toybox.Host.Mesh;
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
    static readonly Toybox.Host.Color DefaultClear = new Camera().ClearColor;

    readonly GpuCache _cache;
    readonly LitShader _lit = new();
    readonly ShadowMap? _shadow;
    readonly ParticleRenderer _particles = new();
    readonly List<DrawItem> _items = new();
    readonly List<(float depth, int index)> _blended = new();
    readonly List<(float volume, int index)> _occluders = new();
    readonly Vector4[] _aoShapes = new Vector4[2 * LitShader.MaxOccluders];
    int[] _aoOfItem = new int[64];
    int _aoCount;
    Camera? _camera;
    LightSetup _light;
    ShadowMap.Result _shadowResult = ShadowMap.Result.Off;

    public SceneRenderer(GpuCache cache, Log log)
    {
        _cache = cache;
        _shadow = ShadowMap.TryCreate(log);
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    public int ParticlesDrawn => _particles.Drawn;

    /// <summary>Gathers this frame's meshes and light, uploads what changed and renders the shadow map.</summary>
    public void Prepare(Host.Host host)
    {
        _camera = host.MainCamera;
        _items.Clear();
        if (_camera is null) return;
        _light = FindLight(host);
        Collect(host.Scenes.Active);
        Collect(host.Scenes.KeepAliveScene);
        _shadowResult = _shadow?.Render(_items, _light) ?? ShadowMap.Result.Off;
        PickOccluders();
    }

    // The largest shadow casters darken the ambient light around them (at most 16, as ellipsoids of their bounds).
    void PickOccluders()
    {
        if (_aoOfItem.Length < _items.Count) _aoOfItem = new int[_items.Count * 2];
        _occluders.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            _aoOfItem[i] = -1;
            if (!_items[i].CastsShadow) continue;
            var e = _items[i].WorldBounds.Extents;
            _occluders.Add((e.X * e.Y * e.Z, i));
        }
        _occluders.Sort(static (a, b) => b.volume.CompareTo(a.volume));
        _aoCount = Math.Min(_occluders.Count, LitShader.MaxOccluders);
        for (int k = 0; k < _aoCount; k++)
        {
            var item = _items[_occluders[k].index];
            _aoOfItem[_occluders[k].index] = k;
            _aoShapes[2 * k] = new Vector4(item.WorldBounds.Center, 0f);
            _aoShapes[2 * k + 1] = new Vector4(Vector3.Max(item.WorldBounds.Extents * 1.1f, new Vector3(0.02f)), 0f);
        }
    }

    /// <summary>Draws the background and the scene into the game view (2D matrices are set on return).</summary>
    public void Draw(Viewport view)
    {
        DrawBackground(view);
        MeshesDrawn = 0;
        if (_camera is null) return;
        var cam = _camera;
        float aspect = view.Width / (float)Math.Max(1, view.Height);
        var projection = cam.Orthographic
            ? GlMatrices.Orthographic(cam.OrthographicSize, aspect, cam.Near, cam.Far)
            : GlMatrices.Perspective(cam.FieldOfView, aspect, cam.Near, cam.Far);
        var viewMatrix = GlMatrices.View(cam.Transform.Position, cam.Transform.Rotation);
        RlState.Use3D(viewMatrix, projection);
        _lit.SetFrame(cam.Transform.Position, _light, _shadowResult);
        _lit.SetOccluders(_aoShapes, _aoCount);
        DrawOpaque();
        DrawBlended(viewMatrix);
        _particles.Draw(cam.Host, cam.Transform.Right, cam.Transform.Up);
        RlState.Use2D(view.Width, view.Height);
    }

    void DrawBackground(Viewport view)
    {
        var top = _camera?.ClearColor ?? DefaultClear;
        var bottom = _camera?.ClearColorBottom ?? top;
        Raylib.DrawRectangleGradientV(0, 0, view.Width, view.Height, ToRl(top), ToRl(bottom));
    }

    void DrawOpaque()
    {
        HostMaterial? current = null;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var look = SurfaceLook.Of(item.Material);
            if (look.Blended) continue;
            if (!ReferenceEquals(item.Material, current)) { Bind(item.Material, look); current = item.Material; }
            _lit.SetSelf(_aoOfItem[i]);
            item.Gpu.Draw(_lit.Material, GlMatrices.ToRaylib(item.Model));
            MeshesDrawn++;
        }
    }

    void DrawBlended(Matrix4x4 view)
    {
        _blended.Clear();
        for (int i = 0; i < _items.Count; i++)
            if (SurfaceLook.Of(_items[i].Material).Blended)
                _blended.Add((Vector3.Transform(_items[i].WorldBounds.Center, view).Z, i));
        if (_blended.Count == 0) return;
        // OpenGL eye space looks down −Z: the most negative depth is the farthest.
        _blended.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, index) in _blended)
        {
            var item = _items[index];
            Bind(item.Material, SurfaceLook.Of(item.Material));
            _lit.SetSelf(_aoOfItem[index]);
            item.Gpu.Draw(_lit.Material, GlMatrices.ToRaylib(item.Model));
            MeshesDrawn++;
        }
        Rlgl.EnableDepthMask();
    }

    void Bind(HostMaterial m, in SurfaceLook look) => _lit.SetSurface(m, _cache.Texture(m.MainTexture, repeat: true), look);

    void Collect(Scene scene)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            if (o.GetPart<MeshRenderer>() is { Enabled: true } mr && o.GetPart<MeshFilter>()?.SharedMesh is { } mesh) Add(o, mr, mesh);
            else if (o.GetPart<SkinnedMeshRenderer>() is { Enabled: true } smr && smr.GetDrawMesh() is { } skinned) Add(o, smr, skinned);
        }
    }

    void Add(SceneObject o, Renderer r, HostMesh mesh)
    {
        if (mesh.VertexCount == 0) return;
        var model = o.Transform.LocalToWorld;
        var material = r.SharedMaterial ?? Fallback;
        _items.Add(new DrawItem(_cache.Mesh(mesh), model, material, r.CastShadows && material.Finish is not (Finish.Transparent or Finish.Unlit),
            WorldBounds(mesh.Bounds, model)));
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

    static LightSetup FindLight(Host.Host host)
    {
        foreach (var scene in (ReadOnlySpan<Scene>)[host.Scenes.Active, host.Scenes.KeepAliveScene])
            foreach (var o in scene.Objects)
                if (o.ActiveInHierarchy && o.GetPart<Light>() is { } light) return LightSetup.Of(light);
        return LightSetup.Default;
    }

    public static RlColor ToRl(Toybox.Host.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        _particles.Dispose();
        _shadow?.Dispose();
        _lit.Dispose();
    }
}
