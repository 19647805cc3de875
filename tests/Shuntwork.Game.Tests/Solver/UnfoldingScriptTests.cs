using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;
using Shuntwork.Game.Solver;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Solver;

public class UnfoldingScriptTests
{
    // Level 20's stored solution: two strokes, a tap on the junction they make, the start.
    private const int LevelWithTap = 20;

    /// <summary>The frame on which the carriages start and the one on which the level is decided.</summary>
    private static (int Started, int Decided, bool Won) Follow(Func<bool> started, Func<bool> decided, Func<bool> won, Action frame)
    {
        int start = -1;
        for (int i = 1; i < 60 * 120; i++)
        {
            frame();
            if (start < 0 && started()) start = i;
            if (decided()) return (start, i, won());
        }
        return (start, -1, false);
    }

    [Fact]
    public void A_script_made_while_it_plays_runs_frame_for_frame_as_the_same_script_from_a_file()
    {
        string path = LevelFiles.PathOf(LevelWithTap);
        var data = LevelFileReader.Load(path, Path.GetFileName(path));
        var solution = data.Solution!;
        int firstTap = solution.ToList().FindIndex(a => a is ScriptAction.Tap);
        Assert.True(firstTap > 0);

        using var game = new GameFixture(levelFile: path, script: LayoutScript.ToJson(solution), adsEnabled: false);
        var fromFile = Follow(() => game.Manager.HasGameStarted, () => game.Manager.IsGameOver, () => game.Level.Carriages.All(c => c.arrived),
            () => game.Frame());

        using var folder = new TempFolder("shuntwork-unfolding-");
        int madeOnFrame = -1, frames = 0;
        var script = new UnfoldingScript(
            () => solution.Take(firstTap),
            () =>
            {
                madeOnFrame = frames;
                return solution.Skip(firstTap);
            });
        using var run = LevelRun.Scripted(data, path, folder.Path, new DesktopPlatform(), script);
        run.Step(); // the fixture above has played the first frame, which starts the level, when it is built
        frames++;
        var made = Follow(() => run.Manager.HasGameStarted, () => run.Manager.IsGameOver, () => run.Outcome().Result == RunResult.Won,
            () => { run.Step(); frames++; });

        Assert.True(fromFile.Won);
        Assert.Equal(fromFile, made);
        Assert.Equal(solution, script.Played);
        // Asked for on the frame after the strokes' last, as a script player reads a file's actions.
        int strokeFrames = solution.Take(firstTap).Sum(a => a is ScriptAction.Stroke s ? s.Tiles.Count * ScriptPlayer.FramesPerTile + 1 : 0);
        Assert.Equal(1 + strokeFrames, madeOnFrame);
    }

    [Fact]
    public void A_part_that_is_null_ends_the_script_and_the_parts_after_it_are_never_made()
    {
        bool madeLast = false;
        var start = new ScriptAction.Button(Hud.StartName);
        var script = new UnfoldingScript(() => [start], () => null, () =>
        {
            madeLast = true;
            return [start];
        });
        Assert.Equal(new ScriptAction[] { start }, script.ToList());
        Assert.False(madeLast);
        Assert.Equal(new ScriptAction[] { start }, script.Played);
    }
}
