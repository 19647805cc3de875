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
            StartRoutine(Body());
        }
        protected override void FixedUpdate() => Calls.Add("fixed");
        protected override void Update() => Calls.Add("update");
        protected override void LateUpdate() => Calls.Add("late");
        protected override void OnDestroy() => Calls.Add("destroy");

        private IEnumerator Body()
        {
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
        Assert.Equal(new[] { "create", "enable" }, r.Calls);

        r.Calls.Clear();
        scene.Step(0.02f); // exactly one physics step
        Assert.Equal(new[] { "start", "routine", "fixed", "update", "late" }, r.Calls);

        r.Calls.Clear();
        scene.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "routine", "late" }, r.Calls);

        r.Calls.Clear();
        r.Node.Destroy();
        Assert.Empty(r.Calls); // not before the end of the frame
        scene.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "routine", "late", "disable", "destroy" }, r.Calls);
        Assert.True(r.Node.IsDestroyed);
    }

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
        Assert.Equal(0.2, scene.Time.UnscaledTime, 5);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_hooks_and_no_start_until_enabled()
    {
        var scene = new Scene();
        var node = scene.CreateNode("n");
        var r = node.AddComponent<Recorder>();
        r.Enabled = false;
        r.Calls.Clear();
        scene.Step(0.02f);
        Assert.Equal(new string[0], r.Calls);
        r.Enabled = true;
        scene.Step(0.02f);
        Assert.Equal(new[] { "enable", "start", "routine", "fixed", "update", "late" }, r.Calls);
    }
}
