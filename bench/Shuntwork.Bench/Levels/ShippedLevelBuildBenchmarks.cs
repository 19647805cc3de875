using BenchmarkDotNet.Attributes;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;

namespace Shuntwork.Bench.Levels;

/// <summary>
/// What "Next" and "Restart" wait for, on the biggest shipped level (most tiles, props and pieces): the
/// game session puts the old level away, builds the level afresh and plays the frame that starts its
/// pieces. Also the level alone built in an empty scene, for the part the builder has in it.
/// </summary>
[MemoryDiagnoser]
public class ShippedLevelBuildBenchmarks
{
    private LevelData _level = null!;
    private string _path = null!;
    private string _dataDir = null!;
    private LevelRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "levels"))) dir = Path.GetDirectoryName(dir);
        if (dir == null) throw new DirectoryNotFoundException("no levels folder above " + AppContext.BaseDirectory);
        int most = -1;
        foreach (var file in Directory.GetFiles(Path.Combine(dir, "levels"), LevelLibrary.FilePattern))
        {
            var level = LevelFileReader.Load(file);
            int size = level.Tiles.Count + level.Props.Count + level.Rails.Count + level.Obstacles.Count + level.Carriages.Count;
            if (size <= most) continue;
            most = size;
            _level = level;
            _path = file;
        }
        _dataDir = Directory.CreateTempSubdirectory("shuntwork-bench-").FullName;
        _run = new LevelRun(_level, _path, _dataDir, new DesktopPlatform());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        Directory.Delete(_dataDir, true);
    }

    [Benchmark(Description = "restart in the game session")]
    public void Restart()
    {
        _run.Manager.StartLevel();
        _run.Step();
    }

    [Benchmark(Description = "build alone in an empty scene")]
    public Node BuildAndStart()
    {
        var scene = new Scene();
        var root = LevelBuilder.Build(scene, _level);
        scene.Step(1f / 60f);
        return root;
    }
}
