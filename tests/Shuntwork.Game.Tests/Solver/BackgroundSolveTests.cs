/*
 * Checks that a solve driven step by step agrees with the direct solve, and that disposing one
 * part-way ends it promptly without a report. The first test writes its level to a temporary
 * folder and steps until Step returns false; the second uses level 20 and stops after three steps.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Solver;
using Shuntwork.Game.Tests.Fixtures;
using static Shuntwork.Game.Tests.Solver.SolverFixtures;

namespace Shuntwork.Game.Tests.Solver;

public class BackgroundSolveTests
{
    /// <summary>
    /// The caller owns the returned folder and must dispose it after the solve, since the level
    /// path points into it.
    /// </summary>
    private static (LevelData Data, string Path, TempFolder Folder) Fixture(string json)
    {
        var folder = new TempFolder("shuntwork-background-");
        string path = Path.Combine(folder.Path, "level-fixture.json");
        File.WriteAllText(path, json);
        return (LevelFileReader.Load(path, "level-fixture.json"), path, folder);
    }

    [Fact]
    public void Stepped_to_its_end_it_finds_what_the_direct_solve_finds()
    {
        var level = LevelSolverTests.TwoWaysLevel;
        var (data, path, folder) = Fixture(level);
        using var _ = folder;
        using var solve = new BackgroundSolve(data, path, new DesktopPlatform());
        int steps = 0;
        while (solve.Step() && steps < 100_000)
        {
            steps++;
            // The short sleep every fiftieth step gives other threads time to run.
            if (steps % 50 == 0) Thread.Sleep(1);
        }
        var report = solve.Report!;
        Assert.Equal(SolveVerdict.Solved, report.Verdict);
        var direct = Solve(level);
        // Scripts are sorted on both sides, so only the set of answers counts, not the order
        // found.
        Assert.Equal(direct.Solutions.Select(s => s.ScriptJson).OrderBy(s => s), report.Solutions.Select(s => s.ScriptJson).OrderBy(s => s));
        Assert.Equal(report.Solutions.Count, solve.Progress.Solutions);
    }

    [Fact]
    public void Disposed_mid_way_it_stops_its_search_and_gives_no_verdict()
    {
        string path = LevelFiles.PathOf(20);
        var data = LevelFileReader.Load(path, "level-020.json");
        var solve = new BackgroundSolve(data, path, new DesktopPlatform());
        for (int i = 0; i < 3; i++) solve.Step();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        solve.Dispose();
        Assert.Null(solve.Report);
        Assert.True(watch.Elapsed.TotalSeconds < 2, $"the search took {watch.Elapsed.TotalSeconds:0.0} s to stop");
    }
}
