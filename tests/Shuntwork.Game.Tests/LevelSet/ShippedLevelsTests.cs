/*
 * Runs the level validator over the shipped folder twice, once for its list of problems and once
 * as a command with its exit code and printed summary.
 */
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.LevelSet;

public class ShippedLevelsTests
{
    [Fact]
    public void Every_shipped_level_passes_the_validator()
    {
        var problems = LevelSetValidator.ValidateFolder(LevelFiles.Dir, out int count);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // An empty folder would have no problems either, so the count must be positive.
        Assert.True(count > 0);
    }

    [Fact]
    public void The_command_prints_a_summary_and_succeeds()
    {
        var output = new StringWriter();
        Assert.Equal(0, LevelSetValidator.Run(LevelFiles.Dir, output));
        Assert.Contains("levels checked in", output.ToString());
    }
}
