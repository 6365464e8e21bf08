/*
 * Turns a time fraction into an eased one with stateless formulas: Evaluate clamps t and picks a
 * curve, which starts at 0 and ends at 1 (within rounding), though the Back and Elastic curves
 * leave that range on the way.
 */
namespace Toybox.Engine;

/// <summary>Ease curves. <see cref="Tween.DefaultEase"/> (OutQuad) applies when none is set.</summary>
public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine, OutBack, InBack, OutElastic, OutBounce,
}

/// <summary>Evaluates ease curves on [0, 1].</summary>
public static class Eases
{
    /// <summary>The eased value of a time fraction t in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // NaN passes through the clamp and comes out as NaN.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // Since c3 = c1 + 1, u = -1 gives 0; halfway, the value is already about 1.088.
            case Ease.OutBack: { const float c1 = 1.70158f, c3 = c1 + 1f; float u = t - 1f; return 1f + c3 * u * u * u + c1 * u * u; }
            case Ease.InBack: { const float c1 = 1.70158f, c3 = c1 + 1f; return c3 * t * t * t - c1 * t * t; }
            case Ease.OutElastic:
                // At t = 1 the formula would give about 1.0005, so the ends are returned exactly.
                if (t is 0f or 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    static float Bounce(float t)
    {
        // n1 is d1 squared, so each parabola, shifted to its own centre, meets the next at exactly
        // 1: the second gives 7.5625 * (0.5 / 2.75)² + 0.75 = 1.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1; return n1 * t * t + 0.984375f;
    }
}
