namespace Toybox.Engine;

/// <summary>An RGBA image (8 bits a channel, rows from the top).</summary>
public sealed class Texture
{
    /// <summary>A texture of a size, transparent.</summary>
    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}×{height}");
        Width = width; Height = height; Name = name;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Name, for logs.</summary>
    public string Name { get; set; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }
    /// <summary>Raised when the pixels change, so the renderer uploads them again.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Marks the pixels as changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The colour of a pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }
}

/// <summary>A picture for the UI: a rectangle of a texture, with a border for nine-slice stretching.</summary>
public sealed class Sprite(Texture texture, string name = "sprite")
{
    /// <summary>The texture.</summary>
    public Texture Texture { get; } = texture;
    /// <summary>Name, for logs.</summary>
    public string Name { get; } = name;
    /// <summary>Border in pixels (left, bottom, right, top) kept unstretched; zero for a plain picture.</summary>
    public System.Numerics.Vector4 Border { get; init; }
    /// <summary>Width in pixels.</summary>
    public int Width => Texture.Width;
    /// <summary>Height in pixels.</summary>
    public int Height => Texture.Height;
}
