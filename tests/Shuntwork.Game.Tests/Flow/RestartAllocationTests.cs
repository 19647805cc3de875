using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Shuntwork.Game.Tests.Flow;

/// <summary>
/// "Restart" and "Next" should feel instant, and the garbage a restart leaves is what makes a later frame
/// stutter: the biggest shipped level (most tiles, props and pieces), restarted in its game session once
/// warm, allocates at most 200 KB on the game thread, the frame that starts its pieces included.
/// </summary>
public class RestartAllocationTests(ITestOutputHelper output)
{
    private const long Budget = 200 * 1024;

    [Fact]
    public void Restarting_the_biggest_shipped_level_stays_within_its_garbage_budget()
    {
        string path = "";
        LevelData? biggest = null;
        int most = -1;
        foreach (var file in Directory.GetFiles(LevelFiles.Dir, LevelLibrary.FilePattern))
        {
            var level = LevelFileReader.Load(file);
            int size = level.Tiles.Count + level.Props.Count + level.Rails.Count + level.Obstacles.Count + level.Carriages.Count;
            if (size <= most) continue;
            (most, biggest, path) = (size, level, file);
        }
        using var folder = new TempFolder("shuntwork-restart-");
        using var run = new LevelRun(biggest!, path, folder.Path, new DesktopPlatform());
        for (int i = 0; i < 3; i++) Restart(run);

        long worst = 0;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Restart(run);
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        output.WriteLine($"{Path.GetFileName(path)}: {worst} B at most per restart");
        Assert.True(worst <= Budget, $"a restart of {Path.GetFileName(path)} allocated {worst} B, over {Budget} B");
    }

    private static void Restart(LevelRun run)
    {
        run.Manager.ResetLevel();
        run.Step();
    }
}
