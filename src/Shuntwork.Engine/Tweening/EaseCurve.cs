namespace Shuntwork.Engine.Tweening;

/// <summary>An ease fixed at compile time, so a loop over tweens of one ease evaluates it inline.</summary>
internal interface IEaseCurve
{
    /// <summary>The eased fraction at progress <paramref name="p"/> (0 &lt; p &lt; 1); only
    /// <see cref="AnyCurve"/> reads <paramref name="ease"/>.</summary>
    static abstract float Of(Ease ease, float p);
}

internal struct AnyCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.Evaluate(ease, p);
}

internal struct LinearCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => p;
}

internal struct OutQuadCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.OutQuad(p);
}

internal struct InOutQuadCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.InOutQuad(p);
}

internal struct InOutSineCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.InOutSine(p);
}

internal struct OutCubicCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.OutCubic(p);
}

internal struct InBackCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.InBack(p);
}

internal struct OutBackCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.OutBack(p);
}
