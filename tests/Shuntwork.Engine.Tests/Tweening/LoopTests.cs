/*
 * Checks what a tween's value is when it runs more than once: restarting, going back and forth, or
 * adding its change on top in each loop. The tests sample endless loops at chosen times, let
 * finite ones run out, and step across loop ends in one go or over thousands of small steps. Fades
 * from 0 to 1 in 1 s keep the numbers readable: the whole part of the time is the loop, the rest
 * the position in it.
 */
using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Tests.Tweening;

public class LoopTests
{
    // Linear alpha 0 -> 1 over 1 s, sampled at the given times.
    public static TheoryData<LoopType, float, float> Samples => new()
    {
        { LoopType.Restart, 0.25f, 0.25f },
        { LoopType.Restart, 1.25f, 0.25f },
        { LoopType.Restart, 2.75f, 0.75f },
        { LoopType.Yoyo, 0.25f, 0.25f },
        { LoopType.Yoyo, 1.25f, 0.75f },
        { LoopType.Yoyo, 2.75f, 0.75f },
        { LoopType.Incremental, 1.25f, 1.25f },
        { LoopType.Incremental, 2.75f, 2.75f },
    };

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 0.25, Yoyo runs backwards to 1 -
    /// 0.25 = 0.75, and Incremental stands on the finished loop at 1 + 0.25. At 2.75 s Yoyo runs
    /// forwards again, hence 0.75.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Loop_types_repeat_reverse_or_accumulate(LoopType type, float time, float expected)
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        f.Tweens.Fade(a, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, type);
        f.Run(time);
        Near.Equal(expected, a.Alpha);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Finite_loops_end_exactly_on_the_last_loops_end(LoopType type, int loops, float end)
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        int done = 0;
        var t = f.Tweens.Fade(a, 1f, 0.3f).SetEase(Ease.OutQuad).SetLoops(loops, type).OnComplete(() => done++);
        // Stops 0.01 s short of the end, at 0.89 s for three loops, to show the tween does not
        // finish early. The next run goes past the end, so an extra loop or a second callback
        // would show.
        f.Run(0.3f * loops - 0.01f, 0.01f);
        Assert.True(t.IsActive);
        f.Run(0.05f, 0.01f);
        // Compared without tolerance: the last write must be the end value itself. A Yoyo with an
        // even number of loops ends where it began, at 0.
        Assert.Equal(end, a.Alpha);
        Assert.Equal(1, done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_step_across_a_loop_boundary_keeps_its_overshoot()
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        // No loop type is given, so the samples show the default too: at 3.75 s a Restart reads
        // 0.75, where a Yoyo would be on its way back at 0.25.
        f.Tweens.Fade(a, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        f.Step(0.9f);
        f.Step(0.35f); // 0.25 into the second loop, not back at 0
        Near.Equal(0.25f, a.Alpha);
        f.Step(2.5f);  // skips two loops at once
        Near.Equal(0.75f, a.Alpha);
    }

    [Fact]
    public void A_yoyo_forever_does_not_drift_over_thousands_of_physics_steps()
    {
        var f = new TweenFixture();
        f.Node.LocalScale = Vector3.One;
        f.Tweens.ScaleY(f.Node, 0.9f, 0.2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetClock(TweenClock.Physics);
        // 10 000 steps of 0.02 s = 200 s = 1000 loops: back at the start, and each sample on the curve.
        for (int i = 0; i < 10_000; i++) f.Step(0.02f, TweenClock.Physics);
        Near.Equal(1f, f.Node.LocalScale.Y, 1e-4f);
        // Ten more steps are 0.2 s, one further loop, which takes the scale from 1 to its other
        // end at 0.9.
        for (int i = 0; i < 10; i++) f.Step(0.02f, TweenClock.Physics);
        Near.Equal(0.9f, f.Node.LocalScale.Y, 1e-4f);
    }

    [Fact]
    public void An_incremental_move_keeps_adding_the_same_step()
    {
        var f = new TweenFixture();
        f.Tweens.LocalMove(f.Node, new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // 10 s hold 40 loops of 0.25 s, and each adds 1 along X.
        f.Run(10f);
        Near.Equal(new Vector3(40, 0, 0), f.Node.LocalPosition, 1e-3f);
    }

    [Fact]
    public void Incremental_rotation_keeps_turning()
    {
        var f = new TweenFixture();
        f.Tweens.LocalRotate(f.Node, new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        f.Run(2.5f);
        // 2.5 loops of 90 degrees make 225. The yaw is expected as that running total; folded into
        // -180 to 180 it would read -135.
        Near.Equal(225f, f.Node.LocalYaw, 1e-2f);
    }

    [Fact]
    public void Complete_on_an_endless_loop_ends_the_current_loop()
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        var t = f.Tweens.Fade(a, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // Leaves the tween half-way through its second loop, which goes from 1 to 2. An endless
        // tween has no last loop to jump to, so Complete uses the end of this one, 2.
        f.Run(1.5f);
        t.Complete();
        Assert.Equal(2f, a.Alpha);
        Assert.False(t.IsActive);
    }
}
