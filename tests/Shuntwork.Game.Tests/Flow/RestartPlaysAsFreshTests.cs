using System.Globalization;
using System.Text;
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Tests.Fixtures;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Flow;

/// <summary>
/// A restarted level plays frame for frame as the level did when the game launched into it: every shipped
/// level's solution, played after a restart, is decided on the same frame with every carriage exactly where
/// a fresh start leaves it. The run is restarted one to three frames after the decision, so that every
/// remainder of a physics step the earlier run can leave is met.
/// </summary>
public class RestartPlaysAsFreshTests
{
    public static TheoryData<int> Levels() => LevelFiles.Indices();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_restarted_solution_is_decided_as_a_fresh_one(int index)
    {
        string path = LevelFiles.PathOf(index);
        var data = LevelFileReader.Load(path, Path.GetFileName(path));
        using var folder = new TempFolder("shuntwork-restart-");
        using var run = LevelRun.Scripted(data, path, folder.Path, new DesktopPlatform(), data.Solution!);
        string fresh = PlayOut(run);
        Assert.StartsWith("Won", fresh);
        for (int after = 1; after <= 3; after++)
        {
            run.Step(after);
            run.Restart(data.Solution!);
            Assert.Equal(fresh, PlayOut(run));
        }
    }

    /// <summary>The outcome, the frames from the start press to the decision, and every carriage's exact place.</summary>
    private static string PlayOut(LevelRun run)
    {
        run.PlayScript();
        var outcome = run.RunUntilDecided(LevelSetValidator.MaxRunSeconds);
        var text = new StringBuilder().Append(outcome.Result).Append(' ')
            .Append(Math.Round(outcome.Seconds / LevelRun.FrameTime).ToString(CultureInfo.InvariantCulture)).Append(" frames");
        foreach (var c in run.Level!.Node.GetComponentsInChildren<Carriage>())
            text.Append(" | ").Append(c.Node.Position.X.ToString("R", CultureInfo.InvariantCulture))
                .Append(',').Append(c.Node.Position.Y.ToString("R", CultureInfo.InvariantCulture))
                .Append(',').Append(c.Node.Position.Z.ToString("R", CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
