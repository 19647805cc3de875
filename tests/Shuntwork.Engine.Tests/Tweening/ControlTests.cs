/*
 * Checks how tweens are controlled from outside: ending, pausing, acting on all tweens of a
 * target, reusing pool slots, and the order of updates. Each test makes its own TweenFixture,
 * starts tweens through its Tweens engine, moves time on and reads the values written to a node or
 * a FakeAlpha. Run splits the time into small passes, while Step makes a single one, which matters
 * where a test depends on what happens within one pass. Most value checks use a linear ease, so
 * that the value equals the fraction of the duration that has passed.
 */
using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Tests.Tweening;

public class ControlTests
{
    // How each way of ending a tween half-way leaves its value and callback.
    [Theory]
    [InlineData("kill", 0.5f, false)]
    [InlineData("kill complete", 1f, true)]
    [InlineData("complete", 1f, true)]
    public void Kill_stops_where_it_stands_and_complete_jumps_to_the_end(string how, float value, bool called)
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        bool done = false;
        var t = f.Tweens.Fade(a, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        f.Run(0.5f);
        if (how == "kill") t.Kill();
        else if (how == "kill complete") t.Kill(complete: true);
        else t.Complete();
        // Together with the first half second this goes past the tween's one-second end, so a
        // killed tween that was still running would show up as 1 instead of 0.5.
        f.Run(1f);
        Near.Equal(value, a.Alpha);
        Assert.Equal(called, done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Completing_a_tween_that_has_not_started_yet_still_lands_on_its_end()
    {
        var f = new TweenFixture();
        f.Node.LocalScale = Vector3.One;
        // No time passes before Complete, so the tween is still in its delay and has written
        // nothing; completing must work out the end value by itself.
        var t = f.Tweens.Scale(f.Node, 2f, 1f).SetDelay(5f);
        t.Complete();
        Assert.Equal(new Vector3(2f), f.Node.LocalScale);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_exactly_where_it_was()
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        var t = f.Tweens.Fade(a, 1f, 1f).SetEase(Ease.Linear);
        f.Run(0.25f);
        t.Pause();
        Assert.False(t.IsPlaying);
        // Three seconds is longer than the whole tween: if paused time counted, the alpha would be
        // 1 here and not 0.25.
        f.Run(3f);
        Near.Equal(0.25f, a.Alpha);
        Assert.True(t.IsActive);
        t.Play();
        f.Run(0.5f);
        Near.Equal(0.75f, a.Alpha);
    }

    [Fact]
    public void Target_wide_operations_touch_only_that_targets_tweens()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var other = f.Scene.CreateNode("other");
        // The delayed call animates nothing, so SetTarget is what ties it to the node and makes it
        // the third tween in the counts below.
        var timer = t.DelayedCall(1f, () => { }).SetTarget(f.Node);
        var move = t.LocalMove(f.Node, Vector3.One, 1f).SetEase(Ease.Linear);
        var scale = t.Scale(f.Node, 2f, 1f);
        var elsewhere = t.LocalMove(other, Vector3.One, 1f).SetEase(Ease.Linear);
        Assert.Equal(3, t.PauseAll(f.Node));
        f.Run(0.5f);
        Assert.Equal(Vector3.Zero, f.Node.LocalPosition);
        Near.Equal(new Vector3(0.5f), other.LocalPosition);
        Assert.Equal(3, t.ResumeAll(f.Node));
        // The times must add up to less than one second: the other node's move is then at 0.75 and
        // still active when KillAll is checked to have spared it.
        f.Run(0.25f);
        Near.Equal(new Vector3(0.25f), f.Node.LocalPosition);
        Assert.True(t.IsTweening(f.Node));
        Assert.Equal(3, t.KillAll(f.Node));
        Assert.False(move.IsActive || scale.IsActive || timer.IsActive);
        Assert.True(elsewhere.IsActive);
        Assert.False(t.IsTweening(f.Node));
    }

    [Fact]
    public void Target_wide_operations_reach_every_slot_of_pools_grown_and_churned()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        // The capacities are read before anything starts, since the pools grow as they fill; the
        // extra 60 and 20 force that growth.
        int tweens = t.TweenCapacity + 60, sequences = t.SequenceCapacity + 20;
        var targets = Enumerable.Range(0, tweens).Select(_ => new FakeAlpha()).ToArray();
        var keys = Enumerable.Range(0, sequences).Select(_ => new object()).ToArray();
        for (int i = 0; i < tweens; i++) t.Fade(targets[i], 0f, 10f);
        for (int i = 0; i < sequences; i++) t.Sequence().AppendInterval(10f).SetTarget(keys[i]);
        // Every other one goes, and as many new ones take the freed slots, on the same targets.
        for (int i = 0; i < tweens; i += 2) t.KillAll(targets[i]);
        for (int i = 0; i < sequences; i += 2) t.KillAll(keys[i]);
        for (int i = 0; i < tweens; i += 2) t.Fade(targets[i], 0f, 10f);
        for (int i = 0; i < sequences; i += 2) t.Sequence().AppendInterval(10f).SetTarget(keys[i]);
        f.Run(0.5f);

        // Odd strides from the newest entry down alternate between odd and even indexes, so the
        // check meets both the tweens that stayed and those that took freed slots.
        for (int i = tweens - 1; i >= 0; i -= 7) Assert.True(t.IsTweening(targets[i]), $"tween {i}");
        for (int i = sequences - 1; i >= 0; i -= 3) Assert.True(t.IsTweening(keys[i]), $"sequence {i}");
        Assert.Equal(1, t.PauseAll(targets[tweens - 1]));
        Assert.Equal(1, t.KillAll(targets[tweens - 1]));
        Assert.Equal(1, t.KillAll(keys[sequences - 1]));
        Assert.False(t.IsTweening(targets[tweens - 1]) || t.IsTweening(keys[sequences - 1]));
        // Each target and key holds one tween or sequence by now, and the two killed just above
        // are gone, hence the minus 2.
        Assert.Equal(tweens + sequences - 2, t.KillAll());
        Assert.Equal(0, t.ActiveTweens);
    }

