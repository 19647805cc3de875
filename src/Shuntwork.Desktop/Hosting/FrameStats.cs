using System.Globalization;

namespace Shuntwork.Desktop.Hosting;

/// <summary>Frame and engine-update durations of a run, and the processor time the whole process (every
/// thread, a software renderer's included) spent on each frame, summed up at exit for --stats; the frames
/// in which a level's carriages were running are also summed up on their own, since those are the frames
/// a dropped frame spoils.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new(4096);
    private readonly List<double> _updateMs = new(4096);
    private readonly List<double> _cpuMs = new(4096);
    private readonly List<double> _runFrameMs = new(4096);

    public int Count => _frameMs.Count;

    /// <param name="carsRunning">The level's carriages ran during this frame: started and not yet decided.</param>
    public void Add(double frameMs, double updateMs, double cpuMs, bool carsRunning = false)
    {
        _frameMs.Add(frameMs);
        _updateMs.Add(updateMs);
        _cpuMs.Add(cpuMs);
        if (carsRunning) _runFrameMs.Add(frameMs);
    }

    /// <summary>The process's processor time so far, in milliseconds; frames take the difference.</summary>
    public static double CpuNowMs() => Environment.CpuUsage.TotalTime.TotalMilliseconds;

    /// <summary>The one line printed at exit: "frame_ms median=M p95=P update_ms median=U cpu_ms median=C p95=Q
    /// run_frame_ms median=R p95=S frames=N" (the last group: the frames with the carriages running, 0 when none).</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frame_ms median={Percentile(_frameMs, 0.5):0.###} p95={Percentile(_frameMs, 0.95):0.###} update_ms median={Percentile(_updateMs, 0.5):0.###} cpu_ms median={Percentile(_cpuMs, 0.5):0.###} p95={Percentile(_cpuMs, 0.95):0.###} run_frame_ms median={Percentile(_runFrameMs, 0.5):0.###} p95={Percentile(_runFrameMs, 0.95):0.###} frames={_runFrameMs.Count}");

    /// <summary>The nearest-rank percentile; 0 for no samples.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        if (samples.Count == 0) return 0;
        var sorted = new double[samples.Count];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = samples[i];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
