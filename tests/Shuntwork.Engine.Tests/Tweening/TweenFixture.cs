/*
 * Gives the tween tests a small scene to work on, plain objects to animate and comparisons with a
 * tolerance. A test creates a TweenFixture, starts tweens through Tweens, then moves time itself
 * with Run or Step, which pass a clock and a time step to the engine's Update. Nothing moves
 * between those calls, so results depend only on the steps given.
 */
using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Tests.Tweening;

internal sealed class FakeAlpha : IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

internal sealed class FakeColor : IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>
/// Carries both interfaces, so one object can be the target of an anchored move and a size tween at
/// once.
/// </summary>
internal sealed class FakeRect : IAnchoredPositionTarget, IFlexibleSizeTarget
{
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 FlexibleSize { get; set; }
}

/// <summary>A scene, a node and the scene's tween engine, driven directly by clock passes.</summary>
internal sealed class TweenFixture
{
    public readonly Scene Scene;
    public readonly MemoryLogSink LogSink = new();
    public readonly Node Node;

    public TweenFixture()
    {
        var log = new Log();
        // The sink is attached before the scene is made, so messages logged while it is built are
        // caught too.
        log.AddSink(LogSink);
        Scene = new Scene(log: log);
        Node = Scene.CreateNode("target");
    }

    public TweenEngine Tweens => Scene.Tweens;

    /// <summary>Runs passes of <paramref name="dt"/> (the last one shorter) until exactly
    /// <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt = 1f / 64f, TweenClock clock = TweenClock.Frame)
    {
        // The small addition keeps a quotient that rounding left just under a whole number from
        // losing a step. For example, 0.2 s at 1/64 s is 12.8, so 12 full steps and a rest of
        // 0.0125 s.
        int steps = (int)Math.Floor(seconds / dt + 1e-6);
        for (int i = 0; i < steps; i++) Tweens.Update(clock, dt);
        float rest = seconds - steps * dt;
        // Rounding can leave a tiny or negative rest, which is dropped rather than passed on as a
        // step.
        if (rest > 1e-7f) Tweens.Update(clock, rest);
    }

    public void Step(float dt, TweenClock clock = TweenClock.Frame) => Tweens.Update(clock, dt);
}

/// <summary>
/// The limit itself counts as equal, and a NaN fails because no comparison with it is true.
/// </summary>
internal static class Near
{
    public static void Equal(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    public static void Equal(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    public static void Equal(Vector2 expected, Vector2 actual, float tol = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>Same orientation (q and -q are the same rotation).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tol = 1e-4f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) <= tol,
            $"expected {expected}, got {actual}");
}
