/*
 * Runs the validator command over the shipped levels with a desktop platform, expecting exit code
 * 0 and one summary line.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.LevelSet;

public class ShippedLevelsTests
{
    [Fact]
    public void Every_shipped_level_passes_the_validator()
    {
        var output = new StringWriter();
        int exit = LevelSetValidator.Run(LevelFiles.Dir, output, new DesktopPlatform());
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.True(exit == 0, output.ToString());
        // A single line means nothing was printed besides the summary.
        Assert.Single(lines);
        Assert.Contains("levels checked in", lines[0]);
        Assert.EndsWith("all good", lines[0].TrimEnd());
    }
}
