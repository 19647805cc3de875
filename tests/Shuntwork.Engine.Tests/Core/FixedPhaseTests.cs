using Shuntwork.Engine;

namespace Shuntwork.Engine.Tests.Core;

/// <summary>
/// A level started again must see its physics steps fall on the frames as a level started on the scene's first
/// frame does: at 60 frames a second the 0.02 s steps come three in five frames, and the remainder an earlier run
/// left behind would shift them by a frame.
/// </summary>
public class FixedPhaseTests
{
    private const float Frame = 1f / 60f;
    private const int Frames = 12;

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>Restarts the phase from the first run of a component made mid-frame, as a level is made.</summary>
    private sealed class Restarter : Component
    {
        protected override void OnStart() => Scene.Time.RestartFixedPhase();
    }

    /// <summary>Physics steps per frame from the frame after <paramref name="framesBefore"/> frames.</summary>
    private static int[] StepsAfter(int framesBefore, Action<Scene>? betweenFrames, bool inFrame)
    {
        var scene = new Scene();
        var counter = scene.CreateNode("counter").AddComponent<StepCounter>();
        for (int i = 0; i < framesBefore; i++) scene.Step(Frame);
        betweenFrames?.Invoke(scene);
        if (inFrame) scene.CreateNode("level").AddComponent<Restarter>();
        var steps = new int[Frames];
        for (int i = 0; i < Frames; i++)
        {
            int before = counter.Steps;
            scene.Step(Frame);
            steps[i] = counter.Steps - before;
        }
        return steps;
    }

    public static TheoryData<int, bool> Restarts()
    {
        var data = new TheoryData<int, bool>();
        // Every remainder a 60 Hz run can leave, restarted between frames and from inside one.
        for (int before = 1; before <= 3; before++)
        {
            data.Add(before, false);
            data.Add(before, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Restarts))]
    public void Steps_after_a_restart_fall_as_from_the_first_frame(int framesBefore, bool inFrame)
    {
        var fresh = StepsAfter(0, null, inFrame: false);
        var restarted = StepsAfter(framesBefore, inFrame ? null : s => s.Time.RestartFixedPhase(), inFrame);
        Assert.Equal(fresh, restarted);
    }

    [Fact]
    public void Without_a_restart_the_remainder_shifts_the_steps()
    {
        // The fault the restart exists for: two frames in, the steps come a frame earlier than from the start.
        Assert.NotEqual(StepsAfter(0, null, false), StepsAfter(2, null, false));
    }
}
