/*
 * Checks which time each tween clock follows: frame and physics time shrink with the scene's time
 * scale, unscaled time does not. StartAll puts one identical fade on each clock, and the tests
 * step the scene and compare how far the fades got. A component then records a physics tween from
 * inside FixedUpdate to pin down the order of the two within a step.
 */
using System.Collections;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Tests.Tweening;

public class ClockTests
{
    /// <summary>
    /// A linear fade from 0 to 1 in 1 s makes each alpha equal the seconds passed on its clock. The
    /// first sets no clock and so shows the default.
    /// </summary>
    private static (FakeAlpha frame, FakeAlpha physics, FakeAlpha unscaled) StartAll(Scene scene)
    {
        var frame = new FakeAlpha { Alpha = 0 };
        var physics = new FakeAlpha { Alpha = 0 };
        var unscaled = new FakeAlpha { Alpha = 0 };
        scene.Tweens.Fade(frame, 1f, 1f).SetEase(Ease.Linear);
        scene.Tweens.Fade(physics, 1f, 1f).SetEase(Ease.Linear).SetClock(TweenClock.Physics);
        scene.Tweens.Fade(unscaled, 1f, 1f).SetEase(Ease.Linear).SetClock(TweenClock.Unscaled);
        return (frame, physics, unscaled);
    }

    [Fact]
    public void At_time_scale_0_only_unscaled_tweens_move()
    {
        var scene = new Scene();
        scene.Time.TimeScale = 0f;
        var (frame, physics, unscaled) = StartAll(scene);
        // 25 steps of 0.02 s are 0.5 s of real time, hence 0.5 for the unscaled fade.
        for (int i = 0; i < 25; i++) scene.Step(0.02f);
        Assert.Equal(0f, frame.Alpha);
        Assert.Equal(0f, physics.Alpha);
        Near.Equal(0.5f, unscaled.Alpha, 1e-3f);
    }

    [Fact]
    public void At_half_time_scale_frame_and_physics_tweens_run_at_half_speed()
    {
        var scene = new Scene();
        scene.Time.TimeScale = 0.5f;
        var (frame, physics, unscaled) = StartAll(scene);
        // One real second, so half a second of scaled time. The physics fade may be a whole 0.02 s
        // step off, which its wider tolerance allows.
        for (int i = 0; i < 50; i++) scene.Step(0.02f);
        Near.Equal(0.5f, frame.Alpha, 1e-3f);
        Near.Equal(0.5f, physics.Alpha, 0.021f); // whole physics steps only
        Assert.Equal(1f, unscaled.Alpha);
    }

    private sealed class Mover : Component
    {
        public readonly List<float> SeenInFixedUpdate = new();
        public FakeAlpha Target = new() { Alpha = 0 };

        protected override void FixedUpdate()
        {
            // Reads before starting the tween, so the first entry is the untouched 0 and later
            // entries show what earlier steps wrote.
            SeenInFixedUpdate.Add(Target.Alpha);
            if (SeenInFixedUpdate.Count == 1)
                Scene.Tweens.Fade(Target, 1f, 0.1f).SetEase(Ease.Linear).SetClock(TweenClock.Physics);
        }
    }

    [Fact]
    public void A_physics_tween_started_in_FixedUpdate_moves_in_that_same_step_by_whole_steps()
    {
        var scene = new Scene();
        var mover = scene.CreateNode("m").AddComponent<Mover>();
        for (int i = 0; i < 8; i++) scene.Step(0.02f);
        // The value seen at each FixedUpdate after the start grows by exactly one step (0.2 of the tween).
        var seen = mover.SeenInFixedUpdate.Take(7).Select(v => MathF.Round(v, 3)).ToArray();
        // A step is 0.02 s of a 0.1 s tween, or 0.2. Seeing 0.2 already at the second entry proves
        // the tween moved right after the FixedUpdate that started it; a late start would give a
        // second 0.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f }, seen);
    }
}
