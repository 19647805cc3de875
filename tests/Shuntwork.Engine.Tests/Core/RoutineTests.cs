/*
 * Checks how routines are started, resumed and ended by the component that owns them. Most tests
 * take a scene and a Host from Make, start an iterator on the host and then call scene.Step by
 * hand, so every wait is measured in known frames of 0.02 s. What a routine did is read from lists
 * its body writes to, and whether it is alive from IsRunning. The last test runs a RoutineSteps
 * body beside an equivalent iterator and compares their timing, then counts allocated bytes on a
 * second run.
 */
using System.Collections;
using Shuntwork.Engine;

namespace Shuntwork.Engine.Tests.Core;

/// <summary>
/// The class joins this collection because one of its tests counts the bytes allocated by its
/// thread.
/// </summary>
[Collection(Fixtures.AllocationCountingCollection.Name)]
public class RoutineTests
{
    private sealed class Host : Component { }

    private sealed class Flag : IWaitCondition
    {
        /// <summary>
        /// Starts true, so a routine that yields the flag stays parked until the test clears it.
        /// </summary>
        public bool Waiting = true;
        public bool KeepWaiting => Waiting;
    }

    private static (Scene scene, Host host) Make()
    {
        var scene = new Scene();
        var host = scene.CreateNode("host").AddComponent<Host>();
        return (scene, host);
    }

    [Fact]
    public void First_steps_run_inside_the_call_that_starts_it()
    {
        var (_, host) = Make();
        var log = new List<int>();
        IEnumerator Body() { log.Add(1); yield return null; log.Add(2); }
        host.StartRoutine(Body());
        // No step has been taken: the body ran up to its first yield within StartRoutine, and the
        // second entry is still to come.
        Assert.Equal(new[] { 1 }, log);
    }

    [Fact]
    public void Waits_for_frames_game_seconds_real_seconds_and_conditions()
    {
        var (scene, host) = Make();
        var marks = new List<(string what, long frame)>();
        var flag = new Flag();
        IEnumerator Body()
        {
            yield return null;
            marks.Add(("frame", scene.Time.FrameCount));
            yield return new WaitSeconds(0.1f);
            marks.Add(("seconds", scene.Time.FrameCount));
            yield return new WaitRealSeconds(0.1f);
            marks.Add(("real", scene.Time.FrameCount));
            yield return flag;
            marks.Add(("flag", scene.Time.FrameCount));
        }
        host.StartRoutine(Body());
        scene.Step(0.02f);                    // frame 1
        Assert.Equal(("frame", 1L), marks[0]);
        // Changed after the wait began, so the wait must count scaled time as it passes: 0.02 s at
        // half speed is 0.01 s a frame, which ends the 0.1 s in frame 11 rather than frame 6.
        scene.Time.TimeScale = 0.5f;          // 0.1 s of game time now takes 10 frames
        for (int i = 0; i < 9; i++) scene.Step(0.02f);
        // Frames 2 to 10 have brought 0.09 s of game time, one frame short.
        Assert.Single(marks);
        scene.Step(0.02f);                    // frame 11
        Assert.Equal(("seconds", 11L), marks[1]);
        scene.Time.TimeScale = 0f;            // real seconds still pass
        // Five frames of 0.02 s make up the 0.1 s of real time, from frame 11 to frame 16.
        for (int i = 0; i < 5; i++) scene.Step(0.02f);
        Assert.Equal(("real", 16L), marks[2]);
        scene.Step(0.02f);
        // Frame 17 passes with the flag still up, so no fourth mark may appear; lowering it lets
        // frame 18 resume the body.
        Assert.Equal(3, marks.Count);
        flag.Waiting = false;
        scene.Step(0.02f);
        Assert.Equal(("flag", 18L), marks[3]);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner-a"); yield return null; log.Add("inner-b"); }
        // Yielding an iterator runs it as a nested routine, and the outer body goes on when that
        // one has finished.
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        IEnumerator Waiter(Routine other) { yield return other; log.Add("waiter"); }
        var outer = host.StartRoutine(Outer());
        // The waiter is given the handle of the running routine rather than an iterator, so it
        // waits for that run without starting another.
        host.StartRoutine(Waiter(outer));
        scene.Step(0.02f);
        scene.Step(0.02f);
        Assert.Equal(new[] { "inner-a", "inner-b", "outer", "waiter" }, log);
        Assert.False(outer.IsRunning);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop-all")]
    [InlineData("destroy-node")]
    [InlineData("destroy-component")]
    [InlineData("deactivate")]
    public void Routines_end_with_their_owner(string how)
    {
        var (scene, host) = Make();
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Body());
        scene.Step(0.02f);
        // The ways to end a routine all have to meet the same two checks below: the body makes no
        // further progress and its handle reports that it has stopped.
        switch (how)
        {
            case "stop": host.StopRoutine(r); break;
            case "stop-all": host.StopAllRoutines(); break;
            case "destroy-node": host.Node.DestroyImmediate(); break;
            case "destroy-component": host.DestroyImmediate(); break;
            case "deactivate": host.Node.SetActive(false); break;
        }
        // Taken after the routine was ended, so a tick caused by the ending itself would not be
        // noticed, but one from a later step would.
        int before = ticks;
        scene.Step(0.02f);
        scene.Step(0.02f);
        Assert.Equal(before, ticks);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Switching_a_node_off_or_taking_it_down_stops_the_routines_on_it_and_no_others()
    {
        var scene = new Scene();
        var a = scene.CreateNode("a").AddComponent<Host>();
        var child = scene.CreateNode("child", a.Node).AddComponent<Host>();
        var b = scene.CreateNode("b").AddComponent<Host>();
        IEnumerator Forever() { while (true) yield return null; }
        IEnumerator Short() { yield return null; }

        var onA = a.StartRoutine(Forever());
        var onChild = child.StartRoutine(Forever());
        var onB = b.StartRoutine(Forever());
        // A routine that runs out by itself on the same host as a living one, so later stops work
        // on bookkeeping that has already lost an entry.
        var ended = b.StartRoutine(Short());
        scene.Step(0.02f);
        scene.Step(0.02f);
        Assert.False(ended.IsRunning);

        a.Node.SetActive(false);
        // The child was not switched off itself; its routine ends because the node above it is
        // inactive.
        Assert.False(onA.IsRunning || onChild.IsRunning);
        Assert.True(onB.IsRunning);

        // Started again once the node is back, they stop again with it.
        a.Node.SetActive(true);
        var again = a.StartRoutine(Forever());
        var againChild = child.StartRoutine(Forever());
        // Stopping one routine and starting another on the same host checks that the replacement
        // is still tied to the node: it must survive the child's destruction and end when a is
        // switched off.
        a.StopRoutine(again);
        var third = a.StartRoutine(Forever());
        child.Node.DestroyImmediate();
        Assert.False(againChild.IsRunning);
        Assert.True(third.IsRunning);
        a.Node.SetActive(false);
        Assert.False(third.IsRunning);
        b.Node.DestroyImmediate();
        Assert.False(onB.IsRunning);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log: log);
        var host = scene.CreateNode("host").AddComponent<Host>();
        IEnumerator Body() { yield return null; throw new InvalidOperationException("boom"); }
        var r = host.StartRoutine(Body());
        // The exception is thrown inside this step and must not come out of it, or the test would
        // fail here.
        scene.Step(0.02f);
        Assert.False(r.IsRunning);
        Assert.True(sink.Contains(LogLevel.Error, "boom"));
    }

