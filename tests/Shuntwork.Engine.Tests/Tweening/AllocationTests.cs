/*
 * Holds the tween engine to zero heap allocations per operation while its pools have room, and to
 * a single growth when they run out. Allocated does the measuring by reading the thread's
 * allocation counter around many runs of an action. Whatever a test needs, such as nodes,
 * delegates and closures, is therefore created before measuring starts.
 */
using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Tests.Tweening;

/// <summary>Heap allocations (not timings) of the pooled paths; timings live in the benchmarks.</summary>
[Collection(Fixtures.AllocationCountingCollection.Name)]
public class AllocationTests
{
    /// <summary>
    /// The 50 unmeasured runs take one-time costs, such as first-call set-up, out of the result.
    /// The counter covers the current thread only, so action must do its work there.
    /// </summary>
    private static long Allocated(Action action, int times)
    {
        for (int i = 0; i < 50; i++) action(); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++) action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static TheoryData<string> Paths => new()
    {
        "tween start + kill", "tween start + complete", "sequence build + kill", "sequence build + complete",
        "looping frame", "wait on a tween",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Within_capacity_nothing_allocates(string path)
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var n = f.Node;
        // Made once out here, so that passing it to a tween costs nothing inside the measured
        // action.
        Action callback = () => { };
        // These two endless loops give the update calls below real work. They last 0.01 s, less
        // than the frame step of 1/60 s, so looping frames cross loop ends as well.
        t.LocalMove(f.Scene.CreateNode("loop"), Vector3.One, 0.01f).SetLoops(-1, LoopType.Yoyo);
        t.Sequence().Append(t.Scale(f.Scene.CreateNode("s"), 2f, 0.01f)).AppendCallback(callback).SetLoops(-1);
        // The actions end what they start, by kill, completion or running out, so 2000 repeats
        // don't fill the pool. The last arm serves "wait on a tween": its 0.02 s update outlasts
        // the 0.01 s call.
        Action action = path switch
        {
            "tween start + kill" => () => t.Move(n, Vector3.One, 1f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).Kill(),
            "tween start + complete" => () => t.LocalMove(n, Vector3.One, 1f).OnComplete(callback).Complete(),
            "sequence build + kill" => () => t.Sequence().Append(t.Scale(n, 2f, 0.3f)).Insert(0.1f, t.LocalMoveY(n, 1f, 0.3f))
                .AppendCallback(callback).Kill(),
            "sequence build + complete" => () => t.Sequence().Append(t.Scale(n, 2f, 0.3f)).AppendInterval(0.2f)
                .InsertCallback(0.1f, callback).Complete(),
            "looping frame" => () => { t.Update(TweenClock.Physics, 0.02f); t.Update(TweenClock.Frame, 1f / 60f); t.Update(TweenClock.Unscaled, 1f / 60f); },
            _ => () => { var tw = t.DelayedCall(0.01f, callback); _ = tw.WaitForCompletion().KeepWaiting; t.Update(TweenClock.Frame, 0.02f); },
        };
        Assert.Equal(0, Allocated(action, 2000));
    }

    [Fact]
    public void Past_capacity_the_pool_grows_once_and_then_allocates_nothing_again()
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var targets = new List<Node>();
        // One target more than the pool holds, all created now so that nodes and list growth stay
        // out of the measurement.
        for (int i = 0; i < t.TweenCapacity + 1; i++) targets.Add(f.Scene.CreateNode("n" + i));
        // Warm the paths up, then fill the pool to the brim.
        Allocated(() => t.Scale(f.Node, 2f, 1f).Kill(), 1);
        for (int i = 0; i < TweenEngine.DefaultTweenCapacity; i++) t.Scale(targets[i], 2f, 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The pool is full, so this one start has to enlarge it; the capacity then reads twice the
        // default.
        t.Scale(targets[^1], 2f, 1f);
        long growth = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(growth > 0);
        Assert.Equal(2 * TweenEngine.DefaultTweenCapacity, t.TweenCapacity);

        Assert.Equal(0, Allocated(() => t.Scale(f.Node, 2f, 1f).Kill(), 2000));
        // The pool is still full of live tweens here. Warm-up and measured steps together come to
        // 100 * 0.01 s, about the 1 s these tweens last.
        Assert.Equal(0, Allocated(() => t.Update(TweenClock.Frame, 0.01f), 50));
    }
}
