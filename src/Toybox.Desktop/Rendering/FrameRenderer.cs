using System.Diagnostics;
using Raylib_cs;
using Toybox.Engine;
using RlColor = Raylib_cs.Color;

namespace Toybox.Desktop;

/// <summary>
/// Draws one frame into the game view: shadow map, background, 3D scene, particles, the canvases and the
/// overlays. With no scenes at all it shows a friendly empty screen. The view is drawn at twice its size and
/// filtered down, so that edges and text stay smooth on every driver (multisampled windows are not available
/// everywhere, virtual displays among them). The 3D scene is drawn into a picture of its own, kept and shown
/// again while nothing in it changes, redrawn only where something did; a frame whose scene and controls are as
/// they were shows the last frame again.
/// </summary>
sealed class FrameRenderer : IDisposable
{
    static readonly RlColor Clear = new(0, 0, 0, 255);

    readonly GpuCache _cache = new();
    readonly SceneRenderer _scene;
    readonly UIFont _font;
    readonly UIPainter _painter;
    readonly UIRenderer _ui;
    RenderTexture2D _frame, _picture;
    Quality _pictureQuality, _frameQuality;

    /// <summary>Makes the renderer; <paramref name="note"/> receives what it has to say (a missing font, no shadows).</summary>
    public FrameRenderer(Action<string> note)
    {
        _scene = new SceneRenderer(_cache, note);
        _font = new UIFont(note);
        _painter = new UIPainter(_cache, _font);
        _ui = new UIRenderer(_painter);
    }

    /// <summary>How much to spend on a frame: <see cref="Quality.Smooth"/> draws the view at twice its size and
    /// filters it down (smooth edges), the others at the window's size or below.</summary>
    public Quality Quality { get; set; } = Quality.Smooth;

    public bool Supersample => Quality == Quality.Smooth;

    /// <summary>Draws the 3D scene every frame, even when the kept picture would do (measuring and checking).</summary>
    public bool AlwaysRedraw { get; set; }

    /// <summary>Drawn over the canvases, in order.</summary>
    public List<IOverlayDrawer> Overlays { get; } = new();

    public GpuCache Cache => _cache;
    public int MeshesDrawn => _scene.MeshesDrawn;
    public int TrianglesDrawn => _scene.TrianglesDrawn;
    public int ParticlesDrawn => _scene.ParticlesDrawn;
    public int ShadowRenders => _scene.ShadowRenders;
    public int ShadowPatchRenders => _scene.ShadowPatchRenders;
    public int CoarseShadowRenders => _scene.CoarseShadowRenders;
    public int UIPartsDrawn => _ui.Drawn;

    /// <summary>Wall time of the last <see cref="Render"/> call (no wait for the screen; a software driver's rasterising included).</summary>
    public TimeSpan LastCpuTime { get; private set; }

    /// <summary>CPU time the main thread spent in the last <see cref="Render"/> call.</summary>
    public TimeSpan LastThreadCpuTime { get; private set; }

    public void Render(Host host, Viewport view, int windowWidth, int windowHeight)
    {
        long start = Stopwatch.GetTimestamp();
        double cpuStart = ThreadClock.Now();
        _scene.Prepare(host, new System.Numerics.Vector2(view.Width, view.Height), light: Quality >= Quality.Light, ScaleOf(Quality));
        bool controlsSame = _ui.Prepare(host, view) && Overlays.Count == 0;
        LastPicture = DrawPicture(view);
        if (Checking) _check.Compare(this, view, LastPicture);
        bool fresh = Fit(ref _frame, view, Quality == Quality.Smooth ? 2f : 1f);
        // Nothing new in the scene nor in the controls: the last frame is shown again as it was.
        FrameKept = !fresh && !AlwaysRedraw && LastPicture == PictureChange.None && controlsSame && Quality == _frameQuality;
        if (!FrameKept)
        {
            Compose(host, view);
            _cache.FrameDrawn();
        }
        _frameQuality = Quality;
        Present(view, windowWidth, windowHeight);
        LastCpuTime = Stopwatch.GetElapsedTime(start);
        LastThreadCpuTime = TimeSpan.FromSeconds(ThreadClock.Now() - cpuStart);
    }

    /// <summary>True when the last frame showed the one before again (neither the scene nor the controls changed).</summary>
    public bool FrameKept { get; private set; }

