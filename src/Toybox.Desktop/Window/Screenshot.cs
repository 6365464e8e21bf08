using System.Globalization;
using Raylib_cs;

namespace Toybox.Desktop;

/// <summary>Saves the game view (without the bars) of the frame being drawn to a PNG file.</summary>
static class Screenshot
{
    /// <summary>The user's pictures folder with a Toybox subfolder.</summary>
    public static string DefaultFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures)) pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Toybox");
    }

    /// <summary>A new file name in the default folder, by date and time.</summary>
    public static string NextDefaultPath()
    {
        var folder = DefaultFolder();
        var stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"Toybox_{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"Toybox_{stamp}_{i}.png");
        return path;
    }

    /// <summary>Reads the drawn frame (before the buffers swap) and writes the view's part of it.</summary>
    public static unsafe bool Save(string path, Viewport view, out string error)
    {
        error = "";
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        var image = new Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        try
        {
            Raylib.ImageCrop(ref image, new Rectangle(view.X, view.Y, view.Width, view.Height));
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path)) return true;
            error = "the PNG could not be written";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
