using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;

namespace Shuntwork.Bench.Levels;

/// <summary>
/// The game's own frames on the last shipped level, in a game session started as the command line starts
/// one: every level read, the menu screens built and kept hidden behind the level, the HUD, the sound cues.
/// One benchmark draws the level's solution stroke by stroke (the frames a player spends drawing, and
/// what the solver pays to lay each layout it confirms), the other runs the drawn solution from the start
/// press to its win. The level is restarted (and drawn) before each, outside the measurement; the setup
/// prints how many frames each takes, for the cost of one frame. One invocation an iteration (the level
/// must be set up again), so the many warm-up iterations give the runtime time to compile the frame's
/// code fully, as it is after a few seconds of play.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(60)]
[IterationCount(40)]
public class ShippedLevelFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private string _dataDir = null!;
    private Scene _scene = null!;
    private GameSession _session = null!;
    private int _levelIndex;
    private List<ScriptAction> _strokes = null!;
    private List<ScriptAction> _start = null!;
    private ScriptPlayer? _player;

    [GlobalSetup]
    public void Setup()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "levels"))) dir = Path.GetDirectoryName(dir);
        if (dir == null) throw new DirectoryNotFoundException("no levels folder above " + AppContext.BaseDirectory);
        var levels = Path.Combine(dir, "levels");
        _levelIndex = Directory.GetFiles(levels, LevelLibrary.FilePattern).Length - 1;
        var data = LevelFileReader.Load(Path.Combine(levels, LevelLibrary.FileName(_levelIndex)));
        var solution = data.Solution ?? throw new InvalidOperationException($"level {_levelIndex} ships no solution");
        int press = solution.Count - 1;
        while (press >= 0 && solution[press] is not ScriptAction.Button { Name: Hud.StartName }) press--;
        if (press < 0) throw new InvalidOperationException($"the solution of level {_levelIndex} never presses start");
        _strokes = solution.Take(press).ToList();
        _start = solution.Skip(press).ToList();

        _dataDir = Directory.CreateTempSubdirectory("shuntwork-bench-").FullName;
        _scene = new Scene(log: new Log());
        _session = GameSession.Start(_scene, new GameLaunchOptions
        {
            DataDir = _dataDir,
            LevelsDir = levels,
            LevelIndex = _levelIndex,
            Headless = true,
            AdsEnabled = false,
        }, new DesktopPlatform().Open(_scene, _dataDir));
        Step(null);
        Step(null);

        Restart();
        int drawing = Play(_strokes);
        Play(_start);
        int running = RunToWin();
        if (!_session.Manager.IsGameOver) throw new InvalidOperationException($"level {_levelIndex} was not decided");
        Console.WriteLine($"// level {_levelIndex}: {drawing} frames drawing the strokes, {running} frames running to the win");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, true);

    [IterationSetup(Target = nameof(DrawStrokes))]
    public void Restart()
    {
        _session.Manager.LevelIndex = _levelIndex;
        _session.Manager.ResetLevel();
        Step(null);
        Step(null);
        _player = new ScriptPlayer(_scene, _strokes, FindButton);
    }

    [IterationSetup(Target = nameof(RunToWin))]
    public void RestartAndDraw()
    {
        Restart();
        Play(_strokes);
        Play(_start);
    }

    [Benchmark(Description = "draw the solution's strokes")]
    public int DrawStrokes() => PlayPrepared();

    [Benchmark(Description = "run the drawn solution to its win")]
    public int RunToWin()
    {
        int frames = 0;
        while (!_session.Manager.IsGameOver && frames < 60 * 60)
        {
            Step(null);
            frames++;
        }
        return frames;
    }

    private int Play(List<ScriptAction> actions)
    {
        _player = new ScriptPlayer(_scene, actions, FindButton);
        return PlayPrepared();
    }

    private int PlayPrepared()
    {
        var player = _player!;
        int frames = 0;
        while (!player.IsDone)
        {
            Step(player);
            frames++;
        }
        Step(player); // the player hands the input back
        return frames + 1;
    }

    private void Step(ScriptPlayer? player)
    {
        _session.BeforeFrame(FrameTime);
        player?.BeforeFrame(FrameTime);
        _scene.Step(FrameTime);
    }

    private Vector2? FindButton(string name)
    {
        var button = _scene.Ui.FindButton(name);
        return button != null && button.Node.ActiveInHierarchy ? button.Rect.ScreenCenter : null;
    }
}
