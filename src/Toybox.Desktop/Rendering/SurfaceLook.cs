/*
 * Turns a material's finish, smoothness and colour alpha into two packed shader vectors and a
 * blending flag, through one stateless lookup.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>How a material's finish and smoothness set the lit shader's surface terms.</summary>
readonly record struct SurfaceLook(Vector4 Surface, Vector4 Surface2, bool Blended)
{
    public static SurfaceLook Of(Material m)
    {
        // Out-of-range smoothness would push terms past their ends: metal's reflection tops out at
        // 0.6 + 0.4 = 1.
        float s = Math.Clamp(m.Smoothness, 0f, 1f);
        // Only Unlit consults alpha, blending below 1; Transparent blends even at full alpha.
        // Matte ignores smoothness.
        return m.Finish switch
        {
            // highlight strength, exponent, wrap, subsurface | rim, metal, unlit, reflection
            Finish.Plastic => new(new(1.0f, Exp(4f + 7f * s), 0.05f, 0f), new(0.12f, 0f, 0f, 0.25f + 0.5f * s), false),
            Finish.Silicone => new(new(0.8f * s, Exp(2.5f + 3f * s), 0.5f, 0.4f), new(0.3f, 0f, 0f, 0.08f), false),
            Finish.Matte => new(new(0.04f, 6f, 0.15f, 0f), new(0.08f, 0f, 0f, 0f), false),
            Finish.Metal => new(new(1.3f, Exp(5f + 6f * s), 0f, 0f), new(0.1f, 1f, 0f, 0.6f + 0.4f * s), false),
            Finish.Unlit => new(Vector4.Zero, new(0f, 0f, 1f, 0f), m.Color.A < 1f),
            Finish.Transparent => new(new(1.0f, Exp(4f + 7f * s), 0f, 0f), new(0.2f, 0f, 0f, 0.9f), true),
            _ => new(new(0.5f, 32f, 0f, 0f), new(0.1f, 0f, 0f, 0.2f), false),
        };
    }

    /// <summary>
    /// Equal smoothness steps multiply the exponent equally: plastic runs from 2^4 = 16 to 2^11 =
    /// 2048.
    /// </summary>
    static float Exp(float e) => MathF.Pow(2f, e);
}
