using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Game.Board;

/// <summary>
/// The board's and the rail pieces' tweens in one place. Until the tweening library is in the engine,
/// each one jumps to its end value at once.
/// </summary>
internal static class BoardTweens
{
    public static void Kill(Scene scene, object target) { _ = scene; _ = target; }

    /// <summary>A new piece grows from nothing to full size.</summary>
    public static void PopIn(Node node, float duration) { _ = duration; node.LocalScale = Vector3.One; }

    /// <summary>An erased piece shrinks to nothing.</summary>
    public static void Shrink(Node node, float duration) { _ = duration; node.LocalScale = Vector3.Zero; }

    /// <summary>The solution picture pulses for ever between its current opacity and <paramref name="alpha"/>.</summary>
    public static void Pulse(IColorTarget sprite, float alpha, float duration) { _ = duration; sprite.Color = sprite.Color.WithAlpha(alpha); }

    /// <summary>Linear move on the physics-step clock.</summary>
    public static void MoveOnPhysics(Node node, Vector3 target, float duration) { _ = duration; node.Position = target; }

    /// <summary>Linear local turn on the physics-step clock; the result is something a routine can yield to wait for it.</summary>
    public static object? TurnOnPhysics(Node node, Quaternion localTarget, float duration)
    {
        _ = duration;
        node.LocalRotation = localTarget;
        return null;
    }
}
