/*
 * Checks how coroutines wait on tweens and sequences through WaitForCompletion. Make builds a
 * fresh scene and a component to run the routine, and the tests advance time by hand with
 * scene.Step. Because a routine runs on the test's own thread, a local flag or frame number set
 * after the yield shows when it resumed.
 */
using System.Collections;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Tests.Tweening;

[Collection(Fixtures.AllocationCountingCollection.Name)]
public class WaitTests
{
    private sealed class Host : Component { }

    private static (Scene scene, Host host) Make()
    {
        var scene = new Scene();
        return (scene, scene.CreateNode("host").AddComponent<Host>());
    }

    [Theory]
    [InlineData("complete naturally")]
    [InlineData("killed")]
    [InlineData("completed")]
    public void A_routine_waiting_on_a_tween_resumes_when_it_ends_in_any_way(string how)
    {
        // The tween lasts 0.5 s. Ten steps of 0.02 s reach 0.2 s, so the routine must still be
        // waiting; the 30 steps after that reach 0.8 s, past the natural end.
        var (scene, host) = Make();
        var a = new FakeAlpha { Alpha = 0 };
        var tween = scene.Tweens.Fade(a, 1f, 0.5f);
        long resumedAt = -1;
        IEnumerator Body() { yield return tween.WaitForCompletion(); resumedAt = scene.Time.FrameCount; }
        host.StartRoutine(Body());
        for (int i = 0; i < 10; i++) scene.Step(0.02f);
        Assert.Equal(-1, resumedAt);
        if (how == "killed") tween.Kill();
        else if (how == "completed") tween.Complete();
        long endedBy = scene.Time.FrameCount;
        for (int i = 0; i < 30; i++) scene.Step(0.02f);
        Assert.NotEqual(-1, resumedAt);
        // A tween ended by hand releases its waiter on the very next frame. The natural end falls
        // somewhere inside the loop, so no exact frame is checked for it.
        if (how != "complete naturally") Assert.Equal(endedBy + 1, resumedAt);
    }

    [Fact]
    public void A_routine_waiting_on_a_sequence_resumes_when_it_completes()
    {
        var (scene, host) = Make();
        var seq = scene.Tweens.Sequence().AppendInterval(0.1f);
        bool resumed = false;
        IEnumerator Body() { yield return seq.WaitForCompletion(); resumed = true; }
        host.StartRoutine(Body());
        // Three steps make 0.06 s of the 0.1 s interval; five more make 0.16 s.
        for (int i = 0; i < 3; i++) scene.Step(0.02f);
        Assert.False(resumed);
        for (int i = 0; i < 5; i++) scene.Step(0.02f);
        Assert.True(resumed);
    }

    [Fact]
    public void Waiting_on_an_ended_tween_does_not_wait()
    {
        var (scene, host) = Make();
        var tween = scene.Tweens.DelayedCall(0.1f, () => { });
        tween.Kill();
        bool resumed = false;
        IEnumerator Body() { yield return tween.WaitForCompletion(); resumed = true; }
        host.StartRoutine(Body());
        // No Step comes before this check: StartRoutine runs the body at once and goes straight
        // through a yield whose tween has already ended.
        Assert.True(resumed);
    }

    [Fact]
    public void A_waiter_stays_bound_to_its_tween_when_the_slot_is_reused_before_the_routine_looks()
    {
        var (scene, host) = Make();
        var first = scene.Tweens.DelayedCall(10f, () => { });
        bool resumed = false;
        IEnumerator Body() { yield return first.WaitForCompletion(); resumed = true; }
        host.StartRoutine(Body());
        first.Kill();
        // The freed slot is taken at once by a long tween, which a second routine waits on.
        var second = scene.Tweens.DelayedCall(10f, () => { });
        bool secondResumed = false;
        IEnumerator Other() { yield return second.WaitForCompletion(); secondResumed = true; }
        host.StartRoutine(Other());
        // The first routine has not looked at its waiter since the kill. A waiter tied to the slot
        // alone would now see the second tween running and keep waiting.
        scene.Step(0.02f);
        scene.Step(0.02f);
        Assert.True(resumed);
        Assert.False(secondResumed);
        Assert.True(second.IsActive);
    }

    [Fact]
    public void The_same_tween_gives_the_same_waiter_and_waiting_allocates_nothing()
    {
        var (scene, _) = Make();
        var tween = scene.Tweens.DelayedCall(1f, () => { });
        // Fetched before the first reading, so that whatever the first call allocates is not
        // counted. The asserts come after the second reading for the same reason.
        var w1 = tween.WaitForCompletion();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var w2 = tween.WaitForCompletion();
        bool waiting = w2.KeepWaiting;
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(w1, w2);
        Assert.True(waiting);
        Assert.Equal(0, after - before);
    }
}
