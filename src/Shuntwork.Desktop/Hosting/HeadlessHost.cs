/*
 * Plays a scene silently to its end, stepping it by a constant frame time while a stopwatch
 * measures what each step really cost.
 */
using System.Diagnostics;
using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Session;

namespace Shuntwork.Desktop.Hosting;

/// <summary>The frame loop without a window: a fixed 1/60 s frame time, as fast as it can, and no Raylib call.</summary>
internal static class HeadlessHost
{
    public static int Run(LaunchOptions options, string dataDir, Log log, TextWriter output, DesktopPlatform platform)
    {
        var run = SceneRun.Start(options, dataDir, log, platform);
        StartupTimes.Mark("scene");
        var stats = new FrameStats();
        long frames = 0;
        var clock = Stopwatch.StartNew();
        // Without a frame limit only the run's own finish ends the loop; a limit of 0 steps no
        // frame.
        while (!run.IsFinished && (options.Frames is not int limit || frames < limit))
        {
            long start = clock.ElapsedTicks;
            double cpu = FrameStats.CpuNowMs();
            run.Step(RunClock.FrameTime);
            long end = clock.ElapsedTicks;
            double ms = (end - start) * 1000.0 / Stopwatch.Frequency;
            // Nothing is drawn, so the step is the whole frame: a 2 ms step counts as 2 ms of both
            // frame and update.
            stats.Add(ms, ms, FrameStats.CpuNowMs() - cpu, run.CarsRunning);
            frames++;
            if (frames == 1) StartupTimes.FirstFrame(log);
        }
        run.Finish(output, stats);
        return 0;
    }
}
