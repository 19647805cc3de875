namespace Shuntwork.Engine.Tweening;

/// <summary>An ease fixed at compile time, so a loop over tweens of one ease evaluates it inline.</summary>
internal interface IEaseCurve
{
    /// <summary>The eased fraction at progress <paramref name="p"/> (0 &lt; p &lt; 1); only
    /// <see cref="AnyCurve"/> reads <paramref name="ease"/>.</summary>
    static abstract float Of(Ease ease, float p);

    /// <summary>True when <see cref="Of"/> gives exactly 0 at 0 and exactly 1 at 1, so progress that lands
    /// on an end needs no clamping first.</summary>
    static abstract bool ExactEnds { get; }
}

internal struct AnyCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.Evaluate(ease, p);
    public static bool ExactEnds => false;
}

internal struct LinearCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => p;
    public static bool ExactEnds => true;
}

internal struct OutQuadCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.OutQuad(p);
    public static bool ExactEnds => true;
}

internal struct InOutQuadCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.InOutQuad(p);
    public static bool ExactEnds => true;
}

internal struct InOutSineCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.InOutSine(p);
    public static bool ExactEnds => false;
}

internal struct OutCubicCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.OutCubic(p);
    public static bool ExactEnds => true;
}

internal struct InBackCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.InBack(p);
    public static bool ExactEnds => false;
}

internal struct OutBackCurve : IEaseCurve
{
    public static float Of(Ease ease, float p) => Easing.OutBack(p);
    public static bool ExactEnds => false;
}