    [Fact]
    public void KillAll_with_complete_runs_callbacks_but_leaves_tweens_they_start()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        Tween restarted = default;
        t.LocalMove(f.Node, Vector3.One, 1f).OnComplete(() => restarted = t.LocalMove(f.Node, Vector3.Zero, 1f));
        // The count is 1 because the move started by the callback is neither counted nor killed,
        // though it has the same target. The node stays at one, as the new move has had no pass
        // yet.
        Assert.Equal(1, t.KillAll(f.Node, complete: true));
        Assert.Equal(Vector3.One, f.Node.LocalPosition);
        Assert.True(restarted.IsActive);
    }

    [Fact]
    public void An_old_handle_never_reaches_the_tween_that_reuses_its_slot()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var a = new FakeAlpha { Alpha = 0 };
        var old = t.Fade(a, 1f, 1f);
        old.Kill();
        var fresh = t.Fade(a, 1f, 1f).SetEase(Ease.Linear);
        // The ids match but the handles differ, so an id alone does not identify a tween.
        Assert.Equal(old.Id, fresh.Id); // same slot
        Assert.NotEqual(old, fresh);
        old.Kill();
        old.Pause();
        // Any of these calls reaching the new tween would show at half a second: a pause or the
        // delay would hold the alpha at 0, and the other ease would bend it away from 0.5.
        old.SetLoops(5).SetDelay(3f).SetEase(Ease.InBack);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        f.Run(0.5f);
        Near.Equal(0.5f, a.Alpha);
    }

    [Fact]
    public void Pools_grow_past_their_capacity_and_keep_working()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        Assert.Equal(TweenEngine.DefaultTweenCapacity, t.TweenCapacity);
        Assert.Equal(TweenEngine.DefaultSequenceCapacity, t.SequenceCapacity);
        t.SetCapacity(10, 2);
        Assert.Equal(200, t.TweenCapacity); // never shrinks
        var targets = new FakeAlpha[450];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = new FakeAlpha { Alpha = 0 };
            t.Fade(targets[i], 1f, 1f);
        }
        for (int i = 0; i < 60; i++) t.Sequence().AppendInterval(1f);
        Assert.True(t.TweenCapacity >= 450);
        Assert.True(t.SequenceCapacity >= 60);
        // The 60 sequences are also alive here, so they are counted apart from the tweens.
        Assert.Equal(450, t.ActiveTweens);
        f.Run(1f);
        Assert.All(targets, x => Assert.Equal(1f, x.Alpha));
        Assert.Equal(0, t.ActiveTweens);
        Assert.Equal(0, t.ActiveSequences);
    }

    [Fact]
    public void A_tween_started_by_a_callback_waits_for_the_next_pass()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var a = new FakeAlpha { Alpha = 0 };
        t.DelayedCall(0.5f, () => t.Fade(a, 1f, 1f).SetEase(Ease.Linear));
        // A single pass fires the call at its very end. The fade gets none of that pass's time, so
        // it stands at 0 now and at 0.5 after the next pass, not at 1.
        f.Step(0.5f);
        Assert.Equal(0f, a.Alpha);
        f.Step(0.5f);
        Near.Equal(0.5f, a.Alpha);
    }

    [Fact]
    public void The_tween_started_last_writes_last()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        t.LocalMoveX(f.Node, 10f, 1f).SetEase(Ease.Linear);
        // A tween reads its start in its first pass, not when it is made. This one starts from
        // 10/64 = 0.15625 and heads for -10, so half-way it stands at 0.078125 - 5 = -4.921875.
        t.LocalMoveX(f.Node, -10f, 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        // The second read its start after the first had written its first step (10/64).
        Near.Equal(10f / 64f * 0.5f - 5f, f.Node.LocalPosition.X);
        f.Run(0.5f);
        Assert.Equal(-10f, f.Node.LocalPosition.X); // both end in the same pass; the later one wins
    }

    // A tween that ends before its first pass, the newest at the time and then not: the ones made before and
    // after it still run from that pass.
    [Theory]
    [InlineData("kill", 0f)]
    [InlineData("complete", 1f)]
    [InlineData("sequence killed", 0f)]
    public void A_tween_ended_before_its_first_pass_leaves_its_neighbours_running(string how, float endedAt)
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var nodes = Enumerable.Range(0, 4).Select(i => f.Scene.CreateNode("n" + i)).ToArray();
        t.LocalMoveX(nodes[0], 1f, 1f).SetEase(Ease.Linear);
        // Ends a tween in the way the row names. In the last case the sequence takes the tween in,
        // and killing the sequence ends the tween with it, before it has moved its node.
        void End(Tween tween)
        {
            if (how == "kill") tween.Kill();
            else if (how == "complete") tween.Complete();
            else t.Sequence().Append(tween).Kill();
        }
        End(t.LocalMoveX(nodes[1], 1f, 1f).SetEase(Ease.Linear));
        var late = t.LocalMoveX(nodes[2], 1f, 1f).SetEase(Ease.Linear);
        var newest = t.LocalMoveX(nodes[3], 1f, 1f).SetEase(Ease.Linear);
        // Unlike the one on nodes[1], which was the newest when it ended, this tween already has a
        // later one behind it.
        End(late);
        f.Run(0.5f);
        Assert.Equal(new[] { 0.5f, endedAt, endedAt, 0.5f }, nodes.Select(n => n.LocalPosition.X).ToArray());
        Assert.True(newest.IsPlaying);
    }

    [Fact]
    public void Neighbours_of_different_kinds_and_eases_each_ease_their_own_way()
    {
        // The update walks runs of tweens that share kind and ease: every change of either, a paused
        // tween and a killed one inside a run must leave each tween on its own curve.
        var f = new TweenFixture();
        var t = f.Tweens;
        var eases = new[] { Ease.OutQuad, Ease.OutQuad, Ease.InOutSine, Ease.OutBounce, Ease.OutBounce, Ease.Linear };
        var fades = new FakeAlpha[eases.Length];
        var nodes = new Node[eases.Length];
        var killed = new Tween[eases.Length];
        // Fades and moves alternate in the order they are made, while the ease changes after the
        // second, third and fifth pair.
        for (int i = 0; i < eases.Length; i++)
        {
            fades[i] = new FakeAlpha { Alpha = 0f };
            t.Fade(fades[i], 1f, 2f).SetEase(eases[i]);
            nodes[i] = f.Scene.CreateNode("n" + i);
            killed[i] = t.LocalMove(nodes[i], new Vector3(4, 0, 0), 2f).SetEase(eases[i]);
        }
        var paused = t.Fade(fades[0], 0f, 2f).SetEase(Ease.OutQuad);
        f.Step(0.25f);
        // This fade is later than the first one on fades[0], so it had the last word in the first
        // step. Once paused it stops writing, and the first fade sets the alpha from its own
        // progress, untouched by what was there.
        paused.Pause();
        killed[3].Kill();
        f.Step(0.25f);
        // Two steps of 0.25 out of 2 seconds give 0.25, where OutQuad is 0.4375 and a move stands
        // at 1.75. The killed move stopped after one step, at 0.125.
        float p = 0.5f / 2f;
        for (int i = 0; i < eases.Length; i++)
        {
            // fades[0] also had the paused fade after it, which wrote once and then held.
            Near.Equal(Easing.Evaluate(eases[i], p), fades[i].Alpha, 1e-5f);
            float moved = i == 3 ? 4f * Easing.Evaluate(eases[i], 0.25f / 2f) : 4f * Easing.Evaluate(eases[i], p);
            Near.Equal(moved, nodes[i].LocalPosition.X, 1e-5f);
        }
    }
}
