namespace Toybox.Engine;

/// <summary>How a surface reflects light.</summary>
public enum Finish
{
    /// <summary>Glossy plastic: a tight, bright highlight.</summary>
    Plastic,
    /// <summary>Soft silicone: a broad, dim highlight and a little subsurface warmth.</summary>
    Silicone,
    /// <summary>Matte: no highlight.</summary>
    Matte,
    /// <summary>Metal: tinted highlight.</summary>
    Metal,
    /// <summary>Unlit: the colour as it is.</summary>
    Unlit,
    /// <summary>See-through (water, glass): blended.</summary>
    Transparent,
}

/// <summary>Surface of a renderer: a colour, an optional main texture and a finish.</summary>
public sealed class Material
{
    /// <summary>Name, for logs.</summary>
    public string Name { get; set; } = "material";
    /// <summary>The base colour (multiplied with vertex colours and the texture).</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>The main texture, or null.</summary>
    public Texture? MainTexture { get; set; }
    /// <summary>The finish.</summary>
    public Finish Finish { get; set; } = Finish.Plastic;
    /// <summary>0 rough to 1 mirror-smooth; shapes the highlight.</summary>
    public float Smoothness { get; set; } = 0.6f;
    /// <summary>Light the surface gives off by itself.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>A copy (per-object material instances).</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
