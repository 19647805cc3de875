using System.Numerics;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Engine.Tests.Tweening;

// A tween that has been running for a few frames is updated from its clock's packed hot records, not from its
// slot; these cases change or read such a tween and check that it acts from where it really is.
public class RunningTweenTests
{
    private const float Dt = 1f / 64f;

    // A linear move from x = 0 to x = 1 over 1 s, changed at 0.25 s, then some frame time later.
    [Theory]
    [InlineData("pause", 0.25f, 0.25f, true)]
    [InlineData("ease", 0.25f, 0.25f, true)]      // in-quad at half-way
    [InlineData("delay", 0.25f, 0.25f, true)]     // a quarter second of delay put in front of it
    [InlineData("yoyo", 1f, 0.75f, true)]         // now endless yoyo: a quarter of the way back
    [InlineData("loops", 1f, 0.25f, true)]        // now three plays: a quarter into the second
    [InlineData("clock", 0.25f, 0.25f, true)]     // on the physics clock, which did not move
    [InlineData("kill", 0.25f, 0.25f, false)]
    [InlineData("complete", 0.25f, 1f, false)]
    public void A_change_to_a_running_tween_applies_from_where_it_stands(string change, float later, float x, bool active)
    {
        var f = new TweenFixture();
        var t = f.Tweens.LocalMove(f.Node, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        f.Run(0.25f, Dt);
        Assert.Equal(0.25f, f.Node.LocalPosition.X);
        switch (change)
        {
            case "pause": t.Pause(); break;
            case "ease": t.SetEase(Ease.InQuad); break;
            case "delay": t.SetDelay(0.25f); break;
            case "yoyo": t.SetLoops(-1, LoopType.Yoyo); break;
            case "loops": t.SetLoops(3); break;
            case "clock": t.SetClock(TweenClock.Physics); break;
            case "kill": t.Kill(); break;
            case "complete": t.Complete(); break;
        }
        f.Run(later, Dt);
        Near.Equal(x, f.Node.LocalPosition.X, 1e-6f);
        Assert.Equal(active, t.IsActive);
    }

    [Fact]
    public void A_paused_or_moved_running_tween_picks_up_its_own_time_again()
    {
        var f = new TweenFixture();
        var t = f.Tweens.LocalMove(f.Node, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        f.Run(0.25f, Dt);
        t.Pause();
        f.Run(1f, Dt);
        t.Play();
        f.Run(0.25f, Dt);
        Assert.Equal(0.5f, f.Node.LocalPosition.X);
        t.SetClock(TweenClock.Physics);
        f.Run(0.25f, Dt, TweenClock.Physics);
        Assert.Equal(0.75f, f.Node.LocalPosition.X);
    }

    [Fact]
    public void Completing_an_endless_running_loop_lands_on_the_end_of_the_loop_it_is_in()
    {
        var f = new TweenFixture();
        var t = f.Tweens.LocalMove(f.Node, new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        f.Run(0.625f, Dt); // half-way through its third loop
        Near.Equal(2.5f, f.Node.LocalPosition.X, 1e-5f);
        t.Complete();
        Near.Equal(3f, f.Node.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void Tweens_keep_their_own_time_when_the_ones_before_them_end_and_are_packed_away()
    {
        var f = new TweenFixture();
        var nodes = Enumerable.Range(0, 5).Select(i => f.Scene.CreateNode("n" + i)).ToArray();
        var tweens = nodes.Select(n => f.Tweens.LocalMove(n, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear)).ToArray();
        f.Run(0.25f, Dt);
        tweens[0].Kill();
        tweens[2].Kill();
        f.Step(Dt); // packs the list: the ones behind move forward
        tweens[4].Pause();
        f.Run(0.25f - Dt, Dt);
        Assert.Equal(0.25f, nodes[0].LocalPosition.X);
        Assert.Equal(0.5f, nodes[1].LocalPosition.X);
        Assert.Equal(0.5f, nodes[3].LocalPosition.X);
        Assert.Equal(0.25f + Dt, nodes[4].LocalPosition.X);
        tweens[4].Play();
        tweens[1].Complete();
        f.Run(0.25f, Dt);
        Assert.Equal(1f, nodes[1].LocalPosition.X);
        Assert.Equal(0.75f, nodes[3].LocalPosition.X);
        Assert.Equal(0.5f + Dt, nodes[4].LocalPosition.X);
    }

    [Fact]
    public void A_callback_that_ends_a_running_tween_later_in_the_pass_stops_it_before_it_is_written()
    {
        var f = new TweenFixture();
        var other = f.Scene.CreateNode("other");
        Tween later = default;
        f.Tweens.LocalMove(f.Node, new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() => later.Kill());
        later = f.Tweens.LocalMove(other, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        f.Run(0.25f, Dt);
        Assert.False(later.IsActive);
        Assert.Equal(0.25f - Dt, other.LocalPosition.X);
    }

    [Fact]
    public void A_handle_of_a_killed_running_tween_never_reaches_the_tween_that_reuses_its_slot()
    {
        var f = new TweenFixture();
        var old = f.Tweens.LocalMove(f.Node, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        f.Run(0.25f, Dt);
        old.Kill();
        var other = f.Scene.CreateNode("other");
        var fresh = f.Tweens.LocalMove(other, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        f.Run(0.25f, Dt);
        old.Pause();
        old.Complete();
        f.Run(0.25f, Dt);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, other.LocalPosition.X);
        Assert.Equal(0.25f, f.Node.LocalPosition.X);
    }

    // Each kind that runs from the packed hot records, its target destroyed while it runs.
    [Theory]
    [InlineData("position")]
    [InlineData("local position")]
    [InlineData("scale")]
    [InlineData("visual fade")]
    public void A_running_tween_whose_target_goes_ends_silently(string kind)
    {
        var f = new TweenFixture();
        var visual = f.Node.AddComponent<SpriteVisual>();
        bool called = false;
        var t = kind switch
        {
            "position" => f.Tweens.Move(f.Node, Vector3.One, 1f),
            "local position" => f.Tweens.LocalMove(f.Node, Vector3.One, 1f),
            "scale" => f.Tweens.Scale(f.Node, 2f, 1f),
            _ => f.Tweens.Fade(visual, 0f, 1f),
        };
        t.SetEase(Ease.Linear).OnComplete(() => called = true);
        f.Run(0.25f, Dt);
        var (position, scale, alpha) = (f.Node.LocalPosition, f.Node.LocalScale, visual.Alpha);
        Assert.NotEqual((Vector3.Zero, Vector3.One, 1f), (position, scale, alpha));
        if (kind == "visual fade") visual.DestroyImmediate();
        else f.Node.DestroyImmediate();
        f.Run(0.25f, Dt);
        Assert.False(t.IsActive);
        Assert.False(called);
        Assert.Equal((position, scale, alpha), (f.Node.LocalPosition, f.Node.LocalScale, visual.Alpha));
        Assert.Equal(0, f.Tweens.ActiveTweens);
    }

    // Node moves run from the packed hot records once running; fades of a plain object never do. Side by side,
    // three of each in one run (the middle one ending early), they must agree to the bit on every frame.
    [Theory]
    [InlineData(LoopType.Restart, 1, Ease.OutQuad)]
    [InlineData(LoopType.Restart, -1, Ease.Linear)]
    [InlineData(LoopType.Yoyo, 3, Ease.InOutSine)]
    [InlineData(LoopType.Yoyo, -1, Ease.OutBack)]
    [InlineData(LoopType.Incremental, 4, Ease.InOutQuad)]
    [InlineData(LoopType.Incremental, -1, Ease.OutElastic)]
    public void Running_tweens_read_from_the_hot_records_match_the_general_step_exactly(LoopType type, int loops, Ease ease)
    {
        var f = new TweenFixture();
        float[] durations = { 0.7f, 0.3f, 0.45f };
        var nodes = new Node[3];
        var plain = new FakeAlpha[3];
        int ended = 0;
        for (int i = 0; i < 3; i++)
        {
            nodes[i] = f.Scene.CreateNode("n" + i);
            plain[i] = new FakeAlpha { Alpha = 0f };
            int n = i == 1 ? 1 : loops;
            f.Tweens.LocalMove(nodes[i], new Vector3(1, 0, 0), durations[i]).SetEase(ease).SetLoops(n, type)
                .OnComplete(() => ended++);
            f.Tweens.Fade(plain[i], 1f, durations[i]).SetEase(ease).SetLoops(n, type);
        }
        for (int frame = 0; frame < 200; frame++)
        {
            f.Step(frame % 3 == 0 ? 0.013f : 1f / 60f);
            for (int i = 0; i < 3; i++) Assert.Equal(plain[i].Alpha, nodes[i].LocalPosition.X);
        }
        Assert.Equal(loops > 0 ? 3 : 1, ended);
    }

    [Fact]
    public void Fades_on_other_targets_than_visuals_run_on_with_them()
    {
        var f = new TweenFixture();
        var plain = new FakeAlpha { Alpha = 0f };
        var visual = f.Node.AddComponent<SpriteVisual>();
        visual.Alpha = 0f;
        f.Tweens.Fade(plain, 1f, 1f).SetEase(Ease.Linear);
        f.Tweens.Fade(visual, 1f, 1f).SetEase(Ease.Linear);
        f.Run(0.5f, Dt);
        Assert.Equal(0.5f, plain.Alpha);
        Near.Equal(0.5f, visual.Alpha, 1e-6f);
    }
}
