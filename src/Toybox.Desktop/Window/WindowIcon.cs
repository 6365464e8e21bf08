using Raylib_cs;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>The application icon painted by the content kit, set on the window or written out as a PNG (for a desktop entry).</summary>
static class WindowIcon
{
    /// <summary>Sets the icon of the open window (the window system copies the pixels).</summary>
    public static unsafe void Set(Texture icon)
    {
        fixed (byte* pixels = icon.Pixels) Raylib.SetWindowIcon(ImageOf(icon, pixels));
    }

    /// <summary>Writes the icon as a PNG file; needs no window.</summary>
    public static unsafe bool Export(Texture icon, string path, out string error)
    {
        error = "";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* pixels = icon.Pixels)
            if (Raylib.ExportImage(ImageOf(icon, pixels), path)) return true;
        error = "the PNG could not be written";
        return false;
    }

    static unsafe Image ImageOf(Texture icon, byte* pixels) =>
        new() { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
