using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Levels.Validation;

/// <summary>
/// The end of a run allocates nothing either: the win sequence up to its popup, and a lost run (crashes,
/// impact puffs, the view's shake, more cars coming to grief) from the start press up to the failure popup.
/// Only the deciding frame (it saves and logs) and the frame that opens the popup are left out.
/// </summary>
public class RunEndAllocationTests
{
    [Theory]
    [MemberData(nameof(PlayAllocationTests.ShippedLevels), MemberType = typeof(PlayAllocationTests))]
    public void The_win_sequence_allocates_nothing_until_its_popup(string file)
    {
        using var folder = new TempFolder("shuntwork-alloc-");
        var (data, path) = Load(file);
        using var run = new LevelRun(data, path, folder.Path, new DesktopPlatform());
        run.Play(data.Solution!.ToList());
        for (int frames = 0; !run.Manager.IsGameOver && frames < 60 * 60; frames++) run.Step();
        Assert.True(run.Manager.IsGameOver, "the run was decided");

        var bytes = MeasureUntilPopup(run);
        Assert.True(run.Manager.VictoryPopup!.IsOpen, "the victory popup opened");
        Assert.True(bytes.Total == 0, bytes.Describe());
    }

    [Theory]
    [MemberData(nameof(PlayAllocationTests.ShippedLevels), MemberType = typeof(PlayAllocationTests))]
    public void A_run_without_track_allocates_nothing_until_its_popup(string file)
    {
        using var folder = new TempFolder("shuntwork-alloc-");
        var (data, path) = Load(file);
        using var run = new LevelRun(data, path, folder.Path, new DesktopPlatform());
        run.Play(data.Solution!.Where(a => a is ScriptAction.Button { Name: Hud.StartName }).ToList());
        Assert.True(run.Manager.HasGameStarted);

        var bytes = MeasureUntilPopup(run);
        Assert.True(run.Manager.PopupsOpened, "a popup ended the run");
        Assert.True(bytes.Total == 0, bytes.Describe());
    }

    private static (LevelData Data, string Path) Load(string file)
    {
        string path = Path.Combine(LevelFiles.Dir, file);
        return (LevelFileReader.Load(path, file), path);
    }

    private sealed record Allocations(long Total, int Frames, List<string> Worst)
    {
        public string Describe() => $"{Worst.Count} of {Frames} frames allocated {Total} B ({string.Join(", ", Worst.Take(5))})";
    }

    private static Allocations MeasureUntilPopup(LevelRun run)
    {
        // Collected first, so only this run's own allocations count.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int collections = GC.CollectionCount(0);
        long total = 0;
        int frames = 0;
        var worst = new List<string>();
        while (!run.Manager.PopupsOpened && frames < 60 * 60)
        {
            bool decided = run.Manager.IsGameOver;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            bool deciding = !decided && run.Manager.IsGameOver;
            if (bytes == 0 || deciding || run.Manager.PopupsOpened) continue;
            total += bytes;
            worst.Add($"frame {frames}: {bytes} B");
        }
        Assert.Equal(collections, GC.CollectionCount(0));
        return new Allocations(total, frames, worst);
    }
}
