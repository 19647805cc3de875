/*
 * Pins the arithmetic of FrameStats: which sample a percentile picks, and how added frames become
 * the one-line summary.
 */
using Shuntwork.Desktop.Hosting;

namespace Shuntwork.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Theory]
    [InlineData(new double[0], 0.5, 0)]
    [InlineData(new double[] { 7 }, 0.95, 7)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 0.5, 2)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 0.5, 3)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 100 }, 0.95, 19)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 100 }, 1.0, 100)]
    public void Percentiles_take_the_nearest_rank(double[] samples, double fraction, double expected)
    {
        // The rank is the fraction times the count, rounded up: 0.95 of 20 samples is rank 19, so
        // the outlier 100 shows at 1.0. No samples give 0.
        Assert.Equal(expected, FrameStats.Percentile(samples, fraction));
    }

    [Fact]
    public void The_summary_is_one_line_in_milliseconds()
    {
        var stats = new FrameStats();
        stats.Add(10, 1, 8);
        stats.Add(12.5, 2, 20, carsRunning: true);
        stats.Add(30, 3, 9.25);
        stats.Add(14, 1, 8, carsRunning: true);
        // Sorted frame times are 10, 12.5, 14, 30, so rank 2 gives 12.5 and rank 4 gives 30. The
        // run figures and the final count take in the two carsRunning frames.
        Assert.Equal("frame_ms median=12.5 p95=30 update_ms median=1 cpu_ms median=8 p95=20 run_frame_ms median=12.5 p95=14 frames=2", stats.Summary());
    }
}
