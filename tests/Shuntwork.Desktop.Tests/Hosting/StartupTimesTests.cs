using Shuntwork.Desktop.Hosting;

namespace Shuntwork.Desktop.Tests.Hosting;

public class StartupTimesTests
{
    private static readonly (string, double)[] Steps = { ("window", 100), ("scene", 250) };

    [Theory]
    // The runtime's share is what the launch time holds beyond Main's.
    [InlineData(400.0, 300.0, "first frame 400 ms after launch (runtime 100, window 100, scene 150, frame 50)")]
    // No readable process start (or a clock that went back): Main's own time, no runtime share.
    [InlineData(double.NaN, 300.0, "first frame 300 ms after Main (window 100, scene 150, frame 50)")]
    [InlineData(200.0, 300.0, "first frame 300 ms after Main (window 100, scene 150, frame 50)")]
    public void The_line_splits_the_time_into_its_steps(double launchMs, double mainMs, string expected) =>
        Assert.Equal(expected, StartupTimes.Line(launchMs, mainMs, Steps));

    [Fact]
    public void The_process_start_is_readable_here_and_lies_in_the_past()
    {
        double ms = StartupTimes.SinceLaunchMs();
        Assert.False(double.IsNaN(ms));
        Assert.True(ms > 0);
    }

    [Fact]
    public void The_version_is_the_build_s_one_number()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", Game.Meta.Data.GameVersion.Text);
        Assert.Equal(Game.Meta.Data.GameVersion.Text,
            typeof(Program).Assembly.GetName().Version!.ToString(3));
    }
}
