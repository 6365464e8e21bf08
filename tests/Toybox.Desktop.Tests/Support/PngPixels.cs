/*
 * Decodes a picture once into a managed RGBA array, so that pixels can be sampled after the native
 * image is freed; Count reads its pixels through At.
 */
using Raylib_cs;

namespace Toybox.Desktop.Tests;

/// <summary>A PNG read back into memory (raylib's image loader: no window involved). Rows from the top.</summary>
sealed class PngPixels
{
    readonly byte[] _rgba;

    public PngPixels(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidOperationException($"{path} is not a readable picture");
        // At steps four bytes a pixel, so every source format is converted before the copy.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Width = image.Width;
        Height = image.Height;
        _rgba = new byte[Width * Height * 4];
        unsafe { new ReadOnlySpan<byte>(image.Data, _rgba.Length).CopyTo(_rgba); }
        Raylib.UnloadImage(image);
    }

    public int Width { get; }
    public int Height { get; }

    public (int r, int g, int b) At(int x, int y)
    {
        // Points outside the picture read the nearest edge pixel: at width 540, x = 545 gives
        // column 539. A Count rectangle that overhangs therefore counts edge pixels repeatedly.
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public static int Luma((int r, int g, int b) c) => (c.r * 299 + c.g * 587 + c.b * 114) / 1000;

    /// <summary>Pixels in a rectangle that satisfy a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(At(x, y))) n++;
        return n;
    }
}
