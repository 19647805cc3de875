/*
 * Pins down the order in which a Scene calls component hooks within a frame, and when a component
 * gets its first run. Recorder lists the hooks as they come; Starter counts starts and updates and
 * can run an action in its first run, which lets tests change the scene in the middle of that
 * pass. Tests drive time only through Scene.Step, mostly with 0.02 s, the length of one physics
 * step. The later tests cover components that wait on inactive nodes, are woken, destroyed or
 * asked to start again.
 */
using System.Collections;
using Shuntwork.Engine;

namespace Shuntwork.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnStart()
        {
            Calls.Add("start");
            // The routine runs up to its first yield inside this call, so "routine" follows
            // "start" directly, ahead of the first physics step.
            StartRoutine(Body());
        }
        protected override void FixedUpdate() => Calls.Add("fixed");
        protected override void Update() => Calls.Add("update");
        protected override void LateUpdate() => Calls.Add("late");
        protected override void OnDestroy() => Calls.Add("destroy");

        private IEnumerator Body()
        {
            // Never ends by itself; each null yield hands control back until the next frame, so a
            // frame adds one "routine".
            while (true)
            {
                Calls.Add("routine");
                yield return null;
            }
        }
    }

    [Fact]
    public void One_frame_runs_hooks_in_the_documented_order()
    {
        var scene = new Scene();
        var r = scene.CreateNode("n").AddComponent<Recorder>();
        // Both hooks run inside AddComponent, before a frame has been stepped.
        Assert.Equal(new[] { "create", "enable" }, r.Calls);

        r.Calls.Clear();
        scene.Step(0.02f); // exactly one physics step
        Assert.Equal(new[] { "start", "routine", "fixed", "update", "late" }, r.Calls);

        r.Calls.Clear();
        scene.Step(0.02f);
        // From the second frame on, the routine resumes between Update and LateUpdate. In the
        // first frame it had already run from OnStart and is not resumed again.
        Assert.Equal(new[] { "fixed", "update", "routine", "late" }, r.Calls);

        r.Calls.Clear();
        // Destroy only marks the node: the next frame still runs in full, and disable and destroy
        // come after its late update.
        r.Node.Destroy();
        Assert.Empty(r.Calls); // not before the end of the frame
        scene.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "routine", "late", "disable", "destroy" }, r.Calls);
        Assert.True(r.Node.IsDestroyed);
    }

    /// <summary>
    /// With steps of 0.02 s, two frames of 0.01 add up to one step, and one frame of 0.05 gives two
    /// with 0.01 left over. A full second would be 50 steps, but the cap holds it to five.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 2, 1)]   // steps carry across frames
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 1, 2)]
    [InlineData(1.00f, 1, 5)]   // bounded: a long frame never runs more than five steps
    public void Physics_steps_come_from_an_accumulator(float frame, int frames, int steps)
    {
        var scene = new Scene();
        var r = scene.CreateNode("n").AddComponent<Recorder>();
        for (int i = 0; i < frames; i++) scene.Step(frame);
        Assert.Equal(steps, r.Calls.Count(c => c == "fixed"));
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_and_game_time()
    {
        var scene = new Scene();
        var r = scene.CreateNode("n").AddComponent<Recorder>();
        scene.Time.TimeScale = 0;
        for (int i = 0; i < 10; i++) scene.Step(0.02f);
        Assert.DoesNotContain("fixed", r.Calls);
        Assert.Equal(0, scene.Time.Time);
        // Unscaled time ignores the scale: ten frames of 0.02 s give 0.2, compared to five
        // decimals because the frame times are floats.
        Assert.Equal(0.2, scene.Time.UnscaledTime, 5);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_hooks_and_no_start_until_enabled()
    {
        var scene = new Scene();
        var node = scene.CreateNode("n");
        var r = node.AddComponent<Recorder>();
        r.Enabled = false;
        // Drops the calls made by adding and disabling, so the list shows only what the frame
        // itself does.
        r.Calls.Clear();
        scene.Step(0.02f);
        Assert.Equal(new string[0], r.Calls);
        r.Enabled = true;
        scene.Step(0.02f);
        // Enabling calls OnEnable at once, while the first run waits for the next Step.
        Assert.Equal(new[] { "enable", "start", "routine", "fixed", "update", "late" }, r.Calls);
    }

    /// <summary>Runs an action at its first run and counts its updates.</summary>
    private sealed class Starter : Component
    {
        /// <summary>
        /// Receives the starter itself, so an action can reach its node and scene.
        /// </summary>
        public Action<Starter>? AtStart;
        public int Starts, Updates;
        protected override void OnStart()
        {
            Starts++;
            AtStart?.Invoke(this);
        }
        protected override void Update() => Updates++;
    }

    [Fact]
    public void First_runs_that_destroy_add_or_wait_keep_the_rest_in_order()
    {
        var scene = new Scene();
        var order = new List<string>();
        var waiting = scene.CreateNode("waiting");
        waiting.SetActive(false);
        // Added to an inactive node, so it is passed over in the first frame and must not hold up
        // those added after it.
        var late = waiting.AddComponent<Starter>();
        Starter? added = null;
        // Made before "first" so that the action can refer to it, but attached to its node after
        // "first", so it is destroyed while its own first run is still to come.
        var victim = new Starter();
        var first = scene.CreateNode("first").AddComponent(new Starter
        {
            AtStart = s =>
            {
                order.Add("first");
                victim.Node.DestroyImmediate();
                // A component added during the pass joins the end of the queue: it starts in the
                // same frame, but after "last", which was added earlier.
                added = s.Node.Scene.CreateNode("added").AddComponent(new Starter { AtStart = _ => order.Add("added") });
            },
        });
        scene.CreateNode("victim").AddComponent(victim);
        var many = new List<Starter>();
        for (int i = 0; i < 2000; i++)
        {
            var m = scene.CreateNode("m" + i).AddComponent(new Starter());
            many.Add(m);
            // Destroys every third component while it is still queued, leaving many gaps for the
            // pass to step over.
            if (i % 3 == 0) m.Node.DestroyImmediate();
        }
        var last = scene.CreateNode("last").AddComponent(new Starter { AtStart = _ => order.Add("last") });

        scene.Step(0.02f);
        Assert.Equal(new[] { "first", "last", "added" }, order);
        Assert.Equal(0, victim.Starts);
        Assert.Equal(0, late.Starts);
        Assert.Equal(1, added!.Starts);
        for (int i = 0; i < many.Count; i++) Assert.Equal(i % 3 == 0 ? 0 : 1, many[i].Starts);
        // The first update comes in the same frame as the first run.
        Assert.Equal(1, first.Updates);

        // Half the updaters leave; the others keep being called once a frame.
        for (int i = 1; i < many.Count; i += 2) many[i].Node.DestroyImmediate();
        waiting.SetActive(true);
        scene.Step(0.02f);
        Assert.Equal(1, late.Starts);
        Assert.Equal(1, late.Updates);
        // The expected counts follow from the two rounds of destruction. Number 3 was gone before
        // the first frame and has 0 updates, number 5 left after one frame and has 1, and number 4
        // stayed for both and has 2. Odd multiples of three are destroyed twice, which must change
        // nothing.
        for (int i = 0; i < many.Count; i++)
            Assert.Equal(i % 3 == 0 ? 0 : i % 2 == 1 ? 1 : 2, many[i].Updates);
        Assert.Equal(2, first.Updates);
    }
    /// <summary>
    /// Names what wakes the sleeping component. In the three first-run cases the waker is another
    /// component's OnStart, and the name tells where that waker stands in the order of adding:
    /// after the sleeper, just after it, or just before it.
    /// </summary>
    public enum Waking { Node, Parent, Itself, FirstRunAfterIt, FirstRunJustAfterIt, FirstRunJustBeforeIt }

    /// <summary>A component that waited, hidden, for many frames (as the screens kept behind a level do)
    /// runs first once it is woken, however that happens. Woken by a first run, it comes in the same pass
    /// only when it was added after the one waking it.</summary>
    [Theory]
    [InlineData(Waking.Node, 1)]
    [InlineData(Waking.Parent, 1)]
    [InlineData(Waking.Itself, 1)]
    [InlineData(Waking.FirstRunAfterIt, 2)]        // the pass went by it: the next frame
    [InlineData(Waking.FirstRunJustAfterIt, 2)]    // added in the same frame, just before its waker
    [InlineData(Waking.FirstRunJustBeforeIt, 1)]   // added in the same frame, just after its waker
    public void A_waiting_component_starts_once_woken(Waking waking, int startsOnFrame)
    {
        var scene = new Scene();
        var screen = scene.CreateNode("screen");
        screen.SetActive(false);
        var holder = scene.CreateNode("holder", screen);
        // In these cases the sleeper exists through the ten idle frames. In the other two it is
        // added later, right beside its waker.
        bool longWait = waking is Waking.Node or Waking.Parent or Waking.Itself or Waking.FirstRunAfterIt;
        Starter? sleeper = null;
        if (longWait) sleeper = holder.AddComponent(new Starter());
        // Here both the node and its parent are off, so both have to be turned on again.
        if (waking == Waking.Node) holder.SetActive(false);
        // Here the node is active and only the component's own flag keeps it from starting.
        if (waking == Waking.Itself) { screen.SetActive(true); sleeper!.Enabled = false; }
        for (int i = 0; i < 10; i++) scene.Step(0.02f);

        switch (waking)
        {
            case Waking.Node: screen.SetActive(true); holder.SetActive(true); break;
            case Waking.Parent: screen.SetActive(true); break;
            case Waking.Itself: sleeper!.Enabled = true; break;
            default:
                // The order of these three lines is the case being tested: the sleeper is added on
                // one side or the other of its waker, or has been there since before the idle
                // frames.
                if (waking == Waking.FirstRunJustAfterIt) sleeper = holder.AddComponent(new Starter());
                scene.CreateNode("waker").AddComponent(new Starter { AtStart = _ => screen.SetActive(true) });
                if (waking == Waking.FirstRunJustBeforeIt) sleeper = holder.AddComponent(new Starter());
                break;
        }

        int frame = 0;
        // Stops after five frames, so a sleeper that never starts fails the check below instead of
        // looping forever. The frame count is 1 when it starts in the first frame stepped after
        // the setup above.
        while (sleeper!.Starts == 0 && frame < 5)
        {
            scene.Step(0.02f);
            frame++;
        }
        Assert.Equal(startsOnFrame, frame);
        Assert.Equal(1, sleeper.Starts);
    }

    [Fact]
    public void Components_woken_together_start_in_the_order_they_were_added()
    {
        var scene = new Scene();
        var order = new List<string>();
        var a = scene.CreateNode("a");
        var b = scene.CreateNode("b");
        a.SetActive(false);
        b.SetActive(false);
        a.AddComponent(new Starter { AtStart = _ => order.Add("a") });
        b.AddComponent(new Starter { AtStart = _ => order.Add("b") });
        for (int i = 0; i < 3; i++) scene.Step(0.02f);

        // Woken in the order b, a, with a new component added between them. The expected order is
        // a, b, fresh, so the time of adding decides, not the time of waking.
        b.SetActive(true);
        scene.CreateNode("fresh").AddComponent(new Starter { AtStart = _ => order.Add("fresh") });
        a.SetActive(true);
        scene.Step(0.02f);
        Assert.Equal(new[] { "a", "b", "fresh" }, order);
    }

    /// <summary>Among many waiting components, the ones woken start, in the order they came, and only they;
    /// the ones around them keep waiting, whether they came before or after.</summary>
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 6 })]
    [InlineData(new[] { 5, 1 })]
    [InlineData(new[] { 2, 3, 4 })]
    public void Only_the_woken_ones_of_many_waiting_components_start(int[] woken)
    {
        var scene = new Scene();
        var order = new List<int>();
        var holders = new List<Node>();
        for (int i = 0; i < 7; i++)
        {
            var holder = scene.CreateNode("holder" + i);
            holder.SetActive(false);
            // A for loop has one variable shared by its closures, so without this copy each action
            // would record 7, the value after the loop.
            int index = i;
            holder.AddComponent(new Starter { AtStart = _ => order.Add(index) });
            holders.Add(holder);
        }
        for (int i = 0; i < 3; i++) scene.Step(0.02f);

        foreach (int i in woken) holders[i].SetActive(true);
        scene.Step(0.02f);
        // The indices are sorted because starts follow the order of adding: waking 5 and then 1
        // must give 1, 5.
        Assert.Equal(woken.Order(), order);
        scene.Step(0.02f);
        // A second frame adds nothing, so the woken ones do not start twice and the rest still
        // wait.
        Assert.Equal(woken.Length, order.Count);

        holders[^1].SetActive(true);
        scene.Step(0.02f);
        // Waking the last holder shows that the ones left waiting were not lost. With only 0 woken
        // before, the count goes from 1 to 2; with 6 woken before, it is already active and the
        // count stays at 1.
        Assert.Equal(woken.Contains(6) ? woken.Length : woken.Length + 1, order.Count);
    }

    [Fact]
    public void A_waiting_component_destroyed_before_it_is_woken_never_starts()
    {
        var scene = new Scene();
        var screen = scene.CreateNode("screen");
        screen.SetActive(false);
        var gone = scene.CreateNode("gone", screen).AddComponent(new Starter());
        var kept = scene.CreateNode("kept", screen).AddComponent(new Starter());
        // This frame passes with both components waiting, so the destroyed one is taken from among
        // the waiting ones, not from those newly added.
        scene.Step(0.02f);
        gone.Node.DestroyImmediate();
        scene.Step(0.02f);
        screen.SetActive(true);
        scene.Step(0.02f);
        Assert.Equal(0, gone.Starts);
        Assert.Equal(1, kept.Starts);
    }

    /// <summary>A component kept and used again starts once more in the next first runs, in the place it is
    /// asked among new components; asked twice, or before its first start, it still starts once.</summary>
    [Fact]
    public void A_component_started_again_starts_once_more_in_its_turn()
    {
        var scene = new Scene();
        var order = new List<string>();
        var kept = scene.CreateNode("kept").AddComponent(new Starter { AtStart = _ => order.Add("kept") });
        scene.Step(0.02f);
        // Forgets the ordinary first start, so the list holds only what follows StartAgain.
        order.Clear();

        scene.CreateNode("before").AddComponent(new Starter { AtStart = _ => order.Add("before") });
        // Called between adding "before" and "after", which gives it the place between them. The
        // second call must not queue it again.
        kept.StartAgain();
        kept.StartAgain();
        var fresh = scene.CreateNode("after").AddComponent(new Starter { AtStart = _ => order.Add("after") });
        // Still has its first start ahead of it, so the request merges with that one.
        fresh.StartAgain();
        scene.Step(0.02f);
        scene.Step(0.02f);

        Assert.Equal(new[] { "before", "kept", "after" }, order);
        Assert.Equal(2, kept.Starts);
        // One update in the first frame and one in each of the two later ones: starting again
        // neither skips nor repeats an update.
        Assert.Equal(3, kept.Updates);
        Assert.Equal(1, fresh.Starts);
    }
}
