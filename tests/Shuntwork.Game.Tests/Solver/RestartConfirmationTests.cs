using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Solver;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Solver;

/// <summary>
/// The solver confirms its candidates by restarting one run, while the script it prints is played by --input
/// in a fresh one: on levels with many near misses, the answers must be exactly those of confirming every
/// candidate in a fresh run, script for script.
/// </summary>
public class RestartConfirmationTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(29)]
    public void Confirming_by_restart_finds_what_fresh_runs_find(int index)
    {
        string path = LevelFiles.PathOf(index);
        var data = LevelFileReader.Load(path, Path.GetFileName(path));
        var platform = new DesktopPlatform();
        using var folder = new TempFolder("shuntwork-confirm-");

        SolverBoard board;
        using (var start = new LevelRun(data, path, folder.Path, platform)) board = SolverBoard.Read(start, data);
        var fresh = new List<SolvedLayout>();
        var seen = new HashSet<string>();
        new TrackSearch(board, new SolverLimits(), found =>
        {
            if (!seen.Add(TrackSearch.Key(found))) return true;
            LevelRun? run = null;
            var solved = LevelSolver.Confirm(script => run = LevelRun.Scripted(data, path, folder.Path, platform, script), board, found, out _);
            run?.Dispose();
            if (solved != null) fresh.Add(solved);
            return true;
        }, default).Run();
        fresh.Sort((a, b) => a.Rails.CompareTo(b.Rails));

        var report = LevelSolver.Solve(data, path, platform);
        Assert.True(fresh.Count > 1, "the level should have several answers to compare");
        Assert.Equal(fresh.Select(s => s.ScriptJson), report.Solutions.Select(s => s.ScriptJson));
    }
}
