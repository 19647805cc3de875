using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// Every tween the traffic starts, in one place. Until the tweening library is in the engine each one
/// jumps to its end value at once.
/// </summary>
internal static class TrafficTweens
{
    public static void Kill(Node target) { _ = target; }

    public static void Pause(Node target) { _ = target; }

    public static void Resume(Node target) { _ = target; }

    /// <summary>Linear world move on the physics-step clock (carriage motion).</summary>
    public static void MoveOnPhysics(Node node, Vector3 target, float duration) { _ = duration; node.Position = target; }

    /// <summary>Local rotation to Euler angles, default ease, shortest way.</summary>
    public static void LocalRotate(Node node, Vector3 euler, float duration) { _ = duration; node.LocalEulerAngles = euler; }

    /// <summary>Scale to <paramref name="scale"/> and back, for ever.</summary>
    public static void PulseScale(Node node, Vector3 scale, float duration) { _ = node; _ = scale; _ = duration; }

    /// <summary>Scale of the y axis to <paramref name="y"/> and back, for ever.</summary>
    public static void PulseScaleY(Node node, float y, float duration) { _ = node; _ = y; _ = duration; }

    /// <summary>World move with the InSine ease on the frame clock (the train driving off).</summary>
    public static void DriveOff(Node node, Vector3 target, float duration) { _ = duration; node.Position = target; }

    /// <summary>One elastic swell of the scale (vibrato 1, elasticity 1).</summary>
    public static void PunchScale(Node node, float amount, float duration) { _ = node; _ = amount; _ = duration; }

    /// <summary>Scale to zero with the OutCubic ease; the result is something a routine can yield to wait for it.</summary>
    public static object? ShrinkAway(Node node, float duration) { _ = duration; node.LocalScale = Vector3.Zero; return null; }
}
