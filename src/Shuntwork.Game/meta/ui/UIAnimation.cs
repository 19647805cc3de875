using System.Collections;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>
/// Plays its list of tweens on its own object, one entry after another, every time the object is shown,
/// and stops them where they stand when it is hidden. <see cref="OnComplete"/> follows the show by
/// <see cref="Delay"/> + <see cref="Duration"/> seconds of game time, however long the list runs.
/// </summary>
public sealed class UIAnimation : Component
{
    public float Delay;
    public float Duration = 1f;
    public bool IgnoreTimeScale;
    public List<AnimatedProperties> Animations = new();
    public RectTransform? rect;

    /// <summary>Raised each time the animation starts.</summary>
    public new event Action? OnStart;

    /// <summary>Raised <see cref="Delay"/> + <see cref="Duration"/> seconds after the start, if the object stays shown.</summary>
    public event Action? OnComplete;

    public Sequence sequence;
    public Routine? WaitAndTrigger;

    protected override void OnEnable()
    {
        if (sequence.IsActive) sequence.Kill();
        Events.Raise(OnStart);
        rect ??= Node.GetComponent<RectTransform>();

        StopRoutine(WaitAndTrigger);
        WaitAndTrigger = StartRoutine(RaiseCompleteLater());

        var tweens = Scene.Tweens;
        sequence = tweens.Sequence();
        if (IgnoreTimeScale) sequence.SetClock(TweenClock.Unscaled);
        foreach (var entry in Animations)
        {
            var tween = Build(entry);
            if (tween.IsActive) sequence.Append(tween);
            sequence.AppendInterval(entry.LoopDelay);
            // Loops and delay belong to the whole sequence, so the last entry's settings win.
            sequence.SetLoops(entry.LoopCount, entry.LoopType);
            sequence.SetDelay(Delay);
        }
    }

    protected override void OnDisable() => ForceDisable();

    /// <summary>Stops the animation as hiding the object would, while the object stays shown.</summary>
    public void ForceDisable()
    {
        if (sequence.IsActive) sequence.Kill();
        StopRoutine(WaitAndTrigger);
    }

    private IEnumerator RaiseCompleteLater()
    {
        yield return new WaitSeconds(Delay + Duration);
        Events.Raise(OnComplete);
        WaitAndTrigger = null;
    }

    private Tween Build(AnimatedProperties a)
    {
        var tweens = Scene.Tweens;
        var node = Node;
        switch (a.AnimationType)
        {
            case AnimationType.Scale:
                node.LocalScale = a.scaleStart;
                return tweens.Scale(node, a.scaleEnd, Duration).SetEase(a.EaseType);
            case AnimationType.Position:
                if (rect != null)
                {
                    rect.AnchoredPosition = new Vector2(a.positionStart.X, a.positionStart.Y);
                    return tweens.AnchoredMove(rect, new Vector2(a.positionEnd.X, a.positionEnd.Y), Duration).SetEase(a.EaseType);
                }
                node.LocalPosition = a.positionStart;
                return tweens.LocalMove(node, a.positionEnd, Duration).SetEase(a.EaseType);
            case AnimationType.Fade:
                return BuildFade(a);
            case AnimationType.Rotate:
                node.EulerAngles = a.startRotation;
                return tweens.Rotate(node, a.endRotation, Duration, a.useShortestRotation ? RotateMode.Shortest : RotateMode.Beyond360)
                    .SetEase(a.EaseType);
            case AnimationType.PunchScale:
                node.LocalScale = a.punchScaleStart;
                return tweens.PunchScale(node, a.punchScaleEnd, Duration, a.punchScaleVibration, a.punchScaleElasticity).SetEase(a.EaseType);
            case AnimationType.PunchRotation:
                node.EulerAngles = a.punchRotationStart;
                return tweens.PunchRotation(node, a.punchRotationEnd, Duration, a.punchRotationVibration, a.punchRotationElasticity)
                    .SetEase(a.EaseType);
            case AnimationType.PunchPosition:
                node.LocalPosition = a.punchPositionStart;
                return tweens.PunchPosition(node, a.punchPositionEnd, Duration, a.punchPositionVibration, a.punchPositionElasticity)
                    .SetEase(a.EaseType);
            default:
                return default;
        }
    }

    // With both an image and a UI group, only the group's fade joins the sequence; the image fades on its own at once.
    private Tween BuildFade(AnimatedProperties a)
    {
        Tween tween = default;
        var image = Node.GetComponent<Image>();
        if (image != null)
        {
            image.Alpha = a.fadeStart;
            tween = Scene.Tweens.Fade(image, a.fadeEnd, Duration).SetEase(a.EaseType);
        }
        var group = Node.GetComponent<UiGroup>();
        if (group != null)
        {
            group.Alpha = a.fadeStart;
            tween = Scene.Tweens.Fade(group, a.fadeEnd, Duration).SetEase(a.EaseType);
        }
        return tween;
    }
}
