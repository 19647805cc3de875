/*
 * Pins the easing functions down from several sides: fixed sample values, the ends at 0 and 1, the
 * default, and how far the overshooting curves go. Most tests call Easing.Evaluate, the general
 * entry point. One goes to the curve types directly, because they declare through ExactEnds
 * whether their ends need no clamping.
 */
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Tests.Tweening;

public class EasingTests
{
    // Values worked out by hand from the closed forms of the standard easing equations
    // (e.g. OutElastic(0.1) = 2^-1 * sin(30 degrees) + 1; OutBounce(0.5) = 7.5625 * (1/22)^2 + 0.75).
    public static TheoryData<Ease, float, float> Reference => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InSine, 0.5f, 0.29289322f },
        { Ease.OutSine, 0.5f, 0.70710678f },
        { Ease.InOutSine, 0.25f, 0.14644661f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InOutExpo, 0.5f, 0.5f },
        { Ease.InCirc, 0.5f, 0.13397460f },
        { Ease.OutCirc, 0.5f, 0.86602540f },
        { Ease.InOutCirc, 0.25f, 0.06698730f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.5f, 0.5f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.InElastic, 0.9f, -0.25f },
        { Ease.OutElastic, 0.1f, 1.25f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.InOutElastic, 0.25f, 0.01196944f },
        { Ease.InOutElastic, 0.5f, 0.5f },
        { Ease.OutBounce, 0.2f, 0.3025f },
        { Ease.OutBounce, 1f / 2.75f, 1f },
        { Ease.OutBounce, 1.5f / 2.75f, 0.75f },
        { Ease.OutBounce, 2f / 2.75f, 1f },
        { Ease.OutBounce, 2.25f / 2.75f, 0.9375f },
        { Ease.OutBounce, 2.5f / 2.75f, 1f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
        { Ease.InOutBounce, 0.5f, 0.5f },
    };

    /// <summary>
    /// The samples also tie the variants together: InBounce(0.5) is 1 - OutBounce(0.5) = 0.234375,
    /// and InOutBounce(0.25) is half of that, 0.1171875. The tolerance leaves room for rounded
    /// table entries and single-precision arithmetic.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reference))]
    public void Matches_the_reference_table(Ease ease, float p, float expected) =>
        Near.Equal(expected, Easing.Evaluate(ease, p), 2e-5f);

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested at its ends without touching
    /// this file; Unset is included.
    /// </summary>
    public static IEnumerable<object[]> AllEases() =>
        Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Near.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Near.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
    }

    // The running update skips the clamp at the ends for curves that claim to hit them exactly; one that
    // claims it wrongly would write a value a hair off (or -0) where the general step writes the end.
    [Fact]
    public void Curves_that_skip_the_clamp_hit_their_ends_to_the_bit()
    {
        // Works on the curve as a type parameter and reads its static members, so no instance is
        // needed. A new curve type must be added to the calls below by hand.
        static void Check<T>() where T : struct, IEaseCurve
        {
            // A curve that makes no claim is clamped by the update, so its raw ends may be
            // slightly off.
            if (!T.ExactEnds) return;
            // Compares bits because -0f equals 0f as a number; the bits of -0f are not 0, so a
            // negative zero fails here.
            Assert.Equal(0, BitConverter.SingleToInt32Bits(T.Of(Ease.Unset, 0f)));
            // A plain comparison will do, since 1 has only one representation as a float.
            Assert.Equal(1f, T.Of(Ease.Unset, 1f));
        }
        Check<LinearCurve>();
        Check<OutQuadCurve>();
        Check<InOutQuadCurve>();
        Check<InOutSineCurve>();
        Check<OutCubicCurve>();
        Check<InBackCurve>();
        Check<OutBackCurve>();
        Check<AnyCurve>();
    }

    [Fact]
    public void Unset_is_the_documented_default_OutQuad()
    {
        Assert.Equal(Ease.OutQuad, Easing.Default);
        // 0.125 is exact in binary, so the sum has no rounding error and the loop really reaches
        // 1, after nine samples.
        for (float p = 0; p <= 1f; p += 0.125f)
            Assert.Equal(Easing.Evaluate(Ease.OutQuad, p), Easing.Evaluate(Ease.Unset, p));
    }

    [Fact]
    public void Back_overshoots_by_ten_percent_and_elastic_overshoots_too()
    {
        // Both curves start at 0, so seeding the extremes with 0 hides nothing.
        float maxOut = 0, minIn = 0, maxElastic = 0;
        for (int i = 0; i <= 10000; i++)
        {
            // Dividing the counter avoids the drift of a running sum and makes the last sample
            // exactly 1.
            float p = i / 10000f;
            maxOut = MathF.Max(maxOut, Easing.Evaluate(Ease.OutBack, p));
            minIn = MathF.Min(minIn, Easing.Evaluate(Ease.InBack, p));
            maxElastic = MathF.Max(maxElastic, Easing.Evaluate(Ease.OutElastic, p));
        }
        Near.Equal(1.1f, maxOut, 1e-3f);
        Near.Equal(-0.1f, minIn, 1e-3f);
        // The table already has 1.25 at p = 0.1, and the true peak lies higher, so 1.3 is a lower
        // bound and not the peak itself.
        Assert.True(maxElastic > 1.3f, $"OutElastic peaks at {maxElastic}");
    }
}
