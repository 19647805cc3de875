using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>One entry of a <see cref="UIAnimation"/>: what it animates, from where to where, and how.
/// Each kind reads only its own pair of start and end values.</summary>
public sealed class AnimatedProperties
{
    public AnimationType AnimationType = AnimationType.Scale;
    public Ease EaseType = Ease.Unset;
    public int LoopCount;
    public float LoopDelay;
    public LoopType LoopType = LoopType.Restart;
    public Vector3 positionStart;
    public Vector3 scaleStart;
    public Vector3 startRotation;
    public float fadeStart;
    public Vector3 punchScaleStart;
    public Vector3 punchPositionStart;
    public Vector3 punchRotationStart;
    public Vector3 scaleEnd;
    public Vector3 positionEnd;
    public float fadeEnd;
    public Vector3 endRotation;
    public Vector3 punchScaleEnd;
    public Vector3 punchPositionEnd;
    public Vector3 punchRotationEnd;
    public bool useShortestRotation;
    public float punchScaleElasticity = 1f;
    public int punchScaleVibration = 10;
    public float punchRotationElasticity = 1f;
    public int punchRotationVibration = 10;
    public float punchPositionElasticity = 1f;
    public int punchPositionVibration = 10;
}