    /// <summary>The same waits as an iterator that marks, waits a frame, waits 0.1 s, marks again.</summary>
    private sealed class MarkTwice(Scene scene, List<long> marks) : RoutineSteps
    {
        /// <summary>
        /// Made once for the life of the object, so running the steps again creates no new wait.
        /// </summary>
        private readonly WaitSeconds _wait = new(0.1f);

        /// <summary>
        /// Returning true means there is another step after the wait, and a null wait lasts one
        /// frame like yield return null. Step 0 marks and waits a frame, step 1 waits 0.1 s, and
        /// step 2 marks and returns false to end the run.
        /// </summary>
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0: marks.Add(scene.Time.FrameCount); return true;
                case 1: wait = _wait; return true;
                default: marks.Add(scene.Time.FrameCount); return false;
            }
        }
    }

    [Fact]
    public void Steps_keep_an_iterators_timing_and_run_again_without_allocating()
    {
        var (scene, host) = Make();
        var byIterator = new List<long>();
        var bySteps = new List<long>();
        var wait = new WaitSeconds(0.1f);
        IEnumerator Body()
        {
            byIterator.Add(scene.Time.FrameCount);
            yield return null;
            yield return wait;
            byIterator.Add(scene.Time.FrameCount);
        }
        var steps = new MarkTwice(scene, bySteps);
        host.StartRoutine(Body());
        // Restart comes before every RunRoutine so that the body begins again at step 0.
        steps.Restart();
        host.RunRoutine(steps);
        Assert.True(steps.IsBusy);
        // The frame wait and 0.1 s at 0.02 s a frame take about six steps, so ten leave both
        // bodies time to end.
        for (int i = 0; i < 10; i++) scene.Step(0.02f);
        Assert.Equal(byIterator, bySteps);
        Assert.Equal(2, bySteps.Count);
        Assert.False(steps.IsBusy);

        // Once ended, running it again reuses the body and the runner's bookkeeping.
        long before = GC.GetAllocatedBytesForCurrentThread();
        steps.Restart();
        host.RunRoutine(steps);
        for (int i = 0; i < 10; i++) scene.Step(0.02f);
        // The two marks of this run fit in the list's storage: its first Add made room for four
        // entries, and two were in use.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, bySteps.Count);

        // Stopped half-way, it is free to run again.
        steps.Restart();
        host.RunRoutine(steps);
        host.StopAllRoutines();
        Assert.False(steps.IsBusy);
        // The fifth mark was made by step 0 inside RunRoutine; stopping the host kept the closing
        // mark from being added.
        Assert.Equal(5, bySteps.Count);
    }
}
