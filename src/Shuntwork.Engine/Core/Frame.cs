using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine;

/// <summary>
/// The order of one frame, the only place it is written:
///   1. input        the input model takes this frame's touches; the UI handles them first
///   2. first runs   OnStart of components that have not run yet
///   3. pointer      pointer events over colliders (those not blocked by the UI)
///   4. physics      zero or more fixed 0.02 s steps (bounded), each: FixedUpdate, physics-clock
///                   tweens, then the contact pass (trigger and collision hooks)
///   5. update       Update of every component
///   6. routines     resumable routines whose wait is over
///   7. tweens       frame-clock tweens (scaled time), then unscaled tweens
///   8. late         LateUpdate, then the UI layout
///   9. destruction  objects destroyed during the frame go away
/// </summary>
public static class Frame
{
    public static void Run(Scene scene, float deltaSeconds)
    {
        var time = scene.Time;
        time.BeginFrame(deltaSeconds);

        scene.Input.BeginFrame();
        scene.Ui.ProcessInput();

        scene.RunFirstRuns();

        scene.Pointer.Dispatch();

        while (time.TryTakeFixedStep())
        {
            time.InFixedStep = true;
            scene.FixedList.Invoke(1, scene.Log);
            scene.Tweens.Update(TweenClock.Physics, GameTime.FixedStep);
            scene.Physics.Step();
            time.InFixedStep = false;
        }

        scene.UpdateList.Invoke(0, scene.Log);

        scene.Routines.ResumeAll();

        scene.Tweens.Update(TweenClock.Frame, time.FrameDeltaTime);
        scene.Tweens.Update(TweenClock.Unscaled, time.UnscaledDeltaTime);

        scene.LateList.Invoke(2, scene.Log);
        scene.Ui.Layout();

        scene.FlushDestroyed();
        time.EndFrame();
    }
}
