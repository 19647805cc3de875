/*
 * Checks how a tween sequence lays its parts on one timeline and plays them back: placing,
 * callbacks, loops, nesting, early ending and refused uses. Each test makes its own TweenFixture,
 * builds a sequence from the fixture's engine, moves a clock with Run or Step, then compares the
 * targets, the duration or a log of callbacks with values worked out by hand. Parts are built and
 * added before the first clock pass, since adding to a sequence that has started is refused.
 * Linear easing is set wherever a value half-way through a part is checked, so that the value
 * equals the share of time passed.
 */
using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Appended_parts_play_one_after_another_and_inserted_ones_at_their_time()
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        var b = new FakeAlpha { Alpha = 0 };
        var c = new FakeAlpha { Alpha = 0 };
        var t = f.Tweens;
        // Timeline in seconds: a 0 to 1, pause 1 to 1.5, b 1.5 to 2.5, c 0.25 to 0.75. The insert
        // ends inside the others, so it does not lengthen the 2.5 s total or shift where b is
        // appended.
        var seq = t.Sequence()
            .Append(t.Fade(a, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(t.Fade(b, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, t.Fade(c, 1f, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(2.5f, seq.Duration);
        f.Run(0.5f);
        Near.Equal(0.5f, a.Alpha);
        // c started at 0.25 and lasts 0.5, so at 0.5 it is (0.5 - 0.25) / 0.5 = 0.5 of the way.
        Near.Equal(0.5f, c.Alpha);
        Assert.Equal(0f, b.Alpha);
        f.Run(1.5f); // t = 2.0
        Assert.Equal(1f, a.Alpha);
        Assert.Equal(1f, c.Alpha);
        Near.Equal(0.5f, b.Alpha);
        f.Run(0.5f);
        Assert.Equal(1f, b.Alpha);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Join_starts_with_the_part_added_last()
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        var b = new FakeAlpha { Alpha = 0 };
        var t = f.Tweens;
        // The joined fade takes the start of a, 1 s, not its end. a runs 1 to 2 and b 1 to 1.5, so
        // the total stays 2 s, and at 1.25 s they stand at 0.25 and 0.5.
        var seq = t.Sequence().AppendInterval(1f)
            .Append(t.Fade(a, 1f, 1f).SetEase(Ease.Linear))
            .Join(t.Fade(b, 1f, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(2f, seq.Duration);
        f.Run(1.25f);
        Near.Equal(0.25f, a.Alpha);
        Near.Equal(0.5f, b.Alpha);
    }

    [Fact]
    public void Callbacks_run_at_their_time_and_an_appended_one_after_everything_before_it()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var log = new List<string>();
        var icon = f.Scene.CreateNode("icon");
        var seq = t.Sequence();
        // The end of this move, the tick and the appended callback all fall on 0.3 s, so the log
        // shows how ties are ordered: the part's own completion, the callbacks as they were added,
        // then the sequence's completion.
        seq.Insert(0f, t.Move(icon, new Vector3(1, 0, 0), 0.3f).OnComplete(() => log.Add("landed")));
        seq.InsertCallback(0.3f, () => log.Add("tick"));
        // Added after the tick but due before it, so time has to win over the order of adding.
        seq.InsertCallback(0.1f, () => log.Add("early"));
        seq.AppendCallback(() => log.Add("final"));
        seq.OnComplete(() => log.Add("complete"));
        f.Run(0.2f);
        Assert.Equal(new[] { "early" }, log);
        f.Run(0.2f);
        Assert.Equal(new[] { "early", "landed", "tick", "final", "complete" }, log);
    }

    [Fact]
    public void A_sequence_built_like_the_reward_flight_keeps_its_timing()
    {
        // Three icons: burst together, then flights starting 0.1 s apart minus 0.005 s per icon.
        var f = new TweenFixture();
        var t = f.Tweens;
        var seq = t.Sequence();
        // Kept as a double and cast only where a part is inserted, so the start times add up as
        // 0.3, 0.4 and 0.495.
        double start = 0.3;
        var landed = new List<double>();
        double now = 0;
        for (int i = 0; i < 3; i++)
        {
            var icon = f.Scene.CreateNode("icon" + i);
            float flight = MathF.Max(0.1f, 0.7f - 0.02f * i);
            seq.Insert(0f, t.Move(icon, new Vector3(0, 1, 0), 0.3f));
            // Second move on the same node; it begins at 0.3 s at the earliest, when the burst
            // move has ended, so the two do not overlap.
            seq.Insert((float)start, t.Move(icon, new Vector3(5, 5, 0), flight));
            seq.InsertCallback((float)start + flight, () => landed.Add(now));
            start += Math.Max(0, 0.1 - 0.005 * i);
        }
        double final = -1;
        // Appended after the loop, so it sits at the end of the longest flight, 0.495 + 0.66 =
        // 1.155 s.
        seq.AppendCallback(() => final = now);
        // The time is advanced before the step, so a callback records the end of the step that
        // reached it. 200 steps make 2 s, well past the last landing.
        for (int i = 0; i < 200; i++) { now += 0.01; f.Step(0.01f); }
        // Flights end at 0.3 + 0.7, 0.4 + 0.68 and 0.495 + 0.66; each tick lands in the step that crosses it.
        double[] expected = { 1.0, 1.08, 1.155 };
        Assert.Equal(3, landed.Count);
        // A landing may be noted up to one 0.01 s step late; the extra 0.001 allows for rounding.
        for (int i = 0; i < 3; i++) Assert.InRange(landed[i], expected[i], expected[i] + 0.011);
        Assert.InRange(final, 1.155, 1.166);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Complete_without_callbacks_skips_the_inner_callbacks_but_not_OnComplete()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var a = new FakeAlpha { Alpha = 0 };
        var log = new List<string>();
        // At 0.25 s none of the inner callbacks is due: the tick waits for 0.5 s, the other two
        // for 1 s. Completing jumps over all three, so only the sequence's own entry may reach the
        // log, while the fade still gets its end value.
        var seq = t.Sequence()
            .Append(t.Fade(a, 1f, 1f).OnComplete(() => log.Add("nested")))
            .InsertCallback(0.5f, () => log.Add("tick"))
            .AppendCallback(() => log.Add("final"))
            .OnComplete(() => log.Add("complete"));
        f.Run(0.25f);
        seq.Complete(withCallbacks: false);
        Assert.Equal(1f, a.Alpha);
        Assert.Equal(new[] { "complete" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Complete_with_callbacks_runs_the_ones_not_yet_reached_once()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var log = new List<string>();
        var seq = t.Sequence()
            .InsertCallback(0.1f, () => log.Add("a"))
            .InsertCallback(0.5f, () => log.Add("b"))
            .AppendInterval(1f);
        f.Run(0.25f);
        // "a" already ran at 0.1 s, so completing at 0.25 s must add only "b"; running the whole
        // timeline again would log "a" twice.
        seq.Kill(complete: true);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void Kill_leaves_everything_where_it_stands()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var a = new FakeAlpha { Alpha = 0 };
        bool any = false;
        // One flag serves the nested, the appended and the final callback, so a call to any of
        // them fails the test.
        var seq = t.Sequence().Append(t.Fade(a, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => any = true))
            .AppendCallback(() => any = true).OnComplete(() => any = true);
        f.Run(0.5f);
        seq.Kill();
        // Goes past the 1 s end, which would move the fade and fire the callbacks if anything were
        // still running.
        f.Run(1f);
        Near.Equal(0.5f, a.Alpha);
        Assert.False(any);
        // The nested fade has to be released along with its sequence, so both counts are checked.
        Assert.Equal(0, t.ActiveTweens);
        Assert.Equal(0, t.ActiveSequences);
    }

    /// <summary>
    /// One loop is 1 s: first fades from 0 to 0.5 s, second from 0.5 to 1 s. At 1.25 s Restart is
    /// 0.25 s into a fresh loop, with second back at 0. Yoyo is coming back and stands at 0.75 s of
    /// the timeline, so second is half undone; at 1.75 s it stands at 0.25 s. Incremental fades
    /// first from 1 towards 2, giving 1.5, and leaves second at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.5f, 0f)]
    [InlineData(LoopType.Yoyo, 1.25f, 1f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.75f, 0.5f, 0f)]
    [InlineData(LoopType.Incremental, 1.25f, 1.5f, 1f)]
    public void Sequence_loops_rewind_reverse_or_continue_their_parts(LoopType type, float time, float a, float b)
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var first = new FakeAlpha { Alpha = 0 };
        var second = new FakeAlpha { Alpha = 0 };
        t.Sequence()
            .Append(t.Fade(first, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.Fade(second, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, type);
        f.Run(time);
        Near.Equal(a, first.Alpha);
        Near.Equal(b, second.Alpha);
    }

    [Fact]
    public void Callbacks_of_a_looping_sequence_run_once_per_loop()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        int ticks = 0, done = 0;
        t.Sequence().AppendInterval(0.5f).AppendCallback(() => ticks++).SetLoops(3).OnComplete(() => done++);
        // Three loops take 1.5 s; the remaining 0.5 s would show a fourth tick or a second
        // completion.
        f.Run(2f);
        Assert.Equal(3, ticks);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_sequence_delay_comes_before_the_timeline()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var a = new FakeAlpha { Alpha = 0 };
        var seq = t.Sequence().Append(t.Fade(a, 1f, 1f).SetEase(Ease.Linear)).SetDelay(0.5f);
        // Uses up exactly the delay, so the fade must not have moved; the next 0.5 s is half of
        // it.
        f.Run(0.5f);
        Assert.Equal(0f, a.Alpha);
        f.Run(0.5f);
        Near.Equal(0.5f, a.Alpha);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var a = new FakeAlpha { Alpha = 0 };
        var b = new FakeAlpha { Alpha = 0 };
        // Two loops of 0.5 s make the inner sequence 1 s long, and the outer one 0.5 + 1 = 1.5 s.
        var inner = t.Sequence().Append(t.Fade(b, 1f, 0.5f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        var outer = t.Sequence().Append(t.Fade(a, 1f, 0.5f).SetEase(Ease.Linear)).Append(inner);
        Assert.Equal(1.5f, outer.Duration);
        f.Run(0.75f);
        Near.Equal(1f, a.Alpha);
        Near.Equal(0.5f, b.Alpha);
        // Now at 1.25 s, which is 0.75 s into the inner sequence: its second loop is half-way back
        // from 1 to 0.
        f.Run(0.5f);
        Near.Equal(0.5f, b.Alpha); // on its way back
        f.Run(0.5f);
        // An even number of yoyo loops ends where it began.
        Assert.Equal(0f, b.Alpha);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void A_later_part_on_the_same_property_is_not_overwritten_by_a_finished_one()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        f.Node.LocalScale = Vector3.Zero;
        t.Sequence()
            .Append(t.Scale(f.Node, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.Scale(f.Node, 3f, 0.5f).SetEase(Ease.Linear));
        // At 0.75 s the second part is half-way from 1 to 3, so 2. A finished first part that kept
        // writing would give 1, and a start value read while building, when the scale was 0, would
        // give 1.5.
        f.Run(0.75f);
        Near.Equal(new Vector3(2f), f.Node.LocalScale);
    }

    /// <summary>
    /// These strings pick the arms of the switch in the test below. "control a nested tween" has no
    /// arm of its own and falls to the default one, so a new name needs an arm or it will repeat
    /// that case.
    /// </summary>
    public static TheoryData<string> Misuses => new()
    {
        "add after start", "tween already nested", "tween already playing", "tween loops forever",
        "sequence inside itself", "nested timing after start", "control a nested tween",
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_of_the_builder_is_refused_with_a_clear_exception(string misuse)
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var a = new FakeAlpha();
        var seq = t.Sequence();
        // Only builds the delegate; its steps run inside Assert.Throws. The 0.1 s steps are there
        // to start the tween or sequence before it is misused.
        Action act = misuse switch
        {
            "add after start" => () => { seq.AppendInterval(1f); f.Step(0.1f); seq.Append(t.Fade(a, 0f, 1f)); },
            "tween already nested" => () => { var tw = t.Fade(a, 0f, 1f); seq.Append(tw); t.Sequence().Append(tw); },
            "tween already playing" => () => { var tw = t.Fade(a, 0f, 1f); f.Step(0.1f); t.Sequence().Append(tw); },
            "tween loops forever" => () => seq.Append(t.Fade(a, 0f, 1f).SetLoops(-1)),
            "sequence inside itself" => () => { var inner = t.Sequence(); seq.Append(inner); inner.Append(seq); },
            "nested timing after start" => () => { var tw = t.Fade(a, 0f, 1f); seq.Append(tw); f.Step(0.1f); tw.SetDelay(1f); },
            _ => () => { var tw = t.Fade(a, 0f, 1f); seq.Append(tw); tw.Kill(); },
        };
        Assert.Throws<InvalidOperationException>(act);
    }

    [Fact]
    public void Parts_inside_a_sequence_follow_its_clock_and_pause()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var a = new FakeAlpha { Alpha = 0 };
        var seq = t.Sequence().Append(t.Fade(a, 1f, 1f).SetEase(Ease.Linear)).SetClock(TweenClock.Unscaled);
        // The default clock of Run, which a sequence on the unscaled clock must ignore along with
        // its parts.
        f.Run(0.5f); // frame clock: nothing
        Assert.Equal(0f, a.Alpha);
        f.Run(0.25f, clock: TweenClock.Unscaled);
        seq.Pause();
        // The right clock moves on by 0.5 s during the pause; that time must not be caught up
        // after Play, so the fade goes from 0.25 to 0.5.
        f.Run(0.5f, clock: TweenClock.Unscaled);
        Near.Equal(0.25f, a.Alpha);
        seq.Play();
        f.Run(0.25f, clock: TweenClock.Unscaled);
        Near.Equal(0.5f, a.Alpha);
    }
}