    // The frame is put together off screen at its drawing size (twice the view's when supersampled): the scene's
    // picture, the canvases and the overlays over it.
    void Compose(Host host, Viewport view)
    {
        int w = _frame.Texture.Width, h = _frame.Texture.Height;
        var target = new DrawTarget(0, 0, w, h, w / (float)view.Width, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_frame.Id);
        RlState.UseTarget(target);
        RlState.Use2D(view.Width, view.Height);
        ShowPicture(view);
        Rlgl.DisableBackfaceCulling();
        _ui.Draw(target);
        foreach (var overlay in Overlays) overlay.Draw(host, _painter, view);
        if (host.Scenes.Entries.Count == 0) EmptyScreen(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>How the last frame came by its picture of the 3D scene: kept from before, drawn where it changed, or drawn whole.</summary>
    public PictureChange LastPicture { get; private set; }

    /// <summary>The part of the view the last drawn picture covered (1 for a whole one).</summary>
    public float LastDrawnShare { get; private set; }

    /// <summary>Draws a fresh picture beside every kept or partly drawn one and counts the frames where they differ (a
    /// hidden option for tests: slow).</summary>
    public bool Checking
    {
        get => _checking;
        set => _checking = _scene.CheckShadows = value;
    }

    bool _checking;

    /// <summary>What <see cref="Checking"/> found so far: the pictures, and the shadow maps (drawn in part, or with the
    /// closed casters' far faces left out) against whole ones of every face.</summary>
    public string CheckSummary => $"{_check.Summary}; shadow map drawn in part {_scene.ShadowPatchRenders} times, {_scene.ShadowRenders} maps drawn, {_scene.ShadowMapsDiffering} differed from one drawn whole with every face";

    readonly PictureCheck _check = new();

    // Drawn only where it may have changed unless nearly all of the view may have: cropping never costs more than
    // drawing the whole (the copy is made either way), but near the whole it saves nothing.
    const float MostOfTheView = 0.9f;

    // Pixels drawn per pixel of the view.
    static float ScaleOf(Quality q) => q switch { Quality.Smooth => 2f, Quality.Reduced => 0.75f, _ => 1f };

    // The 3D scene goes into a picture of its own and the controls over a copy of it, so that a frame whose scene
    // came out the same (nothing moved or changed: most frames of a toy left alone) shows the kept picture, and one
    // where a little changed (a bubble pressed) draws only that part of it.
    PictureChange DrawPicture(Viewport view)
    {
        bool fresh = Fit(ref _picture, view, ScaleOf(Quality));
        var change = fresh || AlwaysRedraw || Quality != _pictureQuality ? PictureChange.Whole : _scene.Change;
        var region = _scene.ChangedRegion;
        region.Within(view.Width, view.Height);
        if (change == PictureChange.Region && region.Area > MostOfTheView * view.Width * view.Height) change = PictureChange.Whole;
        if (change == PictureChange.None) return change;
        _pictureQuality = Quality;
        LastDrawnShare = change == PictureChange.Whole ? 1f : region.Area / (view.Width * (float)view.Height);
        DrawScene(_picture, view, change == PictureChange.Region ? region : null);
        return change;
    }

    /// <summary>Draws the 3D scene into a picture: whole, or cropped to the boxes of a region of the view (the rest kept).</summary>
    internal void DrawScene(RenderTexture2D picture, Viewport view, ScreenRegion? region)
    {
        _scene.BeginPicture();
        if (region is null) { DrawBox(picture, view, null); return; }
        for (int i = 0; i < region.Count; i++) DrawBox(picture, view, region[i]);
    }

    void DrawBox(RenderTexture2D picture, Viewport view, ScreenBox? box)
    {
        int w = picture.Texture.Width, h = picture.Texture.Height;
        float scale = w / (float)view.Width;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(picture.Id);
        RlState.UseTarget(new DrawTarget(0, 0, w, h, scale, view));
        if (box is { } r)
        {
            // In the picture's pixels, from its bottom left as OpenGL counts them.
            int x0 = (int)MathF.Floor(r.X0 * scale), x1 = (int)MathF.Ceiling(r.X1 * scale);
            int y0 = (int)MathF.Floor(r.Y0 * scale), y1 = (int)MathF.Ceiling(r.Y1 * scale);
            Rlgl.Scissor(x0, h - y1, x1 - x0, y1 - y0);
        }
        Raylib.ClearBackground(Clear);
        RlState.Use2D(view.Width, view.Height);
        _scene.Draw(view, box);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    internal RenderTexture2D Picture => _picture;

    // Over the whole view, filtered up at the reduced size.
    void ShowPicture(Viewport view) => Copy(_picture.Texture, new Rectangle(0, 0, view.Width, view.Height));

    // Copied without blending: see-through things drawn into a picture lowered its alpha.
    static void Copy(Texture2D t, Rectangle into)
    {
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), into, System.Numerics.Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // Makes the render texture the view's size times the scale; true when it was (re)made, its pixels undefined.
    static bool Fit(ref RenderTexture2D texture, Viewport view, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(view.Width * scale)), h = Math.Max(1, (int)MathF.Round(view.Height * scale));
        if (texture.Id != 0 && texture.Texture.Width == w && texture.Texture.Height == h) return false;
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        return true;
    }

    // Copies the frame into the window's view, filtered: supersampled, each window pixel is the mean of a 2 × 2 block.
    void Present(Viewport view, int windowWidth, int windowHeight)
    {
        RlState.UseWindow(windowWidth, windowHeight);
        Copy(_frame.Texture, new Rectangle(view.X, view.Y, view.Width, view.Height));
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
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _check.Dispose();
        _scene.Dispose();
        _font.Dispose();
        _cache.Dispose();
    }
}
