namespace Shuntwork.Engine.Tweening;

/// <summary>
/// The standard easing curves. <see cref="Unset"/> (the default value of the enum) stands for the
/// library's default ease, <see cref="Easing.Default"/> (OutQuad).
/// </summary>
public enum Ease : byte
{
    Unset = 0,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
