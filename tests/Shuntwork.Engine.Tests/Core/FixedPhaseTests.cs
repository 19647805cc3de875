using Shuntwork.Engine;

namespace Shuntwork.Engine.Tests.Core;

/// <summary>
/// A level started again must see its physics steps fall on the frames as a level started on the scene's first
/// frame does: at 60 frames a second the 0.02 s steps come five in six frames, and the remainder an earlier run
/// left behind would shift them by a frame.
/// </summary>
public class FixedPhaseTests
{
    private const float Frame = 1f / 60f;
    private const int Frames = 12;

    public enum RestartAt { BetweenFrames, FirstRun, Update }

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>Restarts the phase from its first run (before the frame's steps, as a level is made at launch)
    /// or from its first update (after them, as a routine might start the next level).</summary>
    private sealed class Restarter : Component
    {
        public bool InUpdate;
        private bool _done;
        protected override void OnStart()
        {
            if (!InUpdate) Scene.Time.RestartFixedPhase();
        }
        protected override void Update()
        {
            if (!InUpdate || _done) return;
            _done = true;
            Scene.Time.RestartFixedPhase();
        }
    }

    /// <summary>Physics steps per frame over the frames after the one the restart stands in for the first.</summary>
    private static int[] StepsAfterRestart(int framesBefore, RestartAt at)
    {
        var scene = new Scene();
        var counter = scene.CreateNode("counter").AddComponent<StepCounter>();
        for (int i = 0; i < framesBefore; i++) scene.Step(Frame);
        if (at == RestartAt.BetweenFrames) scene.Time.RestartFixedPhase();
        else scene.CreateNode("level").AddComponent<Restarter>().InUpdate = at == RestartAt.Update;
        scene.Step(Frame);
        var steps = new int[Frames];
        for (int i = 0; i < Frames; i++)
        {
            int before = counter.Steps;
            scene.Step(Frame);
            steps[i] = counter.Steps - before;
        }
        return steps;
    }

    public static TheoryData<int, RestartAt> Restarts()
    {
        var data = new TheoryData<int, RestartAt>();
        // Every remainder a 60 Hz run can leave, with and without a step in the restart's own frame.
        for (int before = 1; before <= 5; before++)
            foreach (var at in Enum.GetValues<RestartAt>())
                data.Add(before, at);
        return data;
    }

    [Theory]
    [MemberData(nameof(Restarts))]
    public void Steps_after_a_restart_fall_as_after_the_first_frame(int framesBefore, RestartAt at)
    {
        Assert.Equal(StepsAfterRestart(0, RestartAt.FirstRun), StepsAfterRestart(framesBefore, at));
    }

    [Fact]
    public void The_first_frame_of_a_scene_is_not_moved()
    {
        // A level made on the scene's first frame, as at launch, keeps the steps it always had.
        var scene = new Scene();
        var counter = scene.CreateNode("counter").AddComponent<StepCounter>();
        scene.CreateNode("level").AddComponent<Restarter>();
        var steps = new int[6];
        for (int i = 0; i < steps.Length; i++)
        {
            int before = counter.Steps;
            scene.Step(Frame);
            steps[i] = counter.Steps - before;
        }
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 1 }, steps);
    }
}
