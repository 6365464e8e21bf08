using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The toys' surfaces, shared by colour and finish (renderers make their own copy when a toy recolours one).
/// Silicone for squishy and pop-it toys, glossy plastic for hard parts, matte for tables and paper, metal for
/// coins and bells, glass and water see-through.
/// </summary>
public static class Materials
{
    /// <summary>Soft silicone: broad dim highlight.</summary>
    public static Material Silicone(Color color) => Get("silicone", color, Finish.Silicone, 0.35f);

    /// <summary>Soft-touch silicone (squishies): the same soft light with hardly any sheen, so a dent's lit wall keeps its colour.</summary>
    public static Material SoftSilicone(Color color) => Get("softSilicone", color, Finish.Silicone, SoftSmoothness);

    /// <summary>A picture on soft-touch silicone (the squishy bun's face).</summary>
    public static Material SoftSilicone(Texture texture) =>
        ContentCache.Shared.Get($"material.softSilicone.{texture.Name}", () => new Material { Name = texture.Name, MainTexture = texture, Finish = Finish.Silicone, Smoothness = SoftSmoothness });

    const float SoftSmoothness = 0.1f;

    /// <summary>Glossy plastic: tight bright highlight.</summary>
    public static Material Plastic(Color color) => Get("plastic", color, Finish.Plastic, 0.8f);

    /// <summary>Matte: no highlight (tables, paper, felt).</summary>
    public static Material Matte(Color color) => Get("matte", color, Finish.Matte, 0.1f);

    /// <summary>Metal: tinted highlight (coins, bells, bolts).</summary>
    public static Material Metal(Color color) => Get("metal", color, Finish.Metal, 0.75f);

    /// <summary>Unlit: the colour as it is (screens, glows).</summary>
    public static Material Unlit(Color color) => Get("unlit", color, Finish.Unlit, 0f);

    /// <summary>See-through glass, plastic film or water; the colour's alpha sets how much shows through.</summary>
    public static Material Clear(Color color) => Get("clear", color, Finish.Transparent, 0.9f);

    /// <summary>A picture on a surface (stickers, labels, the promo tiles in 3D).</summary>
    public static Material Textured(Texture texture, Finish finish = Finish.Matte) =>
        ContentCache.Shared.Get($"material.textured.{texture.Name}.{finish}", () => new Material { Name = texture.Name, MainTexture = texture, Finish = finish, Smoothness = 0.3f });

    static Material Get(string kind, Color color, Finish finish, float smoothness) =>
        ContentCache.Shared.Get($"material.{kind}.{color.R:0.###},{color.G:0.###},{color.B:0.###},{color.A:0.###}",
            () => new Material { Name = kind, Color = color, Finish = finish, Smoothness = smoothness });
}
