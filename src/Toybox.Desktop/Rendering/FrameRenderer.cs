using System.Diagnostics;
using Raylib_cs;
using Toybox.Engine;
using RlColor = Raylib_cs.Color;

namespace Toybox.Desktop;

/// <summary>
/// Draws one frame into the game view: shadow map, background, 3D scene, particles, the canvases and the
/// overlays. With no scenes at all it shows a friendly empty screen. The view is drawn at twice its size and
/// filtered down, so that edges and text stay smooth on every driver (multisampled windows are not available
/// everywhere, virtual displays among them).
/// </summary>
sealed class FrameRenderer : IDisposable
{
    static readonly RlColor Clear = new(0, 0, 0, 255);

    readonly GpuCache _cache = new();
    readonly SceneRenderer _scene;
    readonly UIFont _font;
    readonly UIPainter _painter;
    readonly UIRenderer _ui;
    RenderTexture2D _big;

    /// <summary>Makes the renderer; <paramref name="note"/> receives what it has to say (a missing font, no shadows).</summary>
    public FrameRenderer(Action<string> note)
    {
        _scene = new SceneRenderer(_cache, note);
        _font = new UIFont(note);
        _painter = new UIPainter(_cache, _font);
        _ui = new UIRenderer(_painter);
    }

    /// <summary>How much to spend on a frame: <see cref="Quality.Smooth"/> draws the view at twice its size and
    /// filters it down (smooth edges), the others straight into the window.</summary>
    public Quality Quality { get; set; } = Quality.Smooth;

    public bool Supersample => Quality == Quality.Smooth;

    /// <summary>Drawn over the canvases, in order.</summary>
    public List<IOverlayDrawer> Overlays { get; } = new();

    public GpuCache Cache => _cache;
    public int MeshesDrawn => _scene.MeshesDrawn;
    public int TrianglesDrawn => _scene.TrianglesDrawn;
    public int ParticlesDrawn => _scene.ParticlesDrawn;
    public int ShadowRenders => _scene.ShadowRenders;
    public int UIPartsDrawn => _ui.Drawn;

    /// <summary>Wall time of the last <see cref="Render"/> call (no wait for the screen; a software driver's rasterising included).</summary>
    public TimeSpan LastCpuTime { get; private set; }

    /// <summary>CPU time the main thread spent in the last <see cref="Render"/> call.</summary>
    public TimeSpan LastThreadCpuTime { get; private set; }

    public void Render(Host host, Viewport view, int windowWidth, int windowHeight)
    {
        long start = Stopwatch.GetTimestamp();
        double cpuStart = ThreadClock.Now();
        _cache.BeginFrame();
        _scene.Prepare(host, light: Quality >= Quality.Light);
        var direct = new DrawTarget(view.X, windowHeight - view.Y - view.Height, view.Width, view.Height, 1f, view);
        float scale = ScaleOf(Quality);
        var target = scale == 1f ? direct : Begin(view, scale);
        RlState.UseTarget(target);
        RlState.Use2D(view.Width, view.Height);
        _scene.Draw(view);
        if (Quality == Quality.Reduced)
        {
            // Only the scene is drawn small: the controls and their text go on top at the window's own size.
            Present(view, windowWidth, windowHeight);
            target = direct;
            RlState.UseTarget(target);
            RlState.Use2D(view.Width, view.Height);
        }
        Rlgl.DisableBackfaceCulling();
        _ui.Draw(host, target);
        foreach (var overlay in Overlays) overlay.Draw(host, _painter, view);
        if (host.Scenes.Entries.Count == 0) EmptyScreen(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (Quality == Quality.Smooth) Present(view, windowWidth, windowHeight);
        else RlState.UseWindow(windowWidth, windowHeight);
        LastCpuTime = Stopwatch.GetElapsedTime(start);
        LastThreadCpuTime = TimeSpan.FromSeconds(ThreadClock.Now() - cpuStart);
    }

    // Pixels drawn per pixel of the view.
    static float ScaleOf(Quality q) => q switch { Quality.Smooth => 2f, Quality.Reduced => 0.75f, _ => 1f };

    DrawTarget Begin(Viewport view, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(view.Width * scale)), h = Math.Max(1, (int)MathF.Round(view.Height * scale));
        if (_big.Texture.Width != w || _big.Texture.Height != h)
        {
            if (_big.Id != 0) Raylib.UnloadRenderTexture(_big);
            _big = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_big.Texture, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_big.Id);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(Clear);
        return new DrawTarget(0, 0, w, h, w / (float)view.Width, view);
    }

    // Copies the picture drawn off screen into the view, filtered: at twice the size each window pixel is the mean of a 2 × 2 block.
    void Present(Viewport view, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        RlState.UseWindow(windowWidth, windowHeight);
        // Copied without blending: see-through things drawn into the picture lowered its alpha.
        var t = _big.Texture;
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(view.X, view.Y, view.Width, view.Height),
            System.Numerics.Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void EmptyScreen(Viewport view)
    {
        float u = view.Height / 1920f;
        var title = new Rectangle(0, view.Height * 0.38f, view.Width, 160 * u);
        _painter.Text("Toybox", title, 120 * u, TextAlign.Center, new RlColor(43, 45, 66, 255));
        _painter.Text("No toys here yet", title with { Y = title.Y + 170 * u }, 60 * u, TextAlign.Center, new RlColor(110, 116, 140, 255));
    }

    public void Dispose()
    {
        if (_big.Id != 0) Raylib.UnloadRenderTexture(_big);
        _scene.Dispose();
        _font.Dispose();
        _cache.Dispose();
    }
}
