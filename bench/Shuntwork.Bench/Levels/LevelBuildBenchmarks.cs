using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;

namespace Shuntwork.Bench.Levels;

/// <summary>
/// Building a level and starting its pieces, for a board of many tiles and for a scene of many props,
/// alone in an empty scene and as a restart in a game session (which lays the old level's pieces again):
/// ten times the pieces should cost about ten times the time.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private LevelData _level = null!;
    private string _dataDir = null!;
    private LevelRun _run = null!;

    [Params(1_000, 10_000)]
    public int Pieces;

    [Params("tiles", "props")]
    public string Grown = "tiles";

    [GlobalSetup]
    public void Setup()
    {
        var text = new StringBuilder("""{"rails": [], "carriages": [{"order": 1, "at": [0, 0], "yaw": 0}], "engine": {"at": [0, 1], "yaw": 0}, "camera": {"center": [0, 0], "size": 5, "maxDistanceAtMinSize": [2, 2]}, "tutorial": {"enable": false}, "tiles": [""");
        int tiles = Grown == "tiles" ? Pieces : 2;
        for (int i = 0; i < tiles; i++) text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}[{i % 100}, {i / 100}]");
        text.Append("], \"props\": [");
        int props = Grown == "props" ? Pieces : 0;
        for (int i = 0; i < props; i++) text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}{{\"kind\": \"bush\", \"at\": [{i % 100 + 0.5}, {-2 - i / 100}]}}");
        text.Append("]}");
        _level = LevelFileReader.Parse(text.ToString(), "level-bench.json");
        _dataDir = Directory.CreateTempSubdirectory("shuntwork-bench-").FullName;
        _run = new LevelRun(_level, Path.Combine(_dataDir, "level-bench.json"), _dataDir, new DesktopPlatform());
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

    [Benchmark]
    public Node BuildAndStart()
    {
        var scene = new Scene();
        var root = LevelBuilder.Build(scene, _level);
        scene.Step(1f / 60f);
        return root;
    }
}
