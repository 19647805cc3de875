/*
 * Computes easing curves as pure functions of progress. Evaluate picks the formula at run time,
 * while curve types such as OutQuadCurve call the internal methods directly; both routes share
 * those bodies, so an edit changes both. Progress is not clamped in general: only some cases guard
 * their ends, and the back and elastic curves leave the 0..1 range on purpose-built overshoots.
 */
namespace Shuntwork.Engine.Tweening;

/// <summary>The easing equations: each maps progress 0..1 to an eased fraction, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>The ease used when none is set.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Sets the overshoot: InBack dips to about -0.1 near p = 0.42, and OutBack mirrors it, peaking
    /// near 1.1. BackS1 is one larger so that the two terms differ by 1 at the end.
    /// </summary>
    private const float BackS = 1.70158f;
    private const float BackS1 = BackS + 1f;
    private const float BackS2 = BackS * 1.525f;
    private const float ElasticW = 2f * MathF.PI / 3f;     // period 0.3
    /// <summary>
    /// Each half runs on local progress 2p, and the sine argument moves 10 units across it, so 4.5
    /// units are 0.45 of a half.
    /// </summary>
    private const float ElasticW2 = 2f * MathF.PI / 4.5f;  // period 0.45 for the two-sided curve

    public static float Evaluate(Ease ease, float p)
    {
        switch (ease)
        {
            case Ease.Linear: return p;
            case Ease.InSine: return 1f - MathF.Cos(p * HalfPi);
            case Ease.OutSine: return MathF.Sin(p * HalfPi);
            case Ease.InOutSine: return InOutSine(p);
            case Ease.InQuad: return p * p;
            // Unset is tied to OutQuad by this label, so changing Default alone would not change
            // it.
            case Ease.Unset:
            case Ease.OutQuad: return OutQuad(p);
            case Ease.InOutQuad: return InOutQuad(p);
            case Ease.InCubic: return p * p * p;
            case Ease.OutCubic: return OutCubic(p);
            // The two-sided curves join a scaled-down half to its mirror image: p = 0.25 gives 4 *
            // 0.015625 = 0.0625, and p = 0.75 gives 1 - 0.125 * 0.5 = 0.9375.
            case Ease.InOutCubic: return p < 0.5f ? 4f * p * p * p : 1f - Cube(-2f * p + 2f) * 0.5f;
            case Ease.InQuart: return Sq(p * p);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - p));
            case Ease.InOutQuart: return p < 0.5f ? 8f * Sq(p * p) : 1f - Sq(Sq(-2f * p + 2f)) * 0.5f;
            case Ease.InQuint: return Sq(p * p) * p;
            case Ease.OutQuint: { float q = 1f - p; return 1f - Sq(q * q) * q; }
            case Ease.InOutQuint:
                { if (p < 0.5f) return 16f * Sq(p * p) * p; float q = -2f * p + 2f; return 1f - Sq(q * q) * q * 0.5f; }
            // The power is still about 0.001 at p = 0, so the start is pinned to 0; at p = 1 it is
            // 2^0 = 1 without help.
            case Ease.InExpo: return p <= 0f ? 0f : MathF.Pow(2f, 10f * p - 10f);
            case Ease.OutExpo: return p >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * p);
            case Ease.InOutExpo:
                if (p <= 0f) return 0f;
                if (p >= 1f) return 1f;
                return p < 0.5f ? MathF.Pow(2f, 20f * p - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * p + 10f)) * 0.5f;
            // Max keeps rounding or progress slightly past 1 from giving a negative root, which
            // would be NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - p * p));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - Sq(p - 1f)));
            case Ease.InOutCirc:
                return p < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - Sq(2f * p)))) * 0.5f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Sq(-2f * p + 2f))) + 1f) * 0.5f;
            case Ease.InBack: return InBack(p);
            case Ease.OutBack: return OutBack(p);
            case Ease.InOutBack:
                // Both halves reach 0.5 at the midpoint; there the second is (1 * -1 + 2) * 0.5.
                return p < 0.5f
                    ? Sq(2f * p) * ((BackS2 + 1f) * 2f * p - BackS2) * 0.5f
                    : (Sq(2f * p - 2f) * ((BackS2 + 1f) * (p * 2f - 2f) + BackS2) + 2f) * 0.5f;
            case Ease.InElastic:
                if (p <= 0f) return 0f;
                if (p >= 1f) return 1f;
                // The offset 10.75 puts the sine at -π/2 when p = 1, so the curve arrives at 1.
                return -MathF.Pow(2f, 10f * p - 10f) * MathF.Sin((p * 10f - 10.75f) * ElasticW);
            case Ease.OutElastic:
                if (p <= 0f) return 0f;
                if (p >= 1f) return 1f;
                return MathF.Pow(2f, -10f * p) * MathF.Sin((p * 10f - 0.75f) * ElasticW) + 1f;
            case Ease.InOutElastic:
                if (p <= 0f) return 0f;
                if (p >= 1f) return 1f;
                return p < 0.5f
                    ? -(MathF.Pow(2f, 20f * p - 10f) * MathF.Sin((20f * p - 11.125f) * ElasticW2)) * 0.5f
                    : MathF.Pow(2f, -20f * p + 10f) * MathF.Sin((20f * p - 11.125f) * ElasticW2) * 0.5f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - p);
            case Ease.OutBounce: return OutBounce(p);
            case Ease.InOutBounce:
                return p < 0.5f ? (1f - OutBounce(1f - 2f * p)) * 0.5f : (1f + OutBounce(2f * p - 1f)) * 0.5f;
            // An undefined enum value uses Default, which has its own case, so the recursion ends
            // after one step.
            default: return Evaluate(Default, p);
        }
    }

    // The curves used most, also called directly by the tween update's runs of equal eases.
    internal static float OutQuad(float p) => p * (2f - p);
    internal static float InOutQuad(float p) => p < 0.5f ? 2f * p * p : 1f - Sq(-2f * p + 2f) * 0.5f;
    internal static float InOutSine(float p) => -(MathF.Cos(MathF.PI * p) - 1f) * 0.5f;
    internal static float OutCubic(float p) { float q = 1f - p; return 1f - q * q * q; }
    internal static float InBack(float p) => BackS1 * p * p * p - BackS * p * p;
    internal static float OutBack(float p) { float q = p - 1f; return 1f + BackS1 * q * q * q + BackS * q * q; }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness. Since n is d squared, the first reaches 1 at p = 1/d; the
    /// later ones start and end at 1 around rising low points.
    /// </summary>
    private static float OutBounce(float p)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (p < 1f / d) return n * p * p;
        // Recentres p on this arc's low point: p = 0.5 becomes about -0.04545, giving 0.015625 +
        // 0.75 = 0.765625.
        if (p < 2f / d) { p -= 1.5f / d; return n * p * p + 0.75f; }
        if (p < 2.5f / d) { p -= 2.25f / d; return n * p * p + 0.9375f; }
        p -= 2.625f / d;
        return n * p * p + 0.984375f;
    }
}
