using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;
using Shuntwork.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Shuntwork.Game.Tests.Levels.Validation;

public class PlayAllocationTests(ITestOutputHelper output)
{
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelFiles.Dir, LevelLibrary.FilePattern).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_solved_run_allocates_nothing_after_its_first_frame(string file)
    {
        using var folder = new TempFolder("shuntwork-alloc-");
        string path = Path.Combine(LevelFiles.Dir, file);
        var data = LevelFileReader.Load(path, file);
        var solution = data.Solution!;
        int start = -1;
        for (int i = 0; i < solution.Count; i++)
            if (solution[i] is ScriptAction.Button { Name: Hud.StartName }) start = i;
        Assert.True(start >= 0, "the solution presses start");

        using var run = new LevelRun(data, path, folder.Path, new DesktopPlatform());
        run.Play(solution.Take(start).ToList());
        run.Play(solution.Skip(start).ToList());
        Assert.True(run.Manager.HasGameStarted);

        // Whatever ran before (a solver test lays hundreds of boards) may leave the young generation
        // nearly full; collected now, only this run's own allocations can start a collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int collections = GC.CollectionCount(0);
        long total = 0;
        int frames = 0, allocating = 0;
        var worst = new List<string>();
        while (!run.Manager.IsGameOver && frames < 60 * 60)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            // The deciding frame saves what the player earned and logs the outcome: files, not play.
            if (bytes == 0 || run.Manager.IsGameOver) continue;
            total += bytes;
            allocating++;
            if (worst.Count < 5) worst.Add($"frame {frames}: {bytes} B");
        }
        output.WriteLine($"{file}: {frames} frames, {allocating} allocating, {total} B; {string.Join(", ", worst)}");
        Assert.True(run.Manager.IsGameOver, "the run was decided");
        Assert.True(total == 0, $"{allocating} of {frames} frames allocated {total} B in all ({string.Join(", ", worst)})");
        Assert.Equal(collections, GC.CollectionCount(0));
    }
}
