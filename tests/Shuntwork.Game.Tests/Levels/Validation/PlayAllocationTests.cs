using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Board;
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
    /// <summary>Drawing allocates nothing either: the level's first layout, then, after the run and a restart,
    /// the second one and its run (the pieces and the turns' pivots of the first are laid and used again).</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Drawing_allocates_nothing_and_neither_does_a_restarted_run(string file)
    {
        using var folder = new TempFolder("shuntwork-alloc-");
        string path = Path.Combine(LevelFiles.Dir, file);
        var data = LevelFileReader.Load(path, file);
        var solution = data.Solution!;
        int start = solution.Count - 1;
        while (start >= 0 && solution[start] is not ScriptAction.Button { Name: Hud.StartName }) start--;
        Assert.True(start >= 0, "the solution presses start");
        var strokes = solution.Take(start).ToList();
        var press = solution.Skip(start).ToList();

        using var run = new LevelRun(data, path, folder.Path, new DesktopPlatform());
        // The tiles' shared tints and waits are made once a process, the first time a tile reads them.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(LevelTile).TypeHandle);
        var first = Drawing(run, strokes);
        run.Play(press);
        run.RunUntilDecided(60);
        Assert.True(run.Manager.IsGameOver, "the first run was decided");

        run.Manager.ResetLevel();
        run.Step(2);
        var again = Drawing(run, strokes);
        run.Play(press);
        Assert.True(run.Manager.HasGameStarted);
        var running = Running(run);
        output.WriteLine($"{file}: first drawing {first}, second drawing {again}, second run {running}");
        Assert.True(run.Manager.IsGameOver, "the second run was decided");
        Assert.Equal(Nothing, first);
        Assert.Equal(Nothing, again);
        Assert.Equal(Nothing, running);
    }

    private const string Nothing = "0 B, no collection";

    /// <summary>The strokes and taps played a frame at a time through the same input model as the mouse; the
    /// script player is made before the first frame, so only the game's frames are measured. A frame that
    /// clicks a button (the erase mode's) is left out: it is the HUD's, not the board's.</summary>
    private static string Drawing(LevelRun run, IReadOnlyList<ScriptAction> strokes)
    {
        bool clicked = false;
        run.Scene.Ui.OnButtonClicked += _ => clicked = true;
        var player = new ScriptPlayer(run.Scene, strokes, name =>
        {
            var button = name is Hud.EraseName or Hud.EditName ? run.Session.Hud.ModeButton : run.Scene.Ui.FindButton(name);
            return button != null && button.Node.ActiveInHierarchy ? button.Rect.ScreenCenter : null;
        });
        int collections = Settle();
        long total = 0;
        do
        {
            clicked = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Session.BeforeFrame(LevelRun.FrameTime);
            player.BeforeFrame(LevelRun.FrameTime);
            run.Scene.Step(LevelRun.FrameTime);
            if (!clicked) total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        while (!player.IsDone);
        return Result(total, collections);
    }

    /// <summary>The run to its decision, the deciding frame left out (it saves what the player earned).</summary>
    private static string Running(LevelRun run)
    {
        int collections = Settle();
        long total = 0;
        for (int frames = 0; !run.Manager.IsGameOver && frames < 60 * 60; frames++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            if (!run.Manager.IsGameOver) total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return Result(total, collections);
    }

    private static int Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.CollectionCount(0);
    }

    private static string Result(long bytes, int collections) =>
        $"{bytes} B, {(GC.CollectionCount(0) == collections ? "no collection" : "a collection")}";
}
