using Raylib_cs;

namespace Toybox.Desktop;

/// <summary>
/// Checks the kept and the partly drawn pictures of the 3D scene against a fresh one drawn whole beside them, pixel
/// by pixel: what the renderer's shortcuts show must be what drawing everything would have shown.
/// </summary>
sealed class PictureCheck : IDisposable
{
    RenderTexture2D _fresh;

    public int Kept { get; private set; }
    public int Partial { get; private set; }
    public int Whole { get; private set; }
    public int Differing { get; private set; }

    /// <summary>The first difference found, for the log; null while there is none.</summary>
    public string? First { get; private set; }

    public unsafe void Compare(FrameRenderer renderer, Viewport view, PictureChange change)
    {
        if (change == PictureChange.Whole) { Whole++; return; }
        if (change == PictureChange.None) Kept++; else Partial++;
        var shown = renderer.Picture;
        int w = shown.Texture.Width, h = shown.Texture.Height;
        if (_fresh.Id == 0 || _fresh.Texture.Width != w || _fresh.Texture.Height != h)
        {
            if (_fresh.Id != 0) Raylib.UnloadRenderTexture(_fresh);
            _fresh = Raylib.LoadRenderTexture(w, h);
        }
        renderer.DrawScene(_fresh, view, null);
        var a = (byte*)Rlgl.ReadTexturePixels(shown.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        var b = (byte*)Rlgl.ReadTexturePixels(_fresh.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            int pixels = 0;
            for (int i = 0; i < w * h; i++)
                if (a[4 * i] != b[4 * i] || a[4 * i + 1] != b[4 * i + 1] || a[4 * i + 2] != b[4 * i + 2]) pixels++;
            if (pixels == 0) return;
            Differing++;
            First ??= $"a {(change == PictureChange.None ? "kept" : "partly drawn")} picture differed from a fresh one in {pixels} pixels (frame {Kept + Partial + Whole})";
        }
        finally
        {
            Raylib.MemFree(a);
            Raylib.MemFree(b);
        }
    }

    public string Summary => $"Picture check: {Kept + Partial + Whole} frames ({Kept} kept, {Partial} drawn in part, {Whole} drawn whole), {Differing} differed from a fresh picture" +
        (First is null ? "" : $"; first: {First}");

    public void Dispose()
    {
        if (_fresh.Id != 0) Raylib.UnloadRenderTexture(_fresh);
    }
}
