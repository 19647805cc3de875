/*
 * Runs the demo scene through HeadlessHost inside the test process, with the printed output and
 * the log captured separately, so that the timing line and the logged errors can be checked apart.
 */
using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Hosting;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;

namespace Shuntwork.Desktop.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void The_demo_runs_headless_for_the_frames_asked_and_prints_its_timings()
    {
        var options = Tests.CommandLine.LaunchCommandTests.Ok(new[] { "--headless", "--scene", "demo", "--frames", "90", "--stats" });
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var output = new StringWriter();
        int code = HeadlessHost.Run(options, Path.GetTempPath(), log, output, new DesktopPlatform());
        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // The timings differ from run to run, so the shape of the line is checked and not its
        // numbers. The optional \r is what splitting on \n leaves of a Windows line end.
        Assert.Matches(@"^frame_ms median=[0-9.]+ p95=[0-9.]+ update_ms median=[0-9.]+ cpu_ms median=[0-9.]+ p95=[0-9.]+ run_frame_ms median=[0-9.]+ p95=[0-9.]+ frames=[0-9]+\r?$", lines[0]);
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
    }
}
