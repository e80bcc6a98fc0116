/*
 * Bends a tween's linear progress into eased progress with one formula per Ease value; it keeps no
 * state, and each curve runs from 0 to 1.
 */
namespace EmberRescue.Engine;

/// <summary>How a tween's progress bends over time.</summary>
public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine, OutBack, InOutBack, OutBounce,
}

public static class Easing
{
    /// <summary>The easing tweens use unless told otherwise.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>Eased progress for a linear progress t in 0..1 (OutBack overshoots 1 on the way).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Input beyond the ends is pinned first, so 1.2 eases like 1.
        t = MathUtil.Clamp01(t);
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutBack: return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
            // Leaves 0..1 on both sides: about -0.1 at t = 0.25 and 1.1 at t = 0.75.
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            case Ease.OutBounce: return Bounce(t);
            // A value outside the enum eases linearly instead of throwing.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolic arcs that meet at height 1, which holds because n1 is d1 squared; changing
    /// one constant alone makes the joins jump. At t = 0.5 the second arc applies: t becomes about
    /// -0.045, giving about 0.766.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
