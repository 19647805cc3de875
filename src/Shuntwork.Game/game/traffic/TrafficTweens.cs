using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Game.Traffic;

/// <summary>Every tween the traffic starts, in one place. Node tweens have their node as target.</summary>
internal static class TrafficTweens
{
    public static void Kill(Node target) => target.Scene.Tweens.KillAll(target);

    /// <summary>Ends every tween on the target at its end value.</summary>
    public static void Complete(Node target) => target.Scene.Tweens.KillAll(target, complete: true);

    public static void Pause(Node target) => target.Scene.Tweens.PauseAll(target);

    public static void Resume(Node target) => target.Scene.Tweens.ResumeAll(target);

    /// <summary>Linear world move on the physics-step clock (carriage motion).</summary>
    public static Tween MoveOnPhysics(Node node, Vector3 target, float duration) =>
        node.Scene.Tweens.Move(node, target, duration).SetEase(Ease.Linear).SetClock(TweenClock.Physics);

    /// <summary>Local rotation to Euler angles, default ease, shortest way.</summary>
    public static Tween LocalRotate(Node node, Vector3 euler, float duration) =>
        node.Scene.Tweens.LocalRotate(node, euler, duration);

    /// <summary>Scale to <paramref name="scale"/> and back, for ever.</summary>
    public static Tween PulseScale(Node node, Vector3 scale, float duration) =>
        node.Scene.Tweens.Scale(node, scale, duration).SetLoops(-1, LoopType.Yoyo);

    /// <summary>Scale of the y axis to <paramref name="y"/> and back, for ever.</summary>
    public static Tween PulseScaleY(Node node, float y, float duration) =>
        node.Scene.Tweens.ScaleY(node, y, duration).SetLoops(-1, LoopType.Yoyo);

    /// <summary>World move with the InSine ease on the frame clock (the train driving off).</summary>
    public static Tween DriveOff(Node node, Vector3 target, float duration) =>
        node.Scene.Tweens.Move(node, target, duration).SetEase(Ease.InSine);

    /// <summary>One elastic swell of the scale (vibrato 1, elasticity 1).</summary>
    public static Tween PunchScale(Node node, float amount, float duration) =>
        node.Scene.Tweens.PunchScale(node, new Vector3(amount), duration, vibrato: 1, elasticity: 1f);

    /// <summary>Scale to zero with the OutCubic ease; yield the result to wait until it completes.</summary>
    public static IWaitCondition ShrinkAway(Node node, float duration) =>
        node.Scene.Tweens.Scale(node, Vector3.Zero, duration).SetEase(Ease.OutCubic).WaitForCompletion();
}
